namespace Orbis.Client;

/// <summary>A player character on the map; <see cref="myCharz"/> is the local player.</summary>
public partial class Char
{
    public const int A_STAND = 1;
    public const int A_RUN = 2;
    public const int A_JUMP = 3;
    public const int A_FALL = 4;
    public const int A_DEADFLY = 5;
    public const int A_NOTHING = 6;
    public const int A_ATTK = 7;
    public const int A_INJURE = 8;
    public const int A_AUTOJUMP = 9;
    public const int A_FLY = 10;
    public const int SKILL_STAND = 12;
    public const int SKILL_FALL = 13;
    public const int A_DEAD = 14;
    public const int A_HIDE = 15;
    public const int A_RESETPOINT = 16;

    private static Char? myChar;

    /// <summary>A map change is under way: no position reports until the next map is in.</summary>
    public static volatile bool ischangingMap;

    public bool me;
    public int charID;
    public int cx, cy;
    public int cdir = 1;
    public int statusMe;

    // Last position, facing and state reported to the server.
    public int cxSend, cySend, cdirSend, cactFirst;

    public bool canFly;
    public bool isHaveMount;
    /// <summary>1 while transformed.</summary>
    public sbyte isMonkey;
    public bool isTeleport, telePortSkill;

    public long cMP, cMPGoc;

    /// <summary>Hat worn, -1 for none.</summary>
    public int idHat = -1;

    static Char() => ResetStatics();

    public static Char myCharz() => myChar ??= new Char { me = true };

    internal static void ResetStatics()
    {
        myChar = null;
        ischangingMap = false;
    }
}
