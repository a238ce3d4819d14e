namespace Orbis.Client;

/// <summary>The bean tree of the home map: an NPC whose growth the server reports.</summary>
public partial class MagicTree : Npc
{
    /// <summary>Request bytes of the tree: its state, or its menu.</summary>
    public const int REQUEST_STATUS = 0, REQUEST_MENU = 1;

    public int treeLevel, beans, maxBeans;

    /// <summary>When the next bean is ripe, on the wall clock.</summary>
    public long nextBeanMillis;

    public MagicTree(int npcId, int status, int cx, int cy, int templateId, int avatar)
        : base(npcId, status, cx, cy, templateId, avatar) { }

    public void setState(int level, int beans, int maxBeans, int seconds)
    {
        treeLevel = Math.Max(0, level);
        this.maxBeans = Math.Max(0, maxBeans);
        this.beans = Math.Clamp(beans, 0, this.maxBeans);
        nextBeanMillis = mSystem.currentTimeMillis() + Math.Max(0, seconds) * 1000L;
    }

    /// <summary>Seconds until the next bean, 0 when it is ripe or the tree is full.</summary>
    public int secondsToNextBean() =>
        beans >= maxBeans ? 0 : (int)Math.Max(0, (nextBeanMillis - mSystem.currentTimeMillis() + 999) / 1000);

    /// <summary>The tree of the current map, if it has one.</summary>
    public static MagicTree? current()
    {
        var list = GameScr.vNpc;
        for (int i = 0; i < list.size(); i++)
            if (list.elementAt(i) is MagicTree tree)
                return tree;
        return null;
    }
}
