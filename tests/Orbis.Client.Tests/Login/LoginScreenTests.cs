/*
 * Drives the login form as a player would, with typed keys, clicks and buttons, and checks what is
 * sent, stored and painted. Most tests boot a `LoginClient`, show or build a `LoginScr`, act on
 * it, then read the messages recorded by its session. Server answers are made with `Received` and
 * fed in through `Dispatch`, while time passes only through `Clock.Advance` followed by frames
 * that let the client notice it. Account names and passwords live in `Rms` under "acc" and "pass",
 * the quick account under "userAo0", and the tests follow when each is written or cleared.
 */
using Orbis.TestSupport;
using System.Text;
using Orbis.Client.Platform;

namespace Orbis.Client.Tests.Login;

public class LoginScreenTests
{
    /// <summary>
    /// Puts the screen in `GameCanvas.loginScr` as well as making it current, so code that goes
    /// through the static field meets the same instance the test holds.
    /// </summary>
    private static LoginScr ShowLogin()
    {
        GameCanvas.loginScr = new LoginScr();
        GameCanvas.loginScr.switchToMe();
        return GameCanvas.loginScr;
    }

    /// <summary>
    /// Backspace takes the final d, so "pä55wör" is sent; the accented letters show that text
    /// survives both typing and encoding. Type 0 marks an ordinary account, and focus 1 is the
    /// password field.
    /// </summary>
    [Fact]
    public void Typing_the_account_tab_the_password_and_enter_sends_the_login()
    {
        using var c = new LoginClient();
        var screen = ShowLogin();

        c.Type("player01");
        c.Press(MyKeyMap.KEY_TAB);
        c.Type("pä55wörd");
        c.Press(MyKeyMap.KEY_BACKSPACE);
        c.Press(MyKeyMap.KEY_ENTER);

        Assert.Equal([("player01", "pä55wör", GameMidlet.VERSION, (sbyte)0)], c.Logins());
        Assert.True(GameCanvas.msgdlg!.isWait);
        Assert.True(LoginScr.isLoggingIn);
        Assert.Equal(1, screen.focus);
    }

    /// <summary>
    /// The password field still has the focus when the form is left, so a key that leaked would
    /// lengthen "secret1". Coming back keeps both texts but returns the focus to the account field,
    /// which is why the 9 lands there.
    /// </summary>
    [Fact]
    public void Typing_on_the_screens_after_the_form_does_not_reach_its_fields()
    {
        using var c = new LoginClient();
        var screen = ShowLogin();
        c.Type("player01");
        c.Press(MyKeyMap.KEY_TAB);
        c.Type("secret1");

        // The game's keys are letters too (X opens the travel page).
        GameCanvas.chooseCharScr = new ChooseCharScr();
        GameCanvas.chooseCharScr.switchToMe();
        c.Type("x");
        CreateCharScr.gI().switchToMe();
        c.Type("abcde");
        GameCanvas.chooseCharScr.switchToMe();
        c.Type("q");

        Assert.Equal(("player01", "secret1"), (screen.tfUser.getText(), screen.tfPass.getText()));
        Assert.Equal("abcde", CreateCharScr.tAddName.getText());
        screen.switchToMe();
        c.Type("9");
        Assert.Equal(("player019", "secret1"), (screen.tfUser.getText(), screen.tfPass.getText()));
    }

    /// <summary>
    /// The extra frames matter: a click handled again on a later frame would pull the focus back to
    /// the account field after Tab had moved it.
    /// </summary>
    [Fact]
    public void A_click_focuses_its_field_once_and_the_keys_move_the_focus_afterwards()
    {
        using var c = new LoginClient();
        var screen = ShowLogin();
        c.Click(screen.tfPass.x + 5, screen.tfPass.y + 5);
        c.Frames(3);
        Assert.Equal((1, false, true), (screen.focus, screen.tfUser.isFocus, screen.tfPass.isFocus));

        c.Click(screen.tfUser.x + 5, screen.tfUser.y + 5);
        c.Press(MyKeyMap.KEY_TAB);
        c.Frames(3);
        Assert.Equal((1, false, true), (screen.focus, screen.tfUser.isFocus, screen.tfPass.isFocus));

        c.Press(MyKeyMap.KEY_UP);
        c.Frames(3);
        Assert.Equal((0, true, false), (screen.focus, screen.tfUser.isFocus, screen.tfPass.isFocus));
        c.Type("abc");
        Assert.Equal(("abc", ""), (screen.tfUser.getText(), screen.tfPass.getText()));
    }

    /// <summary>
    /// Precedence by row: a typed account beats the remembered one, which beats the quick one, and
    /// only the quick one goes out as type 1. In the last row a name typed without a password sends
    /// nothing, although a quick account exists, and moves the focus to the password field.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string?, string?, sbyte?, int> Logins() => new()
    {
        // typed user, typed pass, "acc", "pass", "userAo0" -> sent user, sent type (null: nothing), focus after
        { "alice1", "pw1234", "bob01", "other", "guest9", "alice1", 0, 0 },
        { "", "", "bob01", "pw", "guest9", "bob01", 0, 0 },
        { "", "", null, null, "guest9", "guest9", 1, 0 },
        { "", "", "", null, "guest9", "guest9", 1, 0 },
        { "", "", null, null, null, null, null, 0 },
        { "carol", "", null, null, "guest9", null, null, 1 },
    };

    [Theory]
    [MemberData(nameof(Logins))]
    public void The_login_takes_the_typed_then_the_remembered_then_the_quick_account(
        string typedUser, string typedPass, string? acc, string? pass, string? quick, string? sentUser, sbyte? sentType, int focus)
    {
        using var c = new LoginClient();
        // Stored before the screen is built, so the values are there whether it reads them on
        // construction or at login. A null leaves the key unset.
        if (acc != null) Rms.saveRMSString("acc", acc);
        if (pass != null) Rms.saveRMSString("pass", pass);
        if (quick != null) Rms.saveRMSString("userAo0", quick);
        var screen = new LoginScr();
        screen.setUserPass(typedUser, typedPass);

        screen.doLogin();

        var logins = c.Logins();
        if (sentUser == null)
        {
            Assert.Empty(logins);
            Assert.False(LoginScr.isLoggingIn);
        }
        else
        {
            var login = Assert.Single(logins);
            Assert.Equal((sentUser, sentType!.Value), (login.User, login.Type));
            Assert.Equal(sentType == 1, screen.isLogin2);
            // The quick account has no password of its own here; the shared guest password from
            // the settings is sent with it.
            if (sentType == 1)
                Assert.Equal(ClientSettings.Current.GuestPassword, login.Pass);
        }
        Assert.Equal(focus, screen.focus);
    }

    /// <summary>
    /// Two steps: the client asks with an empty name, and the server's answer is both saved and
    /// used at once for a login of type 1. The second press finds the saved name and skips the
    /// request.
    /// </summary>
    [Fact]
    public void Play_now_without_a_quick_account_asks_the_server_for_one_and_logs_in_with_what_it_assigns()
    {
        using var c = new LoginClient();
        var screen = ShowLogin();

        screen.right!.performAction();
        var ask = Assert.Single(c.SentOf(Cmd.LOGIN2));
        Assert.Equal("", ask.readUTF());

        LoginClient.Dispatch(LoginClient.Received(Cmd.LOGIN2, w => w.writeUTF("ao_42")));
        Assert.Equal("ao_42", Rms.loadRMSString("userAo0"));
        Assert.Equal(("ao_42", (sbyte)1), (c.Logins()[^1].User, c.Logins()[^1].Type));

        // The next time the quick account is used directly.
        c.Session.Clear();
        screen.right!.performAction();
        Assert.Empty(c.SentOf(Cmd.LOGIN2));
        Assert.Equal(("ao_42", ClientSettings.Current.GuestPassword, (sbyte)1),
            (c.Logins()[0].User, c.Logins()[0].Pass, c.Logins()[0].Type));
    }

    /// <summary>
    /// The first advance stops one second short and nothing may change yet; the second reaches the
    /// limit. The connection state is set just before that, because the message is chosen by
    /// whether the session is still connected when the wait ends.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unanswered_login_gives_up_after_30_seconds_says_why_and_returns_to_the_server_list(bool stillConnected)
    {
        using var c = new LoginClient();
        var screen = ShowLogin();
        screen.setUserPass("player01", "secret1");
        screen.center!.performAction();
        Assert.True(LoginScr.isLoggingIn);

        c.Clock.Advance(LoginScr.LoginTimeoutMillis - 1000);
        c.Frames(1);
        Assert.Same(screen, GameCanvas.currentScreen);

        c.Session.Connected = stillConnected;
        c.Clock.Advance(1000);
        c.Frames(2);
        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.False(LoginScr.isLoggingIn);
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        // A server that is up but silent is not called gone.
        Assert.Equal(stillConnected ? mResources.SERVER_NO_ANSWER : mResources.maychutathoacmatsong, LoginClient.DialogText());
    }

    /// <summary>
    /// The request for a new character counts as an answer, so it must clear the deadline in
    /// `timeBreakLoading`. Twice the limit then passes without the player being sent back to the
    /// server list.
    /// </summary>
    [Fact]
    public void An_answered_login_does_not_time_out()
    {
        using var c = new LoginClient();
        var screen = ShowLogin();
        screen.setUserPass("player01", "secret1");
        screen.doLogin();

        LoginClient.Dispatch(LoginClient.Received(Cmd.CREATE_PLAYER, _ => { }));
        c.Clock.Advance(2 * LoginScr.LoginTimeoutMillis);
        c.Frames(3);

        Assert.IsType<CreateCharScr>(GameCanvas.currentScreen);
        Assert.Equal(0, GameCanvas.timeBreakLoading);
    }

    /// <summary>
    /// The server asks for a 40 second wait. After 39.1 seconds the 0.9 left shows as 1, rounded
    /// up, and no second login has gone out; at 40.1 the count is 0 and the same login is sent
    /// again.
    /// </summary>
    [Fact]
    public void A_login_count_down_from_the_server_logs_in_again_when_it_ends()
    {
        using var c = new LoginClient();
        var screen = ShowLogin();
        screen.setUserPass("player01", "secret1");
        screen.doLogin();
        LoginClient.Dispatch(LoginClient.Received(Cmd.LOGIN_DE, w => w.writeShort(40)));
        Assert.Null(GameCanvas.currentDialog);

        // A wait longer than the login time-out does not end in the time-out.
        c.Clock.Advance(39_100);
        c.Frames(2);
        Assert.Equal(1, LoginScr.timeLogin);
        Assert.Single(c.Logins());

        c.Clock.Advance(1000);
        c.Frames(1);
        Assert.Equal(0, LoginScr.timeLogin);
        Assert.Equal(2, c.Logins().Count);
        Assert.Equal(c.Logins()[0], c.Logins()[1]);
    }

    /// <summary>
    /// Looks for the text as UTF-8 and as UTF-16 in both byte orders, in subdirectories too. It
    /// yields paths, so a failing `Assert.Empty` names the file.
    /// </summary>
    private static IEnumerable<string> FilesHolding(string dir, string secret)
    {
        var patterns = new[] { Encoding.UTF8.GetBytes(secret), Encoding.Unicode.GetBytes(secret), Encoding.BigEndianUnicode.GetBytes(secret) };
        foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            if (patterns.Any(p => bytes.AsSpan().IndexOf(p) >= 0))
                yield return file;
        }
    }

    /// <summary>
    /// Nothing is stored when the login is sent, only once the data versions arrive, so an
    /// unaccepted password is not remembered.
    /// </summary>
    [Fact]
    public void A_remembered_login_is_kept_sealed_and_fills_the_form_next_time()
    {
        const string secret = "Very-Secret-Pass";
        using var c = new LoginClient();
        var screen = ShowLogin();
        screen.setUserPass("player01", secret);
        screen.doLogin();
        Assert.Null(Rms.loadRMSString("acc"));

        LoginClient.Dispatch(LoginClient.VersionsAccepted());

        Assert.Equal("player01", Rms.loadRMSString("acc"));
        Assert.Equal(secret, Rms.loadRMSString("pass"));
        // Without any file in the directory the search below would pass without having checked
        // anything.
        Assert.NotEmpty(Directory.EnumerateFiles(c.DataPath));
        Assert.Empty(FilesHolding(c.DataPath, secret));

        var next = new LoginScr();
        next.switchToMe();
        Assert.Equal(("player01", secret), (next.tfUser.getText(), next.tfPass.getText()));
    }

    /// <summary>
    /// The tick itself is stored at once under "check", and the saved account is gone after the
    /// server accepts the login. A new screen then starts unticked.
    /// </summary>
    [Fact]
    public void Unticking_remember_forgets_the_account_once_the_login_is_accepted()
    {
        using var c = new LoginClient();
        Rms.saveRMSString("acc", "old01");
        Rms.saveRMSString("pass", "oldpass");
        var screen = ShowLogin();
        screen.cmdRemember.performAction();
        Assert.Equal(LoginScr.CheckForget, Rms.loadRMSInt("check"));
        screen.setUserPass("player01", "secret1");
        screen.doLogin();

        LoginClient.Dispatch(LoginClient.VersionsAccepted());

        Assert.Null(Rms.loadRMSString("acc"));
        Assert.Null(Rms.loadRMSString("pass"));
        Assert.False(new LoginScr().isRemember);
    }

    [Fact]
    public void The_form_paints_the_server_and_the_account_but_never_the_password()
    {
        using var c = new LoginClient();
        var text = (Orbis.TestSupport.RecordingTextDevice)Orbis.Client.Platform.Platform.Text!;
        LoginScr.serverName = "IVL 1 SAO";
        var screen = ShowLogin();
        screen.setUserPass("player01", "hunter22");
        // Drops everything drawn before the form was filled, so the assertions see only frames
        // painted with the password in place. Its eight characters must appear as eight asterisks.
        text.Draws.Clear();
        c.Frames(2);

        var drawn = string.Join("|", text.Draws.Select(d => d.Text));
        Assert.Contains("player01", drawn);
        Assert.Contains("********", drawn);
        Assert.Contains("IVL 1 SAO", drawn);
        Assert.Contains(mResources.LOGIN, drawn);
        Assert.DoesNotContain("hunter22", drawn);
    }

    /// <summary>Where a field's box is filled on the device (a stretched one-pixel texture), in host pixels.</summary>
    private static RectF FieldFill(RecordingGraphicsDevice gfx, TField f, out int index)
    {
        // Fields are placed in logical units and the device records host pixels, hence the scaling
        // by zoom. The comparison is exact, and `index` tells the caller where in the paint order
        // the fill came.
        int z = mGraphics.zoomLevel;
        var box = new RectF(f.x * z, f.y * z, f.width * z, f.height * z);
        var calls = gfx.Calls;
        for (index = 0; index < calls.Count; index++)
            if (calls[index] is TextureDraw { Texture.Width: 1, Destination: var d } && d == box)
                return d;
        throw new Xunit.Sdk.XunitException("field at " + box + " not painted");
    }

    /// <summary>
    /// Fills stretch a texture one pixel wide, so among the calls between the two fields a wider
    /// texture means a bitmap glyph.
    /// </summary>
    private static bool IsGlyph(DeviceCall call) => call is TextureDraw { Texture.Width: > 1 };

    /// <summary>
    /// The comparisons are strict, so boxes that merely share an edge do not overlap: one ending at
    /// 20 and another starting at 20 are clear of each other.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    public void The_password_label_is_painted_clear_of_both_fields_at_each_window_size(int level, int zoom)
    {
        // The level and window size have to be in place before the boot, since the zoom asserted
        // after it follows from them.
        using var c = new LoginClient(boot: false);
        c.Harness.Main.level = level;
        c.Harness.Host.SetWindowSize(level == 1 ? 720 : 1024, level == 1 ? 320 : 600);
        c.Boot();
        Assert.Equal(zoom, mGraphics.zoomLevel);
        var gfx = (RecordingGraphicsDevice)Orbis.Client.Platform.Platform.Graphics!;
        var text = (RecordingTextDevice)Orbis.Client.Platform.Platform.Text!;
        var screen = ShowLogin();
        // Filled fields: no placeholder text inside them.
        screen.setUserPass("player01", "secret1");
        // The first frame lets the filled form settle; only the second is recorded, so each field
        // is found in a single pass of painting.
        c.Frames(1);
        gfx.ClearCalls();
        text.Draws.Clear();
        c.Frames(1);

        var user = FieldFill(gfx, screen.tfUser, out _);
        var pass = FieldFill(gfx, screen.tfPass, out var passIndex);
        var glyphs = new List<RectF>();
        if (zoom == 1)
        {
            // Bitmap glyphs: the label's are those drawn after the account field's own clipped text and before
            // the password field is filled.
            var start = passIndex - 1;
            // Walks back to the last call clipped narrower than the screen, the account field's
            // text. With the password fill at 20 and that call at 14, calls 15 to 19 are kept. If
            // there is none, `start` ends at -1 and everything before the fill is taken.
            while (start >= 0 && !(gfx.Calls[start].Clip is { } clip && clip.Width < GameCanvas.w))
                start--;
            glyphs.AddRange(gfx.Calls.Skip(start + 1).Take(passIndex - start - 1).Where(IsGlyph)
                .Select(d => ((TextureDraw)d).Destination));
        }
        else
        {
            // At zoom 2 the label reaches the text device as one string, so its box is worked out
            // from the character count, the character width and the font's pixel size.
            var label = Assert.Single(text.Draws, d => d.Text == mResources.PASSWORD);
            glyphs.Add(new RectF(label.X, label.Y, label.Text.Length * RecordingTextDevice.CharWidth(label.Face), label.Face.PixelSize));
        }

        // `Assert.All` passes on an empty list, so a label that was not painted has to fail here.
        // The message shows the password fill and the four calls before it.
        Assert.True(glyphs.Count > 0, string.Join("\n", gfx.Calls.Skip(passIndex - 4).Take(5)));
        Assert.All(glyphs, g => Assert.False(Overlap(g, user) || Overlap(g, pass), $"label glyph {g} over a field ({user}, {pass})"));
        Assert.All(glyphs, g => Assert.True(g.Y >= user.Y + user.Height && g.Y + g.Height <= pass.Y, $"label glyph {g} not between the fields"));
    }

    /// <summary>
    /// Three rules are chosen by the shape of the name. One with an @ is checked as an e-mail
    /// address, one of digits only as a phone number, and the rest as a plain name: 3 characters
    /// are too few, 4 are enough, 31 are too many, and spaces or accented letters are refused.
    /// "0912" is long enough for a plain name but still fails as a phone number.
    /// </summary>
    [Theory]
    [InlineData("", "ACC_EMPTY")]
    [InlineData("abc", "ACC_INVALID")]
    [InlineData("abcd", null)]
    [InlineData("user name", "ACC_INVALID")]
    [InlineData("Đạt1234", "ACC_INVALID")]
    [InlineData("user_01.x-y", null)]
    [InlineData("a234567890123456789012345678901", "ACC_INVALID")]
    [InlineData("a@b.vn", null)]
    [InlineData("a@bvn", "EMAIL_INVALID")]
    [InlineData("@b.vn", "EMAIL_INVALID")]
    [InlineData("a@b@c.vn", "EMAIL_INVALID")]
    [InlineData("0912345678", null)]
    [InlineData("84912345678", null)]
    [InlineData("0912", "PHONE_INVALID")]
    public void Account_names_for_registration(string user, string? error)
    {
        ClientState.Reset();
        // The row holds a field name because attribute arguments must be constants. The text is
        // looked up after the reset, so it is compared in the state the check itself runs in.
        var expected = error == null ? null : (string)typeof(mResources).GetField(error)!.GetValue(null)!;
        Assert.Equal(expected, LoginScr.checkAccount(user));
    }

    /// <summary>
    /// A three-letter password is stopped on the client before anything is sent. The valid request
    /// carries the new name and password, then the quick account and the guest password, so the
    /// server can tie the two together.
    /// </summary>
    [Fact]
    public void Registering_converts_this_servers_quick_account_and_logs_in_once_accepted()
    {
        const string secret = "new-secret-9";
        using var c = new LoginClient();
        Rms.saveRMSString("userAo0", "ao_42");
        var screen = ShowLogin();
        screen.setUserPass("newuser", "abc");
        screen.left!.performAction();
        Assert.Empty(c.SentOf(Cmd.NOT_LOGIN, Cmd.REGISTER));
        Assert.Equal(mResources.PASS_LENGTH, LoginClient.DialogText());

        screen.setUserPass("newuser", secret);
        screen.left!.performAction();

        var r = Assert.Single(c.SentOf(Cmd.NOT_LOGIN, Cmd.REGISTER));
        Assert.Equal(("newuser", secret, "ao_42", ClientSettings.Current.GuestPassword),
            (r.readUTF(), r.readUTF(), r.readUTF(), r.readUTF()));
        // The account is not remembered yet: acceptance of the registration clears the quick
        // account, and only acceptance of the login that follows stores the new one.
        Assert.Null(Rms.loadRMSString("acc"));

        LoginClient.Dispatch(LoginClient.Received(Cmd.REGISTER, w => w.writeBool(true)));
        Assert.Equal("", Rms.loadRMSString("userAo0"));
        // The player reads what happened to the quick account before the login goes out.
        Assert.Equal("Đã tạo tài khoản newuser. Nhân vật của tài khoản chơi ngay nay thuộc về newuser.", LoginClient.DialogText());
        Assert.Empty(c.Logins());
        // Closing the dialog is what sends the login, so the player cannot miss the text about the
        // quick account.
        GameCanvas.msgdlg!.center!.performAction();
        Assert.Equal([("newuser", secret, GameMidlet.VERSION, (sbyte)0)], c.Logins());
        LoginClient.Dispatch(LoginClient.VersionsAccepted());
        Assert.Equal(("newuser", secret), (Rms.loadRMSString("acc"), Rms.loadRMSString("pass")));
        Assert.Empty(FilesHolding(c.DataPath, secret));
    }

    /// <summary>
    /// A refusal is a false followed by the server's own text, which is shown as it came. No login
    /// may follow, and neither the name nor the password may be stored.
    /// </summary>
    [Fact]
    public void A_refused_registration_shows_the_reason_and_remembers_nothing()
    {
        using var c = new LoginClient();
        var screen = ShowLogin();
        screen.setUserPass("taken01", "secret-9");
        screen.doRegister();

        LoginClient.Dispatch(LoginClient.Received(Cmd.REGISTER, w => { w.writeBool(false); w.writeUTF("Tên đã có người dùng"); }));

        Assert.Equal("Tên đã có người dùng", LoginClient.DialogText());
        Assert.Empty(c.Logins());
        Assert.Null(Rms.loadRMSString("acc"));
        Assert.Null(Rms.loadRMSString("pass"));
    }
}
