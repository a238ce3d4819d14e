/*
 * Checks how TileMap turns pixels and tile coordinates into cells, how flags are written, and how
 * tile set tables are read and turned into flags. The constructor puts a small grid into the
 * static TileMap fields before each test, since xUnit creates the class anew per test. The tile
 * set tests do not need that grid: they pass TileSetPayload through readTileSets first, because
 * buildFlags works on the tables it loads.
 */
using Orbis.Client.Tests.Net;

namespace Orbis.Client.Tests.World;

public sealed class TileMapTests : DispatchTestBase
{
    public TileMapTests()
    {
        // 3 x 2: flags are the cell index + 1 times 16, so each cell is recognisable.
        TileMap.tmw = 3;
        TileMap.tmh = 2;
        TileMap.maps = [1, 2, 3, 4, 5, 6];
        TileMap.types = [16, 32, 48, 64, 80, 96];
    }

    /// <summary>
    /// The index is py / 24 * tmw + px / 24, and only that index is checked against the array, not
    /// the column. For (-24, 24) it is 1 * 3 - 1 = 2, which holds 48.
    /// </summary>
    [Theory]
    [InlineData(-5, 10, 16)]        // -5 / 24 truncates to column 0
    [InlineData(-23, -23, 16)]
    [InlineData(-24, 0, 1000)]      // column -1 of row 0 is index -1: outside
    [InlineData(-24, 24, 48)]       // column -1 of row 1 wraps to the end of row 0
    [InlineData(72, 0, 64)]         // x = tmw reads the first cell of the next row
    [InlineData(72, 24, 1000)]      // ... and past the last row is outside
    [InlineData(0, 48, 1000)]
    public void Pixel_queries_truncate_toward_zero_and_wrap_rows(int px, int py, int expected) =>
        Assert.Equal(expected, TileMap.tileTypeAtPixel(px, py));

    [Fact]
    public void The_outside_value_reads_as_a_right_wall_without_ground_or_ceiling()
    {
        Assert.False(TileMap.tileTypeAt(500, 500, TileMap.T_TOP));
        Assert.Equal(TileMap.T_RIGHT, TileMap.tileTypeAtPixel(500, 500) & TileMap.T_RIGHT);
        Assert.Equal(0, TileMap.OUTSIDE_TYPE & (TileMap.T_TOP | TileMap.T_LEFT | TileMap.T_BOTTOM));
        // Column 3 of row 1 is index 6, past the end, whereas column 3 of row 0 is index 3, the
        // first cell of row 1.
        Assert.Equal(1000, TileMap.tileAt(3, 1));
        Assert.Equal(4, TileMap.tileAt(3, 0));
    }

    [Fact]
    public void Writes_set_clear_and_replace_flags_and_ignore_cells_outside()
    {
        // Pixel (30, 5) is cell 1, holding 32. Setting adds T_TOP to it, and clearing 32 leaves
        // T_TOP alone.
        TileMap.setTileTypeAtPixel(30, 5, TileMap.T_TOP);
        TileMap.killTileTypeAt(30, 5, 32);
        // This call takes tile coordinates and replaces the whole value, so the 96 in cell 5 is
        // gone.
        TileMap.setTileTypeAt(2, 1, TileMap.T_BRIDGE);
        TileMap.setTileTypeAtPixel(-30, 0, TileMap.T_TOP);
        TileMap.killTileTypeAt(0, 100, 16);
        TileMap.setTileTypeAt(9, 9, 1);
        Assert.Equal([16, TileMap.T_TOP, 48, 64, 80, TileMap.T_BRIDGE], TileMap.types);
        Assert.True(TileMap.tileTypeAt(30, 5, TileMap.T_TOP));
        // The results are the pixel where the cell starts, not its number: 50 / 24 * 24 = 48.
        Assert.Equal((48, 24), (TileMap.tileXofPixel(50), TileMap.tileYofPixel(47)));
    }

    [Fact]
    public void Flags_combine_every_group_listing_the_tile_and_indexes_above_127_never_match()
    {
        TileMap.readTileSets(new myReader(TileSetPayload()));
        // Set numbers start at 1, so with two sets loaded 0 and 3 throw. Tile 200 is listed as the
        // signed byte -56, which never equals 200, and tile 7 is in no group.
        var flags = TileMap.buildFlags(2, [0, 1, 2, 3, 200, 7]);
        Assert.Equal([0, TileMap.T_TOP, TileMap.T_TOP | TileMap.T_BRIDGE, TileMap.T_BRIDGE, 0, 0], flags);
        Assert.Throws<InvalidDataException>(() => TileMap.buildFlags(3, [1]));
        Assert.Throws<InvalidDataException>(() => TileMap.buildFlags(0, [1]));
    }

    [Fact]
    public void A_cut_tile_set_message_keeps_the_previous_tables()
    {
        TileMap.readTileSets(new myReader(TileSetPayload()));
        var full = TileMap.tileType;
        // The last group still announces three tiles but holds one, so reading fails midway; the
        // old table must remain the very same object.
        var cut = TileSetPayload()[..^2];
        Assert.ThrowsAny<Exception>(() => TileMap.readTileSets(new myReader(cut)));
        Assert.Same(full, TileMap.tileType);
    }

    /// <summary>Set 1: one empty group. Set 2: T_TOP on 1 and 2, T_BRIDGE on 2, 3 and the signed -56 (200).</summary>
    internal static sbyte[] TileSetPayload()
    {
        // Layout: a byte with the number of sets; per set a byte with the number of groups; per
        // group an int flag, a byte count and that many tile bytes.
        var w = new myWriter();
        w.writeByte(2);
        w.writeByte(1);
        w.writeInt(TileMap.T_TOP);
        w.writeByte(0);
        w.writeByte(2);
        w.writeInt(TileMap.T_TOP);
        w.writeByte(2);
        w.writeByte(1);
        w.writeByte(2);
        w.writeInt(TileMap.T_BRIDGE);
        w.writeByte(3);
        w.writeByte(2);
        w.writeByte(3);
        w.writeByte(-56);
        return w.getData()!;
    }
}
