using Orbis.Client.Platform;

namespace Orbis.Client;

/// <summary>
/// The bridge the host drives: start, one call per fixed logic step, one per GUI event (the repaint
/// being one of them), visibility, pause and quit.
/// </summary>
public partial class Main
{
    public static Main? main;
    public static mGraphics? g;
    public static GameMidlet? midlet;
    /// <summary>Name of the host's main thread; the record store recognises the main thread by it.</summary>
    public static volatile string mainThreadName = "Main";
    public static bool started;
    public static bool isPC, isIPhone, IphoneVersionApp, isWindowsPhone, isIpod, isIphone4;
    public static int typeClient = 4;
    public static string IMEI = "";
    public static int f;
    public static volatile bool isResume, isQuitApp;
    public static bool isCompactDevice;

    public int level;
    public int updateCount, paintCount;
    public int count;
    public int fps, max;
    public long timefps;
    public int up, upmax;
    public long timeup;
    public bool isRun;
    public (int X, int Y) lastMousePos;

    static Main() => ResetStatics();

    internal static void ResetStatics()
    {
        main = null;
        g = null;
        midlet = null;
        mainThreadName = "Main";
        started = false;
        isPC = isIPhone = IphoneVersionApp = isWindowsPhone = isIpod = isIphone4 = false;
        typeClient = 4;
        IMEI = "";
        f = 0;
        isResume = isQuitApp = false;
        isCompactDevice = false;
    }

    /// <summary>Start callback: names the main thread, sets the platform flags and picks the window size.</summary>
    public void onStart()
    {
        if (started)
            return;
        var thread = Thread.CurrentThread;
        if (thread.Name != "Main")
        {
            try { thread.Name = "Main"; }
            catch (InvalidOperationException) { }
        }
        mainThreadName = thread.Name ?? "Main";

        // This host is a desktop; neither phone platform applies.
        isPC = true;
        isIPhone = IphoneVersionApp = false;
        started = true;
        Rms.OpenStore();

        if (isPC)
        {
            level = Rms.loadRMSInt(RecordNames.ScreenLevel);
            var (width, height) = windowSizeOf(level);
            Platform.Platform.Host?.SetWindowSize(width, height);
        }
        else
            GameCanvas.isTouch = true;

        ModFunc.LoadGame();
    }

    /// <summary>Values of the window-size record: 1 opens the small window, anything else the large one.</summary>
    public const int ScreenLevelSmall = 1, ScreenLevelLarge = 0;

    public static (int Width, int Height) windowSizeOf(int screenLevel) => screenLevel == ScreenLevelSmall ? (720, 320) : (1024, 600);

    /// <summary>A window size chosen by the desktop host after the start callback: used now and kept for later starts.</summary>
    public void setScreenLevel(int screenLevel)
    {
        level = screenLevel;
        Rms.saveRMSInt(RecordNames.ScreenLevel, screenLevel);
        var (width, height) = windowSizeOf(screenLevel);
        Platform.Platform.Host?.SetWindowSize(width, height);
    }

    /// <summary>Fixed logic step.</summary>
    public void onLogicStep()
    {
        Rms.update();
        count++;
        if (count < 10)
            return;

        var now = mSystem.currentTimeMillis();
        if (up == 0)
            timeup = now;
        else if (now - timeup > 1000)
        {
            upmax = up;
            up = 0;
            timeup = now;
        }
        up++;

        if (!isRun)
            setsizeChange();

        updateCount++;
        GameCanvas.instance!.update();
        Image.update();
        f++;
        if (f > 8)
            f = 0;
    }

    /// <summary>One-time initialisation, on the tenth logic step.</summary>
    public void setsizeChange()
    {
        if (isRun)
            return;
        isCompactDevice = false;
        main = this;
        isRun = true;
        IMEI = isPC ? Platform.Platform.Host?.DeviceIdentifier ?? "" : Platform.Platform.Host?.NetworkAddress ?? "";
        if (isWindowsPhone)
            typeClient = 6;
        g = new mGraphics();
        midlet = new GameMidlet();
    }

    /// <summary>GUI event; <paramref name="isRepaint"/> marks the one that draws.</summary>
    public void onGuiEvent(bool isRepaint)
    {
        if (count < 10)
            return;

        var now = mSystem.currentTimeMillis();
        if (fps == 0)
            timefps = now;
        else if (now - timefps > 1000)
        {
            max = fps;
            fps = 0;
            timefps = now;
        }
        fps++;

        if (Platform.Platform.Input is { } input)
            GameCanvas.pollInput(input);
        Session_ME.gI().update();
        Session_ME2.gI().update();

        // Never paint ahead of the logic: a second repaint with no step in between draws nothing new.
        if (isRepaint && updateCount > paintCount && g != null && GameCanvas.instance != null)
        {
            GameCanvas.instance.paint(g);
            paintCount++;
            g.reset();
        }
    }

    /// <summary>True when the next repaint event will draw (the host skips presenting otherwise).</summary>
    public bool willPaint => count >= 10 && updateCount > paintCount;

    public void onVisibilityChanged(bool shown)
    {
        if (Platform.Platform.Host is { } host)
            host.TimeScale = shown ? 1f : 0f;
    }

    public void onPause(bool paused)
    {
        isResume = false;
        if (paused)
        {
            if (GameCanvas.isWaiting())
                isQuitApp = true;
        }
        else
            isResume = true;
        if (isQuitApp)
            Platform.Platform.Host?.Quit();
    }

    public void onQuit()
    {
        Res.outz(">> QUIT <<");
        GameCanvas.bRun = false;
        Session_ME.gI().close();
        Session_ME2.gI().close();
        if (isPC)
            Platform.Platform.Host?.Quit();
    }

    /// <summary>
    /// Empties the record store (the start-up housekeeping does this on a version change). The window-size choice
    /// stays: the window is already open at that size, and the next start should open the same one.
    /// </summary>
    public static void doClearRMS()
    {
        int screenLevel = Rms.loadRMSInt(RecordNames.ScreenLevel);
        Rms.clearAll();
        if (screenLevel != -1)
            Rms.saveRMSInt(RecordNames.ScreenLevel, screenLevel);
    }
}
