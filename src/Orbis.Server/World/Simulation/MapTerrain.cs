using Orbis.Server.Content.Maps;

namespace Orbis.Server.World.Simulation;

/// <summary>
/// A map's terrain as the world checks positions against it: where a reported position may stand, and which
/// exit it is in.
/// </summary>
public sealed class MapTerrain
{
    public const int Tile = MapLayout.TileSize;

    internal MapTerrain(MapLayout layout) => Layout = layout;

    public MapLayout Layout { get; }

    public int Id => Layout.Id;

    public int PixelWidth => Layout.Width * Tile;

    public int PixelHeight => Layout.Height * Tile;

    /// <summary>Flags of the tile holding the pixel; 0 outside the grid.</summary>
    public int FlagsAtPixel(int px, int py) => px < 0 || py < 0 ? 0 : Layout.FlagsAt(px / Tile, py / Tile);

    /// <summary>Where the body of a character with its feet at the pixel would be inside the ground.</summary>
    public bool IsInsideGround(int x, int y) => (FlagsAtPixel(x, y - 1) & TileFlags.TSolidground) != 0;

    public bool StandsOnGround(int x, int y) => (FlagsAtPixel(x, y) & TileFlags.TTop) != 0 && !IsInsideGround(x, y);

    /// <summary>
    /// The nearest place a character may be at: inside the map, and out of solid ground by rising to the top of
    /// the ground it is buried in. Anywhere else is accepted as it stands, however far from the last place: the
    /// travel automation places characters directly. Null when the column holds no free spot at all.
    /// </summary>
    public (int X, int Y)? Correct(int x, int y)
    {
        x = Math.Clamp(x, 0, PixelWidth - 1);
        y = Math.Clamp(y, 1, PixelHeight - 1);
        if (!IsInsideGround(x, y))
            return (x, y);
        int ty = (y - 1) / Tile;
        while (ty >= 0 && IsInsideGround(x, ty * Tile + 1))
            ty--;
        return ty < 0 ? null : (x, (ty + 1) * Tile);
    }

    /// <summary>The exit whose rectangle, widened by <paramref name="slack"/> pixels, holds the position.</summary>
    public MapExit? ExitAt(int x, int y, int slack)
    {
        foreach (var exit in Layout.Exits)
        {
            if (x >= exit.MinX - slack && x <= exit.MaxX + slack && y >= exit.MinY - slack && y <= exit.MaxY + slack)
                return exit;
        }
        return null;
    }
}
