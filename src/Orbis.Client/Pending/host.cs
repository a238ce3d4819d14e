// Members the host area reads from classes other areas own, declared until their owners land them.
namespace Orbis.Client;

public partial class Image
{
    public static void update() { }
}

public partial class Dialog
{
    public Command? left, center, right;
    public virtual void paint(mGraphics g) { }
    public virtual void keyPress(int keyCode) { }
    public virtual void update() { }
    public virtual void show() { }
}

public partial class MsgDlg : Dialog
{
    public string[] info = [];
    public bool isWait;
    public void setInfo(string text, Command? left, Command? center, Command? right)
    {
        info = [text];
        (this.left, this.center, this.right) = (left, center, right);
    }
    public override void show() => GameCanvas.currentDialog = this;
}

public partial class InfoDlg
{
    public static bool isShow;
    public static void hide() => isShow = false;
    public static void update() { }
    public static void paint(mGraphics g) { }
}

public partial class Menu
{
    public bool showMenu;
    public void updateMenu() { }
    public void updateMenuKey() { }
    public void paintMenu(mGraphics g) { }
}

public partial class GameCanvas
{
    public static bool[] keyPressed = new bool[30], keyHold = new bool[30], keyReleased = new bool[30];
    public static bool isPointerDown, isPointerClick, isPointerJustRelease, isPointerJustDown;
    public static int px, py;
    public static long lastTimePress;
    public static void clearKeyPressed() { }
    public static void clearKeyHold() { }
    public static void clearAllPointerEvent() { }
    public static bool isPointerHoldIn(int x, int y, int w, int h) => false;
    /// <summary>Turns the host's polled input into key and pointer state.</summary>
    public static void pollInput(Orbis.Client.Platform.IInputSource input) { }
}

public partial class Char
{
    public static bool isLoadingMap;
}


public partial class ModFunc
{
    public static bool isAutoLogin;
    public static void LoadGame() { }
    public static void AutoLogin() { }
}

public partial class InputDlg : Dialog
{
}

public partial class TileMap
{
    public static int mapID, zoneID;
}
