using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orbis.Server;
using Orbis.TestSupport;

namespace Orbis.Bench;

/// <summary>
/// From pressing login on the login screen to the character choice, against the local world: with a
/// fresh data directory (every data set is downloaded and stored) and with a warm one (all cached).
/// Fresh is the baseline; the ratio of Warm shows what the cache saves.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class LoginFlowBench
{
    private const string Account = "bench_user";
    private const string Password = "bench-pass-1";

    private TempDirectory worldData = null!;
    private TempDirectory warmData = null!;
    private WorldServer server = null!;
    private HeadlessClient? client;

    [GlobalSetup]
    public void Setup()
    {
        worldData = new TempDirectory();
        warmData = new TempDirectory();
        server = WorldServer.Start(new WorldServerOptions { Port = 0, DataDirectory = worldData.Path });

        // One account with one character, logged in once from the warm directory so its cache is filled.
        using var seed = new HeadlessClient("127.0.0.1", server.Port, warmData.Path);
        ToLoginScreen(seed, forget: true);
        seed.Press(MyKeyMap.KEY_F1);
        seed.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the creation screen");
        seed.Type("Benchmark1");
        seed.Press(MyKeyMap.KEY_ENTER);
        seed.RunUntil(() => Orbis.Client.Char.myCharz().cName == "Benchmark1", "the world start");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        server.Dispose();
        worldData.Dispose();
        warmData.Dispose();
    }

    /// <summary>Boots the client to the login screen of the local world with the account typed in.</summary>
    private static void ToLoginScreen(HeadlessClient c, bool forget)
    {
        LoginFlowSteps.ToLoginScreen(c);
        var login = (LoginScr)GameCanvas.currentScreen!;
        // Not remembered, so the next start shows the server list again instead of logging in by itself.
        if (forget && login.isRemember)
            login.cmdRemember.performAction();
        LoginFlowSteps.TypeAccount(c, Account, Password);
    }

    [IterationSetup(Target = nameof(Fresh))]
    public void SetupFresh()
    {
        client = new HeadlessClient("127.0.0.1", server.Port);
        ToLoginScreen(client, forget: true);
    }

    [IterationSetup(Target = nameof(Warm))]
    public void SetupWarm()
    {
        client = new HeadlessClient("127.0.0.1", server.Port, warmData.Path);
        ToLoginScreen(client, forget: true);
    }

    [IterationCleanup]
    public void CleanupClient()
    {
        client?.Dispose();
        client = null;
    }

    private int PressLoginUntilChoice()
    {
        client!.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => GameCanvas.currentScreen is ChooseCharScr, "the character choice");
        return ChooseCharScr.playerData.Length;
    }

    [Benchmark(Baseline = true)]
    public int Fresh() => PressLoginUntilChoice();

    [Benchmark]
    public int Warm() => PressLoginUntilChoice();
}
