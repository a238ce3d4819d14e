using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Orbis.Server;

/// <summary>
/// One client: a receive thread (key exchange, then frames to the handler) and a send thread draining a
/// bounded queue. Whatever goes wrong with this client closes this connection only.
/// </summary>
public sealed class ClientConnection : IDisposable
{
    private static readonly TimeSpan JoinTimeout = TimeSpan.FromSeconds(2);

    private readonly Socket socket;
    private readonly NetworkStream stream;
    private readonly DeadlineStream incoming;
    private readonly WorldServerOptions options;
    private readonly IConnectionHandler handler;
    private readonly FrameReader reader;
    private readonly FrameWriter writer;
    // Only the send thread writes, once the key answer (written before it starts) is out.
    private readonly SendBuffer sending;
    private readonly SendQueue<Outgoing> outgoing;
    private readonly Thread receiveThread;
    private readonly Thread sendThread;
    private string? closeReason;
    private string? lastWords;

    // Queued after a last message: the send thread closes the connection once everything before it is out.
    private static readonly Message CloseMarker = new(0);
    private volatile bool handlerConnected;
    private volatile bool loggedIn;
    private long queuedBytes;
    private readonly TokenBucket answerBytes;
    private readonly TokenBucket passwordChecks;

    private readonly record struct Outgoing(Message Message, int Size);

    internal ClientConnection(int id, Socket socket, WorldServerOptions options, IConnectionHandler handler)
    {
        Id = id;
        this.socket = socket;
        this.options = options;
        this.handler = handler;
        RemoteEndPoint = socket.RemoteEndPoint;
        socket.NoDelay = true;
        stream = new NetworkStream(socket, ownsSocket: false);
        incoming = new DeadlineStream(socket, stream);
        reader = new FrameReader(incoming, SpecialLengthCommands.None, FrameCodec.MaxShortPayload);
        sending = new SendBuffer(stream);
        writer = new FrameWriter(sending, options.ActsAsSecondServer ? SpecialLengthCommands.SecondSession : SpecialLengthCommands.MainSession);
        outgoing = new SendQueue<Outgoing>(Math.Max(1, options.MaxQueuedSends));
        // A second server's clients never log in there; they are players all the same.
        loggedIn = options.ActsAsSecondServer;
        answerBytes = new TokenBucket(options.CostlyAnswerBurstBytes, options.CostlyAnswerBytesPerSecond);
        passwordChecks = new TokenBucket(options.PasswordCheckBurst, 1 / Math.Max(0.001, options.PasswordCheckInterval.TotalSeconds));
        receiveThread = new Thread(RunReceive) { Name = $"Orbis.Server client {id} receive", IsBackground = true };
        sendThread = new Thread(RunSend) { Name = $"Orbis.Server client {id} send", IsBackground = true };
    }

    public int Id { get; }

    public EndPoint? RemoteEndPoint { get; }

    /// <summary>The peer's address, without the port; null when the socket did not say.</summary>
    public IPAddress? RemoteAddress => (RemoteEndPoint as IPEndPoint)?.Address;

    /// <summary>Set once the client has logged in: it then gets the longer idle time and the keep-alive probe.</summary>
    public bool IsLoggedIn => loggedIn;

    public void MarkLoggedIn() => loggedIn = true;

    /// <summary>Payload bytes queued and not yet written, for diagnostics and tests.</summary>
    public long QueuedBytes => Interlocked.Read(ref queuedBytes);

    public bool IsOpen => Volatile.Read(ref closeReason) == null;

    /// <summary>Why the connection closed, for diagnostics and tests; null while open.</summary>
    public string? CloseReason => Volatile.Read(ref closeReason);

    internal bool IsFinished => !receiveThread.IsAlive && !sendThread.IsAlive;

    internal IEnumerable<Thread> Threads => [receiveThread, sendThread];

    internal void Start() => receiveThread.Start();

    /// <summary>
    /// Queues a message for this client; from any thread. The message may be shared with other clients and must
    /// not change afterwards. A client whose queue overflows its count or its bytes is dropped.
    /// </summary>
    public void Send(Message message)
    {
        if (!IsOpen)
            return;
        int size = message.HasWriter ? message.writer().WrittenSpan.Length : 0;
        if (Interlocked.Add(ref queuedBytes, size) > options.MaxQueuedSendBytes)
        {
            Close("send queue over its byte budget");
            return;
        }
        if (!outgoing.TryAdd(new Outgoing(message, size)))
            Close("send queue full");
    }

    /// <summary>
    /// Queues the answer to a request whose answer is large (data sets, images, the pack), charged to this
    /// connection's answer budget; a client that asks for more than an honest one ever would is dropped. The
    /// answers are shared, so the budget guards the world's time and bandwidth rather than its memory.
    /// </summary>
    public void SendCostly(IReadOnlyCollection<Message> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        long bytes = 0;
        foreach (var m in answer)
            bytes += m.HasWriter ? m.writer().WrittenSpan.Length : 0;
        // An answer larger than the whole allowance still goes when the allowance is full, and empties it.
        if (!answerBytes.TryTake(Math.Min(bytes, options.CostlyAnswerBurstBytes)))
        {
            Close("too many large requests");
            return;
        }
        foreach (var m in answer)
            Send(m);
    }

    public void SendCostly(Message answer) => SendCostly([answer]);

    /// <summary>
    /// Takes one password check (a slow hash) from this connection's allowance; when none is left the connection is
    /// dropped and false returned. A player's login, or a few tries at it, always fits.
    /// </summary>
    public bool TryCheckPassword()
    {
        if (passwordChecks.TryTake())
            return true;
        Close("too many password checks");
        return false;
    }

    public void Close() => Close("closed by the server");

    /// <summary>Sends <paramref name="message"/> after whatever is queued, then closes; requests that arrive meanwhile are ignored.</summary>
    public void SendAndClose(Message message, string reason)
    {
        if (!IsOpen || Interlocked.CompareExchange(ref lastWords, reason, null) != null)
            return;
        Send(message);
        if (!outgoing.TryAdd(new Outgoing(CloseMarker, 0)))
            Close(reason);
    }

    internal void Close(string reason)
    {
        if (Interlocked.CompareExchange(ref closeReason, reason, null) != null)
            return;
        options.Log?.Invoke($"client {Id} ({RemoteEndPoint}): {reason}");
        outgoing.Stop();
        try { socket.Shutdown(SocketShutdown.Both); } catch (Exception) { }
        try { stream.Dispose(); } catch (Exception) { }
        try { socket.Dispose(); } catch (Exception) { }
    }

    /// <summary>Closes and waits, bounded, for both threads unless called on one of them.</summary>
    internal void CloseAndJoin(string reason)
    {
        Close(reason);
        foreach (var t in Threads)
        {
            if (t != Thread.CurrentThread && HasStarted(t))
                t.Join(JoinTimeout);
        }
    }

    private void RunReceive()
    {
        try
        {
            if (!ExchangeKey())
                return;
            handlerConnected = true;
            handler.OnConnected(this);
            // A second's allowance as a burst, then the steady rate.
            var budget = new TokenBucket(options.MaxMessagesPerSecond, options.MaxMessagesPerSecond);
            while (IsOpen)
            {
                if (loggedIn)
                    incoming.AwaitFrame(options.IdleTimeoutAfterLogin, options.FrameTimeout, options.KeepAliveInterval, SendKeepAlive);
                else
                    incoming.AwaitFrame(options.IdleTimeoutBeforeLogin, options.FrameTimeout);
                var msg = reader.ReadFrame();
                if (!budget.TryTake())
                {
                    Close("too many messages");
                    break;
                }
                if (Volatile.Read(ref lastWords) == null)
                    handler.OnMessage(this, msg);
            }
        }
        catch (ConnectionDeadlineException e)
        {
            Close(e.Message);
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ObjectDisposedException or SocketException)
        {
            Close("connection lost");
        }
        catch (InvalidDataException e)
        {
            Close("unreadable frame: " + e.Message);
        }
        catch (Exception e)
        {
            Close("handler failed: " + e.Message);
        }
        finally
        {
            Close("closed");
            if (HasStarted(sendThread))
                sendThread.Join(JoinTimeout);
            if (handlerConnected)
            {
                try { handler.OnDisconnected(this); }
                catch (Exception e) { options.Log?.Invoke($"client {Id}: disconnect handler failed: {e.Message}"); }
            }
            if (!sendThread.IsAlive)
                Dispose();
        }
    }

    /// <summary>Closes; the receiver does it when both threads are done. A send that races with it is
    /// dropped like one after the close.</summary>
    public void Dispose() => Close("closed");

    /// <summary>Waits for E5 00 00, answers with a fresh key and the second-server fields, then keys both directions.</summary>
    private bool ExchangeKey()
    {
        incoming.Expect(options.KeyRequestTimeout, "no key request in time");
        var request = reader.ReadFrame();
        if (request.command != Cmd.GET_SESSION_ID || request.reader().available() != 0)
        {
            Close($"expected the key request, got command {request.command}");
            return false;
        }

        var raw = NewRawKey(options.KeyLength);
        var answer = new Message(Cmd.GET_SESSION_ID);
        var w = answer.writer();
        w.writeUTF(options.SecondHost);
        w.writeByte(options.OpenSecond ? 1 : 0);
        w.writeInt(options.SecondPort);
        w.writeByte(raw.Length);
        w.write(raw);
        writer.WriteFrame(answer.command, w.WrittenSpan);
        sending.Push();

        var key = KeyStream.FromRaw(raw);
        reader.Key = key;
        writer.Key = key;
        sendThread.Start();
        return true;
    }

    // The client answers the round-trip probe with the same command, which is traffic enough.
    private void SendKeepAlive() => Send(new Message(Cmd.CHECK_MAP));

    internal static bool HasStarted(Thread t) => (t.ThreadState & System.Threading.ThreadState.Unstarted) == 0;

    private static sbyte[] NewRawKey(int? fixedLength)
    {
        int n = fixedLength ?? RandomNumberGenerator.GetInt32(1, KeyStream.MaxLength + 1);
        if (n is < 1 or > KeyStream.MaxLength)
            throw new ArgumentOutOfRangeException(nameof(fixedLength), n, "key length must be 1 to 127");
        var raw = new byte[n];
        RandomNumberGenerator.Fill(raw);
        return myReader.AsSBytes(raw);
    }

    private void RunSend()
    {
        try
        {
            var batch = new List<Outgoing>();
            while (outgoing.TakeAll(batch))
            {
                foreach (var (msg, size) in batch)
                {
                    if (ReferenceEquals(msg, CloseMarker))
                    {
                        sending.Push();
                        Close(Volatile.Read(ref lastWords) ?? "closed by the server");
                        return;
                    }
                    writer.WriteFrame(msg.command, msg.HasWriter ? msg.writer().WrittenSpan : []);
                    Interlocked.Add(ref queuedBytes, -size);
                }
                sending.Push();
                batch.Clear();
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            Close("connection lost while sending");
        }
        catch (Exception e)
        {
            Close("unsendable message: " + e.Message);
        }
    }
}
