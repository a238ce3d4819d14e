using Orbis.Client.Platform;

namespace Orbis.Client;

/// <summary>A device texture and its pixel size; sizes the game asks for are logical units.</summary>
public partial class Image
{
    /// <summary>A fresh image holds a blank one-pixel texture (none while no device is installed).</summary>
    public ITexture? texture;
    public int w, h;

    public Image() => texture = mGraphics.Device?.CreateTexture(1, 1);

    private Image(ITexture texture)
    {
        this.texture = texture;
        w = texture.Width;
        h = texture.Height;
    }

    internal static Image FromTexture(ITexture texture) => new(texture);

    public int getWidth() => w / mGraphics.zoomLevel;

    public int getHeight() => h / mGraphics.zoomLevel;

    public int getRealImageWidth() => w;

    public int getRealImageHeight() => h;

    /// <summary>Once per logic step: lets the server image caches drop what they hold too much of.</summary>
    public static void update() => SmallImage.update();

    public static int getImageWidth(Image? img) => img?.getWidth() ?? 0;

    public static int getImageHeight(Image? img) => img?.getHeight() ?? 0;
}
