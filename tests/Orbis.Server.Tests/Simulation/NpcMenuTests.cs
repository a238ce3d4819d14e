/*
 * Walks through the menus of the characters standing on the default world's maps: travel, tasks,
 * shops, healing, books and the magic tree. A test enters a client beside a character, asks for
 * its menu, then chooses an entry by position; topics are chosen by the id the server sent with
 * them. The world remembers the open menu between requests, so a choice only counts after the
 * matching menu request. Tests about health, energy or gems build a separate world through
 * WithFights, since the shared one has no combat system.
 */
using Orbis.Server.Content;
using Orbis.Server.World.Simulation;
using Orbis.TestSupport.World;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>The characters' menus of the real world's maps, driven by the requests a client sends.</summary>
public sealed class NpcMenuTests
{
    private readonly GameWorld world = new(WorldAtlas.Default(), new FakePlaceStore());
    private readonly WorldObjects objects;

    public NpcMenuTests() => objects = ObjectSystems.Install(world);

    /// <summary>
    /// Places the client at the spot of the first character with this template on the map, shifted
    /// by dx, and fails if there is none. The link is cleared, so tests see only the answers to
    /// their own requests.
    /// </summary>
    private FakeLink EnterBeside(int id, int mapId, int npc, int dx = 0)
    {
        var spot = world.Atlas.Get(mapId)!.Layout.Npcs.First(n => n.TemplateId == npc);
        var client = new FakeLink(id);
        world.Apply(new EnterRequest(client, Character(id, "P" + id, mapId, 0, (short)(spot.X + dx), (short)spot.Y)));
        client.Clear();
        return client;
    }

    private int MapOf(FakeLink client) => world.PlayerOf(client.Id)!.Zone.MapId;

    /// <summary>The first of each row that names the same way; the gated row has its own test.</summary>
    public static TheoryData<int> Rows()
    {
        var rows = new TheoryData<int>();
        // Rows that share map, character and path ask for the same choices, so only the first can
        // be told apart by playing it. Gated rows are passed over before they are noted here, so
        // they do not hide an open row with the same key.
        var seen = new HashSet<string>();
        for (int i = 0; i < NpcLinks.All.Count; i++)
        {
            var l = NpcLinks.All[i];
            if (l.MinTask == NpcLinks.Ungated && seen.Add($"{l.From} {l.Npc} {string.Join(',', l.Path)}"))
                rows.Add(i);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_travel_row_has_its_character_in_place_and_its_menu_path_moves_the_player(int row)
    {
        var link = NpcLinks.All[row];
        var client = EnterBeside(1, link.From, link.Npc);

        world.Apply(new NpcMenuRequest(client, link.Npc));
        var captions = ReadCaptions(Assert.Single(client.Of(Cmd.OPEN_UI_MENU)));
        // The first choice must be a position that exists in the menu; with a path starting at 2,
        // at least three captions are needed.
        Assert.True(captions.Count > link.Path[0]);
        // Each choice but the last must open a further confirm menu, and the last one travels. A
        // path of one entry goes straight from the first menu to the new map.
        for (int k = 0; k < link.Path.Count; k++)
        {
            client.Clear();
            world.Apply(new NpcChoiceRequest(client, link.Npc, link.Path[k]));
            if (k < link.Path.Count - 1)
                Assert.Single(client.Of(Cmd.OPEN_UI_CONFIRM));
        }

        // The target is worked out for gender 0, since a row's destination may depend on it.
        int target = NpcLinks.Target(link, gender: 0);
        Assert.Equal(target, MapPayloads.MapInfo(Assert.Single(client.Of(Cmd.MAP_INFO))).MapId);
        Assert.Equal(target, MapOf(client));
    }

    [Fact]
    public void A_travel_entry_names_the_map_it_leads_to_unless_its_row_gives_the_caption()
    {
        var named = NpcMenus.Of(24, 63, gender: 0, taskId: 0);
        Assert.Equal("Đến " + world.Atlas.Get(139)!.Layout.Name, named[0].Caption);
        Assert.Equal(new TravelAction(139), named[0].Action);

        // This row is handed to the menu builder in place of the built-in table, to show that a
        // given caption wins over the map's name.
        var row = new NpcLink(24, 139, 63, [0], Caption: "Đi thuyền võ thuật");
        Assert.Equal("Đi thuyền võ thuật", NpcMenus.Of(24, 63, 0, 0, [row])[0].Caption);
    }

    [Fact]
    public void The_ice_region_stays_closed_below_its_task()
    {
        var client = EnterBeside(1, 19, 12);
        world.Apply(new NpcMenuRequest(client, 12));
        world.Apply(new NpcChoiceRequest(client, 12, 0));

        // The player stays where it is and is told twice: by the character itself in a speech
        // message, and by a server message.
        Assert.Equal(19, MapOf(client));
        var say = Assert.Single(client.Of(Cmd.OPEN_UI_SAY));
        Assert.Equal((12, NpcMenus.NotYet), (say.readShort(), say.readUTF()));
        Assert.Equal([Transport.NotYet], client.Of(Cmd.SERVER_MESSAGE).Select(r => r.readUTF()));
    }

    [Fact]
    public void Talk_opens_topics_by_id_a_shop_answers_with_its_placeholder_and_the_chief_moves_the_task_on()
    {
        var client = EnterBeside(1, 0, 0);
        world.Tick();
        // The task arrives with the first tick, not with the entry, which cleared the link.
        Assert.Single(client.Of(Cmd.TASK_GET));

        world.Apply(new NpcMenuRequest(client, 0));
        Assert.Equal(["Nhiệm vụ", "Trò chuyện"], ReadCaptions(client.Of(Cmd.OPEN_UI_MENU)[0]));
        world.Apply(new NpcChoiceRequest(client, 0, 0));
        Assert.Single(client.Of(Cmd.TASK_NEXT));
        // Choosing the task entry while standing by the chief completes the first step, so the
        // step goes from 0 to 1.
        Assert.Equal(1, objects.Task(world.PlayerOf(1)!).Step);

        client.Clear();
        world.Apply(new NpcMenuRequest(client, 0));
        world.Apply(new NpcChoiceRequest(client, 0, 1));
        var topics = Assert.Single(client.Of(Cmd.OPEN_MENU_ID));
        // The list starts with a text and the number of topics; each topic is then a caption
        // followed by its id.
        topics.readUTF();
        Assert.Equal(3, topics.readByte());
        topics.readUTF();
        int firstId = topics.readShort();
        // Topics are answered by id, so the number sent back must be the one just read and not a
        // position.
        world.Apply(new MenuIdRequest(client, firstId));
        Assert.Contains("Trưởng Làng Cỏ Xanh", SayText(Assert.Single(client.Of(Cmd.OPEN_UI_SAY))), StringComparison.Ordinal);

        var shopper = EnterBeside(2, 0, 5);
        world.Apply(new NpcMenuRequest(shopper, 5));
        world.Apply(new NpcChoiceRequest(shopper, 5, 0));
        Assert.Equal(NpcMenus.ShopSoon, SayText(Assert.Single(shopper.Of(Cmd.OPEN_UI_SAY))));
    }

    [Fact]
    public void Characters_a_client_leaves_out_at_its_task_neither_chat_to_it_nor_open_their_menu()
    {
        // The village's keeper of the chest and postman stand there only from the seventh task on.
        var beginner = EnterBeside(1, 0, 8);
        var veteran = EnterBeside(2, 0, 8);
        // The task is set straight on the world's state, which spares playing through the earlier
        // tasks.
        objects.Task(world.PlayerOf(2)!).Task = FirstTask.For(0) with { Id = 8 };
        int npcs = world.PlayerOf(1)!.Zone.Objects.Npcs.Count;
        // The run grows with the number of characters, giving each of them a turn to speak.
        for (int i = 0; i < NpcSystem.ChatterEvery * npcs; i++)
            world.Tick();

        static HashSet<int> Speakers(FakeLink c) => [.. c.Of(Cmd.NPC_CHAT).Select(r => (int)r.readShort())];
        // 8 and 9 are the two characters missing for the beginner. The set drops repeated chatter,
        // and sorting makes the order of speaking irrelevant.
        Assert.Equal([0, 5, 18, 49, 67], Speakers(beginner).Order());
        Assert.Equal([0, 5, 8, 9, 18, 49, 67], Speakers(veteran).Order());

        beginner.Clear();
        world.Apply(new NpcMenuRequest(beginner, 8));
        Assert.Empty(beginner.Of(Cmd.OPEN_UI_MENU));
        world.Apply(new NpcMenuRequest(veteran, 8));
        Assert.Single(veteran.Of(Cmd.OPEN_UI_MENU));
    }

    public static TheoryData<string, int, int, int, string> Healing => new()
    {
        // case, map, healer, health and energy lost (dead when negative), the answer
        { "hurt and tired", 0, 18, 150, NpcMenus.Healed },
        { "resting at the inn", 63, 41, 30, NpcMenus.Healed },
        { "full", 0, 18, 0, NpcMenus.NothingToHeal },
        { "fallen", 0, 18, -1, NpcMenus.RiseFirst },
    };

    [Theory]
    [MemberData(nameof(Healing))]
    public void A_healer_brings_health_and_energy_back_to_full_for_free_and_says_so(string why, int mapId, int healer, int lost, string answer)
    {
        var (fights, combat, _) = WithFights();
        var spot = fights.Atlas.Get(mapId)!.Layout.Npcs.First(n => n.TemplateId == healer);
        var client = new FakeLink(1);
        var watcher = new FakeLink(2);
        // Both stand at the healer in the same zone, so the watcher would see a change in the
        // client's health.
        foreach (var c in new[] { client, watcher })
            fights.Apply(new EnterRequest(c, Character(c.Id, "P" + c.Id, mapId, 0, (short)spot.X, (short)spot.Y)));
        var f = combat.FighterOf(fights.PlayerOf(1)!);
        long gold = f.Gold;
        // The energy lost is capped so that at least 1 is left: with 150 lost and a maximum of
        // 100, 99 is taken. A loss of 0 takes neither branch and leaves the fighter full.
        if (lost > 0)
            (f.Hp, f.Mp) = (f.MaxHp - lost, f.MaxMp - Math.Min(lost, f.MaxMp - 1));
        else if (lost < 0)
            (f.Hp, f.IsDead) = (0, true);
        long hpBefore = f.Hp;
        client.Clear();
        watcher.Clear();

        fights.Apply(new NpcMenuRequest(client, healer));
        // The healing entry must be first, because the choice that follows picks position 0.
        // Healer 18 calls it Heal, the other one Rest.
        Assert.Equal(0, ReadCaptions(Assert.Single(client.Of(Cmd.OPEN_UI_MENU))).IndexOf(healer == 18 ? NpcMenus.Heal : NpcMenus.Rest));
        fights.Apply(new NpcChoiceRequest(client, healer, 0));

        Assert.Equal(answer, SayText(Assert.Single(client.Of(Cmd.OPEN_UI_SAY))));
        Assert.Equal(gold, f.Gold);
        var own = client.Of(Cmd.SUB_COMMAND).Select(r => (Sub: r.readByte(), Value: r.readInt())).ToList();
        if (answer == NpcMenus.Healed)
        {
            Assert.Equal((f.MaxHp, f.MaxMp), (f.Hp, f.Mp));
            Assert.Equal([(Cmd.ME_LOAD_HP, (int)f.MaxHp), (Cmd.ME_LOAD_MP, (int)f.MaxMp)], own);
            // Others in the zone hear of the health only, with the player's id in front; the
            // energy is told to the player alone.
            var seen = Assert.Single(watcher.Of(Cmd.SUB_COMMAND));
            Assert.Equal((Cmd.PLAYER_LOAD_HP, 1, (int)f.MaxHp), (seen.readByte(), seen.readInt(), seen.readInt()));
        }
        else
        {
            // With no healing there are no health or energy messages for either client, and a
            // fallen fighter stays at 0 health.
            Assert.True(own.Count == 0, why);
            Assert.Equal(hpBefore, f.Hp);
            Assert.Empty(watcher.Sent);
        }
    }

    [Fact]
    public void The_librarian_opens_her_books_as_topics_and_each_reads_a_page()
    {
        var client = EnterBeside(1, 7, 28);
        world.Apply(new NpcMenuRequest(client, 28));
        Assert.Equal(NpcMenus.Read, ReadCaptions(Assert.Single(client.Of(Cmd.OPEN_UI_MENU)))[0]);
        world.Apply(new NpcChoiceRequest(client, 28, 0));
        var books = Assert.Single(client.Of(Cmd.OPEN_MENU_ID));
        books.readUTF();
        // Read as in the chief's topics: a text, the count, then a caption and an id for each
        // book.
        int count = books.readByte();
        Assert.True(count >= 2);
        books.readUTF();
        int first = books.readShort();

        client.Clear();
        world.Apply(new MenuIdRequest(client, first));
        string page = SayText(Assert.Single(client.Of(Cmd.OPEN_UI_SAY)));
        // A real page has to come back and not the general placeholder answer.
        Assert.NotEqual(NpcMenus.Working, page);
        Assert.Contains("nhiệm vụ", page, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>A world whose fights keep health, energy and purses, installed before the objects as the server does.</summary>
    private static (GameWorld World, CombatSystem Combat, WorldObjects Objects) WithFights()
    {
        var fights = new GameWorld(WorldAtlas.Default(), new FakePlaceStore());
        var combat = new CombatSystem(random: new Random(1));
        fights.AddSystem(combat);
        // The tuple is built from left to right, after the combat system was added, so the object
        // systems are installed last.
        return (fights, combat, ObjectSystems.Install(fights));
    }

    public static TheoryData<string, int, int, string> QuickGrowth => new()
    {
        // case, gems, locked gems, the tree's answer
        { "a gem", 1, 0, "Bạn thu hoạch được 5 hạt đậu thần." },
        { "locked gems go first", 2, 1, "Bạn thu hoạch được 5 hạt đậu thần." },
        { "no gems", 0, 0, NpcSystem.NoGemsToGrow },
        { "a ripe tree", 3, 0, NpcSystem.AlreadyRipe },
        { "a full bag", 3, 0, NpcSystem.BagFull },
    };

    [Theory]
    [MemberData(nameof(QuickGrowth))]
    public void Quick_growth_ripens_the_tree_for_a_gem_and_picks_it_or_takes_nothing(string why, int gems, int locked, string answer)
    {
        var (fights, combat, things) = WithFights();
        var spot = fights.Atlas.Get(21)!.Layout.Npcs.First(n => n.TemplateId == NpcTemplates.MagicTree);
        var client = new FakeLink(1);
        fights.Apply(new EnterRequest(client, Character(1, "P1", 21, 0, (short)spot.X, (short)spot.Y)));
        var player = fights.PlayerOf(1)!;
        var f = combat.FighterOf(player);
        (f.Gems, f.LockedGems) = (gems, locked);
        var bag = things.Bag(player);
        // The case's name selects the setup here and below, so a name changed in the table must be
        // changed here too, or the case runs without its setup.
        if (why == "a full bag")
            Array.Fill(bag, new Storage.ItemSlot(ItemCatalog.GoldBar, 1));
        if (why == "a ripe tree")
        {
            // The tree is fetched at the current tick before the world runs on, for as many ticks
            // as a full crop of beans takes.
            things.Tree(player, fights.Ticks);
            for (int i = 0; i < MagicTreeState.TicksPerBean * MagicTreeState.MaxBeans; i++)
                fights.Tick();
        }
        // A copy, because the comparison at the end would otherwise set the live bag against
        // itself.
        var before = bag.ToArray();
        client.Clear();

        fights.Apply(new MagicTreeRequest(client, 1));
        // Position 2 is the quick growth entry, the last of the tree menu's three; the menu must
        // have been opened by the request before it.
        fights.Apply(new NpcChoiceRequest(client, NpcTemplates.MagicTree, 2));

        Assert.Equal(answer, SayText(Assert.Single(client.Of(Cmd.OPEN_UI_SAY))));
        bool paid = answer.StartsWith("Bạn thu hoạch", StringComparison.Ordinal);
        if (paid)
        {
            // A locked gem is spent before a normal one. With 2 gems and 1 locked, 2 and 0 remain;
            // with 1 gem and none locked, 0 and 0.
            Assert.Equal(gems - (locked > 0 ? 0 : 1), f.Gems);
            Assert.Equal(Math.Max(0, locked - 1), f.LockedGems);
            // The whole crop lands in one slot of a bag that held nothing else.
            Assert.Equal((GroundLoot.Bean, MagicTreeState.MaxBeans), bag.Where(b => b != null).Select(b => (b!.TemplateId, b.Quantity)).Single());
            Assert.Single(client.Of(Cmd.BAG));
        }
        else
        {
            // A refusal must not take a gem, touch a bag slot or send the bag again.
            Assert.Equal((gems, locked), (f.Gems, f.LockedGems));
            Assert.Equal(before, bag);
            Assert.Empty(client.Of(Cmd.BAG));
        }
    }

    /// <summary>
    /// Maps the name of a case to the requests that make it up. Cases that first open a menu clear
    /// the link afterwards, so that any message left must be an answer to the refused request.
    /// </summary>
    private static readonly Dictionary<string, Action<GameWorld, FakeLink>> Refusal = new()
    {
        ["a character not in the map"] = (w, c) => w.Apply(new NpcMenuRequest(c, 60)),
        ["an entry with no menu open"] = (w, c) => w.Apply(new NpcChoiceRequest(c, 10, 0)),
        ["an entry past the menu"] = (w, c) => { w.Apply(new NpcMenuRequest(c, 10)); c.Clear(); w.Apply(new NpcChoiceRequest(c, 10, 3)); },
        ["a negative entry"] = (w, c) => { w.Apply(new NpcMenuRequest(c, 10)); c.Clear(); w.Apply(new NpcChoiceRequest(c, 10, -1)); },
        ["an entry of another character's menu"] = (w, c) => { w.Apply(new NpcMenuRequest(c, 10)); c.Clear(); w.Apply(new NpcChoiceRequest(c, 63, 0)); },
        ["a topic with no topics open"] = (w, c) => w.Apply(new MenuIdRequest(c, 1)),
        ["a magic tree where there is none"] = (w, c) => w.Apply(new MagicTreeRequest(c, 0)),
    };

    /// <summary>
    /// Only the names go into the test data; the test looks the action up again by name.
    /// </summary>
    public static TheoryData<string> Refusals => [.. Refusal.Keys];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Requests_about_characters_that_break_the_rules_are_refused_and_change_nothing(string why)
    {
        var client = EnterBeside(1, 24, 10);
        Refusal[why](world, client);

        Assert.True(client.Sent.Count == 0, why);
        Assert.Equal(24, MapOf(client));
        // A refused request is met with silence, and the connection is not closed for it.
        Assert.Null(client.ClosedFor);
    }

    [Fact]
    public void A_menu_out_of_reach_is_refused_and_a_refused_entry_leaves_the_open_menu_usable()
    {
        var far = EnterBeside(1, 24, 10, dx: NpcSystem.Reach + 40);
        world.Apply(new NpcMenuRequest(far, 10));
        Assert.Empty(far.Sent);

        var near = EnterBeside(2, 24, 10);
        world.Apply(new NpcMenuRequest(near, 10));
        // Entry 9 lies past the end of the menu. The menu has to stay open after that refusal, as
        // the valid choice below is made without asking for it again.
        world.Apply(new NpcChoiceRequest(near, 10, 9));
        Assert.Equal(24, MapOf(near));
        world.Apply(new NpcChoiceRequest(near, 10, 0));
        Assert.Equal(25, MapOf(near));
    }

    [Fact]
    public void The_magic_tree_reports_its_state_opens_its_menu_and_harvests_ripe_beans_into_the_bag()
    {
        var client = EnterBeside(1, 21, NpcTemplates.MagicTree);
        world.Apply(new MagicTreeRequest(client, 0));
        var state = Assert.Single(client.Of(Cmd.MAGIC_TREE));
        // The first byte repeats the kind of request, 0 for the state. The two shorts are the
        // beans ripe now, none yet, and the most the tree can hold.
        Assert.Equal((0, 1, 0, MagicTreeState.MaxBeans), (state.readByte(), state.readByte(), state.readShort(), state.readShort()));
        Assert.True(state.readInt() > 0);

        // Time for exactly two beans, which is the amount the harvest must yield.
        for (int i = 0; i < MagicTreeState.TicksPerBean * 2; i++)
            world.Tick();
        client.Clear();
        world.Apply(new MagicTreeRequest(client, 1));
        // Opening the menu brings two magic tree messages, and the menu is the second.
        var menu = client.Of(Cmd.MAGIC_TREE)[1];
        Assert.Equal((1, 3, "Thu hoạch"), (menu.readByte(), menu.readByte(), menu.readUTF()));
        world.Apply(new NpcChoiceRequest(client, NpcTemplates.MagicTree, 0));

        var bean = objects.Bag(world.PlayerOf(1)!).First(s => s != null)!;
        Assert.Equal((GroundLoot.Bean, 2), (bean.TemplateId, bean.Quantity));
        Assert.Single(client.Of(Cmd.BAG));
    }

    /// <summary>
    /// The message starts with the id of the character speaking, which is skipped to reach the
    /// text.
    /// </summary>
    private static string SayText(myReader r)
    {
        r.readShort();
        return r.readUTF();
    }

    /// <summary>
    /// Reads strings until the message is used up, so it fits only messages that hold nothing but
    /// captions.
    /// </summary>
    private static List<string> ReadCaptions(myReader r)
    {
        var list = new List<string>();
        while (r.available() > 0)
            list.Add(r.readUTF());
        return list;
    }
}
