using Orbis.Server.World.Simulation;

namespace Orbis.Server.World;

/// <summary>
/// Attacks, skills used without a target, the skill to fight with, rising after a fall and fighting flags: read and checked for form here, on
/// the connection's thread; whether they may happen is the world loop's to decide.
/// </summary>
public sealed class CombatRequests(WorldContext context, WorldLoop loop) : IRequestModule
{
    /// <summary>No honest client names more targets in one blow.</summary>
    public const int MaxTargets = 10;

    // A companion monster in a list of monsters: its id follows as an int.
    private const byte CompanionMark = 0xFF;
    private const int IntBytes = 4;

    // The skill aimed at a point: template byte, x and y shorts, facing byte, target x and y shorts.
    private const sbyte AimedStatus = 20;
    private const int AimedBytes = 10;

    public bool TryHandle(ClientConnection connection, Message message)
    {
        var r = message.reader();
        switch (message.command)
        {
            case Cmd.PLAYER_ATTACK_NPC: return InPlay(connection, link => loop.Post(AttackOnMobs(link, r)));
            case Cmd.PLAYER_ATTACK_PLAYER: return InPlay(connection, link => loop.Post(AttackOnPlayers(link, r)));
            case Cmd.PLAYER_ATTACK_N_P or Cmd.PLAYER_ATTACK_P_N: return InPlay(connection, link => loop.Post(AttackOnBoth(link, r)));
            case Cmd.SKILL_NOT_FOCUS: return InPlay(connection, link => loop.Post(SkillNotFocus(link, r)));
            case Cmd.SKILL_SELECT: return InPlay(connection, link => loop.Post(new SelectSkillRequest(link, r.readShort())));
            case Cmd.ME_LIVE: return InPlay(connection, link => loop.Post(new ReviveRequest(link, InPlace: true)));
            case Cmd.ME_BACK: return InPlay(connection, link => loop.Post(new ReviveRequest(link, InPlace: false)));
            case Cmd.CHANGE_FLAG: return InPlay(connection, link => Flag(link, r));
            case Cmd.CHANGE_ONSKILL: return InPlay(connection, link => loop.Post(new SaveSkillBarRequest(link, null, BarIds(r, r.available()))));
            case Cmd.SUB_COMMAND when r.available() > 0: return SubCommand(connection, r);
            default: return false;
        }
    }

    private bool InPlay(ClientConnection connection, Action<IPlayerLink> handle)
    {
        if (context.Session(connection).Character != null)
            handle(new ConnectionLink(connection));
        return true;
    }

    /// <summary>Monster indexes (a companion as the mark and an int, which the world has none of) and the facing.</summary>
    private static AttackRequest AttackOnMobs(IPlayerLink link, myReader r)
    {
        var mobs = new List<int>();
        while (r.available() > 1)
        {
            int index = r.readUnsignedByte();
            if (index == CompanionMark)
                r.readInt();
            else
                mobs.Add(index);
            Limit(mobs.Count);
        }
        return new AttackRequest(link, mobs, [], Facing(r));
    }

    private static AttackRequest AttackOnPlayers(IPlayerLink link, myReader r) => new(link, [], Ids(r), Facing(r));

    /// <summary>A count of monster indexes, then player ids up to the facing.</summary>
    private static AttackRequest AttackOnBoth(IPlayerLink link, myReader r)
    {
        int count = r.readUnsignedByte();
        Limit(count);
        var mobs = new List<int>(count);
        for (int i = 0; i < count; i++)
            mobs.Add(r.readUnsignedByte());
        return new AttackRequest(link, mobs, Ids(r), Facing(r));
    }

    /// <summary>A status byte; the aimed form carries a template, two positions and a facing after it.</summary>
    private static SkillNotFocusRequest SkillNotFocus(IPlayerLink link, myReader r)
    {
        sbyte status = r.readByte();
        int rest = status == AimedStatus ? AimedBytes : 0;
        if (r.available() != rest)
            throw new BadRequestException("skill without focus of the wrong length");
        return new SkillNotFocusRequest(link, status);
    }

    private static List<int> Ids(myReader r)
    {
        if ((r.available() - 1) % IntBytes != 0)
            throw new BadRequestException("player ids of the wrong length");
        var ids = new List<int>();
        while (r.available() > 1)
        {
            ids.Add(r.readInt());
            Limit(ids.Count);
        }
        return ids;
    }

    private static sbyte Facing(myReader r)
    {
        sbyte dir = r.readByte();
        if (r.available() != 0)
            throw new BadRequestException("attack of the wrong length");
        return dir;
    }

    private static void Limit(int count)
    {
        if (count > MaxTargets)
            throw new BadRequestException("more targets than one blow can hold");
    }

    /// <summary>The fighting mode and the skill bars; other sub-commands are not this module's.</summary>
    private bool SubCommand(ClientConnection connection, myReader r)
    {
        r.mark();
        switch (r.readByte())
        {
            case Cmd.UPDATE_TYPE_PK:
                return InPlay(connection, link => loop.Post(new FightModeRequest(link, OnlyByte(r))));
            case Cmd.SAVE_RMS:
                string key = r.readUTF();
                int length = r.readInt();
                if (length < 0 || length != r.available())
                    throw new BadRequestException("stored record of the wrong length");
                // The world keeps the skill bars only; any other record is not kept.
                if (!IsBarKey(key))
                    return true;
                var ids = BarIds(r, length);
                return InPlay(connection, link => loop.Post(new SaveSkillBarRequest(link, key, ids)));
            case Cmd.LOAD_RMS:
                string wanted = r.readUTF();
                if (r.available() != 0)
                    throw new BadRequestException("record request of the wrong length");
                return !IsBarKey(wanted) || InPlay(connection, link => loop.Post(new LoadSkillBarRequest(link, wanted)));
            default:
                r.reset();
                return false;
        }
    }

    private static sbyte OnlyByte(myReader r)
    {
        sbyte value = r.readByte();
        if (r.available() != 0)
            throw new BadRequestException("fighting mode of the wrong length");
        return value;
    }

    private static bool IsBarKey(string key) => CombatSystem.SkillBarKeys.Contains(key, StringComparer.Ordinal);

    private static sbyte[] BarIds(myReader r, int length)
    {
        if (length > CombatSystem.SkillBarSlots)
            throw new BadRequestException("a skill bar of " + length + " slots");
        var ids = new sbyte[length];
        r.read(ids);
        return ids;
    }

    /// <summary>Action 0 asks for the list of flags, which the world does not keep; any other raises the flag kind that follows.</summary>
    private void Flag(IPlayerLink link, myReader r)
    {
        if (r.readByte() != 0)
            loop.Post(new FlagRequest(link, r.readByte()));
    }
}
