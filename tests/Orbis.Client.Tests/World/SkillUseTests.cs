/*
 * Plays skill uses and focus searches of the local character and checks which requests go out,
 * what energy is spent and who holds the focus. A use starts through GameScr.doFire, the fire key
 * in updateKey, or setSkillPaint directly; RunAnimation then plays its frames. The attack request
 * leaves during the animation or, for a projectile aimed at a player, when updateDart brings it to
 * its target. Outcomes are read from the messages recorded in sent. The tests work on static state
 * of GameScr, GameCanvas, Char and TileMap, and advance clock by hand to get past the cool-down.
 */
namespace Orbis.Client.Tests.World;

/// <summary>Focus, the attack rules and one skill use from the fire key to its one attack request.</summary>
public sealed class SkillUseTests() : FighterTestBase(coolDown: 1000, animationFrames: 3)
{
    /// <summary>
    /// Steps the animation until skillPaint turns null, which marks its end. Ten steps are well
    /// above the 3 frames of the fixture, and the limit keeps an animation that never ends from
    /// hanging the test.
    /// </summary>
    private void RunAnimation()
    {
        for (int i = 0; i < 10 && me.skillPaint != null; i++)
            me.updateSkillPaint();
    }

    /// <summary>
    /// Counts blows on monsters only; a blow on a player goes out as PLAYER_ATTACK_PLAYER and has
    /// to be looked for separately.
    /// </summary>
    private int Attacks() => sent.Sent.Count(m => m.command == Cmd.PLAYER_ATTACK_NPC);

    [Fact]
    public void A_use_999_ms_after_the_last_is_refused_and_at_1000_it_goes_with_one_request()
    {
        var mob = AddMob(1, x: 320);
        me.mobFocus = mob;

        GameScr.doFire();
        RunAnimation();
        // The character starts with 500 energy and the fist costs 5, hence 495.
        Assert.Equal((1, 495L), (Attacks(), me.cMP));
        // A second blow of the same use (the projectile arriving after the last frame) sends nothing more.
        me.setAttack();
        Assert.Equal(1, Attacks());

        // One millisecond short of the cool-down: the refused use starts no animation and takes no
        // energy, so both numbers below stay as they were.
        clock.Advance(999);
        GameScr.doFire();
        Assert.True(fist.paintCanNotUseSkill);
        Assert.Null(me.skillPaint);
        RunAnimation();
        Assert.Equal((1, 495L), (Attacks(), me.cMP));

        // This makes exactly 1000 ms since the accepted use, which also shows that the refused
        // attempt did not restart the cool-down.
        clock.Advance(1);
        GameScr.doFire();
        RunAnimation();
        Assert.Equal(2, Attacks());
    }

    [Fact]
    public void The_fire_key_attacks_the_focused_monster_and_while_dead_rises_instead()
    {
        var mob = AddMob(1, x: 320);
        me.mobFocus = mob;
        GameCanvas.keyPressed[GameScr.KEY_FIRE] = true;
        GameScr.gI().updateKey();
        RunAnimation();
        Assert.Equal(1, Attacks());
        // updateKey consumes the press, so the key has to be set again for the second half.
        Assert.False(GameCanvas.keyPressed[GameScr.KEY_FIRE]);

        Main.isPC = true;
        GameScr.showDeadMenu();
        // 5000 ms is past the cool-down, so waiting cannot be the reason why the attack count
        // stays at 1.
        clock.Advance(5000);
        GameCanvas.keyPressed[GameScr.KEY_FIRE] = true;
        GameScr.gI().updateKey();
        Assert.Equal((1, Cmd.ME_LIVE), (Attacks(), sent.Sent[^1].command));
    }

    [Fact]
    public void A_projectile_sends_the_blow_on_a_player_when_it_arrives_and_on_a_monster_never_twice()
    {
        var bolt = new SkillInfoPaint { effS0Id = -1, effS1Id = -1, effS2Id = -1, arrowId = Char.FIRST_DART_ARROW_ID, adx = 10, ady = -20 };
        var frame = GameScr.sks[0]!.skillStand[0];
        // The projectile frame comes last, after two plain ones, so the dart is still in flight
        // when RunAnimation returns.
        GameScr.sks[0] = new SkillPaint { id = 0, skillStand = [frame, frame, bolt], skillfly = [frame, frame, bolt] };
        GameScr.darts = [new DartInfo { id = 0, va = 4 * 256, head = [[1]] }];
        var enemy = AddEnemy(335, height: 40);
        me.FocusManualTo(enemy);

        me.setSkillPaint(GameScr.sks[0], 0);
        RunAnimation();
        Assert.NotNull(me.dart);
        Assert.Empty(sent.Sent);
        // me.dart turns null on arrival; 30 updates bound the loop in case it never does.
        for (int i = 0; i < 30 && me.dart != null; i++)
            me.updateDart();
        Assert.Single(sent.Sent, m => m.command == Cmd.PLAYER_ATTACK_PLAYER);

        var mob = AddMob(1, x: 330);
        me.FocusManualTo(mob);
        clock.Advance(1000);
        me.setSkillPaint(GameScr.sks[0], 0);
        RunAnimation();
        // Against a monster the request has already left by the end of the animation, so the
        // arrival of the dart below must not add a second one.
        Assert.Equal(1, Attacks());
        for (int i = 0; i < 30 && me.dart != null; i++)
            me.updateDart();
        Assert.Equal(1, Attacks());
    }

    [Fact]
    public void Return_fires_at_a_focused_monster_and_opens_the_chat_with_nothing_to_fire_at()
    {
        var mob = AddMob(1, x: 320);
        me.mobFocus = mob;
        // One press of Return is fed in on two ways, as a key code to keyPress and as KEY_FIRE in
        // keyPressed. With a target in focus it must end as an attack and leave the chat closed.
        GameScr.gI().keyPress(GameScr.CHAT_KEY_CODE);
        GameCanvas.keyPressed[GameScr.KEY_FIRE] = true;
        GameScr.gI().updateKey();
        RunAnimation();
        Assert.Equal((1, false), (Attacks(), ChatTextField.gI().isShow));

        me.mobFocus = null;
        // Clearing the focus alone would not do: a monster still listed in vMob could be focused
        // again and attacked.
        GameScr.vMob.removeAllElements();
        GameScr.gI().keyPress(GameScr.CHAT_KEY_CODE);
        GameCanvas.keyPressed[GameScr.KEY_FIRE] = true;
        GameScr.gI().updateKey();
        Assert.True(ChatTextField.gI().isShow);
    }

    [Fact]
    public void A_click_on_a_monster_focuses_it_by_hand_and_the_search_keeps_it_while_on_screen()
    {
        var near = NewMob(1, x: 320);
        var far = NewMob(1, x: 420, mobId: 1);
        GameScr.vMob.addElement(near);
        GameScr.vMob.addElement(far);
        // The canvas size decides what counts as on screen, and the search keeps a focus set by
        // hand only under that condition, even with a nearer monster about.
        GameCanvas.w = 800;
        GameCanvas.h = 480;

        Assert.True(GameScr.clickFighters(far.x, far.y - 10));
        Assert.True(Char.isManualFocus);
        me.searchFocus();
        Assert.Equal(far, me.mobFocus);
        Assert.False(GameScr.clickFighters(600, 100));
    }

    [Fact]
    public void The_digit_keys_choose_a_skill_of_the_bar_and_tell_the_server()
    {
        var kick = new Skill { template = new SkillTemplate { id = 1, type = SkillTemplate.TYPE_ATTACK }, skillId = 7, point = 1 };
        me.vSkill.addElement(kick);
        // With no skill chosen, loadSkillShortcuts falls back to the fist, the first of the bar.
        me.myskill = null;
        GameScr.loadSkillShortcuts();
        Assert.Equal((fist, kick, fist), (GameScr.keySkill[0], GameScr.keySkill[1], me.myskill));

        GameScr.gI().keyPress('2');
        Assert.Equal(kick, me.myskill);
        var select = Assert.Single(sent.Sent, m => m.command == Cmd.SKILL_SELECT);
        // Key '2' picks index 1 of keySkill. The message holds a short of 1, not the skillId 7.
        Assert.Equal(1, new myReader(select.getData()!).readShort());
        // Only two skills are on the bar, so '7' finds none and the choice stays.
        GameScr.gI().keyPress('7');
        Assert.Equal(kick, me.myskill);
    }

    [Fact]
    public void A_projectile_whose_target_is_gone_and_effects_of_a_map_left_behind_come_to_nothing()
    {
        var bolt = new SkillInfoPaint { effS0Id = -1, effS1Id = -1, effS2Id = -1, arrowId = Char.FIRST_DART_ARROW_ID };
        GameScr.sks[0] = new SkillPaint { id = 0, skillStand = [bolt], skillfly = [bolt] };
        GameScr.darts = [new DartInfo { id = 0, va = 2 * 256, head = [[1]] }];
        var enemy = AddEnemy(600);
        me.FocusManualTo(enemy);
        me.setSkillPaint(GameScr.sks[0], 0);
        RunAnimation();
        Assert.NotNull(me.dart);
        // The target leaves the map while the dart is under way; the next updateDart drops the
        // dart without sending the blow.
        GameScr.vCharInMap.removeAllElements();
        me.updateDart();
        Assert.Null(me.dart);
        Assert.Empty(sent.Sent);

        GameScr.efs = [new EffectCharPaint { idEf = 0, arrEfInfo = [new EffectInfoPaint(), new EffectInfoPaint()] }];
        CombatEffect.add(CombatEffect.HIT_SPARK, 10, 10);
        Assert.Single(CombatEffect.all);
        // Effects belong to the map they were added on, so 5 has to differ from the map number in
        // force at the add.
        TileMap.mapID = 5;
        CombatEffect.update();
        Assert.Empty(CombatEffect.all);
    }

    [Fact]
    public void A_monster_out_of_reach_is_faced_but_not_attacked()
    {
        var mob = AddMob(1, x: 200);
        // Facing right beforehand makes the turn to -1, towards the monster at x 200, visible.
        me.cdir = 1;
        me.FocusManualTo(mob);

        GameScr.doFire();

        Assert.Equal((-1, (SkillPaint?)null, 500L), (me.cdir, me.skillPaint, me.cMP));
        Assert.Equal(0, Attacks());
    }

    [Fact]
    public void A_skill_that_takes_all_energy_leaves_one_point_and_a_percentage_is_truncated()
    {
        fist.template.manaUseType = SkillTemplate.MANA_ALL;
        me.setSkillPaint(GameScr.sks[0], 0);
        Assert.Equal(1L, me.cMP);

        clock.Advance(2000);
        // 10 percent of 333 is 33.3, of which 33 is taken, leaving 300.
        me.cMP = me.cMPFull = 333;
        fist.template.manaUseType = SkillTemplate.MANA_PERCENT;
        fist.manaUse = 10;
        me.setSkillPaint(GameScr.sks[0], 0);
        Assert.Equal(333L - 33, me.cMP);
    }

    [Fact]
    public void Too_little_energy_is_said_and_stops_the_automatic_mode()
    {
        // One below the fist's cost of 5. checkSkillValid does more than answer: it also ends
        // isAutoPlay and puts up the message.
        me.cMP = 4;
        GameScr.isAutoPlay = true;
        Assert.False(GameScr.checkSkillValid());
        Assert.False(GameScr.isAutoPlay);
        Assert.Equal(mResources.NOT_ENOUGH_MP, GameScr.info1.Current);
    }

    [Fact]
    public void A_monster_and_a_character_at_the_same_distance_go_to_the_monster_and_duel_mode_takes_only_a_pet()
    {
        var mob = AddMob(1, x: 330);
        var npc = new Npc { cx = 330, cy = GROUND_Y, template = new NpcTemplate { npcTemplateId = 1 } };
        GameScr.vNpc.addElement(npc);

        me.searchFocus();
        Assert.Equal((mob, (Npc?)null), (me.mobFocus, me.npcFocus));

        me.mobFocus = null;
        // Both candidates are still listed, but duel mode rules them out until isMobMe marks the
        // monster as a pet.
        me.cTypePk = Char.PK_THIDAU;
        GameCanvas.gameTick = 3;
        me.searchFocus();
        Assert.Null(me.mobFocus);
        Assert.Null(me.npcFocus);

        mob.isMobMe = true;
        GameCanvas.gameTick = 5;
        me.searchFocus();
        Assert.Equal(mob, me.mobFocus);
    }

    [Fact]
    public void A_character_focused_inside_its_box_keeps_the_focus_over_a_nearer_monster_and_loses_it_outside()
    {
        var npc = new Npc { cx = 360, cy = GROUND_Y, template = new NpcTemplate { npcTemplateId = 1 } };
        GameScr.vNpc.addElement(npc);
        me.npcFocus = npc;
        // The monster is nearer than the character at 360, yet the existing focus is held until
        // that character moves to 500.
        var mob = AddMob(1, x: 310);

        me.searchFocus();
        Assert.Equal((npc, (Mob?)null), (me.npcFocus, me.mobFocus));

        npc.cx = 500;
        GameCanvas.gameTick = 3;
        me.searchFocus();
        Assert.Equal(((Npc?)null, mob), (me.npcFocus, me.mobFocus));
    }

    /// <summary>
    /// Columns are the label, my flag and mode, their flag and mode, and the expected answer. Flag
    /// 8 may attack any non-zero flag, its own included, while other flags must differ.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool> PlayerRules => new()
    {
        { "flag 8 against any flag", 8, 0, 3, 0, true },
        { "flag 8 against flag 8", 8, 0, 8, 0, true },
        { "flag 8 against no flag", 8, 0, 0, 0, false },
        { "two different flags", 2, 0, 5, 0, true },
        { "the same flag", 3, 0, 3, 0, false },
        { "no flags, peaceful", 0, 0, 0, 0, false },
        { "either free for all", 0, Char.PK_TUDO, 0, 0, true },
        { "both in a duel", 0, Char.PK_THIDAU, 0, Char.PK_THIDAU, true },
        { "duel against peaceful", 0, Char.PK_THIDAU, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(PlayerRules))]
    public void Who_may_attack_whom(string what, int myFlag, int myMode, int theirFlag, int theirMode, bool allowed)
    {
        me.cFlag = myFlag;
        me.cTypePk = myMode;
        var other = new Char { charID = 2, cFlag = theirFlag, cTypePk = theirMode, statusMe = Char.A_STAND };
        // The comparison is wrapped in Assert.True so that the label of the failing row is shown.
        Assert.True(allowed == me.isMeCanAttackOtherPlayer(other), what);
        // A dead target is refused in each row, even where the same pair was allowed alive.
        other.statusMe = Char.A_DEAD;
        Assert.False(me.isMeCanAttackOtherPlayer(other));
    }
}
