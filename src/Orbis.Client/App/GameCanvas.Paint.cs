/*
 * Draws one frame and watches over long loading waits. paint goes from the current screen up
 * through panels, dialog or menu, and popups to the loading overlay and server notice, so later
 * calls cover earlier ones. The overlay step also has side effects: it can open the wait box, run
 * the timeLoading countdown and trigger the watchdog.
 */
namespace Orbis.Client;

public partial class GameCanvas
{
    public const int LoadingOverlayColor = 0x000000;
    private const long WatchdogRearmMillis = 30000;
    private static long timeLoadingTick;

    /// <summary>One repaint: the screen, then the overlays from the panels up to the loading overlay and notice.</summary>
    public void paint(mGraphics g)
    {
        currentScreen?.paint(g);
        resetTrans(g);
        if (panel != null && panel.isShow)
        {
            panel.paint(g);
            // The second panel is drawn only while the first is showing, matching how routeUpdate
            // updates them.
            if (panel2 != null && panel2.isShow)
                panel2.paint(g);
        }
        InfoDlg.paint(g);
        if (currentDialog != null)
            currentDialog.paint(g);
        else if (menu.showMenu)
            menu.paintMenu(g);
        if (currentScreen is GameScr)
            GameScr.info1.paint(g);
        ChatPopup.currChatPopup?.paint(g);
        ChatPopup.serverChatPopUp?.paint(g);
        paintLoadingOverlay(g);
        paintServerNotice(g);
    }

    public static void resetTrans(mGraphics g)
    {
        // translate adds to the current offset, so passing its negative brings the origin back to
        // zero.
        g.translate(-g.getTranslateX(), -g.getTranslateY());
        g.setClip(0, 0, w, h);
    }

    public static void resetTransGameScr(mGraphics g) => g.translate(-g.getTranslateX(), -g.getTranslateY());

    /// <summary>True while the client waits for a map, a login or the server list.</summary>
    public static bool isLoadingOverlay() =>
        Char.isLoadingMap || LoginScr.isContinueToLogin || ServerListScreen.isWait
        || (currentScreen is ServerListScreen && ServerListScreen.isGetData);

    private void paintLoadingOverlay(mGraphics g)
    {
        if (!isLoadingOverlay())
            return;
        g.setColor(LoadingOverlayColor, 0.5f);
        g.fillRect(0, 0, w, h);
        var now = mSystem.currentTimeMillis();
        if (timeLoading > 0 && LoginScr.timeLogin <= 0)
        {
            // Runs on every overlay paint, so a wait box closed while loading continues is opened
            // again.
            if (currentDialog == null)
                startWaitDlg();
            // Takes off at most one per paint, however long the gap. The tick starts at 0, so the
            // first pass goes from 15 to 14 at once; on reaching 0 the count wraps back to 15.
            if (now - timeLoadingTick >= 1000)
            {
                timeLoadingTick = now;
                timeLoading--;
                if (timeLoading == 0)
                    timeLoading = TIMEOUT;
            }
        }
        checkLoadingWatchdog(now);
    }

    /// <summary>Breaks a wait that outlived its deadline.</summary>
    public void checkLoadingWatchdog(long now)
    {
        // Zero means no deadline is set.
        if (timeBreakLoading == 0 || now <= timeBreakLoading)
            return;
        // Pushing the deadline on first stops the recovery from repeating each frame: firing at
        // 100001 allows the next only after 130001.
        timeBreakLoading = now + WatchdogRearmMillis;
        if (currentScreen is GameScr)
            GameScr.gI().switchToMe();
        else if (currentScreen is LoginScr)
            resetToLoginScr = true;
    }

    private static void paintServerNotice(mGraphics g)
    {
        if (thongBaoTest == null || currentScreen is not GameScr)
            return;
        var y = h / 4;
        // Keeps the scrolling text inside 60-unit side margins; at w = 320 it shows from x 60 to
        // 260.
        g.setClip(60, y, w - 120, mFont.tahoma_7b_white.getHeight() + 2);
        mFont.tahoma_7b_dark.drawString(g, thongBaoTest, xThongBaoTranslate + 1, y + 1, mFont.LEFT);
        mFont.tahoma_7b_white.drawString(g, thongBaoTest, xThongBaoTranslate, y, mFont.LEFT);
        resetTrans(g);
    }
}
