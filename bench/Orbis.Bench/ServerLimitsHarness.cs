/*
 * Loads an in-process world server with logins and with a flood of moves, and prints what its
 * limits cost and hold back. Run calls Measure three times, with limits, without them and with
 * limits under attack, and reports the last two relative to the first; then it calls Flood with
 * and without limits. Each run starts its own server on a new temporary directory, so no accounts
 * carry over. Server and load share one process, so the runs go one after another and the memory
 * figures cover both.
 */
using System.Diagnostics;
using System.Globalization;
using Orbis.Server;
using Orbis.TestSupport;
using Orbis.TestSupport.Attacks;
using Orbis.TestSupport.World;

namespace Orbis.Bench;

/// <summary>
/// What the world server's limits cost and what they hold: its memory when idle and at peak, and how many logins per
/// second players get (and how long each takes), with the limits in force and without them, and with the limits
/// under the hostile clients of the tests (idle and trickling connections, guesses, pack amplification); and how
/// many of a flooding client's position reports the others in its zone get, with the request limits and without.
/// The heap is the managed heap a full collection leaves; the process figures are its working set, sampled every 20 ms (server and load together). `dotnet run -c Release --project bench/Orbis.Bench -- server-limits [seconds] [players]`
/// </summary>
public static class ServerLimitsHarness
{
    public const string Verb = "server-limits";

    /// <summary>
    /// Memory is in bytes. The After values are taken once all clients have gone again, so set
    /// against the Idle values they show what a run left behind.
    /// </summary>
    private sealed record Figures(
        long IdleManaged, long IdleProcess, long PeakProcess, long AfterManaged, long AfterProcess,
        int Logins, double PerSecond, TimeSpan Median, TimeSpan P95);

    /// <summary>
    /// Takes seconds per run and then the number of players, 5 and 4 if left out. Both need to be 1
    /// or more, since Measure picks its median from the logins they produce.
    /// </summary>
    public static void Run(string[] args)
    {
        int seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5;
        int players = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4;
        Console.WriteLine($"{seconds} s per run, {players} players logging in over fresh connections");
        var on = Measure(limits: true, attack: false, seconds, players);
        Report("limits on", on, null);
        Report("limits off", Measure(limits: false, attack: false, seconds, players), on);
        Report("limits on, attacked", Measure(limits: true, attack: true, seconds, players), on);
        var flood = Flood(limits: true, seconds);
        var open = Flood(limits: false, seconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"move flood at {FloodRate}/s, {Watchers} watchers: relays per watcher {flood:F1}/s with the limits, {open:F1}/s without ({flood / open:F3} x)"));
    }

    private const int FloodRate = 900, Watchers = 8;

    /// <summary>One client reports its place just under the connection's message limit; how many of those reports each other player in its zone gets a second.</summary>
    private static double Flood(bool limits, int seconds)
    {
        using var data = new TempDirectory();
        var options = Options(data.Path, limits) with { ServeImages = false };
        // Options already lifts the connection and account limits when limits is false; the
        // request limits are lifted only here, so both kinds of Measure run keep them.
        using var server = WorldServer.Start(limits ? options : options with { RequestLimits = WorldRequestLimits.Off });
        var flooder = new WirePlayer(server.Port);
        var watchers = new List<WirePlayer>();
        try
        {
            var at = flooder.EnterNew("flooder", "Flooder");
            long relays = 0;
            for (int i = 0; i < Watchers; i++)
            {
                var w = new WirePlayer(server.Port);
                // Listed before it enters, so the finally block disposes it even if entering
                // fails.
                watchers.Add(w);
                w.EnterNew("watcher" + i.ToString(CultureInfo.InvariantCulture), "Watcher" + i.ToString(CultureInfo.InvariantCulture));
                // Hooked up only after the watcher has entered, and shared by all watchers: relays
                // is their sum, hence the division by Watchers at the end.
                w.OnReceived = item =>
                {
                    if (item.Message.command == Cmd.PLAYER_MOVE)
                        Interlocked.Increment(ref relays);
                };
            }
            var clock = Stopwatch.StartNew();
            var period = TimeSpan.FromSeconds(1.0 / FloodRate);
            for (long n = 0; clock.Elapsed < TimeSpan.FromSeconds(seconds); n++)
            {
                // The due time counts from the start, not from the last send, so a sleep that runs
                // long is caught up afterwards. At 900 per second the period is about 1.11 ms,
                // which makes report 9 due at 10 ms.
                var wait = period * n - clock.Elapsed;
                if (wait > TimeSpan.FromMilliseconds(1))
                    Thread.Sleep(wait);
                // Alternates between 8 and 16 to the right of the start, so each report differs
                // from the one before.
                flooder.Move(at.X + (n % 2 == 0 ? 8 : 16), null);
            }
            double elapsed = clock.Elapsed.TotalSeconds;
            // A dropped flooder would have sent for only part of the time and made the rate too
            // low, so the run fails instead.
            if (flooder.Closed)
                throw new InvalidOperationException("the flooder was dropped; flood more slowly");
            // For example, 36,000 relays in 5 s over 8 watchers are 900 per second for each.
            return Interlocked.Read(ref relays) / elapsed / Watchers;
        }
        finally
        {
            flooder.Dispose();
            foreach (var w in watchers)
                w.Dispose();
        }
    }

    private static WorldServerOptions Options(string data, bool limits)
    {
        var options = new WorldServerOptions { Port = 0, DataDirectory = data };
        // Without limits the cap per address rises to MaxClients, so the overall cap still holds.
        return limits ? options : options with
        {
            AccountLimits = AccountLimits.Off,
            MaxClientsPerAddress = options.MaxClients,
            MaxMessagesPerSecond = int.MaxValue,
            PasswordCheckBurst = int.MaxValue,
            CostlyAnswerBurstBytes = long.MaxValue / 4,
            CostlyAnswerBytesPerSecond = long.MaxValue / 4,
        };
    }

    /// <summary>
    /// Order matters here: accounts are registered and each player logs in once, then the server
    /// empties, and only then is the idle memory read. The cost of first logins thus falls in the
    /// idle figures and not in the timed ones.
    /// </summary>
    private static Figures Measure(bool limits, bool attack, int seconds, int players)
    {
        using var data = new TempDirectory();
        using var server = WorldServer.Start(Options(data.Path, limits));
        for (int p = 0; p < players; p++)
            Check(HostileClients.Register(server.Port, Account(p), "secret1"));
        Check(HostileClients.Register(server.Port, "victim1", "secret1"));
        for (int p = 0; p < players; p++)
            HostileClients.LogIn(server.Port, Account(p), "secret1");
        WaitIdle(server);
        long idleManaged = ManagedHeap.Settled();
        long idleProcess = ProcessMemory();

        // Starts at the idle value, so the peak is never below it. Only the sampler writes it, and
        // it is read after sampler.Wait.
        long peakProcess = idleProcess;
        using var sampling = new CancellationTokenSource();
        var sampler = Task.Run(() =>
        {
            // WaitOne gives false after 20 ms, which takes a sample, and true on cancellation,
            // which ends the loop.
            while (!sampling.Token.WaitHandle.WaitOne(20))
                peakProcess = Math.Max(peakProcess, ProcessMemory());
        });

        var attackers = attack ? new HostileClients(server.Port) : null;
        // The account named here has to be registered already, which happens above.
        attackers?.StartAll(200, "victim1");
        var times = new List<TimeSpan>();
        var watch = Stopwatch.StartNew();
        // Each player logs in again as soon as its last login is done. A login begun before the
        // deadline is finished and counted, and elapsed is read after all loops end, so the rate
        // includes that extra time.
        var loops = Enumerable.Range(0, players).Select(p => Task.Run(() =>
        {
            var mine = new List<TimeSpan>();
            while (watch.Elapsed.TotalSeconds < seconds)
                mine.Add(HostileClients.LogIn(server.Port, Account(p), "secret1"));
            lock (times)
                times.AddRange(mine);
        })).ToArray();
        Task.WaitAll(loops);
        double elapsed = watch.Elapsed.TotalSeconds;
        // The attackers must go before WaitIdle, because their open connections would keep the
        // client count above zero.
        attackers?.Dispose();
        sampling.Cancel();
        sampler.Wait();
        WaitIdle(server);
        long after = ManagedHeap.Settled();

        times.Sort();
        // Relies on the sort above: with 200 logins the median is element 100 and P95 element 190.
        return new Figures(idleManaged, idleProcess, peakProcess, after, ProcessMemory(),
            times.Count, times.Count / elapsed, times[times.Count / 2], times[(int)(times.Count * 0.95)]);
    }

    private static string Account(int p) => "bench" + p.ToString(CultureInfo.InvariantCulture);

    private static void Check(string? refusal)
    {
        if (refusal != null)
            throw new InvalidOperationException("registration refused: " + refusal);
    }

    private static void WaitIdle(WorldServer server) =>
        Wait.Until(() => server.ClientCount == 0, "the server to be idle", 30_000);

    private static long ProcessMemory()
    {
        // A new Process object per call gives a current reading, as an existing one keeps its
        // values until refreshed.
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }

    private static void Report(string what, Figures f, Figures? baseline)
    {
        static string Mb(long bytes) => (bytes / (1024.0 * 1024)).ToString("F1", CultureInfo.InvariantCulture) + " MB";
        static string Ms(TimeSpan t) => t.TotalMilliseconds.ToString("F1", CultureInfo.InvariantCulture) + " ms";
        // 120 logins per second against a baseline of 80 prints 1.50.
        var ratio = baseline == null ? "" : $" ({(f.PerSecond / baseline.PerSecond).ToString("F2", CultureInfo.InvariantCulture)} x limits on)";
        Console.WriteLine(
            $"{what,-20} logins {f.Logins,5}  {f.PerSecond.ToString("F1", CultureInfo.InvariantCulture)}/s{ratio}  median {Ms(f.Median)}  p95 {Ms(f.P95)}" +
            $"  | heap idle {Mb(f.IdleManaged)} after {Mb(f.AfterManaged)}  process idle {Mb(f.IdleProcess)} peak {Mb(f.PeakProcess)} after {Mb(f.AfterProcess)}");
    }
}
