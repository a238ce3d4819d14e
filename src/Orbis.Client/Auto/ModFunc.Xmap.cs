namespace Orbis.Client;

// The movement and bag helpers a trip uses.
public partial class ModFunc
{
    /// <summary>An NPC nearer than this is talked to from where the character stands.</summary>
    private const int NPC_NEAR = 50;

    private static ModFunc? instance;

    public static ModFunc GI() => instance ??= new ModFunc();

    private static class XmapStatics
    {
        internal static void ResetStatics() => instance = null;
    }

    /// <summary>
    /// Puts the local character at a point and reports it three times, the middle report one pixel lower, so
    /// the server takes the place as a fresh landing rather than a step.
    /// </summary>
    public void MoveTo(int x, int y)
    {
        var me = Char.myCharz();
        me.cx = x;
        me.cy = y;
        Service.gI().charMove();
        me.cy = y + 1;
        Service.gI().charMove();
        me.cy = y;
        Service.gI().charMove();
    }

    /// <summary>Walks up to the first far-enough NPC of that template and focuses it.</summary>
    public void GotoNpc(int npcID)
    {
        var me = Char.myCharz();
        var npcs = GameScr.vNpc;
        for (var i = 0; i < npcs.size(); i++)
        {
            if (npcs.elementAt(i) is not Npc npc || npc.template?.npcTemplateId != npcID)
                continue;
            if (Math.Abs(npc.cx - me.cx) < NPC_NEAR)
                continue;
            MoveTo(npc.cx, npc.cy - 1);
            me.FocusManualTo(npc);
            return;
        }
    }

    /// <summary>The bag slot of the first item of that template, or -1.</summary>
    public static int FindItemIndex(int idItem)
    {
        foreach (var item in Char.myCharz().arrItemBag)
        {
            if (item?.template?.id == idItem)
                return item.indexUI;
        }
        return -1;
    }
}
