/*
 * Plays logins against a client whose data versions and tables live in record files. Each test
 * delivers a version announcement or set messages built by the server's own builder, then checks
 * the recorded requests, the static tables, the flags and the files. FirstStart fills the cache
 * and clears the recorded requests; StartProcess then drops the statics but keeps the files, so
 * what follows can come from the cache alone. The order therefore matters: fill, damage or alter,
 * restart, announce, answer.
 */
using Orbis.Server.Content;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Data;

/// <summary>The version handshake of a login: what is requested, what is read from the cache, and when the client says it is ready.</summary>
public sealed class GameDataHandshakeTests : GameDataTestBase
{
    /// <summary>
    /// Four different numbers, so a version stored or compared under the wrong set shows up in the
    /// assertions.
    /// </summary>
    private static readonly GameDataVersions Versions = new(Data: 3, Map: 4, Skill: 5, Item: 6);
    private static readonly GameDataBuilder Server = new(Versions);

    [Fact]
    public void A_first_start_requests_every_set_and_is_ready_after_the_last_answer()
    {
        // With no version records on disk, all four versions load as 0, which differs from the
        // announced 3, 4, 5 and 6 and so makes every set stale.
        Assert.Equal((0, 0, 0, 0), (GameScr.vcData, GameScr.vcMap, GameScr.vcSkill, GameScr.vcItem));

        Deliver(Server.VersionAnnouncement());
        Assert.Equal(["data", "map", "skill", "item"], Sent);
        Assert.True(GameScr.isUpdateAll);

        var answers = new List<Message> { Server.GeneralData(), Server.MapList(), Server.Skills() };
        answers.AddRange(Server.Items());
        // Holds back the final item message: items arrive in several messages, and an early one
        // must not count as the whole set.
        foreach (var answer in answers[..^1])
        {
            Deliver(answer);
            Assert.DoesNotContain("ready", Sent);
        }
        Assert.Equal(0, GameScr.spriteDataReads);

        Deliver(answers[^1]);
        Assert.Equal(["data", "map", "skill", "item", "ready"], Sent);
        Assert.Equal(1, GameScr.spriteDataReads);
        Assert.True(GameScr.isLoadAllData);
        Assert.False(GameScr.isUpdateData || GameScr.isUpdateMap || GameScr.isUpdateSkill || GameScr.isUpdateItem);
        // Each version record is a single byte, written once its set has been taken in; the next
        // start compares these with the announcement.
        Assert.Equal([3], File.ReadAllBytes(RecordFile("QVdataVersion")));
        Assert.Equal([4], File.ReadAllBytes(RecordFile("QVmapVersion")));
        Assert.Equal([5], File.ReadAllBytes(RecordFile("QVskillVersion")));
        Assert.Equal([6], File.ReadAllBytes(RecordFile("QVitemVersion")));
    }

    [Fact]
    public void The_next_start_with_the_same_versions_reads_everything_from_the_cache()
    {
        // Plants a three-byte record under a name the first start is expected to delete, so the
        // check below proves a removal and not mere absence.
        File.WriteAllBytes(RecordFile("QVdata"), [1, 2, 3]);
        FirstStart(Server);
        Assert.False(File.Exists(RecordFile("QVdata")));

        // StartProcess installs a new session and reads the versions back from the files, so Sent
        // starts empty and "ready" below stands for zero downloads.
        StartProcess();
        Assert.Equal((3, 4, 5, 6), (GameScr.vcData, GameScr.vcMap, GameScr.vcSkill, GameScr.vcItem));
        Deliver(Server.VersionAnnouncement());

        Assert.Equal(["ready"], Sent);
        Assert.Equal(Server.Content.MapNames, TileMap.mapNames);
        Assert.Equal(Server.Content.Classes.Count, GameScr.nClasss.Length);
        Assert.Equal(Server.Content.Items.Count, ItemTemplates.size());
        Assert.Equal(Server.Content.ItemOptions.Count, GameScr.iOptionTemplates.Length);
        Assert.Equal(1, GameScr.spriteDataReads);
        Assert.Equal(Server.Content.Exps, GameScr.exps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_new_item_version_downloads_only_items_and_reads_the_sprites_once_the_range_is_stored(bool sameProcess)
    {
        // Leaves one sprite read behind. The same process must go from 1 to 2, while a restarted
        // one has its counter reset and goes from 0 to 1.
        FirstStart(Server);
        int spriteReads = GameScr.spriteDataReads;
        if (!sameProcess)
        {
            StartProcess();
            spriteReads = 0;
        }
        // Loaded tables are kept within a process; a new process reads them from the cache.
        TileMap.mapNames = ["chưa đọc"];
        // Together with the map name above, this is a marker: the same process must leave both
        // untouched, while a new process must overwrite them from its records.
        GameScr.nClasss = [];

        // Data, map and skill stay at 3, 4 and 5, so the item version is the one difference from
        // the cache.
        var newer = new GameDataBuilder(Versions with { Item = 7 });
        Deliver(newer.VersionAnnouncement());

        Assert.Equal(["item"], Sent);
        if (sameProcess)
            Assert.Equal(["chưa đọc"], TileMap.mapNames);
        else
            Assert.Equal(Server.Content.MapNames, TileMap.mapNames);
        Assert.Equal(sameProcess ? 0 : Server.Content.Classes.Count, GameScr.nClasss.Length);
        Assert.False(GameScr.isLoadAllData);

        var items = newer.Items();
        foreach (var msg in items.Take(items.Count - 1))
            Deliver(msg);
        Assert.Equal(["item"], Sent);
        Assert.Equal(spriteReads, GameScr.spriteDataReads);

        Deliver(items[^1]);
        Assert.Equal(["item", "ready"], Sent);
        Assert.Equal(spriteReads + 1, GameScr.spriteDataReads);
        Assert.Equal([7], File.ReadAllBytes(RecordFile("QVitemVersion")));
    }

    [Fact]
    public void Kind_1_empties_the_item_table_and_kind_2_adds_a_range()
    {
        // Six items are enough for a table of three plus a range of three. Item 900 is planted as
        // a leftover that a kind 1 message has to clear.
        var small = new GameDataBuilder(GameContent.Default with { Items = ItemCatalog.All.Take(6).ToList() }, Versions);
        ItemTemplates.add(new ItemTemplate { id = 900, name = "còn sót" });

        Deliver(small.ItemTemplates(3));
        Assert.Equal(3, ItemTemplates.size());
        Assert.Null(ItemTemplates.get(900));
        Assert.Equal(ItemCatalog.All[2].Name, ItemTemplates.get(2)!.name);

        // The end of the range is exclusive: 3 to 6 adds ids 3, 4 and 5, giving six entries with
        // ids 0 to 2 still in place.
        Deliver(small.ItemRange(3, 6));
        Assert.Equal(6, ItemTemplates.size());
        Assert.Equal(ItemCatalog.All[0].Name, ItemTemplates.get(0)!.name);
        Assert.Equal(ItemCatalog.All[5].Name, ItemTemplates.get(5)!.name);

        // A second kind 1 message shrinks the table from six entries to one, so it replaces the
        // contents and does not merge.
        Deliver(small.ItemTemplates(1));
        Assert.Equal(1, ItemTemplates.size());
    }

    /// <summary>
    /// 127 gets the wide limit although it is smaller than 128, which pins the rule to a width of
    /// exactly 128 and not to a threshold.
    /// </summary>
    [Theory]
    [InlineData(128, 100)]
    [InlineData(127, 130)]
    [InlineData(1024, 130)]
    public void Skill_descriptions_are_split_narrower_on_the_128_wide_screen(int screenWidth, int lineWidth)
    {
        GameCanvas.w = screenWidth;
        var widths = new List<int>();
        // Stands in for the font-based splitter: it records the width it is asked for and cuts
        // after ten characters, so each description must have at least ten.
        GameScr.splitSkillDescription = (text, width) =>
        {
            widths.Add(width);
            return [text[..10], text[10..]];
        };

        Deliver(Server.MapList());
        Deliver(Server.Skills());

        var template = GameScr.nClasss[0].skillTemplates[0];
        var description = Server.Content.Classes[0].Skills[0].Description;
        Assert.Equal([description[..10], description[10..]], template.description);
        // One recorded width per skill template shows that each description is split exactly once.
        Assert.Equal(Server.Content.Classes.Sum(c => c.Skills.Count), widths.Count);
        Assert.All(widths, w => Assert.Equal(lineWidth, w));
    }

    [Fact]
    public void With_the_real_font_every_description_line_fits_100_pixels_on_the_narrow_screen()
    {
        TestFonts.Install();
        GameCanvas.w = 128;
        Deliver(Server.Skills());
        // Takes the narrow templates into a list before the second delivery fills the class table
        // again for the wide screen.
        var narrow = GameScr.nClasss.SelectMany(c => c.skillTemplates).ToList();
        GameCanvas.w = 1024;
        Deliver(Server.Skills());
        var wide = GameScr.nClasss.SelectMany(c => c.skillTemplates).ToList();

        var font = mFont.tahoma_7b_greenSmall;
        var texts = Server.Content.Classes.SelectMany(c => c.Skills).Select(t => t.Description).ToList();
        for (int i = 0; i < texts.Count; i++)
        {
            // Rejoining the lines with single spaces must give the server's text back, so a
            // splitter that loses or repeats a word fails even if its lines fit.
            Assert.Equal(texts[i], string.Join(" ", narrow[i].description));
            Assert.All(narrow[i].description, line => Assert.InRange(font.getWidth(line), 1, 100));
            Assert.All(wide[i].description, line => Assert.InRange(font.getWidth(line), 1, 130));
        }
        // Guards against both screens using the same width: the narrow one must need more lines in
        // total.
        Assert.True(narrow.Sum(t => t.description.Length) > wide.Sum(t => t.description.Length));
    }

    /// <summary>
    /// Each row holds the record to damage, whether to cut it short (true) or delete it (false),
    /// and the request expected. Items span several records, and damage to any listed one asks for
    /// the whole item set.
    /// </summary>
    public static TheoryData<string, bool, string> DamagedRecords => new()
    {
        { "QVmap", false, "map" },
        { "QVmap", true, "map" },
        { "QVskill", true, "skill" },
        { "QVitem0", false, "item" },
        { "QVitem1", true, "item" },
        { "QVitem2", true, "item" },
        { "QVitem100", true, "item" },
        { "QV_part", false, "data" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_cached_record_that_is_missing_or_cut_short_is_downloaded_again(string record, bool truncate, string request)
    {
        FirstStart(Server);
        var path = RecordFile(record);
        // Dropping the last three bytes leaves a file that exists but ends too early, so the
        // reader has to notice while parsing.
        if (truncate)
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..^3]);
        else
            File.Delete(path);

        StartProcess();
        Deliver(Server.VersionAnnouncement());

        // The announced versions equal the cached ones, so this single request comes from the
        // damage; the intact sets are not asked for, and "ready" has to wait.
        Assert.Equal([request], Sent);
        var versionRecord = request switch { "data" => "QVdataVersion", "map" => "QVmapVersion", "skill" => "QVskillVersion", _ => "QVitemVersion" };
        Assert.False(File.Exists(RecordFile(versionRecord)), "a later start must not trust the damaged set either");
        Assert.Contains(LogLines(), l => l.StartsWith("cached data unusable", StringComparison.Ordinal));

        var answer = request switch
        {
            "data" => [Server.GeneralData()],
            "map" => [Server.MapList()],
            "skill" => [Server.Skills()],
            _ => Server.Items(),
        };
        foreach (var msg in answer)
            Deliver(msg);
        Assert.Equal([request, "ready"], Sent);
        Assert.Equal(Server.Content.MapNames, TileMap.mapNames);
        Assert.Equal(Server.Content.Items.Count, ItemTemplates.size());
    }

    [Fact]
    public void A_cut_short_map_message_is_not_stored_and_keeps_the_set_pending()
    {
        Deliver(Server.VersionAnnouncement());
        // These bytes include the leading sub-command, so the cut message still reaches the map
        // handler and fails only near its end.
        var data = Server.MapList().getData()!;

        var cut = new Message(Cmd.NOT_MAP);
        cut.writer().write(data[..^2]);
        Deliver(cut);

        // The announcement raised this flag. It stays up and no version is written, so the map set
        // still counts as missing; the failure is logged and does not escape the handler.
        Assert.True(GameScr.isUpdateMap);
        Assert.False(File.Exists(RecordFile("QVmap")));
        Assert.False(File.Exists(RecordFile("QVmapVersion")));
        Assert.Contains(LogLines(), l => l.StartsWith("LOI TAI UPDATE_MAP", StringComparison.Ordinal));
    }

    /// <summary>
    /// Layout: a two-byte head count, then per head a frame count byte and two-byte ids. In the
    /// first row 0,2 announces two heads; the first reads as 7 and 8, the second promises one id
    /// but the data ends, so it is dropped. A count of zero gives an empty list, while an
    /// unreadable count gives the pair 542,543.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 2, 2, 0, 7, 0, 8, 1 }, "7,8")]
    [InlineData(new byte[] { 0, 2, 2, 0, 7, 0, 8, 1, 0, 9 }, "7,8|9")]
    [InlineData(new byte[] { 0, 0 }, "")]
    [InlineData(new byte[] { 0 }, "542,543")]
    public void The_two_frame_head_list_keeps_what_it_could_read(byte[] payload, string expected)
    {
        var heads = GameScr.readArrHead(new myReader(payload));
        Assert.Equal(expected, string.Join("|", heads.Select(h => string.Join(",", h))));
    }
}
