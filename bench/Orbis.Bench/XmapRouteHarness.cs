using System.Diagnostics;
using System.Globalization;
using Orbis.Server.Content;

namespace Orbis.Bench;

/// <summary>
/// Route search over all pairs of the built-in travel graph, per class, without and with capsule links (the
/// capsule rows belong to the start map, so each start builds its own graph): the exhaustive reference's and
/// the game's search's time per pair, worst and median, side by side. The reference grows with the number of
/// simple paths; `--reference-every N` times only every Nth pair with it.
/// `dotnet run -c Release --project bench/Orbis.Bench -- xmap-routes [--reference-every N]`
/// </summary>
public static class XmapRouteHarness
{
    public const string Verb = "xmap-routes";

    private const int Runs = 3;

    /// <summary>Places a capsule list offers in the local world, after home, the way back and the station.</summary>
    private static readonly int[] CapsulePlaces = [.. Transport.Places];

    public static int Run(string[] args)
    {
        int every = 1;
        if (args is ["--reference-every", var n] && (!int.TryParse(n, CultureInfo.InvariantCulture, out every) || every < 1))
        {
            Console.Error.WriteLine("usage: xmap-routes [--reference-every N>=1]");
            return 2;
        }
        // Compiled before anything is timed.
        Build(0, true, 0);
        for (int to = 0; to < XmapController.MAP_COUNT; to++)
            XmapAlgorithm.FindWay(0, to);
        Console.WriteLine("graph              pairs  fast worst   fast median  ref worst    ref median   (ms per pair, fast: best of " + Runs + " runs; ref on every " + every + ")");
        var worstFast = 0.0;
        foreach (var capsule in new[] { false, true })
        {
            for (int gender = 0; gender < 3; gender++)
            {
                var fast = new List<double>();
                var reference = new List<double>();
                int pair = 0;
                for (int from = 0; from < XmapController.MAP_COUNT; from++)
                {
                    Build(gender, capsule, from);
                    for (int to = 0; to < XmapController.MAP_COUNT; to++, pair++)
                    {
                        // The best of a few runs: on a shared machine a single run also measures the scheduler.
                        List<int>? way = null;
                        var best = double.MaxValue;
                        for (int run = 0; run < Runs; run++)
                        {
                            long t0 = Stopwatch.GetTimestamp();
                            way = XmapAlgorithm.FindWay(from, to);
                            best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                        }
                        fast.Add(best);
                        if (pair % every != 0)
                            continue;
                        long r0 = Stopwatch.GetTimestamp();
                        var expected = XmapAlgorithm.FindWay(to, XmapAlgorithm.GetWayPassedStart(from));
                        reference.Add(Stopwatch.GetElapsedTime(r0).TotalMilliseconds);
                        if (!(expected?.SequenceEqual(way ?? []) ?? way == null))
                            throw new InvalidOperationException($"the searches disagree on {from} -> {to}");
                    }
                }
                worstFast = Math.Max(worstFast, fast.Max());
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"class {gender} {(capsule ? "capsule" : "plain  ")}  {fast.Count,6}  {fast.Max(),10:F4}  {Median(fast),11:F4}  {reference.Max(),10:F3}  {Median(reference),11:F4}"));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst pair of the game's search: {worstFast:F4} ms (target under 1 ms)"));
        ClientState.Reset();
        return 0;
    }

    private static void Build(int gender, bool capsule, int from)
    {
        ClientState.Reset();
        var me = Orbis.Client.Char.myCharz();
        me.cgender = gender;
        me.cHP = 100;
        me.taskMaint = new MainTask { taskId = 31 };
        TileMap.mapNames = [.. WorldMaps.Names];
        var data = XmapData.GI();
        data.LoadLinkMapBase();
        if (!capsule)
            return;
        TileMap.mapID = from;
        AutoXmap.IdMapCapsuleReturn = 30;
        GameCanvas.panel = new Panel
        {
            mapNames = [Transport.Home, Transport.ReturnPrefix + WorldMaps.Names[30], Transport.Station, .. CapsulePlaces.Select(id => WorldMaps.Names[id])],
        };
        data.LoadLinkMapCapsule();
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
