namespace Orbis.Client;

/// <summary>System services; the clock is replaceable so tests can drive time.</summary>
public static partial class mSystem
{
    // The one place the client reads the wall clock.
#pragma warning disable RS0030
    private static readonly Func<long> SystemClock = () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
#pragma warning restore RS0030

    /// <summary>The client type sent with the login; 4 is the desktop build.</summary>
    public const int DefaultClientType = 4;

    public static Func<long> Clock { get; set; } = SystemClock;
    public static int clientType;
    public static string? android_pack;
    public static int curINAPP, maxINAPP;
    public static string? publicID, strAdmob;

    static mSystem() => ResetStatics();

    public static long currentTimeMillis() => Clock();

    /// <summary>Adds the deployment's test server to the server list; this deployment has none.</summary>
    public static void AddIpTest() => Scaffold.NotBuilt("mSystem.AddIpTest (no test server in this deployment)");

    internal static void ResetStatics()
    {
        Clock = SystemClock;
        clientType = DefaultClientType;
        android_pack = null;
        curINAPP = maxINAPP = 0;
        publicID = strAdmob = null;
    }
}
