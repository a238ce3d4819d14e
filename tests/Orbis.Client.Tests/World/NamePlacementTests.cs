/*
 * Names, exit labels and the stats box are laid out with real font widths, and the resulting
 * rectangles are compared. Each test places NPCs, a monster or an exit near the local character,
 * runs GameScr.placeNames or paintWaypointLabels (which also places the names), and only then
 * reads nameBox. Box turns the tuples into RectF and Touch decides whether two of them collide.
 * The constructor gives the player a fixed name and a spot on the ground for the tests to build
 * around.
 */
using Orbis.Client.Platform;

namespace Orbis.Client.Tests.World;

/// <summary>Names over the map never touch one another nor cross the local character, whoever stands beside whom.</summary>
public sealed class NamePlacementTests : WorldPaintTestBase
{
    private static Char me => Char.myCharz();

    public NamePlacementTests()
    {
        me.cName = "langthang1";
        me.cx = 200;
        me.cy = GROUND_Y;
    }

    private static RectF Box((int X, int Y, int W, int H) b) => new(b.X, b.Y, b.W, b.H);

    // Closer than a unit counts as touching: the letters' border reaches a unit out.
    private static bool Touch(RectF a, RectF b) =>
        a.X < b.X + b.Width + 1 && b.X < a.X + a.Width + 1 && a.Y < b.Y + b.Height + 1 && b.Y < a.Y + a.Height + 1;

    private Npc AddNpc(string name, int x, int y = GROUND_Y)
    {
        // The id is the list's size before the add, so it equals the index the NPC gets as long as
        // it is appended at once.
        var npc = new Npc(GameScr.vNpc.size(), 0, x, y, 3, -1) { cName = name };
        GameScr.vNpc.addElement(npc);
        return npc;
    }

    [Theory]
    [InlineData(215, 0)]    // level and beside: the village tailor
    [InlineData(190, -3)]   // a little higher, overlapping the other way
    [InlineData(230, 8)]    // a little lower
    public void A_non_player_name_beside_the_players_makes_way_and_a_second_one_clears_both(int x, int dy)
    {
        var tailor = AddNpc("Thợ May Áo Giáp", x, GROUND_Y + dy);
        var doctor = AddNpc("Bác Sĩ Làng", x + 10, GROUND_Y + dy);

        // The labels' pass (run every frame, exits or none) places the names.
        GameScr.paintWaypointLabels(new mGraphics());

        RectF[] names = [Box(me.nameBox()), Box(tailor.nameBox()), Box(doctor.nameBox())];
        for (var i = 0; i < names.Length; i++)
            for (var j = i + 1; j < names.Length; j++)
                Assert.False(Touch(names[i], names[j]), $"{names[i]} touches {names[j]}");
        // The player's own name must keep its usual height over the body; the others are the ones
        // that move.
        Assert.Equal(me.cy - Char.BODY_HEIGHT + 14, me.nameBox().Y + me.nameBox().H + 4);
    }

    [Fact]
    public void The_focused_monsters_name_rises_off_the_players_body_and_name()
    {
        var mob = NewMob(0, x: 214);
        GameScr.vMob.addElement(mob);
        me.mobFocus = mob;
        // Read before any placement, so it is the name's natural place, needed twice below.
        var before = mob.nameBox();

        GameScr.placeNames();

        var name = Box(mob.nameBox());
        // Guards the setup: if the natural place touched neither body nor name, the assertions
        // after it would pass without any moving.
        Assert.True(Touch(Box(before), Box(me.bodyBox())) || Touch(Box(before), Box(me.nameBox())), "the case shows no fault");
        Assert.False(Touch(name, Box(me.bodyBox())), $"{name} crosses the body {Box(me.bodyBox())}");
        Assert.False(Touch(name, Box(me.nameBox())), $"{name} touches the name {Box(me.nameBox())}");
        Assert.Equal(mob.textTopY(), mob.nameBox().Y);

        // Unfocused, it goes back to its own place.
        me.mobFocus = null;
        GameScr.placeNames();
        Assert.Equal(before, mob.nameBox());
    }

    [Fact]
    public void An_exit_label_keeps_clear_of_a_non_player_name_under_it()
    {
        var npc = AddNpc("Đạo Sĩ Ngũ Hành", 330);
        me.cx = 100;
        // The exit spans x 310 to 350 around the NPC at 330, and its top lies 30 under the top of
        // the name, so the label has reason to collide.
        var wp = new Waypoint(310, (short)(npc.nameBox().Y + 30), 350, GROUND_Y, true, false, "Nhà Trên Đồi");
        wp.popup = new PopUp(wp.name, wp.centerX, wp.minY);
        TileMap.vGo.addElement(wp);

        GameScr.paintWaypointLabels(new mGraphics());

        // The label is found by its black background; Single also fails the test if none or
        // several were filled.
        var label = Device.PlainFillsOf(0x000000).Single().Destination;
        Assert.False(Touch(label, Box(npc.nameBox())), $"{label} over {Box(npc.nameBox())}");
    }

    [Fact]
    public void The_stats_box_widens_to_hold_a_long_name_and_its_level_and_keeps_the_bars_width_otherwise()
    {
        me.clevel = 2;
        GameScr.strLevel = ["Quyền Đồng Sơ Kỳ", "Quyền Đồng Hậu Kỳ Viên Mãn"];
        me.cName = "Phongvanthien15";
        int titleRight = 4 + 2 + mFont.tahoma_7b_white.getWidth(me.cName + "  " + GameScr.levelName(2));
        Assert.True(GameScr.statsPanelRight() >= titleRight + 2, $"title to {titleRight}, box to {GameScr.statsPanelRight()}");

        me.cName = "an";
        GameScr.strLevel = [];
        // With a short name and no level names the bars decide the width: 4 + 150 + 2 = 156.
        Assert.Equal(4 + 150 + 2, GameScr.statsPanelRight());
    }
}
