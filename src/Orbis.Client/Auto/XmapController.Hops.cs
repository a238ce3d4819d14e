namespace Orbis.Client;

// Taking one link of the route: walk into an exit, answer an NPC's menu, or use a capsule row.
public partial class XmapController
{
    /// <summary>The guide to the future city stands in one of these maps.</summary>
    private const int ID_MAP_GUIDE_WEST = 27, ID_MAP_GUIDE_MIDDLE = 28, ID_MAP_GUIDE_EAST = 29;

    public static void NextMap(int idMapNext)
    {
        VuDangMapNext = idMapNext;
        var links = XmapData.GI().GetMapNexts(TileMap.mapID);
        if (links != null)
        {
            foreach (var link in links)
            {
                if (link.MapID == idMapNext)
                {
                    NextMap(link);
                    return;
                }
            }
        }
        GameScr.info1.addInfo(ERROR_DATA, 0);
    }

    public static void NextMap(MapNext mapNext)
    {
        switch (mapNext.Type)
        {
            case TypeMapNext.AutoWaypoint: NextMapAutoWaypoint(mapNext); break;
            case TypeMapNext.NpcMenu: NextMapNpcMenu(mapNext); break;
            case TypeMapNext.NpcPanel: NextMapNpcPanel(mapNext); break;
            case TypeMapNext.Position: NextMapPosition(); break;
            case TypeMapNext.Capsule: NextMapCapsule(mapNext); break;
        }
    }

    /// <summary>
    /// Stands in the exit labelled with the target's name and goes through it, as walking into it does; a
    /// door, which the player enters by a key rather than by walking, is gone through the same way.
    /// </summary>
    public static void NextMapAutoWaypoint(MapNext mapNext)
    {
        if (XmapData.GI().FindWaypoint(mapNext.MapID) is not { } exit)
            return;
        ModFunc.GI().MoveTo(XmapData.GetPosWaypointX(exit), XmapData.GetPosWaypointY(exit));
        var me = Char.myCharz();
        if (exit.contains(me.cx, me.cy) || me.isInWaypoint())
            GameScr.gI().onWaypointReached();
    }

    /// <summary>
    /// Opens the NPC's menu and answers it: by caption for the few destinations whose place in the menu
    /// moves, else by the fixed indexes, sent one after another. The answer to an open comes in a later
    /// frame, and the menu on screen before it is some other one, so a hop that may go by caption first only
    /// asks, closing whatever menu is up so the answer can open, and reads the captions at its next attempt.
    /// </summary>
    public static void NextMapNpcMenu(MapNext mapNext)
    {
        var info = mapNext.Info;
        if (info == null || info.Length < 2)
        {
            GameScr.info1.addInfo(ERROR_DATA, 0);
            return;
        }
        var npcId = info[0];
        if (Npc.find(npcId) == null)
        {
            Fixtl();
            return;
        }
        var byCaption = HasCaptionRule(VuDangMapNext);
        if (byCaption && (NpcMenuAsked != npcId || ReferenceEquals(GameCanvas.menu.menuItems, MenuBeforeAnswer)))
        {
            GameCanvas.menu.showMenu = false;
            ModFunc.GI().GotoNpc(npcId);
            Service.gI().openMenu(npcId);
            NpcMenuAsked = npcId;
            MenuBeforeAnswer = GameCanvas.menu.menuItems;
            return;
        }
        NpcMenuAsked = -1;
        MenuBeforeAnswer = null;
        ModFunc.GI().GotoNpc(npcId);
        Service.gI().openMenu(npcId);
        var items = GameCanvas.menu.menuItems;
        for (var i = 0; byCaption && i < items.size(); i++)
        {
            if (items.elementAt(i) is Command item && IsCaptionFor(item.caption.Trim().ToLowerInvariant(), VuDangMapNext))
            {
                Service.gI().confirmMenu(npcId, i);
                return;
            }
        }
        for (var k = 1; k < info.Length; k++)
            Service.gI().confirmMenu(npcId, info[k]);
    }

    /// <summary>The NPC whose menu a caption hop asked for, and the menu that was up then (-1 and null when none is asked).</summary>
    public static int NpcMenuAsked;
    public static MyVector? MenuBeforeAnswer;

    private static bool HasCaptionRule(int idMap) => idMap is 129 or (>= 92 and <= 103) or (>= 131 and <= 133);

    private static bool IsCaptionFor(string caption, int idMap) =>
        (caption.Contains("võ thuật", StringComparison.Ordinal) && idMap == 129)
        || (caption.Contains("tương lai", StringComparison.Ordinal) && idMap is >= 92 and <= 103)
        || (caption.Contains("telmar", StringComparison.Ordinal) && idMap is >= 131 and <= 133);

    public static void NextMapNpcPanel(MapNext mapNext)
    {
        if (mapNext.Info is not { Length: >= 3 } info)
        {
            GameScr.info1.addInfo(ERROR_DATA, 0);
            return;
        }
        ModFunc.GI().GotoNpc(info[0]);
        Service.gI().openMenu(info[0]);
        Service.gI().confirmMenu(info[0], info[1]);
        Service.gI().requestMapSelect(info[2]);
    }

    public static void NextMapPosition()
    {
        GameCanvas.startOKDlg(ERROR_POSITION);
        HideInfoDlg();
    }

    /// <summary>The row of the destination list the graph build took when it used the capsule.</summary>
    public static void NextMapCapsule(MapNext mapNext)
    {
        if (mapNext.Info is not { Length: >= 1 } info)
        {
            GameScr.info1.addInfo(ERROR_DATA, 0);
            return;
        }
        AutoXmap.SaveIdMapCapsuleReturn();
        Service.gI().requestMapSelect(info[0]);
    }

    /// <summary>
    /// The NPC of this hop is not here: it is the guide of maps 27 to 29, who walks between them, so look
    /// in the next of those maps, sweeping back and forth. The search is bounded; a guide that never turns
    /// up ends the trip.
    /// </summary>
    public static void Fixtl()
    {
        if (++CountFixtl > MAX_FIXTL_HOPS)
        {
            GameScr.info1.addInfo(NO_WAY, 0);
            FinishXmap();
            return;
        }
        switch (TileMap.mapID)
        {
            case ID_MAP_GUIDE_WEST:
                NextMap(ID_MAP_GUIDE_MIDDLE);
                step = 0;
                break;
            case ID_MAP_GUIDE_EAST:
                NextMap(ID_MAP_GUIDE_MIDDLE);
                step = 1;
                break;
            default:
                NextMap(step == 0 ? ID_MAP_GUIDE_EAST : ID_MAP_GUIDE_WEST);
                break;
        }
        IsWaitNextMap = true;
    }
}
