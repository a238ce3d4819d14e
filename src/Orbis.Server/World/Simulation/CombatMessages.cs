namespace Orbis.Server.World.Simulation;

/// <summary>The world's messages of fighting, laid out field for field as the client reads them.</summary>
public static class CombatMessages
{
    /// <summary>No effect shown with a hit.</summary>
    public const sbyte NoEffect = -1;

    // The damage part of an attack between players is left out: the hit itself follows as its own message.
    private const sbyte NoDamagePart = 0;

    /// <summary>Message-level longs travel in four bytes; a value past them is held at their limit.</summary>
    public static void WriteLong32(myWriter w, long value) => w.writeInt((int)Math.Clamp(value, int.MinValue, int.MaxValue));

    /// <summary>The client's own health.</summary>
    public static Message MeHp(long hp)
    {
        var msg = Message.WithSub(Cmd.SUB_COMMAND, Cmd.ME_LOAD_HP);
        WriteLong32(msg.writer(), hp);
        return msg;
    }

    /// <summary>The client's own energy.</summary>
    public static Message MeMp(long mp)
    {
        var msg = Message.WithSub(Cmd.SUB_COMMAND, Cmd.ME_LOAD_MP);
        WriteLong32(msg.writer(), mp);
        return msg;
    }

    /// <summary>Money, health and energy at once, after paying for something.</summary>
    public static Message MeInfo(Fighter f)
    {
        var msg = Message.WithSub(Cmd.SUB_COMMAND, Cmd.ME_LOAD_INFO);
        var w = msg.writer();
        w.writeLong(f.Gold);
        w.writeInt(f.Gems);
        WriteLong32(w, f.Hp);
        WriteLong32(w, f.Mp);
        w.writeInt(f.LockedGems);
        return msg;
    }

    /// <summary>Another player's health, for the others in its zone.</summary>
    public static Message PlayerHp(Fighter f, bool hurt)
    {
        var msg = Message.WithSub(Cmd.SUB_COMMAND, Cmd.PLAYER_LOAD_HP);
        var w = msg.writer();
        w.writeInt(f.Player.Id);
        WriteLong32(w, f.Hp);
        w.writeByte(hurt ? 1 : 0);
        WriteLong32(w, f.MaxHp);
        return msg;
    }

    /// <summary>Power and potential gained (kind 2: both).</summary>
    public static Message UpExp(long amount)
    {
        var msg = new Message(Cmd.PLAYER_UP_EXP);
        msg.writer().writeByte(2);
        WriteLong32(msg.writer(), amount);
        return msg;
    }

    /// <summary>Another player strikes monsters: its animation plays at them.</summary>
    public static Message PlayerAttackNpc(int attackerId, int animation, IReadOnlyList<int> mobIndexes)
    {
        var msg = new Message(Cmd.PLAYER_ATTACK_NPC);
        var w = msg.writer();
        w.writeInt(attackerId);
        w.writeUnsignedByte((byte)animation);
        foreach (int index in mobIndexes)
            w.writeByte(index);
        return msg;
    }

    /// <summary>Another player strikes players: its animation plays at them; the hits follow on their own.</summary>
    public static Message PlayerAttackPlayer(int attackerId, int animation, IReadOnlyList<int> targetIds)
    {
        var msg = new Message(Cmd.PLAYER_ATTACK_PLAYER);
        var w = msg.writer();
        w.writeInt(attackerId);
        w.writeUnsignedByte((byte)animation);
        w.writeByte(targetIds.Count);
        foreach (int id in targetIds)
            w.writeInt(id);
        w.writeByte(NoDamagePart);
        return msg;
    }

    /// <summary>A player was hit: its health now, the damage (0 for a miss) and whether it was critical.</summary>
    public static Message HaveAttackPlayer(int targetId, long hp, long damage, bool crit)
    {
        var msg = new Message(Cmd.HAVE_ATTACK_PLAYER);
        var w = msg.writer();
        w.writeInt(targetId);
        WriteLong32(w, hp);
        WriteLong32(w, damage);
        w.writeBool(crit);
        w.writeByte(NoEffect);
        return msg;
    }

    /// <summary>A monster was hit and lives: its health and the damage.</summary>
    public static Message MobHp(int mobIndex, long hp, long damage, bool crit)
    {
        var msg = new Message(Cmd.MOB_HP);
        var w = msg.writer();
        w.writeUnsignedByte((byte)mobIndex);
        WriteLong32(w, hp);
        WriteLong32(w, damage);
        w.writeBool(crit);
        w.writeByte(NoEffect);
        return msg;
    }

    /// <summary>The client's own character falls.</summary>
    public static Message MeDie(Fighter f, int x, int y)
    {
        var msg = new Message(Cmd.ME_DIE);
        var w = msg.writer();
        w.writeByte(0); // PK value
        w.writeShort(x);
        w.writeShort(y);
        WriteLong32(w, f.Power);
        return msg;
    }

    public static Message PlayerDie(int id, int x, int y)
    {
        var msg = new Message(Cmd.PLAYER_DIE);
        var w = msg.writer();
        w.writeInt(id);
        w.writeByte(0); // PK value
        w.writeShort(x);
        w.writeShort(y);
        return msg;
    }

    /// <summary>The client's own character rises where it stands.</summary>
    public static Message MeLive() => new(Cmd.ME_LIVE);

    /// <summary>Another player rises, at its place, with its health.</summary>
    public static Message PlayerLive(Fighter f, int x, int y)
    {
        var msg = Message.WithSub(Cmd.SUB_COMMAND, Cmd.PLAYER_LOAD_LIVE);
        var w = msg.writer();
        w.writeInt(f.Player.Id);
        WriteLong32(w, f.Hp);
        WriteLong32(w, f.MaxHp);
        w.writeShort(x);
        w.writeShort(y);
        return msg;
    }

    /// <summary>The time left on skills the client may think ready: pairs of skill id and milliseconds.</summary>
    public static Message Cooldowns(IEnumerable<(short SkillId, int Remaining)> skills)
    {
        var msg = new Message(Cmd.UPDATE_COOLDOWN);
        foreach (var (id, remaining) in skills)
        {
            msg.writer().writeShort(id);
            msg.writer().writeInt(remaining);
        }
        return msg;
    }

    /// <summary>A character's fighting mode.</summary>
    public static Message TypePk(int id, sbyte mode)
    {
        var msg = Message.WithSub(Cmd.SUB_COMMAND, Cmd.UPDATE_TYPE_PK);
        msg.writer().writeInt(id);
        msg.writer().writeByte(mode);
        return msg;
    }

    /// <summary>A record the world keeps for the client (its skill bars): key, length, bytes.</summary>
    public static Message StoredRecord(string key, sbyte[] bytes)
    {
        var msg = Message.WithSub(Cmd.SUB_COMMAND, Cmd.LOAD_RMS);
        var w = msg.writer();
        w.writeUTF(key);
        w.writeInt(bytes.Length);
        w.write(bytes);
        return msg;
    }

    /// <summary>A character's fighting flag, for everyone in its zone.</summary>
    public static Message Flag(int id, sbyte flag)
    {
        var msg = new Message(Cmd.CHANGE_FLAG);
        var w = msg.writer();
        w.writeByte(1);
        w.writeInt(id);
        w.writeByte(flag);
        return msg;
    }

    /// <summary>A monster falls: the blow, and what it drops (flying from it to where it lands, owned by the killer).</summary>
    public static Message NpcDie(int mobIndex, long damage, bool crit, GroundItem? drop)
    {
        var msg = new Message(Cmd.NPC_DIE);
        var w = msg.writer();
        w.writeUnsignedByte((byte)mobIndex);
        WriteLong32(w, damage);
        w.writeBool(crit);
        w.writeByte(drop == null ? 0 : 1);
        if (drop != null)
        {
            w.writeShort(drop.Id);
            w.writeShort(drop.TemplateId);
            w.writeShort(drop.X);
            w.writeShort(drop.Y);
            w.writeInt(drop.OwnerId);
        }
        return msg;
    }

    /// <summary>A monster strikes the client's own character: the damage to health, and none to energy.</summary>
    public static Message NpcAttackMe(int mobIndex, long damage)
    {
        var msg = new Message(Cmd.NPC_ATTACK_ME);
        var w = msg.writer();
        w.writeUnsignedByte((byte)mobIndex);
        WriteLong32(w, damage);
        w.writeInt(0);
        return msg;
    }

    /// <summary>A monster strikes another player: that player's health and energy after the blow.</summary>
    public static Message NpcAttackPlayer(int mobIndex, int targetId, long hp, long mp)
    {
        var msg = new Message(Cmd.NPC_ATTACK_PLAYER);
        var w = msg.writer();
        w.writeUnsignedByte((byte)mobIndex);
        w.writeInt(targetId);
        WriteLong32(w, hp);
        WriteLong32(w, mp);
        return msg;
    }

    // Phases of a skill used without a target, as the clients number them.
    public const sbyte SkillFreeze = 0, SkillChargeStart = 4, SkillChargeStop = 5;

    /// <summary>A player's freeze: its animation, then the monsters and the players frozen, each for its seconds.</summary>
    public static Message SkillFreezeAround(int casterId, int animation, IReadOnlyList<(int MobIndex, int Seconds)> mobs,
        IReadOnlyList<(int CharId, int Seconds)> chars)
    {
        var msg = SkillNotFocus(SkillFreeze, casterId, animation);
        var w = msg.writer();
        w.writeByte(mobs.Count);
        foreach (var (index, seconds) in mobs)
        {
            w.writeUnsignedByte((byte)index);
            w.writeByte(seconds);
        }
        w.writeByte(chars.Count);
        foreach (var (id, seconds) in chars)
        {
            w.writeInt(id);
            w.writeByte(seconds);
        }
        return msg;
    }

    /// <summary>A player starts charging the skill of that animation for so many milliseconds.</summary>
    public static Message SkillChargeStarts(int casterId, int animation, int durationMs)
    {
        var msg = SkillNotFocus(SkillChargeStart, casterId, animation);
        msg.writer().writeShort(durationMs);
        return msg;
    }

    /// <summary>A player's charge is over.</summary>
    public static Message SkillChargeStops(int casterId, int animation) => SkillNotFocus(SkillChargeStop, casterId, animation);

    private static Message SkillNotFocus(sbyte status, int casterId, int animation)
    {
        var msg = new Message(Cmd.SKILL_NOT_FOCUS);
        var w = msg.writer();
        w.writeByte(status);
        w.writeInt(casterId);
        w.writeShort(animation);
        return msg;
    }
}
