/*
 * Plays the screens between login and world through a LoginClient, which takes key presses,
 * clicks, frames, a hand-moved clock and server messages. A server message opens the creation,
 * choice or details screen; input then leads to a request, which the tests read back field by
 * field. After entering or creating, a wait dialog stands until the world starts, a message
 * arrives or ServerWait runs out.
 */
namespace Orbis.Client.Tests.Login;

/// <summary>
/// The screens keep their state in static members, so each test creates its own LoginClient first
/// and disposes of it at the end.
/// </summary>
public class CharacterScreenTests
{
    /// <summary>
    /// Blanks alone count as empty, four letters are too few and five pass. Accented letters are
    /// accepted, while a space inside, a digit or an underscore is refused. A null error means that
    /// the name is sent.
    /// </summary>
    [Theory]
    [InlineData("", "NAME_EMPTY")]
    [InlineData("   ", "NAME_EMPTY")]
    [InlineData("Abcd", "NAME_SHORT")]
    [InlineData("Abcde", null)]
    [InlineData("TướngQuânĐỏ", null)]
    [InlineData("Tướng Quân Đỏ", "NAME_LETTERS")]
    [InlineData("abc_12", "NAME_LETTERS")]
    [InlineData("Abcdefghijklmno", null)]
    public void The_name_rules_show_their_text_or_send_the_creation(string name, string? error)
    {
        using var c = new LoginClient();
        LoginClient.Dispatch(LoginClient.Received(Cmd.CREATE_PLAYER, _ => { }));
        var screen = Assert.IsType<CreateCharScr>(GameCanvas.currentScreen);
        CreateCharScr.tAddName.setText(name);

        screen.center!.performAction();

        var sent = c.SentOf(Cmd.NOT_MAP, Cmd.CREATE_PLAYER);
        if (error != null)
        {
            Assert.Empty(sent);
            // The error is the name of a static field of mResources, looked up by reflection
            // because attribute arguments must be constants.
            Assert.Equal((string)typeof(mResources).GetField(error)!.GetValue(null)!, LoginClient.DialogText());
        }
        else
        {
            var r = Assert.Single(sent);
            // The name goes out trimmed, followed by class 0 and hair 64, the choice made when no
            // arrow key was pressed.
            Assert.Equal((name.Trim(), (sbyte)0, (sbyte)64), (r.readUTF(), r.readByte(), r.readByte()));
            Assert.True(GameCanvas.msgdlg!.isWait);
        }
    }

    [Fact]
    public void The_name_field_holds_the_servers_limit_and_a_longer_name_is_refused()
    {
        using var c = new LoginClient();
        CreateCharScr.gI().switchToMe();
        // Sixteen letters are typed and the field keeps fifteen. checkName is called directly
        // below because typing cannot produce a name that is too long.
        c.Type("Abcdefghijklmnop");

        Assert.Equal("Abcdefghijklmno", CreateCharScr.tAddName.getText());
        Assert.Equal(mResources.NAME_LONG, CreateCharScr.checkName("Abcdefghijklmnop"));
    }

    /// <summary>
    /// Right steps through the classes and Down through the hairs of the class, both from 0. The
    /// hair sent is the id found in the table, not its index: class 2 with two steps down sends 28.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 64)]
    [InlineData(0, 2, 31)]
    [InlineData(1, 1, 29)]
    [InlineData(2, 0, 6)]
    [InlineData(2, 2, 28)]
    public void Class_and_hair_are_chosen_with_the_arrow_keys(int rights, int downs, int hairSent)
    {
        using var c = new LoginClient();
        CreateCharScr.gI().switchToMe();
        c.Type("NguoiMoi");
        for (var i = 0; i < rights; i++)
            c.Press(MyKeyMap.KEY_RIGHT);
        for (var i = 0; i < downs; i++)
            c.Press(MyKeyMap.KEY_DOWN);

        // The shown hair is checked before Enter, so a wrong table entry can be told apart from a
        // wrong request.
        Assert.Equal(CreateCharScr.hairID[rights][downs], CreateCharScr.shownHair());
        c.Press(MyKeyMap.KEY_ENTER);

        var r = Assert.Single(c.SentOf(Cmd.NOT_MAP, Cmd.CREATE_PLAYER));
        Assert.Equal(("NguoiMoi", (sbyte)rights, (sbyte)hairSent), (r.readUTF(), r.readByte(), r.readByte()));
    }

    [Fact]
    public void A_new_class_starts_from_its_first_hair_and_the_left_key_wraps_round()
    {
        using var c = new LoginClient();
        CreateCharScr.gI().switchToMe();
        // Moves off the first hair, so that the 0 expected after the change of class proves a
        // reset. Left from class 0 wraps to class 2.
        c.Press(MyKeyMap.KEY_DOWN);
        Assert.Equal(1, CreateCharScr.indexHair);
        c.Press(MyKeyMap.KEY_LEFT);
        Assert.Equal((2, 0), (CreateCharScr.indexGender, CreateCharScr.indexHair));
    }

    [Fact]
    public void The_class_keys_leave_the_caret_of_the_name_where_it_is()
    {
        using var c = new LoginClient();
        CreateCharScr.gI().switchToMe();
        c.Type("NguoiMoi");
        // Left, left and right take the class from 0 to 2, 1 and back to 2. If the keys also moved
        // the caret, the X would land inside the name.
        c.Press(MyKeyMap.KEY_LEFT);
        c.Press(MyKeyMap.KEY_LEFT);
        c.Press(MyKeyMap.KEY_RIGHT);
        c.Type("X");

        Assert.Equal((2, "NguoiMoiX"), (CreateCharScr.indexGender, CreateCharScr.tAddName.getText()));
    }

    [Fact]
    public void One_click_on_a_class_changes_it_once_and_a_click_on_the_chosen_class_changes_the_hair_once()
    {
        using var c = new LoginClient();
        CreateCharScr.gI().switchToMe();
        c.Type("NguoiMoi");
        var (x, y, _, _) = CreateCharScr.classBox(1);

        c.Click(x + 5, y + 5);
        // The extra frames would show a click that is handled again in later frames, as the class
        // or hair would then move on more than once.
        c.Frames(10);
        Assert.Equal((1, 0), (CreateCharScr.indexGender, CreateCharScr.indexHair));

        // The same spot now lies on the chosen class, so the click moves the hair from 0 to 1,
        // which is sent as id 29 for class 1.
        c.Click(x + 5, y + 5);
        c.Frames(10);
        Assert.Equal((1, 1), (CreateCharScr.indexGender, CreateCharScr.indexHair));

        c.Press(MyKeyMap.KEY_ENTER);
        var r = Assert.Single(c.SentOf(Cmd.NOT_MAP, Cmd.CREATE_PLAYER));
        Assert.Equal(("NguoiMoi", (sbyte)1, (sbyte)29), (r.readUTF(), r.readByte(), r.readByte()));
    }

    private static Message CharacterList(params (int Id, string Name)[] chars) =>
        new(Cmd.LOGIN, CharacterListBytes(chars));

    /// <summary>
    /// Writes the count as a byte, then for each character the id, the name, three shorts and a
    /// long. The long exceeds the int range and ends in the id, so a narrowed or misplaced read
    /// shows.
    /// </summary>
    private static sbyte[] CharacterListBytes(params (int Id, string Name)[] chars)
    {
        var w = new myWriter();
        {
            w.writeByte(chars.Length);
            foreach (var (id, name) in chars)
            {
                w.writeInt(id);
                w.writeUTF(name);
                w.writeShort(10);
                w.writeShort(11);
                w.writeShort(12);
                w.writeLong(1_000_000_000_000L + id);
            }
        }
        return w.getData()!;
    }

    [Fact]
    public void The_character_list_opens_the_choice_screen_and_enter_plays_the_chosen_one()
    {
        using var c = new LoginClient();
        // The wait dialog is opened first, so that the null dialog below proves that the list
        // closes it.
        GameCanvas.startWaitDlg();
        LoginClient.Dispatch(CharacterList((7, "Alpha"), (9, "Bravo")));

        var screen = Assert.IsType<ChooseCharScr>(GameCanvas.currentScreen);
        Assert.Null(GameCanvas.currentDialog);
        Assert.Equal(["Alpha", "Bravo"], ChooseCharScr.playerData.Select(p => p.name));
        Assert.Equal(1_000_000_000_009L, ChooseCharScr.playerData[1].powpoint);
        Assert.Equal(("Vào game", "Trờ ra"), (screen.center!.caption, screen.right!.caption));

        // The first character is selected at the start; Down moves to the second, and Enter must
        // send its id, 9, not its position.
        c.Press(MyKeyMap.KEY_DOWN);
        c.Press(MyKeyMap.KEY_ENTER);

        var r = Assert.Single(c.SentOf(Cmd.FINISH_UPDATE));
        Assert.Equal(9, r.readInt());
        Assert.True(GameCanvas.msgdlg!.isWait);
    }

    [Fact]
    public void Back_from_the_choice_screen_is_the_login_screen_and_a_full_account_offers_no_creation()
    {
        using var c = new LoginClient();
        // Three characters fill the account, so there is no left command. With one character the
        // same command exists and opens the creation screen.
        LoginClient.Dispatch(CharacterList((1, "A1234"), (2, "B1234"), (3, "C1234")));
        var screen = Assert.IsType<ChooseCharScr>(GameCanvas.currentScreen);
        Assert.Null(screen.left);

        screen.right!.performAction();
        Assert.IsType<LoginScr>(GameCanvas.currentScreen);

        LoginClient.Dispatch(CharacterList((1, "A1234")));
        GameCanvas.chooseCharScr!.left!.performAction();
        Assert.IsType<CreateCharScr>(GameCanvas.currentScreen);
    }

    [Fact]
    public void A_new_login_without_characters_goes_back_to_the_login_not_to_the_previous_accounts_list()
    {
        using var c = new LoginClient();
        // Leaves a filled list behind from the first account, which the second login has to clear.
        LoginClient.Dispatch(CharacterList((1, "A1234"), (2, "B1234"), (3, "C1234")));
        GameCanvas.chooseCharScr!.right!.performAction();

        // A guest account is accepted and has no character yet.
        LoginClient.Dispatch(LoginClient.VersionsAccepted());
        LoginClient.Dispatch(LoginClient.Received(Cmd.CREATE_PLAYER, _ => { }));
        Assert.Empty(ChooseCharScr.playerData);
        // Back from creation depends on the list: as it is empty, the way leads to the login
        // screen rather than to the choice screen.
        CreateCharScr.gI().right!.performAction();

        Assert.IsType<LoginScr>(GameCanvas.currentScreen);
    }

    /// <summary>Starts the wait after "Vào game" (enter) or "Tạo" (create); gives the screen that waits.</summary>
    private static mScreen StartWait(LoginClient c, bool create)
    {
        if (create)
        {
            CreateCharScr.gI().switchToMe();
            c.Type("NguoiMoi");
        }
        else
            LoginClient.Dispatch(CharacterList((7, "Alpha")));
        // The screen is taken before Enter is pressed, so callers can check later that the wait
        // ended on the same one.
        var screen = GameCanvas.currentScreen!;
        c.Press(MyKeyMap.KEY_ENTER);
        Assert.True(GameCanvas.isWaiting());
        return screen;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void A_wait_left_unanswered_ends_after_30_seconds_saying_what_happened(bool create, bool connected)
    {
        using var c = new LoginClient();
        var screen = StartWait(c, create);

        // One second before the limit the wait must still stand; the second added below reaches
        // the limit exactly. The frames are needed because the clock is looked at while the game
        // updates.
        c.Clock.Advance(ServerWait.TimeoutMillis - 1000);
        c.Frames(2);
        Assert.Same(screen, GameCanvas.currentScreen);
        Assert.True(GameCanvas.isWaiting());

        // The connection is changed just before the limit, so the outcome depends on its state
        // when the wait ends.
        c.Session.Connected = connected;
        c.Clock.Advance(1000);
        c.Frames(2);
        Assert.False(GameCanvas.isWaiting());
        // Still connected: a server slow to answer, and the player may try again from where they were.
        // Disconnected: a lost connection, back at the server list.
        Assert.Same(connected ? screen : GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.Equal(connected ? mResources.SERVER_NO_ANSWER : mResources.maychutathoacmatsong, LoginClient.DialogText());
    }

    [Fact]
    public void The_wait_after_creating_offers_no_cancel_and_ends_with_the_world_start()
    {
        using var c = new LoginClient();
        var screen = StartWait(c, create: true);
        // Without a center command the dialog has nothing for Enter to trigger; the keys below
        // must neither end the wait nor send the creation twice.
        Assert.Null(GameCanvas.msgdlg!.center);

        c.Press(MyKeyMap.KEY_ENTER);
        c.Press(MyKeyMap.KEY_F1);
        c.Press(MyKeyMap.KEY_F2);
        c.Frames(2);
        Assert.True(GameCanvas.isWaiting());
        Assert.Single(c.SentOf(Cmd.NOT_MAP, Cmd.CREATE_PLAYER));

        // The start of the world ends the wait without changing the screen, and timeBreakLoading
        // back at 0 means that no timeout is pending.
        ServerWait.onWorldStart();
        c.Frames(1);
        Assert.False(GameCanvas.isWaiting());
        Assert.Equal(0, GameCanvas.timeBreakLoading);
        Assert.Same(screen, GameCanvas.currentScreen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wait_the_server_answers_with_a_message_does_not_time_out_later(bool create)
    {
        using var c = new LoginClient();
        var screen = StartWait(c, create);
        // The server's message takes the place of the wait, and closing it must leave no timeout
        // armed: twice the limit later there is still no dialog and no change of screen.
        LoginClient.Dispatch(LoginClient.Received(Cmd.DIALOG_MESSAGE, w => w.writeUTF("Tên đã có người dùng")));
        c.Frames(1);
        GameCanvas.endDlg();

        c.Clock.Advance(2 * ServerWait.TimeoutMillis);
        c.Frames(3);
        Assert.Same(screen, GameCanvas.currentScreen);
        Assert.Null(GameCanvas.currentDialog);
        Assert.Equal(0, GameCanvas.timeBreakLoading);
    }

    [Fact]
    public void A_character_list_cut_short_lists_the_characters_that_arrived_whole()
    {
        using var c = new LoginClient();
        var full = CharacterListBytes((7, "Alpha"), (9, "Bravo"));
        // Dropping three bytes cuts into the eight-byte long that ends the second character, so
        // the first is whole and the second is left out.
        LoginClient.Dispatch(new Message(Cmd.LOGIN, full[..^3]));

        Assert.IsType<ChooseCharScr>(GameCanvas.currentScreen);
        Assert.Equal(["Alpha"], ChooseCharScr.playerData.Select(p => p.name));

        // The next message is read as usual.
        LoginClient.Dispatch(CharacterList((9, "Bravo")));
        Assert.Equal(["Bravo"], ChooseCharScr.playerData.Select(p => p.name));
    }

    [Fact]
    public void The_server_asking_for_the_holders_details_opens_the_details_form_which_sends_them()
    {
        using var c = new LoginClient();
        // Set beforehand so that the check below proves that the message clears it.
        LoginScr.isContinueToLogin = true;
        LoginClient.Dispatch(LoginClient.Received(Cmd.USER_INFO, w => w.writeByte(0)));

        var screen = Assert.IsType<RegisterScr>(GameCanvas.currentScreen);
        Assert.False(LoginScr.isContinueToLogin);
        screen.fields[8].setText("Nguyễn Văn A");
        screen.center!.performAction();

        var r = Assert.Single(c.SentOf(Cmd.USER_INFO));
        // The request holds the nine fields as strings in their order on the form, so the text set
        // in field 8 is read back last.
        var texts = Enumerable.Range(0, 9).Select(_ => r.readUTF()).ToArray();
        Assert.Equal("Nguyễn Văn A", texts[8]);
    }
}
