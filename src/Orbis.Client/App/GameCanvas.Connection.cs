/*
 * Turns the connection flags that Controller raises into screen changes, dialogs and new attempts.
 * handleConnectionEvents takes success, loss and failure in that order, and Controller.isMain
 * tells which session an event belongs to. A failure on the server list sets timeAutoReconnect,
 * which updateAutoReconnect later turns into a request on that screen; a failure on the splash
 * screen moves to another server at once. While data is loading, a loss or failure ends in the
 * restart dialog instead.
 */
namespace Orbis.Client;

public partial class GameCanvas
{
    // Which fallback servers the splash screen has already tried after a failed first connection.
    private static bool isTriedServer0, isTriedServer2;

    /// <summary>Pauses before the server list's automatic attempts after one, two, three or more failures in a row.</summary>
    public static readonly long[] ReconnectDelays = [1000, 2000, 5000];

    /// <summary>Wall-clock time of the server list's next automatic attempt, or 0 for none.</summary>
    private static long timeAutoReconnect;

    /// <summary>
    /// ClientState searches for the exact name ResetStatics, so it does not find this method; it
    /// has to be called from code that is run.
    /// </summary>
    private static void ResetConnectionStatics()
    {
        isTriedServer0 = isTriedServer2 = false;
        timeAutoReconnect = 0;
    }

    /// <summary>Lets the server list try again once the pause after its last failure is over.</summary>
    private static void updateAutoReconnect()
    {
        if (timeAutoReconnect == 0 || mSystem.currentTimeMillis() < timeAutoReconnect)
            return;
        // Cleared before the test below, so an attempt that falls due on another screen, or while
        // connected, is dropped rather than postponed.
        timeAutoReconnect = 0;
        if (serverScreen != null && currentScreen == serverScreen && !Service.gI().session.isConnected())
            serverScreen.isAutoConect = true;
    }

    /// <summary>Closes the dialog only when it is the waiting one, so a report stays up.</summary>
    private static void endWaitDlg()
    {
        if (currentDialog == msgdlg && msgdlg is { isWait: true })
            endDlg();
    }

    /// <summary>Acts on the flags the dispatcher set from the session threads, clearing each one.</summary>
    private void handleConnectionEvents()
    {
        if (Controller.isConnectOK)
        {
            Controller.isConnectOK = false;
            if (Controller.isMain)
            {
                var sel = ServerListScreen.ipSelect;
                // With a selection outside the list, GameMidlet keeps the address and port it
                // already had.
                if (sel >= 0 && sel < ServerListScreen.address.Length)
                {
                    GameMidlet.IP = ServerListScreen.address[sel];
                    GameMidlet.PORT = ServerListScreen.portOf(sel);
                }
                ServerListScreen.testConnect = 2;
                // Success cancels a pending attempt and, below, zeroes the failure count, so the
                // next failure starts again from the shortest pause.
                timeAutoReconnect = 0;
                if (serverScreen != null)
                    serverScreen.countDieConnect = 0;
                Rms.saveRMSInt(RecordNames.ServerSelect, sel);
                Service.gI().setClientType();
                Service.gI().androidPack();
            }
            else
            {
                Service.gI().setClientType2();
                Service.gI().androidPack2();
            }
        }

        if (Controller.isDisconnected)
        {
            Controller.isDisconnected = false;
            // Losing the main session counts on every screen. Losing the second one counts only
            // while reciveFromMainSession is false, and then only on the server list or login
            // screen.
            if (Controller.isMain)
                onDisconnected();
            else if (!Service.reciveFromMainSession)
            {
                if (currentScreen == serverScreen)
                    serverScreen?.cancel();
                else if (currentScreen == loginScr)
                    onDisconnected();
            }
        }

        if (Controller.isConnectionFail)
        {
            Controller.isConnectionFail = false;
            Res.outz("connect fail");
            if (Controller.isMain)
                onConnectionFail();
            else if (!Service.reciveFromMainSession)
            {
                // On the server list a failure of the second session matters only while isGetData
                // is set; on the login screen it is handled like a failure of the main one.
                if (currentScreen == serverScreen && ServerListScreen.isGetData)
                {
                    ServerListScreen.testConnect = 0;
                    serverScreen?.cancel();
                }
                else if (currentScreen == loginScr)
                    onConnectionFail();
            }
        }
    }

    public void onConnectionFail()
    {
        // The splash screen gets no report or timed retry; the next server is tried straight away.
        if (currentScreen == null || currentScreen is SplashScr)
        {
            retryAnotherServer();
            return;
        }

        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
        ServerListScreen.isWait = false;
        // Returns before any retry is scheduled, so after a failure in mid-load the restart dialog
        // is the only way on.
        if (Controller.isLoadingData)
        {
            startRestartDlg();
            return;
        }
        isResume = true;
        LoginScr.isContinueToLogin = false;
        bool onList = serverScreen != null && currentScreen == serverScreen;
        // A missing login screen is merely created. The reset is requested only when one already
        // existed and the player is not on the server list, which stays up and retries by itself.
        if (loginScr == null)
            loginScr = new LoginScr();
        else if (!onList)
            resetToLoginScr = true;
        if (serverScreen != null)
        {
            LoginScr.serverName = ServerListScreen.selectedName();
            if (onList)
            {
                // Whoever waited on this attempt learns why; a report already up stays as it is.
                if (currentDialog == msgdlg && msgdlg is { isWait: true })
                    startOKDlg(mResources.maychutathoacmatsong);
                ServerListScreen.loadScreen = true;
                serverScreen.countDieConnect++;
                // The count has just been raised, so it is at least 1 and the index cannot go
                // negative: 1 gives 1000 ms, 2 gives 2000, and 3 or more stay at 5000.
                var pause = ReconnectDelays[Math.Min(serverScreen.countDieConnect, ReconnectDelays.Length) - 1];
                timeAutoReconnect = mSystem.currentTimeMillis() + pause;
            }
            else
                serverScreen.countDieConnect = 0;
        }
        Char.isLoadingMap = false;
        if (Controller.isMain)
            ServerListScreen.testConnect = 0;
    }

    /// <summary>The splash screen could not reach its server: try server 0, then server 2, then give up.</summary>
    private static void retryAnotherServer()
    {
        ServerListScreen.LoadIP();
        int next;
        // Each failure on the splash screen comes back here, and the flags keep a server from
        // being picked twice. With only two addresses, server 2 is skipped and the second call
        // shows the restart dialog.
        if (!isTriedServer0)
        {
            isTriedServer0 = true;
            next = 0;
        }
        else if (ServerListScreen.address.Length > 2 && !isTriedServer2)
        {
            isTriedServer2 = true;
            next = 2;
        }
        else
        {
            startRestartDlg();
            return;
        }
        ServerListScreen.ipSelect = next;
        GameMidlet.IP = ServerListScreen.address[next];
        GameMidlet.PORT = ServerListScreen.portOf(next);
        // Saved before the attempt, so the fallback is remembered as the selected server even if
        // it fails too.
        Rms.saveRMSInt(RecordNames.ServerSelect, next);
        connect();
    }

    private static void startRestartDlg()
    {
        // msgdlg must exist by now. OK has instance as its listener, so choosing it calls perform
        // there with id 8885.
        msgdlg!.setInfo(mResources.pls_restart_game_error, null, new Command(mResources.OK, instance, 8885, null), null);
        msgdlg.show();
    }

    public void onDisconnected()
    {
        // A failure flagged together with this loss is dropped here, because
        // handleConnectionEvents checks that flag afterwards and would act twice.
        Controller.isConnectionFail = false;
        isResume = true;
        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
        // Both sessions are closed, whichever of them was lost, so the next login starts with
        // neither connected.
        Session_ME.gI().close();
        Session_ME2.gI().close();
        if (Controller.isLoadingData)
        {
            // Raised before the early return, so the reset is requested even when loading was
            // interrupted.
            resetToLoginScr = true;
            startRestartDlg();
            Controller.isDisconnected = false;
            return;
        }
        if (currentScreen == serverScreen)
            endWaitDlg();
        else
            startOKDlg(mResources.maychutathoacmatsong);
        Char.isLoadingMap = false;
        if (Controller.isMain)
            ServerListScreen.testConnect = 0;
        resetToLoginScr = true;
        // On the server list the loss is reported only here, and auto login takes the place of
        // that report.
        if (ModFunc.isAutoLogin)
            ModFunc.AutoLogin();
        else
            startOKDlg(mResources.maychutathoacmatsong);
    }

    /// <summary>Clears the world and returns to the given screen (the server list), which reconnects by itself.</summary>
    public void doResetToLoginScr(ServerListScreen screen)
    {
        Platform.Platform.Audio?.StopAll();
        LoginScr.isContinueToLogin = false;
        TileMap.mapID = TileMap.zoneID = 0;
        GameScr.clearWorld();
        InfoDlg.hide();
        Controller.isStopReadMessage = false;
        GameScr.cmx = GameScr.cmy = GameScr.cmtoX = GameScr.cmtoY = 0;
        panel = new Panel();
        panel2 = null;
        menu.showMenu = false;
        // The sessions must be closed before the list reconnects, because connect() does nothing
        // while a session is still connected.
        Session_ME.gI().close();
        Session_ME2.gI().close();
        screen.switchToMe();
        // Set after switchToMe, so these values hold whatever the switch did. The pending timer is
        // dropped because isAutoConect already asks for an attempt without a pause.
        screen.countDieConnect = 0;
        timeAutoReconnect = 0;
        ServerListScreen.testConnect = -1;
        ServerListScreen.loadScreen = true;
        screen.isAutoConect = true;
    }
}
