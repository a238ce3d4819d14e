using System.Diagnostics;
using System.Globalization;
using Orbis.Server;
using Orbis.TestSupport;
using Orbis.TestSupport.World;

namespace Orbis.Bench;

/// <summary>
/// Unattended travel for a while against the local world: one new player crosses random pairs of the travel
/// menu's maps, each trip started where the last one ended. Prints the trips done, the trips failed with the
/// notice that ended each, and the client's memory at the start and the end.
/// `dotnet run -c Release --project bench/Orbis.Bench -- xmap-soak [minutes] [seed]`
/// </summary>
public static class XmapSoakHarness
{
    public const string Verb = "xmap-soak";

    /// <summary>The longest trip of the world is well under this; a trip still running then counts as failed.</summary>
    private static readonly TimeSpan TripLimit = TimeSpan.FromMinutes(3);

    public static int Run(string[] args)
    {
        double minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        int seed = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 13;
        if (minutes <= 0)
        {
            Console.Error.WriteLine("usage: xmap-soak [minutes > 0] [seed]");
            return 2;
        }
        using var worldData = new TempDirectory();
        using var clientData = new TempDirectory();
        using var keys = new TempDirectory();
        using var server = WorldServer.Start(new WorldServerOptions { Port = 0, DataDirectory = worldData.Path });
        using var client = new HeadlessClient("127.0.0.1", server.Port, clientData.Path, keys.Path);
        // A traveller the monsters of far maps cannot wear down, whose task opens the ice region: the soak
        // measures the travel, not how soon a new character falls.
        var traveller = new WorldSeed.Traveller("soaker1", "Soak-Pass-99", "Dulich1", 0, MainTask: 31,
            HpThousands: WorldSeed.SturdyHpThousands, Armour: WorldSeed.SturdyArmour);
        WorldSeed.Write(server, traveller);
        WorldSeed.IntoVillage(client, traveller);
        // The test devices keep every draw unless told not to; the client's own memory is what is measured.
        var device = (RecordingGraphicsDevice)Orbis.Client.Platform.Platform.Graphics!;
        device.Record = false;
        device.KeepTextures = false;
        var text = (RecordingTextDevice)Orbis.Client.Platform.Platform.Text!;

        string? lastNotice = null;
        Res.IsDebug = true;
        Res.LogSink = line =>
        {
            if (line.StartsWith("info: ", StringComparison.Ordinal))
                lastNotice = line["info: ".Length..];
        };
        XmapData.GI().LoadGroupMapsFromFile();
        var targets = XmapData.GI().GroupMaps.SelectMany(g => g.IdMaps).Distinct().ToArray();
        var random = new Random(seed);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"traveller: {Orbis.Client.Char.myCharz().cHPFull} HP, task {Orbis.Client.Char.myCharz().taskMaint?.taskId}, {targets.Length} targets, seed {seed}"));
        var startMemory = Memory();
        var clock = Stopwatch.StartNew();
        int done = 0, deaths = 0;
        var failures = new Dictionary<string, int>(StringComparer.Ordinal);
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            int from = TileMap.mapID, to = targets[random.Next(targets.Length)];
            lastNotice = null;
            XmapController.StartRunToMapId(to);
            var tripStart = clock.Elapsed;
            var wasDead = false;
            try
            {
                client.RunUntil(() =>
                {
                    text.Draws.Clear();
                    if (XmapData.IsMyCharDie() && !wasDead)
                        deaths++;
                    wasDead = XmapData.IsMyCharDie();
                    return !AutoXmap.IsXmapRunning;
                }, "the trip to " + to, TripLimit);
            }
            catch (TimeoutException)
            {
                XmapController.FinishXmap();
                lastNotice = "still travelling after " + TripLimit.TotalMinutes + " min";
            }
            var seconds = (clock.Elapsed - tripStart).TotalSeconds;
            if (TileMap.mapID == to && lastNotice == XmapController.ARRIVED)
                done++;
            else
            {
                var why = $"{lastNotice ?? "no notice"}";
                failures[why] = failures.GetValueOrDefault(why) + 1;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  failed {from} -> {to} on {TileMap.mapID} after {seconds:F1} s: {why}"));
            }
        }
        var endMemory = Memory();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalMinutes:F1} min: {done} trips done, {failures.Values.Sum()} failed, {deaths} deaths on the way"));
        foreach (var (why, count) in failures.OrderByDescending(f => f.Value))
            Console.WriteLine($"  {count} x {why}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"client memory: managed {startMemory.Managed / 1024 / 1024} MB -> {endMemory.Managed / 1024 / 1024} MB, process {startMemory.Process / 1024 / 1024} MB -> {endMemory.Process / 1024 / 1024} MB (the world runs in the same process)"));
        Res.IsDebug = false;
        Res.LogSink = Console.Error.WriteLine;
        return 0;
    }

    private static (long Managed, long Process) Memory()
    {
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        using var self = Process.GetCurrentProcess();
        return (managed, self.WorkingSet64);
    }
}
