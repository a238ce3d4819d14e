/*
 * Drives map entry by dispatching handwritten server messages and then reading the state left in
 * TileMap, GameScr and Char.myCharz(). The constructor points the resources at a temporary folder
 * and registers tile set 1; ShipGrid must put a grid file there before a message names that map,
 * or the client asks the server for the grid instead. Identity and Rest write the message in
 * reading order, so tests can cut it short or spoil one field. The last test follows another
 * player through arrival, movement, chat and removal.
 */
using Orbis.Client.Platform;
using Orbis.Client.Tests.Net;
using Orbis.TestSupport;
using static Orbis.Client.Tests.Net.DispatchMessages;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.World;

/// <summary>Entering maps through the map information, the server's grid, and what bad input leaves behind.</summary>
public sealed class MapEntryTests : DispatchTestBase, IDisposable
{
    private readonly TempDirectory assets = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// swap made there.
    /// </summary>
    private readonly IResources? previousResources = Services.Resources;

    /// <summary>
    /// Naming IDisposable again on this class makes this the Dispose the test runner reaches, so
    /// the inherited one has to be called from here. The temporary folder goes last, after the
    /// resources that read from it have been replaced.
    /// </summary>
    void IDisposable.Dispose()
    {
        Services.Resources = previousResources;
        Dispose();
        assets.Dispose();
    }

    public MapEntryTests()
    {
        GameCanvas.w = 480;
        GameCanvas.h = 320;
        Directory.CreateDirectory(Path.Combine(assets.Path, "mymap"));
        Services.Resources = new FolderResources(assets.Path);
        // Tile set 1: index 1 is ground.
        Dispatch(Cmd.TILE_SET, w =>
        {
            w.writeByte(1);
            w.writeByte(1);
            w.writeInt(TileMap.T_TOP);
            w.writeByte(1);
            w.writeByte(1);
        });
        var me = Char.myCharz();
        // Id 1 is how the chat test addresses the local character, and class 1 is the default
        // against which offline exits are kept or dropped.
        me.charID = 1;
        me.cgender = 1;
    }

    /// <summary>
    /// Writes a grid file: one byte of width, one of height, then w * h tile indexes row by row.
    /// All cells are 0 but one full row of index 1, the ground of tile set 1. With w 30 and
    /// groundRow 8 that row fills bytes 242 to 271. Both sizes must fit in a byte.
    /// </summary>
    private void ShipGrid(int mapId, int w, int h, int groundRow)
    {
        var bytes = new byte[2 + w * h];
        bytes[0] = (byte)w;
        bytes[1] = (byte)h;
        for (var x = 0; x < w; x++)
            bytes[2 + groundRow * w + x] = 1;
        File.WriteAllBytes(Path.Combine(assets.Path, "mymap", mapId.ToString(System.Globalization.CultureInfo.InvariantCulture)), bytes);
    }

    /// <summary>
    /// Writes the opening fields of the map information, up to the point where the character's
    /// position starts. The map id takes one byte, so it must stay within 0 to 255; the closing 2
    /// is what the tests read back as the zone. An unregistered tileId is the way to get a map that
    /// cannot be shown.
    /// </summary>
    private static void Identity(myWriter w, int mapId, string name, int tileId = 1)
    {
        w.writeUnsignedByte((byte)mapId);
        w.writeByte(0);
        w.writeByte(tileId);
        w.writeByte(0);
        w.writeByte(0);
        w.writeUTF(name);
        w.writeByte(2);
    }

    /// <summary>Everything after the identity: position, exits, empty object lists and the tail.</summary>
    private static void Rest(myWriter w, int cx, int cy, params (int MinX, bool Offline, string Name)[] exits) =>
        Rest(w, cx, cy, [], exits);

    /// <summary>
    /// The fields carry no tags, so their order and width are the whole format: one write dropped
    /// or resized shifts everything read after it. Counts come from the array lengths and so match
    /// the records that follow; a test that wants a false count writes its own bytes.
    /// </summary>
    private static void Rest(myWriter w, int cx, int cy, (int Template, int X, int Y)[] decorations,
        params (int MinX, bool Offline, string Name)[] exits)
    {
        w.writeShort(cx);
        w.writeShort(cy);
        w.writeByte(exits.Length);
        foreach (var e in exits)
        {
            // An exit is a box 24 wide and 96 high with its top at y 0, placed by MinX alone.
            w.writeShort(e.MinX);
            w.writeShort(0);
            w.writeShort(e.MinX + 24);
            w.writeShort(96);
            w.writeBool(false);
            w.writeBool(e.Offline);
            w.writeUTF(e.Name);
        }
        w.writeByte(0);     // monsters
        w.writeByte(77);    // the ignored byte between monsters and NPCs
        w.writeByte(0);     // NPCs
        w.writeByte(0);     // ground items
        w.writeShort(decorations.Length);
        foreach (var (t, x, y) in decorations)
        {
            w.writeShort(t);
            w.writeShort(x);
            w.writeShort(y);
        }
        w.writeShort(0);    // effects
        w.writeByte(0);     // bgType
        w.writeByte(0);     // teleport
        w.writeByte(0);     // isMapDouble
    }

    private static Message MapInfo(int mapId, string name, int cx, int cy, params (int, bool, string)[] exits) =>
        Received(Cmd.MAP_INFO, w =>
        {
            Identity(w, mapId, name);
            Rest(w, cx, cy, exits);
        });

    [Fact]
    public void A_shipped_map_is_entered_with_its_exits_position_and_flags()
    {
        ShipGrid(7, 30, 20, 8);
        // Set beforehand so that finding it false at the end shows that the entry cleared it.
        Char.isLoadingMap = true;
        Dispatch(MapInfo(7, "Làng Mori", 50, 120, (0, false, "Đồi hoa"), (400, true, "Nhà")));

        Assert.Equal((7, "Làng Mori", 2, 30, 20), (TileMap.mapID, TileMap.mapName, TileMap.zoneID, TileMap.tmw, TileMap.tmh));
        // Tiles are 24 pixels, so y 8 * 24 = 192 is the top of the ground row that ShipGrid wrote.
        Assert.True(TileMap.tileTypeAt(10, 8 * 24, TileMap.T_TOP));
        Assert.Equal((30 * 24, 20 * 24), (TileMap.pxw, TileMap.pxh));
        // Class 1 sees the offline exit of its own home map.
        Assert.Equal(["Đồi hoa", "Nhà"], TileMap.vGo.Cast<Waypoint>().Select(w => w.name));
        var me = Char.myCharz();
        // Arriving at y 120, above the ground at 192, the character starts out falling. The last
        // reported position is set to the same point as the current one.
        Assert.Equal((50, 120, 50, 120, Char.A_FALL, 1), (me.cx, me.cy, me.cxSend, me.cySend, me.statusMe, me.cdir));
        Assert.False(Char.isLoadingMap);
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
        Assert.Equal(GameScr.mapNameTicks(), GameScr.mapNameTick);
        Assert.Contains("Làng Mori", GameScr.mapNameLabel());
    }

    [Theory]
    [InlineData(0, 0, true, 1)]    // a class 0 home keeps its offline exit for class 0 only
    [InlineData(0, 1, true, 0)]
    [InlineData(14, 1, true, 0)]
    [InlineData(21, 1, false, 0)]  // home maps drop exits left of x 25
    public void Exits_follow_the_construction_rules(int mapId, int charClass, bool offline, int kept)
    {
        ShipGrid(mapId, 30, 20, 8);
        Char.myCharz().cgender = charClass;
        // The exit starts at x 10 in each row, left of the limit of 25, so the online one on map
        // 21 is dropped. The offline one on map 0 is kept for class 0 and dropped for class 1.
        Dispatch(MapInfo(mapId, "M", 300, 192, (10, offline, "X")));
        Assert.Equal(kept, TileMap.vGo.size());
    }

    [Fact]
    public void A_map_that_does_not_ship_waits_for_the_server_grid_then_enters()
    {
        // No grid file was written for map 40, so the entry stops halfway: the loading flag stays
        // on and one request goes out.
        Dispatch(MapInfo(40, "Trại", 60, 48));
        Assert.True(Char.isLoadingMap);
        var request = sent.Sent.Single(m => m.command == Cmd.NOT_MAP);
        // The payload ends in the map id: 0x28 is 40.
        Assert.Equal("0A28", RecordingSession.PayloadHex(request));

        Dispatch(Sub(Cmd.NOT_MAP, Cmd.REQUEST_MAPTEMPLATE, w =>
        {
            w.writeByte(4);
            w.writeByte(8);
            var cells = new sbyte[32];
            // The grid is 4 wide, so cells 8 to 11 are row 2, whose top at 2 * 24 = 48 is the y
            // the character arrives at.
            cells[8] = cells[9] = cells[10] = cells[11] = 1;
            w.write(cells);
        }));

        Assert.False(Char.isLoadingMap);
        Assert.Equal((40, 4, 8), (TileMap.mapID, TileMap.tmw, TileMap.tmh));
        Assert.True(TileMap.tileTypeAt(30, 48, TileMap.T_TOP));
        // The grid reply carries no position, so this one was kept from the map information while
        // waiting.
        Assert.Equal((60, 48), (Char.myCharz().cx, Char.myCharz().cy));
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
    }

    [Fact]
    public void A_map_cut_short_after_its_grid_is_shown_as_far_as_it_came_and_the_world_is_told_it_is_loaded()
    {
        ShipGrid(7, 30, 20, 8);
        ShipGrid(9, 20, 20, 8);
        Dispatch(MapInfo(7, "Làng Mori", 50, 192, (0, false, "Đồi hoa")));
        // Forgets what the first entry sent, so the count of FINISH_LOADMAP below belongs to the
        // second map.
        sent.Clear();

        // Three exits announced, none sent: the world has put the character in map 9 all the same.
        Dispatch(Received(Cmd.MAP_INFO, w => { Identity(w, 9, "Xấu"); w.writeShort(10); w.writeShort(10); w.writeByte(3); }));

        Assert.Equal((9, "Xấu", 20), (TileMap.mapID, TileMap.mapName, TileMap.tmw));
        // The exit of map 7 must be gone as well; keeping it would leave an exit of the old map on
        // the new one.
        Assert.Equal(0, TileMap.vGo.size());
        Assert.Equal((10, 10), (Char.myCharz().cx, Char.myCharz().cy));
        Assert.False(Char.isLoadingMap);
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
        Assert.Single(sent.Sent, m => m.command == Cmd.FINISH_LOADMAP);
    }

    /// <summary>
    /// Only tile set 1 is registered, so set 5 makes the map impossible to show. The second payload
    /// is also cut short, which shows that this rule wins over showing a shortened map as far as it
    /// came.
    /// </summary>
    public static TheoryData<string, Action<myWriter>> BadMapInfos => new()
    {
        { "an unknown tile set", w => { Identity(w, 9, "Xấu", tileId: 5); Rest(w, 10, 10); } },
        { "an unknown tile set, cut after the exits", w => { Identity(w, 9, "Xấu", tileId: 5); w.writeShort(10); w.writeShort(10); w.writeByte(3); } },
    };

    [Theory]
    [MemberData(nameof(BadMapInfos))]
    public void A_map_that_cannot_be_shown_at_all_leaves_the_previous_map_playable(string why, Action<myWriter> payload)
    {
        ShipGrid(7, 30, 20, 8);
        ShipGrid(9, 20, 20, 8);
        Dispatch(MapInfo(7, "Làng Mori", 50, 192, (0, false, "Đồi hoa")));
        // Arrays compare by reference, so the check below demands the very same grid object, not a
        // rebuilt one with equal cells.
        var grid = TileMap.types;

        Dispatch(Received(Cmd.MAP_INFO, payload));

        Assert.True((TileMap.mapID, TileMap.mapName, TileMap.types) == (7, "Làng Mori", grid), why);
        Assert.Equal(1, TileMap.vGo.size());
        Assert.Equal((50, 192), (Char.myCharz().cx, Char.myCharz().cy));
        Assert.False(Char.isLoadingMap);
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
        Assert.Equal(mResources.MAP_LOAD_FAILED, GameScr.info1.Current);
    }

    [Fact]
    public void A_bad_first_map_returns_to_the_server_list_with_a_message()
    {
        var canvas = ClientHarnessCanvas();
        ShipGrid(9, 4, 2, 1);
        // No map was entered before this one, so there is nothing to fall back on, unlike in the
        // test above.
        Dispatch(Received(Cmd.MAP_INFO, w => { Identity(w, 9, "Xấu", tileId: 5); Rest(w, 10, 10); }));

        Assert.False(Char.isLoadingMap);
        Assert.True(canvas.resetToLoginScr);
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
    }

    /// <summary>
    /// Creates a canvas without running its constructor or field initialisers, so its instance
    /// fields start at their defaults. It is also installed as GameCanvas.instance, through which
    /// the client can reach the object whose resetToLoginScr the test reads.
    /// </summary>
    private static GameCanvas ClientHarnessCanvas()
    {
        var canvas = (GameCanvas)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(GameCanvas));
        GameCanvas.instance = canvas;
        return canvas;
    }

    [Fact]
    public void Players_arrive_move_chat_and_leave()
    {
        ShipGrid(7, 30, 20, 8);
        // Three entries, so that the class index 2 written by PlayerAdd falls inside the table.
        GameScr.nClasss = [new NClass(), new NClass(), new NClass()];
        Dispatch(MapInfo(7, "Làng Mori", 50, 192));

        Dispatch(Cmd.PLAYER_ADD, w => PlayerAdd(w, 9, "Bạn", 300, 192));
        // Id 9 is already present, so this arrival must neither add a second character nor change
        // the name or position of the first.
        Dispatch(Cmd.PLAYER_ADD, w => PlayerAdd(w, 9, "Trùng", 10, 10));
        var other = Assert.Single(GameScr.vCharInMap.Cast<Char>());
        Assert.Equal(("Bạn", 300, 192, 2), (other.cName, other.cx, other.cy, other.cgender));

        // The move is queued in vMovePoints as a point to walk to.
        Dispatch(Cmd.PLAYER_MOVE, w => { w.writeInt(9); w.writeShort(340); w.writeShort(192); });
        Assert.Equal(1, other.vMovePoints.size());
        Dispatch(Cmd.CHAT_MAP, w => { w.writeInt(9); w.writeUTF("xin chào"); });
        Dispatch(Cmd.CHAT_MAP, w => { w.writeInt(1); w.writeUTF("chào bạn"); });
        // Id 404 belongs to nobody: the message has to pass without touching either text set
        // above.
        Dispatch(Cmd.CHAT_MAP, w => { w.writeInt(404); w.writeUTF("không ai"); });
        Assert.Equal(("xin chào", "chào bạn"), (other.chatInfo, Char.myCharz().chatInfo));

        Dispatch(Sub(Cmd.SUB_COMMAND, Cmd.PLAYER_LOAD_AO, w => { w.writeInt(9); w.writeInt(50); w.writeInt(100); w.writeShort(0); w.writeShort(0); w.writeShort(-1); }));
        // The expected body is the default at index 2, the gender that PlayerAdd sent.
        Assert.Equal((50L, CreateCharScr.defaultBody[2]), (other.cHP, (short)other.body));
        Dispatch(Sub(Cmd.SUB_COMMAND, Cmd.PLAYER_SPEED, w => { w.writeInt(404); w.writeByte(9); }));

        Dispatch(Cmd.PLAYER_REMOVE, w => w.writeInt(9));
        Assert.Equal(0, GameScr.vCharInMap.size());
    }

    /// <summary>
    /// Writes a complete arrival record in reading order. Only id, name and position vary; the
    /// class index and gender of 2 are relied on by the test above, so changing them here changes
    /// what it must expect.
    /// </summary>
    private static void PlayerAdd(myWriter w, int id, string name, int x, int y)
    {
        w.writeInt(id);
        w.writeInt(-1);
        w.writeByte(3);         // level
        w.writeBool(false);
        w.writeByte(0);
        w.writeByte(2);         // class index
        w.writeByte(2);         // gender
        w.writeShort(30);       // head
        w.writeUTF(name);
        w.writeInt(100);        // health
        w.writeInt(100);
        w.writeShort(-1);
        w.writeShort(-1);
        w.writeByte(0);         // back item
        w.writeByte(0);         // ignored
        w.writeShort(x);
        w.writeShort(y);
        w.writeShort(0);
        w.writeShort(0);
        w.writeByte(0);         // effects
        w.writeByte(0);         // arrival
        w.writeByte(0);         // transformation
        w.writeShort(-1);       // mount
        w.writeByte(0);
        w.writeByte(0);
        w.writeShort(-1);
        w.writeByte(-1);
        w.writeShort(-1);
        w.writeByte(0);
        w.writeByte(0);
    }
}
