namespace Orbis.Client;

/// <summary>
/// The login form: account and password fields, remembering the login, the quick (guest) account and
/// registration. The login it sends is answered through the dispatcher, which moves on to the next screen.
/// </summary>
public partial class LoginScr : mScreen
{
    public const int ActionLogin = 1, ActionRegister = 2, ActionPlayNow = 3, ActionServerList = 4, ActionRemember = 5,
        ActionRegistered = 6;
    /// <summary>How long a login may wait for its answer before the screen gives up.</summary>
    public const long LoginTimeoutMillis = 30000;
    public const int CheckRemember = 1, CheckForget = 2;
    private const int FieldWidth = 180, FieldHeight = 22;

    public static bool isContinueToLogin;
    public static string serverName = "";
    /// <summary>Seconds of the login count-down the server asked for; 0 when none runs.</summary>
    public static int timeLogin;
    /// <summary>A login was sent and its answer has not come yet.</summary>
    public static bool isLoggingIn;
    public static long lastTimeLogin, currTimeLogin;

    public TField tfUser, tfPass;
    /// <summary>0 the account field, 1 the password field.</summary>
    public int focus;
    /// <summary>The current login is a quick-account login.</summary>
    public bool isLogin2;
    public bool isRemember = true;
    public Command cmdPlayNow, cmdRemember, cmdServer;

    // The account and password of the login in flight; remembered only once the server accepts them.
    private string pendingUser = "", pendingPass = "";
    // The registration in flight turns this server's quick account into the new one.
    private bool pendingFromGuest;

    static LoginScr() => ResetStatics();

    internal static new void ResetStatics()
    {
        isContinueToLogin = false;
        serverName = "";
        timeLogin = 0;
        isLoggingIn = false;
        lastTimeLogin = currTimeLogin = 0;
    }

    public LoginScr()
    {
        tfUser = new TField { name = mResources.ACCOUNT, hint = mResources.ACCOUNT_HINT, maxTextLenght = 40 };
        tfPass = new TField { name = mResources.PASSWORD, hint = mResources.PASS_LENGTH, maxTextLenght = 40 };
        tfPass.setInputType(TField.INPUT_TYPE_PASSWORD);
        center = new Command(mResources.LOGIN, this, ActionLogin, null);
        left = new Command(mResources.REGISTER, this, ActionRegister, null);
        right = new Command(mResources.PLAY_NOW, this, ActionPlayNow, null);
        cmdPlayNow = right;
        cmdRemember = new Command(mResources.REMEMBER_LOGIN, this, ActionRemember, null);
        cmdServer = new Command(mResources.SERVER, this, ActionServerList, null);
        isRemember = Rms.loadRMSInt(RecordNames.RememberLogin) != CheckForget;
        layout();
    }

    /// <summary>Space between a field's label and the field under it, and between a field and the next label.</summary>
    private const int LabelGap = 2, RowGap = 6;

    /// <summary>Top of a field's label: its line ends <see cref="LabelGap"/> above the field.</summary>
    private static int labelY(TField field) => field.y - LabelGap - mFont.tahoma_7b_white.getHeight();

    private const int ServerH = 20, RememberH = 18, PanelPad = 10;

    /// <summary>
    /// The form from the server line to "Nhớ tài khoản", centred in the space above where a message box would
    /// stand, so that a box (a refusal, the wait) never covers any of it.
    /// </summary>
    private void layout()
    {
        // The labels are as high as their font, which differs from one zoom level to the next.
        int labelH = mFont.tahoma_7b_white.getHeight();
        int formH = ServerH + 2 * (RowGap + labelH + LabelGap + FieldHeight) + 10 + RememberH;
        int room = GameCanvas.h - MsgDlg.BOTTOM_GAP - MsgDlg.MIN_HEIGHT - 2 * PanelPad;
        int top = Math.Max(PanelPad, (room - formH) / 2 + PanelPad);
        int x = GameCanvas.hw - FieldWidth / 2;
        (cmdServer.x, cmdServer.y, cmdServer.w, cmdServer.h) = (x, top, FieldWidth, ServerH);
        int userY = top + ServerH + RowGap + labelH + LabelGap;
        (tfUser.x, tfUser.y, tfUser.width, tfUser.height) = (x, userY, FieldWidth, FieldHeight);
        int passY = userY + FieldHeight + RowGap + labelH + LabelGap;
        (tfPass.x, tfPass.y, tfPass.width, tfPass.height) = (x, passY, FieldWidth, FieldHeight);
        (cmdRemember.x, cmdRemember.y, cmdRemember.w, cmdRemember.h) = (x, passY + FieldHeight + 10, FieldWidth, RememberH);
    }

    public override void switchToMe()
    {
        base.switchToMe();
        // A login still waiting belongs to an earlier visit; its deadline must not fire on this one.
        if (isLoggingIn)
            onLoginAnswered();
        isRemember = Rms.loadRMSInt(RecordNames.RememberLogin) != CheckForget;
        var acc = Rms.loadRMSString(RecordNames.Account);
        if (!string.IsNullOrEmpty(acc) && tfUser.getText().Length == 0)
        {
            tfUser.setText(acc);
            tfPass.setText(Rms.loadRMSString(RecordNames.Password));
        }
        layout();
        setFocusField(tfUser.getText().Length > 0 && tfPass.getText().Length == 0 ? 1 : 0);
    }

    /// <summary>Fills the form with an account, as the account list does when one is chosen.</summary>
    public void setUserPass(string user, string pass)
    {
        tfUser.setText(user);
        tfPass.setText(pass);
    }

    public void setFocusField(int field)
    {
        focus = field == 1 ? 1 : 0;
        tfUser.setFocus(focus == 0);
        tfPass.setFocus(focus == 1);
    }

    private static string quickAccountRecord() => RecordNames.QuickAccountPrefix + ServerListScreen.ipSelect;

    /// <summary>The quick account this client was given on the selected server, or empty.</summary>
    public static string quickAccount() => Rms.loadRMSString(quickAccountRecord()) ?? "";

    /// <summary>
    /// What the quick account logs in with: the secret the server issued with it, kept sealed; an account issued
    /// before servers gave secrets has only the shared placeholder.
    /// </summary>
    public static string quickSecret() =>
        Rms.loadRMSString(RecordNames.QuickSecretPrefix + ServerListScreen.ipSelect) is { Length: > 0 } secret
            ? secret
            : ClientSettings.Current.GuestPassword;

    /// <summary>Logs in with the typed account, else the remembered one, else this server's quick account.</summary>
    public void doLogin()
    {
        var user = tfUser.getText().Trim();
        var pass = tfPass.getText();
        if (user.Length == 0)
        {
            user = Rms.loadRMSString(RecordNames.Account) ?? "";
            pass = Rms.loadRMSString(RecordNames.Password) ?? "";
        }
        isLogin2 = false;
        if (user.Length == 0 && quickAccount() is { Length: > 0 } quick)
        {
            user = quick;
            pass = quickSecret();
            isLogin2 = true;
        }
        if (user.Length == 0)
            return;
        if (pass.Length == 0)
        {
            setFocusField(1);
            return;
        }
        pendingUser = user;
        pendingPass = pass;
        sendLogin(user, pass, isLogin2 ? Protocol.LoginTypeQuick : Protocol.LoginTypeAccount);
    }

    /// <summary>The quick account of this server; without one the server is asked to assign one.</summary>
    public void doLoginQuick()
    {
        var quick = quickAccount();
        isLogin2 = true;
        pendingUser = pendingPass = "";
        if (quick.Length > 0)
        {
            sendLogin(quick, quickSecret(), Protocol.LoginTypeQuick);
            return;
        }
        ensureConnected();
        Service.gI().login2("");
        GameCanvas.startWaitDlg();
        armTimeout();
    }

    private void sendLogin(string user, string pass, sbyte type)
    {
        ensureConnected();
        Rms.saveRMSInt(RecordNames.ServerIndex, ServerListScreen.ipSelect);
        Service.gI().login(user, pass, GameMidlet.VERSION, type);
        GameCanvas.startWaitDlg();
        armTimeout();
    }

    private static void ensureConnected()
    {
        var service = Service.gI();
        if (!service.session.isConnected())
            service.connectMainSession();
    }

    private static void armTimeout()
    {
        isLoggingIn = true;
        GameCanvas.timeBreakLoading = mSystem.currentTimeMillis() + LoginTimeoutMillis;
    }

    /// <summary>The server answered the login (versions, characters or a creation request): stop waiting.</summary>
    public static void onLoginAnswered()
    {
        isLoggingIn = false;
        GameCanvas.timeBreakLoading = 0;
    }

    /// <summary>The server accepted the account: remember it or forget it, as the form says.</summary>
    public void onLoginAccepted()
    {
        onLoginAnswered();
        if (isLogin2 || pendingUser.Length == 0)
            return;
        if (isRemember)
        {
            Rms.saveRMSString(RecordNames.Account, pendingUser);
            Rms.saveRMSString(RecordNames.Password, pendingPass);
        }
        else
        {
            Rms.DeleteStorage(RecordNames.Account);
            Rms.DeleteStorage(RecordNames.Password);
        }
        pendingPass = "";
    }

    /// <summary>Registers the typed account; a quick account of this server is converted into it. The server's
    /// answer logs in with it (or shows why not).</summary>
    public void doRegister()
    {
        var user = tfUser.getText().Trim();
        var pass = tfPass.getText();
        var error = checkAccount(user) ?? checkRegisterPassword(pass);
        if (error != null)
        {
            GameCanvas.startOKDlg(error);
            return;
        }
        // Remembered only once the new account has logged in: a refused registration must not leave a
        // remembered account that the next start would try to log in with.
        pendingUser = user;
        pendingPass = pass;
        ensureConnected();
        var quick = quickAccount();
        pendingFromGuest = quick.Length > 0;
        Service.gI().requestRegister(user, pass, pendingFromGuest ? quick : null, pendingFromGuest ? quickSecret() : null, GameMidlet.VERSION);
        GameCanvas.startWaitDlg();
    }

    /// <summary>What the accepted registration did, in the player's words.</summary>
    public static string registeredText(string user, bool fromGuest) =>
        mResources.ACCOUNT_CREATED + " " + user + "."
        + (fromGuest ? " " + mResources.GUEST_CHARS_MOVED + " " + user + "." : "");

    /// <summary>The server accepted the registration: say so; the OK logs in with the new account.</summary>
    public void onRegistered()
    {
        GameCanvas.startOKDlg(registeredText(pendingUser, pendingFromGuest), new Command(mResources.OK, this, ActionRegistered, null));
        pendingFromGuest = false;
    }

    public const int MinAccountLength = 4, MaxAccountLength = 30, MinPasswordLength = 4, MaxPasswordLength = 64;

    /// <summary>
    /// An account is an e-mail address (with "@" and a "." after it), a phone number (digits starting
    /// with "0" or "84") or a plain name, all of unmarked letters, digits and ". _ - @"; null when it is
    /// acceptable, else the text to show.
    /// </summary>
    public static string? checkAccount(string user)
    {
        if (user.Length == 0)
            return mResources.ACC_EMPTY;
        if (user.Length is < MinAccountLength or > MaxAccountLength
            || !user.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-' or '@'))
            return mResources.ACC_INVALID;
        if (user.Contains('@'))
        {
            var at = user.IndexOf('@');
            var dot = user.LastIndexOf('.');
            var ok = at > 0 && user.IndexOf('@', at + 1) < 0 && dot > at + 1 && dot < user.Length - 1;
            return ok ? null : mResources.EMAIL_INVALID;
        }
        if (user.All(char.IsAsciiDigit) && (user.StartsWith('0') || user.StartsWith("84", StringComparison.Ordinal)))
            return user.Length is >= 10 and <= 12 ? null : mResources.PHONE_INVALID;
        return null;
    }

    public static string? checkRegisterPassword(string pass) =>
        pass.Length == 0 ? mResources.PASS_EMPTY
        : pass.Length is < MinPasswordLength or > MaxPasswordLength ? mResources.PASS_LENGTH
        : null;

    public override void keyPress(int keyCode)
    {
        var field = focus == 0 ? tfUser : tfPass;
        field.keyPressed(keyCode);
    }

    public override void update()
    {
        updateLoginCountDown();
        if (isLoggingIn && GameCanvas.timeBreakLoading != 0)
        {
            var now = mSystem.currentTimeMillis();
            if (now > GameCanvas.timeBreakLoading)
            {
                // The canvas's watchdog takes the client back to the server list; say why, and only call the
                // server gone when the connection is.
                bool connected = Service.gI().session.isConnected();
                GameCanvas.instance?.checkLoadingWatchdog(now);
                onLoginAnswered();
                GameCanvas.startOKDlg(connected ? mResources.SERVER_NO_ANSWER : mResources.maychutathoacmatsong);
            }
        }
        // The form moves the focus itself so that only one field holds it.
        if (tfUser.takeClick())
            setFocusField(0);
        else if (tfPass.takeClick())
            setFocusField(1);
        tfUser.update();
        tfPass.update();
    }

    /// <summary>The server asked us to wait before logging in: count the seconds down, then try again.</summary>
    private void updateLoginCountDown()
    {
        if (timeLogin <= 0)
            return;
        // The server has answered with the wait; the time-out starts again with the next attempt.
        if (isLoggingIn)
            onLoginAnswered();
        currTimeLogin = mSystem.currentTimeMillis();
        var seconds = (currTimeLogin - lastTimeLogin) / 1000;
        if (seconds <= 0)
            return;
        lastTimeLogin += seconds * 1000;
        timeLogin = (int)Math.Max(0, timeLogin - seconds);
        if (timeLogin == 0 && pendingUser.Length > 0)
            sendLogin(pendingUser, pendingPass, isLogin2 ? Protocol.LoginTypeQuick : Protocol.LoginTypeAccount);
    }

    public override void updateKey()
    {
        if (GameCanvas.keyPressed[16] || GameCanvas.keyPressed[21] || GameCanvas.keyPressed[22])
        {
            GameCanvas.keyPressed[16] = GameCanvas.keyPressed[21] = GameCanvas.keyPressed[22] = false;
            setFocusField(1 - focus);
        }
        if (getCmdPointerLast(cmdRemember))
            cmdRemember.performAction();
        if (getCmdPointerLast(cmdServer))
            cmdServer.performAction();
        base.updateKey();
    }

    public override void goBack() => perform(ActionServerList, null);

    public override void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ActionLogin:
                if (tfUser.getText().Trim().Length == 0 && quickAccount().Length == 0
                    && string.IsNullOrEmpty(Rms.loadRMSString(RecordNames.Account)))
                {
                    GameCanvas.startOKDlg(mResources.ACC_EMPTY);
                    setFocusField(0);
                    return;
                }
                doLogin();
                break;
            case ActionRegister:
                doRegister();
                break;
            case ActionPlayNow:
                doLoginQuick();
                break;
            case ActionServerList:
                GameCanvas.serverScreen?.switchToMe();
                break;
            case ActionRegistered:
                GameCanvas.endDlg();
                doLogin();
                break;
            case ActionRemember:
                isRemember = !isRemember;
                Rms.saveRMSInt(RecordNames.RememberLogin, isRemember ? CheckRemember : CheckForget);
                break;
        }
    }

    public override void paint(mGraphics g)
    {
        ScreenBackdrop.paint(g);
        ScreenBackdrop.paintPanel(g, cmdServer.x - PanelPad, cmdServer.y - PanelPad / 2, FieldWidth + 2 * PanelPad,
            cmdRemember.y + RememberH - cmdServer.y + PanelPad);
        var serverFont = mFont.tahoma_7b_yellow;
        serverFont.drawString(g, mResources.SERVER + ": " + serverName, cmdServer.x + cmdServer.w / 2,
            cmdServer.y + (ServerH - serverFont.getHeight()) / 2, mFont.CENTER);
        mFont.tahoma_7b_white.drawString(g, mResources.ACCOUNT, tfUser.x, labelY(tfUser), mFont.LEFT);
        tfUser.paint(g);
        mFont.tahoma_7b_white.drawString(g, mResources.PASSWORD, tfPass.x, labelY(tfPass), mFont.LEFT);
        tfPass.paint(g);
        var font = mFont.tahoma_7b_white;
        int boxY = cmdRemember.y + (RememberH - 11) / 2;
        g.setColor(0xFFFFFF);
        g.drawRect(cmdRemember.x, boxY, 11, 11);
        if (isRemember)
            g.fillRect(cmdRemember.x + 3, boxY + 3, 6, 6);
        font.drawString(g, mResources.REMEMBER_LOGIN, cmdRemember.x + 18, cmdRemember.y + (RememberH - font.getHeight()) / 2, mFont.LEFT);
        if (timeLogin > 0)
            mFont.tahoma_7b_yellow.drawString(g, mResources.PLEASEWAIT + " " + timeLogin + "s", GameCanvas.hw,
                cmdRemember.y + RememberH + PanelPad, mFont.CENTER);
        paintSoftKeys(g);
    }
}
