/*
 * Feeds template, map and image messages through the dispatcher and checks the decorations that
 * result, both as BgItem values and as recorded draws. The constructor prepares a temporary asset
 * folder with one tile picture and two map grids, then sends the tile set and the templates, so
 * each test only has to send a map. A map message builds the current items from the templates
 * already held, and image messages supply their pictures before or after that. The platform's
 * resources and graphics are static, so the previous resources are put back at the end.
 */
using Orbis.Client.Platform;
using Orbis.Client.Tests.Net;
using Orbis.TestSupport;
using static Orbis.Client.Tests.Net.DispatchMessages;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.World;

/// <summary>Background decorations: the server's templates, their places in a map, their images and their paint layers.</summary>
public sealed class BgItemTests : DispatchTestBase, IDisposable
{
    private readonly TempDirectory assets = new();
    private readonly IResources? previousResources = Services.Resources;
    private readonly RecordingGraphicsDevice device = new(480, 320);
    /// <summary>
    /// An opaque colour used by no decoration, so a draw whose first pixel matches it must be a
    /// tile.
    /// </summary>
    private const int TILE = unchecked((int)0xFF2A8A2A);

    // Templates: a rock behind the characters, a house in front of them, a far hill behind the tiles.
    private static readonly (short Image, sbyte Layer, short Dx, short Dy)[] Templates =
    [
        (3, BgItem.LAYER_BACK, -2, -18),
        (5, BgItem.LAYER_FRONT, -16, -48),
        (9, BgItem.LAYER_BEHIND_TILES, 0, -40),
    ];

    /// <summary>
    /// The class names IDisposable again so that disposal through the interface arrives here. The
    /// plain Dispose() call inside reaches the inherited public method, not this one, so it does
    /// not recurse. The folder is deleted last, after the resources that read from it have been
    /// replaced.
    /// </summary>
    void IDisposable.Dispose()
    {
        Services.Resources = previousResources;
        Dispose();
        assets.Dispose();
    }

    public BgItemTests()
    {
        GameCanvas.w = GameScr.gW = 480;
        GameCanvas.h = GameScr.gH = 320;
        Services.Graphics = device;
        mGraphics.zoomLevel = 2;
        Directory.CreateDirectory(Path.Combine(assets.Path, "mymap"));
        Directory.CreateDirectory(Path.Combine(assets.Path, "x2", "t"));
        // 48 pixels at zoom 2 make one 24-unit tile.
        File.WriteAllBytes(Path.Combine(assets.Path, "x2", "t", "1.png"), PngCodec.Encode(48, 48, Enumerable.Repeat(TILE, 48 * 48).ToArray()));
        Services.Resources = new FolderResources(assets.Path);
        foreach (var id in new[] { 7, 9 })
        {
            // Two size bytes, then one byte per tile, row by row. Row 8 starts at 2 + 8 * 30 = 242
            // and is filled with tile 1, which puts the ground at y = 8 * 24 = 192.
            var grid = new byte[2 + 30 * 20];
            (grid[0], grid[1]) = (30, 20);
            for (var x = 0; x < 30; x++)
                grid[2 + 8 * 30 + x] = 1;
            File.WriteAllBytes(Path.Combine(assets.Path, "mymap", id.ToString(System.Globalization.CultureInfo.InvariantCulture)), grid);
        }
        Dispatch(Cmd.TILE_SET, w =>
        {
            w.writeByte(1);
            w.writeByte(1);
            w.writeInt(TileMap.T_TOP);
            w.writeByte(1);
            w.writeByte(1);
        });
        // Each template's place in this list is the id that map messages refer to; its image
        // number is separate, so template 0 uses image 3.
        Dispatch(Cmd.ITEM_BACKGROUND, w =>
        {
            w.writeShort(Templates.Length);
            foreach (var (image, layer, dx, dy) in Templates)
            {
                w.writeShort(image);
                w.writeByte(layer);
                w.writeShort(dx);
                w.writeShort(dy);
                w.writeByte(1);
                w.writeByte(4);
                w.writeByte(-4);
            }
        });
        Char.myCharz().charID = 1;
    }

    /// <summary>
    /// Builds a map message with decorations at tile positions. Left at -1, declared means the true
    /// item count and a complete message; any other value is written as the count and the message
    /// ends right after the items.
    /// </summary>
    private static Message MapInfo(int mapId, (int Template, int X, int Y)[] items, int declared = -1) => Received(Cmd.MAP_INFO, w =>
    {
        w.writeUnsignedByte((byte)mapId);
        w.writeByte(0);
        w.writeByte(1);
        w.writeByte(0);
        w.writeByte(0);
        w.writeUTF("Làng " + mapId);
        w.writeByte(0);
        w.writeShort(300);
        w.writeShort(192);
        w.writeByte(0);     // exits
        w.writeByte(0);     // monsters
        w.writeByte(0);     // ignored
        w.writeByte(0);     // NPCs
        w.writeByte(0);     // ground items
        w.writeShort(declared >= 0 ? declared : items.Length);
        foreach (var (t, x, y) in items)
        {
            w.writeShort(t);
            w.writeShort(x);
            w.writeShort(y);
        }
        if (declared >= 0)
            return;
        w.writeShort(0);
        w.writeByte(0);
        w.writeByte(0);
        w.writeByte(0);
    });

    /// <summary>
    /// The picture is a single colour, which lets the paint test recognise it by its first pixel.
    /// </summary>
    private static Message Image(short id, int w, int h, int argb) => Received(Cmd.BACKGROUND_TEMPLATE, wr =>
    {
        var png = PngCodec.Encode(w, h, Enumerable.Repeat(argb, w * h).ToArray());
        wr.writeShort(id);
        wr.writeInt(png.Length);
        wr.write(myReader.AsSBytes(png));
    });

    private static BgItem[] Items() => [.. TileMap.vCurrItem.Cast<BgItem>()];

    [Fact]
    public void Items_take_their_templates_look_at_their_tile_and_repeated_ones_alternate_their_facing()
    {
        // Templates 7 and -1 lie outside the three known ones, one on each side. Template 0
        // appears three times to show the facing going plain, mirrored, plain, although a house
        // stands between the first two.
        Dispatch(MapInfo(7, [(0, 2, 8), (1, 10, 8), (0, 5, 8), (0, 9, 8), (2, 0, 4), (7, 1, 1), (-1, 1, 1)]));

        Assert.Equal(7, TileMap.mapID);
        // Unknown templates are left out; the rest keep their order.
        Assert.Equal(
            [(0, 3, BgItem.LAYER_BACK, 48, 192, -2, -18, mGraphics.TRANS_NONE),
             (1, 5, BgItem.LAYER_FRONT, 240, 192, -16, -48, mGraphics.TRANS_NONE),
             (0, 3, BgItem.LAYER_BACK, 120, 192, -2, -18, mGraphics.TRANS_MIRROR),
             (0, 3, BgItem.LAYER_BACK, 216, 192, -2, -18, mGraphics.TRANS_NONE),
             (2, 9, BgItem.LAYER_BEHIND_TILES, 0, 96, 0, -40, mGraphics.TRANS_NONE)],
            Items().Select(i => (i.id, (int)i.idImage, (int)i.layer, i.x, i.y, (int)i.dx, (int)i.dy, i.trans)));
        Assert.Equal([4, -4], ((BgItemTemplate)TileMap.vItemBg.elementAt(0)!).pairs);
        // Each missing image is asked for once; the items show it when it comes.
        var asked = sent.Sent.Where(m => m.command == Cmd.BACKGROUND_TEMPLATE).Select(RecordingSession.PayloadHex);
        // Five items share three images, so three requests are expected. The payload is the image
        // id as a two-byte number, and sorting makes the order of asking irrelevant.
        Assert.Equal(["0003", "0005", "0009"], asked.Order());
        Dispatch(Image(3, 20, 36, unchecked((int)0xFF808080)));
        // The 20-pixel picture is 10 units wide at zoom 2. The items were built before it came, so
        // this also shows that they pick it up late.
        Assert.All(Items().Where(i => i.idImage == 3), i => Assert.Equal(10, i.image!.getWidth()));
    }

    [Fact]
    public void Map_45_never_mirrors_and_low_graphics_drops_the_items()
    {
        // The constructor writes grids for maps 7 and 9 only, so other map ids borrow a copy.
        File.Copy(Path.Combine(assets.Path, "mymap", "7"), Path.Combine(assets.Path, "mymap", "45"));
        Dispatch(MapInfo(45, [(0, 2, 8), (0, 5, 8)]));
        Assert.All(Items(), i => Assert.Equal(mGraphics.TRANS_NONE, i.trans));

        // Set before the map message because the items are dropped while the map loads, not when
        // it is painted.
        GameCanvas.lowGraphic = true;
        Dispatch(MapInfo(7, [(0, 2, 8), (0, 5, 8)]));
        Assert.Empty(Items());
        // Arena maps keep them even then.
        File.Copy(Path.Combine(assets.Path, "mymap", "7"), Path.Combine(assets.Path, "mymap", "51"));
        Dispatch(MapInfo(51, [(0, 2, 8)]));
        Assert.Single(Items());
    }

    [Fact]
    public void Layers_paint_behind_the_tiles_behind_the_characters_and_in_front_of_them()
    {
        // The pictures come before the map here, so every decoration can be drawn in the first
        // paint.
        Dispatch(Image(3, 20, 36, unchecked((int)0xFF111111)));
        Dispatch(Image(5, 64, 96, unchecked((int)0xFF222222)));
        Dispatch(Image(9, 96, 80, unchecked((int)0xFF333333)));
        Dispatch(MapInfo(7, [(0, 2, 8), (0, 5, 8), (1, 10, 8), (2, 4, 8), (1, 400, 8)]));
        // Fixes the camera at the origin and the visible window at 20 by 12 tiles, so the expected
        // positions do not depend on where loading left the camera.
        GameScr.cmx = GameScr.cmy = 0;
        GameScr.gssx = 0;
        GameScr.gssxe = 20;
        GameScr.gssy = 0;
        GameScr.gssye = 12;
        device.ClearCalls();

        GameScr.gI().paint(new mGraphics());

        var draws = device.Draws.ToList();
        // Skips textures one pixel wide, which plain fills use, so that a fill cannot pass for a
        // decoration.
        int Index(int argb) => draws.FindIndex(d => d.Texture.Width > 1 && d.Texture.PixelAt(0, 0) == argb);
        int firstTile = draws.FindIndex(d => d.Texture.PixelAt(0, 0) == TILE);
        var rocks = draws.Where(d => d.Texture.PixelAt(0, 0) == unchecked((int)0xFF111111)).ToList();
        Assert.True(Index(unchecked((int)0xFF333333)) >= 0 && Index(unchecked((int)0xFF333333)) < Index(unchecked((int)0xFF111111)));
        Assert.True(Index(unchecked((int)0xFF111111)) < Index(unchecked((int)0xFF222222)));
        // The tiles must start after the hill and before the first rock.
        Assert.InRange(firstTile, Index(unchecked((int)0xFF333333)), Index(unchecked((int)0xFF111111)));
        // Two rocks, the second mirrored, placed by their offsets (zoom 2 doubles the units).
        Assert.Equal([false, true], rocks.Select(r => r.FlipX));
        // The first rock stands at tile (2, 8), that is (48, 192). Its offset makes that (46,
        // 174), or (92, 348) in device pixels.
        Assert.Equal((2 * (48 - 2), 2 * (192 - 18)), ((int)rocks[0].Destination.X, (int)rocks[0].Destination.Y));
        // The house far off screen is not drawn.
        Assert.Single(draws, d => d.Texture.PixelAt(0, 0) == unchecked((int)0xFF222222));
    }

    [Fact]
    public void A_malformed_payload_shows_the_new_map_without_the_old_maps_decorations()
    {
        Dispatch(MapInfo(7, [(0, 2, 8), (1, 10, 8)]));

        // Cut short in its decorations: the world has the character in map 9, shown as far as it came.
        Dispatch(MapInfo(9, [(0, 1, 1)], declared: 40));
        // Five templates are declared and the first lacks its offsets. The three from the
        // constructor must survive, so a broken list does not replace a good one.
        Dispatch(Cmd.ITEM_BACKGROUND, w => { w.writeShort(5); w.writeShort(1); w.writeByte(2); });

        Assert.Equal(9, TileMap.mapID);
        Assert.Empty(Items());
        Assert.Equal(Templates.Length, TileMap.vItemBg.size());
        Assert.False(Char.isLoadingMap);
        Assert.IsType<GameScr>(GameCanvas.currentScreen);
    }
}
