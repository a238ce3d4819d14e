/*
 * Pins how the travel graph is built and read: which links a map gets, in what order, and how
 * displayed names turn back into map ids. Each test starts from XmapFixture.Reset, because the
 * graph, the bag, the current map and the panel are static state that the previous test may have
 * changed. Gender and task are set there, before the build, since the build depends on them. Link
 * tests compare the text form given by XmapFixture.Links; the last tests record sent messages and
 * step Update by hand to follow the wait for a capsule list.
 */
using Orbis.Server.Content;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Auto;

public class XmapDataTests
{
        /// <summary>
        /// Whole lists are compared, not just their members, because the search lets the earlier of
        /// two equal links win: a changed build order can change the chosen way.
        /// </summary>
        [Fact]
    public void Link_lists_keep_the_build_order_rows_then_chains_then_the_character()
    {
        XmapFixture.Reset(gender: 0);
        XmapFixture.Build();

        // The two equal 139 entries are expected: a repeated row is kept as a second link, not
        // merged.
        Assert.Equal(
            ["25 NpcMenu [10 0]", "26 NpcMenu [10 1]", "84 NpcMenu [10 2]", "139 NpcMenu [63 0]", "139 NpcMenu [63 0]", "2 AutoWaypoint"],
            XmapFixture.Links(24));
        // The character's own link comes last: 21 is the home of gender 0, added after the chain
        // neighbours 42 and 1.
        Assert.Equal(
            ["149 NpcMenu [67 3 0]", "122 NpcMenu [49 0]", "42 AutoWaypoint", "1 AutoWaypoint", "21 AutoWaypoint"],
            XmapFixture.Links(0));
        Assert.Equal(["0 AutoWaypoint"], XmapFixture.Links(42));
        // A chain of two joins both ends and nothing else: 2 is in the long chain too, 24 only here.
        Assert.Single(XmapFixture.Links(2), l => l.StartsWith("24 ", StringComparison.Ordinal));
        // The two directions of a menu link carry their own info: 24 reaches 84 with [10 2], while
        // 84 goes back with [10 0].
        Assert.Equal(["24 NpcMenu [10 0]"], XmapFixture.Links(84));
        Assert.Equal(["0 AutoWaypoint"], XmapFixture.Links(21));
    }

    /// <summary>
    /// Home is 21 plus the gender and the station 24 plus the gender, so gender 1 joins village 7
    /// to home 22 and map 84 to station 25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 21, 24, new[] { 22, 23 })]
    [InlineData(1, 7, 22, 25, new[] { 21, 23 })]
    [InlineData(2, 14, 23, 26, new[] { 21, 22 })]
    public void Home_station_and_travel_groups_follow_the_gender(int gender, int village, int home, int station, int[] otherHomes)
    {
        XmapFixture.Reset(gender);
        var data = XmapFixture.Build();

        Assert.Contains($"{home} AutoWaypoint", XmapFixture.Links(village));
        Assert.Equal([$"{village} AutoWaypoint"], XmapFixture.Links(home));
        Assert.Equal([$"{station} NpcMenu [10 0]"], XmapFixture.Links(84));
        // The homes of the other genders have no list at all, so the search can neither enter nor
        // leave them.
        foreach (var other in otherHomes)
            Assert.False(data.CanGetMapNexts(other));

        data.LoadGroupMapsFromFile();
        Assert.Equal(["Karshi", "Trái Đất", "Veluna", "Brovak", "Tương Lai", "Frigal", "Ngũ Hành Sơn"], data.GroupMaps.Select(g => g.NameGroup));
        var all = data.GroupMaps.SelectMany(g => g.IdMaps).ToList();
        Assert.Contains(home, all);
        Assert.DoesNotContain(all, otherHomes.Contains);
        // Rebuilding starts over rather than adding a second set.
        data.LoadGroupMapsFromFile();
        Assert.Equal(7, data.GroupMaps.Count);
        // Index 4 is the group named "Tương Lai" in the list above; its maps keep this order, with
        // 102 first.
        Assert.Equal([102, 92, 93, 94, 96, 97, 98, 99, 100, 103], data.GroupMaps[4].IdMaps);
    }

    /// <summary>
    /// The condition is a lower bound on the task id: 30 is closed, 31 and 40 are open. Null stands
    /// for a character without a main task, which must count as closed.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(30, false)]
    [InlineData(31, true)]
    [InlineData(40, true)]
    public void The_ice_region_opens_from_map_19_with_task_31(int? taskId, bool open)
    {
        XmapFixture.Reset(taskId: taskId);
        XmapFixture.Build();

        Assert.Equal(open, XmapFixture.Links(19).Contains("109 NpcMenu [12 0]"));
    }

    /// <summary>
    /// The number in a capsule link is the row's position in the panel list, not a count of the
    /// links made. Rows 1 and 3 resolve to nothing and are skipped, so the links carry 0, 2, 4 and
    /// 5; renumbering them would make a jump pick the wrong row.
    /// </summary>
    [Fact]
    public void Capsule_rows_become_links_after_the_static_ones_and_unknown_rows_are_skipped()
    {
        XmapFixture.Reset(gender: 2);
        var data = XmapFixture.Build();
        TileMap.mapID = 3;
        AutoXmap.IdMapCapsuleReturn = 5;
        GameCanvas.panel!.mapNames =
        [
            XmapData.CAPSULE_HOME,
            XmapData.CAPSULE_RETURN + XmapData.CAPSULE_RETURN_NONE,
            XmapData.CAPSULE_STATION,
            "Nơi không có trên bản đồ",
            XmapData.CAPSULE_RETURN + WorldMaps.Names[5],
            WorldMaps.Names[84],
        ];
        // Links returns a new list of texts, so this copy stays as it was when the capsule links
        // are added.
        var staticLinks = XmapFixture.Links(3);

        data.LoadLinkMapCapsule();

        var links = XmapFixture.Links(3);
        Assert.Equal(staticLinks, links[..staticLinks.Count]);
        Assert.Equal(
            ["23 Capsule [0]", "26 Capsule [2]", "5 Capsule [4]", "84 Capsule [5]"],
            links[staticLinks.Count..]);
    }

    /// <summary>
    /// Map 120 has no way out in the static graph, so the loader has to create its list before it
    /// can add the link.
    /// </summary>
    [Fact]
    public void Capsule_links_give_a_map_without_links_its_own_list()
    {
        XmapFixture.Reset();
        var data = XmapFixture.Build();
        TileMap.mapID = 120;
        GameCanvas.panel!.mapNames = [XmapData.CAPSULE_HOME];

        data.LoadLinkMapCapsule();

        Assert.Equal(["21 Capsule [0]"], XmapFixture.Links(120));
    }

    /// <summary>
    /// Fixed labels resolve by gender and with exact case, so "về nhà" gives -1 where "Về nhà"
    /// gives 21. Unknown and empty names also give -1 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "Về nhà", 21)]
    [InlineData(1, "Trạm tàu vũ trụ", 25)]
    [InlineData(0, "Về chỗ cũ: Rừng đá", -1)]
    [InlineData(0, "Về chỗ cũ: Hồ Sen Tím", 31)]
    [InlineData(0, "Tháp Vận May", 45)]
    [InlineData(0, "95", 95)]
    [InlineData(0, "về nhà", -1)]
    [InlineData(0, "", -1)]
    public void Names_resolve_to_map_ids(int gender, string name, int id)
    {
        XmapFixture.Reset(gender);

        Assert.Equal(id, XmapData.GI().GetIdMapFromName(name));
    }

    /// <summary>
    /// The saved return spot is compared by name before the label for no return spot is ruled out.
    /// With id 200 both texts are equal, and the saved id still has to win.
    /// </summary>
    [Fact]
    public void The_return_row_names_the_saved_spot_even_when_that_name_is_the_empty_one()
    {
        XmapFixture.Reset();
        AutoXmap.IdMapCapsuleReturn = 31;
        Assert.Equal(31, XmapData.GI().GetIdMapFromName(XmapData.CAPSULE_RETURN + WorldMaps.Names[31]));
        // An id outside the table takes the current map's name.
        AutoXmap.IdMapCapsuleReturn = 200;
        TileMap.mapName = XmapData.CAPSULE_RETURN_NONE;
        Assert.Equal(200, XmapData.GI().GetIdMapFromName(XmapData.CAPSULE_RETURN + XmapData.CAPSULE_RETURN_NONE));
    }

    [Fact]
    public void Travel_page_labels_carry_the_map_id_in_brackets()
    {
        XmapFixture.Reset();

        Assert.Equal(25, XmapData.GI().GetIdMapFromPanelXmap(XmapController.GetMapName(25) + " [25]"));
        Assert.Equal(3, XmapData.GI().GetIdMapFromPanelXmap("Rừng Tre Già [3]"));
    }

    /// <summary>
    /// A client name that differs from the world's would leave capsule rows unresolved, so the
    /// tables are compared id by id and the message names the first that differs.
    /// </summary>
    [Fact]
    public void The_name_table_is_the_worlds_own_by_id()
    {
        XmapFixture.Reset();

        Assert.Equal(XmapController.MAP_COUNT, XmapController.mapNames.Length);
        for (var id = 0; id < XmapController.MAP_COUNT; id++)
            Assert.True(WorldMaps.Names[id] == XmapController.mapNames[id], $"map {id}: client '{XmapController.mapNames[id]}', world '{WorldMaps.Names[id]}'");
        Assert.Equal("95", XmapController.GetMapName(95));
        Assert.Equal("101", XmapController.GetMapName(101));
        TileMap.mapName = "Bản đồ lạ";
        Assert.Equal("Bản đồ lạ", XmapController.GetMapName(165));
        Assert.Equal("Bản đồ lạ", XmapController.GetMapName(-1));
    }

    /// <summary>
    /// Each bad row is followed by a good one that must not be loaded: "26 24 1 12 0" after "25 x 1
    /// 11 0", and "6 7" after "4 z". The lone "3" is different: it joins nothing but lets "2 3"
    /// after it load.
    /// </summary>
    [Fact]
    public void A_malformed_row_stops_its_loader_there_and_the_other_loaders_go_on()
    {
        XmapFixture.Reset();
        var data = XmapData.GI();
        data.DataXMap = ["24 25 1 10 0", "  ", "# 1 2 1 5 0", "25 x 1 11 0", "26 24 1 12 0"];
        data.DataWayPoint = ["1 2", "3", "2 3", "4 z", "6 7"];

        data.LoadLinkMapBase();

        Assert.Equal(["25 NpcMenu [10 0]"], XmapFixture.Links(24));
        Assert.False(data.CanGetMapNexts(25));
        Assert.False(data.CanGetMapNexts(26));
        Assert.Equal(["1 AutoWaypoint", "3 AutoWaypoint"], XmapFixture.Links(2));
        Assert.True(data.CanGetMapNexts(3));
        Assert.False(data.CanGetMapNexts(4) || data.CanGetMapNexts(6));
        // Only the home link is left on 0, which shows that the character's links are still added
        // after both other loaders stopped early.
        Assert.Equal(["21 AutoWaypoint"], XmapFixture.Links(0));

        // A row too short to hold a type gives no link. The earlier link from 24 is gone as well,
        // since loading the base starts a new graph, and a map without links gives null, not an
        // empty list.
        data.DataXMap = ["24 25"];
        data.LoadLinkMapBase();
        Assert.False(data.CanGetMapNexts(24));
        Assert.Null(data.GetMapNexts(24));
    }

    /// <summary>
    /// The empty slots around the item check that the bag scan copes with null entries. Zero health
    /// and the dead status are tried apart, as either one alone must block the capsule.
    /// </summary>
    [Fact]
    public void Capsules_count_only_in_the_bag_of_a_living_character_with_the_setting_on()
    {
        XmapFixture.Reset();
        var me = Char.myCharz();
        me.arrItemBag = [null, Capsule(194, 1), null];

        Assert.True(XmapData.CanUseCapsuleVip());
        Assert.False(XmapData.CanUseCapsuleNormal());
        Assert.Equal(1, ModFunc.FindItemIndex(194));
        Assert.Equal(-1, ModFunc.FindItemIndex(193));

        AutoXmap.IsUseCapsuleVip = false;
        Assert.False(XmapData.CanUseCapsuleVip());
        AutoXmap.IsUseCapsuleVip = true;
        me.cHP = 0;
        Assert.True(XmapData.IsMyCharDie());
        Assert.False(XmapData.CanUseCapsuleVip());
        me.cHP = 5;
        me.statusMe = Char.A_DEAD;
        Assert.False(XmapData.CanUseCapsuleVip());
    }

    /// <summary>
    /// Each flag is raised alone, so every one of the three has to be enough to hold the hop back.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void A_hop_waits_for_loading_map_changes_and_held_messages(bool loading, bool changing, bool held, bool can)
    {
        XmapFixture.Reset();
        Char.isLoadingMap = loading;
        Char.ischangingMap = changing;
        Controller.isStopReadMessage = held;

        Assert.Equal(can, XmapData.CanNextMap());
    }

    /// <summary>
    /// The build is a small state machine: LoadLinkMaps starts it, Update sends the item use, and
    /// later updates wait until IsShowPanelMapTrans is true again, the sign that the list has
    /// arrived.
    /// </summary>
    [Fact]
    public void The_build_prefers_the_special_capsule_and_takes_its_list_silently()
    {
        XmapFixture.Reset();
        var session = InstallSession();
        TileMap.mapID = 3;
        Char.myCharz().arrItemBag = [Capsule(193, 0), Capsule(194, 1)];
        var data = XmapData.GI();

        data.LoadLinkMaps();
        data.Update();

        Assert.True(data.IsLoading && data.IsLoadingCapsule);
        Assert.False(AutoXmap.IsShowPanelMapTrans);
        var use = session.Single();
        Assert.Equal(Cmd.USE_ITEM, use.command);
        // The last byte is the item's slot: 01 is the slot of item 194, while item 193 sits in
        // slot 0.
        Assert.Equal("000101", RecordingSession.PayloadHex(use));

        data.Update();
        Assert.True(data.IsLoading);

        // These two lines play the arrival of the list. The rows must be in place before the flag
        // is raised, because the next update reads them.
        GameCanvas.panel!.mapNames = [XmapData.CAPSULE_HOME];
        AutoXmap.IsShowPanelMapTrans = true;
        data.Update();

        Assert.False(data.IsLoading || data.IsLoadingCapsule);
        Assert.Equal("21 Capsule [0]", XmapFixture.Links(3)[^1]);
    }

    [Fact]
    public void Without_a_capsule_the_build_ends_in_one_step_and_a_dropped_graph_gets_no_capsule_links()
    {
        XmapFixture.Reset();
        InstallSession();
        var data = XmapData.GI();
        data.LoadLinkMaps();
        data.Update();
        Assert.False(data.IsLoading);
        Assert.NotNull(data.MyLinkMaps);

        Char.myCharz().arrItemBag = [Capsule(193, 0)];
        data.LoadLinkMaps();
        data.Update();
        Assert.True(data.IsLoadingCapsule);
        // The graph is dropped while the list is awaited, so the update that sees the list must
        // end the loading without creating a graph or failing on null.
        data.MyLinkMaps = null;
        GameCanvas.panel!.mapNames = [XmapData.CAPSULE_HOME];
        AutoXmap.IsShowPanelMapTrans = true;
        data.Update();

        Assert.False(data.IsLoading || data.IsLoadingCapsule);
        Assert.Null(data.MyLinkMaps);
    }

    /// <summary>
    /// The slot goes into indexUI because the use message takes its slot number from there, not
    /// from the position in the bag array.
    /// </summary>
    private static Item Capsule(short templateId, int slot) =>
        new() { indexUI = slot, template = new ItemTemplate { id = templateId } };

    private static RecordingSession InstallSession()
    {
        var session = new RecordingSession();
        Service.gI().session = session;
        return session;
    }
}
