/*
 * Runs a real server on loopback with limits turned down and checks that a client which overuses
 * one is closed, while a well-behaved one is still served. A test starts its server through Start,
 * misuses it through WireClient, and then reads the close reason from the server's connection
 * list, where a closed connection can still be found. Trickle plays the slow sender, and Only
 * waits for the one connection of a test to close.
 */
using System.Net;
using Orbis.TestSupport;

namespace Orbis.Server.Tests;

/// <summary>What one hostile client may hold of the server: connections, time and queued bytes.</summary>
public sealed class ConnectionBudgetTests : WorldTestBase
{
    /// <summary>
    /// A second loopback address, so that the server counts these connections apart from those of a
    /// WireClient made without one.
    /// </summary>
    private static readonly IPAddress Attacker = IPAddress.Parse("127.0.0.2");

    /// <summary>
    /// Port 0 lets the system pick a free port; a port or handler set in the options passed in is
    /// overwritten.
    /// </summary>
    private WorldServer Start(IConnectionHandler handler, WorldServerOptions options) =>
        Own(WorldServer.Start(options with { Port = 0, Handler = handler }));

    /// <summary>
    /// The wait needs exactly one known connection, so a test that opens a second one cannot use
    /// this.
    /// </summary>
    private static ClientConnection Only(WorldServer server)
    {
        Wait.Until(() => server.Connections.Count == 1 && !server.Connections.Single().IsOpen, "the connection to close");
        return server.Connections.Single();
    }

    [Fact]
    public void One_address_gets_its_share_of_connections_and_another_still_gets_in()
    {
        var server = Start(new EchoHandler(), new WorldServerOptions { MaxClientsPerAddress = 4 });
        // ToList opens the four at once and keeps them; left lazy, none would be connected when
        // the extras arrive.
        var held = Enumerable.Range(0, 4).Select(_ => Own(new WireClient(server.Port, from: Attacker).Keyed())).ToList();
        for (int i = 0; i < 20; i++)
        {
            using var extra = new WireClient(server.Port, from: Attacker);
            // An extra left open would make the read time out and throw, so the test fails either
            // way.
            Assert.True(extra.SeesClosed());
        }

        using var player = new WireClient(server.Port).Keyed();
        player.Send(Cmd.CHAT_MAP, 7);
        Assert.Equal([7], player.Receive().reader().buffer);
        // Four held and one player; the twenty refused are not counted.
        Assert.Equal(5, server.ClientCount);
    }

    [Fact]
    public void A_key_request_trickled_a_byte_at_a_time_runs_out_of_time_as_a_whole()
    {
        var server = Start(new EchoHandler(), new WorldServerOptions { KeyRequestTimeout = TimeSpan.FromMilliseconds(300) });
        using var trickler = new WireClient(server.Port);
        // A key request claiming a long payload, a byte every 50 ms: each read comes well within the time.
        trickler.SendRaw([0xE5, 0xFF]);
        // At a byte every 50 ms about six arrive within the 300 ms; a limit restarted by each read
        // would never run out.
        Trickle(trickler);
        Assert.Equal("no key request in time", Only(server).CloseReason);
    }

    [Fact]
    public void A_frame_begun_and_then_trickled_is_dropped_when_its_time_is_up()
    {
        var server = Start(new EchoHandler(), new WorldServerOptions { FrameTimeout = TimeSpan.FromMilliseconds(300) });
        using var trickler = new WireClient(server.Port).Keyed();
        // An echoed whole frame first shows that the key works, so the later close can only
        // concern the unfinished frame.
        trickler.Writer.WriteFrame(Cmd.CHAT_MAP, []);
        Assert.Equal(Cmd.CHAT_MAP, trickler.Receive().command);
        // A frame header claiming 65,535 bytes, then its bytes slowly.
        trickler.SendScrambled((byte)Cmd.CHAT_MAP, 0xFF, 0xFF);
        // The key is in force by now, so each byte must be scrambled at the writer's next
        // position.
        Trickle(trickler, scrambled: true);
        Assert.Equal("frame not whole in time", Only(server).CloseReason);
    }

    [Fact]
    public void A_silent_client_is_dropped_before_login_and_a_logged_in_one_that_answers_the_probe_is_kept()
    {
        // Setting Extra turns the echo off, so what the player receives below comes from the
        // server itself.
        var handler = new EchoHandler { Extra = (c, m) => { if (m.command == Cmd.LOGIN2) c.MarkLoggedIn(); } };
        var server = Start(handler, new WorldServerOptions
        {
            IdleTimeoutBeforeLogin = TimeSpan.FromMilliseconds(300),
            IdleTimeoutAfterLogin = TimeSpan.FromMilliseconds(400),
            KeepAliveInterval = TimeSpan.FromMilliseconds(100),
        });
        using var silent = new WireClient(server.Port).Keyed();
        using var player = new WireClient(server.Port).Keyed();
        player.Send(Cmd.LOGIN2);

        // Ten probes answered take about a second, well past both idle times.
        for (int probes = 0; probes < 10; probes++)
        {
            Assert.Equal(Cmd.CHECK_MAP, player.Receive().command);
            player.Send(Cmd.CHECK_MAP);
        }
        Assert.True(silent.SeesClosed());
        Assert.Equal(1, server.ClientCount);
        Assert.Equal("idle for too long", server.Connections.Single(c => !c.IsOpen).CloseReason);

        // A logged-in client that stops answering goes too.
        Assert.True(player.SeesClosed());
    }

    [Fact]
    public void A_client_that_reads_nothing_is_dropped_when_its_queued_bytes_pass_the_budget()
    {
        // 500 sends of 60,000 bytes make 30,000,000, fifteen times the budget, so what the sockets
        // buffer cannot hide the overrun.
        var big = new Message(Cmd.PLAYER_MOVE);
        big.writer().write(new sbyte[60_000]);
        var server = Start(new EchoHandler
        {
            // One shared message sent again and again, as the world sends its static payloads.
            Extra = (c, _) =>
            {
                for (int i = 0; i < 500 && c.IsOpen; i++)
                    c.Send(big);
            },
        }, new WorldServerOptions { MaxQueuedSendBytes = 2_000_000 });
        using var sleeper = new WireClient(server.Port).Keyed();
        sleeper.Send(Cmd.CHAT_MAP);
        var gone = Only(server);
        Assert.Equal("send queue over its byte budget", gone.CloseReason);
        // The upper bound leaves room for one message on top of the budget: 2,060,000 bytes.
        Assert.InRange(gone.QueuedBytes, 0, 2_000_000 + 60_000);
    }

    /// <summary>One byte every 50 ms until the server hangs up, for at most five seconds.</summary>
    private static void Trickle(WireClient client, bool scrambled = false)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        // Stirs is both the 50 ms pause and the check for a hang-up, since a closed socket polls
        // as readable.
        while (DateTime.UtcNow < until && !client.Stirs(50))
        {
            try
            {
                if (scrambled)
                    client.SendScrambled(0x01);
                else
                    client.SendRaw([0x01]);
            }
            catch (IOException) { return; }
        }
        Assert.True(client.SeesClosed());
    }
}
