namespace Orbis.Client;

/// <summary>Chat bubbles; the menu drops the current one when it opens.</summary>
public partial class ChatPopup
{
    public static ChatPopup? currChatPopup, serverChatPopUp;

    internal static void ResetStatics() => currChatPopup = serverChatPopUp = null;
}
