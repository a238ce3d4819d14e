/*
 * Reads the host window's pixel size once, at construction, and sets the shared zoom level from
 * it, so a later resize goes unseen until ResetStatics drops the instance and gI creates another.
 */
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
        mGraphics.zoomLevel = mGraphics.zoomLevelFor(widthPx, heightPx, Main.isWindowsPhone, Main.isPC, Main.isIPhone, Main.isIpod);
    }

    public static MotherCanvas gI() => instance ??= new MotherCanvas();

    public void setChildCanvas(GameCanvas canvas) => tCanvas = canvas;

    /// <summary>
    /// Pixels left over by the division count as whole units: 1023 px at zoom 4 gives 255 + 3 =
    /// 258.
    /// </summary>
    public int getWidthz() => widthPx / mGraphics.zoomLevel + widthPx % mGraphics.zoomLevel;

    public int getHeightz() => heightPx / mGraphics.zoomLevel + heightPx % mGraphics.zoomLevel;

}
