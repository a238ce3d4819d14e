using System.Diagnostics;

namespace Orbis.Server;

/// <summary>
/// An allowance that refills continuously at <paramref name="perSecond"/> up to <paramref name="capacity"/>, which
/// is also what it starts with: a burst of that size, then the steady rate. Safe from any thread.
/// </summary>
internal sealed class TokenBucket(double capacity, double perSecond)
{
    private readonly Lock gate = new();
    private readonly double capacity = Math.Max(1, capacity);
    private readonly double perSecond = Math.Max(0, perSecond);
    private double tokens = Math.Max(1, capacity);
    private long last = Stopwatch.GetTimestamp();

    /// <summary>Takes <paramref name="amount"/> if that much is left; false, taking nothing, when it is not.</summary>
    public bool TryTake(double amount = 1)
    {
        lock (gate)
        {
            long now = Stopwatch.GetTimestamp();
            tokens = Math.Min(capacity, tokens + (now - last) * perSecond / Stopwatch.Frequency);
            last = now;
            if (tokens < amount)
                return false;
            tokens -= amount;
            return true;
        }
    }
}
