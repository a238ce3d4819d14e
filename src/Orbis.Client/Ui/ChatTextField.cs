namespace Orbis.Client;

/// <summary>The game screen's chat entry; the key mapping asks only whether it is open.</summary>
public partial class ChatTextField
{
    private static ChatTextField? instance;
    public bool isShow;

    public static ChatTextField gI() => instance ??= new ChatTextField();

    internal static void ResetStatics() => instance = null;
}
