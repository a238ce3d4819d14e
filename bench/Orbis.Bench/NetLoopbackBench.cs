/*
 * Measures a loopback echo round trip and the rate at which a client session takes in a burst.
 * Each benchmark class starts its own server on a system-chosen port, connects the shared
 * Session_ME singleton with a PumpedHandler, and waits for the key exchange before anything is
 * timed. The round-trip class also holds a plain TCP connection, for the bare codec. The timed
 * session methods call the session's update while they wait and finish when the handler's count
 * has grown enough, so that count is the signal that messages have arrived.
 */
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orbis.Server;
using Orbis.TestSupport;

namespace Orbis.Bench;

/// <summary>
/// Loopback round trip of a small request and its answer against the local world server: once through
/// the bare frame codec, once through the client session (whose threads pause 5 ms per pass).
/// </summary>
[MemoryDiagnoser]
public class NetLoopbackBench
{
    private WorldServer server = null!;
    private TcpClient tcp = null!;
    private FrameReader reader = null!;
    private FrameWriter writer = null!;
    private readonly PumpedHandler handler = new();

    [GlobalSetup]
    public void Setup()
    {
        // Port 0 lets the system pick a free port, read back from server.Port; the raised message
        // cap keeps the limiter out of the timing.
        server = WorldServer.Start(new WorldServerOptions { Port = 0, Handler = new EchoServerHandler(), MaxMessagesPerSecond = 1_000_000 });

        // NoDelay turns off Nagle's algorithm, which could hold back a small frame.
        tcp = new TcpClient("127.0.0.1", server.Port) { NoDelay = true };
        var stream = tcp.GetStream();
        reader = new FrameReader(stream, SpecialLengthCommands.MainSession);
        writer = new FrameWriter(stream, SpecialLengthCommands.None);
        KeyAnswer.Exchange(stream, reader, writer);

        ClientState.Reset();
        Session_ME.gI().setHandler(handler);
        Session_ME.gI().connect("127.0.0.1", server.Port);
        NetBench.WaitUntil(() => Session_ME.gI().getKeyComplete);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ClientState.Reset();
        tcp.Dispose();
        server.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int CodecRoundTrip()
    {
        // The handler echoes command and payload, so these four bytes come back.
        writer.WriteFrame(Cmd.CHECK_MAP, [1, 2, 3, 4]);
        return reader.ReadFrame().reader().available();
    }

    [Benchmark]
    public int SessionRoundTrip()
    {
        // Read before sending: the count runs on across invocations, so only growth beyond this
        // value marks this answer.
        int before = handler.Count;
        var m = new Message(Cmd.CHECK_MAP);
        m.writer().writeInt(1234);
        Session_ME.gI().sendMessage(m);
        NetBench.WaitUntil(() => { Session_ME.gI().update(); return handler.Count > before; });
        return handler.Count;
    }
}

/// <summary>
/// How many messages per second one session takes in when the server sends as fast as it can. The
/// receiver pauses 5 ms after each frame, so the expected ceiling is about 200 per second.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 3)]
public class NetReceiveRateBench
{
    public const int Burst = 200;

    private WorldServer server = null!;
    private readonly PumpedHandler handler = new();
    /// <summary>
    /// Set from the server's connect callback; Setup waits for it as well as for the client's keys,
    /// as either side may finish first.
    /// </summary>
    private ClientConnection? connection;

    [GlobalSetup]
    public void Setup()
    {
        var logic = new EchoServerHandler { Connected = c => connection = c };
        server = WorldServer.Start(new WorldServerOptions { Port = 0, Handler = logic });
        ClientState.Reset();
        Session_ME.gI().setHandler(handler);
        Session_ME.gI().connect("127.0.0.1", server.Port);
        NetBench.WaitUntil(() => Session_ME.gI().getKeyComplete && connection != null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ClientState.Reset();
        server.Dispose();
    }

    /// <summary>Mean time divided by the burst is the time per message; 1e9 over it is messages per second.</summary>
    [Benchmark(OperationsPerInvoke = Burst)]
    public int ReceiveBurst()
    {
        // The count is never reset: with 200 already in, this burst ends at 400.
        int target = handler.Count + Burst;
        for (int i = 0; i < Burst; i++)
        {
            var m = new Message(Cmd.PLAYER_MOVE);
            m.writer().writeInt(i);
            connection!.Send(m);
        }
        NetBench.WaitUntil(() => { Session_ME.gI().update(); return handler.Count >= target; });
        return handler.Count;
    }
}

internal static class NetBench
{
    /// <summary>
    /// The condition runs on every pass, so it may do work such as pumping the session. It is
    /// tested before the deadline, and after 30 seconds without success the wait throws.
    /// </summary>
    public static void WaitUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        var spin = new SpinWait();
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("loopback peer did not answer");
            // A threshold of -1 rules out Sleep(1), which would add a millisecond or more to the
            // measured time.
            spin.SpinOnce(sleep1Threshold: -1);
        }
    }
}

internal sealed class EchoServerHandler : IConnectionHandler
{
    /// <summary>
    /// Stays null in the round-trip benchmark, where OnConnected then does nothing.
    /// </summary>
    public Action<ClientConnection>? Connected;

    public void OnConnected(ClientConnection connection) => Connected?.Invoke(connection);

    public void OnMessage(ClientConnection connection, Message message)
    {
        var echo = new Message(message.command);
        echo.writer().write(message.reader().buffer!);
        connection.Send(echo);
    }

    public void OnDisconnected(ClientConnection connection) { }
}

internal sealed class PumpedHandler : IMessageHandler
{
    /// <summary>
    /// Written with Interlocked and read with Volatile, so the counting and the waiting thread may
    /// differ.
    /// </summary>
    private int count;

    public int Count => Volatile.Read(ref count);

    public void onMessage(Message message) => Interlocked.Increment(ref count);
    public void onConnectionFail(bool isMain) { }
    public void onDisconnected(bool isMain) { }
    public void onConnectOK(bool isMain) { }
}
