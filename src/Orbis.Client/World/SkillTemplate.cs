namespace Orbis.Client;

/// <summary>A skill of a class with all its levels; the class is the <see cref="NClass"/> that holds it.</summary>
public partial class SkillTemplate
{
    public sbyte id;
    public string name = "";
    public int maxPoint;
    public int manaUseType;
    public int type;
    public int iconId;
    public string damInfo = "";

    /// <summary>The description already broken into the skill panel's lines.</summary>
    public string[] description = [];

    /// <summary>One entry per level.</summary>
    public Skill[] skills = [];
}
