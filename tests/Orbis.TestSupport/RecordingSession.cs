namespace Orbis.TestSupport;

/// <summary>
/// A session that keeps what it is given instead of sending it: install it where a real session would go
/// and read back the messages in order. Connected unless told otherwise.
/// </summary>
public sealed class RecordingSession : ISession
{
    private readonly Lock gate = new();
    private readonly List<Message> sent = new();

    public bool Connected { get; set; } = true;

    /// <summary>Still in the middle of connecting: up, but not yet usable.</summary>
    public bool Connecting { get; set; }

    public IMessageHandler? Handler { get; private set; }

    public int ConnectCalls { get; private set; }

    public int CloseCalls { get; private set; }

    public IReadOnlyList<Message> Sent
    {
        get { lock (gate) return sent.ToArray(); }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720", Justification = "reads like LINQ's Single in the tests")]
    public Message Single()
    {
        lock (gate)
            return sent.Count == 1 ? sent[0] : throw new InvalidOperationException($"expected one message, got {sent.Count}");
    }

    public void Clear()
    {
        lock (gate) sent.Clear();
    }

    public bool isConnected() => Connected;

    public void setHandler(IMessageHandler handler) => Handler = handler;

    public void connect(string host, int port) => ConnectCalls++;

    public void sendMessage(Message message)
    {
        lock (gate) sent.Add(message);
    }

    public void close() => CloseCalls++;

    /// <summary>The payload as upper-case hex with no separators; empty when there is none.</summary>
    public static string PayloadHex(Message message)
    {
        var data = message.getData();
        return data == null ? "" : Convert.ToHexString(myReader.AsBytes(data));
    }
}
