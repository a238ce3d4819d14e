namespace Orbis.Client;

public partial class GameMidlet
{
    public const string VERSION = "1.0.0";
    public static string IP = "127.0.0.1";
    public static int PORT = 14445;
    /// <summary>The second server, as the main server's key message names it.</summary>
    public static volatile string IP2 = "";
    public static volatile int PORT2;
    public static volatile bool isConnect2;

    internal static void ResetStatics()
    {
        IP = "127.0.0.1";
        PORT = 14445;
        IP2 = "";
        PORT2 = 0;
        isConnect2 = false;
    }
}
