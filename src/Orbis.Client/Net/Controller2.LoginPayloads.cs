namespace Orbis.Client;

public static partial class Controller2
{
    /// <summary>The server wants the account holder's details: open the details form.</summary>
    private static void onUserInfo(Message msg)
    {
        GameCanvas.endDlg();
        LoginScr.isContinueToLogin = false;
        Char.isLoadingMap = false;
        LoginScr.onLoginAnswered();
        msg.reader().readByte();
        GameCanvas.registerScr ??= new RegisterScr();
        GameCanvas.registerScr.switchToMe();
    }
}
