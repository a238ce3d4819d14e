namespace Orbis.Client;

public partial class Controller
{
    private const int ACTION_QUIT = 8885;
    private const int ACTION_IAP_BUY = 888397;
    private const int ACTION_IAP_CLOSE = 888396;
    // The server's answer when points are spent past the power limit, or an empty text.
    private const string POWER_LIMIT_TEXT = "Vui lòng mở giới hạn sức mạnh";
    private const string POINTS_MAXED_NOTICE = "Chỉ số đã đạt tối đa";

    /// <summary>A server text for the player; it also ends a login or map load that was waiting.</summary>
    private void onDialogMessage(Message msg)
    {
        ServerListScreen.testConnect = 2;
        string text = msg.reader().readUTF();
        if (text.Length == 0 || text == POWER_LIMIT_TEXT)
        {
            ModFunc.indexAutoPoint = -1;
            ModFunc.pointIncrease = 0;
            ModFunc.autoPointForPet = false;
            GameScr.info1.addInfo(POINTS_MAXED_NOTICE, 0);
        }
        GameCanvas.startOKDlg(text);
        InfoDlg.hide();
        LoginScr.isContinueToLogin = false;
        Char.isLoadingMap = false;
        // A refused login keeps the player on the form with the text, to correct what they typed. Only a
        // server that also closed the connection sends them back to the list, which reconnects.
        if (GameCanvas.currentScreen != null && GameCanvas.currentScreen == GameCanvas.loginScr)
        {
            LoginScr.onLoginAnswered();
            if (!Service.gI().session.isConnected())
                GameCanvas.serverScreen?.switchToMe();
        }
    }

    /// <summary>
    /// A converted guest account forgets its server-issued name; the form says what was done and logs in as
    /// the new account once the player has read it.
    /// </summary>
    private void onRegisterAnswer(Message msg)
    {
        var r = msg.reader();
        if (!r.readBool())
        {
            GameCanvas.startOKDlg(r.readUTF());
            return;
        }
        if (GameCanvas.loginScr != null)
            GameCanvas.loginScr.isLogin2 = false;
        Rms.saveRMSString(RecordNames.QuickAccountPrefix + ServerListScreen.ipSelect, "");
        Rms.DeleteStorage(RecordNames.QuickSecretPrefix + ServerListScreen.ipSelect);
        GameCanvas.endDlg();
        GameCanvas.loginScr?.onRegistered();
    }

    private void onDelAcc(Message msg) => SoundMn.IsDelAcc = msg.reader().readByte() != 0;

    private void onServerScreen(Message msg)
    {
        GameCanvas.endDlg();
        GameCanvas.serverScreen?.switchToMe();
    }

    /// <summary>Without a resource pack version the cached data cannot be trusted: wipe it and ask for a restart.</summary>
    private void onSetClientType(Message msg)
    {
        Main.typeClient = msg.reader().readByte();
        bool noResources = Rms.loadRMS(RecordNames.ResourceVersion) == null;
        try
        {
            if (noResources)
                Rms.clearAll();
            Rms.saveRMSInt(RecordNames.ClientType, Main.typeClient);
            Rms.saveRMSInt(RecordNames.LastZoomLevel, mGraphics.zoomLevel);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Res.outz("SET_CLIENTTYPE store failed: " + e.Message);
        }
        if (noResources)
            GameCanvas.startOK(mResources.plsRestartGame, ACTION_QUIT, null);
    }

    private void onAndroidIap(Message msg)
    {
        GameCanvas.menu.showMenu = false;
        var r = msg.reader();
        if (r.readByte() != 0)
            return;
        string text = r.readUTF();
        string productId = r.readUTF();
        GameCanvas.startYesNoDlg(text,
            // No purchase runs on this host: "yes" has no action behind it, "no" only closes the dialog.
            new Command(mResources.YES, this, ACTION_IAP_BUY, productId),
            new Command(mResources.NO, this, ACTION_IAP_CLOSE, null));
    }

    /// <summary>A server list pushed by the server, unless this installation is pinned to its own.</summary>
    private void onClientInfo(Message msg)
    {
        var r = msg.reader();
        string link = r.readUTF();
        if (Rms.loadRMSInt(RecordNames.AdminLink) == 1)
            return;
        ServerListScreen.linkDefault = link;
        mSystem.AddIpTest();
        ServerListScreen.GetServerList(link);
        Panel.CanNapTien = r.readByte() == 1;
        Rms.saveRMSInt(RecordNames.AdminLink, r.readByte());
    }

    private void onRegisterImage(Message msg)
    {
        bool encrypted = msg.reader().readBool();
        ModFunc.resEncrypted = encrypted;
        Rms.saveRMSInt(RecordNames.ResourcesScrambled, encrypted ? 1 : 0);
    }

    // Filled with the card top-up screen.
    partial void onInputCard(Message msg);
}
