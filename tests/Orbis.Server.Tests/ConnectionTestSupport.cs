using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Orbis.TestSupport;

namespace Orbis.Server.Tests;

/// <summary>A client written against the wire codec alone, so the server is checked from outside.</summary>
internal sealed class WireClient : IDisposable
{
    private readonly TcpClient tcp;
    private readonly NetworkStream stream;

    /// <param name="from">The loopback address to connect from (127.0.0.x), so that tests can play several hosts.</param>
    public WireClient(int port, SpecialLengthCommands? longLengths = null, IPAddress? from = null)
    {
        tcp = from == null ? new TcpClient("127.0.0.1", port) : new TcpClient(new IPEndPoint(from, 0));
        if (from != null)
            tcp.Connect(IPAddress.Loopback, port);
        tcp.NoDelay = true;
        stream = tcp.GetStream();
        stream.ReadTimeout = 5000;
        Reader = new FrameReader(stream, longLengths ?? SpecialLengthCommands.MainSession);
        Writer = new FrameWriter(stream, SpecialLengthCommands.None);
    }

    public FrameReader Reader { get; }
    public FrameWriter Writer { get; }
    public string SecondHost { get; private set; } = "";
    public bool OpenSecond { get; private set; }
    public int SecondPort { get; private set; }
    public sbyte[] RawKey { get; private set; } = [];

    /// <summary>Asks for the key and installs it in both directions.</summary>
    public WireClient Keyed()
    {
        (SecondHost, OpenSecond, SecondPort, RawKey) = KeyAnswer.Exchange(stream, Reader, Writer);
        return this;
    }

    public void Send(sbyte command, params sbyte[] payload) => Writer.WriteFrame(command, payload);

    public void SendRaw(ReadOnlySpan<byte> bytes) => stream.Write(bytes);

    /// <summary>Raw bytes scrambled with the key in step with the frames written so far: part of a frame.</summary>
    public void SendScrambled(params byte[] bytes)
    {
        Writer.Key!.Apply(bytes.AsSpan(), ref Writer.Position);
        stream.Write(bytes);
    }

    public Message Receive() => Reader.ReadFrame();

    /// <summary>Waits up to <paramref name="ms"/> for the server to send or close; true when it did.</summary>
    public bool Stirs(int ms) => tcp.Client.Poll(ms * 1000, SelectMode.SelectRead);

    /// <summary>True once the server has closed this connection (end of stream or reset).</summary>
    public bool SeesClosed()
    {
        try
        {
            var buffer = new byte[4096];
            while (true)
            {
                if (stream.Read(buffer) == 0)
                    return true;
            }
        }
        catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset })
        {
            return true;
        }
    }

    public void Dispose() => tcp.Dispose();
}

internal sealed class EchoHandler : IConnectionHandler
{
    public readonly ConcurrentQueue<(int Client, Message Message)> Received = new();
    public Action<ClientConnection, Message>? Extra;
    private int connects, disconnects;

    public int Connects => Volatile.Read(ref connects);
    public int Disconnects => Volatile.Read(ref disconnects);

    public void OnConnected(ClientConnection connection) => Interlocked.Increment(ref connects);

    public void OnMessage(ClientConnection connection, Message message)
    {
        Received.Enqueue((connection.Id, message));
        if (Extra != null)
        {
            Extra(connection, message);
            return;
        }
        var echo = new Message(message.command);
        echo.writer().write(message.reader().buffer!);
        connection.Send(echo);
    }

    public void OnDisconnected(ClientConnection connection) => Interlocked.Increment(ref disconnects);
}

