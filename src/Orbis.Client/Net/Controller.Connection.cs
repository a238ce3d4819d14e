namespace Orbis.Client;

/// <summary>Connection events only set flags here; the frame loop acts on them on the main thread.</summary>
public partial class Controller : IMessageHandler
{
    private static Controller? instance;

    public static volatile bool isConnectOK;
    public static volatile bool isConnectionFail;
    public static volatile bool isDisconnected;
    public static volatile bool isMain;
    public static volatile bool isStopReadMessage;
    public static bool isLoadingData;
    /// <summary>Frame data of the new bosses, filled by their effect messages.</summary>
    public static MyHashTable frameHT_NEWBOSS = new();

    public static Controller gI() => instance ??= new Controller();

    public void onConnectOK(bool isMain)
    {
        Controller.isMain = isMain;
        isConnectOK = true;
    }

    public void onConnectionFail(bool isMain)
    {
        Controller.isMain = isMain;
        isConnectionFail = true;
    }

    public void onDisconnected(bool isMain)
    {
        Controller.isMain = isMain;
        isDisconnected = true;
    }

    internal static void ResetStatics()
    {
        instance = null;
        isConnectOK = isConnectionFail = isDisconnected = isMain = isStopReadMessage = false;
        teleportPauseSteps = 0;
        isLoadingData = false;
        frameHT_NEWBOSS = new MyHashTable();
        waitingMapMessage = null;
    }
}
