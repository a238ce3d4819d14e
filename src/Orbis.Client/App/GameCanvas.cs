/*
 * Holds the state shared by the canvas's halves and builds it at start-up. The static constructor
 * runs ResetStatics, then the instance constructor registers itself, checks the stored record
 * versions, takes the screen size and creates the dialogs, the panel and three of the screens. It
 * leaves currentScreen null, which update and paint both allow for. From then on update advances
 * this state and paint draws it, both reading the same statics.
 */
namespace Orbis.Client;

/// <summary>
/// Owns the frame logic: the current screen, the overlays, the timing pulses and the handling of
/// connection events on the main thread. Split by concern into GameCanvas.*.cs.
/// </summary>
public partial class GameCanvas : IActionListener
{
    /// <summary>
    /// Set at the start of the constructor; gI() hands back null before that despite its non-null
    /// type.
    /// </summary>
    public static GameCanvas? instance;

    public static int w, h, hw, hh, wd3, hd3, w2d3, h2d3, w3d4, h3d4, wd6, hd6;
    public static bool isTouch, isTouchControl, isTouchControlSmallScreen, isTouchControlLargeScreen;

    public static mScreen? currentScreen;
    public static ServerListScreen? serverScreen;
    public static ServerScr? serverScr;
    public static LoginScr? loginScr;
    public static ChooseCharScr? chooseCharScr;
    public static mScreen? registerScr;

    public static Menu menu = new();
    public static Panel? panel, panel2;
    public static Dialog? currentDialog;
    public static MsgDlg? msgdlg;
    public static InputDlg? inputDlg;

    public static int gameTick, taskTick;
    public static long timeNow;
    public static bool isEff1, isEff2;
    public static long timeTickEff1, timeTickEff2;
    public static int fps, max;
    public static long timefps, timeup;
    /// <summary>
    /// Deadline in milliseconds for checkLoadingWatchdog; 0 switches the watchdog off.
    /// </summary>
    public static long timeBreakLoading;
    public const int TIMEOUT = 15;
    /// <summary>Wait-dialog watchdog count-down.</summary>
    public static int timeLoading = TIMEOUT;

    /// <summary>
    /// Waiting server notices, which must be strings because update casts them. One is taken from
    /// the front only once thongBaoTest is null, so notices show one after another.
    /// </summary>
    public static MyVector messageServer = new();
    public static string? thongBaoTest;
    public static int xThongBaoTranslate, dir_ = -1, tickWaitThongBao;

    /// <summary>
    /// While isLoading is set, routeUpdate skips the screen's update, but overlays still update and
    /// keys are still routed.
    /// </summary>
    public static bool bRun, isResume, isLoading, lowGraphic, isPlaySound, isMoveNumberPad;
    public static int timeOpenKeyBoard;
    /// <summary>Debug list emptied by the dispatcher on every message.</summary>
    public static MyVector debugSession = new();
    /// <summary>The server's play-time notice is on.</summary>
    public static bool open3Hour;

    /// <summary>
    /// Lets the watchdog ask for the login screen during paint; update clears it and makes the
    /// switch, which needs serverScreen.
    /// </summary>
    public bool resetToLoginScr;
    public mGraphics g;

    static GameCanvas() => ResetStatics();

    /// <summary>
    /// A static added to this class needs a line here too, or its old value survives a reset. Menu
    /// and the vectors are replaced, not emptied, so references held elsewhere go stale. Afterwards
    /// msgdlg is null, so a new canvas must be built before any dialog opens.
    /// </summary>
    internal static void ResetStatics()
    {
        instance = null;
        w = h = hw = hh = wd3 = hd3 = w2d3 = h2d3 = w3d4 = h3d4 = wd6 = hd6 = 0;
        isTouch = isTouchControl = isTouchControlSmallScreen = isTouchControlLargeScreen = false;
        currentScreen = null;
        serverScreen = null;
        serverScr = null;
        loginScr = null;
        chooseCharScr = null;
        registerScr = null;
        menu = new Menu();
        panel = panel2 = null;
        currentDialog = null;
        msgdlg = null;
        inputDlg = null;
        gameTick = taskTick = 0;
        timeNow = 0;
        isEff1 = isEff2 = false;
        timeTickEff1 = timeTickEff2 = 0;
        fps = max = 0;
        timefps = timeup = 0;
        timeBreakLoading = 0;
        timeLoading = TIMEOUT;
        messageServer = new MyVector();
        thongBaoTest = null;
        xThongBaoTranslate = 0;
        dir_ = -1;
        tickWaitThongBao = 0;
        bRun = isResume = isLoading = lowGraphic = isPlaySound = isMoveNumberPad = false;
        timeOpenKeyBoard = 0;
        debugSession = new MyVector();
        open3Hour = false;
        isKeyboardVisible = false;
        timeLoadingTick = 0;
        ResetConnectionStatics();
    }

    public static GameCanvas gI() => instance!;

    public GameCanvas()
    {
        instance = this;
        bRun = true;
        g = new mGraphics();
        var now = mSystem.currentTimeMillis();
        timefps = now + 1000;
        timeup = now + 1000;
        timeNow = now;

        // Must precede the record reads below, since it may wipe the store they read from.
        checkRecordVersions();

        var mother = MotherCanvas.gI();
        mother.setChildCanvas(this);
        w = mother.getWidthz();
        h = mother.getHeightz();
        computeLayout();
        // Keeps a true value set before construction, so a host can turn touch on beforehand.
        isTouch = Main.isIPhone || isTouch;
        // Width 240 gives touch control with the small layout, 320 the large one; at 200 the small
        // flag is still true while isTouchControl is false.
        isTouchControl = w >= 240;
        isTouchControlSmallScreen = w < 320;
        isTouchControlLargeScreen = w >= 320;
        msgdlg = new MsgDlg();
        inputDlg = new InputDlg();

        mFont.init();
        // Needs mFont.init to have run, because the row height is the font's height plus 8.
        mScreen.ITEM_HEIGHT = mFont.tahoma_8b.getHeight() + 8;
        panel = new Panel();

        var clientType = Rms.loadRMSInt(RecordNames.ClientType);
        // A stored type from 0 to 7 overrides Main.typeClient; any other value is replaced by the
        // current type.
        if (clientType >= 0 && clientType < 8)
            Main.typeClient = clientType;
        else
            Rms.saveRMSInt(RecordNames.ClientType, Main.typeClient);
        lowGraphic = Rms.loadRMSInt(RecordNames.LowGraphic) == 1;

        serverScreen = new ServerListScreen();
        serverScr = new ServerScr();
        chooseCharScr = new ChooseCharScr();
    }

    /// <summary>Wipes the store when it was written by another language or client version.</summary>
    private static void checkRecordVersions()
    {
        var languageVersion = Rms.loadRMSInt(RecordNames.LanguageVersion);
        // -1 is taken as no stored version, so the value is written without a wipe.
        if (languageVersion == -1)
            Rms.saveRMSInt(RecordNames.LanguageVersion, 2);
        else if (languageVersion != 2)
        {
            Main.doClearRMS();
            Rms.saveRMSInt(RecordNames.LanguageVersion, 2);
        }
        // The version string is itself the record name, so a changed version finds no 1 under its
        // name and wipes the store.
        if (Rms.loadRMSInt(GameMidlet.VERSION) != 1)
        {
            Main.doClearRMS();
            Rms.saveRMSInt(GameMidlet.VERSION, 1);
        }
    }

    /// <summary>
    /// Must run after w and h are set, and again if they change. Multiplying before the integer
    /// division keeps precision: at w = 320, w2d3 is 640 / 3 = 213, while twice wd3 would be 212.
    /// </summary>
    private static void computeLayout()
    {
        hw = w / 2;
        hh = h / 2;
        wd3 = w / 3;
        hd3 = h / 3;
        w2d3 = 2 * w / 3;
        h2d3 = 2 * h / 3;
        w3d4 = 3 * w / 4;
        h3d4 = 3 * h / 4;
        wd6 = w / 6;
        hd6 = h / 6;
    }
}
