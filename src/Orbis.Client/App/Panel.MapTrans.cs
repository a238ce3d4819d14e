namespace Orbis.Client;

// The map-transport page: the server's capsule destinations, or a travel group whose rows carry map ids.
public partial class Panel
{
    public const int TYPE_MAIN = 0;
    public const int TYPE_MAPTRANS = 14;
    public const int ITEM_HEIGHT = 24;

    private const int KEY_UP = 21, KEY_DOWN = 22, KEY_CLOSE = 13;
    private const int FRAME_COLOR = 0x2B1A0E, ROW_COLOR = 0x4A3320, SELECTED_COLOR = 0x8A6A2A;

    public int type;
    public int X, Y, W, H;
    public int selected;
    /// <summary>First row shown; the list scrolls by whole rows.</summary>
    public int cmy;

    /// <summary>Rows of the map-transport page: destination names and their planets.</summary>
    public string[] mapNames = [], planetNames = [];

    public int currentListLength => mapNames.Length;

    /// <summary>The page's close mark, in the title row; a click on it closes the page.</summary>
    public Command? cmdCloseMapTrans;

    public const int CLOSE_SIZE = Menu.CLOSE_SIZE;
    private const int TEXT_PAD = 6, MIN_W = 160;

    /// <summary>
    /// Below the status panel and above the soft-key bar, so neither is covered, and as wide as its longest
    /// row (the title and close mark included), so no text is cut.
    /// </summary>
    public void setTypeMapTrans()
    {
        type = TYPE_MAPTRANS;
        selected = 0;
        cmy = 0;
        var widest = mFont.tahoma_7b_white.getWidth(mapTransTitle()) + 2 * (CLOSE_SIZE + TEXT_PAD);
        foreach (var name in mapNames)
            widest = Math.Max(widest, mFont.tahoma_7b_white.getWidth(name) + 2 * TEXT_PAD);
        foreach (var planet in planetNames)
            widest = Math.Max(widest, mFont.tahoma_7_yellow.getWidth(planet) + 2 * TEXT_PAD);
        W = Math.Min(Math.Max(MIN_W, widest), GameCanvas.w - 4);
        X = 2;
        Y = GameScr.statsPanelBottom() + 4;
        H = Math.Max(ITEM_HEIGHT * 2, mScreen.softKeyBarY() - 2 - Y);
        cmdCloseMapTrans = new Command(mResources.CLOSE, () => hide())
        {
            x = X + W - CLOSE_SIZE - 2, y = Y + 2, w = CLOSE_SIZE, h = CLOSE_SIZE,
        };
    }

    private static string mapTransTitle() => AutoXmap.IsMapTransAsXmap ? "Xmap" : "Dịch chuyển";

    public void show() => isShow = true;

    private int rowsShown => Math.Max(1, (H - ITEM_HEIGHT) / ITEM_HEIGHT);

    private void updateKeyMapTrans()
    {
        var n = currentListLength;
        if (GameCanvas.keyPressed[KEY_CLOSE] || GameCanvas.keyPressed[GameCanvas.KEY_INDEX_BACK])
        {
            GameCanvas.keyPressed[KEY_CLOSE] = false;
            GameCanvas.keyPressed[GameCanvas.KEY_INDEX_BACK] = false;
            hide();
            return;
        }
        if (cmdCloseMapTrans != null && cmdCloseMapTrans.isPointerPressInside())
        {
            GameCanvas.clearAllPointerEvent();
            hide();
            return;
        }
        // A click beside the page closes it and stays for the screen underneath (its soft keys: rising after
        // a fall, the zone menu), which takes it in the same step.
        if (GameCanvas.isPointerJustRelease && GameCanvas.isPointerClick && !GameCanvas.isPointer(X, Y, W, H))
        {
            hide();
            return;
        }
        if (n == 0)
            return;
        // Taken once: a press stays set until the frame's end, and a frame may run several steps.
        if (GameCanvas.keyPressed[KEY_UP])
        {
            GameCanvas.keyPressed[KEY_UP] = false;
            selected = (selected - 1 + n) % n;
        }
        else if (GameCanvas.keyPressed[KEY_DOWN])
        {
            GameCanvas.keyPressed[KEY_DOWN] = false;
            selected = (selected + 1) % n;
        }
        if (GameCanvas.isPointerClick && GameCanvas.isPointer(X, Y + ITEM_HEIGHT, W, rowsShown * ITEM_HEIGHT))
        {
            var row = cmy + (GameCanvas.py - (Y + ITEM_HEIGHT)) / ITEM_HEIGHT;
            if (row >= 0 && row < n)
            {
                selected = row;
                GameCanvas.isPointerClick = false;
                doFireMapTrans();
                return;
            }
        }
        cmy = Math.Clamp(cmy, Math.Max(0, selected - rowsShown + 1), Math.Min(selected, Math.Max(0, n - rowsShown)));
        if (GameCanvas.keyPressed[GameCanvas.fireIndex()] || GameCanvas.keyPressed[15])
        {
            GameCanvas.clearKeyPressed();
            doFireMapTrans();
        }
    }

    /// <summary>Picking a row: wait for the world's answer, or for the trip the row starts.</summary>
    public void doFireMapTrans()
    {
        if (selected < 0 || selected >= currentListLength)
            return;
        InfoDlg.showWait();
        hide();
        AutoXmap.SelectMapTrans(selected);
    }

    private void paintMapTrans(mGraphics g)
    {
        g.setColor(FRAME_COLOR);
        g.fillRect(X, Y, W, H);
        mFont.tahoma_7b_white.drawString(g, mapTransTitle(), X + W / 2, Y + 6, mFont.CENTER);
        if (cmdCloseMapTrans != null)
            Menu.paintClose(g, cmdCloseMapTrans);
        var end = Math.Min(currentListLength, cmy + rowsShown);
        for (var i = cmy; i < end; i++)
        {
            var y = Y + ITEM_HEIGHT * (1 + i - cmy);
            g.setColor(i == selected ? SELECTED_COLOR : ROW_COLOR);
            g.fillRect(X + 2, y, W - 4, ITEM_HEIGHT - 2);
            mFont.tahoma_7b_white.drawString(g, mapNames[i], X + 6, y + 2, mFont.LEFT);
            if (i < planetNames.Length && planetNames[i].Length > 0)
                mFont.tahoma_7_yellow.drawString(g, planetNames[i], X + 6, y + 12, mFont.LEFT);
        }
    }
}
