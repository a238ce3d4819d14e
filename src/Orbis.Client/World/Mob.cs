namespace Orbis.Client;

/// <summary>A monster on the current map. The server owns its hit points; the client walks its patrol and animates it.</summary>
public partial class Mob
{
    public const int TYPE_DUNG = 0, TYPE_DI = 1, TYPE_NHAY = 2, TYPE_LET = 3, TYPE_BAY = 4, TYPE_BAY_DAU = 5;

    public const int MA_INHELL = 0, MA_DEADFLY = 1, MA_STANDWAIT = 2, MA_ATTACK = 3, MA_STANDFLY = 4, MA_WALK = 5,
        MA_FALL = 6, MA_INJURE = 7;

    // Templates drawn by the big-boss classes instead of the plain monster.
    public const int TEMPLATE_BIG_BOSS = 70, TEMPLATE_BACH_TUOC = 71, TEMPLATE_BIG_BOSS_2 = 72;

    /// <summary>Index of the monster in the map: its id in server messages.</summary>
    public int mobId;
    public int templateId;
    public int x, y, xFirst, yFirst, xSd, ySd;
    public int dir = 1;
    public int status;
    public int p1, p2, p3;
    public long hp, maxHp;

    /// <summary>Health in percent for the bar.</summary>
    public int per_tem;
    public sbyte level, levelBoss, sys;
    public bool isDisable, isDontMove, isFire, isIce, isWind;
    public bool isBoss;

    /// <summary>The monster belongs to the local player (a companion).</summary>
    public bool isMobMe;
    public Char? cFocus;
    public Mob? mobToAttack;

    /// <summary>The character whose hit last reached the monster.</summary>
    public Char? injureBy;
    public bool isBusyAttackSomeOne;
    public bool injureThenDie, isDie;
    public int forceWait;
    public int timeStatus;

    /// <summary>Damage the current attack carries to its target.</summary>
    public long dame, dameMp;

    /// <summary>Index into the current frame list and the frame drawn.</summary>
    public int frameTick, frame;
    public int w = 24, h = 24;

    /// <summary>Vertical float of the flying kinds: offset, its direction and the ticks since it turned.</summary>
    public int fy, wy = 1, wt;

    /// <summary>Aura drawn around a monster with a boss level; 0 draws none.</summary>
    public int typeSuperEff;

    /// <summary>Whether the countdown to removal has started in the death flight.</summary>
    private bool deathCountdown;

    /// <summary>Templates met this session, so their frame data is asked for once.</summary>
    public static HashSet<int> newMobTemplates = [];

    static Mob() => ResetStatics();

    internal static void ResetStatics()
    {
        newMobTemplates = [];
        ResetPaintStatics();
    }

    public Mob() { }

    public Mob(int mobId, bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId, int sys,
        long hp, sbyte level, long maxHp, int x, int y, int status, sbyte levelBoss)
    {
        this.mobId = mobId;
        this.isDisable = isDisable;
        this.isDontMove = isDontMove;
        this.isFire = isFire;
        this.isIce = isIce;
        this.isWind = isWind;
        this.templateId = templateId;
        this.sys = (sbyte)sys;
        this.hp = hp;
        this.level = level;
        this.maxHp = maxHp;
        xFirst = this.x = xSd = x;
        yFirst = this.y = ySd = y;
        this.status = status;
        this.levelBoss = levelBoss;
        setLevelBoss(levelBoss);
        updateHp_bar();
        if (templateId != TEMPLATE_BIG_BOSS)
            getData();
    }

    /// <summary>The template; a template id the data does not describe reads as a monster that stands still.</summary>
    public MobTemplate getTemplate()
    {
        var templates = GameScr.arrMobTemplate;
        if (templateId >= 0 && templateId < templates.Length)
            return templates[templateId];
        return unknownTemplate;
    }

    private static readonly MobTemplate unknownTemplate = new() { mobTemplateId = -1, type = TYPE_DUNG, name = "?" };

    public bool isKnownTemplate() => templateId >= 0 && templateId < GameScr.arrMobTemplate.Length;

    /// <summary>The frame data of the template, asked for from the server the first time it is missing.</summary>
    public sbyte[]? getData()
    {
        if (!isKnownTemplate())
            return null;
        var template = getTemplate();
        if (template.data == null && newMobTemplates.Add(templateId))
            Service.gI().requestModTemplate(templateId);
        return template.data;
    }

    /// <summary>A boss level above 0 draws one of the auras, picked at random.</summary>
    public void setLevelBoss(sbyte level)
    {
        levelBoss = level;
        typeSuperEff = level > 0 ? Random.Shared.Next(1, 4) : 0;
    }

    public void updateHp_bar() => per_tem = maxHp <= 0 ? 0 : (int)Math.Clamp(hp * 100 / maxHp, 0, 100);

    public bool isMoveType() => getTemplate().type != TYPE_DUNG;

    /// <summary>One monster record of the map information, with its spread along the patrol.</summary>
    public static Mob readMapInfo(Message msg, int index)
    {
        var r = msg.reader();
        bool isDisable = r.readBool(), isDontMove = r.readBool(), isFire = r.readBool(), isIce = r.readBool(),
            isWind = r.readBool();
        int templateId = r.readByte();
        int sys = r.readByte();
        long hp = msg.readLong();
        sbyte level = r.readByte();
        long maxHp = msg.readLong();
        int x = r.readShort(), y = r.readShort();
        int status = r.readByte();
        sbyte levelBoss = r.readByte();
        bool isBoss = r.readBool();
        if (templateId < 0 || templateId >= GameScr.arrMobTemplate.Length)
            Res.outz("mob template out of the table: " + templateId);
        if (status < MA_INHELL || status > MA_INJURE)
        {
            Res.outz("mob status out of range: " + status);
            status = MA_STANDWAIT;
        }
        var mob = create(index, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y,
            status, levelBoss, isBoss);
        mob.isBoss = isBoss;
        if (mob.isMoveType())
        {
            mob.dir = index % 3 == 0 ? -1 : 1;
            mob.x += 10 - index % 20;
        }
        return mob;
    }

    /// <summary>The count byte (unsigned) and that many monster records, which replace the map's monsters.</summary>
    public static void readMapMobs(Message msg)
    {
        int n = msg.reader().readUnsignedByte();
        GameScr.vMob.removeAllElements();
        for (int i = 0; i < n; i++)
            GameScr.vMob.addElement(readMapInfo(msg, i));
    }

    /// <summary>A plain monster, or the boss class that draws its template.</summary>
    public static Mob create(int mobId, bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId,
        int sys, long hp, sbyte level, long maxHp, int x, int y, int status, sbyte levelBoss, bool isBoss)
    {
        if (isBoss)
            return new NewBoss(mobId, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss);
        return templateId switch
        {
            TEMPLATE_BIG_BOSS => new BigBoss(mobId, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss),
            TEMPLATE_BACH_TUOC => new BachTuoc(mobId, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss),
            TEMPLATE_BIG_BOSS_2 => new BigBoss2(mobId, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss),
            _ => new Mob(mobId, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss),
        };
    }

    /// <summary>The monster of that index in the map, or null (with a log line) when the index is past the list.</summary>
    public static Mob? at(int index)
    {
        var list = GameScr.vMob;
        if (index >= 0 && index < list.size() && list.elementAt(index) is Mob mob)
            return mob;
        Res.outz("no mob at index " + index);
        return null;
    }
}
