namespace Orbis.Client;

/// <summary>A character class with the skill templates it can learn.</summary>
public partial class NClass
{
    public int classId;
    public string name = "";
    public SkillTemplate[] skillTemplates = [];
}
