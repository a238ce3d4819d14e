using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.World;

/// <summary>Health bars are solid, not washed out over the sky.</summary>
public sealed class HealthBarPaintTests : WorldTestBase
{
    private readonly RecordingGraphicsDevice device = new(480, 320);

    public HealthBarPaintTests()
    {
        Services.Graphics = device;
        mGraphics.zoomLevel = 1;
        GameCanvas.w = GameScr.gW = 480;
        GameCanvas.h = GameScr.gH = 320;
        GameScr.cmx = GameScr.cmy = 0;
    }

    /// <summary>The ARGB of each plain fill, in drawing order (plain fills are one-pixel textures stretched).</summary>
    private int[] Fills() => [.. device.Draws.Where(d => d.Texture is { Width: 1, Height: 1 }).Select(d => d.Texture.PixelAt(0, 0))];

    [Fact]
    public void A_monsters_bar_and_its_frame_are_opaque()
    {
        var mob = NewMob(1, x: 200);
        mob.hp = 50;
        mob.updateHp_bar();

        mob.paintHpBar(new mGraphics());

        var fills = Fills();
        Assert.Equal(2, fills.Length);
        Assert.All(fills, argb => Assert.Equal(0xFF, (argb >>> 24) & 0xFF));
        Assert.Equal(0xE03A3A, fills[1] & 0xFFFFFF);
    }

    [Fact]
    public void The_status_panels_bar_and_its_back_are_opaque()
    {
        GameScr.paintBar(new mGraphics(), 20, 30, 100, 0xE03A3A);

        var fills = Fills();
        Assert.Equal(2, fills.Length);
        Assert.All(fills, argb => Assert.Equal(0xFF, (argb >>> 24) & 0xFF));
        Assert.Equal(0xE03A3A, fills[1] & 0xFFFFFF);
    }
}
