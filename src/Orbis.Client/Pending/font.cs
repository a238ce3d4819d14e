using Orbis.Client.Platform;

namespace Orbis.Client;

// Borrowed until the graphics and host areas land their own members, in their shapes; forwarding only.

public enum LabelAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
}

public sealed record LabelStyle(ITypeface? Face, int Argb, LabelAlignment Alignment);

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

    public void drawString(string? text, int x, int y, LabelStyle style)
    {
        var device = Platform.Platform.Text;
        if (string.IsNullOrEmpty(text) || style.Face == null || device == null)
            return;
        int z = zoomLevel;
        float left = x * z, boxWidth = Platform.Platform.Host?.ScreenWidth ?? GameCanvas.w * z;
        float width = device.MeasureText(style.Face, text).Width;
        float tx = style.Alignment switch
        {
            LabelAlignment.UpperRight => left + boxWidth - width,
            LabelAlignment.UpperCenter => left + (boxWidth - width) / 2f,
            _ => left,
        };
        device.DrawText(style.Face, text, tx, y * z, style.Argb);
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

    public static Image? loadImage(string path)
    {
        var bytes = Platform.Platform.Resources?.Read("x" + mGraphics.zoomLevel + path.Replace(".png", "") + ".png");
        var texture = bytes == null ? null : Platform.Platform.Graphics?.CreateTextureFromPng(bytes);
        return texture == null ? null : new Image { texture = texture, w = texture.Width, h = texture.Height };
    }
}
