namespace Orbis.Client;

// Fighting flags and the skill bars.
public static partial class Controller2
{
    private const sbyte FLAG_LIST = 0;

    /// <summary>A character's new flag (the flag list of action 0 belongs to the flag panel, which reads it itself).</summary>
    static partial void onChangeFlag(Message msg)
    {
        var r = msg.reader();
        if (r.readByte() == FLAG_LIST)
            return;
        int id = r.readInt();
        sbyte flag = r.readByte();
        if (GameScr.findCharInMap(id) is { } c)
            c.cFlag = flag;
        else
            Res.outz("flag of no player " + id);
    }

    /// <summary>The server's skill bar, ten template ids, for all three bars at once.</summary>
    static partial void onChangeOnSkill(Message msg)
    {
        var r = msg.reader();
        var ids = new sbyte[Math.Min(r.available(), GameScr.SKILL_SLOTS)];
        r.read(ids);
        GameScr.applySkillBar(GameScr.KEY_SKILL_RECORD, ids);
        GameScr.applySkillBar(GameScr.ON_SCREEN_SKILL_RECORD, ids);
        GameScr.applySkillBar(GameScr.COMPACT_SKILL_RECORD, ids);
    }
}
