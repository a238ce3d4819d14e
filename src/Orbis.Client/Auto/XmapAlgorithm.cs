namespace Orbis.Client;

/// <summary>
/// Route planning over the map graph. Among all simple paths (no map twice) the best way avoids the
/// detour x, 102, 24 (x in 27..29) if it can, then has the fewest maps, then branches earliest in the
/// link order. <see cref="FindWay(int, List{int})"/> enumerates every simple path and is the
/// reference; the game plans with <see cref="FindWay(int, int)"/>, which finds the same way without
/// enumerating.
/// </summary>
public static partial class XmapAlgorithm
{
    private const int DetourMiddle = 102;
    private const int DetourEnd = 24;

    public static List<int>? FindWay(int idMapStart, int idMapEnd) => FastWay.Find(idMapStart, idMapEnd);

    /// <summary>The exhaustive search: the best way that extends <paramref name="wayPassed"/> to the target.</summary>
    public static List<int>? FindWay(int idMapEnd, List<int> wayPassed)
    {
        var last = wayPassed[^1];
        if (last == idMapEnd)
            return wayPassed;
        if (!XmapData.GI().CanGetMapNexts(last))
            return null;
        var ways = new List<List<int>>();
        foreach (var next in XmapData.GI().GetMapNexts(last)!)
        {
            if (wayPassed.Contains(next.MapID))
                continue;
            if (FindWay(idMapEnd, GetWayPassedNext(wayPassed, next.MapID)) is { } way)
                ways.Add(way);
        }
        return GetBestWay(ways);
    }

    public static List<int> GetWayPassedStart(int idMapStart) => [idMapStart];

    public static List<int> GetWayPassedNext(List<int> wayPassed, int idMapNext) => [.. wayPassed, idMapNext];

    public static List<int>? GetBestWay(List<List<int>> ways)
    {
        if (ways.Count == 0)
            return null;
        var best = ways[0];
        for (var i = 1; i < ways.Count; i++)
        {
            if (IsWayBetter(ways[i], best))
                best = ways[i];
        }
        return best;
    }

    public static bool IsWayBetter(List<int> way1, List<int> way2)
    {
        var bad1 = IsBadWay(way1);
        var bad2 = IsBadWay(way2);
        if (bad1 != bad2)
            return bad2;
        return way1.Count < way2.Count;
    }

    public static bool IsBadWay(List<int> way) => IsWayGoFutureAndBack(way);

    /// <summary>The way goes to the future city only to come straight back to the station.</summary>
    public static bool IsWayGoFutureAndBack(List<int> way)
    {
        for (var i = 0; i + 2 < way.Count; i++)
        {
            if (IsDetour(way[i], way[i + 1], way[i + 2]))
                return true;
        }
        return false;
    }

    private static bool IsDetour(int a, int b, int c) => b == DetourMiddle && c == DetourEnd && IsDetourStart(a);

    /// <summary>From these maps NPC 38 takes the character to 102, and 102 leads on to the station 24.</summary>
    private static bool IsDetourStart(int a) => a is 27 or 28 or 29;
}
