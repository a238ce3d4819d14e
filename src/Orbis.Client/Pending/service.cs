// Borrowed members of classes other areas own; each goes when its owner lands the real one.
namespace Orbis.Client;

public partial class GameScr
{
    /// <summary>Position reports sent to the server.</summary>
    public static int countCharMove;

    /// <summary>Set when flying used up the local character's energy; the game screen reacts to it.</summary>
    public static volatile bool isManaOut;
}
