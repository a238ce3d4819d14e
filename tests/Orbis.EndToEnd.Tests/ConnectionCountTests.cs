/*
 * Counts connections from two sides: two tests read the numbered lines a real WorldServer logs,
 * and the third, having no server, counts the client's own "host: " debug lines. The client is
 * driven by frames, with RunUntil waiting for a state and RunFor giving an unwanted extra
 * connection time to show. Each test checks its counts only after such a stretch.
 */
using System.Collections.Concurrent;
using Orbis.Server;
using Orbis.TestSupport;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// How many connections the client opens against a real local world. The world numbers its connections
/// in the order it accepts them, so its log shows any connection opened beside the one in use.
/// </summary>
public sealed class ConnectionCountTests : IDisposable
{
    private readonly TempDirectory worldData = new();
    private readonly ConcurrentQueue<string> log = new();

    /// <summary>
    /// Port 0 lets the system choose, and the world's Port then tells which; the restart test
    /// passes the earlier port so that the client's address still fits.
    /// </summary>
    private WorldServer StartWorld(int port = 0) =>
        WorldServer.Start(new WorldServerOptions { Port = port, DataDirectory = worldData.Path, Log = log.Enqueue });

    public void Dispose() => worldData.Dispose();

    private static string Shown() => LoginFlowSteps.DialogText();

    /// <summary>
    /// Runs frames rather than sleeping, so the client's logic keeps going and could still open
    /// another connection.
    /// </summary>
    private static void RunFor(HeadlessClient c, TimeSpan time)
    {
        var end = DateTime.UtcNow + time;
        while (DateTime.UtcNow < end)
            c.Frame();
    }

    [Fact]
    public void Picking_the_server_and_logging_in_use_one_connection_each()
    {
        using var world = StartWorld();
        using var client = new HeadlessClient("127.0.0.1", world.Port);

        LoginFlowSteps.ToLoginScreen(client);
        LoginFlowSteps.TypeAccount(client, "count_tester", "Count-Pass-4242");
        LoginFlowSteps.Register(client);
        client.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the creation screen");
        RunFor(client, TimeSpan.FromSeconds(1));

        var lines = log.ToArray();
        // The list's connection gives way to the picked server's; the login goes over the latter.
        Assert.Single(lines, l => l.Contains("connection lost"));
        // The space after the number keeps "client 10" from matching.
        Assert.Contains(lines, l => l.StartsWith("client 1 ", StringComparison.Ordinal) && l.EndsWith("connection lost", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("client 2: logged in", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("client 3", StringComparison.Ordinal));
    }

    [Fact]
    public void A_restarted_world_is_reached_again_with_a_single_connection()
    {
        var first = StartWorld();
        var port = first.Port;
        using var client = new HeadlessClient("127.0.0.1", port);
        LoginFlowSteps.ToServerList(client);
        first.Dispose();
        RunFor(client, TimeSpan.FromSeconds(2));
        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);

        // Drops the first world's lines, so its lost connection and its stop do not count below;
        // the new world numbers its clients from 1 again.
        while (log.TryDequeue(out _)) { }
        using (StartWorld(port))
        {
            client.RunUntil(() => ServerListScreen.testConnect == 2, "the reconnection", TimeSpan.FromSeconds(20));
            RunFor(client, TimeSpan.FromSeconds(2));
            Assert.True(Session_ME.gI().isConnected());
        }

        // Read after the second world is disposed, so the lines cover its whole life, up to
        // "server stopping".
        var lines = log.ToArray();
        Assert.DoesNotContain(lines, l => l.Contains("connection lost"));
        Assert.Single(lines, l => l.EndsWith("server stopping", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("client 1 ", StringComparison.Ordinal));
    }

    [Fact]
    public void Against_a_port_nobody_listens_on_the_client_reports_it_and_tries_only_a_few_times()
    {
        var attempts = new ConcurrentQueue<string>();
        // FreePort has closed its listener again, so connecting here fails.
        using var client = new HeadlessClient("127.0.0.1", DesktopProcess.FreePort());
        Res.IsDebug = true;
        Res.LogSink = l =>
        {
            if (l.StartsWith("host: ", StringComparison.Ordinal))
                attempts.Enqueue(l);
        };
        try
        {
            client.RunUntil(() => GameCanvas.currentScreen is ServerListScreen, "the server list");
            RunFor(client, TimeSpan.FromSeconds(3));
            Assert.Equal("Máy chủ tắt hoặc mất sóng", Shown());
            client.Press(MyKeyMap.KEY_ENTER); // dismisses the report
            Assert.Equal("", Shown());
            client.Press(MyKeyMap.KEY_ENTER); // picks the server again
            RunFor(client, TimeSpan.FromSeconds(3));
        }
        finally
        {
            // These settings are static and would otherwise leak into later tests.
            Res.IsDebug = false;
            Res.LogSink = Console.Error.WriteLine;
        }

        // At least two attempts are expected, one for opening the list and one for picking the
        // server again; the upper bound catches a client that retries without pause.
        Assert.InRange(attempts.Count, 2, 10);
        Assert.Equal("Máy chủ tắt hoặc mất sóng", Shown());
    }
}
