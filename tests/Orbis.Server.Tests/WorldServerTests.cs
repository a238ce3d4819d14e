/*
 * Tests the network server at the level of frames and connections: key exchange, scrambling,
 * limits, bad input and shutdown. WireClient plays the client, and Keyed completes the key
 * exchange, while a client without it stays in the state before the handler is told. EchoHandler
 * answers or runs its Extra callback, and ThrowingOn wraps it to make one command fail. The server
 * closes connections on its own threads, so tests wait for its state with Wait.Until before they
 * read close reasons or counts.
 */
using Orbis.TestSupport;
using System.Net;
using System.Net.Sockets;

namespace Orbis.Server.Tests;

public sealed class WorldServerTests : WorldTestBase
{
    /// <summary>
    /// Port 0 and the handler override whatever the given options hold, so each server gets a free
    /// port and tests do not collide.
    /// </summary>
    private WorldServer Start(IConnectionHandler handler, WorldServerOptions? options = null) =>
        Own(WorldServer.Start((options ?? new WorldServerOptions()) with { Port = 0, Handler = handler }));

    [Fact]
    public void The_key_answer_carries_the_second_server_fields_and_a_fresh_key_of_1_to_127_bytes()
    {
        var server = Start(new EchoHandler(), new WorldServerOptions { SecondHost = "10.1.2.3", SecondPort = 5555, OpenSecond = true });
        var lengths = new HashSet<int>();
        for (int i = 0; i < 8; i++)
        {
            using var c = new WireClient(server.Port).Keyed();
            Assert.Equal(("10.1.2.3", true, 5555), (c.SecondHost, c.OpenSecond, c.SecondPort));
            Assert.InRange(c.RawKey.Length, 1, 127);
            lengths.Add(c.RawKey.Length);
        }
        // Eight connections may repeat a length by chance, so the test asks only that they are not
        // all the same.
        Assert.True(lengths.Count > 1, "every connection got the same key length");
    }

    /// <summary>
    /// 1 and 127 are the ends of the allowed key length. The last case uses the second session's
    /// own set of commands with special lengths, which the client must share.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 127)]
    [InlineData(true, 2)]
    public void Frames_are_scrambled_both_ways_with_three_byte_lengths_where_the_client_reads_them(bool second, int keyLength)
    {
        var handler = new EchoHandler
        {
            Extra = (c, m) =>
            {
                // One request brings three answers, so that different length formats follow each
                // other in the same stream.
                foreach (var cmd in new[] { Cmd.UPDATE_DATA, Cmd.GET_IMG_BY_NAME, Cmd.PLAYER_MOVE })
                {
                    var answer = new Message(cmd);
                    answer.writer().write(m.reader().buffer!);
                    c.Send(answer);
                }
            },
        };
        var server = Start(handler, new WorldServerOptions { KeyLength = keyLength, ActsAsSecondServer = second });
        using var client = new WireClient(server.Port, second ? SpecialLengthCommands.SecondSession : SpecialLengthCommands.MainSession).Keyed();
        Assert.Equal(keyLength, client.RawKey.Length);

        // 300 bytes need more than one byte of length and outlast the longest key of 127, so the
        // scrambling has to start the key again. The cast wraps, so 128 becomes -128 and all byte
        // values occur.
        var payload = Enumerable.Range(0, 300).Select(i => (sbyte)i).ToArray();
        client.Send(Cmd.CHAT_MAP, payload);
        // A short frame after the long one shows that both sides are still at the same place in
        // the key.
        client.Send(Cmd.CHAT_MAP, [5]);

        foreach (var expected in new[] { payload, [5] })
        {
            foreach (var cmd in new[] { Cmd.UPDATE_DATA, Cmd.GET_IMG_BY_NAME, Cmd.PLAYER_MOVE })
            {
                var m = client.Receive();
                Assert.Equal(cmd, m.command);
                Assert.Equal(expected, m.reader().buffer);
            }
        }
        Assert.Equal(2, handler.Received.Count);
        Assert.All(handler.Received, r => Assert.Equal(Cmd.CHAT_MAP, r.Message.command));
    }

    [Fact]
    public void A_client_that_never_asks_for_its_key_is_dropped_after_the_time_out()
    {
        var handler = new EchoHandler();
        var server = Start(handler, new WorldServerOptions { KeyRequestTimeout = TimeSpan.FromMilliseconds(200) });
        using var silent = new WireClient(server.Port);
        Assert.True(silent.SeesClosed());
        // The client can see the close before the server has recorded it, so the server's state is
        // awaited separately.
        Wait.Until(() => server.Connections.Count == 1 && server.Connections.All(c => !c.IsOpen), "the connection to close");
        Assert.Equal("no key request in time", server.Connections.Single().CloseReason);
        // The handler hears of a client only after the key exchange, so this one was never
        // announced to it.
        Assert.Equal(0, handler.Connects);
    }

    /// <summary>
    /// A frame is a command byte, two length bytes and the payload. The second case announces and
    /// carries one byte; the third stops in the middle of its length.
    /// </summary>
    public static TheoryData<string, byte[], string> BadStarts => new()
    {
        { "another command first", [0x05, 0x00, 0x00], "expected the key request" },
        { "key request with a payload", [0xE5, 0x00, 0x01, 0x00], "expected the key request" },
        { "frame cut short", [0xE5, 0x00], "connection lost" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_bad_first_frame_closes_that_connection(string what, byte[] bytes, string reason)
    {
        var server = Start(new EchoHandler());
        using var bad = new WireClient(server.Port);
        bad.SendRaw(bytes);
        // With fewer than three bytes the server would go on waiting for the rest, so the client
        // has to hang up to end the read. Complete frames must be refused by the server itself.
        if (bytes.Length < 3)
            bad.Dispose();
        else
            Assert.True(bad.SeesClosed(), what);
        Wait.Until(() => server.Connections.Count == 1 && server.Connections.All(c => !c.IsOpen), what);
        Assert.StartsWith(reason, server.Connections.Single().CloseReason);
    }

    [Fact]
    public void Flooding_unreadable_frames_and_failing_requests_each_close_only_that_client()
    {
        var handler = new EchoHandler();
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var server = Start(new ThrowingOn(Cmd.DEL_ACC, handler), new WorldServerOptions { MaxMessagesPerSecond = 50, Log = log.Enqueue });
        using var good = new WireClient(server.Port).Keyed();

        using var flooder = new WireClient(server.Port).Keyed();
        try
        {
            // Ten times the allowed 50 messages, sent without a pause.
            for (int i = 0; i < 500; i++)
                flooder.Send(Cmd.CHAT_MAP, 1);
        }
        catch (IOException)
        {
            // The server may close before the flood has all been written.
        }
        Assert.True(flooder.SeesClosed());

        using var failing = new WireClient(server.Port).Keyed();
        failing.Send(Cmd.DEL_ACC);
        Assert.True(failing.SeesClosed());

        using var truncating = new WireClient(server.Port).Keyed();
        // Two bytes are less than a frame's header, and the disconnect then leaves the read
        // unfinished.
        truncating.SendRaw([0x01, 0x02]);
        truncating.Dispose();

        // The good client stays connected, so exactly three disconnects are due, each with a
        // reason of its own in the log.
        Wait.Until(() => handler.Disconnects == 3, "three closed connections");
        foreach (var reason in new[] { "too many messages", "handler failed: bad request", "connection lost" })
            Assert.Single(log, line => line.EndsWith(": " + reason, StringComparison.Ordinal));

        // The untouched client still gets its echo after the three failures and is the only one
        // counted.
        good.Send(Cmd.CHAT_MAP, 9);
        Assert.Equal([9], good.Receive().reader().buffer);
        Assert.Equal(1, server.ClientCount);
    }

    [Fact]
    public void A_client_that_reads_nothing_is_dropped_when_its_send_queue_fills()
    {
        // Up to 2000 of these make 120 MB, far more than socket buffers take in. Writing stalls,
        // and the queue of 4 fills while the handler goes on sending.
        var big = new sbyte[60_000];
        var server = Start(new EchoHandler
        {
            Extra = (c, _) =>
            {
                // Checking IsOpen ends the loop once the server has dropped the client.
                for (int i = 0; i < 2000 && c.IsOpen; i++)
                {
                    var m = new Message(Cmd.PLAYER_MOVE);
                    m.writer().write(big);
                    c.Send(m);
                }
            },
        }, new WorldServerOptions { MaxQueuedSends = 4 });
        using var sleeper = new WireClient(server.Port).Keyed();
        sleeper.Send(Cmd.CHAT_MAP);
        Wait.Until(() => server.Connections.Count == 1 && server.Connections.All(c => !c.IsOpen), "the connection to close");
        Assert.Equal("send queue full", server.Connections.Single().CloseReason);
    }

    [Fact]
    public void The_client_limit_refuses_extra_clients_until_one_leaves()
    {
        var handler = new EchoHandler();
        var server = Start(handler, new WorldServerOptions { MaxClients = 2 });
        using var a = new WireClient(server.Port).Keyed();
        var b = new WireClient(server.Port).Keyed();

        using (var refused = new WireClient(server.Port))
            Assert.True(refused.SeesClosed());

        b.Dispose();
        // Without this wait the next client could arrive while the leaver still counts towards the
        // limit of 2.
        Wait.Until(() => handler.Disconnects == 1, "the server to notice the leaver");
        using var c = new WireClient(server.Port).Keyed();
        c.Send(Cmd.CHAT_MAP, 3);
        Assert.Equal([3], c.Receive().reader().buffer);
    }

    [Fact]
    public void Stop_closes_every_connection_and_leaves_no_thread_or_socket()
    {
        var handler = new EchoHandler();
        var server = WorldServer.Start(new WorldServerOptions { Port = 0, Handler = handler });
        int port = server.Port;
        using var a = new WireClient(port).Keyed();
        using var b = new WireClient(port).Keyed();
        using var unkeyed = new WireClient(port);
        Wait.Until(() => server.Connections.Count == 3, "three connections");
        // Copied before the stop, so that the threads which were running can be checked whatever
        // happens to the server's list.
        var threads = server.Threads.ToArray();

        server.Stop();

        Assert.True(a.SeesClosed());
        Assert.True(b.SeesClosed());
        Assert.True(unkeyed.SeesClosed());
        Assert.All(threads, t => Assert.False(t.IsAlive, t.Name + " still running"));
        // Three connections were open, but the one without a key never reached the handler and so
        // brings no disconnect.
        Assert.Equal(2, handler.Disconnects);
        Assert.Throws<SocketException>(() => new TcpClient("127.0.0.1", port));
        var data = Own(new Orbis.TestSupport.TempDirectory());
        // Binding the same port again shows that the listening socket has been released.
        using var again = Own(WorldServer.Start(new WorldServerOptions { Port = port, DataDirectory = data.Path }));
        Assert.Equal(port, again.Port);
    }

    [Fact]
    public void Start_throws_when_the_port_is_taken()
    {
        // This listener holds a port chosen by the system for as long as the start is tried.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            Assert.Throws<SocketException>(() => WorldServer.Start(new WorldServerOptions { Port = port }));
        }
        finally
        {
            listener.Stop();
        }
    }

    /// <summary>
    /// Throws before the inner handler sees the message. The exception's text ends up in the close
    /// reason, as "handler failed: bad request".
    /// </summary>
    private sealed class ThrowingOn(sbyte command, IConnectionHandler inner) : IConnectionHandler
    {
        public void OnConnected(ClientConnection connection) => inner.OnConnected(connection);

        public void OnMessage(ClientConnection connection, Message message)
        {
            if (message.command == command)
                throw new InvalidOperationException("bad request");
            inner.OnMessage(connection, message);
        }

        public void OnDisconnected(ClientConnection connection) => inner.OnDisconnected(connection);
    }
}
