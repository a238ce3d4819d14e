// Members the dispatcher calls before their owners have landed them. Shapes only; each entry goes
// when the real member reaches main.
namespace Orbis.Client;

public interface IActionListener
{
    void perform(int idAction, object? p);
}

public partial class Command
{
    public Command(string caption, IActionListener? actionListener, int action, object? p) { }
}

public partial class mResources
{
    public static string YES = "Có";
    public static string NO = "Không";
    public static string ACCEPT = "Đồng ý";
}

public partial class mScreen
{
    public Command? center;
    public virtual void switchToMe() { }
}

public partial class GameCanvas : IActionListener
{
    public static GameCanvas instance = null!;
    public static LoginScr? loginScr;
    public static ServerListScreen serverScreen = null!;
    public static Menu menu = null!;
    public static InputDlg inputDlg = null!;
    public static bool open3Hour;
    public static mScreen? currentScreen;
    public static void startOKDlg(string info) { }

    public static void endDlg() { }
    public static void startOK(string info, int actionId, object? p) { }
    public static void startYesNoDlg(string info, Command yes, Command no) { }
    public void doResetToLoginScr(mScreen screen) { }
    public void perform(int idAction, object? p) { }
}

public partial class ServerListScreen : mScreen
{
    public static string linkDefault = "";
    public static int ipSelect;
    /// <summary>The list screen logs in on its own once it has reconnected.</summary>
    public static bool waitToLogin;
    public static void GetServerList(string text) { }
}

public partial class LoginScr : mScreen
{
    public bool isLogin2;
    public static bool isLoggingIn;
    public static bool isContinueToLogin;
    public static int timeLogin;
    public static long lastTimeLogin, currTimeLogin;
    public void doLogin() { }
}

public partial class Menu
{
    public bool showMenu;
    public void startWithoutCloseButton(MyVector menuItems, int pos) { }
}

public partial class InputDlg
{
    public TField tfInput = new();
    public void show(string info, Command ok, int type) { }
}

public partial class TField
{
    public const int INPUT_TYPE_ANY = 0;
}

public static partial class mSystem
{
    public static int curINAPP, maxINAPP;
    public static string? publicID, strAdmob;
    public static void AddIpTest() { }
}

public partial class Panel
{
    public static bool CanNapTien;
}

public partial class GameScr : mScreen
{
    public static InfoMe info1 = new();
    public static MyVector textTime = new();
    public static int lockTick;
    private static GameScr? instance;
    public static GameScr gI() => instance ??= new GameScr();
}

public partial class InfoMe
{
    public void addInfo(string s, int type) { }
}

/// <summary>A notice of the game screen shown for a number of seconds.</summary>
public partial class TimedNotice
{
    public int id;
    public string text = "";
    public int seconds;
    public long startTime;
}

public partial class Char
{
    public static bool isLoadingMap;
    public int cPk;
}

public static partial class InfoDlg
{
    public static void hide() { }
}

public partial class ModFunc
{
    public static int indexAutoPoint = -1;
    public static int pointIncrease;
    public static bool autoPointForPet;
}

public partial class SoundMn
{
    public static bool IsDelAcc;
}
