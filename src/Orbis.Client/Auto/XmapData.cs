namespace Orbis.Client;

/// <summary>
/// The map graph of the travel feature: for each map, its outgoing links in a fixed order (the order breaks
/// the route search's ties), the travel-menu groups, and the small questions the trip asks about the
/// character and the current map.
/// </summary>
public partial class XmapData
{
    public const int ID_MAP_HOME_BASE = 21;
    public const int ID_MAP_TTVT_BASE = 24;
    public const int ID_ITEM_CAPSUAL_NORMAL = 193;
    public const int ID_ITEM_CAPSUAL_VIP = 194;
    public const int ID_MAP_TO_FRIGAL = 109;
    /// <summary>The map the ice-region link starts from, once the main task allows it.</summary>
    public const int ID_MAP_FROM_FRIGAL = 19;
    /// <summary>The first task whose holder may enter the ice region.</summary>
    public const int ID_TASK_FRIGAL = 31;
    /// <summary>Villages are 7 ids apart by gender: 0, 7, 14.</summary>
    public const int VILLAGE_STEP = 7;

    public string[] DataXMap;
    public string[] DataWayPoint;
    public List<GroupMap> GroupMaps;
    public Dictionary<int, List<MapNext>>? MyLinkMaps;
    public bool IsLoading;
    public bool IsLoadingCapsule;
    /// <summary>When the capsule was used for this build.</summary>
    public long TimeStartLoadCapsule;

    /// <summary>A capsule list that has not come by then is given up: the graph goes on without capsule links.</summary>
    public const long TIME_WAIT_CAPSULE_LIST = 5000;
    public const string CAPSULE_LIST_MISSING = "Không nhận được danh sách của viên nang, đi đường thường";

    public static XmapData? Instance;

    static XmapData() => ResetStatics();

    internal static void ResetStatics() => Instance = null;

    public XmapData()
    {
        DataXMap = (string[])LinkRows.Clone();
        DataWayPoint = (string[])ExitChains.Clone();
        GroupMaps = [];
    }

    public static XmapData GI() => Instance ??= new XmapData();

    /// <summary>Starts a build; <see cref="Update"/> runs it over the following frames.</summary>
    public void LoadLinkMaps() => IsLoading = true;

    /// <summary>One step of the build: the static graph at once, then the capsule links once their list is in.</summary>
    public void Update()
    {
        if (!IsLoadingCapsule)
        {
            LoadLinkMapBase();
            if (CanUseCapsuleVip())
            {
                XmapController.UseCapsuleVip();
                IsLoadingCapsule = true;
                TimeStartLoadCapsule = mSystem.currentTimeMillis();
            }
            else if (CanUseCapsuleNormal())
            {
                XmapController.UseCapsuleNormal();
                IsLoadingCapsule = true;
                TimeStartLoadCapsule = mSystem.currentTimeMillis();
            }
            else
            {
                IsLoading = false;
            }
            return;
        }
        if (IsWaitInfoMapTrans())
        {
            if (mSystem.currentTimeMillis() - TimeStartLoadCapsule < TIME_WAIT_CAPSULE_LIST)
                return;
            // The next list the server sends is for the player again.
            AutoXmap.IsShowPanelMapTrans = true;
            GameScr.info1.addInfo(CAPSULE_LIST_MISSING, 0);
            IsLoading = false;
            IsLoadingCapsule = false;
            return;
        }
        // A trip that ended meanwhile dropped the graph; its capsule links are of no use to anyone.
        if (MyLinkMaps != null)
            LoadLinkMapCapsule();
        IsLoading = false;
        IsLoadingCapsule = false;
    }

    public bool CanGetMapNexts(int idMap) => MyLinkMaps != null && MyLinkMaps.ContainsKey(idMap);

    public List<MapNext>? GetMapNexts(int idMap) =>
        MyLinkMaps != null && MyLinkMaps.TryGetValue(idMap, out var links) ? links : null;

    public void AddKeyLinkMaps(int idMap)
    {
        MyLinkMaps ??= [];
        if (!MyLinkMaps.ContainsKey(idMap))
            MyLinkMaps[idMap] = [];
    }

    public void LoadLinkMap(int idMapStart, int idMapNext, TypeMapNext type, int[]? info)
    {
        AddKeyLinkMaps(idMapStart);
        MyLinkMaps![idMapStart].Add(new MapNext(idMapNext, type, info));
    }
}
