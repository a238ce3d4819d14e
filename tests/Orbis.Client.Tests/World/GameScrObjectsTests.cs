/*
 * Checks how the game screen talks to characters, picks up dropped items and draws a monster. The
 * constructor puts one character at x 300; a test places the local one with StandAt, calls
 * fireAtObjects or clickObjects and reads the messages sent. A click on a character out of reach
 * begins a walk kept in npcWalkTo, which the tests carry on by calling me.update and then
 * GameScr.updateObjects, round by round. Drawing goes to a recording device whose calls are
 * measured.
 */
using Orbis.Client.Platform;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.World;

/// <summary>Talking, picking and drawing the world's objects in the game screen.</summary>
public sealed class GameScrObjectsTests : WorldTestBase
{
    private readonly Npc pilot;
    private readonly RecordingGraphicsDevice device = new(480, 320);

    public GameScrObjectsTests()
    {
        GameCanvas.w = 480;
        GameCanvas.h = 320;
        GameScr.gW = 480;
        GameScr.gH = 320;
        // The 10 is the number a menu request must carry, 000A in its data; the character's place
        // in the list is 0, so the two cannot be mistaken for each other.
        pilot = new Npc(0, 0, 300, GROUND_Y, 10, -1);
        GameScr.vNpc.addElement(pilot);
        Services.Graphics = device;
        // Images come from the repository's folder because the drawing test measures the monster's
        // strip and looks for its opaque pixels.
        Services.Resources = FolderResources.OfRepository();
        mGraphics.zoomLevel = 1;
    }

    /// <summary>
    /// Only the place changes; a test that depends on the state sets statusMe itself.
    /// </summary>
    private static void StandAt(int x)
    {
        var me = Char.myCharz();
        me.cx = x;
        me.cy = GROUND_Y;
    }

    [Fact]
    public void Fire_beside_a_character_reports_the_place_and_asks_for_its_menu_by_template_and_out_of_reach_does_nothing()
    {
        // The range includes its end: one unit beyond it nothing happens, and exactly on it the
        // character answers.
        StandAt(300 + GameScr.NPC_TALK_RANGE + 1);
        Assert.False(GameScr.fireAtObjects());
        Assert.Empty(sent.Sent);

        StandAt(300 + GameScr.NPC_TALK_RANGE);
        Assert.True(GameScr.fireAtObjects());

        // The order matters here: the place is reported before the menu is asked for.
        Assert.Equal([Cmd.PLAYER_MOVE, Cmd.OPEN_UI_MENU], sent.Sent.Select(m => m.command));
        Assert.Equal("000A", RecordingSession.PayloadHex(sent.Sent[1]));
        Assert.Same(pilot, Char.myCharz().npcFocus);
        Assert.Equal(-1, Char.myCharz().cdir);
    }

    [Fact]
    public void Fire_with_no_character_near_picks_the_nearest_item_in_reach()
    {
        // The list is emptied so that only the items can answer the key.
        GameScr.vNpc.removeAllElements();
        ItemMap.addDropped(-1, 7, 12, 520, GROUND_Y);
        // This item is 5 units away and the other 20. It is added second, so taking the first in
        // the list would pick the wrong one.
        ItemMap.addDropped(-1, 8, 12, 505, GROUND_Y);
        StandAt(500);

        Assert.True(GameScr.fireAtObjects());

        var pick = sent.Single();
        Assert.Equal((Cmd.ITEMMAP_MYPICK, "0008"), (pick.command, RecordingSession.PayloadHex(pick)));
    }

    [Fact]
    public void A_click_on_a_far_character_walks_there_and_then_asks_for_its_menu_and_on_a_near_one_asks_at_once()
    {
        var me = Char.myCharz();
        me.statusMe = Char.A_STAND;
        StandAt(600);
        Assert.True(GameScr.clickObjects(300, GROUND_Y - 20));
        Assert.Same(pilot, me.npcFocus);
        // The focus moves at the click, but the request has to wait until the walk has come into
        // range.
        Assert.DoesNotContain(sent.Sent, m => m.command == Cmd.OPEN_UI_MENU);

        int ticks = 0;
        // The limit of 300 rounds makes a walk that never arrives fail below instead of looping
        // for ever.
        while (!sent.Sent.Any(m => m.command == Cmd.OPEN_UI_MENU) && ticks++ < 300)
        {
            me.update();
            GameScr.updateObjects();
        }
        var ask = Assert.Single(sent.Sent, m => m.command == Cmd.OPEN_UI_MENU);
        Assert.Equal("000A", RecordingSession.PayloadHex(ask));
        // The walk comes from the right, so a difference below 0 would mean that it ran past the
        // character.
        Assert.InRange(me.cx - pilot.cx, 0, GameScr.NPC_TALK_RANGE);
        Assert.Equal((-1, GROUND_Y), (me.cdir, me.cy));
        Assert.Null(me.npcWalkTo);
        Assert.DoesNotContain("info: " + mResources.COME_CLOSER, log);

        sent.Clear();
        StandAt(320);
        Assert.True(GameScr.clickObjects(302, GROUND_Y - 10));
        Assert.Equal(Cmd.OPEN_UI_MENU, sent.Sent[^1].command);
        Assert.False(GameScr.clickObjects(100, 40));
    }

    [Fact]
    public void A_walk_to_a_character_ends_on_a_move_key_when_the_character_goes_or_when_it_gets_no_nearer()
    {
        var me = Char.myCharz();
        // Each case breaks the walk in its own way after the click; only the one that gets no
        // nearer tells the player to come closer.
        var cases = new (string Name, Action Interrupt, bool SaysComeCloser)[]
        {
            ("move key", () => GameCanvas.keyHold[GameScr.KEY_RIGHT] = true, false),
            ("character gone", () => GameScr.vNpc.removeElement(pilot), false),
            ("no nearer", () => me.cspeed = 0, true),
        };
        foreach (var (name, interrupt, saysComeCloser) in cases)
        {
            log.Clear();
            // The cases share one world, so the held key, the zero speed and the missing character
            // left by earlier ones are put right before the next walk.
            GameCanvas.keyHold[GameScr.KEY_RIGHT] = false;
            me.cspeed = 4;
            if (!GameScr.vNpc.contains(pilot))
                GameScr.vNpc.addElement(pilot);
            me.statusMe = Char.A_STAND;
            StandAt(800);
            GameScr.clickObjects(300, GROUND_Y - 20);
            interrupt();
            // Five rounds more than the stuck limit, so the count has time to run out in the last
            // case.
            for (int i = 0; i < GameScr.NPC_WALK_STUCK_TICKS + 5; i++)
            {
                me.update();
                GameScr.updateObjects();
            }
            Assert.True(me.npcWalkTo == null, name);
            // Still beyond 500, far from the character at 300: the walk was broken off and did not
            // simply arrive.
            Assert.True(me.cx > 500, name);
            Assert.DoesNotContain(sent.Sent, m => m.command == Cmd.OPEN_UI_MENU);
            Assert.True(saysComeCloser == log.Contains("info: " + mResources.COME_CLOSER), name);
        }
    }

    [Fact]
    public void A_monster_is_drawn_from_its_templates_strip_facing_its_way_with_a_bar_as_long_as_its_health()
    {
        var mob = NewMob(1, x: 200);
        mob.hp = 50;
        // The health was set by hand, so the bar is brought up to date by hand before painting.
        mob.updateHp_bar();
        mob.dir = -1;
        device.ClearCalls();

        mob.paint(new mGraphics());

        // The strip, then the bar's frame and its filling (plain fills are 1-pixel textures stretched).
        var draws = device.Draws.ToList();
        var strip = draws[0];
        // The strip holds its frames side by side, so one frame is the strip's width divided by
        // their number. Facing left is drawn by mirroring.
        Assert.Equal((true, strip.Texture.Width / MobFrames.STRIP_FRAMES), (strip.FlipX, (int)strip.Source.Width));
        Assert.Equal(200 - strip.Source.Width / 2, strip.Destination.X);
        // The filling is painted last, over the bar's frame, and at 50 health it is half the bar's
        // full width.
        var fill = draws[^1];
        Assert.Equal((Mob.HP_BAR_W / 2f, (float)Mob.HP_BAR_H), (fill.Destination.Width, fill.Destination.Height));
        // The bar sits just over the head: above the frame's first opaque row, a few units from it at most.
        int head = Enumerable.Range(0, strip.Texture.Height)
            .First(y => Enumerable.Range(0, (int)strip.Source.Width).Any(x => (uint)strip.Texture.PixelAt(x, y) >> 24 != 0));
        float barBottom = fill.Destination.Y + fill.Destination.Height;
        // The strip's top plus the first opaque row gives the head's height on screen. A result
        // below 0 would mean that the bar covers the head.
        Assert.InRange(strip.Destination.Y + head - barBottom, 0, Mob.HP_BAR_GAP + 2);

        mob.status = Mob.MA_INHELL;
        device.ClearCalls();
        mob.paint(new mGraphics());
        // Calls is checked rather than Draws, so a monster in this state must not touch the device
        // at all.
        Assert.Empty(device.Calls);
    }
}
