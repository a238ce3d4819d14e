// Members the login screens and the login payloads need from classes other areas own, until they land.
namespace Orbis.Client;

public partial class GameScr
{
    /// <summary>The character whose details the game screen shows.</summary>
    public static Char? currentCharViewInfo;
    /// <summary>Healing beans in the bag.</summary>
    public static int hpPotion;
    public static bool isViewClanInvite;
    /// <summary>Server time minus local time, in milliseconds.</summary>
    public static long deltaTime;
    public static sbyte isNewMember;
}
