namespace Orbis.Client;

// The speech bubble over a character.
public partial class Char
{
    public const int CHAT_BUBBLE_TICKS = 150;

    public string? chatInfo;
    public int chatTick;

    /// <summary>Shows a line of map chat over the character for a while.</summary>
    public void addInfo(string text)
    {
        chatInfo = text;
        chatTick = CHAT_BUBBLE_TICKS;
    }

    public void updateChat()
    {
        if (chatTick > 0 && --chatTick == 0)
            chatInfo = null;
    }
}
