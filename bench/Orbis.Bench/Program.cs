/*
 * Picks what the benchmark executable runs: a first argument equal to a harness verb starts that
 * harness with the remaining arguments, and anything else, including no arguments, goes whole to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Orbis.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*'` runs them all; harnesses take their own verbs.
    public static int Main(string[] args)
    {
        switch (args)
        {
            case [WorldRelayHarness.Verb, .. var rest]:
                return WorldRelayHarness.Run(rest);
            case [XmapRouteHarness.Verb, .. var rest]:
                return XmapRouteHarness.Run(rest);
            case [XmapSoakHarness.Verb, .. var rest]:
                return XmapSoakHarness.Run(rest);
            case [AllocProbe.Verb, .. var rest]:
                return AllocProbe.Run(rest);
            case [WindowFrameHarness.Verb, .. var rest]:
                return WindowFrameHarness.Run(rest);
            case [ServerLimitsHarness.Verb, .. var rest]:
                // This Run returns nothing, so the exit code is 0 unless it throws.
                ServerLimitsHarness.Run(rest);
                return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
