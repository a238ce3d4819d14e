using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Orbis.TestSupport.Attacks;

/// <summary>
/// Hostile clients of a world server on loopback, as an attacker would run them, each kind from an address of its
/// own: connections that key and then say nothing, key requests trickled a byte at a time, password guesses over
/// fresh connections, and requests for the whole image pack that are never read. Every loop is bounded in count
/// and stops with <see cref="Stop"/>; for tests and benchmarks, never for anything but loopback.
/// </summary>
public sealed class HostileClients : IDisposable
{
    public static readonly IPAddress Player = IPAddress.Loopback;
    public static readonly IPAddress Idler = IPAddress.Parse("127.0.0.2");
    public static readonly IPAddress Trickler = IPAddress.Parse("127.0.0.3");
    public static readonly IPAddress Guesser = IPAddress.Parse("127.0.0.4");
    public static readonly IPAddress Amplifier = IPAddress.Parse("127.0.0.5");

    private readonly int port;
    private readonly CancellationTokenSource stop = new();
    private readonly List<Socket> held = [];
    private readonly List<Socket> trickling = [];
    private readonly List<Task> loops = [];
    private int guesses, amplifications;

    public HostileClients(int port) => this.port = port;

    /// <summary>Wrong passwords the guessing loop has had answered.</summary>
    public int Guesses => Volatile.Read(ref guesses);

    /// <summary>Connections of the amplifying loop that the server closed on it.</summary>
    public int AmplifiersDropped => Volatile.Read(ref amplifications);

    /// <summary>Starts every attack: <paramref name="connections"/> idle and as many trickling connections, then the loops.</summary>
    public void StartAll(int connections, string victim)
    {
        HoldKeyed(connections);
        HoldTrickling(connections);
        loops.Add(Task.Run(Trickle));
        loops.Add(Task.Run(() => Guess(victim, rounds: 100)));
        loops.Add(Task.Run(() => Amplify(rounds: 8, requests: 200)));
    }

    /// <summary>Ends the loops (bounded) and drops every held connection.</summary>
    public void Stop()
    {
        stop.Cancel();
        if (!Task.WaitAll([.. loops], TimeSpan.FromSeconds(30)))
            throw new TimeoutException("the attack loops did not stop");
        foreach (var s in held)
            s.Dispose();
        held.Clear();
        trickling.Clear();
    }

    public void Dispose()
    {
        try { Stop(); }
        finally { stop.Dispose(); }
    }

    /// <summary>Connections that finish the key request and then say nothing; those over the server's caps are refused.</summary>
    public void HoldKeyed(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var s = Open(Idler);
            held.Add(s);
            TrySend(s, FrameCodec.SessionKeyRequest);
        }
    }

    /// <summary>Connections that begin a key request claiming 65,535 bytes; the trickling loop feeds them a byte at a time.</summary>
    public void HoldTrickling(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var s = Open(Trickler);
            s.Blocking = false;
            held.Add(s);
            trickling.Add(s);
            TrySend(s, [0xE5, 0xFF]);
        }
    }

    private void Trickle()
    {
        while (!stop.Token.WaitHandle.WaitOne(100))
        {
            foreach (var s in trickling)
                TrySend(s, [0x01]);
        }
    }

    /// <summary>Wrong passwords for <paramref name="victim"/>, four a connection, then a fresh connection.</summary>
    private void Guess(string victim, int rounds)
    {
        for (int round = 0; round < rounds && !stop.IsCancellationRequested; round++)
        {
            try
            {
                using var c = new KeyedSocket(port, Guesser);
                for (int i = 0; i < 4; i++)
                {
                    c.Send(KeyedSocket.Login(victim, "guess" + round + "x" + i));
                    while (c.Receive().command != Cmd.DIALOG_MESSAGE) { }
                    Interlocked.Increment(ref guesses);
                }
            }
            catch (Exception e) when (e is IOException or SocketException or EndOfStreamException) { }
        }
    }

    /// <summary>Connections that ask for the whole image pack again and again and read nothing until they are dropped.</summary>
    private void Amplify(int rounds, int requests)
    {
        var ask = new Message(Cmd.GET_IMAGE_SOURCE);
        ask.writer().writeByte(2);
        for (int round = 0; round < rounds && !stop.IsCancellationRequested; round++)
        {
            try
            {
                using var c = new KeyedSocket(port, Amplifier);
                for (int i = 0; i < requests; i++)
                    c.Send(ask);
                if (c.SeesClosed())
                    Interlocked.Increment(ref amplifications);
            }
            catch (Exception e) when (e is IOException or SocketException) { }
        }
    }

    /// <summary>A fresh connection and a login with the right password; how long it took. Throws unless it succeeded.</summary>
    public static TimeSpan LogIn(int port, string account, string password, IPAddress? from = null)
    {
        var watch = Stopwatch.StartNew();
        using var c = new KeyedSocket(port, from ?? Player);
        c.Send(KeyedSocket.Login(account, password));
        while (true)
        {
            var msg = c.Receive();
            if (msg.command == Cmd.DIALOG_MESSAGE)
                throw new InvalidOperationException("login refused: " + msg.reader().readUTF());
            if (msg.command == Cmd.NOT_MAP && msg.reader().readByte() == Cmd.UPDATE_VERSION)
                return watch.Elapsed;
        }
    }

    /// <summary>Registers an account over a fresh connection; null when created, else the refusal.</summary>
    public static string? Register(int port, string account, string password, IPAddress? from = null)
    {
        using var c = new KeyedSocket(port, from ?? Player);
        var msg = KeyedSocket.NotLogin(Cmd.REGISTER);
        msg.writer().writeUTF(account);
        msg.writer().writeUTF(password);
        c.Send(msg);
        while (true)
        {
            var answer = c.Receive();
            if (answer.command != Cmd.REGISTER)
                continue;
            var r = answer.reader();
            return r.readBool() ? null : r.readUTF();
        }
    }

    private Socket Open(IPAddress from)
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            s.Bind(new IPEndPoint(from, 0));
            s.Connect(IPAddress.Loopback, port);
        }
        catch
        {
            s.Dispose();
            throw;
        }
        return s;
    }

    private static void TrySend(Socket s, ReadOnlySpan<byte> bytes)
    {
        try { s.Send(bytes); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }
}

/// <summary>A client connection from a chosen loopback address with the key exchange done, reading on the caller's thread.</summary>
public sealed class KeyedSocket : IDisposable
{
    public const string VERSION = "1.0.0";

    private readonly TcpClient tcp;
    private readonly NetworkStream stream;
    private readonly FrameReader reader;
    private readonly FrameWriter writer;

    public KeyedSocket(int port, IPAddress from)
    {
        tcp = new TcpClient(new IPEndPoint(from, 0)) { NoDelay = true };
        try
        {
            tcp.Connect(IPAddress.Loopback, port);
            stream = tcp.GetStream();
            stream.ReadTimeout = 10_000;
            reader = new FrameReader(stream, SpecialLengthCommands.MainSession);
            writer = new FrameWriter(stream, SpecialLengthCommands.None);
            KeyAnswer.Exchange(stream, reader, writer);
        }
        catch
        {
            tcp.Dispose();
            throw;
        }
    }

    public void Send(Message msg) => writer.WriteFrame(msg.command, msg.HasWriter ? msg.writer().WrittenSpan : []);

    public Message Receive() => reader.ReadFrame();

    /// <summary>True once the server has closed the connection (end of stream or a reset).</summary>
    public bool SeesClosed()
    {
        var buffer = new byte[64 * 1024];
        try
        {
            while (stream.Read(buffer) > 0) { }
            return true;
        }
        catch (IOException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset })
        {
            return true;
        }
    }

    public static Message NotLogin(sbyte sub) => Message.WithSub(Cmd.NOT_LOGIN, sub);

    public static Message Login(string account, string password)
    {
        var msg = NotLogin(Cmd.LOGIN);
        msg.writer().writeUTF(account);
        msg.writer().writeUTF(password);
        msg.writer().writeUTF(VERSION);
        msg.writer().writeByte(0);
        return msg;
    }

    public void Dispose() => tcp.Dispose();
}
