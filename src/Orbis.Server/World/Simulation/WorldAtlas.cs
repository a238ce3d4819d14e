using Orbis.Server.Content.Maps;

namespace Orbis.Server.World.Simulation;

/// <summary>The maps the world runs; immutable, shared by every thread.</summary>
public sealed class WorldAtlas
{
    private readonly Dictionary<int, MapTerrain> maps = [];

    public WorldAtlas(IEnumerable<MapLayout> layouts)
    {
        foreach (var layout in layouts)
            maps[layout.Id] = new MapTerrain(layout);
    }

    /// <summary>The world's own maps.</summary>
    public static WorldAtlas Default() => new(MapLayouts.All);

    public IEnumerable<MapTerrain> Maps => maps.Values;

    public MapTerrain? Get(int mapId) => maps.GetValueOrDefault(mapId);
}
