/*
 * Single handlers are tested through the dispatcher: each test sends a message and reads the
 * static fields, records, log lines or answers that result. Fields are often set to the opposite
 * of the expected value first, so that a handler that does nothing fails. Times come from the test
 * clock, which makes elapsed values exact. The login tests decode the sent payload in the order it
 * was written and also search the stored files for the password.
 */
using Orbis.TestSupport;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.Net;

public sealed class ControllerHandlerTests : DispatchTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Register_image_sets_the_resource_scrambling_flag(bool encrypted)
    {
        ModFunc.resEncrypted = !encrypted;
        Dispatch(Sub(Cmd.NOT_LOGIN, Cmd.REGISTER_IMAGE, w => w.writeBool(encrypted)));
        Assert.Equal(encrypted, ModFunc.resEncrypted);
        // The flag is stored as well as set, as 1 or 0.
        Assert.Equal(encrypted ? 1 : 0, Rms.loadRMSInt("resEncrypted"));
    }

    [Fact]
    public void Client_info_takes_the_server_list_and_the_top_up_flag()
    {
        Dispatch(Sub(Cmd.NOT_LOGIN, Cmd.CLIENT_INFO, w =>
        {
            w.writeUTF("A:1.2.3.4:14445:0,0,0");
            w.writeByte(1);
            w.writeByte(0);
        }));

        Assert.Equal("A:1.2.3.4:14445:0,0,0", ServerListScreen.linkDefault);
        Assert.True(Panel.CanNapTien);
    }

    [Fact]
    public void Timed_notices_are_added_restarted_and_removed_by_id()
    {
        static Message Notice(sbyte id, string text, short seconds) =>
            Received(Cmd.MESSAGE_TIME, w => { w.writeByte(id); w.writeUTF(text); w.writeShort(seconds); });

        Dispatch(Notice(1, "boss", 30));
        Dispatch(Notice(2, "event", 60));
        // A length of 0 seconds adds nothing when the id is not yet listed, so the count stays at
        // 2.
        Dispatch(Notice(3, "never shown", 0));
        Assert.Equal(2, GameScr.textTime.size());

        // Time moves on before the notice is repeated, so a start time equal to now proves a
        // restart. The notice keeps its place at index 0.
        clock.Advance(10_000);
        Dispatch(Notice(1, "boss soon", 20));
        var restarted = (TimedNotice)GameScr.textTime.elementAt(0)!;
        Assert.Equal((1, "boss soon", 20, clock.Now), (restarted.id, restarted.text, restarted.seconds, restarted.startTime));
        Assert.Equal(2, GameScr.textTime.size());

        // For a listed id, 0 seconds means removal, which leaves only id 1.
        Dispatch(Notice(2, "", 0));
        Assert.Equal([1], GameScr.textTime.Cast<TimedNotice>().Select(t => t.id));
    }

    [Theory]
    [InlineData((sbyte)1, Controller.TELEPORT_LOCK_TICKS)]
    [InlineData((sbyte)3, Controller.TELEPORT_LOCK_TICKS)]
    [InlineData((sbyte)2, Controller.TELEPORT_LOCK_TICKS_HIDDEN)]
    public void Teleport_of_the_local_character_pauses_reading_until_the_lock_runs_out(sbyte kind, int lockTicks)
    {
        Char.myCharz().charID = 77;
        // A command is put in place so that its removal by the teleport can be seen.
        GameScr.gI().center = new Command("", null, 0, null);

        Dispatch(Teleport(77, kind));

        Assert.True(Controller.isStopReadMessage);
        Assert.Equal(lockTicks, GameScr.lockTick);
        Assert.Null(GameScr.gI().center);
        // The loop stops one tick short and reading must still be paused. The next tick brings the
        // lock to 0 and lets reading go on.
        for (int i = 1; i < lockTicks; i++)
            Controller.updateLockTick();
        Assert.True(Controller.isStopReadMessage);
        Controller.updateLockTick();
        Assert.False(Controller.isStopReadMessage);
        Assert.Equal(0, GameScr.lockTick);
    }

    [Fact]
    public void Teleport_of_kind_0_or_of_another_player_does_not_pause()
    {
        Char.myCharz().charID = 77;
        var none = Teleport(77, 0);
        Dispatch(none);
        // Kind 1 would pause for the local character 77, so only the different id 78 explains why
        // nothing happens.
        Dispatch(Teleport(78, 1));

        // Even without a pause the handler reads the four-byte id and the kind byte, 5 bytes in
        // all.
        Assert.Equal(5, none.reader().posRead);
        Assert.False(Controller.isStopReadMessage);
        Assert.Equal(0, GameScr.lockTick);
    }

    [Fact]
    public void Round_trip_probes_measure_the_time_since_the_last_probe()
    {
        // The two probes get different ages, 250 and 40 ms, so a mix-up of their timers would
        // show.
        Service.curCheckMap = clock.Now - 250;
        Service.curCheckController = clock.Now - 40;

        Dispatch(Cmd.CHECK_MAP);
        Dispatch(Cmd.CHECK_CONTROLLER);

        Assert.Equal((250L, 40L), (Service.logMap, Service.logController));
        // Each probe is answered with its own command and an empty payload, and the timer starts
        // again from now.
        Assert.Equal([(Cmd.CHECK_MAP, ""), (Cmd.CHECK_CONTROLLER, "")],
            sent.Sent.Select(m => (m.command, RecordingSession.PayloadHex(m))));
        Assert.Equal((clock.Now, clock.Now), (Service.curCheckMap, Service.curCheckController));
    }

    [Fact]
    public void Login_fail_logs_in_again_with_the_stored_account_only_on_1()
    {
        const string password = "Mk-7391x-ĐỒ";
        LoginScr.isLoggingIn = false;
        Rms.saveRMSString("acc", "an");
        Rms.saveRMSString("pass", password);
        Rms.saveRMSInt("check", 1);

        // The values 0 and 2 are sent first and must cause no login although an account is stored.
        Dispatch(Cmd.LOGINFAIL, w => w.writeByte(0));
        Dispatch(Cmd.LOGINFAIL, w => w.writeByte(2));
        Assert.False(LoginScr.isLoggingIn);
        Assert.Empty(sent.Sent);

        Dispatch(Cmd.LOGINFAIL, w => w.writeByte(1));
        Assert.True(LoginScr.isLoggingIn);
        var login = sent.Single();
        Assert.Equal(Cmd.NOT_LOGIN, login.command);
        var r = new myReader(login.getData()!);
        Assert.Equal((Cmd.LOGIN, "an", password, GameMidlet.VERSION, (sbyte)0),
            (r.readByte(), r.readUTF(), r.readUTF(), r.readUTF(), r.readByte()));

        // The remembered password went to the server and nowhere else: not in clear on disk, not in the log.
        var needle = System.Text.Encoding.UTF8.GetBytes(password);
        foreach (var file in Directory.GetFiles(Rms.GetiPhoneDocumentsPath(), "*", SearchOption.AllDirectories))
            Assert.True(File.ReadAllBytes(file).AsSpan().IndexOf(needle) < 0, Path.GetFileName(file));
        Assert.DoesNotContain(log, l => l.Contains(password, StringComparison.Ordinal));
    }

    [Fact]
    public void An_assigned_account_is_remembered_for_the_server_and_logged_in_with_an_empty_password()
    {
        GameCanvas.loginScr = new LoginScr();
        ServerListScreen.ipSelect = 3;
        // Only a user name is sent, without the secret, so the login goes out with an empty
        // password.
        Dispatch(Cmd.LOGIN2, w => w.writeUTF("ao_777"));

        Assert.True(GameCanvas.loginScr.isLogin2);
        // The record name ends in the index of the selected server, so each server remembers its
        // own assigned account.
        Assert.Equal("ao_777", Rms.loadRMSString("userAo3"));
        var login = sent.Sent[^1];
        var r = new myReader(login.getData()!);
        // The last byte is 1 for an assigned account, where a stored account sends 0.
        Assert.Equal((Cmd.NOT_LOGIN, Cmd.LOGIN, "ao_777", "", GameMidlet.VERSION, (sbyte)1),
            (login.command, r.readByte(), r.readUTF(), r.readUTF(), r.readUTF(), r.readByte()));
        // A client info message goes out directly before the login; the first payload byte is its
        // sub-command.
        Assert.Equal(Cmd.CLIENT_INFO, sent.Sent[^2].getData()![0]);
    }

    [Fact]
    public void An_assigned_account_with_a_secret_logs_in_with_it_keeps_it_sealed_and_forgets_it_once_registered()
    {
        GameCanvas.loginScr = new LoginScr();
        ServerListScreen.ipSelect = 3;
        const string secret = "k7mq2x9vtrw4pz8ncd6hja3e";
        try
        {
            Dispatch(Cmd.LOGIN2, w => { w.writeUTF("khachabc"); w.writeUTF(secret); });

            var r = new myReader(sent.Sent[^1].getData()!);
            Assert.Equal((Cmd.LOGIN, "khachabc", secret), (r.readByte(), r.readUTF(), r.readUTF()));
            // The secret can be read back through `quickSecret`, yet its bytes must not appear in
            // any file of the folder.
            Assert.Equal(secret, LoginScr.quickSecret());
            var needle = System.Text.Encoding.UTF8.GetBytes(secret);
            foreach (var file in Directory.GetFiles(Rms.GetiPhoneDocumentsPath()))
                Assert.True(File.ReadAllBytes(file).AsSpan().IndexOf(needle) < 0, Path.GetFileName(file));

            Dispatch(Cmd.REGISTER, w => w.writeBool(true));
            // Registration removes the record itself, so loading gives null and `quickSecret`
            // falls back to the guest password of the settings.
            Assert.Null(Rms.loadRMSString("passAo3"));
            Assert.Equal(ClientSettings.Current.GuestPassword, LoginScr.quickSecret());
        }
        finally
        {
            // The login screen is a static field, so it is cleared even when an assertion fails
            // and does not leak into other tests.
            GameCanvas.loginScr = null;
        }
    }

    [Fact]
    public void Choosing_a_server_menu_entry_sends_its_menu_id_back()
    {
        Controller.gI().perform(Controller.ACTION_MENU_ID, (short)321);

        // The id goes back as two bytes, high byte first: 321 is 0141.
        var msg = sent.Single();
        Assert.Equal((Cmd.OPEN_MENU_ID, "0141"), (msg.command, RecordingSession.PayloadHex(msg)));
    }

    [Fact]
    public void Small_platform_notices_land_in_their_fields()
    {
        Dispatch(Cmd.OPEN3HOUR, w => w.writeByte(1));
        // The text has to be read although it is not used, otherwise the two numbers behind it
        // would be misread.
        Dispatch(Cmd.INAPP, w => { w.writeUTF("ignored"); w.writeByte(3); w.writeByte(9); });
        Dispatch(Cmd.SHOW_ADS, w => { w.writeUTF("pub-1"); w.writeUTF("unit-2"); });
        Dispatch(Cmd.LOGIN_DE, w => w.writeShort(45));

        Assert.True(GameCanvas.open3Hour);
        Assert.Equal((3, 9), (mSystem.curINAPP, mSystem.maxINAPP));
        Assert.Equal(("pub-1", "unit-2"), (mSystem.publicID, mSystem.strAdmob));
        Assert.Contains("SHOW AD public ID= pub-1", log);
        Assert.Equal(45, LoginScr.timeLogin);
        Assert.Equal((clock.Now, clock.Now), (LoginScr.lastTimeLogin, LoginScr.currTimeLogin));
    }

    /// <summary>
    /// An empty text stops the spending just as the power limit text does; any other text, such as
    /// the third row, leaves it running.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("Vui lòng mở giới hạn sức mạnh", true)]
    [InlineData("Sai mật khẩu", false)]
    public void Server_dialog_ends_waiting_and_stops_point_spending_on_the_power_limit(string text, bool stopsSpending)
    {
        ModFunc.indexAutoPoint = 2;
        ModFunc.pointIncrease = 100;
        ModFunc.autoPointForPet = true;
        LoginScr.isContinueToLogin = true;
        Char.isLoadingMap = true;

        Dispatch(Cmd.DIALOG_MESSAGE, w => w.writeUTF(text));

        Assert.Equal(2, ServerListScreen.testConnect);
        Assert.False(LoginScr.isContinueToLogin);
        Assert.False(Char.isLoadingMap);
        var spending = (ModFunc.indexAutoPoint, ModFunc.pointIncrease, ModFunc.autoPointForPet);
        // Stopped means index -1, amount 0 and the pet flag off; otherwise the three values set
        // above are unchanged.
        Assert.Equal(stopsSpending ? (-1, 0, false) : (2, 100, true), spending);
    }

    /// <summary>
    /// The row with -3 shows that the test is for non-zero, not for 1 or for a positive value.
    /// </summary>
    [Theory]
    [InlineData((sbyte)0, false)]
    [InlineData((sbyte)1, true)]
    [InlineData((sbyte)-3, true)]
    public void Account_deletion_flag_follows_any_non_zero_byte(sbyte value, bool expected)
    {
        SoundMn.IsDelAcc = !expected;
        Dispatch(Cmd.DEL_ACC, w => w.writeByte(value));
        Assert.Equal(expected, SoundMn.IsDelAcc);
    }

    [Fact]
    public void A_failing_not_map_sub_command_is_logged_with_its_code_and_the_next_message_applies()
    {
        Char.myCharz().cPk = 4;

        // The first message lacks its value byte, so the handler fails and logs the sub-command
        // code 20. The second is complete and must still change the value from 4 to 9.
        Dispatch(Sub(Cmd.NOT_MAP, Cmd.UPDATE_PK));
        Dispatch(Sub(Cmd.NOT_MAP, Cmd.UPDATE_PK, w => w.writeByte(9)));

        Assert.Contains("LOI TAI messageNotMap + 20", log);
        Assert.Equal(9, Char.myCharz().cPk);
    }

    [Fact]
    public void An_accepted_registration_forgets_the_guest_login()
    {
        GameCanvas.loginScr = new LoginScr { isLogin2 = true };
        ServerListScreen.ipSelect = 2;
        Rms.saveRMSString("userAo2", "guest123");
        Dispatch(Cmd.REGISTER, w => w.writeBool(true));
        Assert.False(GameCanvas.loginScr.isLogin2);
        // The user record is overwritten with an empty text and not deleted, so loading it does
        // not give null.
        Assert.Equal("", Rms.loadRMSString("userAo2"));
    }

    private static Message Teleport(int charId, sbyte kind) =>
        Received(Cmd.TELEPORT, w => { w.writeInt(charId); w.writeByte(kind); });
}
