namespace Orbis.Client;

/// <summary>System services; the clock is replaceable so tests can drive time.</summary>
public static partial class mSystem
{
    private static readonly Func<long> SystemClock = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public static Func<long> Clock { get; set; } = SystemClock;

    public static long currentTimeMillis() => Clock();

    internal static void ResetStatics() => Clock = SystemClock;
}
