/*
 * Starts the client: the constructor publishes the object as the static instance, then initGame
 * gives both sessions their handler, creates the canvases and switches to the splash screen.
 */
namespace Orbis.Client;

/// <summary>The application object: builds the canvas and the first screen.</summary>
public partial class GameMidlet
{
    public const string VERSION = "1.0.0";
    public static string IP = "127.0.0.1";
    public static int PORT = Protocol.DefaultPort;
    /// <summary>The second server, as the main server's key message names it.</summary>
    public static volatile string IP2 = "";
    public static volatile int PORT2;
    public static volatile bool isConnect2;
    public static GameCanvas? gameCanvas;
    public static GameMidlet? instance;

    static GameMidlet() => ResetStatics();

    /// <summary>
    /// The static constructor runs this after the field initialisers, so the values here win: a
    /// default changed only at its declaration has no effect.
    /// </summary>
    internal static void ResetStatics()
    {
        IP = "127.0.0.1";
        PORT = Protocol.DefaultPort;
        IP2 = "";
        PORT2 = 0;
        isConnect2 = false;
        gameCanvas = null;
        instance = null;
    }

    public GameMidlet()
    {
        // Set before initGame, so that whatever it calls can already read the instance.
        instance = this;
        initGame();
    }

    public void initGame()
    {
        MotherCanvas.instance = new MotherCanvas();
        Session_ME.gI().setHandler(Controller.gI());
        Session_ME2.gI().setHandler(Controller.gI());
        gameCanvas = new GameCanvas();
        UiImages.loadSplash();
        new SplashScr().switchToMe();
    }
}
