namespace Orbis.Server.Content.Maps;

/// <summary>
/// One exit of a map: a pixel rectangle (bounds inclusive) labelled with the display name of the map it
/// leads to, and where a player who takes it stands in that map.
/// </summary>
public sealed record MapExit(int MinX, int MinY, int MaxX, int MaxY, bool IsEnter, bool IsOffline,
                             string Name, int ToMapId, int ArriveX, int ArriveY);

/// <summary>A feet position in pixels, standing on the top of a ground tile.</summary>
public sealed record MapSpot(int X, int Y);

/// <summary>A non-player character's place; Y is the ground line it stands on.</summary>
public sealed record MapNpcSpot(int TemplateId, int X, int Y);

/// <summary>
/// A map of the world: identity, the tile grid (Width x Height tile indexes, row by row, x fastest; 0 is
/// empty sky) and what stands in it. Maps not shipped with the client are sent by the server on request.
/// </summary>
public sealed record MapLayout(int Id, string Name, sbyte PlanetId, sbyte TileId, sbyte BgId,
    sbyte TypeMap, int Width, int Height, byte[] Tiles,
    MapSpot Spawn, int Zones, IReadOnlyList<MapExit> Exits, IReadOnlyList<MapNpcSpot> Npcs,
    IReadOnlyList<MapSpot> MobSpots, bool ShippedWithClient)
{
    public const int TileSize = 24;

    /// <summary>Background decorations, drawn by the client around the tiles; they never touch play.</summary>
    public IReadOnlyList<MapDecoration> Decorations { get; init; } = [];

    public int PixelWidth => Width * TileSize;

    public int PixelHeight => Height * TileSize;

    /// <summary>Tile index at a cell; 0 outside the grid.</summary>
    public byte TileAt(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height ? Tiles[y * Width + x] : (byte)0;

    /// <summary>Terrain flags at a cell through the map's tile set; 0 outside the grid.</summary>
    public int FlagsAt(int x, int y) => TileSets.FlagsOf(TileId, TileAt(x, y));
}

/// <summary>The tile indexes of a tile set that carry one flag value.</summary>
public sealed record TileFlagGroup(int Flag, byte[] TileIndexes);

/// <summary>A tile set (1-based id) and its flag groups; a tile listed in several groups carries all their flags.</summary>
public sealed record TileSetDef(int Id, IReadOnlyList<TileFlagGroup> Groups);
