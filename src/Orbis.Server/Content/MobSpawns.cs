using Orbis.Server.Content.Maps;

namespace Orbis.Server.Content;

/// <summary>One monster the world places: its template, level and where it patrols from.</summary>
public sealed record MobSpawn(int TemplateId, sbyte Level, int X, int Y);

/// <summary>
/// Which monsters live where: each region has a band of templates, weakest first, and a map takes two
/// neighbouring kinds of its region's band, alternating along its spots. Levels follow the template's
/// place in the table, so the same kind is the same level everywhere.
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

    public static sbyte LevelOf(int templateId) => (sbyte)Math.Min(sbyte.MaxValue, 1 + templateId * 3);

    /// <summary>The monsters of a map, one per monster spot of its layout; none where the layout has no spots.</summary>
    public static IReadOnlyList<MobSpawn> Of(MapLayout map)
    {
        if (map.MobSpots.Count == 0)
            return [];
        var band = BandOfRegion.GetValueOrDefault(map.TileId, BandOfRegion[1]);
        int first = map.Id % band.Length;
        int second = (first + 1) % band.Length;
        var spawns = new List<MobSpawn>(map.MobSpots.Count);
        for (int i = 0; i < map.MobSpots.Count; i++)
        {
            int template = band[i % 2 == 0 ? first : second];
            var spot = map.MobSpots[i];
            spawns.Add(new MobSpawn(template, LevelOf(template), spot.X, spot.Y));
        }
        return spawns;
    }
}
