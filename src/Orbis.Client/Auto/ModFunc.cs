namespace Orbis.Client;

/// <summary>The automation control centre; other areas read its switches.</summary>
public partial class ModFunc
{
    /// <summary>Nothing in the client sets it; the remote-address notice is sent only when it is set.</summary>
    public static string? remoteAddress;
    public static bool resEncrypted;
    public static bool isAutoLogin;
    /// <summary>The last text pasted into a field.</summary>
    public static string pasteText = "";
    public static int indexAutoPoint;
    public static int pointIncrease;
    public static bool autoPointForPet;

    static ModFunc() => ResetStatics();

    internal static void ResetStatics()
    {
        remoteAddress = null;
        resEncrypted = false;
        isAutoLogin = false;
        pasteText = "";
        indexAutoPoint = -1;
        pointIncrease = 0;
        autoPointForPet = false;
    }

    /// <summary>Starts the automation layer at application start.</summary>
    public static void LoadGame() => Scaffold.NotBuilt("ModFunc.LoadGame (automation start-up)");

    /// <summary>Logs in again on its own while <see cref="isAutoLogin"/>; nothing sets the switch yet.</summary>
    public static void AutoLogin() => Scaffold.NotBuilt("ModFunc.AutoLogin");
}
