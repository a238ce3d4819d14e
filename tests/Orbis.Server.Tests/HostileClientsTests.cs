using Orbis.TestSupport;
using Orbis.TestSupport.Attacks;

namespace Orbis.Server.Tests;

/// <summary>Alone, so that the process's memory and sockets are the server's and the attackers' only.</summary>
[CollectionDefinition(nameof(HostileClientsTests), DisableParallelization = true)]
public sealed class RunsAlone;

/// <summary>
/// The whole world server under hostile clients on loopback while a player logs in again and again from another
/// address; afterwards it is back to what it held when idle.
/// </summary>
[Collection(nameof(HostileClientsTests))]
public sealed class HostileClientsTests : WorldTestBase
{
    private const int HELD_CONNECTIONS = 200;
    private const int PLAYER_LOGINS = 12;
    private const long MEMORY_SLACK = 48L * 1024 * 1024;

    private readonly System.Collections.Concurrent.ConcurrentQueue<string> log = new();

    private bool Logged(string reason) => log.Any(l => l.EndsWith(": " + reason, StringComparison.Ordinal));

    [Fact]
    public void A_player_keeps_logging_in_while_idlers_tricklers_guessers_and_amplifiers_run_and_the_server_then_returns_to_idle()
    {
        var options = new WorldServerOptions
        {
            Port = 0,
            DataDirectory = Data.Path,
            DataVersions = Versions,
            KeyRequestTimeout = TimeSpan.FromSeconds(2),
            Log = log.Enqueue,
        };
        var server = Own(WorldServer.Start(options));
        Assert.Null(HostileClients.Register(server.Port, "player1", "secret1"));
        Assert.Null(HostileClients.Register(server.Port, "victim1", "secret1"));
        // Logins and a whole pack first, so that the shared answers exist before the idle figures are taken.
        HostileClients.LogIn(server.Port, "player1", "secret1");
        HostileClients.LogIn(server.Port, "victim1", "secret1");
        using (var warm = new KeyedSocket(server.Port, HostileClients.Player))
        {
            var ask = new Message(Cmd.GET_IMAGE_SOURCE);
            ask.writer().writeByte(2);
            warm.Send(ask);
            while (!(warm.Receive() is { command: Cmd.GET_IMAGE_SOURCE } m && m.reader().readByte() == 3)) { }
        }
        Wait.Until(() => server.ClientCount == 0 && LiveThreads(server) == 1, "the server to be idle", 10_000);
        long idleMemory = ManagedHeap.Settled();
        int idleDescriptors = OpenDescriptors();

        var attackers = Own(new HostileClients(server.Port));
        attackers.StartAll(HELD_CONNECTIONS, "victim1");
        // Every login succeeds (one that fails throws), for as long as it takes the trickled key requests to run out of time.
        int logins = 0;
        Wait.Until(() =>
        {
            LogIn(server);
            // Each attacking address holds at most its share.
            Assert.InRange(server.ClientCount, 0, 4 * options.MaxClientsPerAddress);
            return ++logins >= PLAYER_LOGINS && Logged("no key request in time") && Logged("too many pack downloads");
        }, "the trickled key requests and the amplifiers to be dropped", 30_000);
        attackers.Stop();
        Assert.True(attackers.Guesses > 0 && attackers.AmplifiersDropped > 0, $"{attackers.Guesses} guesses, {attackers.AmplifiersDropped} amplifiers dropped");
        Wait.Until(() => server.ClientCount == 0 && LiveThreads(server) == 1, "the server's connections and threads to end", 10_000);
        long afterMemory = ManagedHeap.Settled();
        Assert.True(afterMemory < idleMemory + MEMORY_SLACK, $"managed memory idle {idleMemory / 1024} KB, after {afterMemory / 1024} KB");
        if (idleDescriptors >= 0)
            Wait.Until(() => OpenDescriptors() <= idleDescriptors + 4, $"the sockets to close (idle {idleDescriptors})", 10_000);

        // And the world still serves, the victim's owner included.
        HostileClients.LogIn(server.Port, "player1", "secret1");
        HostileClients.LogIn(server.Port, "victim1", "secret1");
    }

    /// <summary>The player's login, which must succeed; the server's last words come with a failure.</summary>
    private void LogIn(WorldServer server)
    {
        try
        {
            HostileClients.LogIn(server.Port, "player1", "secret1");
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            throw new InvalidOperationException($"the player's login failed ({e.Message}); the server said: " + string.Join(" | ", log.TakeLast(8)), e);
        }
        // One player, one connection at a time: its address's share is not used up by closes the server has yet to see.
        Wait.Until(() => !server.Connections.Any(c => c.IsOpen && HostileClients.Player.Equals(c.RemoteAddress)), "the player's connection to close");
    }

    private static int LiveThreads(WorldServer server) => server.Threads.Count(t => t.IsAlive);

    /// <summary>Open file descriptors of this process (its sockets among them); -1 where the system does not tell.</summary>
    private static int OpenDescriptors() =>
        Directory.Exists("/proc/self/fd") ? Directory.GetFiles("/proc/self/fd").Length : -1;
}
