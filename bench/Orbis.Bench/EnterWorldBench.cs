using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orbis.Server;
using Orbis.TestSupport;
using Char = Orbis.Client.Char;

namespace Orbis.Bench;

/// <summary>
/// From "Vào game" on the character choice to the character standing in its home village with the map drawn,
/// against the local world: the world start, the tile sets, the map and its objects, the grid from the client's
/// resources. The client runs frames at its logic rate in real time, so the figure is good to a frame.
/// `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*EnterWorldBench*'`
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class EnterWorldBench
{
    private const string Account = "bench_enter";
    private const string Password = "bench-pass-2";
    private const string Name = "Vaogame1";

    private TempDirectory worldData = null!;
    private TempDirectory clientData = null!;
    private WorldServer server = null!;
    private HeadlessClient? client;

    [GlobalSetup]
    public void Setup()
    {
        worldData = new TempDirectory();
        clientData = new TempDirectory();
        server = WorldServer.Start(new WorldServerOptions { Port = 0, DataDirectory = worldData.Path });
        using var seed = new HeadlessClient("127.0.0.1", server.Port, clientData.Path);
        ToLoginScreen(seed);
        seed.Press(MyKeyMap.KEY_F1);
        seed.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the creation screen");
        seed.Type(Name);
        seed.Press(MyKeyMap.KEY_ENTER);
        seed.RunUntil(() => GameCanvas.currentScreen is GameScr && !Char.isLoadingMap, "the first map");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        server.Dispose();
        worldData.Dispose();
        clientData.Dispose();
    }

    private static void ToLoginScreen(HeadlessClient c)
    {
        LoginFlowSteps.ToLoginScreen(c);
        var login = (LoginScr)GameCanvas.currentScreen!;
        // Not remembered, so every start shows the server list and logs in when told.
        if (login.isRemember)
            login.cmdRemember.performAction();
        LoginFlowSteps.TypeAccount(c, Account, Password);
    }

    [IterationSetup]
    public void ToChoice()
    {
        client = new HeadlessClient("127.0.0.1", server.Port, clientData.Path);
        ToLoginScreen(client);
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => GameCanvas.currentScreen is ChooseCharScr, "the character choice");
    }

    [IterationCleanup]
    public void CleanupClient()
    {
        client?.Dispose();
        client = null;
    }

    [Benchmark]
    public int VaoGameToMap()
    {
        // The key goes down in one frame and is acted on in the next, as a player's press.
        client!.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => GameCanvas.currentScreen is GameScr && !Char.isLoadingMap && Char.myCharz().cName == Name, "the map");
        return TileMap.mapID;
    }
}
