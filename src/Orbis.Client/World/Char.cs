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

    /// <summary>A map is on its way (or a login is being answered): the loading overlay shows.</summary>
    public static volatile bool isLoadingMap;
    /// <summary>Keys do not move the local character while set (between leaving a map and the next).</summary>
    public static bool isLockKey;

    /// <summary>Head and avatar part pairs the server sent with the local character.</summary>
    public static short[] idHead = [], idAvatar = [];

    /// <summary>Timed item effects of the local character.</summary>
    public static MyVector vItemTime = new();

    // Identity and looks.
    public string cName = "";
    public int ctaskId;
    /// <summary>The character's class (0 to 2), which also picks its default parts.</summary>
    public int cgender;
    public NClass? nClass;
    public int head = -1, body = -1, leg = -1;
    public int cPk, cTypePk;
    public int clevel;
    /// <summary>Progress through the current level in hundredths of a percent.</summary>
    public long cLevelPercent;
    public bool isNhapThe, isTichXanh, isTichDo;
    public int idAuraEff = -1;
    public sbyte idEff_Set_Item = -1;
    public int eff5BuffHp, eff5BuffMp;

    // Wealth.
    public long cPower, cTiemNang, xu;
    public int luong, luongKhoa;

    // Statistics.
    public long cHP, cHPFull, cHPGoc, cMPFull, cDamGoc, cDamFull;
    public int cDefull, cDefGoc, cCriticalFull, cCriticalGoc;
    /// <summary>Run speed in pixels per tick.</summary>
    public int cspeed = 4;
    public int hpFrom1000TiemNang, mpFrom1000TiemNang, damFrom1000TiemNang;
    public int expForOneAdd;
    public int tlDef, tlPst, tlNeDon, tlHutHp, tlHutMp, tileGiamTDHS, timeGiamTDHS;
    public bool khangTDHS, isKhongLanh, wearingVoHinh, teleport;

    /// <summary>Learned skills, sorted by template.</summary>
    public MyVector vSkill = new();

    // Worn items, bag and storage box; a null slot is empty.
    public Item?[] arrItemBody = [], arrItemBag = [], arrItemBox = [];

    static Char() => ResetStatics();

    public static Char myCharz() => myChar ??= new Char { me = true };

    internal static void ResetStatics()
    {
        myChar = null;
        ischangingMap = false;
        isLoadingMap = false;
        isLockKey = false;
        idHead = [];
        idAvatar = [];
        vItemTime = new MyVector();
    }

    /// <summary>Body and legs of the character's class, shown when nothing worn overrides them.</summary>
    public void setDefaultPart()
    {
        var g = Math.Clamp(cgender, 0, CreateCharScr.defaultBody.Length - 1);
        body = CreateCharScr.defaultBody[g];
        leg = CreateCharScr.defaultLeg[g];
    }

    /// <summary>The level a power reaches by the level table of the game data (0 while the table is not loaded).</summary>
    public static int levelOfPower(long power)
    {
        var exps = GameScr.exps;
        var level = 0;
        while (level < exps.Length && power >= exps[level])
            level++;
        return level;
    }

    /// <summary>Level and its progress from the power, by the level table of the game data.</summary>
    public void applyPowerLevel()
    {
        var exps = GameScr.exps;
        var level = levelOfPower(cPower);
        clevel = level;
        if (level == 0 || level >= exps.Length)
        {
            cLevelPercent = 0;
            return;
        }
        long from = exps[level - 1], span = exps[level] - from;
        cLevelPercent = span > 0 ? (cPower - from) * 10000 / span : 0;
    }
}
