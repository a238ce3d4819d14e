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
    /// <summary>Shown, in the one placeholder style of every field, while the field is empty; none when empty.</summary>
    public string hint = "";
    public int caretPos;
    /// <summary>How far the text is slid left (in logical units) so that the caret stays inside the margins.</summary>
    public int scrollX;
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

    /// <summary>Room between the frame and the text on either side; the text never enters it.</summary>
    public const int MARGIN = 4;
    public const int PLACEHOLDER_COLOR = 0x8A8070;
    /// <summary>Units between the caret of an empty field and its placeholder.</summary>
    public const int HINT_GAP = 3;

    /// <summary>
    /// Keeps the caret between the margins: the text slides left when the caret passes the right one and back
    /// when it passes the left one, and never further than the text's end needs.
    /// </summary>
    public void scrollToCaret(mFont font, string shown)
    {
        int inner = Math.Max(1, width - 2 * MARGIN);
        int caretPx = font.getWidth(shown[..Math.Min(caretPos, shown.Length)]);
        if (caretPx - scrollX > inner)
            scrollX = caretPx - inner;
        if (caretPx < scrollX)
            scrollX = caretPx;
        scrollX = Math.Clamp(scrollX, 0, Math.Max(0, font.getWidth(shown) - inner));
    }

    public void paint(mGraphics g)
    {
        g.setColor(isFocus ? 0xFFFFFF : 0xE8E0D0);
        g.fillRect(x, y, width, height);
        g.setColor(0x532905);
        g.drawRect(x, y, width, height);
        var font = mFont.tahoma_7;
        string shown = getShownText();
        int textY = font.lineTopIn(y, height);
        scrollToCaret(font, shown);
        int textX = x + MARGIN - scrollX;
        int caretX = textX + font.getWidth(shown[..Math.Min(caretPos, shown.Length)]);
        // The caret may stand on the right margin's edge; the text stays inside it.
        g.setClip(x + MARGIN, y + 1, width - 2 * MARGIN + 1, height - 1);
        // The placeholder starts past the caret, which stands at the margin of an empty field.
        if (shown.Length == 0 && hint.Length > 0)
            mFont.tahoma_7_grey.drawString(g, hint, x + MARGIN + HINT_GAP, textY, mFont.LEFT);
        else
            font.drawString(g, shown, textX, textY, mFont.LEFT);
        if (isFocus && blink < 10)
        {
            g.setColor(0x000000);
            g.fillRect(caretX, y + 3, 1, height - 6);
        }
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);
    }
}
