using System.Globalization;
using Orbis.Client.Platform;
using Orbis.Server.Content.Maps;
using Orbis.Server.Images;
using Char = Orbis.Client.Char;

namespace Orbis.Bench;

/// <summary>
/// The busy game screen at 1024 x 600, zoom 2, shared by the headless frame bench and the window harness:
/// 50 other players over a full screen of tiles with water surfaces, a waterfall, bridge planks and the
/// world's background decorations in their three layers. The
/// caller picks the devices (recording ones headless, the raylib ones in a window).
/// </summary>
internal sealed class BusyMapScene : IDisposable
{
    private const int Players = 50, MapW = 64, MapH = 30, GroundRow = 22;
    private readonly BenchClient client;
    private int frame;

    public Main Main => client.Main;

    /// <summary>False: everyone stands (idle animation); true: they walk, with the move queue and position reports.</summary>
    public bool Walking { get; }

    /// <summary>Runs before each frame's logic step (a fight bench starts its blows there).</summary>
    public Action? BeforeFrame { get; set; }

    public BusyMapScene(IGraphicsDevice graphics, ITextDevice text, bool walking)
    {
        Walking = walking;
        client = new BenchClient(graphics, text);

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
        PlaceDecorations();
    }

    /// <summary>The world's decoration templates with their served pictures, and two dozen of them along the map.</summary>
    private static void PlaceDecorations()
    {
        var templates = new MyVector();
        foreach (var t in Decorations.Templates)
            templates.addElement(new BgItemTemplate { idImage = (short)t.ImageId, layer = t.Layer, dx = t.Dx, dy = t.Dy });
        TileMap.vItemBg = templates;
        var folder = Path.Combine(ServerAssets.Locate(), ImageAssets.BgItemFolder, "x" + mGraphics.zoomLevel.ToString(CultureInfo.InvariantCulture));
        foreach (var t in Decorations.Templates)
            if (Image.createImage(File.ReadAllBytes(Path.Combine(folder, t.ImageId.ToString(CultureInfo.InvariantCulture) + ".png"))) is { } img)
                BgItemImages.imgNew.put(t.ImageId.ToString(CultureInfo.InvariantCulture), img);
        var items = new MyVector();
        for (int k = 0; k < 24; k++)
        {
            var t = Decorations.Templates[k % Decorations.Templates.Count];
            items.addElement(new BgItem
            {
                id = t.ImageId, idImage = (short)t.ImageId, layer = t.Layer, dx = t.Dx, dy = t.Dy,
                x = (2 + k * 5 % (MapW - 4)) * TileMap.size, y = (t.Stands ? GroundRow : 6) * TileMap.size,
            });
        }
        TileMap.setBgItems(items);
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

    /// <summary>One logic step and one repaint. Walking, the players go 60 pixels one way, then back; the local
    /// character runs with them.</summary>
    public void Step()
    {
        frame++;
        if (Walking)
        {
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
        }
        BeforeFrame?.Invoke();
        client.Frame();
        // No server takes the reports here; a connected link's sender thread would empty the queue.
        Session_ME.gI().clearSendingMessage();
        // Nor does one answer the start-up's connection attempt: its failure would end the scene on the
        // server list ("lost connection") a few dozen frames in.
        Controller.isDisconnected = Controller.isConnectionFail = false;
    }

    public void Dispose() => client.Dispose();
}
