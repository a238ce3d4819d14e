namespace Orbis.Client.Tests.World;

/// <summary>The bean count beside the health and energy bars, inside the status panel and clear of the bars.</summary>
public sealed class BeanCountPaintTests : WorldPaintTestBase
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(250, "250")]
    [InlineData(12_345, "999+")]
    public void The_count_sits_in_its_column_right_of_the_bars_inside_the_panel(int beans, string shown)
    {
        GameScr.hpPotion = beans;
        Assert.Equal(shown, GameScr.beanCountText(beans));

        // Where a full bar ends: the column must start right of it.
        GameScr.paintBar(new mGraphics(), GameScr.beanColumnTop(), 100, 100, 0xE03A3A);
        var barsRight = Device.Draws.Max(d => d.Destination.X + d.Destination.Width);
        Device.ClearCalls();

        GameScr.paintBeans(new mGraphics());

        var draws = Device.Draws.ToList();
        Assert.NotEmpty(draws);
        // Glyphs of the count besides the drawn bean.
        Assert.Contains(draws, d => d.Texture is not { Width: 1, Height: 1 });
        foreach (var d in draws)
        {
            var r = d.Destination;
            Assert.True(r.X >= barsRight && r.X + r.Width <= GameScr.statsPanelRight(), $"{r} outside the column");
            Assert.True(r.Y >= GameScr.beanColumnTop() && r.Y + r.Height <= GameScr.statsPanelBottom(), $"{r} outside the panel");
        }
    }
}
