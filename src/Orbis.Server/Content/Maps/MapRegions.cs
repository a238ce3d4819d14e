namespace Orbis.Server.Content.Maps;

/// <summary>How a region's maps look: its tile set (which is also its background set) and its scenery.</summary>
public sealed record MapRegion(sbyte TileId, string Name, int TreesPer100, int PoolsPer100, bool HasRoof, int HillSteps);

/// <summary>Which region and planet each map belongs to, and what kind of map it is.</summary>
public static class MapRegions
{
    public static readonly MapRegion Meadow = new(1, "meadow", 9, 3, false, 2);
    public static readonly MapRegion Violet = new(2, "violet", 7, 4, false, 2);
    public static readonly MapRegion Highland = new(3, "highland", 4, 2, false, 3);
    public static readonly MapRegion Sky = new(4, "sky", 3, 0, false, 0);
    public static readonly MapRegion Camp = new(5, "camp", 2, 1, false, 1);
    public static readonly MapRegion Ash = new(6, "ash", 6, 2, false, 3);
    public static readonly MapRegion Future = new(7, "future", 5, 1, false, 1);
    public static readonly MapRegion Ice = new(8, "ice", 6, 3, false, 2);
    public static readonly MapRegion Cave = new(9, "cave", 3, 3, true, 2);
    public static readonly MapRegion Tropic = new(10, "tropic", 7, 4, false, 1);
    public static readonly MapRegion Chaos = new(11, "chaos", 5, 2, true, 3);
    public static readonly MapRegion Blossom = new(12, "blossom", 10, 3, false, 2);

    /// <summary>Every region, in tile set order (index = tile set id - 1).</summary>
    public static readonly IReadOnlyList<MapRegion> All = [Meadow, Violet, Highland, Sky, Camp, Ash, Future, Ice, Cave, Tropic, Chaos, Blossom];

    // Planets as the travel menu groups them.
    public const sbyte PlanetEarth = 0, PlanetVeluna = 1, PlanetKarshi = 2, PlanetBrovak = 3, PlanetFuture = 4, PlanetFrigal = 5;

    // What the game screen is told about a map.
    public const sbyte TypeField = 0, TypeVillage = 1, TypeHome = 2, TypeArena = 3;

    /// <summary>The maps floating in the air: no ground below their decks.</summary>
    public static readonly IReadOnlySet<int> InAir = new HashSet<int> { 45, 46, 48 };

    public static readonly IReadOnlySet<int> Arenas = new HashSet<int> { 51, 103, 112, 113, 129, 130 };

    /// <summary>Maps played alone.</summary>
    public static readonly IReadOnlySet<int> Offline = new HashSet<int> { 21, 22, 23, 39, 40, 41 };

    /// <summary>Towns and gathering places; each has several zones.</summary>
    public static readonly IReadOnlySet<int> Villages = new HashSet<int> { 0, 7, 14, 24, 25, 26, 63, 68, 84, 92, 102, 109, 127, 139, 146, 149, 164 };

    public static MapRegion RegionOf(int id) => id switch
    {
        >= 0 and <= 6 or 21 or 24 or >= 27 and <= 30 or >= 39 and <= 42 or 47 or 86 or 87 or 125 or 158 or 159 => Meadow,
        >= 7 and <= 13 or 22 or 25 or >= 31 and <= 34 or 43 => Violet,
        >= 14 and <= 20 or 23 or 26 or >= 35 and <= 38 or 44 or 52 or 129 or >= 122 and <= 124 => Highland,
        >= 45 and <= 50 or 111 or >= 117 and <= 121 => Sky,
        51 or >= 53 and <= 62 or 113 or 114 => Camp,
        >= 63 and <= 83 or >= 131 and <= 133 => Ash,
        84 or >= 89 and <= 103 or >= 134 and <= 138 => Future,
        88 or >= 104 and <= 110 => Ice,
        115 or 116 or 126 or 142 or 148 => Cave,
        85 or 112 or 127 or 128 or 130 or >= 139 and <= 144 => Tropic,
        >= 160 and <= 163 => Chaos,
        _ => Blossom,
    };

    public static sbyte PlanetOf(int id) => id switch
    {
        >= 7 and <= 13 or 22 or 25 or >= 31 and <= 34 or 43 => PlanetVeluna,
        >= 14 and <= 20 or 23 or 26 or >= 35 and <= 38 or 44 or 52 or 129 => PlanetKarshi,
        >= 63 and <= 83 or >= 131 and <= 133 => PlanetBrovak,
        >= 92 and <= 103 or >= 134 and <= 138 => PlanetFuture,
        88 or >= 104 and <= 110 => PlanetFrigal,
        _ => PlanetEarth,
    };

    public static sbyte TypeOf(int id) =>
        Villages.Contains(id) ? TypeVillage
        : id is >= 21 and <= 23 ? TypeHome
        : Arenas.Contains(id) ? TypeArena
        : TypeField;

    public static int ZonesOf(int id) => Villages.Contains(id) ? 3 : Offline.Contains(id) || Arenas.Contains(id) ? 1 : 2;
}
