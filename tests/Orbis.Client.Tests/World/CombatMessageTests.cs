/*
 * Builds combat messages field by field, dispatches them and checks the state they leave on one
 * monster, the player's own character (id 1) and another player (id 2). The order of the writes is
 * the order in which the handler reads, so changing either side alone breaks these tests. Some
 * messages act at once, while others only prepare something that a later update or message
 * completes, and the tests check both moments. Character, monster list and flying texts are static
 * state, which the constructor fills with the values the assertions start from.
 */
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.World;

/// <summary>The server's combat messages applied to the map's monsters and players, read exactly as sent.</summary>
public sealed class CombatMessageTests : WorldTestBase
{
    private readonly Mob mob;
    private readonly Char me;
    private readonly Char other;

    public CombatMessageTests()
    {
        me = Char.myCharz();
        mob = NewMob(1);
        GameScr.vMob.addElement(mob);
        me.charID = 1;
        me.cHP = me.cHPFull = 200;
        me.cMP = me.cMPFull = 100;
        me.statusMe = Char.A_STAND;
        other = new Char { charID = 2, cx = 500, cy = GROUND_Y, cHP = 150, cHPFull = 150, statusMe = Char.A_STAND };
        GameScr.vCharInMap.addElement(other);
    }

    /// <summary>
    /// Text and colour are joined into one string, so a single comparison covers both; slots that
    /// are no longer active are skipped.
    /// </summary>
    private static string[] Texts() => [.. GameScr.flyTexts.Where(t => t.active).Select(t => t.text + "/" + t.color)];

    /// <summary>
    /// With crit left null the message ends after the damage, with no critical flag or effect byte.
    /// The case with damage 1 uses this short form.
    /// </summary>
    private static Message MobHp(int index, int hp, int damage, bool? crit = null, sbyte effect = -1) => Received(Cmd.MOB_HP, w =>
    {
        w.writeUnsignedByte((byte)index);
        w.writeInt(hp);
        w.writeInt(damage);
        if (crit is { } c)
        {
            w.writeBool(c);
            w.writeByte(effect);
        }
    });

    /// <summary>
    /// Damage has two special values: 1 only sets the health, with no text, and 0 is a miss that
    /// shows its word and sends the monster home. From 2 upwards the number is shown, in another
    /// colour when critical.
    /// </summary>
    public static TheoryData<string, int, bool, string[], bool> MobHits => new()
    {
        { "damage 1: the health alone", 1, false, [], false },
        { "a miss puts it back on its spot", 0, false, ["Hụt/" + mFont.MISS], true },
        { "a blow", 35, false, ["-35/" + mFont.ORANGE], false },
        { "a critical blow", 70, true, ["-70/" + mFont.FATAL], false },
    };

    [Theory]
    [MemberData(nameof(MobHits))]
    public void A_monsters_health_update_shows_its_blow(string what, int damage, bool crit, string[] texts, bool backHome)
    {
        // The monster is moved 25 pixels away first, so that being back on its spot can only come
        // from the message.
        mob.x = mob.xFirst + 25;
        Dispatch(MobHp(0, 60, damage, damage == 1 ? null : crit));

        // Health 60 of a full 100 gives 60 percent.
        Assert.Equal((60L, 60), (mob.hp, mob.per_tem));
        Assert.True(texts.SequenceEqual(Texts()), what + ": " + string.Join(", ", Texts()));
        Assert.Equal(backHome, mob.x == mob.xFirst);
        Assert.Equal(damage >= 2, mob.status == Mob.MA_INJURE);
    }

    [Fact]
    public void A_living_monster_is_not_brought_back_and_a_dead_one_returns_full_to_its_spot()
    {
        // The fields are list index, sys, levelBoss and health. While the monster lives, none of
        // them may be taken over; only in MA_INHELL does the same message restore it, and its 999
        // then becomes the maximum too.
        Dispatch(Cmd.NPC_LIVE, w => { w.writeUnsignedByte(0); w.writeByte(3); w.writeByte(1); w.writeInt(999); });
        Assert.Equal((100L, (sbyte)0), (mob.hp, mob.sys));

        mob.status = Mob.MA_INHELL;
        mob.x = 10;
        Dispatch(Cmd.NPC_LIVE, w => { w.writeUnsignedByte(0); w.writeByte(3); w.writeByte(1); w.writeInt(999); });
        Assert.Equal((Mob.MA_WALK, 999L, 999L, (sbyte)3, (sbyte)1, mob.xFirst), (mob.status, mob.hp, mob.maxHp, mob.sys, mob.levelBoss, mob.x));
    }

    [Fact]
    public void An_idle_monster_strikes_before_the_damage_lands_and_an_attacking_one_hurts_at_once()
    {
        me.cx = mob.x + 20;
        me.cy = GROUND_Y;
        Dispatch(Cmd.NPC_ATTACK_ME, w => { w.writeUnsignedByte(0); w.writeInt(30); w.writeInt(5); });
        // The message only starts the strike and stores its damage; the health is still 200.
        Assert.Equal((Mob.MA_ATTACK, 30L, 200L), (mob.status, mob.dame, me.cHP));
        // The stored blow lands when the strike is over: 200 - 30 = 170 health and 100 - 5 = 95
        // energy. The loop is bounded in case the strike never ends.
        for (int i = 0; i < 20 && mob.status == Mob.MA_ATTACK; i++)
            Ticks(1, mob);
        Assert.Equal((170L, 95L), (me.cHP, me.cMP));
        Assert.Contains("-30/" + mFont.RED, Texts());

        // A monster already in its attack has no new strike to wait for, so the 12 come off at
        // once: 170 - 12 = 158.
        mob.setAttack(me);
        Dispatch(Cmd.NPC_ATTACK_ME, w => { w.writeUnsignedByte(0); w.writeInt(12); w.writeInt(0); });
        Assert.Equal(158L, me.cHP);
    }

    [Fact]
    public void A_monster_falls_with_its_drop_lying_where_it_lands()
    {
        // After the index, damage and critical flag comes the number of drops, here 1, and then
        // for the drop its id, template, x, y and owner.
        Dispatch(Cmd.NPC_DIE, w =>
        {
            w.writeUnsignedByte(0);
            w.writeInt(44);
            w.writeBool(false);
            w.writeByte(1);
            w.writeShort(7);
            w.writeShort(12);
            w.writeShort(320);
            w.writeShort(GROUND_Y);
            w.writeInt(1);
        });

        Assert.True(mob.injureThenDie);
        Assert.Contains("-44/" + mFont.ORANGE, Texts());
        var drop = Assert.Single(GameScr.vItemMap.Cast<ItemMap>());
        Assert.Equal((7, 12, 320, GROUND_Y, 1, ItemMap.STATUS_LYING), (drop.itemMapID, (int)drop.template.id, drop.x, drop.y, drop.playerId, drop.status));
    }

    [Fact]
    public void A_hit_on_a_player_sets_its_health_and_a_miss_in_practice_shows_no_text()
    {
        // The message carries the health that remains as well as the damage. The 120 is taken as
        // the new value, and the 30 is only what the text shows.
        Dispatch(Cmd.HAVE_ATTACK_PLAYER, w => { w.writeInt(2); w.writeInt(120); w.writeInt(30); w.writeBool(false); w.writeByte(-1); });
        Assert.Equal((120L, (sbyte)Char.INJURE_TICKS), (other.cHP, other.isInjure));
        Assert.Equal(["-30/" + mFont.ORANGE], Texts());

        // New slots remove the text of the first hit, so an empty list proves that the miss showed
        // nothing.
        GameScr.flyTexts = [.. Enumerable.Range(0, GameScr.FLY_TEXT_SLOTS).Select(_ => new GameScr.FlyText())];
        me.cTypePk = Char.PK_LUYENTAP;
        Dispatch(Cmd.HAVE_ATTACK_PLAYER, w => { w.writeInt(1); w.writeInt(200); w.writeInt(0); w.writeBool(false); w.writeByte(-1); });
        Assert.Empty(Texts());

        // Damage 0 from a player to a character in practice mode: no text either.
        me.doInjure(0, 0, false, false);
        Assert.Empty(Texts());
        // Back in normal mode the same call shows the miss, so it was the practice mode that kept
        // it quiet.
        me.cTypePk = Char.PK_NORMAL;
        me.doInjure(0, 0, false, false);
        Assert.Equal(["Hụt/" + mFont.MISS_ME], Texts());

        // A hit that takes another player's health to nothing fells it where it stands.
        Dispatch(Cmd.HAVE_ATTACK_PLAYER, w => { w.writeInt(2); w.writeInt(0); w.writeInt(120); w.writeBool(true); w.writeByte(-1); });
        Assert.Equal(Char.A_DEADFLY, other.statusMe);
    }

    [Fact]
    public void A_fall_waits_for_the_next_update_and_rising_with_a_pending_spot_stands_there()
    {
        Dispatch(Cmd.PLAYER_DIE, w => { w.writeInt(2); w.writeByte(3); w.writeShort(480); w.writeShort(GROUND_Y); });
        // The spot is only noted in wdx and the player still stands; the next update starts the
        // fall and clears the note.
        Assert.Equal((Char.A_STAND, (short)480), (other.statusMe, other.wdx));
        other.update();
        Assert.Equal((Char.A_DEADFLY, (short)0, 3), (other.statusMe, other.wdx, other.cPk));

        Dispatch(Cmd.ME_DIE, w => { w.writeByte(0); w.writeShort(880); w.writeShort(GROUND_Y); w.writeInt(5000); });
        // The player's own death does not wait for an update, and the message also sets the power.
        Assert.Equal((true, Char.A_DEADFLY, 5000L), (me.meDead, me.statusMe, me.cPower));
        // The soft keys offer the two ways back.
        var scr = GameScr.gI();
        Assert.Equal((mResources.REVIVE_HERE, mResources.GO_HOME), (scr.center?.caption, scr.left?.caption));
        scr.center!.performAction();
        scr.left!.performAction();
        Assert.Equal([Cmd.ME_LIVE, Cmd.ME_BACK], sent.Sent.Select(m => m.command).TakeLast(2));

        // A spot noted by waitToDie but not yet used becomes the place of revival: the character
        // stands at 860, the note is cleared, and health and energy are full again.
        me.waitToDie(860, GROUND_Y);
        me.cHP = 0;
        Dispatch(Received(Cmd.ME_LIVE));
        Assert.Equal((860, GROUND_Y, (short)0, (short)0), (me.cx, me.cy, me.wdx, me.wdy));
        Assert.Equal((false, Char.A_STAND, 200L, 100L, false), (me.meDead, me.statusMe, me.cHP, me.cMP, me.isLockMove));
        Assert.Null(scr.center);
    }

    [Fact]
    public void Another_players_announced_attack_faces_its_target_and_names_it()
    {
        var target = NewMob(2, x: 600, mobId: 1);
        GameScr.vMob.addElement(target);
        // Monster indexes follow without a count, so both remaining bytes are read. The first,
        // index 1, becomes the focus, and since that monster stands at 600, right of the player at
        // 500, the player turns right.
        Dispatch(Cmd.PLAYER_ATTACK_NPC, w => { w.writeInt(2); w.writeUnsignedByte(0); w.writeByte(1); w.writeByte(0); });
        Assert.Equal((1, 2, (Mob?)target), (other.cdir, other.attMobs.size(), other.mobFocus));
        Assert.Null(other.charFocus);

        // Players are sent with a count and then their ids, unlike monsters. The 1 after the id is
        // followed by the damage, which brings the health from 200 to 175, and the player focus
        // replaces the monster focus.
        Dispatch(Cmd.PLAYER_ATTACK_PLAYER, w =>
        {
            w.writeInt(2);
            w.writeUnsignedByte(0);
            w.writeByte(1);
            w.writeInt(1);
            w.writeByte(1);
            w.writeByte(0);
            w.writeInt(25);
            w.writeBool(false);
            w.writeBool(false);
        });
        Assert.Equal((me, (Mob?)null, 175L), (other.charFocus, other.mobFocus, me.cHP));
    }

    [Fact]
    public void A_fighting_mode_change_keeps_an_attackable_focus_and_drops_one_that_no_longer_is()
    {
        me.myskill = new Skill { template = new SkillTemplate { type = SkillTemplate.TYPE_ATTACK } };
        me.charFocus = other;
        // The focus depends on the other player's mode: it survives the change to PK_TUDO and is
        // dropped when PK_NORMAL makes that player no target any more.
        Dispatch(Sub(Cmd.SUB_COMMAND, Cmd.UPDATE_TYPE_PK, w => { w.writeInt(2); w.writeByte(Char.PK_TUDO); }));
        Assert.Equal((Char.PK_TUDO, other), (other.cTypePk, me.charFocus));

        Dispatch(Sub(Cmd.SUB_COMMAND, Cmd.UPDATE_TYPE_PK, w => { w.writeInt(2); w.writeByte(Char.PK_NORMAL); }));
        Assert.Equal((Char.PK_NORMAL, (Char?)null), (other.cTypePk, me.charFocus));
    }

    [Fact]
    public void A_player_attacking_us_while_auto_play_hunts_moves_us_to_another_zone_once()
    {
        GameScr.isAutoPlay = GameScr.canAutoPlay = true;
        static Message Blow() => Received(Cmd.PLAYER_ATTACK_PLAYER, w =>
        {
            w.writeInt(2);
            w.writeUnsignedByte(0);
            w.writeByte(1);
            w.writeInt(1);
            // With 0 here no damage fields follow, so the message only announces the attack.
            w.writeByte(0);
        });
        Dispatch(Blow());
        Dispatch(Blow());
        // Two blows arrive before any change of zone is answered, and only one request may go out.
        Assert.Single(sent.Sent, m => m.command == Cmd.ZONE_CHANGE);
        Assert.True(GameScr.isChangeZone);
    }

    /// <summary>
    /// These messages name things that do not exist: list indexes 200 and 9 with a single monster,
    /// player id 77, and a count of 100 with no ids behind it.
    /// </summary>
    public static TheoryData<string, Message> Hostile => new()
    {
        { "a monster past the list", MobHp(200, 1, 5, false) },
        { "a health update for nobody", Received(Cmd.HAVE_ATTACK_PLAYER, w => { w.writeInt(77); w.writeInt(0); w.writeInt(5); w.writeBool(false); w.writeByte(-1); }) },
        { "a fall of nobody", Received(Cmd.PLAYER_DIE, w => { w.writeInt(77); w.writeByte(0); w.writeShort(1); w.writeShort(1); }) },
        { "an attack on too many players", Received(Cmd.PLAYER_ATTACK_PLAYER, w => { w.writeInt(2); w.writeUnsignedByte(0); w.writeByte(100); }) },
        { "a monster strike from past the list", Received(Cmd.NPC_ATTACK_ME, w => { w.writeUnsignedByte(9); w.writeInt(999_999); w.writeInt(0); }) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_combat_message_changes_nothing(string what, Message msg)
    {
        Dispatch(msg);
        // The expected values are the ones set up before the message, so any partial effect shows
        // as a difference.
        Assert.True((200L, 150L, 100L, Char.A_STAND) == (me.cHP, other.cHP, mob.hp, other.statusMe), what);
    }

    [Fact]
    public void Negative_health_for_a_monster_is_held_at_zero()
    {
        Dispatch(MobHp(0, -500, 3, false));
        // The -500 is stored as 0, which keeps the percentage for the bar at 0 instead of below
        // it.
        Assert.Equal((0L, 0), (mob.hp, mob.per_tem));
    }
}
