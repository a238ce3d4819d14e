/*
 * Drives the client by key presses alone and reads the outcome from its static state, such as the
 * current screen, the dialog and the player's character. Each RunUntil lets the client run until
 * the server's answer has shown there, so a check placed before its wait would see the previous
 * state. The long test depends on its order: every pass of the loop leaves the client on the login
 * form, which the next login starts from. The world and client come from the base class, whose
 * directories outlive a client restart.
 */
using System.Text;
using Orbis.TestSupport;
using Char = Orbis.Client.Char;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// The client's own screens against a real local world: pick the server, register, log in, create one
/// character of each class, see them listed, and enter the world with one of them.
/// </summary>
public sealed class LoginFlowTests : LocalWorldClientTestBase
{
    private const string Account = "flow_tester";
    private const string Password = "Flow-Pass-4242";
    /// <summary>
    /// The index doubles as the class number, and the order is the creation order in which the
    /// character list is expected to show them.
    /// </summary>
    private static readonly string[] Names = ["Chienbinh1", "Phapsu22", "Xathu333"];

    private void Soft(int hostKey) => client.Press(hostKey);

    [Fact]
    public void Register_create_one_character_of_each_class_and_enter_the_world()
    {
        LoginFlowSteps.ToServerList(client);
        Assert.Equal(["IVL 1 SAO"], ServerListScreen.nameServer);
        LoginFlowSteps.ToLoginScreen(client);

        LoginFlowSteps.TypeAccount(client, Account, Password);
        LoginFlowSteps.Register(client);
        client.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the creation screen of an empty account");

        for (var gender = 0; gender < Names.Length; gender++)
        {
            // The first pass is already on the creation screen, because an account without
            // characters goes there straight from registration. Later passes have to come through
            // the character list.
            if (gender > 0)
            {
                LogInAgain();
                var choice = Assert.IsType<ChooseCharScr>(GameCanvas.currentScreen);
                // The list must hold just the characters made so far: in the pass for gender 2,
                // the first two names in order.
                Assert.Equal(Names[..gender], ChooseCharScr.playerData.Select(p => p.name));
                Soft(MyKeyMap.KEY_F1); // new character
                Assert.IsType<CreateCharScr>(GameCanvas.currentScreen);
            }
            client.Type(Names[gender]);
            for (var i = 0; i < gender; i++)
                client.Press(MyKeyMap.KEY_RIGHT);
            // One press moves the hair choice to 1, while the presses of right above chose the
            // class. For gender 2, two rights and one down give (2, 1, "Xathu333").
            client.Press(MyKeyMap.KEY_DOWN);
            Assert.Equal((gender, 1, Names[gender]), (CreateCharScr.indexGender, CreateCharScr.indexHair, CreateCharScr.tAddName.getText()));
            client.Press(MyKeyMap.KEY_ENTER);
            var name = Names[gender];
            // The name alone is not enough: full health above zero shows that the character's
            // stats have arrived too, and the wait dialog must be gone before more keys are
            // pressed.
            client.RunUntil(() => Char.myCharz().cName == name && Char.myCharz().cHPFull > 0 && !GameCanvas.isWaiting(),
                "the world start of " + name + ", which ends the wait");
            Assert.Equal(gender, Char.myCharz().cgender);

            // Into the map, then out by the game screen's leave key.
            client.RunUntil(() => GameCanvas.currentScreen is GameScr && !Char.isLoadingMap, "the map of " + name);
            Soft(MyKeyMap.KEY_F2);
            Soft(MyKeyMap.KEY_ENTER); // "Có"
            Assert.IsType<LoginScr>(GameCanvas.currentScreen);
        }

        LogInAgain();
        var screen = Assert.IsType<ChooseCharScr>(GameCanvas.currentScreen);
        Assert.Equal(Names, ChooseCharScr.playerData.Select(p => p.name));
        // With all three characters made, the list has no left command any more.
        Assert.Null(screen.left);
        var chosen = ChooseCharScr.playerData[1];

        // The client's character object still carries the last created character, so the name is
        // blanked to make the wait below depend on what the server sends after the choice.
        Char.myCharz().cName = "";
        // One step down from the first entry selects index 1, the character held in chosen, whose
        // class is therefore 1 in the check below.
        client.Press(MyKeyMap.KEY_DOWN);
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => Char.myCharz().cName == chosen.name && Char.myCharz().cHPFull > 0, "the world start of the chosen character");

        var me = Char.myCharz();
        Assert.Equal((chosen.playerID, 1, 4), (me.charID, me.cgender, me.statusMe));
        Assert.True(me.arrItemBody.Count(i => i != null) >= 4, "worn items");
        Assert.All(me.arrItemBody.Where(i => i != null), i => Assert.NotNull(i!.template));
        Assert.Equal(20, me.arrItemBag.Length);
        Assert.Equal(10, GameScr.hpPotion);
        Assert.Equal(20, me.arrItemBox.Length);
        Assert.Equal((10_000L, 20), (me.xu, me.luongKhoa));
        Assert.True(me.cHP > 0 && me.cHP == me.cHPFull && me.cMP == me.cMPFull);
        Assert.True(me.vSkill.size() > 0, "learned skills");

        // The remembered login left no clear password in the client's data directory.
        var secret = Encoding.UTF8.GetBytes(Password);
        Assert.Equal(Account, Rms.loadRMSString("acc"));
        // Searches the raw bytes of every file, subfolders included, so the password would be
        // found inside a binary record as well as in a text one.
        Assert.All(Directory.EnumerateFiles(client.DataDirectory, "*", SearchOption.AllDirectories),
            f => Assert.True(File.ReadAllBytes(f).AsSpan().IndexOf(secret) < 0, f + " holds the password"));

        // The next start logs in by itself with the remembered account and lists its characters.
        client.Dispose();
        // The new client goes into the inherited field, so that the waits use it and the base
        // class disposes it at the end.
        client = StartClient();
        client.RunUntil(() => GameCanvas.currentScreen is ChooseCharScr, "the automatic login's character list");
        Assert.Equal(Names, ChooseCharScr.playerData.Select(p => p.name));
    }

    [Fact]
    public void A_wrong_password_shows_the_servers_text_and_keeps_the_player_on_the_form()
    {
        LoginFlowSteps.ToLoginScreen(client);
        LoginFlowSteps.TypeAccount(client, "nobody_here", "whatever-1");
        client.Press(MyKeyMap.KEY_ENTER);
        // The dialog shown while waiting for the server is also a MsgDlg; isWait false picks out
        // the one that carries the answer.
        client.RunUntil(() => GameCanvas.currentDialog is MsgDlg { isWait: false }, "the refusal");

        Assert.Equal("Tài khoản hoặc mật khẩu không đúng", string.Join(" ", GameCanvas.msgdlg!.info));
        var form = Assert.IsType<LoginScr>(GameCanvas.currentScreen);
        Assert.Equal("nobody_here", form.tfUser.getText());
        // A refused login must not be remembered, or the next start would try to log in with it by
        // itself.
        Assert.Null(Rms.loadRMSString("acc"));

        // The player reads it and tries again on the same form and connection.
        client.Press(MyKeyMap.KEY_ENTER);
        // The first Enter closes the refusal and this one submits the form again, with the account
        // and password still typed in.
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => GameCanvas.currentDialog is MsgDlg { isWait: false }, "the second refusal");
        Assert.IsType<LoginScr>(GameCanvas.currentScreen);
        Assert.False(LoginScr.isLoggingIn);
    }

    private void LogInAgain()
    {
        // Needs the login form with the account already filled in, since it only presses Enter,
        // and an account with at least one character, since an empty one leads to the creation
        // screen instead.
        Assert.IsType<LoginScr>(GameCanvas.currentScreen);
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => GameCanvas.currentScreen is ChooseCharScr, "the character list");
    }
}
