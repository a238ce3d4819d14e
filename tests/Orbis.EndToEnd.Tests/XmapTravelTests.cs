using Orbis.Server.Content;
using Orbis.TestSupport;
using Orbis.TestSupport.World;
using Char = Orbis.Client.Char;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// Unattended travel against a real local world: a new player opens the travel menu with its key, picks a
/// map, and presses nothing more until the trip ends.
/// </summary>
public sealed class XmapTravelTests : LocalWorldClientTestBase
{
    private static readonly TimeSpan TripLimit = TimeSpan.FromSeconds(90);

    private readonly List<string> notices = [];

    /// <summary>Registers, creates a character of that class and waits in its village; notices are kept from then on.</summary>
    private void NewPlayerInVillage(int gender)
    {
        NewPlayerSteps.IntoVillage(client, "traveller" + gender, "Travel-Pass-77", "Lukhach" + gender, gender);
        KeepNotices();
    }

    private void KeepNotices()
    {
        Res.IsDebug = true;
        Res.LogSink = line =>
        {
            if (line.StartsWith("info: ", StringComparison.Ordinal))
                lock (notices)
                    notices.Add(line["info: ".Length..]);
        };
    }

    /// <summary>The travel menu's key, the group, then the map's row on the group's page.</summary>
    private void PickInTravelMenu(string group, int mapId)
    {
        client.Press('X');
        client.RunUntil(() => GameCanvas.menu.showMenu, "the travel menu");
        var items = GameCanvas.menu.menuItems.ToArray().Cast<Command>().Select(c => c.caption).ToList();
        MoveMenuTo(items.IndexOf(group));
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => GameCanvas.panel is { isShow: true, type: Panel.TYPE_MAPTRANS }, "the page of " + group);
        var row = Array.FindIndex(GameCanvas.panel!.mapNames, n => n.EndsWith("[" + mapId + "]", StringComparison.Ordinal));
        Assert.True(row >= 0, $"map {mapId} on the page of {group}");
        for (var guard = 0; GameCanvas.panel.selected != row && guard < 40; guard++)
            client.Press(MyKeyMap.KEY_DOWN);
        Assert.Equal(row, GameCanvas.panel.selected);
        client.Press(MyKeyMap.KEY_ENTER);
        Assert.True(AutoXmap.IsXmapRunning);
        Assert.Equal(mapId, XmapController.IdMapEnd);
    }

    private void MoveMenuTo(int index)
    {
        Assert.True(index >= 0);
        for (var guard = 0; GameCanvas.menu.menuSelectedItem != index && guard < 20; guard++)
            client.Press(GameCanvas.menu.menuSelectedItem < index ? MyKeyMap.KEY_RIGHT : MyKeyMap.KEY_LEFT);
        Assert.Equal(index, GameCanvas.menu.menuSelectedItem);
    }

    /// <summary>Runs the trip to its end; the maps it passed, in order, the first being where it started.</summary>
    private List<int> RunTrip(Action<int>? onMap = null)
    {
        var passed = new List<int> { TileMap.mapID };
        client.RunUntil(() =>
        {
            if (!Char.isLoadingMap && TileMap.mapID != passed[^1])
            {
                passed.Add(TileMap.mapID);
                onMap?.Invoke(TileMap.mapID);
            }
            return !AutoXmap.IsXmapRunning;
        }, "the end of the trip to " + XmapController.IdMapEnd, TripLimit);
        return passed;
    }

    private void AssertArrived(int mapId, List<int> passed)
    {
        Assert.True(TileMap.mapID == mapId, $"on map {TileMap.mapID} by {string.Join(' ', passed)}; notices: {string.Join(" | ", Notices())}");
        Assert.Equal(XmapController.ARRIVED, Notices()[^1]);
    }

    /// <summary>Starts a trip the way the travel page's row does, for targets the menu does not list.</summary>
    private static void Travel(int mapId)
    {
        AutoXmap.IsMapTransAsXmap = true;
        XmapController.StartRunToMapId(mapId);
    }

    private List<string> Notices()
    {
        lock (notices)
            return [.. notices];
    }

    [Fact]
    public void A_far_map_is_reached_by_exits_alone_when_capsules_are_off()
    {
        NewPlayerInVillage(gender: 0);
        AutoXmap.IsUseCapsuleNormal = AutoXmap.IsUseCapsuleVip = false;

        PickInTravelMenu("Trái Đất", 30);
        var passed = RunTrip();

        AssertArrived(30, passed);
        Assert.Equal([0, 1, 2, 3, 4, 5, 29, 30], passed);
        Assert.Contains(Notices(), n => n.StartsWith("Xmap: đến " + WorldMaps.Names[30], StringComparison.Ordinal));

        // No link leads to map 150: the trip ends where it stands, saying so.
        Travel(150);
        RunTrip();
        Assert.Equal((30, XmapController.NO_WAY), (TileMap.mapID, Notices()[^1]));
    }

    [Fact]
    public void The_ordinary_capsule_shortens_the_way_without_showing_its_list()
    {
        NewPlayerInVillage(gender: 1);
        AutoXmap.IsUseCapsuleVip = false;

        PickInTravelMenu("Trái Đất", 4);
        client.RunUntil(() => XmapController.WayXmap != null, "the planned way");
        // Map 5 is a capsule row; from there the chain walks to 4.
        Assert.Equal([7, 5, 4], XmapController.WayXmap);
        var passed = RunTrip();

        AssertArrived(4, passed);
        Assert.Equal([7, 5, 4], passed);
        Assert.False(GameCanvas.panel!.isShow);
        Assert.Equal(7, AutoXmap.IdMapCapsuleReturn);
    }

    [Fact]
    public void The_special_capsule_reaches_the_temple_whose_guide_takes_each_traveller_where_it_asked()
    {
        NewPlayerInVillage(gender: 0);

        // Only the special capsule's list offers the temple; its guide's first entry leads to the wastes.
        Travel(160);
        var passed = RunTrip();
        AssertArrived(160, passed);
        Assert.Equal([0, 80, 160], passed);
        Assert.Equal(0, AutoXmap.IdMapCapsuleReturn);

        // Back by the capsule, and this time the guide's entry that names Telmar.
        PickInTravelMenu("Brovak", 131);
        passed = RunTrip();
        AssertArrived(131, passed);
        Assert.Equal([160, 80, 131], passed);
    }

    [Fact]
    public void The_ice_region_refuses_a_character_before_task_31_and_the_trip_ends_there()
    {
        NewPlayerInVillage(gender: 2);
        // The world takes the character beside the pilot who flies to the ice region; the client is made to
        // believe its task opens the way, as a stale task would, so the trip asks and the world refuses.
        var loop = server.World!.Loop;
        loop.Post(new Orbis.Server.World.Simulation.TeleportRequest(loop.World.Players.Single().Link, 19, 400, 300));
        client.RunUntil(() => TileMap.mapID == 19 && !Char.isLoadingMap && Char.myCharz().taskMaint != null, "the highland's edge");
        Char.myCharz().taskMaint!.taskId = 31;

        PickInTravelMenu("Frigal", 109);
        var passed = RunTrip();

        Assert.True(TileMap.mapID == 19, $"on map {TileMap.mapID} by {string.Join(' ', passed)}; notices: {string.Join(" | ", Notices())}");
        Assert.Contains(AutoXmap.CANNOT_ENTER, Notices());
        Assert.DoesNotContain(XmapController.ARRIVED, Notices());
    }

    [Fact]
    public void With_task_31_the_pilot_flies_into_the_ice_region_and_capsules_offer_it_too()
    {
        var traveller = new WorldSeed.Traveller("icewalker", "Travel-Pass-77", "Bangha", 2, MainTask: 31);
        WorldSeed.Write(server, traveller);
        WorldSeed.IntoVillage(client, traveller);
        KeepNotices();
        AutoXmap.IsUseCapsuleNormal = AutoXmap.IsUseCapsuleVip = false;

        PickInTravelMenu("Frigal", 109);
        var passed = RunTrip();
        AssertArrived(109, passed);
        Assert.Equal([14, 15, 16, 17, 18, 20, 19, 109], passed);

        // With capsules: home by the capsule's row, then back in by it and on along the ice chain.
        AutoXmap.IsUseCapsuleNormal = AutoXmap.IsUseCapsuleVip = true;
        Travel(14);
        AssertArrived(14, RunTrip());
        Travel(105);
        passed = RunTrip();
        AssertArrived(105, passed);
        Assert.Equal([14, 109, 105], passed);
    }

    [Fact]
    public void Npc_menus_and_the_mountain_path_take_the_character_from_the_village_to_the_summit()
    {
        NewPlayerInVillage(gender: 0);
        AutoXmap.IsUseCapsuleNormal = AutoXmap.IsUseCapsuleVip = false;

        PickInTravelMenu("Ngũ Hành Sơn", 124);
        var passed = RunTrip();

        AssertArrived(124, passed);
        Assert.Equal([0, 122, 123, 124], passed);
    }

    [Fact]
    public void The_station_pilot_flies_on_and_the_way_back_from_the_forest_avoids_the_time_gate()
    {
        NewPlayerInVillage(gender: 0);
        AutoXmap.IsUseCapsuleNormal = AutoXmap.IsUseCapsuleVip = false;

        PickInTravelMenu("Karshi", 26);
        var passed = RunTrip();
        AssertArrived(26, passed);
        Assert.Equal([0, 1, 2, 24, 26], passed);

        Travel(27);
        AssertArrived(27, RunTrip());
        Travel(24);
        passed = RunTrip();
        AssertArrived(24, passed);
        Assert.Equal([27, 3, 2, 24], passed);
    }

    [Fact]
    public void A_character_the_world_moves_elsewhere_plans_again_and_still_arrives()
    {
        NewPlayerInVillage(gender: 0);
        AutoXmap.IsUseCapsuleNormal = AutoXmap.IsUseCapsuleVip = false;
        var loop = server.World!.Loop;
        var link = loop.World.Players.Single().Link;

        PickInTravelMenu("Trái Đất", 30);
        var moved = false;
        var passed = RunTrip(map =>
        {
            if (map == 2 && !moved)
            {
                moved = true;
                loop.Post(new Orbis.Server.World.Simulation.TeleportRequest(link, 42, 400, 300));
            }
        });

        AssertArrived(30, passed);
        Assert.Equal([0, 1, 2, 42, 0, 1, 2, 3, 4, 5, 29, 30], passed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_village_reaches_every_station(int gender)
    {
        NewPlayerInVillage(gender);
        var village = 7 * gender;

        foreach (var station in new[] { 24, 25, 26 })
        {
            if (TileMap.mapID != village)
            {
                Travel(village);
                AssertArrived(village, RunTrip());
            }
            Travel(station);
            var passed = RunTrip();
            AssertArrived(station, passed);
        }
    }
}
