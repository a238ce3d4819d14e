namespace Orbis.Client;

/// <summary>The automation's targeting and chat commands.</summary>
public partial class PickMob
{
    /// <summary>True when the text is one of the automation's own commands and must not be sent. No command is
    /// built yet, so every text goes to the server.</summary>
    public static bool chat(string text)
    {
        Scaffold.NotBuilt("PickMob.chat (automation chat commands)");
        return false;
    }
}
