using System.Globalization;

namespace Orbis.Client;

// One step of a trip per game-screen frame: plan, take the next hop, follow the character, re-plan.
public partial class XmapController
{
    public const string NO_WAY = "Không thể tìm thấy đường đi";
    public const string ERROR_DATA = "Lỗi tại dữ liệu";
    public const string ERROR_POSITION = "Đây là lỗi, vui lòng báo cáo lại với ADMIN";
    /// <summary>The arrival notice: colour 4, then the feature's own credit line.</summary>
    public const string ARRIVED = "|4|Xmap Orbis: đã đến nơi";
    /// <summary>Ends in the words that stop a trip, so anything that shows it also ends the trip.</summary>
    public const string CANCELLED = "Đã hủy Xmap";

    /// <summary>A trip that stays this long on one map without getting on gives up: no menu, no map change came.</summary>
    public const long TIME_GIVE_UP_MAP = 20000;
    /// <summary>Searching maps 27 to 29 for the guide stops after this many hops.</summary>
    public const int MAX_FIXTL_HOPS = 9;
    /// <summary>A trip whose character keeps dying on the way stops after this many returns to town.</summary>
    public const int MAX_DEATHS = 3;
    public const string TOO_MANY_DEATHS = "Nhân vật chết quá nhiều lần trên đường, dừng Xmap";

    private const long TIME_WAIT_HOP = 100;
    private const int KEY_LEFT = 23, KEY_RIGHT = 24;

    /// <summary>The map the trip was last seen on, and since when; -1 before the first step of a trip.</summary>
    public static int IdMapStay;
    public static long TimeStartStay;
    public static int CountFixtl;
    public static int CountDeaths;
    /// <summary>The death now under way is counted; a revival clears it.</summary>
    public static bool IsDeathCounted;

    public static void StartRunToMapId(int idMap)
    {
        IdMapEnd = idMap;
        IdMapStay = -1;
        CountDeaths = 0;
        IsDeathCounted = false;
        AutoXmap.IsXmapRunning = true;
    }

    public static void FinishXmap()
    {
        AutoXmap.IsXmapRunning = false;
        IsNextMapFailed = false;
        XmapData.GI().MyLinkMaps = null;
        WayXmap = null;
        IdMapStay = -1;
        CountFixtl = 0;
        CountDeaths = 0;
        NpcMenuAsked = -1;
        MenuBeforeAnswer = null;
        GameCanvas.panel?.hide();
    }

    public static void HideInfoDlg() => InfoDlg.hide();

    public static void Update()
    {
        try
        {
            Step();
        }
        catch (Exception e)
        {
            // A fault of one step must not leave the character wandering: stop and say so.
            Res.outz("xmap step failed: " + e.Message);
            GameScr.info1.addInfo(NO_WAY, 0);
            FinishXmap();
        }
    }

    private static void Step()
    {
        if (IsPlayerTakingOver())
        {
            FinishXmap();
            GameScr.info1.addInfo(CANCELLED, 0);
            return;
        }
        if (IsStuck())
        {
            GameScr.info1.addInfo("Không thể đi tiếp đến " + GetMapName(VuDangMapNext) + ", dừng Xmap", 0);
            FinishXmap();
            return;
        }
        if (IsWaiting())
            return;
        if (!XmapData.IsMyCharDie())
            IsDeathCounted = false;
        var data = XmapData.GI();
        if (data.IsLoading)
            return;
        if (IsWaitNextMap)
        {
            Wait(TIME_WAIT_HOP);
            IsWaitNextMap = false;
            return;
        }
        if (IsNextMapFailed)
        {
            data.MyLinkMaps = null;
            WayXmap = null;
            IsNextMapFailed = false;
            return;
        }
        // A new target while a trip runs: plan again over the same graph.
        if (WayXmap != null && WayXmap[^1] != IdMapEnd)
            WayXmap = null;
        if (WayXmap == null)
        {
            if (data.MyLinkMaps == null)
            {
                data.LoadLinkMaps();
                return;
            }
            WayXmap = XmapAlgorithm.FindWay(TileMap.mapID, IdMapEnd);
            IndexWay = 0;
            if (WayXmap == null && XmapData.IsMyCharDie())
            {
                // A dead character may use no capsule, so a dead end is no verdict: back to town, then plan again.
                ReturnTownFromDead();
                return;
            }
            if (WayXmap == null)
            {
                GameScr.info1.addInfo(NO_WAY, 0);
                FinishXmap();
                return;
            }
            if (WayXmap.Count > 1)
                GameScr.info1.addInfo(string.Format(CultureInfo.InvariantCulture, "Xmap: đến {0}, qua {1} bản đồ", GetMapName(IdMapEnd), WayXmap.Count - 1), 0);
        }
        var here = TileMap.mapID;
        if (here == WayXmap[^1] && !XmapData.IsMyCharDie())
        {
            GameScr.info1.addInfo(ARRIVED, 0);
            FinishXmap();
            return;
        }
        if (here == WayXmap[IndexWay])
        {
            if (XmapData.IsMyCharDie())
            {
                ReturnTownFromDead();
                return;
            }
            if (XmapData.CanNextMap())
            {
                NextMap(WayXmap[IndexWay + 1]);
                IsWaitNextMap = true;
            }
            Wait(TIME_DELAY_RENEXTMAP);
            return;
        }
        if (IndexWay + 1 < WayXmap.Count && here == WayXmap[IndexWay + 1])
        {
            IndexWay++;
            return;
        }
        IsNextMapFailed = true;
    }

    /// <summary>Back to town and plan again from there; a character that keeps dying ends the trip.</summary>
    private static void ReturnTownFromDead()
    {
        // The world may take a moment to revive the character; one death counts once however long it lasts.
        if (!IsDeathCounted)
            CountDeaths++;
        IsDeathCounted = true;
        if (CountDeaths > MAX_DEATHS)
        {
            GameScr.info1.addInfo(TOO_MANY_DEATHS, 0);
            FinishXmap();
            return;
        }
        Service.gI().returnTownFromDead();
        IsNextMapFailed = true;
        IsWaitNextMap = true;
        Wait(TIME_DELAY_RENEXTMAP);
    }

    /// <summary>Walking by hand (left or right) takes the character back from the trip.</summary>
    private static bool IsPlayerTakingOver() =>
        GameCanvas.keyPressed[KEY_LEFT] || GameCanvas.keyPressed[KEY_RIGHT];

    /// <summary>
    /// Every wait of a trip ends on a map change (a hop, a capsule jump, a revival) or on the capsule list's
    /// own bound, so staying on one map far longer than a hop takes means the world is not answering.
    /// </summary>
    private static bool IsStuck()
    {
        var now = mSystem.currentTimeMillis();
        if (IdMapStay != TileMap.mapID)
        {
            // A menu an NPC of the last map opened has nothing to offer here; its entries stay readable.
            if (IdMapStay != -1)
                GameCanvas.menu.showMenu = false;
            NpcMenuAsked = -1;
            MenuBeforeAnswer = null;
            IdMapStay = TileMap.mapID;
            TimeStartStay = now;
            return false;
        }
        return now - TimeStartStay >= TIME_GIVE_UP_MAP;
    }

    public static void Wait(long time)
    {
        IsWait = true;
        TimeStartWait = mSystem.currentTimeMillis();
        TimeWait = time;
    }

    public static bool IsWaiting()
    {
        if (IsWait && mSystem.currentTimeMillis() - TimeStartWait >= TimeWait)
            IsWait = false;
        return IsWait;
    }
}
