/*
 * Checks the committed map grids, tile strips, backgrounds and decoration pictures against the
 * layouts, tile sets and templates of the server's content. PngSize reads only the PNG header for
 * the size checks, while ReadAlpha decodes the whole image for the test that looks at drawn
 * pixels. The expected values come from the content tables and the drawing code, the actual ones
 * mostly from files on disk, so stale files show up as differences.
 */
using System.Buffers.Binary;
using Orbis.AssetGen;
using Orbis.Server.Content.Maps;
using Raylib_cs;

namespace Orbis.AssetGen.Tests;

/// <summary>The shipped grids read back as the maps the server plays, and every picture a map needs is there at every zoom.</summary>
public sealed class MapArtTests
{
    private static readonly string Client = Path.Combine(AssetContext.FindAssetsDirectory(), "client");

    [Fact]
    public void Shipped_grids_hold_the_server_layouts_and_the_others_are_left_to_the_server()
    {
        foreach (var map in MapLayouts.All)
        {
            // Grid files are named by the bare map id, without an extension.
            var path = Path.Combine(Client, "mymap", map.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!map.ShippedWithClient)
            {
                Assert.False(File.Exists(path), $"map {map.Id} should come from the server");
                continue;
            }
            var grid = File.ReadAllBytes(path);
            // One byte of width, one byte of height, then the tiles row; a side above 255 could
            // not match its byte.
            Assert.Equal(map.Width, grid[0]);
            Assert.Equal(map.Height, grid[1]);
            Assert.Equal(map.Tiles, grid[2..]);
        }
    }

    private static (int W, int H) PngSize(string relative)
    {
        var path = Path.Combine(Client, relative);
        Assert.True(File.Exists(path), "missing " + relative);
        // A PNG starts with an 8-byte signature, then the length and type of the IHDR chunk, 4
        // bytes each. The width therefore lies at offset 16 and the height at 20, both big-endian.
        var head = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(head), BinaryPrimitives.ReadInt32BigEndian(head[4..]));
    }

    [Fact]
    public void Every_zoom_has_the_strips_backgrounds_and_interface_of_every_region()
    {
        var tileIds = MapLayouts.All.Select(m => (int)m.TileId).Distinct();
        var bgIds = MapLayouts.All.Select(m => (int)m.BgId).Distinct();
        foreach (int z in UiAssets.Zooms)
        {
            // A tile is 24 pixels square at zoom 1, so 48 at zoom 2; a strip lays TileIndex.COUNT
            // of them side by side.
            int tile = 24 * z;
            foreach (int id in tileIds)
            {
                Assert.Equal((tile * TileIndex.COUNT, tile), PngSize($"x{z}/t/{id}.png"));
                Assert.Equal((tile * TileIndex.COUNT, tile), PngSize($"x{z}/t/tree{id}.png"));
            }
            foreach (var water in new[] { "waterfall", "topfall", "waterflow" })
                Assert.Equal((tile * WaterArt.Frames, tile), PngSize($"x{z}/t/{water}.png"));
            // Only the width of the three layers is compared, so they may differ in height.
            foreach (int id in bgIds)
                for (int layer = 0; layer < 3; layer++)
                    Assert.Equal(BackgroundArt.Width * z, PngSize($"x{z}/bg/{id}_{layer}.png").W);
            foreach (var (name, draw) in GameScreenArt.Images)
            {
                // The draw function gives the picture at zoom 1, and the expected file size is
                // that size times the zoom.
                var picture = draw();
                Assert.Equal((picture.Width * z, picture.Height * z), PngSize($"x{z}/{GameScreenArt.Folder}{name}.png"));
            }
        }
    }

    [Fact]
    public void Surfaces_show_where_one_stands_and_overlays_cover_only_tree_tiles()
    {
        foreach (var set in TileSets.All)
        {
            var strip = ReadAlpha($"x1/t/{set.Id}.png");
            var overlay = ReadAlpha($"x1/t/tree{set.Id}.png");
            for (int index = 1; index <= TileIndex.COUNT; index++)
            {
                int flags = TileSets.FlagsOf(set.Id, index);
                // Counts the pixels with alpha above 0 in rows y0 up to, but not including, y1 of
                // the current tile. Indexes start at 1, so tile 3 takes columns 48 to 71.
                int Opaque(byte[,] alpha, int y0, int y1) =>
                    Enumerable.Range((index - 1) * 24, 24).Sum(x => Enumerable.Range(y0, y1 - y0).Count(y => alpha[x, y] > 0));
                // Rows 2 and 3 of a tile hold 2 * 24 = 48 pixels, of which at least 40 must be
                // drawn, so small gaps are allowed.
                if ((flags & TileFlags.TTop) != 0)
                    Assert.True(Opaque(strip, 2, 4) >= 40, $"set {set.Id}: the surface of tile {index} is not drawn");
                if ((flags & TileFlags.TTree) == 0)
                    Assert.True(Opaque(overlay, 0, 24) == 0, $"set {set.Id}: the overlay covers tile {index}, which is no tree");
            }
        }
    }

    /// <summary>Alpha per pixel [x, y], decoded on the CPU by raylib (no display needed).</summary>
    private static unsafe byte[,] ReadAlpha(string relative)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(Path.Combine(Client, relative)));
        Assert.True(image.Width > 0, "undecodable " + relative);
        // The finally block frees the native image even if the copying throws.
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var alpha = new byte[image.Width, image.Height];
            // Raylib returns the colours row by row, so pixel (x, y) is found at y * width + x and
            // stored as [x, y].
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    alpha[x, y] = colors[y * image.Width + x].A;
            Raylib.UnloadImageColors(colors);
            return alpha;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void Every_decoration_template_has_its_picture_at_its_size_served_at_every_zoom_and_shipped_at_zoom_1()
    {
        var server = Path.Combine(AssetContext.FindAssetsDirectory(), "server", Orbis.Server.Images.ImageAssets.BgItemFolder);
        // The two id lists must agree in order as well as in content.
        Assert.Equal(Decorations.Templates.Select(t => t.ImageId), Pack.BgItems.Select(b => b.Id));
        foreach (var t in Decorations.Templates)
        {
            // The template's size is held against three things: the picture as drawn now, the
            // client's file at zoom 1 and the server's file at each zoom.
            var picture = Pack.BgItems.Single(b => b.Id == t.ImageId).Draw();
            Assert.Equal((t.Width, t.Height), (picture.Width, picture.Height));
            Assert.Equal((t.Width, t.Height), PngSize($"x1/mapBackGround/{t.ImageId}.png"));
            foreach (int z in Sprites.Zooms)
            {
                // PngSize is bound to the client folder, so the header of a server picture is read
                // here, at the same offsets.
                var head = File.ReadAllBytes(Path.Combine(server, "x" + z, t.ImageId + ".png")).AsSpan(16, 8);
                Assert.Equal((t.Width * z, t.Height * z), (BinaryPrimitives.ReadInt32BigEndian(head), BinaryPrimitives.ReadInt32BigEndian(head[4..])));
            }
        }
    }
}
