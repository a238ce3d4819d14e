namespace Orbis.Client;

/// <summary>Base of every screen; only <see cref="switchToMe"/> changes the current screen.</summary>
public partial class mScreen : IActionListener
{
    public Command? left, center, right, cmdClose;
    public static int keyTouch = -1;
    public static int cmdW = 68, cmdH = 26;
    public static int ITEM_HEIGHT;

    static mScreen() => ResetStatics();

    internal static void ResetStatics()
    {
        keyTouch = -1;
        cmdW = 68;
        cmdH = 26;
        ITEM_HEIGHT = 0;
    }

    public virtual void switchToMe()
    {
        GameCanvas.clearKeyPressed();
        GameCanvas.clearKeyHold();
        GameCanvas.currentScreen?.unLoad();
        // A form left behind keeps no typing focus, or letters typed on the next screen would land in it.
        if (TField.currentTField is { ownerDialog: null } left)
            left.setFocus(false);
        GameCanvas.currentScreen = this;
        Res.outz("screen " + GetType().Name);
    }

    public virtual void unLoad() { }

    public virtual void keyPress(int keyCode) { }

    public virtual void update() { }

    /// <summary>Soft keys: fire performs the centre command, the two soft keys the left and right ones.</summary>
    public virtual void updateKey()
    {
        var fire = Main.isPC ? 25 : 5;
        if (GameCanvas.keyPressed[fire] || getCmdPointerLast(center))
        {
            GameCanvas.keyPressed[fire] = false;
            keyTouch = -1;
            center?.performAction();
        }
        if (GameCanvas.keyPressed[12] || getCmdPointerLast(left))
        {
            GameCanvas.keyPressed[12] = false;
            keyTouch = -1;
            left?.performAction();
        }
        if (GameCanvas.keyPressed[13] || getCmdPointerLast(right))
        {
            GameCanvas.keyPressed[13] = false;
            keyTouch = -1;
            right?.performAction();
        }
        if (GameCanvas.keyPressed[GameCanvas.KEY_INDEX_BACK])
        {
            GameCanvas.keyPressed[GameCanvas.KEY_INDEX_BACK] = false;
            goBack();
        }
    }

    /// <summary>Escape: the screen before this one, where there is one. The screens of the front door say which.</summary>
    public virtual void goBack() { }

    public virtual void paint(mGraphics g) { }

    public virtual void perform(int idAction, object? p) { }

    /// <summary>A click released on the command: its own box when placed on screen, else its soft-key slot.</summary>
    public static bool getCmdPointerLast(Command? cmd)
    {
        if (cmd == null)
            return false;
        if (cmd.x >= 0 && cmd.y != 0)
            return cmd.isPointerPressInside();
        // The outer slots reach the edge and take in the margin their captions keep from it.
        var outerW = cmdW + SOFT_KEY_MARGIN;
        var slotH = cmdH + 10;
        var slotY = softKeyBarY();
        var (slotX, slotW) = cmd == GameCanvas.currentScreen?.left ? (0, outerW)
            : cmd == GameCanvas.currentScreen?.right ? (GameCanvas.w - outerW, outerW)
            : (GameCanvas.hw - cmdW / 2, cmdW);
        return GameCanvas.isPointerHoldIn(slotX, slotY, slotW, slotH)
               && GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick;
    }
}
