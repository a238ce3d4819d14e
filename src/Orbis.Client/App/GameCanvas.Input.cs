using System.Text;
using Orbis.Client.Platform;

namespace Orbis.Client;

/// <summary>One remembered drag point.</summary>
public sealed class Position
{
    public int x, y;
}

public partial class GameCanvas
{
    public const int KEY_COUNT = 30;
    /// <summary>The key index of <see cref="MyKeyMap.CODE_BACK"/>.</summary>
    public const int KEY_INDEX_BACK = 26;
    /// <summary>Longest clipboard text kept for pasting.</summary>
    public const int PASTE_LIMIT = 200;
    /// <summary>How far, in logical units on either axis, a touch moves before it is a drag rather than a click.</summary>
    public const int DRAG_THRESHOLD = 10;

    public static bool[] keyPressed = new bool[KEY_COUNT];
    public static bool[] keyReleased = new bool[KEY_COUNT];
    public static bool[] keyHold = new bool[KEY_COUNT];
    public static int keyAsciiPress;
    public static long lastTimePress;

    public static bool isPointerDown, isPointerClick, isPointerJustDown, isPointerJustRelease, isPointerMove;
    public static int px, py, pxFirst, pyFirst, pxLast, pyLast;
    public static Position[] arrPos = newRing();
    public static int curPos;
    public static int pxMouse, pyMouse;
    /// <summary>Wheel movement not yet taken by a list; the menu takes it itself.</summary>
    public static int scrollDelta;

    private static Position[] newRing() => [new(), new(), new(), new()];

    private static void resetInputStatics()
    {
        keyPressed = new bool[KEY_COUNT];
        keyReleased = new bool[KEY_COUNT];
        keyHold = new bool[KEY_COUNT];
        keyAsciiPress = 0;
        lastTimePress = 0;
        isPointerDown = isPointerClick = isPointerJustDown = isPointerJustRelease = isPointerMove = false;
        px = py = pxFirst = pyFirst = pxLast = pyLast = 0;
        arrPos = newRing();
        curPos = 0;
        pxMouse = pyMouse = 0;
        scrollDelta = 0;
    }

    // The canvas's own reset belongs to its other half; this one covers the input state.
    private static class InputStatics
    {
        internal static void ResetStatics() => resetInputStatics();
    }

    /// <summary>Phones keep fire, up and down at the low indices; desktop-class devices use the high ones.</summary>
    public static bool isDesktopKeys() => Main.isPC && !Main.isIPhone;

    public static int fireIndex() => isDesktopKeys() ? 25 : 5;

    /// <summary>The GUI event's input polling, from the host's input source when there is one.</summary>
    public static void pollInput()
    {
        if (Platform.Platform.Input is { } input)
            pollInput(input);
    }

    /// <summary>Host pixels to logical units, host keys to game codes, typed text to the focused field.</summary>
    public static void pollInput(IInputSource input)
    {
        int zoom = Math.Max(1, mGraphics.zoomLevel);
        int x = input.PointerX / zoom;
        int y = input.PointerY / zoom + mGraphics.addYWhenOpenKeyBoard;

        if (input.WasPointerPressed)
            pointerPressed(x, y);
        else if (input.IsPointerDown)
            pointerDragged(x, y);
        if (input.WasPointerReleased)
            pointerReleased(x, y);

        foreach (int key in input.KeysPressed)
        {
            int code = MyKeyMap.map(key);
            if (input.IsShiftDown)
                code = MyKeyMap.withShift(code);
            if (input.IsCtrlDown && key == MyKeyMap.KEY_V)
                pasteFromClipboard();
            if (code != 0)
                keyPressedz(code);
        }
        foreach (int key in input.KeysReleased)
        {
            int code = MyKeyMap.map(key);
            if (code != 0)
                keyReleasedz(code);
        }
        foreach (int c in input.CharsTyped)
            typedFieldFor()?.typeChar(c);

        if (input.WheelDelta != 0)
            scrollMouse(input.WheelDelta * 10);
        pointerMouse(x, y);
    }

    /// <summary>The focused text field that may take typed text now: a field behind a dialog does not.</summary>
    private static TField? typedFieldFor()
    {
        var field = TField.currentTField;
        if (field == null || !field.isFocus)
            return null;
        return currentDialog == field.ownerDialog ? field : null;
    }

    private static void pasteFromClipboard()
    {
        string text;
        try
        {
            text = Platform.Platform.Host?.GetClipboardText() ?? "";
        }
        catch (Exception e)
        {
            Res.err("clipboard: ", e);
            text = "";
        }
        ModFunc.pasteText = cleanPaste(text);
        if (ModFunc.pasteText.Length > 0)
            typedFieldFor()?.paste(ModFunc.pasteText);
    }

    /// <summary>One line for a text field: line breaks, tabs and double spaces become single spaces, at most 200 characters.</summary>
    public static string cleanPaste(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var sb = new StringBuilder(Math.Min(text.Length, PASTE_LIMIT + 1));
        foreach (char ch in text)
        {
            char c = ch is '\r' or '\n' or '\t' ? ' ' : ch;
            if (c == ' ' && sb.Length > 0 && sb[^1] == ' ')
                continue;
            sb.Append(c);
            if (sb.Length >= PASTE_LIMIT)
                break;
        }
        // Never leave half of a surrogate pair at the cut.
        if (sb.Length > 0 && char.IsHighSurrogate(sb[^1]))
            sb.Length--;
        return sb.ToString();
    }

    private static bool isAsciiKey(int code) =>
        code is >= '0' and <= '9' or >= 'A' and <= 'z' or 8 or 10 or 13 or 31 or 32;

    public static void keyPressedz(int code)
    {
        lastTimePress = mSystem.currentTimeMillis();
        if (isAsciiKey(code))
            keyAsciiPress = code;
        if (currentDialog != null)
        {
            currentDialog.keyPress(code);
            keyAsciiPress = 0;
            return;
        }
        currentScreen?.keyPress(code);
        if (isMoveLockedFor(code))
        {
            clearKeyHold();
            return;
        }
        foreach (int i in keyIndices(code))
        {
            keyPressed[i] = true;
            keyHold[i] = true;
        }
    }

    public static void keyReleasedz(int code)
    {
        foreach (int i in keyIndices(code))
        {
            keyHold[i] = false;
            keyReleased[i] = true;
        }
    }

    private static bool isMoveScreen() => currentScreen is GameScr or CrackBallScr;

    // Fire still chooses a centre soft key (rising after a fall), which the lock is not meant to stop.
    private static bool isMoveLockedFor(int code) =>
        code is -1 or -2 or -3 or -4 or -38 or -39 or -5 or 10
        && isMoveScreen() && Char.myCharz().isLockMove
        && !(code is -5 or 10 && currentScreen?.center != null)
        // A menu or the panel over the screen takes these keys itself; the lock holds the character only.
        && !menu.showMenu && panel is not { isShow: true };

    /// <summary>Digits 1 to 6 and 8 steer on the number pad only where a screen moves by it.</summary>
    private static bool digitIsIndexed(int digit) =>
        digit is 0 or 7 or 9
        || currentScreen is CrackBallScr
        || (currentScreen is GameScr && isMoveNumberPad && !ChatTextField.gI().isShow);

    private static readonly int[] None = [], Fire = [15, 25];

    /// <summary>The key-index flags a game code sets.</summary>
    public static int[] keyIndices(int code) => code switch
    {
        >= '0' and <= '9' => digitIsIndexed(code - '0') ? [code - '0'] : None,
        '*' => [10],
        '#' => [11],
        -6 or -21 => [12],
        -7 or -22 => [13],
        -8 => [14],
        -5 or 10 => Fire,
        -26 => [16],
        MyKeyMap.CODE_BACK => [KEY_INDEX_BACK],
        'q' => [17],
        -1 or -38 => [21],
        -2 or -39 => [22],
        -3 => [23],
        -4 => [24],
        _ => None,
    };

    public static void pointerPressed(int x, int y)
    {
        isPointerJustDown = true;
        isPointerDown = true;
        isPointerClick = true;
        isPointerJustRelease = false;
        isPointerMove = false;
        px = pxFirst = pxLast = x;
        py = pyFirst = pyLast = y;
        lastTimePress = mSystem.currentTimeMillis();
    }

    public static void pointerDragged(int x, int y)
    {
        if (Math.Abs(x - pxFirst) >= DRAG_THRESHOLD || Math.Abs(y - pyFirst) >= DRAG_THRESHOLD)
        {
            isPointerDown = true;
            isPointerClick = false;
            isPointerMove = true;
        }
        px = x;
        py = y;
        curPos = (curPos + 1) % arrPos.Length;
        arrPos[curPos].x = x;
        arrPos[curPos].y = y;
    }

    public static void pointerReleased(int x, int y)
    {
        isPointerDown = false;
        isPointerJustRelease = true;
        isPointerMove = false;
        mScreen.keyTouch = -1;
        px = x;
        py = y;
    }

    public static void scrollMouse(int delta)
    {
        if (menu.showMenu)
            menu.scrollBy(-delta);
        else
            scrollDelta += delta;
    }

    public static void pointerMouse(int x, int y)
    {
        pxMouse = x;
        pyMouse = y;
    }

    public static void clearKeyPressed() => Array.Clear(keyPressed);

    public static void clearKeyHold() => Array.Clear(keyHold);

    public static void clearAllPointerEvent()
    {
        isPointerClick = false;
        isPointerDown = false;
        isPointerJustDown = false;
        isPointerJustRelease = false;
        isPointerMove = false;
    }

    /// <summary>The pointer is down, or was just lifted, inside the box.</summary>
    public static bool isPointerHoldIn(int x, int y, int w, int h) =>
        (isPointerDown || isPointerJustRelease) && isPointer(x, y, w, h);

    public static bool isPointer(int x, int y, int w, int h) =>
        px >= x && px <= x + w && py >= y && py <= y + h;

    public static bool isMouseFocus(int x, int y, int w, int h) =>
        pxMouse >= x && pxMouse <= x + w && pyMouse >= y && pyMouse <= y + h;
}
