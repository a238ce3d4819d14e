using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Orbis.TestSupport.World;

/// <summary>
/// A player that speaks the protocol directly, as the game client writes its requests: for tests and benchmarks
/// that need many players at once (the full client is one per process). Its own thread reads every message
/// into a queue, stamped with the time it arrived.
/// </summary>
public sealed class WirePlayer : IDisposable
{
    public const string VERSION = "1.0.0";
    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(10);

    private readonly TcpClient tcp;
    private readonly NetworkStream stream;
    private readonly FrameReader reader;
    private readonly FrameWriter writer;
    private readonly Lock sending = new();
    private readonly BlockingCollection<Received> received = new();
    private readonly Thread thread;

    /// <summary>A message and the <see cref="System.Diagnostics.Stopwatch"/> timestamp of its arrival.</summary>
    public readonly record struct Received(Message Message, long At);

    /// <param name="from">The local address to connect from (one of 127.0.0.0/8 on Linux), so that many players
    /// are many addresses to the server's per-address limits; null lets the system choose.</param>
    public WirePlayer(int port, string host = "127.0.0.1", IPAddress? from = null)
    {
        tcp = from == null ? new TcpClient() : new TcpClient(new IPEndPoint(from, 0));
        tcp.NoDelay = true;
        tcp.Connect(host, port);
        stream = tcp.GetStream();
        reader = new FrameReader(stream, SpecialLengthCommands.MainSession);
        writer = new FrameWriter(stream, SpecialLengthCommands.None);
        KeyAnswer.Exchange(stream, reader, writer);
        thread = new Thread(Read) { Name = "wire player", IsBackground = true };
        thread.Start();
    }

    /// <summary>Called on the reading thread for every message as it arrives, before it is queued.</summary>
    public Action<Received>? OnReceived { get; set; }

    /// <summary>The character in play, once <see cref="EnterNew"/> has run.</summary>
    public int CharacterId { get; private set; }

    /// <summary>Set once the server has closed the connection.</summary>
    public bool Closed { get; private set; }

    private void Read()
    {
        try
        {
            while (true)
            {
                var item = new Received(reader.ReadFrame(), System.Diagnostics.Stopwatch.GetTimestamp());
                OnReceived?.Invoke(item);
                received.Add(item);
            }
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ObjectDisposedException or SocketException or InvalidOperationException)
        {
            Closed = true;
            received.CompleteAdding();
        }
    }

    public void Send(Message msg)
    {
        lock (sending)
            writer.WriteFrame(msg.command, msg.writer().WrittenSpan);
    }

    /// <summary>The next message of <paramref name="command"/> that <paramref name="match"/> accepts; the others before it are dropped.</summary>
    public myReader WaitFor(sbyte command, Func<myReader, bool>? match = null, TimeSpan? limit = null)
    {
        var deadline = DateTime.UtcNow + (limit ?? DefaultWait);
        while (true)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !received.TryTake(out var item, left))
                throw new TimeoutException($"no message {command} came" + (Closed ? " (connection closed)" : ""));
            if (item.Message.command != command)
                continue;
            if (match == null || match(Fresh(item.Message)))
                return Fresh(item.Message);
        }
    }

    /// <summary>Messages that came so far, without waiting.</summary>
    public List<Received> Drain()
    {
        var list = new List<Received>();
        while (received.TryTake(out var item))
            list.Add(item);
        return list;
    }

    private static myReader Fresh(Message m) => new(m.reader().buffer!);

    /// <summary>Registers a fresh account, logs in, creates a character and waits until it stands in its map.</summary>
    public MapEntry EnterNew(string account, string character, int gender = 0, string password = "secret1")
    {
        var register = NotLogin(Cmd.REGISTER);
        register.writer().writeUTF(account);
        register.writer().writeUTF(password);
        Send(register);
        if (!WaitFor(Cmd.REGISTER).readBool())
            throw new InvalidOperationException("registration of " + account + " refused");
        return LogInAndEnter(account, password, () => Create(character, gender));
    }

    /// <summary>Logs in to an existing account and chooses its character by name.</summary>
    public MapEntry LogInAndSelect(string account, string character, string password = "secret1") =>
        LogInAndEnter(account, password, () =>
        {
            var select = NotMap(Cmd.SELECT_PLAYER);
            select.writer().writeUTF(character);
            Send(select);
        });

    private MapEntry LogInAndEnter(string account, string password, Action choose)
    {
        LogIn(account, password);
        choose();
        var me = WaitFor(Cmd.SUB_COMMAND);
        me.readByte();
        CharacterId = me.readInt();
        return MapPayloads.MapInfo(WaitFor(Cmd.MAP_INFO));
    }

    /// <summary>Logs in and waits for the character list.</summary>
    public void LogIn(string account, string password = "secret1")
    {
        var login = NotLogin(Cmd.LOGIN);
        login.writer().writeUTF(account);
        login.writer().writeUTF(password);
        login.writer().writeUTF(VERSION);
        login.writer().writeByte(0);
        Send(login);
        WaitFor(Cmd.NOT_MAP);
    }

    private void Create(string name, int gender)
    {
        var create = NotMap(Cmd.CREATE_PLAYER);
        create.writer().writeUTF(name);
        create.writer().writeByte(gender);
        create.writer().writeByte(Hairs[gender]);
        Send(create);
    }

    // One hair each class may choose.
    private static readonly sbyte[] Hairs = [64, 29, 27];

    /// <summary>A position report as the client sends it: ground byte, x, and y when it changed.</summary>
    public void Move(int x, int? y, bool inAir = false)
    {
        var msg = new Message(Cmd.PLAYER_MOVE);
        msg.writer().writeByte(inAir ? 1 : 0);
        msg.writer().writeShort(x);
        if (y != null)
            msg.writer().writeShort(y.Value);
        Send(msg);
    }

    public void Chat(string text)
    {
        var msg = new Message(Cmd.CHAT_MAP);
        msg.writer().writeUTF(text);
        Send(msg);
    }

    public void ChangeMap() => Send(new Message(Cmd.MAP_CHANGE));

    public void ChangeZone(int zone)
    {
        var msg = new Message(Cmd.ZONE_CHANGE);
        msg.writer().writeByte(zone);
        Send(msg);
    }

    public void AskZones() => Send(new Message(Cmd.OPEN_UI_ZONE));

    public void AskMapTemplate(int mapId)
    {
        var msg = NotMap(Cmd.REQUEST_MAPTEMPLATE);
        msg.writer().writeByte(mapId);
        Send(msg);
    }

    public static Message NotLogin(sbyte sub) => Message.WithSub(Cmd.NOT_LOGIN, sub);

    public static Message NotMap(sbyte sub) => Message.WithSub(Cmd.NOT_MAP, sub);

    public void Dispose()
    {
        tcp.Dispose();
        thread.Join(TimeSpan.FromSeconds(2));
        received.Dispose();
    }
}
