namespace Orbis.TestSupport;

/// <summary>The first steps of every session, as a player takes them with the keyboard.</summary>
public static class LoginFlowSteps
{
    /// <summary>Waits for the connected server list, accepting the image pack the server may offer first.</summary>
    public static void ToServerList(HeadlessClient c)
    {
        c.RunUntil(() => GameCanvas.currentScreen is ServerListScreen && ServerListScreen.testConnect == 2
                         && (GameCanvas.currentDialog == null || GameCanvas.currentDialog is ResourcePackDlg),
            "the server list, connected");
        if (GameCanvas.currentDialog is ResourcePackDlg)
        {
            c.Press(MyKeyMap.KEY_F1);
            c.RunUntil(() => GameCanvas.currentDialog is not ResourcePackDlg { isDownloading: true }, "the image pack download",
                TimeSpan.FromSeconds(60));
            // The confirmation would go by itself; its OK is quicker.
            if (GameCanvas.currentDialog is ResourcePackDlg { doneSteps: > 0 })
                c.Press(MyKeyMap.KEY_ENTER);
            c.RunUntil(() => GameCanvas.currentDialog == null, "the download's confirmation to close");
        }
    }

    /// <summary>From the server list: choose its server and wait for the login screen.</summary>
    public static void ToLoginScreen(HeadlessClient c)
    {
        ToServerList(c);
        c.Press(MyKeyMap.KEY_ENTER);
        c.RunUntil(() => GameCanvas.currentScreen is LoginScr && ServerListScreen.testConnect == 2, "the login screen");
    }

    /// <summary>
    /// Registers the account typed in the form (the left soft key), reads the confirmation and takes its OK,
    /// which logs in with the new account.
    /// </summary>
    public static void Register(HeadlessClient c)
    {
        SubmitRegistration(c);
        c.Press(MyKeyMap.KEY_ENTER);
    }

    /// <summary>Registers the account typed in the form and returns the confirmation's text, still on show.</summary>
    public static string SubmitRegistration(HeadlessClient c)
    {
        c.Press(MyKeyMap.KEY_F1);
        c.RunUntil(() => DialogText().StartsWith(mResources.ACCOUNT_CREATED, StringComparison.Ordinal), "the registration's confirmation");
        return DialogText();
    }

    /// <summary>The lines of the message dialog on show, joined; empty when none is.</summary>
    public static string DialogText() => GameCanvas.currentDialog is MsgDlg d ? string.Join(" ", d.info) : "";

    /// <summary>Types the account and the password into the login form.</summary>
    public static void TypeAccount(HeadlessClient c, string account, string password)
    {
        c.Type(account);
        c.Press(MyKeyMap.KEY_TAB);
        c.Type(password);
    }
}
