using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Orbis.Server.Content;
using Orbis.Server.World.Simulation;
using Orbis.TestSupport;
using Orbis.TestSupport.World;

namespace Orbis.Bench;

/// <summary>
/// The local world with many scripted players walking in one map zone, each reporting its place at a steady
/// rate: how long a move takes from its sender to every other player (relay latency), and how much CPU the
/// server process spends doing it. The server runs as its own process so its CPU time is its own; the players
/// connect from distinct loopback addresses (Linux routes all of 127.0.0.0/8 to loopback).
/// `dotnet run -c Release --project bench/Orbis.Bench -- world-relay [players] [seconds] [reports per second]`
/// </summary>
public static class WorldRelayHarness
{
    public const string Verb = "world-relay";

    private const int Step = 4;

    public static int Run(string[] args)
    {
        int players = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 50;
        int seconds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        int rate = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 10;
        if (players is < 2 or > Zone.Capacity || seconds < 1 || rate < 1)
        {
            Console.Error.WriteLine("usage: world-relay [players, 2 to one zone's capacity] [seconds >= 1] [reports per second >= 1]");
            return 2;
        }

        using var data = new TempDirectory();
        using var server = ServerProcess.Start(data.Path);
        var map = WorldAtlas.Default().Get(StartingCharacter.HomeVillage(0))!;

        var sentAt = new ConcurrentDictionary<(int Id, short X, short Y), long>();
        var latencies = new List<double>[players];
        var walkers = new WirePlayer[players];
        try
        {
            for (int i = 0; i < players; i++)
            {
                var seen = latencies[i] = new List<double>(seconds * rate * players);
                // Each from an address of its own, as players on many hosts are to the per-address limits.
                var w = walkers[i] = new WirePlayer(server.Port, from: new IPAddress([127, 0, (byte)((i + 2) >> 8), (byte)(i + 2)]));
                w.EnterNew(string.Create(CultureInfo.InvariantCulture, $"walker{i}"), string.Create(CultureInfo.InvariantCulture, $"Dichuyen{i}"));
                // On the player's own reading thread, as each message lands.
                w.OnReceived = item =>
                {
                    if (item.Message.command != Cmd.PLAYER_MOVE)
                        return;
                    var r = new myReader(item.Message.reader().buffer!);
                    if (sentAt.TryGetValue((r.readInt(), r.readShort(), r.readShort()), out long at))
                    {
                        lock (seen)
                            seen.Add(Stopwatch.GetElapsedTime(at, item.At).TotalMilliseconds);
                    }
                };
            }
            if (walkers.Select(w => w.CharacterId).Distinct().Count() != players)
                throw new InvalidOperationException("the walkers did not all enter");

            // Each walker paces its own stretch of the map, on whatever ground is under it.
            var lanes = walkers.Select((w, i) => new Lane(map, map.PixelWidth * i / players, map.PixelWidth / players)).ToArray();
            foreach (var w in walkers)
                w.Drain();

            var period = TimeSpan.FromSeconds(1.0 / rate);
            var clock = Stopwatch.StartNew();
            var cpuBefore = server.Cpu;
            long sent = 0;
            for (long tick = 0; clock.Elapsed < TimeSpan.FromSeconds(seconds); tick++)
            {
                for (int i = 0; i < players; i++)
                {
                    // Spread over the period, as real clients are not in step.
                    var due = period * tick + period * i / players;
                    var wait = due - clock.Elapsed;
                    if (wait > TimeSpan.Zero)
                        Thread.Sleep(wait);
                    var (x, y) = lanes[i].Next();
                    sentAt[(walkers[i].CharacterId, (short)x, (short)y)] = Stopwatch.GetTimestamp();
                    walkers[i].Move(x, y);
                    sent++;
                }
                if (tick % rate == 0)
                {
                    foreach (var w in walkers)
                        w.Drain();
                }
            }
            var wall = clock.Elapsed;
            var cpu = server.Cpu - cpuBefore;
            // The last relays still in flight.
            var settle = Stopwatch.StartNew();
            long expected = sent * (players - 1);
            while (Seen() < expected && settle.Elapsed < TimeSpan.FromSeconds(2))
                Thread.Sleep(10);

            long Seen()
            {
                long n = 0;
                foreach (var list in latencies)
                {
                    lock (list)
                        n += list.Count;
                }
                return n;
            }

            var all = latencies.SelectMany(l => { lock (l) return l.ToArray(); }).Order().ToArray();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"world relay: {players} players in map {map.Id} zone 0, {rate} reports/s each, {wall.TotalSeconds:F1} s"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  moves sent {sent}, relays seen {all.Length} of {expected} ({100.0 * all.Length / expected:F2} %)"));
            if (all.Length > 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  relay latency ms: mean {all.Average():F3}, p50 {Pct(all, 50):F3}, p90 {Pct(all, 90):F3}, p99 {Pct(all, 99):F3}, max {all[^1]:F3}"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  server CPU: {cpu.TotalSeconds:F2} s over {wall.TotalSeconds:F1} s = {100 * cpu / wall:F1} % of one core; {cpu.TotalMilliseconds * 1000 / sent:F1} µs per move relayed to {players - 1}"));
            return all.Length == expected ? 0 : 1;
        }
        finally
        {
            foreach (var w in walkers)
                w?.Dispose();
        }
    }

    private static double Pct(double[] sorted, int p) => sorted[Math.Min(sorted.Length - 1, sorted.Length * p / 100)];

    /// <summary>Back and forth along a stretch of the map, standing on the ground of each column it crosses.</summary>
    private sealed class Lane(MapTerrain map, int from, int width)
    {
        private int x = -1;
        private int dir = Step;

        public (int X, int Y) Next()
        {
            if (x < 0)
                x = from;
            if (x + dir < from || x + dir >= from + Math.Max(Step, width))
                dir = -dir;
            x += dir;
            return (x, GroundUnder(x));
        }

        private int GroundUnder(int px)
        {
            for (int y = MapTerrain.Tile; y < map.PixelHeight; y += MapTerrain.Tile)
            {
                if (map.StandsOnGround(px, y))
                    return y;
            }
            return map.PixelHeight - 1;
        }
    }

    /// <summary>The server executable built beside this one, on a port of its choosing.</summary>
    private sealed class ServerProcess : IDisposable
    {
        private readonly Process process;

        private ServerProcess(Process process, int port)
        {
            this.process = process;
            Port = port;
        }

        public int Port { get; }

        public TimeSpan Cpu
        {
            get
            {
                process.Refresh();
                return process.TotalProcessorTime;
            }
        }

        public static ServerProcess Start(string dataDir)
        {
            var exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Orbis.Server.exe" : "Orbis.Server");
            var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--port", "0", "--data-dir", dataDir })
                start.ArgumentList.Add(a);
            var p = Process.Start(start) ?? throw new InvalidOperationException("cannot start " + exe);
            try
            {
                p.ErrorDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                // "Orbis world server on host:port; ..." names the port it took.
                var line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the server stopped before it listened");
                var address = line.Split(' ').First(w => w.Contains(':', StringComparison.Ordinal)).TrimEnd(';');
                int port = int.Parse(address[(address.LastIndexOf(':') + 1)..], CultureInfo.InvariantCulture);
                _ = p.StandardOutput.ReadToEndAsync();
                return new ServerProcess(p, port);
            }
            catch
            {
                p.Kill();
                p.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            if (!process.HasExited)
                process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }
}
