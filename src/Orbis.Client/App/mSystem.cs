namespace Orbis.Client;

/// <summary>System services; the clock is replaceable so tests can drive time.</summary>
public static partial class mSystem
{
    // The one place the client reads the wall clock.
#pragma warning disable RS0030
    private static readonly Func<long> SystemClock = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
#pragma warning restore RS0030

    public static Func<long> Clock { get; set; } = SystemClock;

    public static long currentTimeMillis() => Clock();

    internal static void ResetStatics() => Clock = SystemClock;
}
