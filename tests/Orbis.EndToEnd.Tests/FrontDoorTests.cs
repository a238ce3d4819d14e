using Orbis.Server.World;
using Orbis.TestSupport;
using Char = Orbis.Client.Char;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// A new player's way in against a real local world: play as a guest, come back and register, and what the
/// screens say and allow on the way (the wait after creating, the case rule of names, Escape).
/// </summary>
public sealed class FrontDoorTests : LocalWorldClientTestBase
{
    private const string Guest = "KiếmSĩ";

    private static string Dialog() => LoginFlowSteps.DialogText();

    [Fact]
    public void A_guest_who_registers_is_told_its_characters_moved_and_nobody_takes_their_name_in_another_case()
    {
        LoginFlowSteps.ToLoginScreen(client);
        client.Press(MyKeyMap.KEY_F2); // "Chơi ngay"
        client.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the creation screen of a new guest");
        client.Type(Guest);
        // "Tạo": the frame that polls the key, then the logic step that acts on it, before any answer is read.
        client.Input.Pressed.Add(MyKeyMap.KEY_ENTER);
        client.Frame();
        client.Input.Released.Add(MyKeyMap.KEY_ENTER);
        client.Step();
        // Once sent, the creation cannot be cancelled, so no character is ever made behind the player's back.
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);
        Assert.True(GameCanvas.msgdlg!.isWait);
        Assert.Equal((null, null, null), (GameCanvas.msgdlg.left, GameCanvas.msgdlg.center, GameCanvas.msgdlg.right));
        client.RunUntil(() => Char.myCharz().cName == Guest && !GameCanvas.isWaiting(), "the guest's character in the world");

        // Later the player starts the client again and registers: the guest account becomes theirs, and says so.
        client.Dispose();
        client = StartClient();
        LoginFlowSteps.ToLoginScreen(client);
        LoginFlowSteps.TypeAccount(client, "former_guest", "Guest-Pass-42");
        Assert.Equal(LoginScr.registeredText("former_guest", fromGuest: true), LoginFlowSteps.SubmitRegistration(client));
        Assert.IsType<LoginScr>(GameCanvas.currentScreen);
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => GameCanvas.currentScreen is ChooseCharScr, "the character list of the registered account");
        Assert.Equal([Guest], ChooseCharScr.playerData.Select(p => p.name));

        // The same name in other cases is taken, for every account.
        client.Press(MyKeyMap.KEY_F1); // "Tạo nhân vật"
        Assert.IsType<CreateCharScr>(GameCanvas.currentScreen);
        foreach (var name in new[] { "KIẾMSĨ", "kiếmsĩ" })
        {
            CreateCharScr.tAddName.setText("");
            client.Type(name);
            client.Press(MyKeyMap.KEY_ENTER);
            client.RunUntil(() => Dialog() == CharacterRequests.NameExists, "the refusal of " + name);
            Assert.IsType<CreateCharScr>(GameCanvas.currentScreen);
            client.Press(MyKeyMap.KEY_ENTER);
            client.RunUntil(() => GameCanvas.currentDialog == null, "the refusal to close");
        }

        // Escape goes back a screen at a time: the choice, the form, the server list.
        client.Press(MyKeyMap.KEY_ESCAPE);
        Assert.IsType<ChooseCharScr>(GameCanvas.currentScreen);
        client.Press(MyKeyMap.KEY_ESCAPE);
        Assert.IsType<LoginScr>(GameCanvas.currentScreen);
        client.Press(MyKeyMap.KEY_ESCAPE);
        Assert.IsType<ServerListScreen>(GameCanvas.currentScreen);
    }
}
