using BenchmarkDotNet.Attributes;
using Orbis.Client.Platform;
using Orbis.Server.Images;
using Orbis.TestSupport;
using ClientPlatform = Orbis.Client.Platform.Platform;
using Char = Orbis.Client.Char;

namespace Orbis.Bench;

/// <summary>
/// One frame of a busy map on the game screen at 1024 x 600, zoom 2, without a window: the logic step and the
/// repaint through the host callbacks into the recording devices (no history). 50 other players walk to and
/// fro over a full screen of tiles with water surfaces, a waterfall and bridge planks; the local character
/// runs back and forth. Standing, the memory column should read 0 B: a frame allocates nothing. Walking adds
/// only the queued move points and the position reports sent to the server.
/// `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*GameScrFrameBench*'`
/// </summary>
[MemoryDiagnoser]
public class GameScrFrameBench
{
    private const int Players = 50, MapW = 64, MapH = 30, GroundRow = 22;
    private readonly FakeClock clock = new();
    private TempDirectory data = null!;
    private Main main = null!;
    private RecordingTextDevice text = null!;
    private int frame;

    /// <summary>False: everyone stands (idle animation); true: they walk, with the move queue and position reports.</summary>
    [Params(false, true)]
    public bool Walking { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ClientState.Reset();
        clock.Install();
        data = new TempDirectory();
        ClientPlatform.Host = new FakeAppHost(1024, 600);
        ClientPlatform.Input = new FakeInput();
        ClientPlatform.Storage = new DirectoryStorage(data.Path);
        ClientPlatform.Resources = FolderResources.OfRepository();
        ClientPlatform.Graphics = new RecordingGraphicsDevice { Record = false };
        ClientPlatform.Text = text = new RecordingTextDevice { Record = false };
        ClientPlatform.Audio = null;
        main = new Main();
        main.onStart();
        for (int i = 0; i < 10; i++)
            Frame();
        if (mGraphics.zoomLevel != 2)
            throw new InvalidOperationException($"the client chose zoom {mGraphics.zoomLevel}, not 2");

        var tables = ServerAssets.LoadSpriteTables(ServerAssets.Locate());
        for (int i = 0; i < tables.Count; i++)
            Rms.saveRMS(GameScr.RMS_GENERAL_DATA[i], tables[i]);
        GameScr.readPart();
        BuildMap();
        PlacePlayers();
        GameScr.loadCamera(true, -1, -1);
        GameScr.gI().switchToMe();
        GameScr.mapNameTick = 0;
        for (int i = 0; i < 200; i++)
            Step();
    }

    /// <summary>Every cell has a tile: ground below the ground row, a pond with its surface, a waterfall, planks.</summary>
    private static void BuildMap()
    {
        TileMap.mapID = 42;
        TileMap.tileID = 1;
        TileMap.bgID = 1;
        TileMap.mapName = "Đồi hoa";
        TileMap.tmw = MapW;
        TileMap.tmh = MapH;
        TileMap.pxw = MapW * TileMap.size;
        TileMap.pxh = MapH * TileMap.size;
        TileMap.maps = new int[MapW * MapH];
        TileMap.types = new int[MapW * MapH];
        for (int y = 0; y < MapH; y++)
            for (int x = 0; x < MapW; x++)
            {
                int i = y * MapW + x;
                TileMap.maps[i] = 1 + (x + y) % 8;
                if (y == GroundRow)
                    TileMap.types[i] = TileMap.T_TOP;
                else if (y > GroundRow)
                    TileMap.types[i] = TileMap.T_SOLIDGROUND;
                else if (y < 4)
                    TileMap.types[i] = TileMap.T_OUTSIDE;
            }
        // A pond under a bridge in the middle, a waterfall feeding it.
        for (int x = 24; x < 36; x++)
        {
            TileMap.types[GroundRow * MapW + x] = TileMap.T_WATERFLOW;
            TileMap.types[(GroundRow + 1) * MapW + x] = TileMap.T_UNDERWATER;
            TileMap.types[(GroundRow - 1) * MapW + x] = TileMap.T_TOP | TileMap.T_BRIDGE;
        }
        for (int y = 8; y < GroundRow - 1; y++)
            TileMap.types[y * MapW + 34] = y == 8 ? TileMap.T_TOPFALL : TileMap.T_WATERFALL;
        TileMap.loadMainTile();
        GameScr.loadBackground(TileMap.bgID);
    }

    private static void PlacePlayers()
    {
        var me = Char.myCharz();
        me.cName = "Bench";
        me.charID = 1;
        me.cx = 30 * 24;
        me.cy = GroundRow * 24;
        me.statusMe = Char.A_STAND;
        for (int i = 0; i < Players; i++)
        {
            int g3 = i % 3;
            var c = new Char
            {
                charID = 100 + i,
                cName = "Người chơi " + i,
                cgender = g3,
                head = CreateCharScr.hairID[g3][i % 3],
                body = CreateCharScr.defaultBody[g3],
                leg = CreateCharScr.defaultLeg[g3],
                cx = 18 * 24 + i * 12,
                cy = (i % 4 == 0 ? GroundRow - 1 : GroundRow) * 24,
                statusMe = Char.A_STAND,
            };
            GameScr.vCharInMap.addElement(c);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ClientState.Reset();
        ClientPlatform.Host = null;
        ClientPlatform.Input = null;
        ClientPlatform.Storage = null;
        ClientPlatform.Resources = null;
        ClientPlatform.Graphics = null;
        ClientPlatform.Text = null;
        data.Dispose();
    }

    [Benchmark]
    public int LogicStepAndPaint()
    {
        Step();
        text.Clear();
        return main.paintCount;
    }

    /// <summary>The players walk 60 pixels one way, then back; the local character runs with them.</summary>
    private void Step()
    {
        frame++;
        if (!Walking)
        {
            Frame();
            return;
        }
        if (frame % 40 == 0)
        {
            var dx = frame / 40 % 2 == 0 ? 60 : -60;
            for (int i = 0; i < GameScr.vCharInMap.size(); i++)
                if (GameScr.vCharInMap.elementAt(i) is Char c)
                    c.moveTo(c.cx + dx, c.cy, 0);
        }
        var me = Char.myCharz();
        if (me.statusMe == Char.A_STAND)
        {
            me.cdir = frame / 80 % 2 == 0 ? 1 : -1;
            me.setCharRun();
        }
        Frame();
    }

    private void Frame()
    {
        clock.Advance(16);
        main.onLogicStep();
        main.onGuiEvent(isRepaint: true);
    }
}
