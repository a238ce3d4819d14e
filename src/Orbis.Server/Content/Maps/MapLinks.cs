namespace Orbis.Server.Content.Maps;

/// <summary>Where an exit sits in its map.</summary>
public enum ExitSide { Left, Right, Door, Bottom }

/// <summary>One exit a map needs: its place and the map it leads to.</summary>
public sealed record ExitPlan(int ToMapId, ExitSide Side);

/// <summary>
/// Which maps join which by exits. The chains are the travel automation's own: neighbours in a chain are
/// joined both ways, and each exit carries the neighbour's display name, so the client can walk them by label.
/// </summary>
public static class MapLinks
{
    public static readonly IReadOnlyList<int[]> ExitChains =
    [
        [42, 0, 1, 2, 3, 4, 5, 6],
        [3, 27, 28, 29, 30],
        [2, 24],
        [1, 47, 46, 45],
        [5, 29],
        [47, 111],
        [53, 58, 59, 60, 61, 62, 55, 56, 54, 57],
        [53, 27],
        [43, 7, 8, 9, 11, 12, 13, 10],
        [11, 31, 32, 33, 34],
        [9, 25],
        [13, 33],
        [52, 44, 14, 15, 16, 17, 18, 20, 19],
        [17, 35, 36, 37, 38],
        [16, 26],
        [20, 37],
        [68, 69, 70, 71, 72, 64, 65, 63, 66, 67, 73, 74, 75, 76, 77, 81, 82, 83, 79, 80],
        [102, 92, 93, 94, 96, 97, 98, 99, 100, 103],
        [109, 108, 107, 110, 106],
        [109, 105],
        [109, 106],
        [106, 107],
        [108, 105],
        [131, 132, 133],
        [80, 105],
        [160, 161, 162, 163],
        [139, 140],
        [149, 147, 152, 151, 148],
        [122, 123, 124],
    ];

    /// <summary>Each class's village and its home (21 + class), joined by a door in the village.</summary>
    public static readonly IReadOnlyList<int[]> HomeLinks = [[0, 21], [7, 22], [14, 23]];

    private static readonly Dictionary<int, List<ExitPlan>> Plans = BuildPlans();

    /// <summary>The exits of a map in the order they are listed; empty for a map no chain reaches.</summary>
    public static IReadOnlyList<ExitPlan> ExitsOf(int mapId) => Plans.TryGetValue(mapId, out var plans) ? plans : [];

    private static Dictionary<int, List<ExitPlan>> BuildPlans()
    {
        var plans = new Dictionary<int, List<ExitPlan>>();
        void Add(int from, int to, bool toIsBefore)
        {
            if (!plans.TryGetValue(from, out var list))
                plans[from] = list = [];
            if (list.Any(p => p.ToMapId == to))
                return;
            list.Add(new ExitPlan(to, SideFor(from, toIsBefore, list)));
        }
        foreach (var chain in ExitChains.Concat(HomeLinks))
        {
            for (int i = 0; i < chain.Length; i++)
            {
                if (i > 0)
                    Add(chain[i], chain[i - 1], toIsBefore: true);
                if (i < chain.Length - 1)
                    Add(chain[i], chain[i + 1], toIsBefore: false);
            }
        }
        return plans;
    }

    /// <summary>
    /// Earlier maps of a chain lie to the left, later ones to the right; a third neighbour gets a door. In the
    /// air, the map below is reached by falling off the deck and the one above by a door. A home's only exit
    /// sits on its right, since the client drops home exits near the left edge.
    /// </summary>
    private static ExitSide SideFor(int from, bool toIsBefore, List<ExitPlan> taken)
    {
        if (MapRegions.InAir.Contains(from))
            return toIsBefore ? ExitSide.Bottom : ExitSide.Door;
        bool Free(ExitSide side) => taken.All(p => p.Side != side);
        if (from is >= WorldMaps.HomeBase and < WorldMaps.HomeBase + 3)
            return ExitSide.Right;
        var preferred = toIsBefore ? ExitSide.Left : ExitSide.Right;
        var other = toIsBefore ? ExitSide.Right : ExitSide.Left;
        return Free(preferred) ? preferred : Free(other) ? other : ExitSide.Door;
    }
}
