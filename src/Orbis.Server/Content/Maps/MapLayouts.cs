namespace Orbis.Server.Content.Maps;

/// <summary>
/// Every map of the world, built once in memory from the same code the asset generator writes the client's
/// grids with. Exits lead where their labels say, and put the player next to the way back.
/// </summary>
public static class MapLayouts
{
    /// <summary>Maps whose grid the client has to ask for, so that path stays in use.</summary>
    public static readonly IReadOnlySet<int> ServedOnRequest = new HashSet<int> { 1, 8, 15, 45, 164 };

    private static readonly Lazy<IReadOnlyList<MapLayout>> Layouts = new(Build);

    public static IReadOnlyList<MapLayout> All => Layouts.Value;

    public static MapLayout? Get(int id) => id >= 0 && id < All.Count ? All[id] : null;

    private static IReadOnlyList<MapLayout> Build()
    {
        var built = Enumerable.Range(0, WorldMaps.Names.Count).Select(id => new MapBuilder(id).Build()).ToList();
        return [.. built.Select(map => Join(map, built))];
    }

    private static MapLayout Join(BuiltMap map, List<BuiltMap> built)
    {
        var exits = map.Exits.Select(e =>
        {
            var back = built[e.Plan.ToMapId].Exits.Single(b => b.Plan.ToMapId == map.Id);
            return new MapExit(e.MinX, e.MinY, e.MaxX, e.MaxY, e.Plan.Side == ExitSide.Door,
                MapRegions.Offline.Contains(e.Plan.ToMapId), WorldMaps.Names[e.Plan.ToMapId], e.Plan.ToMapId,
                back.Arrival.X, back.Arrival.Y);
        }).ToList();
        var region = MapRegions.RegionOf(map.Id);
        return new MapLayout(map.Id, WorldMaps.Names[map.Id], MapRegions.PlanetOf(map.Id), region.TileId, region.TileId,
            MapRegions.TypeOf(map.Id), map.Width, map.Height, map.Tiles, map.Spawn, MapRegions.ZonesOf(map.Id),
            exits, map.Npcs, map.MobSpots, !ServedOnRequest.Contains(map.Id))
        {
            Decorations = map.Decorations,
        };
    }
}
