/*
 * Checks the trip controller through what it sends, what it tells the player and where it puts the
 * character. A test places the character with InMap, starts a trip or calls a single hop, and lets
 * Frames run AutoXmap.Update against a test clock, so waits pass without real time. Calling InMap
 * again plays a finished map change; DispatchMessages plays a list from the server. Results are
 * read from the recorded messages and the log of the base class, which keep growing during a test,
 * so counts are totals unless the test clears them.
 */
using Orbis.Client.Tests.Net;
using Orbis.Server.Content;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Auto;

/// <summary>
/// Trips stepped frame by frame against a recording session: the client's side only, with the world's
/// answers played by hand (a map change is the map id and its exits changing).
/// </summary>
public sealed class XmapTripTests : DispatchTestBase
{
    /// <summary>
    /// Ground is both the character's height and the lower edge of the exits, so a character
    /// standing in an exit is expected at exactly this y.
    /// </summary>
    private const int MapWidth = 960, Ground = 336;

    /// <summary>
    /// Runs before each test case, as xUnit creates a new instance for each. Gender 0 fixes the
    /// home and the station in the graph, and health above zero keeps the trip from treating the
    /// character as dead.
    /// </summary>
    public XmapTripTests()
    {
        Char.myCharz().cgender = 0;
        Char.myCharz().cHP = 100;
        Char.myCharz().cx = 480;
        Char.myCharz().cy = Ground;
        TileMap.mapNames = [.. WorldMaps.Names];
        GameCanvas.panel = new Panel();
        // Capsules are tried by default; these trips have none in the bag.
        Char.myCharz().arrItemBag = [];
    }

    /// <summary>Puts the character in a map whose exits lead to these maps, labelled as the world labels them.</summary>
    private static void InMap(int id, params int[] exitsTo)
    {
        // Exits and NPCs are emptied as well as the id replaced, since those of the previous map
        // would otherwise still be found. Clearing ischangingMap ends the change that the last hop
        // began, without which no further hop is made.
        TileMap.mapID = id;
        TileMap.pxw = MapWidth;
        TileMap.vGo.removeAllElements();
        GameScr.vNpc.removeAllElements();
        Char.ischangingMap = false;
        for (var i = 0; i < exitsTo.Length; i++)
        {
            // The first exit touches the left edge and the second the right edge of the 960 pixel
            // map; further ones stand inside, for example 500 to 540 for index 2. The order of the
            // arguments therefore decides where the character has to walk.
            var (min, max) = i switch { 0 => (0, 24), 1 => (936, 960), _ => (300 + 100 * i, 340 + 100 * i) };
            var exit = new Waypoint((short)min, 288, (short)max, Ground, false, false, WorldMaps.Names[exitsTo[i]]);
            // The exit is looked up by the text of its popup, so an exit without one could not be
            // matched to a map.
            exit.popup = new PopUp(exit.name, (min + max) / 2, 288);
            TileMap.vGo.addElement(exit);
        }
    }

    private static void NpcAt(int templateId, int x) => GameScr.vNpc.addElement(new Npc(0, 0, x, Ground, templateId, -1));

    /// <summary>
    /// The clock moves after each update, so ten frames at the default step cover one second of the
    /// trip's timers.
    /// </summary>
    private void Frames(int count, long msEach = 100)
    {
        for (var i = 0; i < count; i++)
        {
            AutoXmap.Update();
            clock.Advance(msEach);
        }
    }

    /// <summary>
    /// Copies the matching lines while holding the lock, so that assertions work on a list that no
    /// longer changes, and strips the prefix so texts compare directly with the controller's
    /// constants.
    /// </summary>
    private List<string> Notices()
    {
        lock (log)
            return [.. log.Where(l => l.StartsWith("info: ", StringComparison.Ordinal)).Select(l => l["info: ".Length..])];
    }

    private List<Message> SentOf(sbyte command) => [.. sent.Sent.Where(m => m.command == command)];

    private static byte[] Payload(Message m) => Convert.FromHexString(RecordingSession.PayloadHex(m));

    /// <summary>The NPC and entry of each menu answer sent, in order.</summary>
    private List<(int Npc, int Index)> MenuAnswers() =>
        [.. SentOf(Cmd.OPEN_UI_CONFIRM).Select(m => Payload(m)).Select(p => ((p[0] << 8) | p[1], (int)p[2]))];

    /// <summary>
    /// Ending a trip also drops the graph and the way, so the next trip plans from fresh data. The
    /// empty send list shows that no hop was tried.
    /// </summary>
    [Fact]
    public void A_trip_to_the_map_it_stands_on_ends_at_once_with_the_arrival_notice()
    {
        InMap(5, 4, 6);
        XmapController.StartRunToMapId(5);

        Frames(5);

        Assert.False(AutoXmap.IsXmapRunning);
        Assert.Contains(XmapController.ARRIVED, Notices());
        Assert.Null(XmapData.GI().MyLinkMaps);
        Assert.Null(XmapController.WayXmap);
        Assert.Empty(sent.Sent);
    }

    /// <summary>
    /// The arrival text starts with a mark that selects the colour and is cut off before drawing. A
    /// mark that is not known, such as "|x|", stays part of the text, which is drawn in white.
    /// </summary>
    [Fact]
    public void The_arrival_notice_is_drawn_in_its_colour_without_the_mark()
    {
        Assert.Equal((mFont.tahoma_7b_yellow, "Xmap Orbis: đã đến nơi"), InfoMe.Coloured(XmapController.ARRIVED));
        Assert.Equal((mFont.tahoma_7b_white, "|x|không phải màu"), InfoMe.Coloured("|x|không phải màu"));
    }

    [Fact]
    public void An_unreachable_target_ends_the_trip_with_its_notice()
    {
        InMap(0, 42, 1);
        XmapController.StartRunToMapId(85);

        Frames(5);

        Assert.False(AutoXmap.IsXmapRunning);
        Assert.Contains(XmapController.NO_WAY, Notices());
    }

    /// <summary>
    /// Death has to be checked before the route: from 124 there is no static way to 0, so planning
    /// first would end the trip with the notice that there is no way. Several frames still send
    /// only one request.
    /// </summary>
    [Fact]
    public void A_dead_character_on_a_dead_end_goes_back_to_town_before_any_verdict()
    {
        // The summit leads nowhere but down the mountain; a capsule could take it home, but not while dead.
        InMap(124, 123);
        Char.myCharz().cHP = 0;
        XmapController.StartRunToMapId(0);

        Frames(3);

        Assert.Single(SentOf(Cmd.ME_BACK));
        Assert.True(AutoXmap.IsXmapRunning);
        Assert.DoesNotContain(XmapController.NO_WAY, Notices());
    }

    [Fact]
    public void Walking_hops_stand_in_the_labelled_exit_and_follow_the_character_to_the_target()
    {
        InMap(0, 42, 1);
        XmapController.StartRunToMapId(2);

        Frames(3);

        // Route 0, 1, 2: the exit to map 1 is on the right edge, used from 15 pixels inside it.
        Assert.Equal([0, 1, 2], XmapController.WayXmap);
        Assert.Equal(3, SentOf(Cmd.PLAYER_MOVE).Count);
        Assert.Equal((MapWidth - 15, Ground), (Char.myCharz().cx, Char.myCharz().cy));
        Assert.Single(SentOf(Cmd.MAP_CHANGE));
        Assert.Contains(Notices(), n => n.Contains(WorldMaps.Names[2], StringComparison.Ordinal));

        // The new map id is what advances the trip. The counts are totals, so two map changes
        // after ten frames mean that one was sent here and that it was not repeated while waiting.
        InMap(1, 0, 2);
        Char.myCharz().cx = 20;
        Frames(10);
        Assert.Equal(1, XmapController.IndexWay);
        Assert.Equal(2, SentOf(Cmd.MAP_CHANGE).Count);

        InMap(2, 1, 3);
        Frames(3);
        Assert.False(AutoXmap.IsXmapRunning);
        Assert.Contains(XmapController.ARRIVED, Notices());
    }

    [Fact]
    public void A_character_the_world_puts_elsewhere_gets_a_new_route_from_there()
    {
        InMap(0, 42, 1);
        XmapController.StartRunToMapId(2);
        Frames(3);

        // The world sends it to the station instead; the way from there is the station's exit to 2.
        InMap(24, 2);
        // The old route 0, 1, 2 does not contain 24, so the trip plans again instead of following
        // its index. The second map change is the one from 24 to 2.
        Frames(10);

        Assert.True(AutoXmap.IsXmapRunning);
        Assert.Equal([24, 2], XmapController.WayXmap);
        Assert.Equal(2, SentOf(Cmd.MAP_CHANGE).Count);
    }

    /// <summary>
    /// Each row holds the map, the link's info (NPC id, then the fixed menu indexes), the target,
    /// whether the hop reads captions, the menu shown, and the answers expected. For 52 to 129 the
    /// fixed index is 3, but the matching caption stands at 1, so (23, 1) must be sent.
    /// </summary>
    public static TheoryData<int, int[], int, bool, string[], (int, int)[]> MenuHops => new()
    {
        // No caption can match: the fixed indexes at once, one after another.
        { 45, [20, 3, 0], 48, false, ["Luyện tập", "Thách đấu"], [(20, 3), (20, 0)] },
        // Heading into the future city, the entry naming it is taken wherever it stands, in any case.
        { 27, [38, 1], 95, true, ["Trò chuyện", "Đến Cổng Thời Gian (Tương Lai)"], [(38, 1)] },
        { 52, [23, 3], 129, true, ["Nhiệm vụ", "Đi dự giải Võ Thuật"], [(23, 1)] },
        { 80, [60, 0], 132, true, ["Trò chuyện", "Cửa hàng", "Bay đến Telmar"], [(60, 2)] },
        // A caption for another destination does not count.
        { 80, [60, 0], 160, false, ["Bay đến Telmar"], [(60, 0)] },
        // The NPC's own menu without the caption: the fixed index after all.
        { 80, [60, 0], 131, true, ["Trò chuyện"], [(60, 0)] },
    };

    /// <summary>
    /// Only the captions matter to the hop, so the commands have no listener and are never
    /// performed.
    /// </summary>
    private static MyVector MenuOf(params string[] captions)
    {
        var items = new MyVector();
        foreach (var caption in captions)
            items.addElement(new Command(caption, null, 0, null));
        return items;
    }

    /// <summary>
    /// Two kinds of hop share this test. A hop by fixed indexes sends its answers within a single
    /// NextMap call; a hop by caption needs three calls: ask, wait for the menu, answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(MenuHops))]
    public void Npc_menu_hops_answer_by_caption_for_moving_entries_else_by_fixed_indexes(int map, int[] info, int to, bool byCaption, string[] menu, (int, int)[] answers)
    {
        InMap(map);
        NpcAt(info[0], 200);
        // Starting from an empty graph leaves this link as the only one, so the built-in data
        // cannot supply another hop to the same target.
        XmapData.GI().MyLinkMaps = [];
        XmapData.GI().LoadLinkMap(map, to, TypeMapNext.NpcMenu, info);
        // Some other menu is up, whose captions would match at other places.
        GameCanvas.menu.menuItems = MenuOf("Đi dự giải Võ Thuật", "Bay đến Telmar", "Trò chuyện", "Cổng Tương Lai");
        GameCanvas.menu.showMenu = true;

        XmapController.NextMap(to);
        if (byCaption)
        {
            // A caption hop asks first, with the old menu closed so that the answer can open, and reads it next time.
            Assert.Empty(MenuAnswers());
            Assert.False(GameCanvas.menu.showMenu);
            // With no menu open yet, this second call must neither answer nor fall back to the
            // fixed index, as the NPC's own menu has not been read.
            XmapController.NextMap(to);
            Assert.Empty(MenuAnswers());
            GameCanvas.menu.menuItems = MenuOf(menu);
            XmapController.NextMap(to);
        }
        else
        {
            GameCanvas.menu.menuItems = MenuOf(menu);
        }

        // The NPC id is sent as two bytes with the high one first, hence the leading zero.
        Assert.All(SentOf(Cmd.OPEN_UI_MENU), m => Assert.Equal([0, (byte)info[0]], Payload(m)));
        Assert.Equal(answers, MenuAnswers());
        // Walked up to the NPC first and focused it.
        Assert.Equal(200, Char.myCharz().cx);
        Assert.NotNull(Char.myCharz().npcFocus);
    }

    /// <summary>
    /// When NPC 38 is not on the map, the hop walks on to a neighbour to look there. From 28 it
    /// takes the right-hand exit to 29, and at 29, the end of the row, it turns back towards 28.
    /// </summary>
    [Fact]
    public void Without_the_guide_the_trip_sweeps_maps_27_to_29_and_gives_up_when_it_never_appears()
    {
        XmapData.GI().LoadLinkMapBase();
        XmapController.VuDangMapNext = 102;
        InMap(28, 27, 29);

        XmapController.NextMap(new MapNext(102, TypeMapNext.NpcMenu, [38, 1]));
        Assert.Equal((MapWidth - 15, Ground), (Char.myCharz().cx, Char.myCharz().cy));
        Assert.Equal(29, XmapController.VuDangMapNext);

        InMap(29, 28);
        XmapController.NextMap(new MapNext(102, TypeMapNext.NpcMenu, [38, 1]));
        Assert.Equal(1, XmapController.step);
        Assert.Equal(28, XmapController.VuDangMapNext);

        // The hops above were called directly, so no trip is running. The flag is set by hand so
        // that finding it false after the loop proves that the hop limit ended the trip.
        AutoXmap.IsXmapRunning = true;
        for (var i = 0; i < XmapController.MAX_FIXTL_HOPS; i++)
            XmapController.Fixtl();
        Assert.False(AutoXmap.IsXmapRunning);
        Assert.Contains(XmapController.NO_WAY, Notices());
        Assert.Empty(SentOf(Cmd.OPEN_UI_MENU));
    }

    /// <summary>
    /// The info is read by link type: a capsule link holds the list row (5); a panel link holds the
    /// NPC, the menu entry and then the list row (44, 2, 7). A position link without info can only
    /// show its error, and a target without a link gives the data error.
    /// </summary>
    [Fact]
    public void Capsule_panel_and_position_hops_send_what_their_link_says()
    {
        InMap(30);
        XmapData.GI().MyLinkMaps = [];
        XmapData.GI().LoadLinkMap(30, 84, TypeMapNext.Capsule, [5]);
        XmapData.GI().LoadLinkMap(30, 50, TypeMapNext.NpcPanel, [44, 2, 7]);
        XmapData.GI().LoadLinkMap(30, 51, TypeMapNext.Position, null);
        NpcAt(44, 300);

        XmapController.NextMap(84);
        // The jump stores the map it leaves as the return spot, which is later used to resolve the
        // capsule list's return row.
        Assert.Equal(30, AutoXmap.IdMapCapsuleReturn);
        Assert.Equal([5], Payload(Assert.Single(SentOf(Cmd.MAP_TRASPORT))));

        XmapController.NextMap(50);
        Assert.Equal([(44, 2)], MenuAnswers());
        Assert.Equal([7], Payload(SentOf(Cmd.MAP_TRASPORT)[1]));

        XmapController.NextMap(51);
        // The box wraps its text to its width; the words are all there.
        Assert.Equal(XmapController.ERROR_POSITION.Replace(" ", "", StringComparison.Ordinal),
            string.Concat(GameCanvas.msgdlg!.info).Replace(" ", "", StringComparison.Ordinal));

        XmapController.NextMap(99);
        Assert.Contains(XmapController.ERROR_DATA, Notices());
    }

    /// <summary>
    /// One panel type serves two lists. A pick on a travel page starts a trip to the id in
    /// brackets, while a pick on the server's list sends the row number, so the panel must know
    /// which list it holds.
    /// </summary>
    [Fact]
    public void Travel_pages_start_a_trip_and_capsule_pages_jump()
    {
        InMap(30);
        XmapController.ShowXmapMenu();
        Assert.Equal(["Karshi", "Trái Đất", "Veluna", "Brovak", "Tương Lai", "Frigal", "Ngũ Hành Sơn"],
            GameCanvas.menu.menuItems.ToArray().Cast<Command>().Select(c => c.caption));

        // The travel menu's first group: its page lists each map by name with its id.
        var karshi = (Command)GameCanvas.menu.menuItems.elementAt(0)!;
        karshi.actionListener!.perform(karshi.idAction, karshi.p);
        var panel = GameCanvas.panel!;
        Assert.True(panel.isShow);
        Assert.Equal(Panel.TYPE_MAPTRANS, panel.type);
        Assert.Equal(WorldMaps.Names[44] + " [44]", panel.mapNames[0]);
        Assert.Equal(WorldMaps.Names[14] + " [14]", panel.mapNames[1]);

        panel.selected = 1;
        panel.doFireMapTrans();
        Assert.True(AutoXmap.IsXmapRunning);
        Assert.Equal(14, XmapController.IdMapEnd);
        Assert.False(panel.isShow);
        // Ends the first trip so that the last assertion, that no trip is running, speaks for the
        // capsule jump alone.
        XmapController.FinishXmap();

        // The server's own list: the pick is a capsule jump.
        DispatchMessages.Dispatch(Cmd.MAP_TRASPORT, w =>
        {
            // The list is a row count followed by a name and a planet for each row.
            w.writeByte(3);
            foreach (var (name, planet) in new[] { ("Về nhà", ""), ("Về chỗ cũ: Thảo Nguyên Bạc", ""), ("Trạm tàu vũ trụ", "Trái Đất") })
            {
                w.writeUTF(name);
                w.writeUTF(planet);
            }
        });
        Assert.True(panel.isShow);
        Assert.Equal("Trái Đất", panel.planetNames[2]);
        panel.selected = 2;
        panel.doFireMapTrans();
        Assert.Equal([2], Payload(Assert.Single(SentOf(Cmd.MAP_TRASPORT))));
        Assert.Equal(30, AutoXmap.IdMapCapsuleReturn);
        Assert.False(AutoXmap.IsXmapRunning);
    }

    /// <summary>
    /// The list requested by the build is taken without opening the panel, but only that one. If
    /// the silence lasted longer, a capsule used by the player would show nothing.
    /// </summary>
    [Fact]
    public void The_graph_build_takes_the_capsule_list_silently_and_the_next_list_is_shown()
    {
        InMap(30, 29);
        Char.myCharz().arrItemBag = [new Item { template = new ItemTemplate { id = 193 }, indexUI = 4 }];
        XmapController.StartRunToMapId(84);

        Frames(2);
        Assert.Equal([0, 1, 4], Payload(Assert.Single(SentOf(Cmd.USE_ITEM))));
        Assert.True(XmapData.GI().IsLoadingCapsule);

        DispatchMessages.Dispatch(Cmd.MAP_TRASPORT, w =>
        {
            w.writeByte(2);
            w.writeUTF("Về nhà");
            w.writeUTF("");
            w.writeUTF(WorldMaps.Names[84]);
            w.writeUTF("");
        });
        Assert.False(GameCanvas.panel!.isShow);
        Frames(3);

        // The capsule row leads straight there.
        Assert.Equal([30, 84], XmapController.WayXmap);
        // The hop sends 1 because map 84 is the second row of the list just received, after the
        // home row.
        Assert.Equal([1], Payload(Assert.Single(SentOf(Cmd.MAP_TRASPORT))));

        XmapController.FinishXmap();
        DispatchMessages.Dispatch(Cmd.MAP_TRASPORT, w => { w.writeByte(1); w.writeUTF("Về nhà"); w.writeUTF(""); });
        Assert.True(GameCanvas.panel!.isShow);
    }

    /// <summary>
    /// Three ways out of a stalled trip are checked in turn: a limit on the capsule list, a limit
    /// on the map change, and the player's own key.
    /// </summary>
    [Fact]
    public void Every_wait_is_bounded_and_the_player_can_take_over()
    {
        // A capsule list that never comes: the build goes on without capsule links.
        InMap(30, 29);
        Char.myCharz().arrItemBag = [new Item { template = new ItemTemplate { id = 194 }, indexUI = 0 }];
        XmapController.StartRunToMapId(84);
        Frames(2);
        Assert.True(XmapData.GI().IsLoadingCapsule);
        // The frame count is the limit divided by the 100 ms step, plus one, so the clock passes
        // the limit only just.
        Frames((int)(XmapData.TIME_WAIT_CAPSULE_LIST / 100) + 1);
        Assert.False(XmapData.GI().IsLoading);
        // The flag must be restored when the wait is given up, or the next list the player opens
        // would be swallowed silently.
        Assert.True(AutoXmap.IsShowPanelMapTrans);
        Assert.Contains(XmapData.CAPSULE_LIST_MISSING, Notices());

        // A map change that never comes: the trip gives up and says where it could not go.
        Assert.True(AutoXmap.IsXmapRunning);
        // InMap is not called, so the character stays on 30. The notice names 29, the next map on
        // the way, not the target 84.
        Frames((int)(XmapController.TIME_GIVE_UP_MAP / 100) + 1);
        Assert.False(AutoXmap.IsXmapRunning);
        Assert.Contains("Không thể đi tiếp đến " + WorldMaps.Names[29] + ", dừng Xmap", Notices());

        // Walking by hand ends a trip at once.
        Char.myCharz().arrItemBag = [];
        // The bag was emptied first, so this trip does not spend its frames waiting for another
        // capsule list.
        XmapController.StartRunToMapId(84);
        Frames(2);
        GameCanvas.keyPressed[23] = true;
        Frames(1);
        Assert.False(AutoXmap.IsXmapRunning);
        Assert.Contains(XmapController.CANCELLED, Notices());
    }

    /// <summary>
    /// The first and fourth texts differ only in the case of their first letter, so that phrase is
    /// matched with exact case. No frame runs in between: adding the notice ends the trip by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData("Bạn chưa thể đến khu vực này", true)]
    [InlineData("Đã bật chức năng bảo vệ tài khoản", true)]
    [InlineData("đã HỦY XMAP", true)]
    [InlineData("bạn chưa thể đến khu vực này", false)]
    [InlineData("Không có gì", false)]
    public void Some_notices_end_a_trip(string text, bool ends)
    {
        InMap(0, 42, 1);
        XmapController.StartRunToMapId(2);

        GameScr.info1.addInfo(text, 0);

        Assert.Equal(!ends, AutoXmap.IsXmapRunning);
    }

    [Fact]
    public void Death_on_the_way_asks_to_go_back_to_town_and_plans_again_from_there()
    {
        InMap(1, 0, 2);
        XmapController.StartRunToMapId(3);
        Frames(2);
        // Removes the map change already sent from map 1, so the empty check below covers only
        // what is sent after the death.
        sent.Clear();

        Char.myCharz().cHP = 0;
        // Stops at the first request, allowing up to ten frames for the controller to notice the
        // death.
        for (var i = 0; i < 10 && SentOf(Cmd.ME_BACK).Count == 0; i++)
            Frames(1);
        Assert.Single(SentOf(Cmd.ME_BACK));
        Assert.True(XmapController.IsNextMapFailed);
        Assert.Empty(SentOf(Cmd.MAP_CHANGE));

        // Reviving on another map makes the trip plan again from there, with the target 3
        // unchanged.
        Char.myCharz().cHP = 100;
        InMap(0, 42, 1);
        Frames(12);
        Assert.Equal([0, 1, 2, 3], XmapController.WayXmap);

        // A slow revival is still one death; a character that keeps dying is not sent back out for ever.
        Char.myCharz().cHP = 0;
        // Staying at zero health for 30 frames must count once. Counting frames instead of deaths
        // would end the trip here.
        Frames(30);
        Assert.True(AutoXmap.IsXmapRunning);
        for (var death = 2; death <= XmapController.MAX_DEATHS; death++)
        {
            // The frames spent alive separate one death from the next. The loop adds MAX_DEATHS -
            // 1 deaths to the two above, and the trip must be over by its end.
            Char.myCharz().cHP = 100;
            Frames(8);
            Char.myCharz().cHP = 0;
            Frames(10);
        }
        Assert.False(AutoXmap.IsXmapRunning);
        Assert.Contains(XmapController.TOO_MANY_DEATHS, Notices());
    }

    [Fact]
    public void A_transport_list_that_cannot_be_read_changes_nothing()
    {
        GameCanvas.panel!.mapNames = ["Về nhà"];

        // The message announces three rows but holds a single name, so reading fails partway. The
        // old list must survive, so rows may only replace it once all of them are read.
        DispatchMessages.Dispatch(Cmd.MAP_TRASPORT, w => { w.writeByte(3); w.writeUTF("Về nhà"); });

        Assert.Equal(["Về nhà"], GameCanvas.panel.mapNames);
        Assert.False(GameCanvas.panel.isShow);
    }

    /// <summary>
    /// An exit near an edge is used 15 pixels from that edge: 15 on the left, 960 - 15 = 945 on the
    /// right. Others are used 30 pixels from their left side, as in 400 + 30 = 430. The pair 910
    /// and 900 shows that minX decides: both end at 960, but the second gives 900 + 30 = 930.
    /// </summary>
    [Theory]
    [InlineData(10, 50, 15)]
    [InlineData(910, 960, 945)]
    [InlineData(900, 960, 930)]
    [InlineData(400, 440, 430)]
    public void Exits_are_used_from_just_inside_the_edge_or_30_pixels_in(int minX, int maxX, int x)
    {
        TileMap.pxw = MapWidth;

        Assert.Equal(x, XmapData.GetPosWaypointX(new Waypoint((short)minX, 0, (short)maxX, 300, false, false, "")));
    }

    /// <summary>
    /// An upper-case label still matches map 122. The exit to 124 carries a label that does not
    /// match, so it is found only when 124 is also the target of the trip, and gives null
    /// otherwise.
    /// </summary>
    [Fact]
    public void Exits_are_found_by_label_in_any_case_except_the_way_up_the_mountain()
    {
        InMap(123, 122, 124);
        var second = (Waypoint)TileMap.vGo.elementAt(1)!;
        ((Waypoint)TileMap.vGo.elementAt(0)!).popup!.text = WorldMaps.Names[122].ToUpperInvariant();
        second.popup!.text = "Nơi khác";

        Assert.Same(TileMap.vGo.elementAt(0), XmapData.GI().FindWaypoint(122));
        Assert.Null(XmapData.GI().FindWaypoint(124));

        XmapController.IdMapEnd = 124;
        Assert.Same(second, XmapData.GI().FindWaypoint(124));
    }
}
