namespace Orbis.Client;

// Map chat typed by the player.
public partial class GameScr
{
    /// <summary>A confirmed chat line: the automation's commands stay local, the rest goes out as map chat.</summary>
    public void onChatFromMe(string text)
    {
        if (PickMob.chat(text))
            return;
        Service.gI().chat(text);
    }
}
