using Orbis.Server.Content.Maps;

namespace Orbis.Server.Content;

/// <summary>
/// The transport list a teleport capsule opens: home, the spot the last jump started from, the station of the
/// traveller's class, then a few far places. The first three rows are named by meaning, as the client's travel
/// automation expects; the rest by the maps' display names.
/// </summary>
public static class Transport
{
    public const string Home = "Về nhà";
    public const string ReturnPrefix = "Về chỗ cũ: ";
    public const string Station = "Trạm tàu vũ trụ";
    public const string NotYet = "Bạn chưa thể đến khu vực này";

    /// <summary>Far places every capsule offers after the first three rows, in this order.</summary>
    public static readonly IReadOnlyList<int> Places = [0, 7, 14, 5, 47, 84, WorldMaps.FrigalGate];

    /// <summary>Farther places the special capsule offers after those: the ends of the long roads.</summary>
    public static readonly IReadOnlyList<int> VipPlaces = [80, 102, 122];

    /// <summary>Planet labels, by <see cref="MapRegions.PlanetOf"/>.</summary>
    public static readonly IReadOnlyList<string> PlanetNames = ["Trái Đất", "Veluna", "Karshi", "Brovak", "Tương Lai", "Frigal"];

    public static bool IsCapsule(int templateId) => templateId is ItemCatalog.CAPSULE or ItemCatalog.CapsuleVip;

    /// <summary>The maps of the ice region, which the main task gates.</summary>
    public static bool IsIceRegion(int mapId) => mapId is >= 105 and <= 110;

    public static string PlanetOf(int mapId) =>
        MapRegions.PlanetOf(mapId) is var p && p >= 0 && p < PlanetNames.Count ? PlanetNames[p] : "";

    /// <summary>One row of the list: its label, its planet, and where it leads (the spot for the return row).</summary>
    public sealed record Row(string Name, string Planet, int MapId, int? X = null, int? Y = null);

    /// <summary>
    /// The rows for a traveller of that class, with the spot to return to when there is one; the ice region is
    /// offered only to whom it is open, the farther places only by the special capsule.
    /// </summary>
    public static IReadOnlyList<Row> RowsFor(int gender, (int MapId, int X, int Y)? returnSpot, bool iceRegionOpen, bool special = false)
    {
        int home = StartingCharacter.HomeMap(gender), station = WorldMaps.StationBase + gender;
        var rows = new List<Row> { new(Home, PlanetOf(home), home) };
        if (returnSpot is { } spot && MapLayouts.Get(spot.MapId) is { } back)
            rows.Add(new(ReturnPrefix + back.Name, PlanetOf(spot.MapId), spot.MapId, spot.X, spot.Y));
        rows.Add(new(Station, PlanetOf(station), station));
        foreach (var id in special ? [.. Places, .. VipPlaces] : Places)
        {
            if (IsIceRegion(id) && !iceRegionOpen)
                continue;
            if (MapLayouts.Get(id) is { } map)
                rows.Add(new(map.Name, PlanetOf(id), id));
        }
        return rows;
    }
}
