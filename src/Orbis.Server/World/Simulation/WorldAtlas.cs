using Orbis.Server.Content.Maps;

namespace Orbis.Server.World.Simulation;

/// <summary>The maps the world runs and the tile sets their flags come from; immutable, shared by every thread.</summary>
public sealed class WorldAtlas
{
    private readonly Dictionary<int, MapTerrain> maps = [];

    public WorldAtlas(IEnumerable<MapLayout> layouts, IReadOnlyList<TileSetDef> tileSets)
    {
        TileSets = tileSets;
        var byId = tileSets.ToDictionary(s => s.Id);
        foreach (var layout in layouts)
            maps[layout.Id] = new MapTerrain(layout, byId.GetValueOrDefault(layout.TileId));
    }

    /// <summary>The world's own maps and tile sets.</summary>
    public static WorldAtlas Default() => new(MapLayouts.All, Content.Maps.TileSets.All);

    public IReadOnlyList<TileSetDef> TileSets { get; }

    public IEnumerable<MapTerrain> Maps => maps.Values;

    public MapTerrain? Get(int mapId) => maps.GetValueOrDefault(mapId);
}
