namespace Orbis.Client;

/// <summary>What every non-player character of one kind shares: its name, the parts it is drawn with and its menu.</summary>
public partial class NpcTemplate
{
    /// <summary>Its position in the template table.</summary>
    public int npcTemplateId;
    public string name = "";
    public int headId, bodyId, legId;

    /// <summary>The option lists of the template's menu.</summary>
    public string[][] menu = [];
}
