namespace Orbis.Client.Tests.World;

/// <summary>Health bars are solid, not washed out over the sky.</summary>
public sealed class HealthBarPaintTests : WorldPaintTestBase
{
    /// <summary>The ARGB of each plain fill, in drawing order (plain fills are one-pixel textures stretched).</summary>
    private int[] Fills() => [.. Device.PlainFills().Select(d => d.Texture.PixelAt(0, 0))];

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
