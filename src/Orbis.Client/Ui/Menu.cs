/*
 * Runs a menu from opening to the chosen command. The startAt methods take the items and reset the
 * state; after that updateMenuKey turns keys and pointer into a selection, a scroll or a close,
 * while updateMenu moves the strip and cells and counts waitToPerform down. A choice either runs
 * in place or sets isClose, and once the cells have fallen doCloseMenu ends the menu and runs the
 * item. Nearly all of this is gated by showMenu, and cell heights and scroll position are static,
 * shared with the painting.
 */
namespace Orbis.Client;

/// <summary>
/// The horizontal command menu: cells rise one after another from the bottom of the screen, the strip scrolls
/// sideways when it is wider than the screen, and a chosen command runs after the cells have dropped away
/// (or at once, for items that keep the menu open).
/// </summary>
public partial class Menu
{
    public const int CELL = 60;
    public const int CAPTION_WIDTH = 50;

    public bool showMenu;
    public MyVector menuItems = new();
    public int menuSelectedItem;
    public int menuX, menuY;
    public int menuW = CELL, menuH = CELL;
    public Command? left, right, center;
    public bool disableClose;
    public int tDelay;
    /// <summary>Visible strip width.</summary>
    public int w;
    /// <summary>Steps until the selected item runs; 0 = nothing pending.</summary>
    public int waitToPerform;
    /// <summary>
    /// isClose means the cells are falling; touch means the selected item runs once they are down;
    /// close means the menu was dismissed, which overrules touch.
    /// </summary>
    public bool touch, close, isClose;
    /// <summary>
    /// One flag per item: true runs it with the menu left open. startAt replaces the array, so
    /// flags have to be set after opening.
    /// </summary>
    public bool[] isNotClose = [];

    public long pointerDownTime;
    public int pointerDownFirstX;
    /// <summary>
    /// The last three pointer positions, newest first; the oldest gives the fling its speed.
    /// </summary>
    public int[] pointerDownLastX = new int[3];
    public bool pointerIsDowning, isDownWhenRunning;
    public int cmRun, cmvx, cmdx;

    /// <summary>
    /// menuTemY holds the present top of each cell. cmx is the scroll now, cmtoX its target and
    /// cmxLim the furthest it goes.
    /// </summary>
    public static int[] menuTemY = [];
    public static int cmx, cmtoX, cmxLim, xc;
    public static Image? imgMenuCell, imgMenuCellFocus;

    static Menu() => ResetStatics();

    internal static void ResetStatics()
    {
        menuTemY = [];
        cmx = cmtoX = cmxLim = xc = 0;
        imgMenuCell = imgMenuCellFocus = null;
        isSummonMenuShown = () => false;
    }

    public int itemCount() => menuItems.size();

    private Command item(int i) => (Command)menuItems.elementAt(i)!;

    /// <summary>The game screen's summoning menu must not be closed by the close key; the game screen answers this.</summary>
    public static Func<bool> isSummonMenuShown = () => false;

    public void startAt(MyVector items, int pos)
    {
        // A menu still falling counts as shown, so a request made then is ignored.
        if (showMenu)
            return;
        isClose = false;
        touch = false;
        close = false;
        tDelay = 0;
        // A lone item with this caption is run at once and no menu opens; showMenu stays false,
        // which the other start methods test.
        if (items.size() == 1 && items.elementAt(0) is Command only && only.caption == mResources.saying)
        {
            only.performAction();
            InfoDlg.showWait();
            return;
        }
        UiSound.play(UiSound.MENU);
        // A press nobody took (a jump's Up) stays set; the new menu must not move its selection by it.
        GameCanvas.clearKeyPressed();
        isNotClose = new bool[items.size()];
        disableClose = false;
        ChatPopup.currChatPopup = null;
        InfoDlg.hide();
        // Leaves before showMenu is set: updateMenu reads the last cell's height, and an empty
        // menu has none.
        if (items.size() == 0)
            return;

        menuItems = items;
        int n = items.size();
        menuW = menuH = CELL;
        for (int i = 0; i < n; i++)
        {
            var cmd = item(i);
            cmd.isPlaySoundButton = false;
            cmd.subCaption = mFont.tahoma_7b_yellowSmall.splitFontArray(cmd.caption, CAPTION_WIDTH);
        }
        // Sized to the items here, as isNotClose is, so the item count must not grow while the
        // menu is up.
        menuTemY = new int[n];
        Array.Fill(menuTemY, GameCanvas.h);
        // On a canvas 240 wide, three cells start at x 30 and cannot scroll; six start at x 1,
        // show 238 and scroll up to 120.
        menuX = Math.Max(1, (GameCanvas.w - CELL * n) / 2);
        menuY = GameCanvas.h - CELL - Paint.hTab + (GameCanvas.isTouch ? 22 : 25);
        showMenu = true;
        // With touch alone nothing is selected until a cell is tapped; with keys the first item
        // is.
        menuSelectedItem = GameCanvas.isTouch && !GameCanvas.isDesktopKeys() ? -1 : 0;
        cmx = cmtoX = 0;
        cmxLim = Math.Max(0, CELL * n - GameCanvas.w);
        xc = 50;
        w = Math.Min(CELL * n - 1, GameCanvas.w - 2);
        waitToPerform = 0;
        cmRun = cmdx = cmvx = 0;
        pointerIsDowning = false;
        right = new Command(mResources.CLOSE, null, 0, null);
    }

    public void startAt(MyVector items, int x, int y)
    {
        startAt(items, 0);
        if (!showMenu)
            return;
        menuX = x;
        menuY = y;
        // Lifts the menu until its cells fit: on a height of 320, a y of 301 ends at 259.
        while (menuY + menuH > GameCanvas.h)
            menuY -= 2;
    }

    public void startWithoutCloseButton(MyVector items, int pos)
    {
        startAt(items, pos);
        if (showMenu)
        {
            // Has to follow startAt, which clears disableClose and creates the close command.
            disableClose = true;
            right = null;
        }
    }

    public bool isScrolling() => cmx != cmtoX || cmRun != 0 || (pointerIsDowning && GameCanvas.isPointerMove);

    public void updateMenu()
    {
        if (!showMenu)
            return;
        scrollStep();
        tDelay++;
        int n = itemCount();
        if (isClose)
        {
            // Cell i starts to move once tDelay exceeds i, so they fall in turn. The extra 2
            // carries a cell past the edge, where halving alone would stall: at height 320, 256
            // goes to 290, 307, 315, 319, 321.
            for (int i = 0; i < n && i < tDelay; i++)
                if (menuTemY[i] < GameCanvas.h)
                    menuTemY[i] += (GameCanvas.h - menuTemY[i]) / 2 + 2;
            // The last cell starts last, so it decides the end. If it had not begun to rise when
            // the menu was closed, the menu ends at once.
            if (menuTemY[n - 1] >= GameCanvas.h)
            {
                tDelay = 0;
                doCloseMenu();
                return;
            }
        }
        else
        {
            for (int i = 0; i < n && i < tDelay; i++)
            {
                // Rises by half the distance left, at least 1: 60 away becomes 30, 15, 8, 4, 2, 1,
                // 0.
                int d = menuTemY[i] - menuY;
                if (d > 0)
                    menuTemY[i] -= Math.Max(1, d / 2);
            }
            // Starting the count again once all cells are up lets a later close drop them one by
            // one.
            if (menuTemY[n - 1] <= menuY)
                tDelay = 0;
        }
        xc >>= 1;
        // The countdown waits while the strip moves, so an item reached by key scrolls into place
        // before it runs.
        if (isScrolling() || waitToPerform <= 0)
            return;
        if (--waitToPerform > 0 || menuSelectedItem < 0 || menuSelectedItem >= n)
            return;
        if (isNotClose[menuSelectedItem])
            performSelect();
        else
        {
            // Set for a choice by key as well as by tap; doCloseMenu runs the item because of
            // touch.
            isClose = true;
            touch = true;
        }
    }

    /// <summary>One step of the strip towards its target: a quarter of the way, fractions kept in sixteenths; then any fling left over from a drag.</summary>
    private void scrollStep()
    {
        // A fling moves position and target together and loses a quarter of its speed each step
        // (40, 30, 22, 16), stopping early at either end.
        if (cmRun != 0 && !pointerIsDowning)
        {
            cmtoX = Math.Clamp(cmtoX + cmRun, 0, cmxLim);
            cmx = cmtoX;
            cmRun = cmRun * 3 / 4;
            if (cmtoX == 0 || cmtoX == cmxLim)
                cmRun = 0;
        }
        if (cmx != cmtoX)
        {
            // From 0 to 100 the steps are 25, 18 and 15. The carried sixteenths matter near the
            // end: with 1 pixel left, each step adds 4 and the fourth moves it.
            cmvx = (cmtoX - cmx) << 2;
            cmdx += cmvx;
            cmx += cmdx >> 4;
            cmdx &= 15;
        }
        else
            cmdx = 0;
    }

    /// <summary>Mouse wheel: moves the scroll target.</summary>
    public void scrollBy(int dx)
    {
        if (showMenu)
            cmtoX = Math.Clamp(cmtoX + dx, 0, cmxLim);
    }

    public void updateMenuKey()
    {
        if (!showMenu)
            return;
        if (isClose)
        {
            // Keys pressed while the cells fall must not reach the screen underneath afterwards.
            GameCanvas.clearKeyPressed();
            return;
        }
        int n = itemCount();
        bool desktop = GameCanvas.isDesktopKeys();
        var kp = GameCanvas.keyPressed;
        bool moved = false;
        // Up and left both step back, down and right both step on, wrapping at the ends. From no
        // selection (-1), back gives the last item and on gives the first.
        if (kp[desktop ? 21 : 2] || kp[desktop ? 23 : 4])
        {
            menuSelectedItem = menuSelectedItem <= 0 ? n - 1 : menuSelectedItem - 1;
            moved = true;
        }
        else if (kp[desktop ? 22 : 8] || kp[desktop ? 24 : 6])
        {
            menuSelectedItem = menuSelectedItem >= n - 1 ? 0 : menuSelectedItem + 1;
            moved = true;
        }
        else if (kp[GameCanvas.fireIndex()])
        {
            if (menuSelectedItem >= 0)
                waitToPerform = 2;
        }
        else if (kp[12] && (left == null || (left.idAction <= 0 && left.action == null)))
        {
            if (menuSelectedItem >= 0)
                waitToPerform = 2;
        }
        else if (kp[12] && left != null)
            left.performAction();
        else if (kp[13] || kp[GameCanvas.KEY_INDEX_BACK] || (placeClose() && mScreen.getCmdPointerLast(right)))
            startClose();
        else
            updatePointer(n);

        if (moved)
        {
            // Puts the selected cell's right edge at mid-screen where the limits allow: on a width
            // of 240, item 2 asks for 60.
            cmtoX = Math.Clamp(CELL * (menuSelectedItem + 1) - GameCanvas.w / 2, 0, cmxLim);
            // The end items jump into view, so wrapping round does not glide across the whole
            // strip.
            if (menuSelectedItem == 0 || menuSelectedItem == n - 1)
                cmx = cmtoX;
        }
        GameCanvas.clearKeyPressed();
    }

    public const int CLOSE_SIZE = 20;

    /// <summary>The close button sits just above the right end of the strip; false when the menu has none.</summary>
    public bool placeClose()
    {
        if (right == null)
            return false;
        // Worked out on each call, since a menu may be moved after startAt creates the command.
        right.w = right.h = CLOSE_SIZE;
        right.x = Math.Min(GameCanvas.w - CLOSE_SIZE - 2, menuX + w - CLOSE_SIZE);
        right.y = Math.Max(1, menuY - CLOSE_SIZE - 2);
        return true;
    }

    /// <summary>Closes the menu as its close key does (the key that opened it closes it again).</summary>
    public void startClose()
    {
        if (disableClose || isSummonMenuShown())
            return;
        isClose = true;
        close = true;
    }

    /// <summary>Which item's cell the point is on, or -1.</summary>
    public int itemAt(int x, int y)
    {
        // Tests the cells' resting place, not their heights while rising.
        if (x < menuX || x >= menuX + w || y < menuY || y >= menuY + menuH)
            return -1;
        // With menuX 1 and cmx 60, x 100 falls on item 2.
        int i = (x - menuX + cmx) / CELL;
        return i >= 0 && i < itemCount() ? i : -1;
    }

    private void updatePointer(int n)
    {
        // A press must land on a cell to begin a drag; after that the pointer is followed wherever
        // it goes until release.
        if (GameCanvas.isPointerJustDown && GameCanvas.isPointerDown && itemAt(GameCanvas.px, GameCanvas.py) >= 0 || pointerIsDowning && GameCanvas.isPointerDown)
        {
            if (!pointerIsDowning)
            {
                pointerIsDowning = true;
                // Remembers that the press caught a moving strip; a tap then waits 10 steps
                // instead of 1 before its item runs.
                isDownWhenRunning = cmRun != 0 || cmx != cmtoX;
                cmRun = 0;
                pointerDownTime = mSystem.currentTimeMillis();
                pointerDownFirstX = GameCanvas.px;
                Array.Fill(pointerDownLastX, GameCanvas.px);
                GameCanvas.isPointerJustDown = false;
                return;
            }
            if (GameCanvas.isPointerMove)
            {
                int dx = GameCanvas.px - pointerDownLastX[0];
                cmx = cmtoX = Math.Clamp(cmx - dx, 0, cmxLim);
            }
            pointerDownLastX[2] = pointerDownLastX[1];
            pointerDownLastX[1] = pointerDownLastX[0];
            pointerDownLastX[0] = GameCanvas.px;
            return;
        }
        if (!pointerIsDowning || !GameCanvas.isPointerJustRelease)
            return;
        pointerIsDowning = false;
        // A release that is no click ends a drag, and the distance from the oldest sample becomes
        // the fling: 120 down to 90 gives 30 a step.
        if (GameCanvas.isPointerClick)
        {
            int i = itemAt(GameCanvas.px, GameCanvas.py);
            if (i >= 0)
            {
                menuSelectedItem = i;
                waitToPerform = isDownWhenRunning ? 10 : 1;
            }
        }
        else
            cmRun = pointerDownLastX[2] - GameCanvas.px;
        GameCanvas.clearAllPointerEvent();
    }

    public void performSelect()
    {
        // Hidden before the action, so that a strip the action itself shows stays up.
        InfoDlg.hide();
        if (menuSelectedItem >= 0 && menuSelectedItem < itemCount())
            item(menuSelectedItem).performAction();
    }

    public void doCloseMenu()
    {
        isClose = false;
        showMenu = false;
        InfoDlg.hide();
        // The flags are read and cleared, and showMenu dropped, before the item runs: its action
        // may open another menu, which startAt refuses while one is shown.
        bool byTouch = touch && !close;
        close = touch = false;
        if (byTouch)
        {
            UiSound.play(UiSound.BUTTON);
            if (menuSelectedItem >= 0 && menuSelectedItem < itemCount())
                item(menuSelectedItem).performAction();
        }
    }
}
