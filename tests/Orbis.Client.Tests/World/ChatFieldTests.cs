/*
 * Opens, fills and closes the chat field with key codes and checks what is sent and whether the
 * field still shows. The same key, -5, opens the field and, once it is open, sends the line.
 */
namespace Orbis.Client.Tests.World;

/// <summary>The game screen's chat field, driven by game codes as the host delivers them.</summary>
public sealed class ChatFieldTests : WorldTestBase
{
    public ChatFieldTests()
    {
        GameCanvas.currentScreen = GameScr.gI();
        Char.myCharz().statusMe = Char.A_STAND;
    }

    private static void Press(int code)
    {
        // The screen reads its keys between press and release, so it sees the key as down;
        // releasing it first would leave nothing to handle.
        GameCanvas.keyPressedz(code);
        GameScr.gI().updateKey();
        GameCanvas.keyReleasedz(code);
    }

    [Fact]
    public void Escape_drops_the_typed_line_and_the_arrows_walk_again()
    {
        var chat = ChatTextField.gI();
        Press(-5);
        Assert.True(chat.isShow);
        chat.tfChat.setText("xin chào");

        Press(MyKeyMap.CODE_BACK);

        Assert.False(chat.isShow);
        Assert.DoesNotContain(sent.Sent, m => m.command == Cmd.CHAT_MAP);
        GameCanvas.keyPressedz(-4);
        GameScr.gI().updateKey();
        Assert.Equal((Char.A_RUN, 1), (Char.myCharz().statusMe, Char.myCharz().cdir));
    }

    [Fact]
    public void Enter_sends_the_typed_line_as_map_chat_and_closes_the_field()
    {
        var chat = ChatTextField.gI();
        Press(-5);
        chat.tfChat.setText("xin chào");

        Press(-5);

        Assert.False(chat.isShow);
        Assert.Single(sent.Sent, m => m.command == Cmd.CHAT_MAP);
    }
}
