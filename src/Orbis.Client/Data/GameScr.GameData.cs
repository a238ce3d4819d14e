namespace Orbis.Client;

/// <summary>
/// The four versioned data sets the server owns (general data, map list, classes and skills, items): their
/// versions on both sides, the login progress flags and the template tables they fill.
/// </summary>
public partial class GameScr
{

    /// <summary>The combined general-data record of older clients, removed once the six records exist.</summary>

    /// <summary>The six records of the general set, in payload order: dart, arrow, effect, image, part, skill paint.</summary>
    public static readonly string[] RMS_GENERAL_DATA = [RecordNames.Dart, RecordNames.Arrow, RecordNames.Effect, RecordNames.Image, RecordNames.Part, RecordNames.SkillPaint];

    /// <summary>Item message kinds: option templates, the first templates, a further range, the two-frame heads.</summary>
    public const int ITEM_KIND_OPTIONS = 0;
    public const int ITEM_KIND_TEMPLATES = 1;
    public const int ITEM_KIND_TEMPLATE_RANGE = 2;
    public const int ITEM_KIND_HEAD_2FR = 100;

    /// <summary>The item records are read from the cache in this order.</summary>
    public static readonly int[] ITEM_KINDS = [ITEM_KIND_OPTIONS, ITEM_KIND_TEMPLATES, ITEM_KIND_TEMPLATE_RANGE, ITEM_KIND_HEAD_2FR];

    /// <summary>Skill descriptions are broken to this width on the narrowest screen, and to the wider one elsewhere.</summary>
    public const int NARROW_SCREEN_WIDTH = 128;
    public const int DESCRIPTION_WIDTH_NARROW = 100;
    public const int DESCRIPTION_WIDTH = 130;

    // Client versions (of the cached sets) and server versions (as last announced).
    public static sbyte vcData, vcMap, vcSkill, vcItem;
    public static sbyte vsData, vsMap, vsSkill, vsItem;

    /// <summary>The template tables are loaded in this process; cleared whenever a set has to be downloaded.</summary>
    public static bool isLoadAllData;

    // Login progress, shown by the login screen.
    public static bool isUpdateAll, isUpdateData, isUpdateMap, isUpdateSkill, isUpdateItem;

    public static NpcTemplate[] arrNpcTemplate = [];
    public static MobTemplate[] arrMobTemplate = [];
    public static SkillOptionTemplate[] sOptionTemplates = [];
    public static NClass[] nClasss = [];
    public static ItemOptionTemplate[] iOptionTemplates = [];

    /// <summary>Head part ids that animate with two frames, in groups.</summary>
    public static int[][] Arr_Head_2Fr = null!;

    /// <summary>Experience threshold per level.</summary>
    public static long[] exps = [];

    /// <summary>The level names of the local character's class, first level first; empty until the server tells them.</summary>
    public static string[] strLevel = [];

    /// <summary>How many times the sprite tables of the general set have been read in this process.</summary>
    public static int spriteDataReads;

    /// <summary>Breaks a skill description into lines of at most the given width; the font's word wrap by default.</summary>
    internal static Func<string, int, string[]> splitSkillDescription = null!;

    public static int[][] defaultArrHead2Fr() => [[542, 543]];

    /// <summary>The name of a level (counted from 1), or "Lv n" when the server named none for it.</summary>
    public static string levelName(int level) =>
        level >= 1 && level <= strLevel.Length && strLevel[level - 1].Length > 0
            ? strLevel[level - 1]
            : "Lv " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // The game screen's own statics have their own reset; this one owns only the game data's.
    private static class GameDataStatics
    {
        internal static void ResetStatics()
        {
            vcData = vcMap = vcSkill = vcItem = 0;
            vsData = vsMap = vsSkill = vsItem = 0;
            isLoadAllData = false;
            isUpdateAll = isUpdateData = isUpdateMap = isUpdateSkill = isUpdateItem = false;
            arrNpcTemplate = [];
            arrMobTemplate = [];
            sOptionTemplates = [];
            nClasss = [];
            iOptionTemplates = [];
            Arr_Head_2Fr = defaultArrHead2Fr();
            exps = [];
            strLevel = [];
            spriteDataReads = 0;
            splitSkillDescription = splitWithSmallGreenFont;
        }
    }

    private static readonly bool gameDataReady = initGameData();

    private static bool initGameData()
    {
        GameDataStatics.ResetStatics();
        return true;
    }

    private static string[] splitWithSmallGreenFont(string text, int width) =>
        mFont.tahoma_7b_greenSmall is { } font ? font.splitFontArray(text, width) : [text];

    /// <summary>Reads the versions of the cached sets; a set without a version record counts as version 0.</summary>
    public static void loadDataVersions()
    {
        vcData = readVersionRecord(RecordNames.DataVersion);
        vcMap = readVersionRecord(RecordNames.MapVersion);
        vcSkill = readVersionRecord(RecordNames.SkillVersion);
        vcItem = readVersionRecord(RecordNames.ItemVersion);
    }

    private static sbyte readVersionRecord(string name) => Rms.loadRMS(name) is { Length: > 0 } bytes ? bytes[0] : (sbyte)0;

    private static void saveVersionRecord(string name, sbyte version) => Rms.saveRMS(name, [version]);

    public static bool allDataVersionsMatch() =>
        vcData == vsData && vcMap == vsMap && vcSkill == vsSkill && vcItem == vsItem;
}
