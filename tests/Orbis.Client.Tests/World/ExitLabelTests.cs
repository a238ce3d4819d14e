/*
 * Checks where the labels of map exits are painted, by drawing them on a recording device and
 * reading back the rectangles of plain colour. The constructor fixes a view of 480 by 320, a test
 * registers its exits in TileMap.vGo through AddExit, and GameScr.paintWaypointLabels draws them.
 * Black fills are read as label boxes and fills of LABEL_COLOR as the pieces of an arrow, so the
 * tests rest on those two colours. Recorded calls stay on the device until ClearCalls, so a test
 * that paints again clears them first.
 */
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
        // The view covers map x 400 to 880, which leaves room for exits past both edges of it on a
        // map 1200 wide.
        GameScr.cmx = 400;
        GameScr.cmy = 0;
    }

    private IEnumerable<RectF> FillsOf(int rgb) => device.PlainFillsOf(rgb).Select(d => d.Destination);

    /// <summary>
    /// The popup is anchored at the middle of the exit's top edge, in map units.
    /// </summary>
    private static void AddExit(Waypoint wp)
    {
        wp.popup = new PopUp(wp.name, wp.centerX, wp.minY);
        TileMap.vGo.addElement(wp);
    }

    /// <summary>
    /// The translation turns map units into screen units, so recorded boxes compare directly with
    /// the screen and the panel. The graphics object is returned so that a test can paint again
    /// under the same offset.
    /// </summary>
    private static mGraphics PaintLabels()
    {
        var g = new mGraphics();
        g.translate(-GameScr.cmx, -GameScr.cmy);
        GameScr.paintWaypointLabels(g);
        return g;
    }

    /// <summary>Paints one exit's label; returns its box and the arrow's fills, in screen units.</summary>
    private (RectF Box, RectF[] Arrow) PaintLabelOf(int minX, int maxX)
    {
        AddExit(new Waypoint((short)minX, 100, (short)maxX, 200, true, false, "Nhà Trên Đồi"));
        PaintLabels();
        // Single throws unless exactly one black fill was recorded, so this helper only works with
        // one exit on the map.
        return (FillsOf(0x000000).Single(), FillsOf(LABEL_COLOR).ToArray());
    }

    private static bool Inside(RectF outer, RectF r) =>
        r.X >= outer.X && r.Y >= outer.Y && r.X + r.Width <= outer.X + outer.Width && r.Y + r.Height <= outer.Y + outer.Height;

    [Fact]
    public void An_exit_on_screen_has_a_plain_label_over_it()
    {
        var (box, arrow) = PaintLabelOf(600, 640);

        Assert.Empty(arrow);
        // The exit's middle is (600 + 640) / 2 = 620, which is 220 on screen; one unit either way
        // allows for rounding.
        Assert.Equal(620 - GameScr.cmx, box.X + box.Width / 2, 1f);
    }

    [Theory]
    [InlineData(100, 140, -1)]
    [InlineData(1100, 1140, 1)]
    public void An_exit_off_screen_has_its_label_at_the_edge_with_an_arrow_inside_the_box_on_its_side(int minX, int maxX, int side)
    {
        // With the camera at 400 the first exit lies at screen x -300 to -260 and the second at
        // 700 to 740, past the left and the right edge of 480.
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
        AddExit(new Waypoint(20, 0, 60, 40, false, false, "Đỉnh Tổ Chim"));
        // The exit now starts at screen x -4 and map y 0, the corner where the panel lies. The
        // camera must be set before PaintLabels, which takes its offset from it.
        GameScr.cmx = 24;
        PaintLabels();
        var label = FillsOf(0x000000).Single();

        Assert.True(label.Y >= GameScr.statsPanelBottom(), $"label {label} over the panel ending at {GameScr.statsPanelBottom()}");
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not meet: one ending at x
    /// 100 and another starting there pass.
    /// </summary>
    private static bool Meet(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void Labels_never_meet_each_other_the_panel_or_the_map_name_banner()
    {
        GameScr.gW2 = GameScr.gW / 2;
        TileMap.mapName = "Thung Lũng Sương";
        GameScr.showMapName();
        var (bx, by, bw, bh) = GameScr.mapNameBox();
        // Two exits side by side off the right edge, one off the left edge by the panel, one in the middle at the banner's height.
        foreach (var (minX, minY, name) in new[] { (1100, 100, "Rừng Tre Già"), (1110, 110, "Trạm Phi Thuyền Cỏ Xanh"), (30, 60, "Đồi Hoa Dại"), (620, by + 34, "Đỉnh Tổ Chim") })
        {
            // A label rests 34 above its exit's top, so the last exit, at by + 34, would have its
            // label start exactly at the banner's top.
            AddExit(new Waypoint((short)minX, (short)minY, (short)(minX + 40), (short)(minY + 96), false, false, name));
        }
        var g = PaintLabels();
        var labels = FillsOf(0x000000).ToList();
        var banner = new RectF(bx, by, bw, bh);
        var panel = new RectF(0, 0, GameScr.statsPanelRight(), GameScr.statsPanelBottom());

        Assert.Equal(4, labels.Count);
        for (int i = 0; i < labels.Count; i++)
        {
            Assert.False(Meet(labels[i], banner), $"{labels[i]} meets the banner {banner}");
            Assert.False(Meet(labels[i], panel), $"{labels[i]} meets the panel {panel}");
            for (int j = i + 1; j < labels.Count; j++)
                Assert.False(Meet(labels[i], labels[j]), $"{labels[i]} meets {labels[j]}");
        }
        // The middle label had to make way for the banner; once the banner is gone it sits over its exit again.
        Assert.True(labels[3].Y >= by + bh, $"{labels[3]} under the banner");
        // Zero ticks ends the banner at once. The device must be cleared too, or index 3 below
        // would still read a box of the first painting.
        GameScr.mapNameTick = 0;
        device.ClearCalls();
        GameScr.paintWaypointLabels(g);
        Assert.Equal(by, FillsOf(0x000000).ToList()[3].Y);
    }

    [Fact]
    public void The_map_name_shows_for_seconds_at_the_hosts_logic_rate()
    {
        var host = new FakeAppHost { LogicRate = 60 };
        Services.Host = host;
        GameScr.showMapName();
        // Three seconds at 60 ticks each give 180.
        Assert.Equal(180, GameScr.mapNameTick);
        host.LogicRate = 30;
        // The length is worked out from the host's rate at the time of the call, so the lower rate
        // gives 3 * 30 = 90.
        Assert.Equal(90, GameScr.mapNameTicks());
    }

    [Fact]
    public void A_label_makes_way_above_the_name_of_a_character_jumping_under_it()
    {
        AddExit(new Waypoint(600, 150, 660, 222, true, false, "Nhà Trên Đồi"));
        var me = Char.myCharz();
        me.cName = "langthang1";
        me.cx = 630;
        me.cy = 222;
        me.statusMe = Char.A_JUMP;
        var g = new mGraphics();
        g.translate(-GameScr.cmx, -GameScr.cmy);
        // The feet rise from 222 to 162 in steps of five, which carries the name up towards the
        // label from below.
        for (var rise = 0; rise <= 60; rise += 5)
        {
            me.cy = 222 - rise;
            device.ClearCalls();
            GameScr.paintWaypointLabels(g);
            var label = FillsOf(0x000000).Single();
            var (x, y, w, h) = me.nameBox();
            // The name's box comes in map units, so the camera is taken off to compare it with the
            // recorded label.
            var name = new RectF(x - GameScr.cmx, y - GameScr.cmy, w, h);
            Assert.False(Meet(label, name), $"rising {rise}: the label {label} meets the name {name}");
            // It stays over its exit unless the name reaches it; then, with room above, it makes way upwards, off the character.
            var atExit = label with { Y = 150 - 34 };
            // The label's own x and size are kept in atExit, so only a shift in height is judged.
            // The camera's y is 0, so 116 is the resting height on the map and on screen alike.
            Assert.True(Meet(atExit, name) ? label.Y + label.Height <= name.Y : label == atExit, $"rising {rise}: the label {label}, the name {name}");
        }
    }
}
