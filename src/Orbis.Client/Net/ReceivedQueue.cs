namespace Orbis.Client;

/// <summary>
/// A session's received messages, in arrival order: the receiver thread appends, the main thread takes from the
/// front in constant time. Bounded in messages and in payload bytes, so a server that floods a client which is not
/// reading (or is holding messages during a teleport) cannot make it swallow memory without end.
/// </summary>
public sealed class ReceivedQueue
{
    /// <summary>Room for the largest frame the protocol allows and a good deal behind it.</summary>
    public const long DefaultMaxBytes = FrameCodec.MaxLongPayload + 32L * 1024 * 1024;
    public const int DefaultMaxMessages = 20_000;

    private readonly Queue<(Message Message, long Size)> items = new();
    private readonly Lock gate = new();
    private long bytes;

    public long MaxBytes { get; set; } = DefaultMaxBytes;

    public int MaxMessages { get; set; } = DefaultMaxMessages;

    /// <summary>Appends; false, leaving the queue as it was, when the message would go over a bound.</summary>
    public bool TryAdd(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        long size = SizeOf(message);
        lock (gate)
        {
            if (items.Count >= MaxMessages || bytes + size > MaxBytes)
                return false;
            items.Enqueue((message, size));
            bytes += size;
            return true;
        }
    }

    /// <summary>Appends regardless of the bounds (the host's own messages and tests).</summary>
    public void addElement(Message message)
    {
        long size = SizeOf(message);
        lock (gate)
        {
            items.Enqueue((message, size));
            bytes += size;
        }
    }

    /// <summary>The oldest message, removed; null when there is none.</summary>
    public Message? TryTake()
    {
        lock (gate)
        {
            if (!items.TryDequeue(out var head))
                return null;
            bytes -= head.Size;
            return head.Message;
        }
    }

    public int size()
    {
        lock (gate)
            return items.Count;
    }

    /// <summary>Payload bytes held now.</summary>
    public long Bytes
    {
        get
        {
            lock (gate)
                return bytes;
        }
    }

    public void removeAllElements()
    {
        lock (gate)
        {
            items.Clear();
            bytes = 0;
        }
    }

    private static long SizeOf(Message m) => m.HasWriter ? m.writer().WrittenSpan.Length : m.reader().buffer?.Length ?? 0;
}
