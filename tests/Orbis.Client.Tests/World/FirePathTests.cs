/*
 * Plays the fire and focus keys through the game screen and judges them by the messages sent, by
 * the shared GameScr.approachTarget and by the character's state. The constructor lays a flat
 * floor and makes the game screen current; a test then places targets, presses a key and runs
 * Frames until something is sent or the frames run out. What the server would say, such as a kill
 * or a death, is played in through Dispatch. The recorded messages add up over a test, so later
 * strikes are found by their place in the list.
 */
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.World;

/// <summary>
/// The fire key on the game screen as a player meets it: a target out of reach is walked to and struck on arrival,
/// a target that fell gives way to the next one, and a fallen character lies where it fell.
/// </summary>
public sealed class FirePathTests : FighterTestBase
{
    public FirePathTests() : base(coolDown: 500, animationFrames: 2)
    {
        Main.isPC = true;
        GameCanvas.w = 480;
        GameCanvas.h = 320;
        // Tall enough that the ground shows above the bottom bar, where a target chosen by hand stays chosen.
        TileMap.tmh = 16;
        // The pixel sizes and the tile array all follow from tmw and tmh, so the new height has to
        // be set before them.
        TileMap.pxw = TileMap.tmw * TileMap.size;
        TileMap.pxh = TileMap.tmh * TileMap.size;
        TileMap.types = new int[TileMap.tmw * TileMap.tmh];
        // Tiles are stored row by row, so 10 * tmw + x runs along row 10 and makes a floor from
        // one edge of the map to the other; the rest of the new array stays 0.
        for (int x = 0; x < TileMap.tmw; x++)
            TileMap.types[10 * TileMap.tmw + x] = T_TOP;
        me.cspeed = 4;
        GameScr.gI().switchToMe();
        GameScr.loadCamera(false, -1, -1);
    }

    /// <summary>Whole frames of the game screen: the world's update, then the keys.</summary>
    private void Frames(int n, Func<bool>? until = null)
    {
        // The condition is tested before each frame: the loop stops right after the frame that met
        // it, and runs no frame at all if it already holds.
        for (int i = 0; i < n && until?.Invoke() != true; i++)
        {
            GameCanvas.gameTick++;
            // The clock is moved by hand, 50 a frame, so 80 frames put 4000 on it.
            clock.Advance(50);
            GameScr.gI().update();
            GameScr.gI().updateKey();
        }
    }

    /// <summary>
    /// Only the keys are handled here, not the world's update, so a test can look at what the press
    /// decided before any frame has run.
    /// </summary>
    private void PressReturn()
    {
        GameCanvas.keyPressedz(GameScr.CHAT_KEY_CODE);
        GameScr.gI().updateKey();
        GameCanvas.keyReleasedz(GameScr.CHAT_KEY_CODE);
    }

    /// <summary>
    /// Gives a fresh list of what has been sent so far under one command, oldest first.
    /// </summary>
    private List<Message> Attacks(sbyte command) => [.. sent.Sent.Where(m => m.command == command)];

    [Theory]
    [InlineData("monster to the right", true, 420)]
    [InlineData("monster to the left", true, 180)]
    [InlineData("enemy flag to the right", false, 430)]
    public void Fire_at_a_target_out_of_reach_walks_to_it_and_strikes_on_arrival(string what, bool isMob, int x)
    {
        object target;
        if (isMob)
        {
            var mob = AddMob(0, x: x);
            target = mob;
        }
        else
        {
            target = AddEnemy(x, height: Char.BODY_HEIGHT);
        }
        // Each target stands 120 or 130 units from the character at 300, well beyond the skill's
        // reach of 40.
        me.FocusManualTo(target);
        sbyte command = isMob ? Cmd.PLAYER_ATTACK_NPC : Cmd.PLAYER_ATTACK_PLAYER;

        PressReturn();
        Assert.Empty(Attacks(command));
        Assert.Same(target, GameScr.approachTarget);
        // Return is also the chat key, so a chosen target has to keep the chat closed even while
        // it is out of reach.
        Assert.False(ChatTextField.gI().isShow);

        Frames(80, () => Attacks(command).Count > 0);
        Assert.True(Attacks(command).Count == 1, what + ": one strike after the walk");
        Assert.Null(GameScr.approachTarget);
        Assert.InRange(Math.Abs(me.cx - x), 0, me.myskill!.dx);
        // The character faces its target: for x 420 the sign is 1, for x 180 it is -1.
        Assert.Equal(Math.Sign(x - 300), me.cdir);
    }

    [Fact]
    public void A_movement_key_ends_the_walk_and_a_target_that_falls_on_the_way_is_not_struck()
    {
        var mob = AddMob(0, x: 440);
        me.FocusManualTo(mob);
        GameScr.doFire();
        // Three frames are too few to come within reach of a target 140 units away, so the walk is
        // still under way when the key is held.
        Frames(3);
        Assert.NotNull(GameScr.approachTarget);
        GameCanvas.keyHold[GameScr.KEY_LEFT] = true;
        Frames(1);
        // The key is let go again, or it would also end the second walk below.
        GameCanvas.keyHold[GameScr.KEY_LEFT] = false;
        Assert.Null(GameScr.approachTarget);

        GameScr.doFire();
        Assert.NotNull(GameScr.approachTarget);
        mob.startDie();
        // The frames run on after the fall, so a strike on a late arrival would show up in the
        // list.
        Frames(60);
        Assert.Null(GameScr.approachTarget);
        Assert.Empty(Attacks(Cmd.PLAYER_ATTACK_NPC));
    }

    [Fact]
    public void After_a_kill_return_strikes_the_next_monster_in_reach_and_with_none_opens_the_chat()
    {
        // Both monsters stand 20 units from the character, one on each side, so either can be
        // struck without a walk.
        var first = NewMob(0, x: 320);
        var next = NewMob(0, x: 280, mobId: 1);
        GameScr.vMob.addElement(first);
        GameScr.vMob.addElement(next);
        me.FocusManualTo(first);
        PressReturn();
        Frames(5);
        Assert.Single(Attacks(Cmd.PLAYER_ATTACK_NPC));
        // The search waits long after a skill; the kill comes inside that wait.
        Assert.True(me.timeFocusToMob > 100);
        // The leading 0 picks out the first monster, whose mobId and place in the list are both 0.
        Dispatch(Cmd.NPC_DIE, w => { w.writeUnsignedByte(0); w.writeInt(50); w.writeBool(false); w.writeByte(0); });
        Frames(20);

        // The jump is longer than the skill's cool-down of 500, so the cool-down does not hold
        // back the second strike.
        clock.Advance(1000);
        PressReturn();
        Frames(5);
        Assert.False(ChatTextField.gI().isShow);
        Assert.Same(next, me.mobFocus);
        var strikes = Attacks(Cmd.PLAYER_ATTACK_NPC);
        Assert.Equal(2, strikes.Count);
        // The attack's data begins with the monster's number, and 1 is that of the second one.
        Assert.Equal(1, new myReader(strikes[1].getData()!).readByte());

        // With both monsters down nothing is left to strike, so return falls back to opening the
        // chat.
        next.startDie();
        Frames(20);
        PressReturn();
        Assert.True(ChatTextField.gI().isShow);
    }

    [Fact]
    public void A_character_felled_by_a_monster_lies_where_it_fell_when_the_last_swing_lands_after_the_fall()
    {
        // The map was entered at its left edge; the fight is far from there.
        me.xSd = 30;
        me.ySd = GROUND_Y;
        me.cx = 600;
        me.statusMe = Char.A_STAND;
        var mob = AddMob(1, x: 620);
        // One frame with the character standing has to bring xSd and ySd along from the map's edge
        // to where it is.
        Frames(1);
        Assert.Equal((600, GROUND_Y), (me.xSd, me.ySd));

        // Both messages arrive before any tick runs, so the swing begun by the first plays out in
        // the loop below, when the character has already died.
        Dispatch(Cmd.NPC_ATTACK_ME, w => { w.writeUnsignedByte(0); w.writeInt(300); w.writeInt(0); });
        Dispatch(Cmd.ME_DIE, w => { w.writeByte(0); w.writeShort(604); w.writeShort(GROUND_Y); w.writeInt(0); });
        for (int i = 0; i < 40; i++)
        {
            Ticks(1, mob);
            me.update();
        }

        // The place named in the death message counts: 604, not the 600 where the character stood
        // nor the 30 of the map's edge.
        Assert.Equal((Char.A_DEAD, 604, GROUND_Y), (me.statusMe, me.cx, me.cy));
        Assert.Equal(Char.CF_DEAD, me.cf);
    }

    [Fact]
    public void The_focus_key_steps_through_the_visible_targets_nearest_first_and_the_search_keeps_the_choice()
    {
        // The distances from the character at 300 are 30 for near, 50 for the player and 120 for
        // far. The fallen monster is nearest of all at 10, but neither it nor the one off screen
        // may be chosen.
        var near = NewMob(0, x: 330);
        var far = NewMob(0, x: 420, mobId: 1);
        var offScreen = NewMob(0, x: 900, mobId: 2);
        var fallen = NewMob(0, x: 310, mobId: 3, status: Mob.MA_DEADFLY);
        var player = new Char { charID = 2, cx = 250, cy = GROUND_Y, statusMe = Char.A_STAND, cName = "Ketan01" };
        foreach (var m in new[] { near, far, offScreen, fallen })
            GameScr.vMob.addElement(m);
        GameScr.vCharInMap.addElement(player);

        var seen = new List<object?>();
        // Four presses over three targets show that the choice comes round to the nearest again.
        for (int i = 0; i < 4; i++)
        {
            GameCanvas.keyPressedz(-26);
            Frames(1);
            GameCanvas.keyReleasedz(-26);
            // The monster is read first, so one left in focus beside a chosen player would show up
            // as a wrong entry.
            seen.Add((object?)me.mobFocus ?? me.charFocus);
            Assert.True(Char.isManualFocus);
        }
        Assert.Equal([near, player, far, near], seen);
        // Held down, the key steps once.
        GameCanvas.keyPressedz(-26);
        // The step from near leads to the player; a key that repeated over the three frames would
        // have moved past it.
        Frames(3);
        GameCanvas.keyReleasedz(-26);
        Assert.Same(player, me.charFocus);
        // The automatic search leaves the choice alone while it is on screen, even with a monster nearer.
        Frames(10);
        Assert.Same(player, me.charFocus);
    }

    [Theory]
    [InlineData("on a ledge above", 300, GROUND_Y, 400, 168)]
    [InlineData("on the ground under the ledge", 400, 168, 410, GROUND_Y)]
    public void Fire_at_a_monster_on_another_level_climbs_or_drops_to_it_and_strikes(string what, int meX, int meY, int mobX, int mobY)
    {
        // A ledge of five tiles at y 168 over the ground.
        for (int x = 14; x < 19; x++)
            TileMap.types[7 * TileMap.tmw + x] = T_TOP;
        // Tiles 14 to 18, each 24 wide, span x 336 to 456, so x 400 is on the ledge in both cases.
        // In the second the monster is only 10 units away sideways, so it is the difference in
        // level that calls for a move.
        me.cx = meX;
        me.cy = meY;
        var mob = new Mob(0, false, false, false, false, false, 0, 0, 100, 1, 100, mobX, mobY, Mob.MA_WALK, 0);
        GameScr.vMob.addElement(mob);
        me.FocusManualTo(mob);

        PressReturn();
        Frames(120, () => Attacks(Cmd.PLAYER_ATTACK_NPC).Count > 0);
        Assert.True(Attacks(Cmd.PLAYER_ATTACK_NPC).Count == 1, $"{what}: no strike; at ({me.cx}, {me.cy}) state {me.statusMe}, info: {GameScr.info1}");
    }

    [Fact]
    public void Return_on_a_character_chosen_far_away_walks_there_and_talks_instead_of_opening_the_chat()
    {
        var chief = new Npc(0, 0, 420, GROUND_Y, 2, -1);
        GameScr.vNpc.addElement(chief);
        me.FocusManualTo(chief);

        PressReturn();
        Frames(60, () => sent.Sent.Any(m => m.command == Cmd.OPEN_UI_MENU));

        Assert.False(ChatTextField.gI().isShow);
        // The request carries the 2 given to the constructor, not the character's place 0 in the
        // list.
        Assert.Equal(2, new myReader(sent.Sent.Single(m => m.command == Cmd.OPEN_UI_MENU).getData()!).readShort());
    }

    [Fact]
    public void Fallen_the_arrows_stay_locked_but_return_chooses_to_rise()
    {
        Dispatch(Cmd.ME_DIE, w => { w.writeByte(0); w.writeShort(300); w.writeShort(GROUND_Y); w.writeInt(0); });
        // The frames let the fall finish, so the keys below meet a character already in A_DEAD.
        Frames(20);
        Assert.Equal(Char.A_DEAD, me.statusMe);

        GameCanvas.keyPressedz(-4);
        // No updateKey has run yet, so the lock already works in keyPressedz, which leaves the
        // held flag unset.
        Assert.False(GameCanvas.keyHold[GameScr.KEY_RIGHT]);
        GameCanvas.keyReleasedz(-4);
        PressReturn();
        Frames(1);
        Assert.Equal(Cmd.ME_LIVE, sent.Sent[^1].command);
        Assert.False(ChatTextField.gI().isShow);
    }
}
