/*
 * Measures what a frame of the walking busy map allocates, in two passes over one scene. Run first
 * warms the scene up and takes the difference of the allocation counters over a fixed number of
 * frames. Only then does it create the Listener, so the cost of tracing stays out of those
 * figures, and steps on while the listener tallies sampled types for the closing list.
 */
using System.Diagnostics.Tracing;
using Char = Orbis.Client.Char;
using Orbis.TestSupport;

namespace Orbis.Bench;

internal static class AllocProbe
{
    public const string Verb = "alloc-probe";

    // `dotnet run -c Release --project bench/Orbis.Bench -- alloc-probe`: bytes per frame of the walking busy map,
    // then the allocated types the runtime samples (one sample per ~100 KB), to find what a frame allocates.

    private sealed class Listener : EventListener
    {
        /// <summary>
        /// The initializer runs before the base constructor, which can already call back for
        /// existing event sources.
        /// </summary>
        public readonly Dictionary<string, int> Types = new();
        protected override void OnEventSourceCreated(EventSource s)
        {
            if (s.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(s, EventLevel.Verbose, (EventKeywords)0x1);
        }
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == "GCAllocationTick_V4" && e.Payload is { } p)
            {
                var name = p[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
                // Events arrive on whichever thread raised them, so the tally is updated under a
                // lock.
                lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
            }
        }
    }

    public static int Run(string[] args)
    {
        var text = new RecordingTextDevice { Record = false };
        using var scene = new BusyMapScene(new RecordingGraphicsDevice { Record = false }, text, walking: true);
        for (int i = 0; i < 500; i++) { scene.Step(); text.Clear(); }
        // Passing true asks for a precise process-wide count; 48,000,000 bytes over N frames would
        // print as 2400.0.
        long b = GC.GetAllocatedBytesForCurrentThread(), t = GC.GetTotalAllocatedBytes(true);
        const int N = 20000;
        for (int i = 0; i < N; i++) { scene.Step(); text.Clear(); }
        Console.WriteLine($"bytes/frame thread {(GC.GetAllocatedBytesForCurrentThread() - b) / (double)N:F1} total {(GC.GetTotalAllocatedBytes(true) - t) / (double)N:F1}");
        Console.WriteLine($"screen {GameCanvas.currentScreen?.GetType().Name} dialog {GameCanvas.currentDialog?.GetType().Name} me {Char.myCharz().cx},{Char.myCharz().cy} {Char.myCharz().statusMe} changing {Char.ischangingMap}");
        using var l = new Listener();
        for (int i = 0; i < 40000; i++) { scene.Step(); text.Clear(); }
        // Counts are samples, not allocations: they rank types by share.
        foreach (var kv in l.Types.OrderByDescending(k => k.Value)) Console.WriteLine($"{kv.Value,6} {kv.Key}");
        return 0;
    }
}
