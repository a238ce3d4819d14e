/*
 * Decodes the stored dart, arrow, effect, part and skill animation records into static lookup
 * tables. During the version handshake readSpriteData calls readSpriteTables, which runs four of
 * the readers; readPart is a separate entry point. Each reader passes a callback to readTable,
 * which loads the record, runs the callback and logs an exception instead of passing it on, so one
 * bad record does not stop the next table. The skill list must be filled first, because readSkill
 * sizes its table from it.
 */
namespace Orbis.Client;

// The sprite tables of the general data set, read from their records. A record that is absent or cut short
// ends its reader; the table keeps what had been read before the failure.
public partial class GameScr
{

    /// <summary>A skill animation with this id goes to the last slot of its record.</summary>
    public const int SKILL_PAINT_LAST_ID = 1111;

    /// <summary>
    /// Darts, arrows, effects and skill animations are indexed by the id in the record, parts by
    /// position. An id that no entry used leaves its slot null, so a lookup must allow for null as
    /// well as for the array's length.
    /// </summary>
    public static DartInfo?[] darts = [];
    public static Arrowpaint?[] arrs = [];
    public static EffectCharPaint?[] efs = [];
    public static Part?[] parts = [];
    public static SkillPaint?[] sks = [];

    private static class SpriteStatics
    {
        internal static void ResetStatics()
        {
            darts = [];
            arrs = [];
            efs = [];
            parts = [];
            sks = [];
        }
    }

    private static void readSpriteTables()
    {
        readDart();
        readEfect();
        readArrow();
        readSkill();
        // A new general set may carry a new atlas table: the icon module reads it again on next use.
        SmallImage.invalidateAtlasTable();
    }

    public static void readDart() => readTable(RecordNames.Dart, d =>
    {
        // The new array is published before it is filled, which is how a partial table survives a
        // failure. With a count of 3, an entry with id 5 throws on the store, and the entries
        // before it stay.
        var table = darts = new DartInfo?[readCount(d.readShort())];
        for (int i = 0; i < table.Length; i++)
        {
            // The initializer reads in written order, which is the record's field order; moving a
            // line would misread the fields after it.
            var dart = new DartInfo
            {
                id = d.readShort(),
                nUpdate = d.readShort(),
                va = d.readShort() * 256,
                xdPercent = d.readShort(),
            };
            dart.tail = readShorts(d);
            dart.tailBorder = readShorts(d);
            dart.xd1 = readShorts(d);
            dart.xd2 = readShorts(d);
            dart.head = readShortGroups(d);
            dart.headBorder = readShortGroups(d);
            table[dart.id] = dart;
        }
    });

    public static void readArrow() => readTable(RecordNames.Arrow, d =>
    {
        var table = arrs = new Arrowpaint?[readCount(d.readShort())];
        for (int i = 0; i < table.Length; i++)
        {
            // The record holds no image count: the length of imgId, set by Arrowpaint itself,
            // decides how many shorts are read.
            var arrow = new Arrowpaint { id = d.readShort() };
            for (int j = 0; j < arrow.imgId.Length; j++)
                arrow.imgId[j] = d.readShort();
            table[arrow.id] = arrow;
        }
    });

    public static void readEfect() => readTable(RecordNames.Effect, d =>
    {
        var table = efs = new EffectCharPaint?[readCount(d.readShort())];
        for (int i = 0; i < table.Length; i++)
        {
            var effect = new EffectCharPaint { idEf = d.readShort() };
            effect.arrEfInfo = new EffectInfoPaint[readCount(d.readByte())];
            for (int j = 0; j < effect.arrEfInfo.Length; j++)
                effect.arrEfInfo[j] = new EffectInfoPaint { idImg = d.readShort(), dx = d.readByte(), dy = d.readByte() };
            table[effect.idEf] = effect;
        }
    });

    /// <summary>Parts by position; a part of a type other than 0 to 3 has no frames.</summary>
    public static void readPart() => readTable(RecordNames.Part, d =>
    {
        var table = parts = new Part?[readCount(d.readShort())];
        for (int i = 0; i < table.Length; i++)
        {
            // The type is read first because the Part it creates fixes the length of pi, and so
            // how many images follow.
            var part = new Part(d.readByte());
            for (int j = 0; j < part.pi.Length; j++)
                part.pi[j] = new PartImage { id = d.readShort(), dx = d.readByte(), dy = d.readByte() };
            table[i] = part;
        }
    });

    /// <summary>As many slots as there are skills; each animation goes to the slot of its id.</summary>
    public static void readSkill() => readTable(RecordNames.SkillPaint, d =>
    {
        // This count drives the loop only. An id at or beyond the number of skills throws and ends
        // the read.
        int n = readCount(d.readShort());
        var table = sks = new SkillPaint?[Skills.size()];
        for (int i = 0; i < n; i++)
        {
            var paint = new SkillPaint { id = d.readShort() };
            // With n = 40, for example, this id is stored in slot 39, which must still lie within
            // the skill count.
            if (paint.id == SKILL_PAINT_LAST_ID)
                paint.id = n - 1;
            paint.effectHappenOnMob = d.readShort();
            if (paint.effectHappenOnMob <= 0)
                paint.effectHappenOnMob = SkillPaint.DEFAULT_EFFECT_HAPPEN_ON_MOB;
            paint.numEff = d.readByte();
            paint.skillStand = readSkillFrames(d);
            paint.skillfly = readSkillFrames(d);
            table[paint.id] = paint;
        }
    });

    private static SkillInfoPaint[] readSkillFrames(myReader d)
    {
        // A frame takes 25 bytes, one status byte and twelve shorts, so a wrong count shifts
        // everything read after it.
        var frames = new SkillInfoPaint[readCount(d.readByte())];
        for (int i = 0; i < frames.Length; i++)
        {
            frames[i] = new SkillInfoPaint
            {
                status = d.readByte(),
                effS0Id = d.readShort(), e0dx = d.readShort(), e0dy = d.readShort(),
                effS1Id = d.readShort(), e1dx = d.readShort(), e1dy = d.readShort(),
                effS2Id = d.readShort(), e2dx = d.readShort(), e2dy = d.readShort(),
                arrowId = d.readShort(), adx = d.readShort(), ady = d.readShort(),
            };
        }
        return frames;
    }

    /// <summary>
    /// A count followed by that many values: 2, 7, 9 gives [7, 9]. Zero gives an empty array and a
    /// negative count throws.
    /// </summary>
    private static short[] readShorts(myReader d)
    {
        var values = new short[readCount(d.readShort())];
        for (int i = 0; i < values.Length; i++)
            values[i] = d.readShort();
        return values;
    }

    private static short[][] readShortGroups(myReader d)
    {
        var groups = new short[readCount(d.readShort())][];
        for (int i = 0; i < groups.Length; i++)
            groups[i] = readShorts(d);
        return groups;
    }

    private static void readTable(string record, Action<myReader> read)
    {
        try
        {
            var bytes = Rms.loadRMS(record);
            // A missing record returns before the callback runs, so the table keeps its earlier
            // contents.
            if (bytes == null)
            {
                Res.outz(record + " missing");
                return;
            }
            read(new myReader(bytes));
        }
        catch (Exception e)
        {
            Res.err("LOI TAI " + record + " ", e);
        }
    }
}
