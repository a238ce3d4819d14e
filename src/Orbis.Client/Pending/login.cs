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

public partial class InfoMe
{
    /// <summary>Three values per class, as the server sends them with the local character.</summary>
    public int[][] charId = [new int[3], new int[3], new int[3]];
}

public partial class Panel
{
    /// <summary>Filled slots of the storage box.</summary>
    public static int hasUse;
    public static bool isBoxClan;
}
