using System.Text;

namespace Orbis.Client;

/// <summary>
/// One-line text entry with a caret. Characters arrive as typed text (the host's character events, or a paste);
/// key codes only edit (Backspace and the left and right arrows), so a letter key never types twice.
/// </summary>
public partial class TField
{
    public const int INPUT_TYPE_ANY = 0, INPUT_TYPE_NUMERIC = 1, INPUT_TYPE_PASSWORD = 2;

    public static bool isQwerty = true;
    /// <summary>The field that last took focus; typed text goes there.</summary>
    public static TField? currentTField;

    public int x, y, width, height;
    public bool isFocus;
    public int inputType;
    public int maxTextLenght = 500;
    public string name = "";
    public int caretPos;
    public Command cmdClear;
    /// <summary>The dialog the field lives in; typed text reaches it only while that dialog is current.</summary>
    public Dialog? ownerDialog;

    private readonly StringBuilder text = new();
    private int blink;

    public TField()
    {
        cmdClear = new Command(mResources.DELETE, clear);
    }

    internal static void ResetStatics()
    {
        isQwerty = true;
        currentTField = null;
    }

    public string getText() => text.ToString();

    /// <summary>Replaces the whole text (filtered and capped as typing would be) and puts the caret after it.</summary>
    public void setText(string? value)
    {
        text.Clear();
        caretPos = 0;
        if (!string.IsNullOrEmpty(value))
            insert(value);
    }

    public void setInputType(int type) => inputType = type is INPUT_TYPE_NUMERIC or INPUT_TYPE_PASSWORD ? type : INPUT_TYPE_ANY;

    public void setFocus(bool focus)
    {
        isFocus = focus;
        if (focus)
            currentTField = this;
        else if (currentTField == this)
            currentTField = null;
    }

    /// <summary>Deletes the character before the caret (the field's clear command).</summary>
    public void clear()
    {
        if (caretPos <= 0)
            return;
        int n = caretPos >= 2 && char.IsLowSurrogate(text[caretPos - 1]) && char.IsHighSurrogate(text[caretPos - 2]) ? 2 : 1;
        text.Remove(caretPos - n, n);
        caretPos -= n;
    }

    /// <summary>Editing keys; true when the code was taken.</summary>
    public bool keyPressed(int keyCode)
    {
        if (!isFocus)
            return false;
        switch (keyCode)
        {
            case -8:
            case 8:
                clear();
                return true;
            case -3:
                if (caretPos > 0)
                    caretPos--;
                return true;
            case -4:
                if (caretPos < text.Length)
                    caretPos++;
                return true;
            default:
                return false;
        }
    }

    public void typeChar(int codepoint)
    {
        if (!isFocus || codepoint < 32 || codepoint == 127 || !Rune.IsValid(codepoint))
            return;
        insert(new Rune(codepoint).ToString());
    }

    public void paste(string value)
    {
        if (isFocus)
            insert(value);
    }

    private void insert(string value)
    {
        // string.Normalize does nothing under invariant globalization; decomposed marks are composed here.
        foreach (var rune in Platform.TextNormalization.ToNfc(value).EnumerateRunes())
        {
            if (Rune.IsControl(rune))
                continue;
            if (inputType == INPUT_TYPE_NUMERIC && !(rune.Value is >= '0' and <= '9'))
                continue;
            string s = rune.ToString();
            if (text.Length + s.Length > maxTextLenght)
                break;
            text.Insert(caretPos, s);
            caretPos += s.Length;
        }
    }

    public void update()
    {
        blink = (blink + 1) % 20;
        if (takeClick())
            setFocus(true);
    }

    /// <summary>
    /// True, once, for a click that ended on the field with nothing over it (a dialog it is not part of, or the
    /// menu). The click is used up: nothing clears it on its own, and left standing it would act every frame.
    /// </summary>
    public bool takeClick()
    {
        if (GameCanvas.currentDialog != ownerDialog || (ownerDialog == null && GameCanvas.menu.showMenu))
            return false;
        if (!GameCanvas.isPointerJustRelease || !GameCanvas.isPointerClick || !GameCanvas.isPointer(x, y, width, height))
            return false;
        GameCanvas.clearAllPointerEvent();
        return true;
    }

    public string getShownText() => inputType == INPUT_TYPE_PASSWORD ? new string('*', text.Length) : text.ToString();

    public void paint(mGraphics g)
    {
        g.setColor(isFocus ? 0xFFFFFF : 0xE8E0D0);
        g.fillRect(x, y, width, height);
        g.setColor(0x532905);
        g.drawRect(x, y, width, height);
        var font = mFont.tahoma_7;
        string shown = getShownText();
        int textY = y + (height - font.getHeight()) / 2;
        int caretX = x + 4 + font.getWidth(shown[..Math.Min(caretPos, shown.Length)]);
        // Keep the caret in view: slide long text to the left inside the box.
        int shift = Math.Max(0, caretX - (x + width - 4));
        g.setClip(x + 1, y + 1, width - 1, height - 1);
        if (shown.Length == 0 && !isFocus && name.Length > 0)
            mFont.tahoma_7b_green.drawString(g, name, x + 4, textY, mFont.LEFT);
        else
            font.drawString(g, shown, x + 4 - shift, textY, mFont.LEFT);
        if (isFocus && blink < 10)
        {
            g.setColor(0x000000);
            g.fillRect(caretX - shift, y + 3, 1, height - 6);
        }
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
    }
}
