namespace Orbis.Client;

/// <summary>One level of a skill template, as the server's data describes it.</summary>
public partial class Skill
{
    public SkillTemplate template = null!;
    public short skillId;
    public int point;
    public long powRequire;
    public int manaUse;

    /// <summary>Milliseconds between two uses.</summary>
    public int coolDown;

    /// <summary>Reach in pixels.</summary>
    public int dx, dy;

    /// <summary>How many targets one use can hit.</summary>
    public int maxFight;
    public short damage;
    public short price;
    public string moreInfo = "";
}
