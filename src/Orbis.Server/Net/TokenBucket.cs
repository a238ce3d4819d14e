namespace Orbis.Server;

/// <summary>
/// An allowance that refills continuously at <paramref name="perSecond"/> up to <paramref name="capacity"/>, which
/// is also what it starts with: a burst of that size, then the steady rate. Safe from any thread; the clock is
/// the system's unless a test gives its own.
/// </summary>
internal sealed class TokenBucket(double capacity, double perSecond, TimeProvider? time = null)
{
    private readonly Lock gate = new();
    private readonly TimeProvider time = time ?? TimeProvider.System;
    private readonly double capacity = Math.Max(1, capacity);
    private readonly double perSecond = Math.Max(0, perSecond);
    private double tokens = Math.Max(1, capacity);
    private long last = (time ?? TimeProvider.System).GetTimestamp();

    /// <summary>Takes <paramref name="amount"/> if that much is left; false, taking nothing, when it is not.</summary>
    public bool TryTake(double amount = 1)
    {
        lock (gate)
        {
            long now = time.GetTimestamp();
            tokens = Math.Min(capacity, tokens + (now - last) * perSecond / time.TimestampFrequency);
            last = now;
            if (tokens < amount)
                return false;
            tokens -= amount;
            return true;
        }
    }
}
