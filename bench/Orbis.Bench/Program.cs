using BenchmarkDotNet.Running;

namespace Orbis.Bench;

public static class Program
{
    // `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*'` runs them all; harnesses take their own verbs.
    public static void Main(string[] args)
    {
        if (args is [ServerLimitsHarness.Verb, .. var rest])
        {
            ServerLimitsHarness.Run(rest);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
