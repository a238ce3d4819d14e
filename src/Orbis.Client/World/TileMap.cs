namespace Orbis.Client;

/// <summary>
/// The single current map: a grid of square tiles with terrain flags, its identity and its exits.
/// Split by concern: TileMap.Ids.cs (map-id sets), TileMap.Load.cs (grids, tile sets, flags),
/// TileMap.Paint.cs (drawing).
/// </summary>
public partial class TileMap
{
    public const int T_EMPTY = 0;
    public const int T_CENTER = 1;
    public const int T_TOP = 2;
    public const int T_LEFT = 4;
    public const int T_RIGHT = 8;
    public const int T_TREE = 16;
    public const int T_WATERFALL = 32;
    public const int T_WATERFLOW = 64;
    public const int T_TOPFALL = 128;
    public const int T_OUTSIDE = 256;
    public const int T_DOWN1PIXEL = 512;
    public const int T_BRIDGE = 1024;
    public const int T_UNDERWATER = 2048;
    public const int T_SOLIDGROUND = 4096;
    public const int T_BOTTOM = 8192;
    public const int T_DIE = 16384;
    public const int T_HEBI = 32768;
    public const int T_BANG = 65536;
    public const int T_JUM8 = 131072;
    public const int T_NT0 = 262144;
    public const int T_NT1 = 524288;

    /// <summary>What a cell outside the grid reads as: wall-like on the right, no ground, no ceiling.</summary>
    public const int OUTSIDE_TYPE = 1000;

    // Identity.
    public static int mapID, zoneID;
    public static sbyte planetID;
    public static int tileID, bgID, typeMap, bgType;
    public static string mapName = "";
    public static bool isMapDouble;

    // The grid.
    public static sbyte size = 24;
    public static int tmw, tmh, pxw, pxh;
    public static int[] maps = [];
    public static int[] types = [];

    /// <summary>Per tile set (index tileID - 1): the flag value of each flag group.</summary>
    public static int[][] tileType = [];
    /// <summary>Per tile set and flag group: the tile indexes carrying that group's flags.</summary>
    public static int[][][] tileIndex = [];

    /// <summary>The current map's exits.</summary>
    public static MyVector vGo = new();
    /// <summary>Background-item templates, and the background items placed in this map.</summary>
    public static MyVector vItemBg = new(), vCurrItem = new();

    public static int lastTileID, versionMap, lastBgID, lastType, lastPlanetId;

    static TileMap() => ResetStatics();

    internal static void ResetStatics()
    {
        mapID = zoneID = 0;
        planetID = 0;
        tileID = bgID = typeMap = bgType = 0;
        mapName = "";
        isMapDouble = false;
        size = 24;
        tmw = tmh = pxw = pxh = 0;
        maps = [];
        types = [];
        tileType = [];
        tileIndex = [];
        vGo = new MyVector();
        vItemBg = new MyVector();
        vCurrItem = new MyVector();
        lastTileID = -1;
        versionMap = 1;
        lastBgID = lastType = lastPlanetId = -1;
        ResetPaintStatics();
    }

    private static int cellIndex(int x, int y) => y * tmw + x;

    private static bool isInGrid(int index, int length) => index >= 0 && index < length;

    /// <summary>Tile image index of tile (x, y); the cell index is x + y * tmw, so an x past the right edge wraps.</summary>
    public static int tileAt(int x, int y)
    {
        var cells = maps;
        var index = cellIndex(x, y);
        return isInGrid(index, cells.Length) ? cells[index] : OUTSIDE_TYPE;
    }

    /// <summary>Flags of tile (x, y), wrapping like <see cref="tileAt"/>.</summary>
    public static int tileTypeAt(int x, int y)
    {
        var cells = types;
        var index = cellIndex(x, y);
        return isInGrid(index, cells.Length) ? cells[index] : OUTSIDE_TYPE;
    }

    /// <summary>Flags at a pixel; division truncates toward zero, so -23..-1 fall in row or column 0.</summary>
    public static int tileTypeAtPixel(int px, int py) => tileTypeAt(px / size, py / size);

    /// <summary>True when every bit of <paramref name="t"/> is set at the pixel's tile; false outside.</summary>
    public static bool tileTypeAt(int px, int py, int t)
    {
        var cells = types;
        var index = cellIndex(px / size, py / size);
        return isInGrid(index, cells.Length) && (cells[index] & t) == t;
    }

    public static void setTileTypeAtPixel(int px, int py, int t)
    {
        var index = cellIndex(px / size, py / size);
        if (isInGrid(index, types.Length))
            types[index] |= t;
    }

    public static void killTileTypeAt(int px, int py, int t)
    {
        var index = cellIndex(px / size, py / size);
        if (isInGrid(index, types.Length))
            types[index] &= ~t;
    }

    public static void setTileTypeAt(int x, int y, int t)
    {
        var index = cellIndex(x, y);
        if (isInGrid(index, types.Length))
            types[index] = t;
    }

    public static int tileXofPixel(int px) => px / size * size;

    public static int tileYofPixel(int py) => py / size * size;
}
