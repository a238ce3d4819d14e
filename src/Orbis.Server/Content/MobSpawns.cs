using Orbis.Server.Content.Maps;

namespace Orbis.Server.Content;

/// <summary>One monster the world places: its template, level, health and where it patrols from.</summary>
public sealed record MobSpawn(int TemplateId, sbyte Level, int X, int Y, long Hp);

/// <summary>
/// Which monsters live where. Each region has a band of templates and a map takes two neighbouring kinds of
/// it, alternating along its spots; how strong they are follows how far the map lies from the nearest home
/// village, counted in exits: the first fields hold levels 1-5, each exit farther five levels more.
/// Nothing stands near where players arrive or leave, so that nobody is struck before they can look around.
/// </summary>
public static class MobSpawns
{
    private static readonly Dictionary<int, int[]> BandOfRegion = new()
    {
        [1] = [1, 2, 3, 4, 5],
        [2] = [2, 4, 6, 7],
        [3] = [5, 8, 9, 11, 12],
        [4] = [4, 10, 17],
        [5] = [15, 16],
        [6] = [18, 20, 21, 22, 23],
        [7] = [24, 27, 28],
        [8] = [29, 30, 31, 32],
        [9] = [7, 9, 13, 14],
        [10] = [2, 12, 13, 3],
        [11] = [34, 25, 26],
        [12] = [33, 6, 14],
    };

    /// <summary>Levels a step of one exit adds; a map holds this many levels, one after the other along its spots.</summary>
    public const int LevelsPerExit = 5;

    /// <summary>How far a map no exit reaches counts as lying.</summary>
    public const int UnreachedDistance = 8;

    /// <summary>No monster stands within this many pixels across (and <see cref="ClearY"/> up or down) of an exit or an arrival point.</summary>
    public const int ClearX = 120, ClearY = 80;

    private static readonly Lazy<int[]> Distances = new(ComputeDistances);

    /// <summary>Exits between a map and the nearest home village; <see cref="UnreachedDistance"/> when none leads there.</summary>
    public static int DistanceOf(int mapId) =>
        mapId >= 0 && mapId < Distances.Value.Length ? Distances.Value[mapId] : UnreachedDistance;

    /// <summary>The level of the <paramref name="spot"/>-th monster of a map this many exits from a village.</summary>
    public static sbyte LevelAt(int distance, int spot) =>
        (sbyte)Math.Min(sbyte.MaxValue, 1 + LevelsPerExit * (Math.Max(1, distance) - 1) + spot % LevelsPerExit);

    /// <summary>A monster's health: gentle over the first fields, then ever steeper.</summary>
    public static long HpAt(sbyte level) => 32 + 4L * level + (long)level * level * level / 50;

    /// <summary>The monsters of a map, one per spot of its layout clear of its exits and arrival points.</summary>
    public static IReadOnlyList<MobSpawn> Of(MapLayout map)
    {
        var spots = map.MobSpots.Where(s => IsClear(map, s)).ToList();
        if (spots.Count == 0)
            return [];
        var band = BandOfRegion.GetValueOrDefault(map.TileId, BandOfRegion[1]);
        int first = map.Id % band.Length;
        int second = (first + 1) % band.Length;
        int distance = DistanceOf(map.Id);
        var spawns = new List<MobSpawn>(spots.Count);
        for (int i = 0; i < spots.Count; i++)
        {
            int template = band[i % 2 == 0 ? first : second];
            sbyte level = LevelAt(distance, i);
            spawns.Add(new MobSpawn(template, level, spots[i].X, spots[i].Y, HpAt(level)));
        }
        return spawns;
    }

    /// <summary>Where players come into a map: its own spawn and every exit of the world that leads to it.</summary>
    public static IEnumerable<MapSpot> ArrivalsOf(MapLayout map) =>
        MapLayouts.All.SelectMany(m => m.Exits).Where(e => e.ToMapId == map.Id)
            .Select(e => new MapSpot(e.ArriveX, e.ArriveY)).Prepend(map.Spawn);

    private static bool IsClear(MapLayout map, MapSpot spot)
    {
        foreach (var exit in map.Exits)
        {
            int dx = Math.Max(0, Math.Max(exit.MinX - spot.X, spot.X - exit.MaxX));
            int dy = Math.Max(0, Math.Max(exit.MinY - spot.Y, spot.Y - exit.MaxY));
            if (dx <= ClearX && dy <= ClearY)
                return false;
        }
        return !ArrivalsOf(map).Any(a => Math.Abs(a.X - spot.X) <= ClearX && Math.Abs(a.Y - spot.Y) <= ClearY);
    }

    private static int[] ComputeDistances()
    {
        var maps = MapLayouts.All;
        var distance = Enumerable.Repeat(UnreachedDistance, maps.Count).ToArray();
        var queue = new Queue<int>();
        for (int gender = 0; gender < StartingCharacter.CLASSES; gender++)
        {
            int village = StartingCharacter.HomeVillage(gender);
            distance[village] = 0;
            queue.Enqueue(village);
        }
        while (queue.Count > 0)
        {
            int at = queue.Dequeue();
            foreach (var exit in maps[at].Exits)
            {
                int to = exit.ToMapId;
                if (to < 0 || to >= maps.Count || distance[to] <= distance[at] + 1)
                    continue;
                distance[to] = distance[at] + 1;
                queue.Enqueue(to);
            }
        }
        return distance;
    }
}
