namespace Orbis.Client;

public partial class ServerListScreen
{
    /// <summary>Connection-test indicator: -1 connecting, 0 idle, 2 connected.</summary>
    public static volatile int testConnect;

    internal static void ResetStatics() => testConnect = 0;
}
