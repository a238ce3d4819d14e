/*
 * Applies the server's combat messages to the monsters and characters of the current map. A
 * handler reads its fields in payload order, finds its subject through mobOf, playerOf or the
 * GameScr lookups, then writes the new state and often adds a flying text or a CombatEffect.
 * Announced skills of other players go through playAnnounced, which needs the target lists and
 * focus set beforehand. The reads from the reader and from the message itself are interleaved, so
 * their order is the message layout and must not be rearranged. The state lives in Char, Mob and
 * GameScr; this part of the class holds only constants.
 */
namespace Orbis.Client;

// Damage, death and the combat messages. A message naming a monster or player that is not in the map is
// logged and changes nothing.
public partial class Controller
{
    /// <summary>No honest server names more targets in one announced skill.</summary>
    public const int MAX_ATTACK_TARGETS = 10;

    /// <summary>
    /// Compared with the effect byte, which is read signed, so 255 on the wire is the value that
    /// means no effect.
    /// </summary>
    private const int NO_EFFECT = -1;
    // Damage 1 in a health update carries nothing more: the health alone changed.
    private const long DAMAGE_HEALTH_ONLY = 1;
    /// <summary>
    /// Measured in map coordinates on each axis separately and inclusive, so the reach is a square:
    /// with the character at x 100, a drop at 123 is within it and one at 124 is not.
    /// </summary>
    private const int PICK_REACH = 23;

    /// <summary>A broken death message is logged on its own.</summary>
    private void onMeDieGuarded(Message msg)
    {
        try
        {
            onMeDie(msg);
        }
        catch (Exception e)
        {
            Res.outz("Loi tai ME_DIE " + e.Message);
        }
    }

    /// <summary>
    /// Returns null after logging, so callers can leave with one pattern test; the command serves
    /// only to name the message in the log.
    /// </summary>
    private static Mob? mobOf(int index, sbyte command)
    {
        var mob = Mob.at(index);
        if (mob == null)
            Res.outz($"combat {command}: no monster {index}");
        return mob;
    }

    /// <summary>
    /// With meToo true the search goes through findCharInMap, whose result may be the local
    /// character; handlers that only concern somebody else pass false and use findOtherChar.
    /// </summary>
    private static Char? playerOf(int id, sbyte command, bool meToo)
    {
        var c = meToo ? GameScr.findCharInMap(id) : GameScr.findOtherChar(id);
        if (c == null)
            Res.outz($"combat {command}: no player {id}");
        return c;
    }

    private static void mobText(Mob mob, string text, int color) =>
        GameScr.startFlyText(text, mob.x, mob.textTopY(), 0, -Char.DAMAGE_TEXT_RISE, color);

    private void onMeDie(Message msg)
    {
        var r = msg.reader();
        var me = Char.myCharz();
        // All fields are read before anything is changed, so a message cut short throws here and
        // leaves the character as it was.
        sbyte pk = r.readByte();
        short x = r.readShort(), y = r.readShort();
        long power = msg.readLong();
        me.meDead = true;
        me.cPk = pk;
        me.startDie(x, y);
        // Placed at cx, cy as startDie leaves them, not at the x, y of the message.
        CombatEffect.add(CombatEffect.DEATH, me.cx, me.cy);
        // The message carries the new total, not a loss, so it replaces the old power;
        // applyPowerLevel must follow so that it works from the new figure.
        me.cPower = power;
        me.applyPowerLevel();
        me.countKill = 0;
        GameScr.showDeadMenu();
    }

    private void onMeLive(Message msg)
    {
        var me = Char.myCharz();
        // A non-zero wdx or wdy is a position waiting to be taken on revival. It is used once and
        // zeroed, so the next revival does not jump back to it.
        if (me.wdx != 0 || me.wdy != 0)
        {
            me.cx = me.wdx;
            me.cy = me.wdy;
            me.wdx = me.wdy = 0;
        }
        me.liveFromDead();
        me.isLockMove = false;
        me.meDead = false;
        GameScr.hideDeadMenu();
    }

    private void onPlayerDie(Message msg)
    {
        var r = msg.reader();
        int id = r.readInt();
        sbyte pk = r.readByte();
        short x = r.readShort(), y = r.readShort();
        // The local character can be found here too, but this method sets neither meDead nor the
        // dead menu; onMeDie does that.
        if (playerOf(id, msg.command, meToo: true) is not { } c)
            return;
        c.cPk = pk;
        c.waitToDie(x, y);
    }

    partial void onNpcLive(Message msg)
    {
        var r = msg.reader();
        // Only a status below MA_STANDWAIT is revived. For the others the rest of the message
        // stays unread, and position and health are kept.
        if (mobOf(r.readUnsignedByte(), msg.command) is not { } mob || mob.status >= Mob.MA_STANDWAIT)
            return;
        mob.sys = r.readByte();
        mob.levelBoss = r.readByte();
        // At least 1, and used below for both hp and maxHp, so the monster returns with a full
        // bar: a value of 0 gives 1 of 1.
        long hp = Math.Max(1, msg.readLong());
        mob.status = Mob.MA_WALK;
        mob.injureThenDie = false;
        mob.x = mob.xFirst;
        mob.y = mob.yFirst;
        mob.hp = mob.maxHp = hp;
        mob.updateHp_bar();
        CombatEffect.add(CombatEffect.RESPAWN, mob.x, mob.y);
    }

    partial void onNpcDie(Message msg)
    {
        var r = msg.reader();
        if (mobOf(r.readUnsignedByte(), msg.command) is not { } mob)
            return;
        // Damage and crit are read even for a monster already in MA_INHELL, because the drops
        // follow them in the payload and are added either way.
        long damage = msg.readLong();
        bool crit = r.readBool();
        if (mob.status != Mob.MA_INHELL)
        {
            mob.startDie();
            mobText(mob, "-" + damage, crit ? mFont.FATAL : mFont.ORANGE);
        }
        var me = Char.myCharz();
        // A signed count: zero or a negative value simply means no drops, as the loop does not
        // run.
        int count = r.readByte();
        for (int i = 0; i < count; i++)
        {
            int itemMapId = r.readShort();
            short template = r.readShort();
            short xEnd = r.readShort(), yEnd = r.readShort();
            int owner = r.readInt();
            // The drop lies where it lands; a flight would end in the list's removal of a picked item.
            ItemMap.addDropped(owner, itemMapId, template, xEnd, yEnd);
            if (Math.Abs(xEnd - me.cx) <= PICK_REACH && Math.Abs(yEnd - me.cy) <= PICK_REACH)
                me.charFocus = null;
        }
    }

    partial void onNpcAttackMe(Message msg)
    {
        var r = msg.reader();
        var me = Char.myCharz();
        if (mobOf(r.readUnsignedByte(), msg.command) is not { } mob)
            return;
        long damage = Math.Max(0, msg.readLong());
        int mp = Math.Max(0, msg.readInt3Byte());
        // Undoes the isDie flag and the key lock that a fatal hit in onPlayerAttackPlayer may have
        // left on the local character.
        me.isDie = false;
        Char.isLockKey = false;
        // An idle monster gets the damage stored first and then starts its attack on the
        // character. A busy one cannot start another, so the injury is applied at once instead of
        // being lost.
        if (!mob.isBusyAttackSomeOne)
        {
            mob.dame = damage;
            mob.dameMp = mp;
            mob.setAttack(me);
        }
        else
        {
            me.doInjure(damage, mp, false, true);
        }
    }

    partial void onNpcAttackPlayer(Message msg)
    {
        var r = msg.reader();
        if (mobOf(r.readUnsignedByte(), msg.command) is not { } mob)
            return;
        int id = r.readInt();
        long hp = msg.readLong();
        int mp = msg.readInt3Byte();
        if (playerOf(id, msg.command, meToo: false) is not { } c)
            return;
        // The message gives the health left, not the damage, so the damage is the drop from the
        // known health: 500 to 380 gives 120, and a rise gives 0. cHP itself is not written here;
        // the new value goes to cHPNew.
        mob.dame = Math.Max(0, c.cHP - hp);
        c.cHPNew = hp;
        c.cMP = Math.Max(0, mp);
        if (!mob.isBusyAttackSomeOne)
            mob.setAttack(c);
        else
            c.doInjure(mob.dame, 0, false, true);
    }

    partial void onMobHp(Message msg)
    {
        var r = msg.reader();
        if (mobOf(r.readUnsignedByte(), msg.command) is not { } mob)
            return;
        // Math.Clamp throws when its upper bound is below its lower one, hence the inner Max for a
        // negative maxHp.
        mob.hp = Math.Clamp(msg.readLong(), 0, Math.Max(0, mob.maxHp));
        mob.updateHp_bar();
        long damage = msg.readLong();
        if (damage == DAMAGE_HEALTH_ONLY)
            return;
        bool crit = r.readBool();
        sbyte effect = r.readByte();
        if (damage >= 2)
            mob.setInjure();
        if (effect != NO_EFFECT)
            CombatEffect.add(effect, mob.x, mob.y);
        // Damage 1 has already returned, and crit is tested before the amount. Without crit, 250
        // shows "-250" in orange and 0 shows a miss.
        if (crit)
        {
            mobText(mob, "-" + damage, mFont.FATAL);
        }
        else if (damage == 0)
        {
            // A miss also puts the monster back at its first position, before the text is started
            // so that the text appears there.
            mob.x = mob.xFirst;
            mob.y = mob.yFirst;
            mobText(mob, mResources.miss, mFont.MISS);
        }
        else if (damage >= 2)
        {
            mobText(mob, "-" + damage, mFont.ORANGE);
        }
    }

    partial void onNpcMiss(Message msg)
    {
        var r = msg.reader();
        if (mobOf(r.readUnsignedByte(), msg.command) is not { } mob)
            return;
        // Health is a plain int in this message, while onMobHp takes it with msg.readLong; the two
        // reads are not interchangeable. Here the monster stays where it is.
        mob.hp = Math.Clamp(r.readInt(), 0, Math.Max(0, mob.maxHp));
        mob.updateHp_bar();
        mobText(mob, mResources.miss, mFont.MISS);
    }

    /// <summary>
    /// Plays a player's announced skill, once its targets are set (an animation may carry it onto them): the
    /// animation of that index, its flying frames off the ground.
    /// </summary>
    private static void playAnnounced(Char c, int animation) =>
        c.setSkillPaint(GameScr.skillPaintOf(animation), c.isOnGround() ? 0 : 1);

    /// <summary>Another player's announced strike at monsters: its targets, focus and facing, then its animation.</summary>
    private static void startMobAttack(Char c, int animation, MyVector mobs)
    {
        c.attMobs = mobs;
        c.charFocus = null;
        // The first monster that was found in the map, which need not be the first one named. With
        // no target the facing is kept and the animation still plays.
        c.mobFocus = mobs.size() > 0 ? (Mob)mobs.elementAt(0)! : null;
        if (c.mobFocus != null)
            c.faceTo(c.mobFocus.x);
        playAnnounced(c, animation);
    }

    private void onPlayerAttackNpc(Message msg)
    {
        var r = msg.reader();
        int id = r.readInt();
        int animation = r.readUnsignedByte();
        var mobs = new MyVector();
        // There is no count: indices run to the end of the payload. Unknown ones are skipped
        // without a log line, and the limit counts only monsters found.
        while (r.available() > 0 && mobs.size() < MAX_ATTACK_TARGETS)
        {
            // An index is a place in the map's list, 0 to 255, as in every other message.
            if (Mob.at(r.readUnsignedByte()) is { } m)
                mobs.addElement(m);
        }
        if (playerOf(id, msg.command, meToo: false) is not { } c)
            return;
        startMobAttack(c, animation, mobs);
    }

    /// <summary>
    /// Has two layouts, chosen by whether the attacker is the local character, followed by an
    /// optional hit result. That result applies to lastId, the last target named, even if it was
    /// not found for the target list.
    /// </summary>
    private void onPlayerAttackPlayer(Message msg)
    {
        var r = msg.reader();
        var me = Char.myCharz();
        int attackerId = r.readInt();
        var targets = new MyVector();
        int lastId;
        int animation = -1;
        if (attackerId == me.charID)
        {
            // These two bytes are not used but must be consumed to reach the target id.
            r.readByte();
            r.readByte();
            lastId = r.readInt();
            if (GameScr.findCharInMap(lastId) is { } t)
                targets.addElement(t);
        }
        else
        {
            animation = r.readUnsignedByte();
            int count = r.readByte();
            // Thrown before any state changes. The count is signed, so a wire byte of 200 arrives
            // as -56 and is refused here.
            if (count < 0 || count > MAX_ATTACK_TARGETS)
                throw new InvalidDataException("attack on " + count + " players");
            lastId = -1;
            for (int i = 0; i < count; i++)
            {
                lastId = r.readInt();
                if (GameScr.findCharInMap(lastId) is { } t)
                    targets.addElement(t);
            }
        }
        // Attacked by a player while the built-in auto-play hunts: it moves to another zone, once.
        if (targets.contains(me) && GameScr.isAutoPlay && GameScr.canAutoPlay && !GameScr.isChangeZone)
        {
            Service.gI().requestChangeZone(-1, -1);
            GameScr.isChangeZone = true;
        }
        var attacker = GameScr.findCharInMap(attackerId);
        // The local character's own attack is not replayed, so animation stays -1 unused in that
        // case. An unknown attacker is only logged, since the hit result below concerns the
        // target.
        if (attacker != null && !attacker.me)
        {
            attacker.jumpToMovePoint();
            attacker.attChars = targets;
            attacker.mobFocus = null;
            attacker.charFocus = targets.size() > 0 ? (Char)targets.elementAt(0)! : null;
            if (attacker.charFocus != null)
                attacker.faceTo(attacker.charFocus.cx);
            playAnnounced(attacker, animation);
        }
        else if (attacker == null)
        {
            Res.outz($"combat {msg.command}: no player {attackerId}");
        }
        // Testing available first keeps a message without a hit result from being read past its
        // end; a marker other than 1 also means there is none.
        if (r.available() == 0 || r.readByte() != 1)
            return;
        sbyte mode = r.readByte();
        long damage = Math.Max(0, msg.readLong());
        bool die = r.readBool(), crit = r.readBool();
        if (GameScr.findCharInMap(lastId) is not { } hit)
            return;
        hit.isDie = die;
        if (hit.me && die)
            Char.isLockKey = true;
        hit.isMob = false;
        hit.isCrit = crit;
        hit.damHP = damage;
        // Only mode 0 injures the target now; for other modes the values just stored in isDie,
        // isCrit and damHP are all that is left of the hit.
        if (mode == 0)
            hit.doInjure(damage, 0, crit, false);
    }

    private void onPlayerAttackNP(Message msg)
    {
        var r = msg.reader();
        int id = r.readInt();
        int animation = r.readUnsignedByte();
        int count = r.readByte();
        if (count < 0 || count > MAX_ATTACK_TARGETS)
            throw new InvalidDataException("attack on " + count + " monsters");
        var mobs = new MyVector();
        for (int i = 0; i < count; i++)
        {
            if (Mob.at(r.readUnsignedByte()) is { } m)
                mobs.addElement(m);
        }
        var chars = new MyVector();
        // Player ids fill the rest of the payload, four bytes each, so one to three stray bytes at
        // the end are ignored.
        while (r.available() >= 4 && chars.size() < MAX_ATTACK_TARGETS)
        {
            if (GameScr.findCharInMap(r.readInt()) is { } t)
                chars.addElement(t);
        }
        if (playerOf(id, msg.command, meToo: false) is not { } c)
            return;
        c.attChars = chars;
        // Players take precedence as focus; monsters get it only when no player was found.
        // attChars was already replaced by the empty list, so no earlier targets linger.
        if (chars.size() == 0)
        {
            startMobAttack(c, animation, mobs);
            return;
        }
        c.attMobs = mobs;
        c.charFocus = (Char)chars.elementAt(0)!;
        c.mobFocus = null;
        c.faceTo(c.charFocus.cx);
        playAnnounced(c, animation);
    }

    private void onHaveAttackPlayer(Message msg)
    {
        var r = msg.reader();
        int id = r.readInt();
        long hp = msg.readLong();
        long damage = msg.readLong();
        bool crit = r.readBool();
        sbyte effect = r.readByte();
        if (playerOf(id, msg.command, meToo: true) is not { } c)
            return;
        // The upper bound is never below hp, so health above the known maximum is kept: with
        // cHPFull 1000, 1200 stays 1200 and -5 becomes 0.
        c.cHP = Math.Clamp(hp, 0, Math.Max(hp, c.cHPFull));
        if (damage != 0)
            c.doInjure();
        c.dieIfNoHealth();
        if (effect != NO_EFFECT)
            CombatEffect.add(effect, c.cx, c.cy);
        // This mode suppresses only the text; health, injury, death and effect have been handled
        // above.
        if (c.cTypePk == Char.PK_LUYENTAP)
            return;
        if (damage == 0)
            GameScr.startFlyText(mResources.miss, c.cx, c.textTopY(), 0, -Char.HIT_TEXT_RISE, c.me ? mFont.MISS_ME : mFont.MISS);
        else
            GameScr.startFlyText("-" + damage, c.cx, c.textTopY(), 0, -Char.HIT_TEXT_RISE,
                crit ? mFont.FATAL : c.me ? mFont.RED : mFont.ORANGE);
    }

    partial void onMeLoadHp(Message msg)
    {
        var me = Char.myCharz();
        long hp = Math.Max(0, msg.readLong());
        // Taken before cHP is overwritten. From 80 to 100 it shows "+20"; from 100 to 80 the
        // number brings its own minus sign. PK_LUYENTAP hides gains but not losses.
        long change = hp - me.cHP;
        me.cHP = hp;
        if (change > 0 && me.cTypePk != Char.PK_LUYENTAP)
            GameScr.startFlyText("+" + change + " " + mResources.HP, me.cx, me.textTopY(), 0, -Char.DAMAGE_TEXT_RISE, mFont.HP);
        else if (change < 0)
            GameScr.startFlyText(change + " " + mResources.HP, me.cx, me.textTopY(), 0, -Char.DAMAGE_TEXT_RISE, mFont.HP);
    }

    partial void onMeLoadMp(Message msg)
    {
        var me = Char.myCharz();
        // A dead character keeps its energy, and the message is left unread.
        if (me.statusMe is Char.A_DEAD or Char.A_DEADFLY)
            return;
        long mp = Math.Max(0, msg.readLong());
        long change = mp - me.cMP;
        me.cMP = mp;
        if (change > 0)
            GameScr.startFlyText("+" + change + " " + mResources.KI, me.cx, me.textTopY(), 0, -Char.DAMAGE_TEXT_RISE, mFont.MP);
        else if (change < 0)
            GameScr.startFlyText(change + " " + mResources.KI, me.cx, me.textTopY(), 0, -Char.DAMAGE_TEXT_RISE, mFont.MP);
    }

    partial void onPlayerUpExp(Message msg)
    {
        var r = msg.reader();
        var me = Char.myCharz();
        int kind = r.readByte();
        long amount = msg.readLong();
        // Kind 0 adds to cPower, 1 to cTiemNang and 2 to both; any other kind changes neither but
        // still shows the amount.
        if (kind is 0 or 2)
            me.cPower += amount;
        if (kind is 1 or 2)
            me.cTiemNang += amount;
        me.applyPowerLevel();
        if (me.cTypePk != Char.PK_THIDAU)
            GameScr.startFlyText((amount >= 1 ? "+" : "") + amount, me.cx, me.textTopY(), 0, -Char.DAMAGE_TEXT_RISE, mFont.YELLOW);
    }

    partial void onUpdateCooldown(Message msg)
    {
        var r = msg.reader();
        var skills = Char.myCharz().vSkill;
        long now = mSystem.currentTimeMillis();
        // An entry is a two-byte id and a four-byte remaining time; a shorter tail is ignored.
        while (r.available() >= 6)
        {
            short id = r.readShort();
            int remaining = r.readInt();
            for (int i = 0; i < skills.size(); i++)
            {
                // The last use is moved back so that exactly the remaining time is left: with a
                // cooldown of 10000 and 3000 remaining, it becomes 7000 ms ago. The guard skips a
                // remaining time equal to or above the cooldown, which would otherwise put the
                // last use at now or in the future.
                if (skills.elementAt(i) is Skill s && s.skillId == id && s.coolDown > remaining)
                    s.lastTimeUseThisSkill = now - (s.coolDown - remaining);
            }
        }
    }

    /// <summary>A character's fighting mode; the local character drops a player focus it may no longer attack.</summary>
    partial void onUpdateTypePk(Message msg)
    {
        var r = msg.reader();
        int id = r.readInt();
        sbyte mode = r.readByte();
        if (playerOf(id, msg.command, meToo: true) is not { } c)
            return;
        c.cTypePk = mode;
        var me = Char.myCharz();
        // Checked whoever's mode changed, since a change on either side can decide whether the
        // focused player may be attacked.
        if (me.charFocus != null && !me.isMeCanAttackOtherPlayer(me.charFocus))
            me.charFocus = null;
    }

    /// <summary>Money, health and energy at once (after paying for something).</summary>
    partial void onMeLoadInfo(Message msg)
    {
        var r = msg.reader();
        var me = Char.myCharz();
        // Negative amounts are raised to 0 throughout. Unlike onMeLoadHp and onMeLoadMp, this sets
        // health and energy without a flying text.
        me.xu = Math.Max(0, r.readLong());
        me.luong = Math.Max(0, r.readInt());
        me.cHP = Math.Max(0, msg.readLong());
        me.cMP = Math.Max(0, msg.readLong());
        me.luongKhoa = Math.Max(0, r.readInt());
    }
}
