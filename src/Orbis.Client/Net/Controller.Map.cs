namespace Orbis.Client;

// Entering a map: the map information, the server's grid for maps that do not ship, tile sets, leaving.
public partial class Controller
{
    private const long MAP_WAIT_IN_GAME_MS = 3000, MAP_WAIT_MS = 30000;
    private const int ARRIVE_FLY_BAND = 100, ARRIVE_FLY_MAX_DX = 80;
    private const int TELEPORT_AT_CHARACTER = 1, TELEPORT_SHOWN_AT_ONCE = 2;

    // Filled by route execution and the screens that show them.
    partial void onMapChange(Message msg);
    partial void onMapTransport(Message msg);
    partial void onCallKorvath(Message msg);
    partial void onPhubangInfo(Message msg);
    partial void onOpenUiZone(Message msg);

    /// <summary>The map information waiting for the server's grid, read up to the grid.</summary>
    public static Message? waitingMapMessage;

    private void onMapInfo(Message msg)
    {
        var before = MapSnapshot.take();
        try
        {
            beginMapInfo(msg, before);
        }
        catch (Exception e)
        {
            waitingMapMessage = null;
            failMapEntry(before, e);
        }
    }

    private void beginMapInfo(Message msg, MapSnapshot before)
    {
        GameCanvas.timeBreakLoading = mSystem.currentTimeMillis()
            + (GameCanvas.currentScreen is GameScr ? MAP_WAIT_IN_GAME_MS : MAP_WAIT_MS);
        Char.isLoadingMap = true;
        InfoDlg.showWait();
        GameScr.clearWorld();
        GameCanvas.currentDialog = null;
        TileMap.vGo.removeAllElements();

        var r = msg.reader();
        TileMap.mapID = r.readUnsignedByte();
        TileMap.planetID = r.readByte();
        TileMap.tileID = r.readByte();
        TileMap.bgID = r.readByte();
        TileMap.typeMap = r.readByte();
        TileMap.mapName = r.readUTF();
        TileMap.zoneID = r.readByte();

        var grid = TileMap.readShippedGrid(TileMap.mapID);
        if (grid == null)
        {
            // The rest waits for the server's grid.
            waitingMapMessage = msg;
            Service.gI().requestMaptemplate(TileMap.mapID);
            return;
        }
        TileMap.setGrid(grid);
        finishMapInfo(msg, before);
    }

    /// <summary>
    /// The rest of the map information over the new map's grid. When it cannot be read, the world has put us
    /// in that map all the same: show it as far as it came and tell the world, rather than stay on the loading
    /// screen or go back to a map the world no longer has us in. Only if even that fails does the previous map
    /// come back.
    /// </summary>
    private static bool finishMapInfo(Message msg, MapSnapshot before)
    {
        try
        {
            loadInfoMap(msg);
            TileMap.isMapDouble = msg.reader().readByte() != 0;
        }
        catch (Exception e)
        {
            Res.outz("Error Load Map " + TileMap.mapID + ": " + e.Message);
            try
            {
                before.dropLeftovers();
                AutoXmap.FixBlackScreen();
            }
            catch (Exception again)
            {
                failMapEntry(before, again);
                return false;
            }
        }
        GameScr.cmx = GameScr.cmtoX;
        GameScr.cmy = GameScr.cmtoY;
        return true;
    }

    /// <summary>The server's grid of the waiting map: the rest of the waiting map information follows.</summary>
    private void onRequestMapTemplate(Message msg)
    {
        var waiting = waitingMapMessage;
        if (waiting == null)
            return;
        waitingMapMessage = null;
        var before = MapSnapshot.take();
        try
        {
            Char.isLoadingMap = true;
            InfoDlg.showWait();
            TileMap.setGrid(TileMap.readServerGrid(msg.reader()));
            if (finishMapInfo(waiting, before))
                GameScr.gI().switchToMe();
        }
        catch (Exception e)
        {
            failMapEntry(before, e);
        }
    }

    /// <summary>
    /// A map that cannot be entered leaves the previous one as it was; with no previous map the client
    /// goes back to the server list. Either way it says so and stops waiting.
    /// </summary>
    private static void failMapEntry(MapSnapshot before, Exception e)
    {
        Res.outz("Error Load Map " + TileMap.mapID + ": " + e.Message);
        Char.isLoadingMap = false;
        GameCanvas.timeBreakLoading = 0;
        InfoDlg.hide();
        if (before.hasMap)
        {
            before.restore();
            GameScr.info1.addInfo(mResources.MAP_LOAD_FAILED, 0);
            return;
        }
        before.restore();
        GameCanvas.startOKDlg(mResources.MAP_LOAD_FAILED);
        if (GameCanvas.instance != null)
            GameCanvas.instance.resetToLoginScr = true;
    }

    /// <summary>The part of the map information after the identity: position, exits, objects, decorations.</summary>
    public static void loadInfoMap(Message msg)
    {
        var r = msg.reader();
        var me = Char.myCharz();
        int cx = r.readShort(), cy = r.readShort();
        me.cx = me.cxSend = cx;
        me.cy = me.cySend = cy;
        me.xSd = cx;
        me.ySd = cy;
        var rightEdge = TileMap.tmw * TileMap.size;
        if (cx >= 0 && cx <= 100)
            me.cdir = 1;
        else if (cx >= rightEdge - 100 && cx <= rightEdge)
            me.cdir = -1;

        int nWaypoint = r.readUnsignedByte();
        for (var i = 0; i < nWaypoint; i++)
        {
            var wp = new Waypoint(r.readShort(), r.readShort(), r.readShort(), r.readShort(), r.readBool(), r.readBool(), r.readUTF());
            if (!Waypoint.isShownIn(TileMap.mapID, wp, me.cgender))
                continue;
            wp.popup = new PopUp(wp.name, wp.centerX, wp.minY);
            TileMap.vGo.addElement(wp);
        }

        Mob.readMapMobs(msg);
        r.readByte();
        Npc.readMapNpcs(r);
        ItemMap.readMapItems(r);

        TileMap.readBgItems(r);
        int nEffect = r.readShort();
        for (var i = 0; i < nEffect; i++)
        {
            r.readUTF();
            r.readUTF();
        }
        TileMap.bgType = r.readByte();
        int teleport = r.readByte();
        loadCurrMap(teleport);
        Char.isLoadingMap = false;
    }

    /// <summary>Finishes entering the map: camera, tile images, flags, the character's arrival, the label.</summary>
    public static void loadCurrMap(int teleport)
    {
        GameScr.resetPerMapState();
        Platform.Platform.Audio?.StopAll();
        GameScr.loadCamera(true, -1, -1);
        TileMap.loadMainTile();
        TileMap.loadMap(TileMap.tileID);

        var me = Char.myCharz();
        me.cvx = 0;
        me.statusMe = Char.A_FALL;
        me.currentMovePoint = null;
        me.vMovePoints.removeAllElements();
        me.cyDropBridge = -1;
        me.isFlyUp = false;
        me.ch = Char.BODY_HEIGHT;
        Char.ischangingMap = false;
        Char.isLockKey = false;
        if (me.cy >= TileMap.pxh - ARRIVE_FLY_BAND)
        {
            me.cx += Random.Shared.Next(ARRIVE_FLY_MAX_DX + 1);
            me.setCharJump(0);
            Service.gI().charMove();
        }
        GameScr.loadBackground(TileMap.bgID);
        me.isTeleport = false;
        if (teleport == TELEPORT_AT_CHARACTER)
            GameScr.loadCamera(true, -1, -1);

        GameScr.showMapName();
        InfoDlg.hide();
        GameCanvas.timeBreakLoading = 0;
        GameCanvas.currentDialog = null;
        GameScr.gI().switchToMe();
    }

    private void onTileSet(Message msg) => TileMap.readTileSets(msg.reader());

    /// <summary>Background-item templates: image id, layer, offsets and a list of byte pairs each.</summary>
    private void onItemBackground(Message msg)
    {
        var r = msg.reader();
        int n = r.readShort();
        var list = new MyVector();
        for (var i = 0; i < n; i++)
        {
            var item = new BgItemTemplate { idImage = r.readShort(), layer = r.readByte(), dx = r.readShort(), dy = r.readShort() };
            int pairs = r.readByte();
            item.pairs = new sbyte[Math.Max(pairs, 0) * 2];
            for (var p = 0; p < item.pairs.Length; p++)
                item.pairs[p] = r.readByte();
            list.addElement(item);
        }
        TileMap.vItemBg = list;
    }

    /// <summary>Leaving the map: no reports and no keys until the next map is in.</summary>
    private void onMapClear(Message msg)
    {
        Char.ischangingMap = true;
        Char.isLockKey = true;
        var me = Char.myCharz();
        me.cvx = 0;
        me.isFlyUp = false;
        GameScr.gI().center = null;
    }

    /// <summary>A character revived in place at (x, y), with full health.</summary>
    private void onReturnPointMap(Message msg)
    {
        var r = msg.reader();
        int id = r.readInt();
        int x = r.readShort(), y = r.readShort();
        if (GameScr.findCharInMap(id) is not { } c)
            return;
        c.cHP = c.cHPFull;
        c.isDie = false;
        c.cx = x;
        c.cy = y;
        c.statusMe = c.me ? Char.A_STAND : Char.A_NOTHING;
        if (c.me)
        {
            c.isLockMove = false;
            c.cxSend = x;
            c.cySend = y;
        }
    }
}

/// <summary>What the current map was before a new one started to come in, to put back if it fails.</summary>
internal sealed class MapSnapshot
{
    private int mapID, zoneID, tileID, bgID, typeMap, bgType, tmw, tmh, pxw, pxh;
    private sbyte planetID;
    private string mapName = "";
    private bool isMapDouble;
    private int[] maps = [], types = [];
    private object?[] waypoints = [], chars = [], mobs = [], npcs = [], items = [], bgItems = [];
    private int cx, cy, statusMe;
    public bool hasMap;

    public static MapSnapshot take()
    {
        var me = Char.myCharz();
        return new MapSnapshot
        {
            mapID = TileMap.mapID, zoneID = TileMap.zoneID, tileID = TileMap.tileID, bgID = TileMap.bgID,
            typeMap = TileMap.typeMap, bgType = TileMap.bgType, tmw = TileMap.tmw, tmh = TileMap.tmh,
            pxw = TileMap.pxw, pxh = TileMap.pxh, planetID = TileMap.planetID, mapName = TileMap.mapName,
            isMapDouble = TileMap.isMapDouble, maps = TileMap.maps, types = TileMap.types,
            waypoints = TileMap.vGo.ToArray(), chars = GameScr.vCharInMap.ToArray(), mobs = GameScr.vMob.ToArray(),
            npcs = GameScr.vNpc.ToArray(), items = GameScr.vItemMap.ToArray(), bgItems = TileMap.vCurrItem.ToArray(),
            cx = me.cx, cy = me.cy, statusMe = me.statusMe,
            hasMap = TileMap.maps.Length > 0 && TileMap.types.Length == TileMap.maps.Length && GameCanvas.currentScreen is GameScr,
        };
    }

    public void restore()
    {
        TileMap.mapID = mapID;
        TileMap.zoneID = zoneID;
        TileMap.tileID = tileID;
        TileMap.bgID = bgID;
        TileMap.typeMap = typeMap;
        TileMap.bgType = bgType;
        TileMap.tmw = tmw;
        TileMap.tmh = tmh;
        TileMap.pxw = pxw;
        TileMap.pxh = pxh;
        TileMap.planetID = planetID;
        TileMap.mapName = mapName;
        TileMap.isMapDouble = isMapDouble;
        TileMap.maps = maps;
        TileMap.types = types;
        refill(TileMap.vGo, waypoints);
        refill(GameScr.vCharInMap, chars);
        refill(GameScr.vMob, mobs);
        refill(GameScr.vNpc, npcs);
        refill(GameScr.vItemMap, items);
        var decorations = new MyVector();
        refill(decorations, bgItems);
        TileMap.setBgItems(decorations);
        var me = Char.myCharz();
        me.cx = me.cxSend = cx;
        me.cy = me.cySend = cy;
        me.statusMe = statusMe;
        Char.ischangingMap = false;
        GameScr.loadCamera(true, -1, -1);
    }

    /// <summary>The decorations of the map we left, when the new map's information stopped before its own.</summary>
    public void dropLeftovers()
    {
        if (bgItems.Length > 0 && TileMap.vCurrItem.size() == bgItems.Length && ReferenceEquals(TileMap.vCurrItem.elementAt(0), bgItems[0]))
            TileMap.setBgItems(new MyVector());
    }

    private static void refill(MyVector list, object?[] items)
    {
        list.removeAllElements();
        foreach (var o in items)
            list.addElement(o);
    }
}
