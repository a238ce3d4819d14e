/*
 * Skill use is driven by hand: a test learns a skill, starts it with setSkillPaint or
 * GameScr.doFire, steps updateSkillPaint, updateDart or updateCharge itself, and moves the test
 * clock when time matters. Results are read from the character's state and from the requests in
 * sent, where Statuses lists the special ones and Attacks counts the blows. The other half
 * dispatches freeze, charge and hold messages and checks whom they bind and for how long. The
 * constructor's player, its monster 20 units away at index 0 of vMob and the plain animations are
 * shared by all tests.
 */
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.World;

/// <summary>
/// Skill mechanics past the plain blow: special requests by template, charged skills, arrows, monster darts,
/// substituted animations, and the server's freeze, charge and hold messages.
/// </summary>
public sealed class SkillMechanicsTests : WorldTestBase
{
    private readonly Char me;
    private readonly Mob mob;
    /// <summary>
    /// A frame that starts no effect and shoots no arrow. One instance fills every plain animation,
    /// so no test may change it.
    /// </summary>
    private static readonly SkillInfoPaint Plain = new() { effS0Id = -1, effS1Id = -1, effS2Id = -1, arrowId = -1 };

    public SkillMechanicsTests()
    {
        me = Char.myCharz();
        me.charID = 1;
        me.cgender = 1;
        me.cMP = me.cMPFull = 500;
        me.cHP = me.cHPFull = 200;
        me.statusMe = Char.A_STAND;
        me.cx = 300;
        me.cy = GROUND_Y;
        mob = NewMob(1, x: 320);
        GameScr.vMob.addElement(mob);
        // Three plain frames for every animation the tests name.
        GameScr.sks = [.. Enumerable.Range(0, 170).Select(i => new SkillPaint { id = i, skillStand = [Plain, Plain, Plain], skillfly = [Plain, Plain, Plain] })];
        GameCanvas.gameTick = 1;
    }

    /// <summary>
    /// Adds a skill to the character and also makes it the chosen one, so the skill learned last is
    /// the one used. It costs 5 mana, cools down for 1000 ms and reaches 60 by 40 units.
    /// </summary>
    private Skill Learn(int template, int skillId = 0, int type = SkillTemplate.TYPE_ATTACK)
    {
        var s = new Skill
        {
            template = new SkillTemplate { id = (sbyte)template, type = (sbyte)type, maxPoint = 7 },
            skillId = (short)skillId, point = 1, coolDown = 1000, manaUse = 5, dx = 60, dy = 40,
        };
        me.vSkill.addElement(s);
        me.myskill = s;
        return s;
    }

    /// <summary>
    /// Plays the current animation until skillPaint is cleared. The limit of ten steps keeps an
    /// animation that never ends from hanging the test.
    /// </summary>
    private void RunAnimation()
    {
        for (int i = 0; i < 10 && me.skillPaint != null; i++)
            me.updateSkillPaint();
    }

    /// <summary>
    /// The first payload byte of each SKILL_NOT_FOCUS request, in the order sent.
    /// </summary>
    private List<sbyte> Statuses() => [.. sent.Sent.Where(m => m.command == Cmd.SKILL_NOT_FOCUS).Select(m => (sbyte)m.writer().getData()![0])];

    /// <summary>
    /// Blows at monsters and at players count alike, so a blow sent twice under either command is
    /// caught.
    /// </summary>
    private int Attacks() => sent.Sent.Count(m => m.command is Cmd.PLAYER_ATTACK_NPC or Cmd.PLAYER_ATTACK_PLAYER);

    /// <summary>
    /// Template id, the statuses it sends in order, and whether the animation plays. Template 0
    /// stands for an ordinary skill with no special request, and template 14 sends two.
    /// </summary>
    public static TheoryData<int, sbyte[], bool> SpecialTemplates => new()
    {
        { 0, [], true },
        { 6, [Char.SKILL_FREEZE], true },
        { 8, [Char.SKILL_CHARGE], true },
        { 12, [Char.SKILL_CHARGE_RELEASE], true },
        { 13, [Char.SKILL_AUTO], false },
        { 14, [Char.SKILL_CHARGE_FLY, Char.SKILL_CHARGE_START], true },
        { 19, [Char.SKILL_PHASE_9], false },
        { 21, [Char.SKILL_PHASE_10], false },
        { 27, [Char.SKILL_AUTO], false },
        { 50, [Char.SKILL_AUTO], false },
    };

    [Theory]
    [MemberData(nameof(SpecialTemplates))]
    public void A_skill_use_makes_its_templates_special_request_and_plays_on_or_not(int template, sbyte[] statuses, bool animates)
    {
        Learn(template);
        me.mobFocus = mob;

        me.setSkillPaint(GameScr.sks[0], 0);

        Assert.Equal(statuses, Statuses());
        Assert.Equal(animates, me.skillPaint != null);
        // The mana is taken in each case, animated or not: 500 - 5 = 495.
        Assert.Equal(495L, me.cMP);
    }

    [Fact]
    public void Template_8_toggles_its_charge_with_status_1_then_3()
    {
        var s = Learn(8);
        me.mobFocus = mob;
        me.setSkillPaint(GameScr.sks[0], 0);
        Assert.True(me.isCharge);
        RunAnimation();
        // Waits out the cooldown, so that the second use is not held back by it and can end the
        // charge.
        clock.Advance(s.coolDown);
        me.setSkillPaint(GameScr.sks[0], 0);
        Assert.Equal([Char.SKILL_CHARGE, Char.SKILL_CHARGE_END], Statuses());
        Assert.False(me.isCharge);
    }

    /// <summary>Fire on a ground charge: status 4, movement locked, no blow yet.</summary>
    private Skill StartGroundCharge()
    {
        // The skill id, 5, also picks the animation: the release is expected to play sks[5].
        var s = Learn(Char.TEMPLATE_GROUND_CHARGE, skillId: 5);
        me.mobFocus = mob;
        GameScr.doFire();
        Assert.Equal([Char.SKILL_CHARGE_START], Statuses());
        Assert.True(me.isStandAndCharge && me.isLockMove);
        Assert.Null(me.skillPaint);
        return s;
    }

    [Fact]
    public void A_ground_charge_is_released_just_after_10000_ms_into_one_blow_and_then_moves_again()
    {
        StartGroundCharge();
        // Firing again during the charge must not send a second status.
        GameScr.doFire();
        Assert.Single(Statuses());

        // The limit is exclusive: at exactly CHARGE_MAX_MS the charge still holds, and one
        // millisecond later it is released.
        clock.Advance(Char.CHARGE_MAX_MS);
        me.updateCharge();
        Assert.True(me.isStandAndCharge);
        clock.Advance(1);
        me.updateCharge();

        Assert.False(me.isStandAndCharge);
        Assert.Same(GameScr.sks[5], me.skillPaint);
        Assert.True(me.isCreateDark);
        RunAnimation();
        // The played animation and this direct call together must give one request, and the
        // movement lock and isCreateDark must be gone after it.
        me.setAttack();
        Assert.Equal(1, Attacks());
        Assert.False(me.isLockMove || me.isCreateDark);
    }

    [Fact]
    public void The_server_shortens_the_charge_and_a_charge_that_reaches_500_ticks_is_dropped_without_a_blow()
    {
        StartGroundCharge();
        // The server names caster 1, skill 5 and 2500 ms. The charge still holds at 1500 ms and is
        // released at 1501, so the client lets go 1000 ms before the time it is given.
        Dispatch(Received(Cmd.SKILL_NOT_FOCUS, w => { w.writeByte(Char.SKILL_CHARGE_START); w.writeInt(1); w.writeShort(5); w.writeShort(2500); }));
        clock.Advance(1500);
        me.updateCharge();
        Assert.True(me.isStandAndCharge);
        clock.Advance(1);
        me.updateCharge();
        Assert.NotNull(me.skillPaint);

        // A clock that stands still: only the tick count ends the charge.
        me.skillPaint = null;
        me.isCreateDark = false;
        // Longer than the cooldown of 1000 ms, so the skill is ready again.
        clock.Advance(2000);
        me.useChargeSkill(true);
        // One step short of the limit the charge still holds; the next call drops it, unlocks
        // movement and starts no animation.
        for (int i = 0; i < Char.CHARGE_MAX_TICKS - 1; i++)
            me.updateCharge();
        Assert.True(me.isStandAndCharge);
        me.updateCharge();
        Assert.False(me.isStandAndCharge || me.isLockMove);
        Assert.Null(me.skillPaint);
        Assert.Equal(0, Attacks());
    }

    [Fact]
    public void A_charge_released_with_its_target_gone_stops_and_sends_nothing()
    {
        StartGroundCharge();
        // The target dies during the charge. The release then finds nothing to hit and has to
        // clear the lock and the dark flag itself, as no blow will come to do it.
        mob.status = Mob.MA_DEADFLY;
        clock.Advance(Char.CHARGE_MAX_MS + 1);
        me.updateCharge();
        Assert.Null(me.skillPaint);
        Assert.False(me.isStandAndCharge || me.isCreateDark || me.isLockMove);
        Assert.Equal(0, Attacks());
    }

    [Fact]
    public void An_arrow_lands_the_blow_on_a_player_when_it_arrives_and_never_a_second_time()
    {
        // arrowId 0 selects the entry of GameScr.arrs set up on the next line.
        var shot = new SkillInfoPaint { effS0Id = -1, effS1Id = -1, effS2Id = -1, arrowId = 0, adx = 10, ady = -20 };
        GameScr.arrs = [new Arrowpaint { id = 0, imgId = [1, 2, 3] }];
        Learn(0);
        // The enemy stands 60 units off, the full reach of the skill, and carries another flag
        // than the player.
        var enemy = new Char { charID = 2, cx = 360, cy = GROUND_Y, cFlag = 2, statusMe = Char.A_STAND, ch = 40 };
        GameScr.vCharInMap.addElement(enemy);
        me.cFlag = 1;
        me.FocusManualTo(enemy);

        // Shot at the first of six frames, it flies while the animation plays on.
        GameScr.sks[0] = new SkillPaint { id = 0, skillStand = [shot, Plain, Plain, Plain, Plain, Plain], skillfly = [shot] };
        me.setSkillPaint(GameScr.sks[0], 0);
        // Frame 0 is the one that shoots, so a single update is enough to have the arrow in the
        // air.
        me.updateSkillPaint();
        Assert.NotNull(me.arr);
        // Arrow and animation advance in turn, as they would within a frame, until arr is cleared
        // on arrival.
        for (int i = 0; i < 10 && me.arr != null; i++)
        {
            me.updateDart();
            me.updateSkillPaint();
        }
        Assert.Equal(1, Attacks());
        // The animation runs out after the arrow has landed; its end must not send a blow of its
        // own.
        RunAnimation();
        Assert.Equal(1, Attacks());
    }

    [Fact]
    public void A_projectile_arriving_before_the_last_frame_sends_the_one_request_for_a_monster()
    {
        // An arrowId from FIRST_DART_ARROW_ID up means a dart instead of an arrow; the first such
        // id selects darts[0].
        var bolt = new SkillInfoPaint { effS0Id = -1, effS1Id = -1, effS2Id = -1, arrowId = Char.FIRST_DART_ARROW_ID };
        GameScr.sks[0] = new SkillPaint { id = 0, skillStand = [bolt, Plain, Plain, Plain, Plain], skillfly = [bolt] };
        GameScr.darts = [new DartInfo { id = 0, va = 30 * 256, head = [[1]] }];
        Learn(0);
        me.mobFocus = mob;

        me.setSkillPaint(GameScr.sks[0], 0);
        me.updateSkillPaint();
        // With this va one step carries the bolt the 20 units to the monster, while frames of the
        // animation are still left. The request goes out now and not again at the last frame.
        me.updateDart();
        Assert.Equal(1, Attacks());
        RunAnimation();
        Assert.Equal(1, Attacks());
    }

    [Fact]
    public void A_throwing_monsters_blow_hurts_when_its_dart_arrives_not_when_it_leaves()
    {
        // Giving template 3 a dart type makes its monsters throw.
        GameScr.arrMobTemplate[3].dartType = 0;
        GameScr.darts = [new DartInfo { id = 0, va = 4 * 256, head = [[1]] }];
        var thrower = NewMob(3, x: 200);
        // The thrower takes place 0, because the attack message names its monster by index.
        GameScr.vMob.setElementAt(thrower, 0);
        me.cx = 330;
        Dispatch(Received(Cmd.NPC_ATTACK_ME, w => { w.writeUnsignedByte(0); w.writeInt(30); w.writeInt(0); }));

        // Runs the monster until it throws; the bounds here and below only keep a failure from
        // looping forever.
        for (int i = 0; i < 40 && thrower.dart == null; i++)
            Ticks(1, thrower);
        Assert.NotNull(thrower.dart);
        // The message has already brought the damage of 30, but the health stays at 200 until the
        // dart arrives and makes it 170.
        Assert.Equal(200L, me.cHP);
        for (int i = 0; i < 80 && thrower.dart != null; i++)
            Ticks(1, thrower);
        Assert.Equal(170L, me.cHP);
    }

    [Fact]
    public void Substituted_animations_play_as_their_stand_ins_and_one_range_carries_the_attacker_onto_its_target()
    {
        var other = new Char { charID = 2, cx = 100, cy = GROUND_Y, statusMe = Char.A_STAND };
        GameScr.vCharInMap.addElement(other);
        // The range that carries the attacker needs a target to carry it to.
        other.mobFocus = mob;

        // Animation 130 plays as 65 and also sets the attacker on the monster's own position.
        other.setSkillPaint(GameScr.sks[130], 0);
        Assert.Same(GameScr.sks[65], other.skillPaint);
        Assert.Equal((mob.x, mob.y, true), (other.cx, other.cy, other.telePortSkill));

        other.setSkillPaint(GameScr.sks[165], 0);
        Assert.Same(GameScr.sks[Char.ANIM_STAND_IN], other.skillPaint);
        other.setSkillPaint(GameScr.sks[38], 0);
        Assert.Same(GameScr.sks[38], other.skillPaint);
        // Animation 38 plays as itself for an ordinary character; only with isMonkey set is it
        // replaced.
        other.isMonkey = 1;
        other.setSkillPaint(GameScr.sks[38], 0);
        Assert.Same(GameScr.sks[Char.ANIM_STAND_IN], other.skillPaint);
        other.setSkillPaint(GameScr.sks[110], 0);
        Assert.Same(GameScr.sks[66], other.skillPaint);
    }

    /// <summary>
    /// Builds a freeze message: caster, animation, then a counted list of monsters by index and one
    /// of players by id, each with its seconds. A positive cut drops that many bytes from the end
    /// while the counts stay as they were, which gives a truncated message.
    /// </summary>
    private static Message Freeze(int caster, int animation, (int Index, int Seconds)[] mobs, (int Id, int Seconds)[] chars, int cut = 0)
    {
        var msg = Received(Cmd.SKILL_NOT_FOCUS, w =>
        {
            w.writeByte(Char.SKILL_FREEZE);
            w.writeInt(caster);
            w.writeShort(animation);
            w.writeByte(mobs.Length);
            foreach (var (i, s) in mobs)
            {
                w.writeUnsignedByte((byte)i);
                w.writeByte(s);
            }
            w.writeByte(chars.Length);
            foreach (var (id, s) in chars)
            {
                w.writeInt(id);
                w.writeByte(s);
            }
        });
        return cut == 0 ? msg : new Message(msg.command, msg.reader().readBytes(msg.reader().available() - cut));
    }

    [Fact]
    public void A_freeze_holds_the_named_monsters_and_players_for_their_seconds_and_the_local_one_cannot_move()
    {
        var caster = new Char { charID = 2, cx = 100, cy = GROUND_Y, statusMe = Char.A_STAND };
        // This one is in the middle of a ground charge, and the freeze is expected to pass it by.
        var charging = new Char { charID = 3, cx = 150, cy = GROUND_Y, isStandAndCharge = true };
        GameScr.vCharInMap.addElement(caster);
        GameScr.vCharInMap.addElement(charging);
        // An animation that does not freeze is read whole and freezes nobody.
        Dispatch(Freeze(2, 50, [(0, 3)], [(1, 2)]));
        // Animation 50 still plays on the caster, although it holds nobody.
        Assert.False(mob.isFreez || me.isFreez);
        Assert.Same(GameScr.sks[50], caster.skillPaint);

        // Animation 44 does freeze: the monster for 3 seconds, the local character for 2.
        Dispatch(Freeze(2, 44, [(0, 3)], [(1, 2), (3, 2)]));

        Assert.True(mob.isFreez && me.isFreez && me.isLockMove && GameScr.isFreez);
        Assert.False(charging.isFreez);
        Assert.Same(GameScr.sks[44], caster.skillPaint);
        int x = mob.x;
        // The local freeze still holds at 1999 ms and ends at exactly 2000. The monster is free
        // once another second has passed, at 3000 ms.
        clock.Advance(1999);
        me.updateFreez();
        Ticks(5, mob);
        Assert.Equal(x, mob.x);
        Assert.True(me.isFreez);
        clock.Advance(1);
        me.updateFreez();
        Assert.False(me.isFreez || me.isLockMove || GameScr.isFreez);
        clock.Advance(1000);
        Ticks(1, mob);
        Assert.False(mob.isFreez);
    }

    [Theory]
    [InlineData(Char.SKILL_FREEZE)]
    [InlineData(Char.SKILL_CHARGE_END)]
    public void The_end_of_the_local_freeze_or_charge_hands_fire_back_to_the_skill_chosen_before(sbyte status)
    {
        var strike = Learn(0);
        var special = Learn(6, skillId: 7);
        // Learn chose the special skill last, so the strike is put back first; doSelectSkill can
        // then remember it as the one to return to.
        me.myskill = strike;
        GameScr.doSelectSkill(special, send: true);
        // Drops the request sent by choosing the special skill, so that only the return to the
        // strike is counted.
        sent.Clear();

        Dispatch(status == Char.SKILL_FREEZE
            ? Freeze(1, 50, [], [])
            : Received(Cmd.SKILL_NOT_FOCUS, w => { w.writeByte(status); w.writeInt(1); w.writeShort(50); }));

        Assert.Same(strike, me.myskill);
        var select = Assert.Single(sent.Sent, m => m.command == Cmd.SKILL_SELECT);
        Assert.Equal(0, select.writer().getData()![0]);

        // Another player's freeze leaves the local choice alone.
        GameScr.doSelectSkill(special, send: false);
        GameScr.vCharInMap.addElement(new Char { charID = 2, cx = 100, cy = GROUND_Y, statusMe = Char.A_STAND });
        Dispatch(Freeze(2, 50, [], []));
        Assert.Same(special, me.myskill);
    }

    /// <summary>
    /// Player 2 is the caster the test puts in the map and 77 is nobody. The cut freeze loses the
    /// last byte of the player's id and the seconds, but its monster entry is whole, so a handler
    /// that froze as it read would already have caught the monster. The cut hold has two bytes
    /// where the target's id needs four.
    /// </summary>
    public static TheoryData<string, Message> HostileSkillMessages => new()
    {
        { "an unknown caster", Freeze(77, 44, [(0, 3)], [(1, 3)]) },
        { "a cut-short freeze", Freeze(2, 44, [(0, 3)], [(1, 3)], cut: 2) },
        { "an unknown status", Received(Cmd.SKILL_NOT_FOCUS, w => { w.writeByte(99); w.writeInt(2); w.writeShort(44); }) },
        { "a charge of an unknown caster", Received(Cmd.SKILL_NOT_FOCUS, w => { w.writeByte(Char.SKILL_CHARGE_START); w.writeInt(77); w.writeShort(5); w.writeShort(900); }) },
        { "a hold of an unknown player", Received(Cmd.HOLD, w => { w.writeByte(Controller2.HOLD_ADD); w.writeShort(7); w.writeByte(Controller2.HOLD_TARGET_CHAR); w.writeInt(77); }) },
        { "a hold of an unknown monster", Received(Cmd.HOLD, w => { w.writeByte(Controller2.HOLD_ADD); w.writeShort(7); w.writeByte(Controller2.HOLD_TARGET_MOB); w.writeUnsignedByte(200); }) },
        { "a hold of effect 0", Received(Cmd.HOLD, w => { w.writeByte(Controller2.HOLD_ADD); w.writeShort(0); w.writeByte(Controller2.HOLD_TARGET_CHAR); w.writeInt(1); }) },
        { "a hold of an unknown target kind", Received(Cmd.HOLD, w => { w.writeByte(Controller2.HOLD_ADD); w.writeShort(7); w.writeByte(9); w.writeInt(1); }) },
        { "an unknown hold action", Received(Cmd.HOLD, w => { w.writeByte(42); w.writeInt(1); }) },
        { "a cut-short hold", Received(Cmd.HOLD, w => { w.writeByte(Controller2.HOLD_ADD); w.writeShort(7); w.writeByte(Controller2.HOLD_TARGET_CHAR); w.writeShort(0); }) },
    };

    [Theory]
    [MemberData(nameof(HostileSkillMessages))]
    public void A_hostile_freeze_charge_or_hold_message_is_logged_and_changes_nothing(string what, Message msg)
    {
        var caster = new Char { charID = 2, cx = 100, cy = GROUND_Y, statusMe = Char.A_STAND };
        GameScr.vCharInMap.addElement(caster);

        Dispatch(msg);

        Assert.False(mob.isFreez || me.isFreez || me.isLockMove || me.isCharging() || caster.isCharging(), what);
        // A holdEffID of 0 means not held, which is why a hold of effect 0 is among the refused
        // messages.
        Assert.Equal((0, 0, 0), (me.holdEffID, mob.holdEffID, caster.holdEffID));
        Assert.NotEmpty(log);
    }

    [Fact]
    public void A_hold_binds_a_player_or_monster_until_released_and_forbids_template_23_at_a_held_target()
    {
        // Adding a hold gives the effect id, the kind of target and the target: an unsigned index
        // for a monster, an int id for a player.
        Dispatch(Cmd.HOLD, w => { w.writeByte(Controller2.HOLD_ADD); w.writeShort(7); w.writeByte(Controller2.HOLD_TARGET_MOB); w.writeUnsignedByte(0); });
        Dispatch(Cmd.HOLD, w => { w.writeByte(Controller2.HOLD_ADD); w.writeShort(9); w.writeByte(Controller2.HOLD_TARGET_CHAR); w.writeInt(1); });
        // Holding the local character also locks its movement.
        Assert.Equal((7, 9, true), (mob.holdEffID, me.holdEffID, me.isLockMove));

        // This template is refused while its target has a hold on it, so no animation starts.
        Learn(Char.TEMPLATE_NEEDS_NO_HOLD);
        me.mobFocus = mob;
        me.setSkillPaint(GameScr.sks[0], 0);
        Assert.Null(me.skillPaint);

        // A release names only the target, without the effect id.
        Dispatch(Cmd.HOLD, w => { w.writeByte(Controller2.HOLD_REMOVE); w.writeByte(Controller2.HOLD_TARGET_CHAR); w.writeInt(1); });
        Dispatch(Cmd.HOLD, w => { w.writeByte(Controller2.HOLD_REMOVE); w.writeByte(Controller2.HOLD_TARGET_MOB); w.writeUnsignedByte(0); });
        Assert.Equal((0, 0, false), (mob.holdEffID, me.holdEffID, me.isLockMove));
        // The same call that was refused above now goes through.
        me.setSkillPaint(GameScr.sks[0], 0);
        Assert.NotNull(me.skillPaint);
    }

    [Fact]
    public void A_strike_at_monsters_names_them_by_their_place_up_to_255()
    {
        // Added behind the constructor's monster, so each one's place equals its mobId and the
        // list holds 201.
        for (int i = 1; i <= 200; i++)
            GameScr.vMob.addElement(NewMob(1, x: 320, mobId: i));
        var other = new Char { charID = 2, cx = 100, cy = GROUND_Y, statusMe = Char.A_STAND };
        GameScr.vCharInMap.addElement(other);

        // Attacker 2 strikes the monster at place 200. Read as a signed byte that would be -56,
        // which is no place in the list.
        Dispatch(Cmd.PLAYER_ATTACK_NPC, w => { w.writeInt(2); w.writeUnsignedByte(0); w.writeUnsignedByte(200); });

        Assert.Same(GameScr.vMob.elementAt(200), other.mobFocus);
    }
}
