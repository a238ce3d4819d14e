namespace Orbis.Client;

/// <summary>
/// What a non-player character says, in a framed box at the top of the screen, clear of the stats panel: its name, then the text
/// wrapped to the box. A text longer than the box holds is shown a page at a time; fire turns the page
/// and closes the box after the last one, as a click or the right soft key does at any time.
/// </summary>
public partial class ChatPopup
{
    public static ChatPopup? currChatPopup, serverChatPopUp;

    /// <summary>Widest box, the margin kept to the screen's sides, and its top, under the notice line.</summary>
    public const int MAX_W = 320, MARGIN = 8, PAD = 10, TOP = 24;

    /// <summary>Steps the box stays up when nobody closes it; one from the server stays until closed.</summary>
    public const int FOREVER = -1;

    private const string MORE = ">>";

    public Npc? c;
    public string name = "";
    /// <summary>All lines of the text, wrapped to the box.</summary>
    public string[] says = [];
    /// <summary>The first line on the page shown, and how many lines a page holds.</summary>
    public int first, linesPerPage;
    public int x, y, w, h;
    /// <summary>Steps left, or <see cref="FOREVER"/>.</summary>
    public int delay;

    internal static void ResetStatics() => currChatPopup = serverChatPopUp = null;

    /// <summary>Shows what <paramref name="npc"/> says, in place of any box already up.</summary>
    public static ChatPopup addChatPopupMultiLine(string text, int howLong, Npc? npc)
    {
        var popup = new ChatPopup { c = npc, name = npc?.template?.name ?? "", delay = howLong };
        popup.layout(text ?? "");
        currChatPopup = popup;
        return popup;
    }

    /// <summary>The lowest the box reaches: two thirds down, above where a menu's entries rise to.</summary>
    public static int bottomLimit() => Math.Min(GameCanvas.h * 2 / 3, GameCanvas.h - 60 - Paint.hTab);

    /// <summary>Wraps the text to the screen's width now and fits as many lines as there is room for above <see cref="bottomLimit"/>.</summary>
    public void layout(string text)
    {
        var font = mFont.tahoma_7b_dark;
        int lineH = font.getHeight();
        w = Math.Max(60, Math.Min(MAX_W, GameCanvas.w - 2 * MARGIN));
        // Beside the stats panel when the screen is wide enough, else under it.
        int left = GameScr.statsPanelRight() + MARGIN;
        if (GameCanvas.w - left - MARGIN >= w)
        {
            x = left + (GameCanvas.w - left - MARGIN - w) / 2;
            y = TOP;
        }
        else
        {
            x = (GameCanvas.w - w) / 2;
            y = Math.Max(TOP, GameScr.statsPanelBottom() + MARGIN);
            // A screen too short for a line under the panel gets the box over it.
            if (y + titleHeight() + lineH + 2 * PAD > bottomLimit())
                y = TOP;
        }
        says = font.splitFontArray(text, w - 2 * PAD);
        int room = Math.Max(1, (bottomLimit() - y - 2 * PAD - titleHeight()) / lineH);
        linesPerPage = Math.Clamp(says.Length, 1, room);
        first = 0;
        h = titleHeight() + linesPerPage * lineH + 2 * PAD;
    }

    // The header row: the speaker's name on the left, the mark that more pages follow on the right.
    private static int titleHeight() => mFont.tahoma_7b_red.getHeight() + 2;

    public bool isLastPage() => first + linesPerPage >= says.Length;

    /// <summary>Takes the keys while it is up: fire turns the page or closes, a click or the right soft key closes.</summary>
    public void update()
    {
        if (delay > 0 && --delay == 0)
        {
            close();
            return;
        }
        int fire = GameCanvas.fireIndex();
        bool click = GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick;
        if (GameCanvas.keyPressed[fire] || click)
        {
            if (!click && !isLastPage())
                first += linesPerPage;
            else
                close();
        }
        else if (GameCanvas.keyPressed[13])
            close();
        if (click)
            GameCanvas.clearAllPointerEvent();
        GameCanvas.clearKeyPressed();
        GameCanvas.clearKeyHold();
    }

    public void close()
    {
        if (currChatPopup == this)
            currChatPopup = null;
        if (serverChatPopUp == this)
            serverChatPopUp = null;
    }

    public void paint(mGraphics g)
    {
        GameCanvas.resetTrans(g);
        UiImages.ensureLoaded();
        UiImages.paintFrame(g, x, y, w, h, UiImages.dlgFrame);
        int ty = y + PAD;
        mFont.tahoma_7b_red.drawString(g, name, x + PAD, ty, mFont.LEFT);
        if (!isLastPage())
            mFont.tahoma_7b_red.drawString(g, MORE, x + w - PAD, ty, mFont.RIGHT);
        ty += titleHeight();
        var font = mFont.tahoma_7b_dark;
        int lineH = font.getHeight();
        int last = Math.Min(says.Length, first + linesPerPage);
        for (int i = first; i < last; i++)
            font.drawString(g, says[i], x + PAD, ty + (i - first) * lineH, mFont.LEFT);
    }
}
