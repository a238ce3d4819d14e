namespace Orbis.Client;

// Readers of the four data set payloads. Each reads one payload from a reader positioned after the
// sub-command byte; the same readers read the cached records. A short or malformed payload throws, and
// the tables keep what had been read.
public partial class GameScr
{
    /// <summary>General data: the version, then six byte arrays kept as their own records.</summary>
    public static void createData(myReader d, bool isSaveRMS)
    {
        vcData = d.readByte();
        foreach (var name in RMS_GENERAL_DATA)
        {
            var blob = d.readBytes(d.readInt());
            if (isSaveRMS)
                Rms.saveRMS(name, blob);
        }
        if (isSaveRMS)
            Rms.DeleteStorage(RecordNames.OldData);
    }

    /// <summary>Map list: the map names, the NPC templates and the monster templates.</summary>
    public static void createMap(myReader d)
    {
        vcMap = d.readByte();
        var names = new string[d.readUnsignedByte()];
        for (int i = 0; i < names.Length; i++)
            names[i] = d.readUTF();
        TileMap.mapNames = names;

        var npcs = new NpcTemplate[readCount(d.readByte())];
        for (int i = 0; i < npcs.Length; i++)
        {
            var npc = new NpcTemplate
            {
                npcTemplateId = i,
                name = d.readUTF(),
                headId = d.readShort(),
                bodyId = d.readShort(),
                legId = d.readShort(),
            };
            npc.menu = new string[readCount(d.readByte())][];
            for (int j = 0; j < npc.menu.Length; j++)
            {
                var options = new string[readCount(d.readByte())];
                for (int k = 0; k < options.Length; k++)
                    options[k] = d.readUTF();
                npc.menu[j] = options;
            }
            npcs[i] = npc;
        }
        arrNpcTemplate = npcs;

        var mobs = new MobTemplate[readCount(d.readByte())];
        for (int i = 0; i < mobs.Length; i++)
        {
            mobs[i] = new MobTemplate
            {
                mobTemplateId = (sbyte)i,
                type = d.readByte(),
                name = d.readUTF(),
                hp = d.readInt(),
                rangeMove = d.readByte(),
                speed = d.readByte(),
                dartType = d.readByte(),
            };
        }
        arrMobTemplate = mobs;
    }

    /// <summary>Classes and skills: the skill option templates, then each class with its skill templates and their levels.</summary>
    public static void createSkill(myReader d)
    {
        vcSkill = d.readByte();
        var options = new SkillOptionTemplate[readCount(d.readByte())];
        for (int i = 0; i < options.Length; i++)
            options[i] = new SkillOptionTemplate { id = i, name = d.readUTF() };
        sOptionTemplates = options;

        Skills.removeAll();
        int width = GameCanvas.w == NARROW_SCREEN_WIDTH ? DESCRIPTION_WIDTH_NARROW : DESCRIPTION_WIDTH;
        var classes = new NClass[readCount(d.readByte())];
        for (int i = 0; i < classes.Length; i++)
        {
            var nClass = new NClass { classId = i, name = d.readUTF() };
            nClass.skillTemplates = new SkillTemplate[readCount(d.readByte())];
            for (int j = 0; j < nClass.skillTemplates.Length; j++)
                nClass.skillTemplates[j] = readSkillTemplate(d, width);
            classes[i] = nClass;
        }
        nClasss = classes;
    }

    private static SkillTemplate readSkillTemplate(myReader d, int descriptionWidth)
    {
        var template = new SkillTemplate
        {
            id = d.readByte(),
            name = d.readUTF(),
            maxPoint = d.readByte(),
            manaUseType = d.readByte(),
            type = d.readByte(),
            iconId = d.readShort(),
            damInfo = d.readUTF(),
        };
        template.description = splitSkillDescription(d.readUTF(), descriptionWidth);
        template.skills = new Skill[readCount(d.readByte())];
        for (int k = 0; k < template.skills.Length; k++)
        {
            var skill = new Skill
            {
                template = template,
                skillId = d.readShort(),
                point = d.readByte(),
                powRequire = d.readLong(),
                manaUse = d.readShort(),
                coolDown = d.readInt(),
                dx = d.readShort(),
                dy = d.readShort(),
                maxFight = d.readByte(),
                damage = d.readShort(),
                price = d.readShort(),
                moreInfo = d.readUTF(),
            };
            template.skills[k] = skill;
            Skills.add(skill);
        }
        return template;
    }

    /// <summary>
    /// One item message: version and kind, then the kind's body. With <paramref name="isSave"/> the whole
    /// payload, from the version on, is kept as the kind's record. Returns the kind.
    /// </summary>
    public static int createItemNew(myReader d, bool isSave)
    {
        d.mark();
        vcItem = d.readByte();
        int kind = d.readUnsignedByte();
        loadItemNew(d, kind, isSave);
        return kind;
    }

    /// <summary>
    /// The body of an item message of the given kind; other kinds are ignored. Saving keeps the bytes from
    /// the reader's mark, where <see cref="createItemNew"/> puts the start of the payload.
    /// </summary>
    public static void loadItemNew(myReader d, int kind, bool isSave)
    {
        switch (kind)
        {
            case ITEM_KIND_OPTIONS:
            {
                var options = new ItemOptionTemplate[d.readUnsignedByte()];
                for (int i = 0; i < options.Length; i++)
                    options[i] = new ItemOptionTemplate { id = i, name = d.readUTF(), type = d.readByte() };
                iOptionTemplates = options;
                break;
            }
            case ITEM_KIND_TEMPLATES:
            {
                ItemTemplates.removeAll();
                int n = d.readShort();
                for (short id = 0; id < n; id++)
                    ItemTemplates.add(readItemTemplate(d, id));
                break;
            }
            case ITEM_KIND_TEMPLATE_RANGE:
            {
                int from = d.readShort();
                int to = d.readShort();
                for (int id = from; id < to; id++)
                    ItemTemplates.add(readItemTemplate(d, (short)id));
                break;
            }
            case ITEM_KIND_HEAD_2FR:
                Arr_Head_2Fr = readArrHead(d, strict: true);
                break;
            default:
                return;
        }
        if (isSave)
            Rms.saveRMS(RecordNames.ItemPrefix + kind, d.buffer![d.posMark..]);
    }

    private static ItemTemplate readItemTemplate(myReader d, short id) => new()
    {
        id = id,
        type = d.readByte(),
        gender = d.readByte(),
        name = d.readUTF(),
        description = d.readUTF(),
        level = d.readByte(),
        strRequire = d.readInt(),
        iconID = d.readShort(),
        part = d.readShort(),
        isUpToUp = d.readBool(),
    };

    /// <summary>The two-frame head list; on a read error, the groups read so far (or the default when none was).</summary>
    public static int[][] readArrHead(myReader d) => readArrHead(d, strict: false);

    // A cached record must read whole to count as valid; a live message keeps what it could read.
    private static int[][] readArrHead(myReader d, bool strict)
    {
        var groups = new List<int[]>();
        bool counted = false;
        try
        {
            int n = d.readShort();
            counted = true;
            for (int i = 0; i < n; i++)
            {
                var heads = new int[readCount(d.readByte())];
                for (int j = 0; j < heads.Length; j++)
                    heads[j] = d.readShort();
                groups.Add(heads);
            }
        }
        catch (Exception e)
        {
            Res.outz("readArrHead: " + e.Message);
            if (strict)
                throw;
        }
        return counted ? [.. groups] : defaultArrHead2Fr();
    }

    private static int readCount(int n) =>
        n >= 0 ? n : throw new InvalidDataException("negative count " + n);
}
