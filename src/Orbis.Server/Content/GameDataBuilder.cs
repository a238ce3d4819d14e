/*
 * Turns a GameContent and its version numbers into the messages a client downloads to fill its
 * cached tables. The constructor rejects content whose main counts do not fit their wire fields,
 * and the writers rely on that when they narrow counts to bytes or shorts. Each message is built
 * afresh from the same read-only properties, so the methods can be called in any order, but the
 * item messages must be sent in the order Items returns them. The fields carry no names or tags,
 * so the order and width of each write is the protocol itself.
 */
namespace Orbis.Server.Content;

/// <summary>
/// Writes the payloads of the four versioned data sets and the version announcement, field for field as
/// the client reads them. Messages of a sub-command carry the sub-command byte first.
/// </summary>
public sealed class GameDataBuilder
{
    // Field widths of the counts on the wire.
    private const int MAX_MAPS = byte.MaxValue;
    /// <summary>
    /// Limit for counts sent with writeByte, which the reader takes as signed: 127 fits, while 128
    /// would arrive as -128.
    /// </summary>
    private const int MAX_SIGNED_COUNT = sbyte.MaxValue;
    /// <summary>
    /// Option counts go out through writeUnsignedByte, so they may use the full range up to 255.
    /// </summary>
    private const int MAX_ITEM_OPTIONS = byte.MaxValue;

    /// <summary>
    /// The kind is the byte after the version in an item message and tells the reader which layout
    /// follows.
    /// </summary>
    public const int ItemKindOptions = 0;
    public const int ItemKindTemplates = 1;
    public const int ItemKindTemplateRange = 2;
    public const int ItemKindHead2fr = 100;

    public GameDataBuilder(GameContent content, GameDataVersions versions, int? firstItemCount = null)
    {
        Content = content;
        Versions = versions;
        // Integer division puts the odd template in the range message: the default 1401 items give
        // 700, so ids 0 to 699 go first and 700 to 1400 follow.
        FirstItemCount = firstItemCount ?? content.Items.Count / 2;
        Check(content.MapNames.Count <= MAX_MAPS, "maps", content.MapNames.Count, MAX_MAPS);
        Check(content.Npcs.Count <= MAX_SIGNED_COUNT, "NPC templates", content.Npcs.Count, MAX_SIGNED_COUNT);
        Check(content.Mobs.Count <= MAX_SIGNED_COUNT, "monster templates", content.Mobs.Count, MAX_SIGNED_COUNT);
        Check(content.SkillOptions.Count <= MAX_SIGNED_COUNT, "skill options", content.SkillOptions.Count, MAX_SIGNED_COUNT);
        Check(content.Classes.Count <= MAX_SIGNED_COUNT, "classes", content.Classes.Count, MAX_SIGNED_COUNT);
        Check(content.ItemOptions.Count <= MAX_ITEM_OPTIONS, "item options", content.ItemOptions.Count, MAX_ITEM_OPTIONS);
        // The item total is also sent as the exclusive end of the range message, so the count
        // itself, not just the last id, must fit a short.
        Check(content.Items.Count <= short.MaxValue, "item templates", content.Items.Count, short.MaxValue);
        Check(content.Exps.Count <= MAX_SIGNED_COUNT, "levels", content.Exps.Count, MAX_SIGNED_COUNT);
        // An exact count, because the general set is written without a table count and the reader
        // has to know there are six.
        Check(content.SpriteTables.Count == 6, "sprite tables", content.SpriteTables.Count, 6);
        // Both ends are allowed: 0 leaves every template to the range message, and the full count
        // makes that range empty, though Items still sends it.
        if (FirstItemCount < 0 || FirstItemCount > content.Items.Count)
            throw new ArgumentOutOfRangeException(nameof(firstItemCount), "the first item message cannot hold " + FirstItemCount + " templates");
    }

    public GameDataBuilder(GameDataVersions versions) : this(GameContent.Default, versions) { }

    public GameContent Content { get; }

    public GameDataVersions Versions { get; }

    /// <summary>Templates 0 to this count - 1 go in the first item message; the rest follow as a range.</summary>
    public int FirstItemCount { get; }

    /// <summary>
    /// Throws from the constructor, so no builder exists for content that fails a check.
    /// </summary>
    private static void Check(bool ok, string what, int count, int max)
    {
        if (!ok)
            throw new ArgumentException($"{count} {what} do not fit the data set (at most {max})");
    }

    private static Message NotMap(sbyte sub) => Message.WithSub(Cmd.NOT_MAP, sub);

    /// <summary>The versions of the four sets and the level table, sent at every login.</summary>
    public Message VersionAnnouncement()
    {
        // The four versions go in the order data, map, skill, item; swapping two would make the
        // client compare a cached set with another set's version.
        var msg = NotMap(Cmd.UPDATE_VERSION);
        var w = msg.writer();
        w.writeByte(Versions.Data);
        w.writeByte(Versions.Map);
        w.writeByte(Versions.Skill);
        w.writeByte(Versions.Item);
        w.writeByte(0); // reserved
        w.writeByte(Content.Exps.Count);
        foreach (var exp in Content.Exps)
            w.writeLong(exp);
        return msg;
    }

    public Message GeneralData()
    {
        // A command of its own, unlike the other sets, so no sub-command byte precedes the
        // version.
        var msg = new Message(Cmd.UPDATE_DATA);
        WriteGeneralData(msg.writer());
        return msg;
    }

    public void WriteGeneralData(myWriter w)
    {
        w.writeByte(Versions.Data);
        foreach (var table in Content.SpriteTables)
        {
            // Length in bytes, then the bytes: an empty table [0, 0] is sent as length 2 followed
            // by two zeros.
            w.writeInt(table.Length);
            w.write(table);
        }
    }

    public Message MapList()
    {
        var msg = NotMap(Cmd.UPDATE_MAP);
        WriteMapList(msg.writer());
        return msg;
    }

    public void WriteMapList(myWriter w)
    {
        w.writeByte(Versions.Map);
        // The constructor's limit of 255 keeps this cast from wrapping; 256 names would be
        // announced as 0.
        w.writeUnsignedByte((byte)Content.MapNames.Count);
        foreach (var name in Content.MapNames)
            w.writeUTF(name);

        // Neither characters nor monsters are written with an id, so a record is known only by its
        // place in the list, and inserting one in the middle shifts all that follow.
        w.writeByte(Content.Npcs.Count);
        foreach (var npc in Content.Npcs)
        {
            w.writeUTF(npc.Name);
            w.writeShort(npc.HeadId);
            w.writeShort(npc.BodyId);
            w.writeShort(npc.LegId);
            w.writeByte(npc.Menu.Count);
            foreach (var options in npc.Menu)
            {
                // The length counts the caption too: a caption with two sub-options is sent as 3
                // and then three strings.
                w.writeByte(options.Length);
                foreach (var option in options)
                    w.writeUTF(option);
            }
        }

        w.writeByte(Content.Mobs.Count);
        foreach (var mob in Content.Mobs)
        {
            w.writeByte(mob.Type);
            w.writeUTF(mob.Name);
            w.writeInt(mob.Hp);
            w.writeByte(mob.RangeMove);
            w.writeByte(mob.Speed);
            w.writeByte(mob.DartType);
        }
    }

    public Message Skills()
    {
        var msg = NotMap(Cmd.UPDATE_SKILL);
        WriteSkills(msg.writer());
        return msg;
    }

    public void WriteSkills(myWriter w)
    {
        w.writeByte(Versions.Skill);
        w.writeByte(Content.SkillOptions.Count);
        foreach (var option in Content.SkillOptions)
            w.writeUTF(option);
        w.writeByte(Content.Classes.Count);
        // A class is identified by position, whereas skill templates and their levels carry
        // explicit ids, so reordering skills does not renumber them.
        foreach (var nClass in Content.Classes)
        {
            w.writeUTF(nClass.Name);
            w.writeByte(nClass.Skills.Count);
            foreach (var t in nClass.Skills)
            {
                w.writeByte(t.Id);
                w.writeUTF(t.Name);
                w.writeByte(t.MaxPoint);
                w.writeByte(t.ManaUseType);
                w.writeByte(t.Type);
                w.writeShort(t.IconId);
                w.writeUTF(t.DamInfo);
                w.writeUTF(t.Description);
                w.writeByte(t.Levels.Count);
                foreach (var s in t.Levels)
                {
                    w.writeShort(s.SkillId);
                    w.writeByte(s.Point);
                    w.writeLong(s.PowRequire);
                    w.writeShort(s.ManaUse);
                    w.writeInt(s.CoolDown);
                    w.writeShort(s.Dx);
                    w.writeShort(s.Dy);
                    w.writeByte(s.MaxFight);
                    w.writeShort(s.Damage);
                    w.writeShort(s.Price);
                    w.writeUTF(s.MoreInfo);
                }
            }
        }
    }

    /// <summary>The item set in the order the client needs: options, the first templates, the two-frame
    /// heads, then the remaining range, whose arrival completes the set.</summary>
    public IReadOnlyList<Message> Items() =>
        [ItemOptions(), ItemTemplates(FirstItemCount), HeadsWithTwoFrames(), ItemRange(FirstItemCount, Content.Items.Count)];

    /// <summary>
    /// Writes the header shared by the item messages and hands back the writer placed just after
    /// it, where the caller must continue with the body for that kind.
    /// </summary>
    private Message ItemMessage(int kind, out myWriter w)
    {
        var msg = NotMap(Cmd.UPDATE_ITEM);
        w = msg.writer();
        w.writeByte(Versions.Item);
        w.writeUnsignedByte((byte)kind);
        return msg;
    }

    public Message ItemOptions()
    {
        var msg = ItemMessage(ItemKindOptions, out var w);
        w.writeUnsignedByte((byte)Content.ItemOptions.Count);
        foreach (var option in Content.ItemOptions)
        {
            w.writeUTF(option.Name);
            w.writeByte(option.Type);
        }
        return msg;
    }

    /// <summary>Templates 0 to <paramref name="count"/> - 1; the client empties its table first.</summary>
    public Message ItemTemplates(int count)
    {
        // A count beyond the item table fails at the indexer, so no message comes back with fewer
        // templates than it announces.
        var msg = ItemMessage(ItemKindTemplates, out var w);
        w.writeShort(count);
        for (int id = 0; id < count; id++)
            WriteItem(w, Content.Items[id]);
        return msg;
    }

    /// <summary>Templates <paramref name="from"/> to <paramref name="to"/> - 1, added to the client's table.</summary>
    public Message ItemRange(int from, int to)
    {
        var msg = ItemMessage(ItemKindTemplateRange, out var w);
        w.writeShort(from);
        // The end is exclusive: 700 and 1401 announce 701 templates, the last with id 1400. Equal
        // bounds send the header and bounds alone.
        w.writeShort(to);
        for (int id = from; id < to; id++)
            WriteItem(w, Content.Items[id]);
        return msg;
    }

    public Message HeadsWithTwoFrames()
    {
        var msg = ItemMessage(ItemKindHead2fr, out var w);
        w.writeShort(Content.HeadsWithTwoFrames.Count);
        foreach (var heads in Content.HeadsWithTwoFrames)
        {
            // Each group has its own length, so the default content is sent as 1 group, length 2,
            // then 542 and 543.
            w.writeByte(heads.Length);
            foreach (var head in heads)
                w.writeShort(head);
        }
        return msg;
    }

    /// <summary>
    /// Shared by both template messages, which keeps their record layout identical. The id is left
    /// out, as it follows from the position, counted from 0 or from the start of the range. A part
    /// of -1, as on gloves, is sent as it is.
    /// </summary>
    private static void WriteItem(myWriter w, ItemDef it)
    {
        w.writeByte(it.Type);
        w.writeByte(it.Gender);
        w.writeUTF(it.Name);
        w.writeUTF(it.Description);
        w.writeByte(it.Level);
        w.writeInt(it.StrRequire);
        w.writeShort(it.IconId);
        w.writeShort(it.Part);
        w.writeBool(it.IsUpToUp);
    }
}
