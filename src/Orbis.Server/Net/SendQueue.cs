namespace Orbis.Server;

/// <summary>
/// A connection's bounded queue of messages to send, drained by its one send thread. The waiting thread
/// sleeps until a message comes instead of spinning first: with a send thread per client, the spinning of
/// the general-purpose blocking collections costs more than the sending itself.
/// </summary>
internal sealed class SendQueue<T>(int capacity)
{
    private readonly Queue<T> queue = new();
    private bool stopped;

    /// <summary>False when the queue is full; after <see cref="Stop"/> the item is dropped.</summary>
    public bool TryAdd(T item)
    {
        lock (queue)
        {
            if (stopped)
                return true;
            if (queue.Count >= capacity)
                return false;
            queue.Enqueue(item);
            if (queue.Count == 1)
                Monitor.Pulse(queue);
            return true;
        }
    }

    /// <summary>Waits for items and moves all of them into <paramref name="into"/>; false once stopped.</summary>
    public bool TakeAll(List<T> into)
    {
        lock (queue)
        {
            while (queue.Count == 0 && !stopped)
                Monitor.Wait(queue);
            if (stopped)
                return false;
            while (queue.TryDequeue(out var m))
                into.Add(m);
            return true;
        }
    }

    /// <summary>Wakes the sender for good; what is still queued is not sent.</summary>
    public void Stop()
    {
        lock (queue)
        {
            stopped = true;
            queue.Clear();
            Monitor.PulseAll(queue);
        }
    }
}
