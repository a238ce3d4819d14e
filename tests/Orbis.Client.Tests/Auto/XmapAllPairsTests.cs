using Xunit.Abstractions;

namespace Orbis.Client.Tests.Auto;

/// <summary>
/// The game's search against the exhaustive search, for every start and target of the built-in graph.
/// The reference enumerates every simple path from the start for each target, which costs milliseconds a
/// pair once capsule links are in (tens for some), so the all-pairs check walks those same paths once per start and ranks the
/// ways to every target on the way (<see cref="AllWaysFrom"/>); a sample of pairs checks that one walk
/// against the reference itself.
/// </summary>
public class XmapAllPairsTests(ITestOutputHelper output)
{
    public static TheoryData<int, bool> Graphs => new() { { 0, false }, { 1, false }, { 2, false }, { 0, true }, { 1, true }, { 2, true } };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Fast_search_finds_the_reference_way_for_every_pair(int gender, bool capsule)
    {
        var mismatches = new List<string>();
        int found = 0, sampled = 0;
        for (var from = 0; from < XmapController.MAP_COUNT; from++)
        {
            BuildGraph(gender, capsule, from);
            var best = AllWaysFrom(from);
            for (var to = 0; to < XmapController.MAP_COUNT; to++)
            {
                var expected = best.GetValueOrDefault(to);
                if (expected != null)
                    found++;
                Compare("fast", from, to, expected, XmapAlgorithm.FindWay(from, to), mismatches);
                if ((from * XmapController.MAP_COUNT + to) % SampleEvery == gender)
                {
                    sampled++;
                    Compare("reference", from, to, expected, XmapAlgorithm.FindWay(to, XmapAlgorithm.GetWayPassedStart(from)), mismatches);
                }
            }
        }
        output.WriteLine($"{found} connected pairs, {sampled} checked against the reference");

        Assert.Empty(mismatches);
        Assert.True(found > 5000, $"only {found} pairs connected: the graph was not built");
    }

    /// <summary>One pair in this many also runs the reference itself.</summary>
    private const int SampleEvery = 389;

    private static void BuildGraph(int gender, bool capsule, int from)
    {
        // The capsule links belong to the map the capsule was used on, so each start has its own graph.
        XmapFixture.Reset(gender, taskId: 31);
        if (capsule)
            XmapFixture.BuildWithCapsule(from, returnMap: 30);
        else
            XmapFixture.Build();
    }

    /// <summary>
    /// Every simple path from the start in link order, as the reference walks them; each is a candidate
    /// way to the map it ends on and replaces the best so far only when strictly better (detour-free
    /// before detour, then fewer maps), which is the reference's choice: its nested choices pick the first
    /// of the best ways in this same order. The graph is copied into arrays first, since this walk visits
    /// millions of paths once capsule links are in.
    /// </summary>
    private static Dictionary<int, List<int>> AllWaysFrom(int start)
    {
        var graph = XmapData.GI().MyLinkMaps!;
        var size = 1 + graph.Max(p => Math.Max(p.Key, p.Value.Count == 0 ? 0 : p.Value.Max(l => l.MapID)));
        size = Math.Max(size, start + 1);
        var links = new int[size][];
        for (var id = 0; id < size; id++)
            links[id] = graph.TryGetValue(id, out var l) ? [.. l.Select(n => n.MapID)] : [];
        var bestWay = new int[size][];
        var bestBad = new bool[size];
        var way = new int[size];
        var onWay = new bool[size];
        way[0] = start;
        onWay[start] = true;
        void Walk(int count, bool bad)
        {
            var last = way[count - 1];
            var known = bestWay[last];
            if (known == null || (bestBad[last] && !bad) || (bestBad[last] == bad && count < known.Length))
            {
                bestWay[last] = way[..count];
                bestBad[last] = bad;
            }
            foreach (var to in links[last])
            {
                if (onWay[to])
                    continue;
                onWay[to] = true;
                way[count] = to;
                Walk(count + 1, bad || (count >= 2 && XmapAlgorithm.IsBadWay([way[count - 2], last, to])));
                onWay[to] = false;
            }
        }
        Walk(1, false);
        var best = new Dictionary<int, List<int>>();
        for (var id = 0; id < size; id++)
        {
            if (bestWay[id] != null)
                best[id] = [.. bestWay[id]];
        }
        return best;
    }

    private static void Compare(string search, int from, int to, List<int>? expected, List<int>? actual, List<string> mismatches)
    {
        if (!(expected?.SequenceEqual(actual ?? []) ?? actual == null))
            mismatches.Add($"{search} {from}->{to}: expected [{Text(expected)}], got [{Text(actual)}]");
    }

    private static string Text(List<int>? way) => way == null ? "none" : string.Join(' ', way);
}
