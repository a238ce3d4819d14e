namespace Orbis.Client;

public partial class GameCanvas
{
    public static int w, h;
    public static bool isTouch;
    /// <summary>Debug list emptied by the dispatcher on every message.</summary>
    public static MyVector debugSession = new();
    /// <summary>Wait-dialog watchdog count-down.</summary>
    public static int timeLoading = 15;

    internal static void ResetStatics()
    {
        w = h = 0;
        isTouch = false;
        debugSession = new MyVector();
        timeLoading = 15;
    }
}
