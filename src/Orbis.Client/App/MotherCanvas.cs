using Orbis.Client.Platform;

namespace Orbis.Client;

/// <summary>Holds the canvas and the screen size in logical units; fixes the zoom level when created.</summary>
public partial class MotherCanvas
{
    public static MotherCanvas? instance;
    public GameCanvas? tCanvas;
    private readonly int widthPx, heightPx;

    static MotherCanvas() => ResetStatics();

    internal static void ResetStatics() => instance = null;

    public MotherCanvas()
    {
        var host = Platform.Platform.Host;
        widthPx = host?.ScreenWidth ?? 1024;
        heightPx = host?.ScreenHeight ?? 600;
        mGraphics.zoomLevel = chooseZoomLevel(widthPx, heightPx);
    }

    public static MotherCanvas gI() => instance ??= new MotherCanvas();

    public void setChildCanvas(GameCanvas canvas) => tCanvas = canvas;

    public int getWidthz() => widthPx / mGraphics.zoomLevel + widthPx % mGraphics.zoomLevel;

    public int getHeightz() => heightPx / mGraphics.zoomLevel + heightPx % mGraphics.zoomLevel;

    /// <summary>Pixels per logical unit from the physical screen area and the platform flags.</summary>
    public static int chooseZoomLevel(int width, int height)
    {
        long area = (long)width * height;
        if (Main.isWindowsPhone)
            return area >= 2073600 ? 4 : area > 384000 ? 3 : 2;
        if (Main.isPC && !Main.isIPhone)
            return area >= 480000 ? 2 : 1;
        if (Main.isIpod)
            return 2;
        return area >= 2073600 ? 4 : area >= 691200 ? 3 : area > 153600 ? 2 : 1;
    }
}
