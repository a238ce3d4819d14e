namespace Orbis.Client;

/// <summary>The bean tree of the home map: an NPC whose growth the server reports.</summary>
public partial class MagicTree : Npc
{
    /// <summary>Request bytes of the tree: its state, or its menu.</summary>
    public const int REQUEST_STATUS = 0, REQUEST_MENU = 1;

    public MagicTree(int npcId, int status, int cx, int cy, int templateId, int avatar)
        : base(npcId, status, cx, cy, templateId, avatar) { }
}
