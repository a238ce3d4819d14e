using Orbis.Client.Platform;
using Orbis.Client.Tests.Net;
using Orbis.TestSupport;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.World;

/// <summary>The summoning darkens the sky behind the map until it ends.</summary>
public sealed class DarkSkyTests : WorldPaintTestBase
{
    /// <summary>Fills of the whole canvas in black over the sky's colour.</summary>
    private int DarkFills()
    {
        Device.ClearCalls();
        GameScr.paintBackground(new mGraphics());
        return Device.Draws.Count(d => d.Texture is { Width: 1, Height: 1 } && (d.Texture.PixelAt(0, 0) & 0xFFFFFF) == 0
            && d.Destination == new RectF(0, 0, 480, 320));
    }

    [Fact]
    public void The_summoning_darkens_the_sky_until_it_ends_and_low_graphics_never_does()
    {
        GameCanvas.panel = new Panel { isShow = true };
        Assert.Equal(0, DarkFills());

        Dispatch(Cmd.CALL_KORVATH, w => w.writeByte(Controller.SUMMON_START));
        Assert.Equal(1, DarkFills());
        Assert.False(GameCanvas.panel.isShow);
        GameCanvas.lowGraphic = true;
        Assert.Equal(0, DarkFills());
        GameCanvas.lowGraphic = false;

        Dispatch(Cmd.CALL_KORVATH, w => w.writeByte(1));
        Assert.Equal(0, DarkFills());
        // A message cut short changes nothing.
        Dispatch(Received(Cmd.CALL_KORVATH));
        Assert.Equal(0, DarkFills());
    }
}
