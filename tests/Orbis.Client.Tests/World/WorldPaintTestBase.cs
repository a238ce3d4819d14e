using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.World;

/// <summary>A world test that paints: a 480 x 320 recording device at zoom 1, the camera at the map's top left.</summary>
public abstract class WorldPaintTestBase : WorldTestBase
{
    protected readonly RecordingGraphicsDevice Device = new(480, 320);

    protected WorldPaintTestBase()
    {
        Services.Graphics = Device;
        mGraphics.zoomLevel = 1;
        GameCanvas.w = GameScr.gW = 480;
        GameCanvas.h = GameScr.gH = 320;
        GameScr.cmx = GameScr.cmy = 0;
    }
}
