namespace Orbis.Client;

// The version handshake of every login and the handlers of the four data set messages. The server
// announces its versions; each set whose cached copy differs is requested, and the client-ready notice
// goes out once all four agree.
public partial class GameScr
{
    /// <summary>The server's versions (after the sub-command byte): requests what is outdated, loads what is cached.</summary>
    public static void onUpdateVersion(Message msg)
    {
        try
        {
            var d = msg.reader();
            isUpdateAll = isUpdateData = isUpdateMap = isUpdateSkill = isUpdateItem = true;
            vsData = d.readByte();
            vsMap = d.readByte();
            vsSkill = d.readByte();
            vsItem = d.readByte();
            d.readByte(); // reserved

            if (vsData == vcData && (isLoadAllData || generalDataCached()))
                isUpdateData = false;
            else
                requestData();

            if (vsMap == vcMap && (isLoadAllData || loadCached(RecordNames.Map, createMap, () => vcMap == vsMap)))
                isUpdateMap = false;
            else
                requestMap();

            if (vsSkill == vcSkill && (isLoadAllData || loadCached(RecordNames.Skill, createSkill, () => vcSkill == vsSkill)))
                isUpdateSkill = false;
            else
                requestSkill();

            if (vsItem == vcItem && loadCachedItems())
                isUpdateItem = false;
            else
                requestItem();

            if (allDataVersionsMatch())
            {
                if (!isLoadAllData)
                    readSpriteData();
                isLoadAllData = true;
                Service.gI().clientOk();
            }

            var levels = new long[d.readByte()];
            for (int i = 0; i < levels.Length; i++)
                levels[i] = d.readLong();
            exps = levels;
        }
        catch (Exception e)
        {
            Res.err("LOI TAI UPDATE_VERSION ", e);
        }
    }

    /// <summary>The general data set (top-level message, read from the start).</summary>
    public static void onUpdateData(Message msg)
    {
        try
        {
            createData(msg.reader(), isSaveRMS: true);
            saveVersionRecord(RecordNames.DataVersion, vcData);
            isUpdateData = false;
            checkAllDataLoaded();
        }
        catch (Exception e)
        {
            Res.err("LOI TAI UPDATE_DATA ", e);
        }
    }

    /// <summary>The map list (after the sub-command byte).</summary>
    public static void onUpdateMap(Message msg)
    {
        try
        {
            storeParsed(msg.reader(), createMap, RecordNames.Map);
            saveVersionRecord(RecordNames.MapVersion, vcMap);
            isUpdateMap = false;
            checkAllDataLoaded();
        }
        catch (Exception e)
        {
            Res.err("LOI TAI UPDATE_MAP ", e);
        }
    }

    /// <summary>Classes and skills (after the sub-command byte).</summary>
    public static void onUpdateSkill(Message msg)
    {
        try
        {
            storeParsed(msg.reader(), createSkill, RecordNames.Skill);
            saveVersionRecord(RecordNames.SkillVersion, vcSkill);
            isUpdateSkill = false;
            checkAllDataLoaded();
        }
        catch (Exception e)
        {
            Res.err("LOI TAI UPDATE_SKILL ", e);
        }
    }

    /// <summary>One item message (after the sub-command byte). The range of kind 2 comes last and completes the set.</summary>
    public static void onUpdateItem(Message msg)
    {
        try
        {
            var d = msg.reader();
            Res.outz("GET UPDATE_ITEM " + d.available() + " bytes");
            if (createItemNew(d, isSave: true) == ITEM_KIND_TEMPLATE_RANGE)
            {
                saveVersionRecord(RecordNames.ItemVersion, vcItem);
                isUpdateItem = false;
                checkAllDataLoaded();
            }
        }
        catch (Exception e)
        {
            Res.err("LOI TAI UPDATE_ITEM ", e);
        }
    }

    /// <summary>Once all four sets agree with the server: the sprite tables are read and the server told the client is ready.</summary>
    public static void checkAllDataLoaded()
    {
        if (!allDataVersionsMatch())
            return;
        readSpriteData();
        isLoadAllData = true;
        Service.gI().clientOk();
    }

    /// <summary>Reads the sprite tables of the general set, in the order dart, effect, arrow, skill paint.</summary>
    public static void readSpriteData()
    {
        spriteDataReads++;
        readSpriteTables();
    }

    private static void storeParsed(myReader d, Action<myReader> parse, string record)
    {
        int start = d.posRead;
        parse(d);
        Rms.saveRMS(record, d.buffer![start..]);
    }

    private static void requestData()
    {
        isLoadAllData = false;
        Service.gI().updateData();
    }

    private static void requestMap()
    {
        isLoadAllData = false;
        Service.gI().updateMap();
    }

    private static void requestSkill()
    {
        isLoadAllData = false;
        Service.gI().updateSkill();
    }

    private static void requestItem()
    {
        isLoadAllData = false;
        Service.gI().updateItem();
    }

    // A cached set that is missing or unreadable although its version matches counts as outdated: its
    // version is forgotten, so it is downloaded now and a failed download is retried at the next login.

    private static bool generalDataCached()
    {
        foreach (var name in RMS_GENERAL_DATA)
        {
            // Every table record starts with its two-byte count; anything shorter is what a cut-off write leaves.
            if (Rms.loadRMS(name) is not { Length: >= 2 })
                return forgetVersion(RecordNames.DataVersion, ref vcData, vsData, name + " missing or cut off");
        }
        return true;
    }

    private static bool loadCached(string record, Action<myReader> parse, Func<bool> versionStillMatches)
    {
        try
        {
            var bytes = Rms.loadRMS(record) ?? throw new FileNotFoundException(record + " missing");
            parse(new myReader(bytes));
            if (!versionStillMatches())
                throw new InvalidDataException(record + " holds another version");
            return true;
        }
        catch (Exception e)
        {
            return record == RecordNames.Map
                ? forgetVersion(RecordNames.MapVersion, ref vcMap, vsMap, e.Message)
                : forgetVersion(RecordNames.SkillVersion, ref vcSkill, vsSkill, e.Message);
        }
    }

    private static bool loadCachedItems()
    {
        try
        {
            foreach (var kind in ITEM_KINDS)
            {
                var bytes = Rms.loadRMS(RecordNames.ItemPrefix + kind) ?? throw new FileNotFoundException(RecordNames.ItemPrefix + kind + " missing");
                var d = new myReader(bytes);
                if (createItemNew(d, isSave: false) != kind || vcItem != vsItem)
                    throw new InvalidDataException(RecordNames.ItemPrefix + kind + " holds another kind or version");
            }
            return true;
        }
        catch (Exception e)
        {
            return forgetVersion(RecordNames.ItemVersion, ref vcItem, vsItem, e.Message);
        }
    }

    private static bool forgetVersion(string versionRecord, ref sbyte clientVersion, sbyte serverVersion, string why)
    {
        Res.err("cached data unusable, downloading it again: " + why);
        Rms.DeleteStorage(versionRecord);
        clientVersion = serverVersion == 0 ? (sbyte)-1 : (sbyte)0;
        return false;
    }
}
