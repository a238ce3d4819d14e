namespace Orbis.Client;

public partial class GameCanvas
{
    public const long EFF1_PERIOD = 780, EFF2_PERIOD = 7800;
    private const int IdleLoginTicks = 10000;
    private const long IdleLoginMillis = 20000;

    /// <summary>One logic step.</summary>
    public void update()
    {
        var now = mSystem.currentTimeMillis();
        if (now > timefps)
        {
            timefps += 1000;
            max = fps;
            fps = 0;
        }
        fps++;

        if (messageServer.size() > 0 && thongBaoTest == null)
        {
            startserverThongBao((string)messageServer.elementAt(0)!);
            messageServer.removeElementAt(0);
        }

        if (gameTick % 5 == 0)
            timeNow = now;

        updateKeyboardLift();
        updateBlinkPulses(now);

        if (taskTick > 0)
            taskTick--;
        gameTick++;
        if (gameTick > IdleLoginTicks)
        {
            if (currentScreen != null && currentScreen == loginScr && now - lastTimePress > IdleLoginMillis)
            {
                if (ModFunc.isAutoLogin)
                    ModFunc.AutoLogin();
                else if (!Service.gI().session.isConnected())
                    startOKDlg(mResources.maychutathoacmatsong);
            }
            gameTick = 0;
        }

        if (currentScreen != null)
            routeUpdate();

        InfoDlg.update();
        ResourcePack.update();

        if (resetToLoginScr)
        {
            resetToLoginScr = false;
            doResetToLoginScr(serverScreen!);
        }

        handleConnectionEvents();
        updateAutoReconnect();
        Controller.updateTeleportPause();

        if (Main.isResume)
        {
            Main.isResume = false;
            if (currentDialog?.left != null)
                currentDialog.left.performAction();
        }

        updateServerNotice();
    }

    /// <summary>The scene lifts above the on-screen keyboard once it has been up for a moment.</summary>
    private static void updateKeyboardLift()
    {
        if (!isKeyboardVisible)
        {
            mGraphics.addYWhenOpenKeyBoard = 0;
            timeOpenKeyBoard = 0;
            return;
        }
        timeOpenKeyBoard++;
        if (timeOpenKeyBoard > (Main.isWindowsPhone ? 5 : 10))
            mGraphics.addYWhenOpenKeyBoard = 94;
    }

    /// <summary>Whether the host's on-screen keyboard is up; a desktop has none.</summary>
    public static bool isKeyboardVisible;

    private static void updateBlinkPulses(long now)
    {
        isEff1 = now - timeTickEff1 >= EFF1_PERIOD;
        if (isEff1)
            timeTickEff1 = now;
        isEff2 = now - timeTickEff2 >= EFF2_PERIOD;
        if (isEff2)
            timeTickEff2 = now;
    }

    /// <summary>Input goes to the topmost overlay present; the screen updates underneath.</summary>
    internal static void routeUpdate()
    {
        // A speech box takes the keys unless a dialog or a menu is up with it (a question's answers are a menu).
        var popup = ChatPopup.serverChatPopUp ?? ChatPopup.currChatPopup;
        if (currentDialog != null)
            currentDialog.update();
        else if (menu.showMenu)
        {
            menu.updateMenu();
            menu.updateMenuKey();
        }
        else if (popup != null)
            popup.update();
        else if (panel != null && panel.isShow)
        {
            panel.update();
            if (panel2 != null && panel2.isShow)
                panel2.update();
            panel.updateKey();
        }

        var screen = currentScreen!;
        if (!isLoading)
            screen.update();
        // The screen may have switched during its own update; keys go to whichever is current now.
        if (!(panel != null && panel.isShow) && currentDialog == null && !menu.showMenu && popup == null)
            currentScreen!.updateKey();
    }

    private static void updateServerNotice()
    {
        if (thongBaoTest == null || currentScreen == null || currentScreen is not GameScr)
            return;
        if (tickWaitThongBao > 0)
        {
            tickWaitThongBao--;
            if (tickWaitThongBao == 0)
                thongBaoTest = null;
            return;
        }
        xThongBaoTranslate += 2 * dir_;
        if (xThongBaoTranslate - mFont.tahoma_7b_white.getWidth(thongBaoTest) < 61)
            tickWaitThongBao = 150;
    }

    /// <summary>Starts scrolling a server notice in from the right.</summary>
    public static void startserverThongBao(string text)
    {
        thongBaoTest = text;
        xThongBaoTranslate = w - 60;
        dir_ = -1;
        tickWaitThongBao = 0;
    }
}
