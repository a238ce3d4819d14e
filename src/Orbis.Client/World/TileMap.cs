namespace Orbis.Client;

/// <summary>The single current map: a grid of square tiles with terrain flags.</summary>
public partial class TileMap
{
    /// <summary>What a cell outside the grid reads as: wall-like on the right, no ground, no ceiling.</summary>
    public const int OUTSIDE_TYPE = 1000;

    public static sbyte size = 24;
    public static int tmw, tmh;
    public static int[] types = [];

    static TileMap() => ResetStatics();

    /// <summary>Flags of tile (x, y); the cell index is x + y * tmw, so an x past the right edge wraps.</summary>
    public static int tileTypeAt(int x, int y)
    {
        var index = y * tmw + x;
        var cells = types;
        return index >= 0 && index < cells.Length ? cells[index] : OUTSIDE_TYPE;
    }

    internal static void ResetStatics()
    {
        size = 24;
        tmw = tmh = 0;
        types = [];
        mapID = zoneID = 0;
    }
}
