using System.Net.Sockets;

namespace Orbis.Client;

/// <summary>
/// One TCP connection to a game server with its connect, sender and receiver threads, its send queue,
/// its received-message queue and the stream key. <see cref="Session_ME"/> and <see cref="Session_ME2"/>
/// are the two singletons; they differ only in which frames carry three-byte lengths and in whether the
/// key message may open the other session.
/// </summary>
public abstract class Session : ISession
{
    private const int ConnectDebounceMs = 50;
    private const int PassPauseMs = 5;

    /// <summary>A loss this soon after connecting counts as a failed connection, not a disconnection.</summary>
    private const int DisconnectAfterMs = 501;

    private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(2);

    private readonly string name;
    private readonly SpecialLengthCommands longLengths;
    private readonly bool mayOpenSecond;
    private readonly Lock gate = new();
    private volatile Link? link;

    public string host = "";
    public int port;
    public long timeWaitConnect;
    public volatile bool isMainSession;
    public volatile IMessageHandler? messageHandler;
    public volatile bool connected;
    public volatile bool connecting;
    public volatile bool getKeyComplete;
    public readonly Sender sender = new();
    public readonly ReceivedQueue recieveMsg = new();
    public long timeConnected;

    private volatile sbyte[]? keyBytes;

    protected Session(string name, SpecialLengthCommands longLengths, bool mayOpenSecond, bool isMainSession)
    {
        this.name = name;
        this.longLengths = longLengths;
        this.mayOpenSecond = mayOpenSecond;
        this.isMainSession = isMainSession;
    }

    /// <summary>The stream key in force, or null before the key message and after a close.</summary>
    public sbyte[]? key => keyBytes;

    /// <summary>Position in the key of the next byte written.</summary>
    public int curW => link?.Writer?.Position ?? 0;

    /// <summary>Position in the key of the next byte read.</summary>
    public int curR => link?.Reader?.Position ?? 0;

    public Thread? initThread => link?.InitThread;
    public Thread? sendThread => link?.SendThread;
    public Thread? collectorThread => link?.CollectorThread;

    public bool isConnected()
    {
        var l = link;
        return connected && l?.Socket != null && l.Reader != null;
    }

    public void setHandler(IMessageHandler handler) => messageHandler = handler;

    public void connect(string host, int port)
    {
        Link fresh;
        lock (gate)
        {
            if (connected || connecting || mSystem.currentTimeMillis() < timeWaitConnect)
                return;
            timeWaitConnect = mSystem.currentTimeMillis() + ConnectDebounceMs;
            this.host = host;
            this.port = port;
            getKeyComplete = false;
        }
        close();
        // After the close above, which resets it: the server list reads -1 for the whole attempt.
        if (isMainSession)
            ServerListScreen.testConnect = -1;
        Res.outz("host: " + host + ":" + port);

        lock (gate)
        {
            fresh = new Link();
            link = fresh;
            // Set before the thread runs so that no second attempt slips in meanwhile.
            connecting = true;
            connected = true;
            fresh.InitThread = NewThread("connect", () => RunConnect(fresh, host, port));
        }
        fresh.InitThread.Start();
    }

    public void sendMessage(Message message)
    {
        // Built only when logging: a walk reports its position every few ticks.
        if (Res.IsDebug)
            Res.outz("SEND MSG: " + message.command.ToString(System.Globalization.CultureInfo.InvariantCulture));
        sender.AddMessage(message);
    }

    public void clearSendingMessage() => sender.clear();

    /// <summary>Closes the connection and stops its threads. No handler callback follows.</summary>
    public void close() => CloseLink(null);

    /// <summary>Closes the current link, or only <paramref name="expected"/> when given and still current.</summary>
    private void CloseLink(Link? expected)
    {
        Link? l;
        lock (gate)
        {
            l = link;
            if (expected != null && l != expected)
                return;
            link = null;
            keyBytes = null;
            connected = false;
            connecting = false;
        }
        if (l != null)
            Shutdown(l);
        if (isMainSession)
            ServerListScreen.testConnect = 0;
    }

    /// <summary>Main-thread pump: dispatches everything received unless the pause switch holds it.</summary>
    public void update()
    {
        var handler = messageHandler;
        if (handler == null)
            return;
        while (!Controller.isStopReadMessage && recieveMsg.TryTake() is { } head)
            handler.onMessage(head);
    }

    private void RunConnect(Link l, string host, int port)
    {
        try
        {
            try { Thread.CurrentThread.Priority = ThreadPriority.Highest; }
            catch (Exception) { /* not every platform lets us */ }

            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            l.Socket = socket;
            ObjectDisposedException.ThrowIf(l.Closed, this);
            socket.Connect(host, port);
            var stream = new NetworkStream(socket, ownsSocket: false);
            l.Stream = stream;
            l.Writer = new FrameWriter(stream, SpecialLengthCommands.None);
            l.Reader = new FrameReader(stream, longLengths);
            timeConnected = mSystem.currentTimeMillis();
            lock (gate)
            {
                // Under the lock: a close either sees these threads and joins them, or comes first.
                ObjectDisposedException.ThrowIf(link != l, this);
                l.SendThread = NewThread("sender", () => RunSender(l));
                l.CollectorThread = NewThread("receiver", () => RunReceiver(l));
                l.SendThread.Start();
            }
            connecting = false;
            l.Writer.WriteFrame(Cmd.GET_SESSION_ID, []);
            if (IsCurrent(l))
                messageHandler?.onConnectOK(isMainSession);
            // The receiver starts only now, so a loss it finds is always reported after the connect.
            lock (gate)
            {
                if (link != l)
                    return;
                l.CollectorThread.Start();
            }
        }
        catch (Exception e)
        {
            if (!IsCurrent(l))
            {
                Shutdown(l);
                return;
            }
            Res.outz(name + " connect: " + e.Message);
            try { CloseLink(l); } catch (Exception) { }
            Report(h => h.onConnectionFail(isMainSession));
        }
    }

    private void RunSender(Link l)
    {
        var writer = l.Writer!;
        while (IsCurrent(l))
        {
            try
            {
                if (getKeyComplete)
                {
                    while (IsCurrent(l) && sender.Peek() is { } m)
                    {
                        try
                        {
                            writer.WriteFrame(m.command, m.HasWriter ? m.writer().WrittenSpan : []);
                        }
                        catch (Exception e) when (e is IOException or ObjectDisposedException)
                        {
                            // The link is gone: keep the message queued, the receiver reports the loss.
                            Res.outz(e.ToString());
                            return;
                        }
                        catch (Exception e)
                        {
                            Res.outz(e.ToString());
                        }
                        sender.Remove(m);
                    }
                }
            }
            catch (Exception)
            {
                Res.outz("error send message! ");
            }
            Thread.Sleep(PassPauseMs);
        }
    }

    private void RunReceiver(Link l)
    {
        var reader = l.Reader!;
        while (IsCurrent(l))
        {
            Message msg;
            try
            {
                msg = reader.ReadFrame();
            }
            catch (Exception e)
            {
                // Our own close ends the read too; only a loss we did not cause is worth a line.
                if (IsCurrent(l))
                    Res.outz(name + " receiver stopped: " + Scaffold.Describe(e));
                break;
            }
            if (msg.command == Cmd.GET_SESSION_ID)
            {
                if (!TryInstallKey(l, msg))
                    break;
            }
            else if (!recieveMsg.TryAdd(msg))
            {
                // A server that floods faster than we take is treated as a lost connection; what it sent is dropped.
                Res.outz(name + ": received queue over its budget (" + recieveMsg.size() + " messages, " + recieveMsg.Bytes + " bytes)");
                recieveMsg.removeAllElements();
                break;
            }
            try { Thread.Sleep(PassPauseMs); }
            catch (Exception) { Res.outz("LOI NHAN  MESS THU 2"); }
        }

        if (!IsCurrent(l))
            return;
        bool disconnected = mSystem.currentTimeMillis() - timeConnected >= DisconnectAfterMs;
        // Idle before the handler hears of it, so whatever it triggers finds the session closed.
        try { CloseLink(l); } catch (Exception) { }
        if (disconnected)
            Report(h => h.onDisconnected(isMainSession));
        else
            Report(h => h.onConnectionFail(isMainSession));
    }

    /// <summary>A connection event from a session thread; a failing handler must not take the thread down.</summary>
    private void Report(Action<IMessageHandler> callback)
    {
        var handler = messageHandler;
        if (handler == null)
            return;
        try { callback(handler); }
        catch (Exception e) { Res.outz(name + " handler: " + e.Message); }
    }

    /// <summary>Reads the key message; false when it cannot be read, which leaves the link unusable.</summary>
    private bool TryInstallKey(Link l, Message msg)
    {
        if (l.Reader!.Key != null)
        {
            // The key is fixed for the life of a connection.
            Res.outz(name + ": second key message ignored");
            return true;
        }
        try
        {
            var r = msg.reader();
            string ip2 = r.readUTF();
            bool open2 = r.readByte() != 0;
            int port2 = r.readInt();
            int n = r.readSByte();
            if (n < 1)
                throw new InvalidDataException("key length " + n);
            var raw = r.readBytes(n);

            GameMidlet.IP2 = ip2;
            GameMidlet.isConnect2 = open2;
            GameMidlet.PORT2 = port2;

            var stream = KeyStream.FromRaw(raw);
            keyBytes = KeyStream.Transform(raw);
            l.Reader.Key = stream;
            l.Writer!.Key = stream;
            // Only now may the sender scramble.
            getKeyComplete = true;

            if (mayOpenSecond && isMainSession && open2)
                GameCanvas.connect2();
            return true;
        }
        catch (Exception)
        {
            Res.outz("LOI NHAN  MESS THU 1");
            return false;
        }
    }

    private bool IsCurrent(Link l) => connected && link == l && !l.Closed;

    private static void Shutdown(Link l)
    {
        l.Closed = true;
        try { l.Socket?.Shutdown(SocketShutdown.Both); } catch (Exception) { }
        try { l.Stream?.Dispose(); } catch (Exception) { }
        try { l.Socket?.Dispose(); } catch (Exception) { }
        var self = Thread.CurrentThread;
        foreach (var t in new[] { l.InitThread, l.SendThread, l.CollectorThread })
        {
            if (t == null || t == self || !t.IsAlive)
                continue;
            // A thread ends within a pass once the link is closed; never wait on ourselves.
            if (!t.Join(JoinTimeout))
                Res.outz(t.Name + " did not stop");
        }
    }

    private Thread NewThread(string role, ThreadStart body) =>
        new(body) { Name = name + " " + role, IsBackground = true };

    /// <summary>Back to the start state for tests: closed, queues empty, no handler.</summary>
    internal void ResetState(bool isMain)
    {
        close();
        sender.clear();
        recieveMsg.removeAllElements();
        recieveMsg.MaxBytes = ReceivedQueue.DefaultMaxBytes;
        recieveMsg.MaxMessages = ReceivedQueue.DefaultMaxMessages;
        messageHandler = null;
        host = "";
        port = 0;
        timeWaitConnect = 0;
        timeConnected = 0;
        getKeyComplete = false;
        isMainSession = isMain;
    }

    private sealed class Link
    {
        public volatile bool Closed;
        public volatile Socket? Socket;
        public volatile NetworkStream? Stream;
        public volatile FrameReader? Reader;
        public volatile FrameWriter? Writer;
        public volatile Thread? InitThread;
        public volatile Thread? SendThread;
        public volatile Thread? CollectorThread;
    }
}
