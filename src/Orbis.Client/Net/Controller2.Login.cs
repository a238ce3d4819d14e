namespace Orbis.Client;

public static partial class Controller2
{
    /// <summary>The server asks for a second attempt with the stored account.</summary>
    private static void onLoginFail(Message msg)
    {
        if (msg.reader().readByte() != 1)
            return;
        string acc = Rms.loadRMSString(RecordNames.Account) ?? "";
        string pass = Rms.loadRMSString(RecordNames.Password) ?? "";
        Service.gI().login(acc, pass, GameMidlet.VERSION, Protocol.LoginTypeAccount);
        if (GameCanvas.loginScr != null)
            GameCanvas.loginScr.isLogin2 = false;
        LoginScr.isLoggingIn = true;
    }

    /// <summary>
    /// The server assigned an account for this server; remember it and log in with it. A new account comes with
    /// the secret that proves it is ours, kept sealed beside its name.
    /// </summary>
    private static void onLogin2(Message msg)
    {
        if (GameCanvas.loginScr != null)
            GameCanvas.loginScr.isLogin2 = true;
        GameCanvas.connect();
        var r = msg.reader();
        string user = r.readUTF();
        string secret = r.available() > 0 ? r.readUTF() : "";
        Rms.saveRMSString(RecordNames.QuickAccountPrefix + ServerListScreen.ipSelect, user);
        if (secret.Length > 0)
            Rms.saveRMSString(RecordNames.QuickSecretPrefix + ServerListScreen.ipSelect, secret);
        Service.gI().setClientType();
        Service.gI().login(user, secret, GameMidlet.VERSION, Protocol.LoginTypeQuick);
    }

    /// <summary>The server picks a server for us: go back to the list and log in there on our own.</summary>
    private static void onAutoServer(Message msg)
    {
        ServerListScreen.ipSelect = msg.reader().readByte();
        if (GameCanvas.instance != null && GameCanvas.serverScreen != null)
            GameCanvas.instance.doResetToLoginScr(GameCanvas.serverScreen);
        Session_ME.gI().close();
        GameCanvas.endDlg();
        ServerListScreen.waitToLogin = true;
    }

    private static void onLoginDe(Message msg)
    {
        LoginScr.timeLogin = msg.reader().readShort();
        LoginScr.lastTimeLogin = LoginScr.currTimeLogin = mSystem.currentTimeMillis();
        GameCanvas.endDlg();
    }
}
