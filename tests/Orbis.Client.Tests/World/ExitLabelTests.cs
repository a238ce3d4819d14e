using Orbis.Client.Platform;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.World;

/// <summary>Where an exit's label and its arrow land on screen.</summary>
public sealed class ExitLabelTests : WorldTestBase
{
    private const int LABEL_COLOR = 0xFFF1A8;
    private readonly RecordingGraphicsDevice device = new(480, 320);

    public ExitLabelTests()
    {
        GameScr.gW = 480;
        GameScr.gH = 320;
        Services.Graphics = device;
        mGraphics.zoomLevel = 1;
        TileMap.pxw = 1200;
        GameScr.cmx = 400;
        GameScr.cmy = 0;
    }

    private IEnumerable<RectF> FillsOf(int rgb) => device.Draws
        .Where(d => d.Texture is { Width: 1, Height: 1 } && (d.Texture.PixelAt(0, 0) & 0xFFFFFF) == rgb)
        .Select(d => d.Destination);

    /// <summary>Paints one exit's label; returns its box and the arrow's fills, in screen units.</summary>
    private (RectF Box, RectF[] Arrow) PaintLabelOf(int minX, int maxX)
    {
        var wp = new Waypoint((short)minX, 100, (short)maxX, 200, true, false, "Nhà Trên Đồi");
        wp.popup = new PopUp(wp.name, wp.centerX, wp.minY);
        TileMap.vGo.addElement(wp);
        var g = new mGraphics();
        g.translate(-GameScr.cmx, -GameScr.cmy);
        GameScr.paintWaypointLabels(g);
        return (FillsOf(0x000000).Single(), FillsOf(LABEL_COLOR).ToArray());
    }

    private static bool Inside(RectF outer, RectF r) =>
        r.X >= outer.X && r.Y >= outer.Y && r.X + r.Width <= outer.X + outer.Width && r.Y + r.Height <= outer.Y + outer.Height;

    [Fact]
    public void An_exit_on_screen_has_a_plain_label_over_it()
    {
        var (box, arrow) = PaintLabelOf(600, 640);

        Assert.Empty(arrow);
        Assert.Equal(620 - GameScr.cmx, box.X + box.Width / 2, 1f);
    }

    [Theory]
    [InlineData(100, 140, -1)]
    [InlineData(1100, 1140, 1)]
    public void An_exit_off_screen_has_its_label_at_the_edge_with_an_arrow_inside_the_box_on_its_side(int minX, int maxX, int side)
    {
        var (box, arrow) = PaintLabelOf(minX, maxX);

        Assert.NotEmpty(arrow);
        Assert.All(arrow, r => Assert.True(Inside(box, r), $"{r} leaves {box}"));
        Assert.True(box.X >= 0 && box.X + box.Width <= GameScr.gW);
        // The arrow's point (its one-unit column) is the end nearest the exit.
        var tip = arrow.MinBy(r => r.Height);
        var tail = arrow.MaxBy(r => r.Height);
        Assert.Equal(side, Math.Sign(tip.X - tail.X));
    }

    [Fact]
    public void A_label_of_an_exit_near_the_top_stays_below_the_status_panel()
    {
        var wp = new Waypoint(20, 0, 60, 40, false, false, "Đỉnh Tổ Chim");
        wp.popup = new PopUp(wp.name, wp.centerX, wp.minY);
        TileMap.vGo.addElement(wp);
        GameScr.cmx = 24;
        var g = new mGraphics();
        g.translate(-GameScr.cmx, -GameScr.cmy);
        GameScr.paintWaypointLabels(g);
        var label = FillsOf(0x000000).Single();

        Assert.True(label.Y >= GameScr.statsPanelBottom(), $"label {label} over the panel ending at {GameScr.statsPanelBottom()}");
    }
}
