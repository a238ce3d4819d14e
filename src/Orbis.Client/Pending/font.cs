namespace Orbis.Client;

// Borrowed until the host area lands its own member.

public partial class GameCanvas
{
    public static bool lowGraphic;
}
