// Borrowed members for the input and dialog code, until their owners land them on main.
// Behaviour here is the least the dialogs and menu need to run; the owners' versions replace it.
namespace Orbis.Client;

public interface IActionListener
{
    void perform(int idAction, object? p);
}

public partial class Command
{
    public string caption = "";
    public string[]? subCaption;
    public IActionListener? actionListener;
    public int idAction;
    public bool isPlaySoundButton = true;
    public Image? img, imgFocus;
    public int x, y, w, h;
    public bool isFocus;
    public object? p;
    public Action? action;

    public Command(string caption, IActionListener? actionListener, int idAction, object? p)
    {
        this.caption = caption;
        this.actionListener = actionListener;
        this.idAction = idAction;
        this.p = p;
    }

    public Command(string caption, Action action)
    {
        this.caption = caption;
        this.action = action;
    }

    public void performAction()
    {
        GameCanvas.clearAllPointerEvent();
        if (idAction > 0)
            actionListener?.perform(idAction, p);
        action?.Invoke();
    }

    public bool isPointerPressInside()
    {
        isFocus = false;
        if (!GameCanvas.isPointerHoldIn(x, y, w, h))
            return false;
        if (GameCanvas.isPointerDown)
            isFocus = true;
        return GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick;
    }
}

public partial class mScreen
{
    public Command? left, center, right, cmdClose;
    public static int keyTouch = -1;
    public static int cmdW = 68, cmdH = 26, ITEM_HEIGHT = 18;

    public virtual void switchToMe() { }
    public virtual void unLoad() { }
    public virtual void keyPress(int keyCode) { }
    public virtual void update() { }
    public virtual void updateKey() { }
    public virtual void paint(mGraphics g) { }

    public static bool getCmdPointerLast(Command? cmd) => cmd != null && cmd.x >= 0 && cmd.y != 0 && cmd.isPointerPressInside();
}

public partial class GameScr : mScreen
{
    public static Image? imgNut, imgNutF;
}

public partial class CrackBallScr : mScreen
{
}

public partial class LoginScr
{
    public static bool isContinueToLogin;
}

public partial class Paint
{
    public static int hTab = 30;
}

public partial class Char
{
    public bool isLockMove;
}

public partial class Main
{
    public static bool isPC = true, isIPhone;
}

public partial class ModFunc
{
    public static string pasteText = "";
}

public partial class GameCanvas : IActionListener
{
    public static GameCanvas? instance;
    public static int hw, hh;
    public static mScreen? currentScreen;
    public static Dialog? currentDialog;
    public static MsgDlg? msgdlg;
    public static InputDlg? inputDlg;
    public static Menu menu = new();
    public static bool isMoveNumberPad;

    public void perform(int idAction, object? p)
    {
        if (idAction == 8882)
        {
            InfoDlg.hide();
            endDlg();
        }
    }

    public static void endDlg()
    {
        currentDialog = null;
        InfoDlg.hide();
    }

    public static void resetTrans(mGraphics g)
    {
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, 0, w, h);
    }
}

/// <summary>Fixed-width stand-in: 5 units per character, 10-unit lines.</summary>
public partial class mFont
{
    public const int LEFT = 0, RIGHT = 1, CENTER = 2;
    public static mFont tahoma_7b_dark = new(), tahoma_8b = new(), tahoma_7b_yellowSmall = new(),
        tahoma_7b_white = new(), tahoma_7_white = new(), tahoma_7b_green = new(), tahoma_7 = new();

    public void drawString(mGraphics g, string st, int x, int y, int align) { }
    public int getWidth(string st) => st.Length * 5;
    public int getHeight() => 10;

    public string[] splitFontArray(string src, int lineWidth)
    {
        var lines = new List<string>();
        foreach (var part in src.Split('\n'))
            for (int i = 0; i < part.Length; i += Math.Max(1, lineWidth / 5))
                lines.Add(part.Substring(i, Math.Min(Math.Max(1, lineWidth / 5), part.Length - i)));
        return lines.ToArray();
    }
}
