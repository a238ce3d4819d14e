namespace Orbis.Client;

// Grids (shipped and served), tile-set flag tables and flag building.
public partial class TileMap
{
    public const string GRID_RESOURCE = "mymap/";

    /// <summary>A tile grid before it becomes the current map's.</summary>
    public sealed record Grid(int Width, int Height, int[] Cells);

    /// <summary>The tile sets' flag groups: n sets, each m groups of (flag int, k signed tile indexes).</summary>
    public static void readTileSets(myReader r)
    {
        int n = r.readByte();
        var types = new int[Math.Max(n, 0)][];
        var indexes = new int[types.Length][][];
        for (var i = 0; i < types.Length; i++)
        {
            int m = r.readByte();
            types[i] = new int[Math.Max(m, 0)];
            indexes[i] = new int[types[i].Length][];
            for (var j = 0; j < types[i].Length; j++)
            {
                types[i][j] = r.readInt();
                int k = r.readByte();
                var list = new int[Math.Max(k, 0)];
                for (var c = 0; c < list.Length; c++)
                    list[c] = r.readByte();
                indexes[i][j] = list;
            }
        }
        // Only a whole message replaces the tables, so a cut one keeps the old ones.
        tileType = types;
        tileIndex = indexes;
    }

    /// <summary>The shipped grid of a map: width and height as unsigned bytes, then one unsigned byte per cell.</summary>
    public static Grid? readShippedGrid(int id)
    {
        var bytes = Platform.Platform.Resources?.Read(GRID_RESOURCE + id);
        if (bytes == null || bytes.Length < 2)
            return null;
        int w = bytes[0], h = bytes[1];
        if (w == 0 || h == 0 || bytes.Length != 2 + w * h)
        {
            Res.outz("map grid " + id + ": " + bytes.Length + " bytes for " + w + "x" + h);
            return null;
        }
        var cells = new int[w * h];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = bytes[2 + i];
        return new Grid(w, h, cells);
    }

    /// <summary>The server's grid: width and height as signed bytes, then one unsigned byte per cell.</summary>
    public static Grid readServerGrid(myReader r)
    {
        int w = r.readByte(), h = r.readByte();
        if (w <= 0 || h <= 0)
            throw new InvalidDataException("map grid of " + w + "x" + h);
        var cells = new int[w * h];
        for (var i = 0; i < cells.Length; i++)
            cells[i] = r.readUnsignedByte();
        return new Grid(w, h, cells);
    }

    /// <summary>
    /// The flags of every cell of <paramref name="cells"/> under tile set <paramref name="tileId"/> (1-based):
    /// each group whose list holds the cell's index ORs its flag in. Indexes above 127 never match, the
    /// lists being signed bytes.
    /// </summary>
    public static int[] buildFlags(int tileId, int[] cells)
    {
        var set = tileId - 1;
        if (set < 0 || set >= tileType.Length || set >= tileIndex.Length)
            throw new InvalidDataException("unknown tile set " + tileId);
        var groupFlags = tileType[set];
        var groupTiles = tileIndex[set];
        // One flag word per possible cell value, so a big map costs one lookup per cell.
        var byIndex = new int[256];
        for (var g = 0; g < groupFlags.Length && g < groupTiles.Length; g++)
            foreach (var t in groupTiles[g])
                if (t >= 0)
                    byIndex[t] |= groupFlags[g];
        var flags = new int[cells.Length];
        for (var i = 0; i < cells.Length; i++)
            flags[i] = (uint)cells[i] < 256 ? byIndex[cells[i]] : 0;
        return flags;
    }

    /// <summary>Makes a grid the current one with zeroed flags.</summary>
    public static void setGrid(Grid grid)
    {
        tmw = grid.Width;
        tmh = grid.Height;
        maps = grid.Cells;
        types = new int[grid.Cells.Length];
    }

    /// <summary>Loads the shipped grid of a map as the current one; false when it does not ship.</summary>
    public static bool loadMapFromResource(int id)
    {
        var grid = readShippedGrid(id);
        if (grid == null)
            return false;
        setGrid(grid);
        return true;
    }

    /// <summary>Builds the current grid's flags from tile set <paramref name="tileId"/>; throws when it is unknown.</summary>
    public static void loadMap(int tileId)
    {
        pxw = tmw * size;
        pxh = tmh * size;
        types = buildFlags(tileId, maps);
    }
}
