namespace Orbis.Client;

public partial class GameCanvas
{
    // Which fallback servers the splash screen has already tried after a failed first connection.
    private static bool isTriedServer0, isTriedServer2;

    private static void ResetConnectionStatics() => isTriedServer0 = isTriedServer2 = false;

    /// <summary>Acts on the flags the dispatcher set from the session threads, clearing each one.</summary>
    private void handleConnectionEvents()
    {
        if (Controller.isConnectOK)
        {
            Controller.isConnectOK = false;
            if (Controller.isMain)
            {
                var sel = ServerListScreen.ipSelect;
                if (sel >= 0 && sel < ServerListScreen.address.Length)
                {
                    GameMidlet.IP = ServerListScreen.address[sel];
                    GameMidlet.PORT = ServerListScreen.portOf(sel);
                }
                ServerListScreen.testConnect = 2;
                Rms.saveRMSInt("svselect", sel);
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
        if (currentScreen == null || currentScreen is SplashScr)
        {
            retryAnotherServer();
            return;
        }

        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
        ServerListScreen.isWait = false;
        if (Controller.isLoadingData)
        {
            startRestartDlg();
            return;
        }
        isResume = true;
        LoginScr.isContinueToLogin = false;
        if (loginScr == null)
            loginScr = new LoginScr();
        else
            resetToLoginScr = true;
        if (serverScreen != null)
        {
            LoginScr.serverName = ServerListScreen.selectedName();
            if (currentScreen == serverScreen)
            {
                endDlg();
                ServerListScreen.loadScreen = true;
                serverScreen.switchToMe();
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
        Rms.saveRMSInt("svselect", next);
        connect();
    }

    private static void startRestartDlg()
    {
        msgdlg!.setInfo(mResources.pls_restart_game_error, null, new Command(mResources.OK, instance, 8885, null), null);
        msgdlg.show();
    }

    public void onDisconnected()
    {
        Controller.isConnectionFail = false;
        isResume = true;
        Session_ME.gI().clearSendingMessage();
        Session_ME2.gI().clearSendingMessage();
        Session_ME.gI().close();
        Session_ME2.gI().close();
        if (Controller.isLoadingData)
        {
            resetToLoginScr = true;
            startRestartDlg();
            Controller.isDisconnected = false;
            return;
        }
        if (currentScreen == serverScreen)
            endDlg();
        else
            startOKDlg(mResources.maychutathoacmatsong);
        Char.isLoadingMap = false;
        if (Controller.isMain)
            ServerListScreen.testConnect = 0;
        resetToLoginScr = true;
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
        Session_ME.gI().close();
        Session_ME2.gI().close();
        screen.switchToMe();
        screen.countDieConnect = 0;
        ServerListScreen.testConnect = -1;
        ServerListScreen.loadScreen = true;
        screen.isAutoConect = true;
    }
}
