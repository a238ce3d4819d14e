using Orbis.Client.Platform;

namespace Orbis.Client;

// Borrowed until the graphics and host areas land their own members; forwarding only, no logic of theirs.

public partial class mGraphics
{
    public const int LEFT = 4;
    public const int TOP = 16;
    public const int TRANS_NONE = 0;

    public void drawRegion(Image? img, int x0, int y0, int w, int h, int transform, int x, int y, int anchor)
    {
        if (img?.texture == null)
            return;
        int z = zoomLevel;
        Platform.Platform.Graphics?.DrawTexture(img.texture, new RectI(x0 * z, y0 * z, w * z, h * z),
            new RectF(x * z, y * z, w * z, h * z), false, false, 0);
    }

    public void drawString(string text, int x, int y, TextStyle style)
    {
        int z = zoomLevel;
        int screenWidth = Platform.Platform.Host?.ScreenWidth ?? GameCanvas.w * z;
        Platform.Platform.Text?.DrawLabel(text, new RectF(x * z, y * z, screenWidth, 100), style);
    }
}

public partial class Image
{
    public ITexture? texture;
    public int w, h;
}

public partial class GameCanvas
{
    public static bool lowGraphic;

    public static Image loadImage(string path)
    {
        var resource = "res/x" + mGraphics.zoomLevel + path.Replace(".png", "");
        var bytes = Platform.Platform.Resources?.Read(resource[4..] + ".png");
        var texture = bytes == null ? null : Platform.Platform.Graphics?.CreateTextureFromPng(bytes);
        if (texture == null)
            throw new Exception("NULL POINTER EXCEPTION AT Image __createImage " + resource);
        return new Image { texture = texture, w = texture.Width, h = texture.Height };
    }
}
