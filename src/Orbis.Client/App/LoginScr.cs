namespace Orbis.Client;

/// <summary>The login screen; its form arrives with the login flow, the loop reads these flags now.</summary>
public partial class LoginScr : mScreen
{
    public static bool isContinueToLogin;
    public static string serverName = "";
    /// <summary>Seconds of the login count-down the server asked for; 0 when none runs.</summary>
    public static int timeLogin;

    static LoginScr() => ResetStatics();

    internal static void ResetStatics()
    {
        isContinueToLogin = false;
        serverName = "";
        timeLogin = 0;
    }
}
