namespace Orbis.Client;

/// <summary>The game screen's chat entry: opens on the chat key, takes the typed keys, sends the line as map chat.</summary>
public partial class ChatTextField
{
    public const int MAX_CHAT_LENGTH = 80;
    private static ChatTextField? instance;

    public bool isShow;
    public readonly TField tfChat = new() { maxTextLenght = MAX_CHAT_LENGTH };

    public static ChatTextField gI() => instance ??= new ChatTextField();

    internal static void ResetStatics() => instance = null;

    public void open()
    {
        isShow = true;
        tfChat.setText("");
        tfChat.setFocus(true);
    }

    public void close()
    {
        isShow = false;
        tfChat.setFocus(false);
    }

    /// <summary>Enter sends the line (an empty one just closes); the other editing keys go to the field.</summary>
    public void keyPress(int keyCode)
    {
        if (keyCode == GameScr.CHAT_KEY_CODE)
        {
            var text = tfChat.getText().Trim();
            close();
            if (text.Length > 0)
                GameScr.gI().onChatFromMe(text);
            return;
        }
        tfChat.keyPressed(keyCode);
    }

    public void update()
    {
        if (isShow)
            tfChat.update();
    }
}
