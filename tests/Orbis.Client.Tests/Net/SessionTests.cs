/*
 * Runs the client's network session against real servers on the loopback address and checks
 * framing, key exchange, queueing, loss reporting and shutdown. The sessions are process-wide
 * singletons, so the constructor and Dispose reset the client state around each test. Most tests
 * start a server with Serve, connect with ConnectKeyed, and then wait for events raised on the
 * session's own threads; messages need a call to update on the test thread. Tests that depend on
 * elapsed time install a fake clock before connecting.
 */
using Orbis.Server;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Net;

public sealed class SessionTests : IDisposable
{
    private readonly List<WorldServer> servers = [];
    private readonly RecordingMessageHandler handler = new();
    private readonly Session_ME session;

    public SessionTests()
    {
        // Reset comes before setHandler because it also clears the session's handler.
        ClientState.Reset();
        session = Session_ME.gI();
        session.setHandler(handler);
    }

    public void Dispose()
    {
        // The client is reset while its servers are still running, so its sessions are closed from
        // the client side first.
        ClientState.Reset();
        foreach (var s in servers)
            s.Dispose();
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, which the test reads from the returned server. The
    /// second-server arguments are what the key message tells the client: where the second session
    /// should connect and whether to open it.
    /// </summary>
    private WorldServer Serve(ScriptedConnectionHandler logic, int? keyLength = null, bool second = false,
        int secondPort = 0, bool openSecond = false, string secondHost = "127.0.0.1")
    {
        var server = WorldServer.Start(new WorldServerOptions
        {
            Port = 0,
            Handler = logic,
            KeyLength = keyLength,
            ActsAsSecondServer = second,
            OpenSecond = openSecond,
            SecondHost = secondHost,
            SecondPort = secondPort,
        });
        servers.Add(server);
        return server;
    }

    private void ConnectKeyed(WorldServer server)
    {
        session.connect("127.0.0.1", server.Port);
        // Both conditions are needed: "ok:True" is reported once the socket is connected, even if
        // a valid key never follows. After this call the first recorded event is "ok:True", so
        // tests that expect a loss wait for a count of two.
        Wait.Until(() => session.getKeyComplete && handler.Events.Contains("ok:True"), "the key");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(127)]
    public void Messages_queued_before_the_key_go_out_in_order_and_both_directions_stay_in_step(int keyLength)
    {
        var logic = new ScriptedConnectionHandler
        {
            // Echo, so every byte back is scrambled at the server's own running position.
            Reply = (c, m) => c.Send(Msg.Of(m.command, Msg.Payload(m).Select(b => (int)b).ToArray())),
        };
        var server = Serve(logic, keyLength);

        // These are queued with no connection yet. A frame is one command byte, two length bytes
        // and the payload, so the three take 4, 7 and 3 bytes.
        session.sendMessage(Msg.Of(10, 0x41));
        session.sendMessage(Msg.Of(20, 1, 2, 3, 4));
        session.sendMessage(new Message((sbyte)30));
        session.connect("127.0.0.1", server.Port);

        // No update is needed for this wait, because sending runs on a session thread; the echoes
        // below do need pumping.
        Wait.Until(() => logic.Received.Count == 3, "three messages at the server");
        var got = logic.Received.ToArray();
        Assert.Equal(new sbyte[] { 10, 20, 30 }, got.Select(m => m.command));
        Assert.Equal(Msg.Bytes(0x41), Msg.Payload(got[0]));
        Assert.Equal(Msg.Bytes(1, 2, 3, 4), Msg.Payload(got[1]));
        Assert.Empty(Msg.Payload(got[2]));

        SessionPump.Pumped(session, handler, 3);
        Assert.Equal(new sbyte[] { 10, 20, 30 }, handler.Messages.Select(m => m.command));
        Assert.Equal(Msg.Bytes(1, 2, 3, 4), Msg.Payload(handler.Messages[1]));
        // The session handles the key message itself and must not pass it on to the game's
        // handler.
        Assert.DoesNotContain(handler.Messages, m => m.command == Cmd.GET_SESSION_ID);
        Assert.Equal(keyLength, session.key!.Length);
        // 14 scrambled bytes each way: the positions ran on across the frame boundaries.
        Assert.Equal(14 % keyLength, session.curW);
        // The echoes have the same sizes as the messages sent, so the read position matches the
        // write position: 14 for a key of 127 bytes, and 0 for keys of 1 or 2 bytes, where it has
        // wrapped.
        Assert.Equal(14 % keyLength, session.curR);
        Assert.Empty(session.sender.sendingMessage);
    }

    [Fact]
    public void A_message_too_long_for_its_frame_is_dropped_and_the_rest_still_go()
    {
        var logic = new ScriptedConnectionHandler();
        ConnectKeyed(Serve(logic));
        var tooLong = new Message(Cmd.CHAT_MAP);
        // One byte more than a two-byte length frame may carry.
        tooLong.writer().write(new sbyte[FrameCodec.MaxShortPayload + 1]);
        session.sendMessage(tooLong);
        session.sendMessage(Msg.Of(Cmd.CHAT_MAP, 2));
        session.sendMessage(Msg.Of(Cmd.CHAT_MAP, 3));

        Wait.Until(() => logic.Received.Count == 2, "the two that fit");
        // The later messages decode correctly only if the dropped one left no bytes on the wire
        // and did not move the scrambling position.
        Assert.Equal([Msg.Bytes(2), Msg.Bytes(3)], logic.Received.Select(Msg.Payload));
        Assert.True(session.isConnected());
    }

    [Fact]
    public void Three_byte_lengths_arrive_intact_from_empty_to_the_largest()
    {
        var big = new sbyte[FrameCodec.MaxLongPayload];
        // Distinct values at both ends of an otherwise zero payload make a shifted or cut array
        // show up in the comparison.
        big[0] = 1;
        big[^1] = -1;
        var logic = new ScriptedConnectionHandler
        {
            Connected = c =>
            {
                c.Send(new Message(Cmd.UPDATE_DATA));
                var m = new Message(Cmd.GET_IMAGE_SOURCE);
                m.writer().write(big);
                c.Send(m);
                // A small message behind the largest one shows that the reader is still at a frame
                // boundary after it.
                c.Send(Msg.Of(Cmd.GET_IMG_BY_NAME, 7, 8));
            },
        };
        ConnectKeyed(Serve(logic, keyLength: 3));

        SessionPump.Pumped(session, handler, 3);
        var msgs = handler.Messages;
        Assert.Equal(new[] { Cmd.UPDATE_DATA, Cmd.GET_IMAGE_SOURCE, Cmd.GET_IMG_BY_NAME }, msgs.Select(m => m.command));
        Assert.Empty(Msg.Payload(msgs[0]));
        // The largest three-byte length is 256 * 256 * 256 - 1 = 16,777,215.
        Assert.Equal(16_777_215, msgs[1].reader().available());
        Assert.Equal(big, Msg.Payload(msgs[1]));
        Assert.Equal(Msg.Bytes(7, 8), Msg.Payload(msgs[2]));
    }

    [Fact]
    public void The_key_message_opens_the_second_session_which_reads_66_with_a_short_length()
    {
        var secondLogic = new ScriptedConnectionHandler
        {
            Connected = c =>
            {
                // The main session reads this command with a three-byte length, the second with a
                // two-byte one. With the wrong width, this payload and the message behind it would
                // be misread.
                c.Send(Msg.Of(Cmd.GET_IMG_BY_NAME, 1, 2, 3));
                c.Send(Msg.Of(Cmd.UPDATE_DATA, 4));
            },
        };
        // Its own key message overwrites the stored fields; the second session never opens another.
        var second = Serve(secondLogic, keyLength: 5, second: true, secondPort: 7, openSecond: true, secondHost: "10.0.0.9");
        // Started after the second server, because its key message has to carry that server's
        // port.
        var main = Serve(new ScriptedConnectionHandler(), keyLength: 2, secondPort: second.Port, openSecond: true);
        var secondHandler = new RecordingMessageHandler();
        // Set before the main session connects, since the main key message opens the second
        // session at once and its events would otherwise miss this handler.
        Session_ME2.gI().setHandler(secondHandler);

        ConnectKeyed(main);
        SessionPump.Pumped(Session_ME2.gI(), secondHandler, 2);

        // The second server's key message precedes its game messages, so after two of them its
        // fields have replaced those from the main server. The session itself still holds the
        // address it connected to.
        Assert.Equal(("10.0.0.9", 7, true), (GameMidlet.IP2, GameMidlet.PORT2, GameMidlet.isConnect2));
        Assert.Equal(("127.0.0.1", second.Port), (Session_ME2.gI().host, Session_ME2.gI().port));
        Assert.Equal(["ok:False"], secondHandler.Events);
        Assert.Equal(Msg.Bytes(1, 2, 3), Msg.Payload(secondHandler.Messages[0]));
        Assert.Equal(Msg.Bytes(4), Msg.Payload(secondHandler.Messages[1]));
        Assert.Equal(["ok:True"], handler.Events);
    }

    [Fact]
    public void Attempts_and_queued_messages_are_logged_with_their_texts()
    {
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The debug flag and the sink are static, so they are saved here and put back even when
        // the connection fails.
        var (wasDebug, wasSink) = (Res.IsDebug, Res.LogSink);
        Res.IsDebug = true;
        Res.LogSink = lines.Enqueue;
        try
        {
            var server = Serve(new ScriptedConnectionHandler());
            ConnectKeyed(server);
            session.sendMessage(Msg.Of(Cmd.CHAT_MAP, 1));
        }
        finally
        {
            (Res.IsDebug, Res.LogSink) = (wasDebug, wasSink);
        }
        Assert.Contains("host: 127.0.0.1:" + servers[0].Port, lines);
        // Nothing waits between sendMessage and the restoring of the sink, so the text has to be
        // logged before sendMessage returns.
        Assert.Contains("SEND MSG: 44", lines);
    }

    [Fact]
    public void The_pause_switch_holds_messages_without_losing_or_reordering_them()
    {
        var logic = new ScriptedConnectionHandler
        {
            Connected = c =>
            {
                for (int i = 1; i <= 5; i++)
                    c.Send(Msg.Of((sbyte)i, i));
            },
        };
        Controller.isStopReadMessage = true;
        ConnectKeyed(Serve(logic));

        // The receiver keeps filling the queue while the switch is on; the switch holds back
        // delivery in update, not reading from the socket.
        Wait.Until(() => session.recieveMsg.size() == 5, "five queued messages");
        session.update();
        Assert.Empty(handler.Messages);
        Assert.Equal(5, session.recieveMsg.size());

        Controller.isStopReadMessage = false;
        // One update delivers the whole backlog. The commands 1 to 5 double as sequence numbers,
        // so the comparison also checks the order.
        session.update();
        Assert.Equal(new sbyte[] { 1, 2, 3, 4, 5 }, handler.Messages.Select(m => m.command));
        Assert.Equal(0, session.recieveMsg.size());
    }

    /// <summary>
    /// Each row passes one limit and stays under the other. The first sends 200 * 64,000 =
    /// 12,800,000 bytes against 2,000,000 with fewer than 1000 messages; the second sends 5000
    /// messages against 500 with payloads of 50,000 bytes in total.
    /// </summary>
    [Theory]
    [InlineData(200, 64_000, 1000, 2_000_000)]
    [InlineData(5000, 10, 500, 1_000_000_000)]
    public void A_server_that_floods_a_paused_client_past_its_queue_budget_is_dropped_as_lost(int frames, int size, int maxMessages, long maxBytes)
    {
        var payload = new Message(Cmd.PLAYER_MOVE);
        payload.writer().write(new sbyte[size]);
        var logic = new ScriptedConnectionHandler
        {
            Connected = c =>
            {
                // IsOpen ends the loop once the client has dropped the connection, so the server
                // does not go on sending to a closed one.
                for (int i = 0; i < frames && c.IsOpen; i++)
                    c.Send(payload);
            },
        };
        session.recieveMsg.MaxMessages = maxMessages;
        session.recieveMsg.MaxBytes = maxBytes;
        Controller.isStopReadMessage = true;
        // Connects without ConnectKeyed, since the flood may end the connection before a wait for
        // the key sees it complete.
        session.connect("127.0.0.1", Serve(logic).Port);

        // The real clock runs here, so the drop may come before or after the 500 ms that separate
        // a failure from a loss; either event is accepted.
        Wait.Until(() => handler.Events.Any(e => e is "lost:True" or "fail:True"), "the flood to end the connection");
        Assert.False(session.isConnected());
        // The drop empties the queue and its byte count together, so lifting the pause below
        // delivers nothing.
        Assert.Equal((0, 0L), (session.recieveMsg.size(), session.recieveMsg.Bytes));
        Controller.isStopReadMessage = false;
        session.update();
        Assert.Empty(handler.Messages);
    }

    /// <summary>
    /// The limit is inclusive: a drop 500 ms after connecting still counts as a failed connection,
    /// and one at 501 ms as a lost one.
    /// </summary>
    [Theory]
    [InlineData(300, "fail:True")]
    [InlineData(500, "fail:True")]
    [InlineData(501, "lost:True")]
    [InlineData(2000, "lost:True")]
    public void A_drop_soon_after_connecting_is_a_failure_and_later_a_disconnection(int afterMs, string expected)
    {
        var clock = new FakeClock().Install();
        // The server closes on the first message it gets, so the test decides when the drop
        // happens by sending one after moving the clock.
        var logic = new ScriptedConnectionHandler { Reply = (c, _) => c.Close() };
        ConnectKeyed(Serve(logic));

        clock.Advance(afterMs);
        session.sendMessage(Msg.Of(99));
        Wait.Until(() => handler.Events.Length == 2, "the loss");

        Assert.Equal(["ok:True", expected], handler.Events);
        // No wait stands between the event and these checks, so the session must have cleared its
        // state before it reports the loss.
        Assert.False(session.isConnected());
        Assert.False(session.connected || session.connecting);
        Assert.Null(session.key);
        Assert.Equal(0, ServerListScreen.testConnect);
    }

    [Fact]
    public void Close_reports_nothing_and_stops_every_thread()
    {
        var logic = new ScriptedConnectionHandler();
        ConnectKeyed(Serve(logic));
        Assert.True(session.isConnected());
        // The threads are captured before close, so they can be checked even if the session lets
        // go of them.
        var threads = new[] { session.initThread, session.sendThread, session.collectorThread };
        Assert.All(threads, Assert.NotNull);
        Assert.Contains(threads, t => t!.Name == "Session_ME receiver");

        session.close();

        // Checked without a wait: close must not return until its threads have ended.
        Assert.All(threads, t => Assert.False(t!.IsAlive, t.Name + " still running"));
        // The server learns of the close over the network, on its own thread, so this does need a
        // wait.
        Wait.Until(() => logic.Disconnects == 1, "the server to see the close");
        Assert.Equal(["ok:True"], handler.Events);
        Assert.False(session.isConnected());
        Assert.Null(session.key);
        Assert.Equal((0, 0), (session.curR, session.curW));
    }

    [Fact]
    public void The_client_reset_returns_both_sessions_to_idle()
    {
        var second = Serve(new ScriptedConnectionHandler(), second: true);
        ConnectKeyed(Serve(new ScriptedConnectionHandler(), secondPort: second.Port, openSecond: true));
        Wait.Until(() => Session_ME2.gI().getKeyComplete, "the second session");
        var threads = new[] { session.collectorThread, Session_ME2.gI().collectorThread };
        // Leaves a message that may still be queued when the reset comes; the sender must be empty
        // afterwards either way.
        session.sendMessage(Msg.Of(1));

        ClientState.Reset();

        Assert.All(threads, t => Assert.False(t!.IsAlive));
        foreach (Session s in new Session[] { session, Session_ME2.gI() })
        {
            Assert.False(s.isConnected() || s.connected || s.connecting);
            Assert.Null(s.messageHandler);
            Assert.Equal(0, s.sender.Count);
        }
        // The reset must not touch which session is the main one, since the handler's events are
        // told apart by that flag.
        Assert.True(session.isMainSession);
        Assert.False(Session_ME2.gI().isMainSession);
    }

    [Fact]
    public void Connect_is_ignored_while_connected_and_for_50_ms_after_an_attempt()
    {
        var clock = new FakeClock().Install();
        var server = Serve(new ScriptedConnectionHandler());
        ConnectKeyed(server);

        // If this call were not ignored, host and port would change to these values.
        session.connect("localhost", 1);
        Assert.Equal(("127.0.0.1", server.Port), (session.host, session.port));

        session.close();
        clock.Advance(49);
        // The frozen clock stands 49 ms after the first attempt, so this call is refused. It must
        // not restart the interval either, or the call 1 ms later would be refused too.
        session.connect("127.0.0.1", server.Port);
        Assert.False(session.connected);

        clock.Advance(1);
        session.connect("127.0.0.1", server.Port);
        Assert.Equal(-1, ServerListScreen.testConnect);
        Wait.Until(() => handler.Events.Length == 2, "the second attempt");
        Assert.Equal(["ok:True", "ok:True"], handler.Events);
    }

    [Fact]
    public void A_refused_connection_reports_a_failure_and_leaves_the_session_idle()
    {
        int port;
        // Binds a free port and releases it again, so that nothing is listening there when the
        // session connects.
        using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        }
        session.connect("127.0.0.1", port);
        Wait.Until(() => handler.Events.Length == 1, "the failure");
        Assert.Equal(["fail:True"], handler.Events);
        // The failure is reported while the connect thread is still finishing, so its end needs a
        // wait of its own.
        Wait.Until(() => session.initThread == null, "the connect thread to let go");
        Assert.False(session.connected || session.connecting);
        Assert.Equal(0, ServerListScreen.testConnect);
    }

    /// <summary>
    /// The flag says whether the peer closes after its answer. The truncated frame announces 0x0064
    /// = 100 bytes and sends 3, so the close is what ends the read. With false the socket stays
    /// open, and the session has to reject the bytes themselves.
    /// </summary>
    public static TheoryData<string, byte[], bool> HostileAnswers => new()
    {
        { "random bytes", RandomBytes(64), true },
        { "truncated frame", [0x05, 0x00, 0x64, 1, 2, 3], true },
        { "length past the end", [0x05, 0xFF, 0xFF, 1], true },
        { "three-byte length before the key", [0xB6, 0x80, 0x80, 0x80], false },
        { "key message cut inside its fields", [0xE5, 0x00, 0x03, 0x00, 0x09, 0x41], false },
        { "key of no bytes", [0xE5, 0x00, 0x08, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00], false },
    };

    private static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(1234).NextBytes(b);
        return b;
    }

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void A_server_speaking_garbage_is_reported_as_lost_and_the_session_returns_to_idle(string what, byte[] answer, bool closes)
    {
        // Frozen time: however slow the machine, the loss falls inside the first 500 ms.
        new FakeClock().Install();
        using var peer = new RawPeer(answer, closes);
        session.connect("127.0.0.1", peer.Port);

        Wait.Until(() => handler.Events.Length == 2, what + " to be reported");
        // The connection itself succeeds, so "ok:True" comes first. The bad answer then ends it at
        // an elapsed time of 0 ms, which is reported as "fail:True" and not as "lost:True".
        Assert.Equal("ok:True", handler.Events[0]);
        Assert.Equal("fail:True", handler.Events[1]);
        Assert.Equal(FrameCodec.SessionKeyRequest.ToArray(), peer.Request);
        Assert.False(session.connected);
        Assert.DoesNotContain(handler.Messages, m => m.command == Cmd.GET_SESSION_ID);
    }

    [Fact]
    public void The_frame_error_that_ends_the_receiver_is_logged_under_debug()
    {
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Res.IsDebug = true;
        Res.LogSink = log.Enqueue;
        new FakeClock().Install();
        // The peer keeps the socket open, so the receiver can stop only because of the frame
        // error, not because the stream ended.
        using var peer = new RawPeer([0xB6, 0x80, 0x80, 0x80], closeAfter: false);
        session.connect("127.0.0.1", peer.Port);

        Wait.Until(() => handler.Events.Length == 2, "the loss to be reported");
        // The text is looked up right after the event, so it has to be logged before the loss is
        // reported.
        Assert.Contains(log, l => l.StartsWith("Session_ME receiver stopped: InvalidDataException: three-byte length", StringComparison.Ordinal));
    }
}
