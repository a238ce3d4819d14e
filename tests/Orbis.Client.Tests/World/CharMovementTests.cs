/*
 * Drives the character's movement rules one update at a time on small text grids and compares
 * position, speed and status with exact numbers. Each test loads a map, places a character on it
 * or puts one back there by message, starts a jump, run, fall, walk or death, and then lets Tick
 * call update as often as the case needs. A tile is 24 pixels, so row n starts at y 24 * n and a
 * character standing on it has cy at that value. The map and the player's own character are shared
 * static state, so Load has to come before the character is placed.
 */
using Orbis.Client.Tests.Net;
using static Orbis.Client.Tests.Net.DispatchMessages;
using static Orbis.Client.Tests.World.Grids;

namespace Orbis.Client.Tests.World;

/// <summary>The movement rules on small handmade grids (24-px tiles, cy is the feet line).</summary>
public sealed class CharMovementTests : DispatchTestBase
{
    private static void Tick(Char c, int n = 1)
    {
        for (var i = 0; i < n; i++)
            c.update();
    }

    [Fact]
    public void A_jump_rises_55_pixels_in_10_ticks_then_hovers()
    {
        // The ground is row 4, so its top is y 96 and the feet start exactly on it.
        Load("....", "....", "....", "....", "####");
        var me = Me(40, 96);
        me.setCharJump(0);

        var heights = new List<int>();
        for (var i = 0; i < 9; i++)
        {
            Tick(me);
            heights.Add(96 - me.cy);
        }
        // The rise shrinks by one pixel per tick: 10, then 9, then 8, down to 2, which adds up to
        // 54 after nine ticks.
        Assert.Equal([10, 19, 27, 34, 40, 45, 49, 52, 54], heights);
        Assert.Equal(Char.A_JUMP, me.statusMe);

        Tick(me);
        // The tenth tick adds the last pixel (55 up, cy 41) and the top of the jump snaps to a tile edge.
        Assert.Equal(Char.A_FLY, me.statusMe);
        // 41 + 12 = 53 lies in the row from 48 to 72, so the hover height is taken from that row's
        // edge and not from the raw 41.
        Assert.Equal(TileMap.tileYofPixel(41 + 12), me.cy);
    }

    [Fact]
    public void A_fall_gains_one_per_tick_up_to_8_and_lands_only_once_faster_than_3()
    {
        // Ground at row 2 (y 48) under a start at y 40: at speed 3 the feet are already over it.
        Load("..", "..", "##", "..");
        var me = Me(10, 40, Char.A_FALL);
        me.cvy = 0;
        Tick(me, 3);
        // Speeds 1, 2 and 3 add up to 6, which brings the feet from 40 to 46. A fourth step of 4
        // would reach 50, past the ground at 48, so landing sets cy back to 48 and clears the
        // speed.
        Assert.Equal((Char.A_FALL, 3, 46), (me.statusMe, me.cvy, me.cy));
        Tick(me);
        Assert.Equal((Char.A_STAND, 48, 0), (me.statusMe, me.cy, me.cvy));

        // The ground is now at y 216. Eleven ticks cover 36 + 3 * 8 = 60 pixels at most, so no
        // landing cuts the list of speeds short.
        Load("..", "..", "..", "..", "..", "..", "..", "..", "..", "##");
        me = Me(10, 0, Char.A_FALL);
        me.cvy = 0;
        var speeds = new List<int>();
        for (var i = 0; i < 11; i++)
        {
            Tick(me);
            speeds.Add(me.cvy);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 8, 8, 8], speeds);
    }

    [Theory]
    [InlineData(1, 36, 47)]   // running right into a wall tile at column 2 stops just before its left edge
    [InlineData(-1, 60, 48)]  // running left into a wall at column 1 stops at its right edge
    public void A_run_into_a_wall_stops_at_the_tile_edge(int dir, int startX, int stopX)
    {
        // Feet at y 24 are in row 1, so the wall has to be in that row. Running right, column 2
        // starts at x 48 and the last free pixel is 47; running left, column 1 ends at 47 and the
        // first free pixel is 48.
        Load("....", dir > 0 ? "##L#" : "#R##", "....");
        var me = Me(startX, 24, Char.A_STAND);
        me.cdir = dir;
        for (var i = 0; i < 6; i++)
        {
            // The run is renewed before each tick, as a held key would do, so the final cvx of 0
            // comes from the wall and not from a run that ended by itself.
            me.setCharRun();
            Tick(me);
        }
        Assert.Equal((stopX, 0), (me.cx, me.cvx));
        // Still on the floor next to the wall, not in the wall's column.
        Assert.NotEqual(Char.A_FALL, me.statusMe);
    }

    [Fact]
    public void An_airborne_wall_pushes_back_only_when_at_most_12_pixels_in()
    {
        // The wall is column 2, from x 48. The first flight reaches 40 + 10 = 50, 2 pixels in, and
        // is put back to 47 with no speed; the second reaches 30 + 32 = 62, 14 pixels in, which is
        // over the limit of 12, so it stays there.
        Load("..L.", "..L.", "....", "####");
        var me = Me(40, 40, Char.A_JUMP);
        me.cvy = -5;
        me.cvx = 10;
        Tick(me);
        Assert.Equal((47, 0), (me.cx, me.cvx));

        me = Me(30, 40, Char.A_JUMP);
        me.cvy = -5;
        me.cvx = 32;
        Tick(me);
        Assert.Equal(62, me.cx);
    }

    [Fact]
    public void A_ceiling_turns_the_jump_into_a_fall()
    {
        // The ceiling row covers y 24 to 47. The jump takes the feet to 86 and then 77, and the
        // point 36 pixels above them goes from 50 to 41, so only the second tick touches the
        // ceiling.
        Load("....", "CCCC", "....", "....", "####");
        var me = Me(30, 96);
        me.setCharJump(0);
        Tick(me);
        Assert.Equal(Char.A_JUMP, me.statusMe);
        // The second tick brings the head probe (60 up, 24 down) into the ceiling row.
        Tick(me);
        Assert.Equal(Char.A_FALL, me.statusMe);
        Assert.Equal(1, me.cvy);
        Assert.Equal(0, me.cy % TileMap.size);
    }

    [Fact]
    public void The_map_edge_stops_a_left_walk_through_the_outside_value()
    {
        Load("####");
        var me = Me(0, 10);
        me.cdir = -1;
        for (var i = 0; i < 12; i++)
        {
            me.setCharRun();
            Tick(me);
            // With integer division by 24, x from -23 to -1 still gives column 0, and -24 is the
            // first to give -1. The limit is therefore -23 and not 0.
            Assert.True(me.cx >= -23, "walked out of the map to " + me.cx);
        }
        Assert.InRange(me.cx, -23, 0);
        Assert.NotEqual(Char.A_FALL, me.statusMe);
    }

    [Fact]
    public void A_plank_sags_under_the_feet_springs_back_behind_and_can_be_dropped_through()
    {
        Load("....", "....", "BBBB", "....", "####");
        var me = Me(30, 48);
        Tick(me);
        // The plank's top is y 48, so y 49 probes inside its row. The sagging is a flag on the
        // tile itself: x 30 is in column 1 and x 56 in column 2, and the flag has to leave the
        // first when the feet reach the second.
        Assert.True(TileMap.tileTypeAt(30, 49, TileMap.T_DOWN1PIXEL));
        me.cx = 56;
        Tick(me);
        Assert.False(TileMap.tileTypeAt(30, 49, TileMap.T_DOWN1PIXEL));
        Assert.True(TileMap.tileTypeAt(56, 49, TileMap.T_DOWN1PIXEL));

        Assert.True(me.dropThroughBridge());
        // The drop from 48 to 96 takes about ten ticks at the falling speeds checked above, so 20
        // leave time to land. On the solid ground there is nothing to drop through, and the second
        // call returns false.
        Tick(me, 20);
        Assert.Equal((Char.A_STAND, 96), (me.statusMe, me.cy));
        Assert.False(me.dropThroughBridge());
    }

    [Fact]
    public void Running_into_water_halves_the_step()
    {
        Load("~...", "####");
        var me = Me(2, 24);
        me.setCharRun();
        Tick(me);
        // The step is 2 pixels, from x 2 to 4, and stays inside column 0, where the water is.
        Assert.Equal(4, me.cx);
    }

    [Fact]
    public void Running_off_a_ledge_reports_and_starts_falling()
    {
        Load("#...", "....", "####");
        var me = Me(20, 24);
        // Clearing what was sent before the run lets Single prove that the run itself sends
        // exactly one message.
        sent.Clear();
        me.setCharRun();
        Tick(me);
        Assert.Equal(Char.A_FALL, me.statusMe);
        Assert.Equal(Char.FALL_RUN_SPEED, me.cvx);
        Assert.Equal(Cmd.PLAYER_MOVE, sent.Single().command);
    }

    /// <summary>
    /// Both limits are inclusive: 100 sideways and 300 up or down still walk, while 101 or 301
    /// jump.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(-100, 300, true)]
    [InlineData(101, 0, false)]
    [InlineData(0, 301, false)]
    [InlineData(150, 0, false)]
    public void Another_player_walks_moves_within_100_by_300_pixels_and_jumps_the_rest_with_a_ghost(int dx, int dy, bool walks)
    {
        Load(new string('.', 20), new string('.', 20), new string('#', 20));
        var other = new Char { charID = 7, cx = 200, cy = 24, statusMe = Char.A_STAND };
        other.moveTo(200 + dx, 24 + dy, 0);

        Assert.Equal(Char.A_NOTHING, other.statusMe);
        if (walks)
        {
            Assert.Equal(1, other.vMovePoints.size());
            // moveTo only queues the point; cx stays at 200 until update runs, and no ghost is
            // shown.
            Assert.Equal((200, 0), (other.cx, other.shadowLife));
        }
        else
        {
            Assert.Equal(0, other.vMovePoints.size());
            Assert.Equal((200 + dx, 24 + dy, 25), (other.cx, other.cy, other.cf));
            // The ghost stays at the place the player left, here (200, 24), and is gone once
            // GHOST_TICKS updates have passed.
            Assert.Equal((200, 24, Char.GHOST_TICKS), (other.shadowX, other.shadowY, other.shadowLife));
            Tick(other, Char.GHOST_TICKS);
            Assert.Equal(0, other.shadowLife);
        }
    }

    [Fact]
    public void Another_player_runs_to_its_target_without_passing_it_and_stands()
    {
        Load(new string('.', 20), new string('#', 20));
        var other = new Char { charID = 7, cx = 100, cy = 24, statusMe = Char.A_STAND };
        other.moveTo(150, 24, 0);
        // The first update takes the queued point and turns it into a run to the right; the
        // updates after it do the walking. The loop is bounded so that a player who never arrives
        // fails the test instead of hanging it.
        Tick(other);
        Assert.Equal((Char.A_RUN, 1), (other.statusMe, other.cdir));
        var xs = new List<int>();
        for (var i = 0; i < 20 && other.statusMe != Char.A_STAND; i++)
        {
            Tick(other);
            xs.Add(other.cx);
        }
        Assert.All(xs, x => Assert.InRange(x, 100, 150));
        Assert.Equal((150, Char.A_STAND), (other.cx, other.statusMe));
    }

    [Fact]
    public void Death_flies_to_the_spot_and_lies_there()
    {
        Load(new string('.', 20), new string('.', 20), new string('#', 20));
        var other = new Char { charID = 3, cx = 100, cy = 48, statusMe = Char.A_STAND };
        other.startDie(160, 48);
        Tick(other, 40);
        Assert.Equal((160, 48, Char.A_DEAD, 0L), (other.cx, other.cy, other.statusMe, other.cHP));
    }

    [Fact]
    public void Exits_hold_the_character_inside_their_rectangle_unless_entered_by_up()
    {
        Load(new string('.', 20), new string('#', 20));
        TileMap.vGo.addElement(new Waypoint(0, 0, 40, 24, false, false, "A"));
        TileMap.vGo.addElement(new Waypoint(200, 0, 240, 24, true, false, "B"));
        // The right edge counts as inside: 40 is held and 41 is not. At 220 the character is
        // within B, but B has the flag for entering by up, so it does not hold anyone; a
        // teleporting character is not held either.
        Assert.True(Me(40, 24).isInWaypoint());
        Assert.False(Me(41, 24).isInWaypoint());
        Assert.False(Me(220, 24).isInWaypoint());
        var me = Me(10, 24);
        me.isTeleport = true;
        Assert.False(me.isInWaypoint());
    }

    [Fact]
    public void A_reset_point_puts_the_character_back_unlocked_and_it_lands_there_without_a_report()
    {
        Load("....", "....", "....", "####");
        var me = Me(80, 72, Char.A_RUN);
        me.cvx = 5;
        Char.isLockKey = true;

        Dispatch(Cmd.RESET_POINT, w => { w.writeShort(30); w.writeShort(40); });

        Assert.Equal((30, 40, 0, Char.A_FALL), (me.cx, me.cy, me.cvx, me.statusMe));
        // The last sent position moves together with the character, so the two agree straight
        // after the reset. The fall from 40 to the ground at 72 then needs about eight of the 20
        // ticks.
        Assert.Equal((30, 40), (me.cxSend, me.cySend));
        Assert.False(Char.isLockKey);
        Tick(me, 20);
        Assert.Equal((30, 72, Char.A_STAND), (me.cx, me.cy, me.statusMe));
    }
}
