/*
 * Opens and closes the message boxes and runs the canvas's own commands. The start methods refill
 * the shared msgdlg, so a new box overwrites the text and buttons of the one before it. Buttons
 * built here pass the canvas instance and an action id, which perform switches on. The constructor
 * must have run first, because msgdlg is null until then.
 */
namespace Orbis.Client;

public partial class GameCanvas
{
    public static void startOKDlg(string text)
    {
        Res.outz("dialog: " + text);
        closeKeyBoard();
        msgdlg!.setInfo(text, null, new Command(mResources.OK, instance, 8882, null), null);
        msgdlg.show();
    }

    /// <summary>A message whose OK runs a command of the caller's.</summary>
    public static void startOKDlg(string text, Command ok)
    {
        Res.outz("dialog: " + text);
        closeKeyBoard();
        msgdlg!.setInfo(text, null, ok, null);
        msgdlg.show();
    }

    /// <summary>
    /// The actionId needs a case in perform when the canvas handles it; an unknown id passes
    /// through that switch silently.
    /// </summary>
    public static void startOK(string text, int actionId, object? p)
    {
        closeKeyBoard();
        msgdlg!.setInfo(text, null, new Command(mResources.OK, instance, actionId, p), null);
        msgdlg.show();
    }

    public static void startWaitDlg() => startWaitDlg(mResources.PLEASEWAIT);

    public static void startWaitDlg(string text) => startWaitDlg(text, cancellable: true);

    /// <summary>The wait box; without "Hủy" when the request it waits on cannot be taken back.</summary>
    public static void startWaitDlg(string text, bool cancellable)
    {
        closeKeyBoard();
        // Cancel carries 8882, whose case only closes the boxes and does not itself stop the
        // request being waited on.
        msgdlg!.setInfo(text, null, cancellable ? new Command(mResources.CANCEL, instance, 8882, null) : null, null);
        msgdlg.isWait = true;
        msgdlg.show();
    }

    public static void startYesNoDlg(string text, int yesAction, object? yesParam, int noAction, object? noParam)
    {
        closeKeyBoard();
        msgdlg!.setInfo(text, new Command(mResources.YES, instance, yesAction, yesParam), null,
            new Command(mResources.NO, instance, noAction, noParam));
        msgdlg.show();
    }

    public static void startYesNoDlg(string text, Command yes, Command no)
    {
        closeKeyBoard();
        msgdlg!.setInfo(text, yes, null, no);
        msgdlg.show();
    }

    /// <summary>
    /// Leaves msgdlg.isWait as it was; isWaiting copes because it also requires msgdlg to be the
    /// current dialog.
    /// </summary>
    public static void endDlg()
    {
        currentDialog = null;
        InfoDlg.hide();
    }

    /// <summary>
    /// The null test matters before construction: currentDialog and msgdlg are then both null,
    /// compare equal, and reading isWait would throw.
    /// </summary>
    public static bool isWaiting() =>
        InfoDlg.isShow
        || (msgdlg != null && currentDialog == msgdlg && msgdlg.isWait)
        || Char.isLoadingMap
        || LoginScr.isContinueToLogin;

    /// <summary>
    /// Clears only the flag; updateKeyboardLift sees it on the next update and drops the scene's
    /// 94-unit lift.
    /// </summary>
    private static void closeKeyBoard() => isKeyboardVisible = false;

    /// <summary>The canvas's own command actions.</summary>
    public void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case 8881:
                if (p is string link)
                    Platform.Platform.Host?.OpenLink(link);
                currentDialog = null;
                break;
            case 8882:
                InfoDlg.hide();
                currentDialog = null;
                break;
            case 8883:
                break;
            case 8885:
                quitApp();
                break;
            case 8888:
                if (p is int partyId)
                    Service.gI().addPartyCancel(partyId);
                break;
            case 9999:
                currentDialog = null;
                // Connecting comes before setClientType, which goes through the service. The login
                // screen is created only if none exists yet.
                connect();
                Service.gI().setClientType();
                loginScr ??= new LoginScr();
                loginScr.switchToMe();
                break;
            case 999:
                // No advertising banner on this host.
                break;
        }
    }

    private static void quitApp()
    {
        // Client type 6 leaves before anything is stopped, so its sessions stay open and bRun
        // stays true.
        if (Main.typeClient == 6)
            return;
        bRun = false;
        Res.outz(">> QUIT <<");
        Session_ME.gI().close();
        Session_ME2.gI().close();
        if (Main.isPC)
            Platform.Platform.Host?.Quit();
    }
}
