// Borrowed members of classes other areas own; each goes when its owner lands the real one.
namespace Orbis.Client;

public static partial class mSystem
{
    public static int clientType = 4;
    public static string? android_pack;
}

public partial class GameCanvas
{
    public static void startWaitDlg() { }
}

public partial class TField
{
    private string text = "";

    public string getText() => text;

    public void setText(string value) => text = value;
}

public partial class PickMob
{
    public static bool chat(string text) => false;
}

public partial class GameScr
{
    /// <summary>Position reports sent to the server.</summary>
    public static int countCharMove;

    /// <summary>Set when flying used up the local character's energy; the game screen reacts to it.</summary>
    public static volatile bool isManaOut;
}
