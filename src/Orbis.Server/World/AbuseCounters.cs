namespace Orbis.Server.World;

/// <summary>
/// Failed tries per key (an account name, an address) across connections. Past the free ones, the next try must
/// wait a delay that doubles with each failure up to a ceiling; a key quiet for the window is forgotten. Refusing
/// early tries does not count as failing, so nobody can push the delay past its ceiling.
/// </summary>
internal sealed class FailureCounter(TimeProvider time, int free, TimeSpan firstDelay, TimeSpan maxDelay, TimeSpan window)
{
    // Past this many keys the expired ones are dropped, then the stalest, so a flood of names cannot grow it for ever.
    internal const int Capacity = 100_000;

    private readonly Lock gate = new();
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    private sealed class Entry
    {
        public int Failures;
        public DateTimeOffset Last;
    }

    /// <summary>How long the key must still wait before its next try; zero when it may try now.</summary>
    public TimeSpan WaitBefore(string key)
    {
        lock (gate)
        {
            if (!entries.TryGetValue(key, out var e))
                return TimeSpan.Zero;
            var now = time.GetUtcNow();
            if (now - e.Last >= window)
            {
                entries.Remove(key);
                return TimeSpan.Zero;
            }
            var ready = e.Last + DelayAfter(e.Failures);
            return ready > now ? ready - now : TimeSpan.Zero;
        }
    }

    public void Fail(string key)
    {
        lock (gate)
        {
            var now = time.GetUtcNow();
            if (!entries.TryGetValue(key, out var e) || now - e.Last >= window)
            {
                if (e == null && entries.Count >= Capacity)
                    MakeRoom(now);
                e ??= new Entry();
                e.Failures = 0;
                entries[key] = e;
            }
            if (e.Failures < int.MaxValue)
                e.Failures++;
            e.Last = now;
        }
    }

    public void Forget(string key)
    {
        lock (gate)
            entries.Remove(key);
    }

    /// <summary>The wait that <paramref name="failures"/> failures in a row impose on the next try.</summary>
    public TimeSpan DelayAfter(int failures)
    {
        if (failures <= free)
            return TimeSpan.Zero;
        int doublings = Math.Min(failures - free - 1, 30);
        var delay = firstDelay * Math.Pow(2, doublings);
        return delay < maxDelay ? delay : maxDelay;
    }

    private void MakeRoom(DateTimeOffset now)
    {
        foreach (var (key, e) in entries)
        {
            if (now - e.Last >= window)
                entries.Remove(key);
        }
        if (entries.Count >= Capacity)
            entries.Remove(entries.MinBy(kv => kv.Value.Last).Key);
    }
}

/// <summary>At most <paramref name="limit"/> takes per key in each window that begins with the key's first take.</summary>
internal sealed class WindowCounter(TimeProvider time, int limit, TimeSpan window)
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, (DateTimeOffset Start, int Count)> entries = new(StringComparer.Ordinal);

    public bool TryTake(string key)
    {
        lock (gate)
        {
            var now = time.GetUtcNow();
            if (!entries.TryGetValue(key, out var e) || now - e.Start >= window)
            {
                if (entries.Count >= FailureCounter.Capacity)
                    Prune(now);
                e = (now, 0);
            }
            if (e.Count >= limit)
                return false;
            entries[key] = (e.Start, e.Count + 1);
            return true;
        }
    }

    private void Prune(DateTimeOffset now)
    {
        foreach (var (key, e) in entries)
        {
            if (now - e.Start >= window)
                entries.Remove(key);
        }
        if (entries.Count >= FailureCounter.Capacity)
            entries.Remove(entries.MinBy(kv => kv.Value.Start).Key);
    }
}
