namespace Orbis.Client;

/// <summary>
/// Runs a trip: asks for the map graph, plans the route and takes it one hop at a time. All trip state is
/// static; the one instance only receives the travel menu's commands.
/// </summary>
public partial class XmapController : IActionListener
{
    public const int ID_ITEM_CAPSULE = 193;
    public const int ID_ITEM_CAPSULE_VIP = 194;
    /// <summary>Pause after starting a hop, in milliseconds.</summary>
    public const int TIME_DELAY_RENEXTMAP = 500;

    public static XmapController _Instance = new();

    public static string[] mapNames = [];
    public static int VuDangMapNext;
    public static int step;
    public static volatile int IdMapEnd;
    public static List<int>? WayXmap;
    public static int IndexWay;
    public static bool IsNextMapFailed;
    public static bool IsWait;
    public static long TimeStartWait;
    public static long TimeWait;
    public static bool IsWaitNextMap;

    static XmapController() => ResetStatics();

    internal static void ResetStatics()
    {
        _Instance = new XmapController();
        mapNames = listMap.Split(',');
        VuDangMapNext = 0;
        step = 0;
        IdMapEnd = 0;
        WayXmap = null;
        IndexWay = 0;
        IsNextMapFailed = false;
        IsWait = false;
        TimeStartWait = 0;
        TimeWait = 0;
        IsWaitNextMap = false;
        IdMapStay = -1;
        TimeStartStay = 0;
        CountFixtl = 0;
        CountDeaths = 0;
        IsDeathCounted = false;
        NpcMenuAsked = -1;
        MenuBeforeAnswer = null;
    }

    /// <summary>The map's name in the built-in table; the current map's own name for an id the table lacks.</summary>
    public static string GetMapName(int id) =>
        id >= 0 && id < MAP_COUNT && id < mapNames.Length && !string.IsNullOrEmpty(mapNames[id]) ? mapNames[id] : TileMap.mapName;

    public static void UseCapsuleNormal() => UseCapsule(ID_ITEM_CAPSULE);

    public static void UseCapsuleVip() => UseCapsule(ID_ITEM_CAPSULE_VIP);

    // The destination list this use brings is for the graph build, not for the player's eyes.
    private static void UseCapsule(int templateId)
    {
        AutoXmap.IsShowPanelMapTrans = false;
        Service.gI().useItem(0, 1, ModFunc.FindItemIndex(templateId), -1);
    }

}
