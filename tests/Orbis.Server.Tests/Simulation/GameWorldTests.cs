/*
 * Tests entering, moving, chatting, changing map or zone, and saving places, without a network or
 * a running loop. Enter puts a character into the world on a FakeLink; requests are applied
 * directly and take effect at once, while Tick is needed only for the periodic save. What each
 * client was sent is decoded with MapPayloads, and what was saved is read from the shared store.
 * Most tests clear the links after the setup, so that a check for a single message is not confused
 * by the arrivals.
 */
using Orbis.Server.World;
using Orbis.Server.World.Simulation;
using Orbis.TestSupport.World;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>The world stepped by hand: requests applied in order, what each client was sent read back.</summary>
public sealed class GameWorldTests
{
    /// <summary>
    /// Kept in a field because the world writes places into it and the tests read them back from
    /// Saved.
    /// </summary>
    private readonly FakePlaceStore store = new();
    private readonly GameWorld world;

    /// <summary>
    /// Ten ticks between saves keeps the periodic save within a short loop.
    /// </summary>
    public GameWorldTests() => world = new GameWorld(Atlas(), store, saveEvery: 10);

    /// <summary>Character <paramref name="id"/> enters on a connection of the same id, or of <paramref name="link"/>.</summary>
    private FakeLink Enter(int id, string name, int mapId = -1, int zone = 0, short x = 0, short y = 0, int? link = null)
    {
        // A link id that differs from the character id lets the same character come in on a second
        // connection. The default map of -1 leaves the world to choose the place, which is the
        // village spawn for a character it has not seen.
        var client = new FakeLink(link ?? id);
        world.Apply(new EnterRequest(client, Character(id, name, mapId, zone, x, y)));
        return client;
    }

    [Fact]
    public void A_new_character_lands_at_its_village_spawn_and_the_zone_sees_players_arrive_and_leave()
    {
        var alice = Enter(1, "Alice");

        // The whole list is compared, so the order counts and nothing else may be sent; no player
        // is announced because Alice is alone.
        Assert.Equal([Cmd.TILE_SET, Cmd.ITEM_BACKGROUND, Cmd.MAP_INFO], alice.Commands);
        Assert.Equal(Orbis.Server.Content.Maps.Decorations.Templates.Select(t => (t.ImageId, t.Layer, t.Dx, t.Dy)),
            MapPayloads.DecorationTemplates(alice.Of(Cmd.ITEM_BACKGROUND)[0]).Select(t => ((int)t.ImageId, t.Layer, t.Dx, t.Dy)));
        var map = MapPayloads.MapInfo(alice.Of(Cmd.MAP_INFO)[0]);
        Assert.Equal((0, "Làng Nhỏ", 0, (short)Spawn.X, (short)Spawn.Y), (map.MapId, map.Name, map.Zone, map.X, map.Y));
        // The exit covers x 440 to 479, and its caption is the name of the map it leads to. Other
        // tests step to 470 to be inside it and to 350 to be outside.
        Assert.Equal(new ExitInfo(440, 100, 479, GROUND_Y, false, false, "Bãi Cỏ"), Assert.Single(map.Exits));
        alice.Clear();

        var bob = Enter(2, "Bob", mapId: 0, x: 350, y: GROUND_Y);

        // An arrival is told both ways: the newcomer hears of those already there, and they hear
        // of the newcomer.
        var seenByBob = MapPayloads.PlayerAdd(Assert.Single(bob.Of(Cmd.PLAYER_ADD)));
        Assert.Equal((1, "Alice", (short)Spawn.X, (short)Spawn.Y), (seenByBob.Id, seenByBob.Name, seenByBob.X, seenByBob.Y));
        var seenByAlice = MapPayloads.PlayerAdd(Assert.Single(alice.Of(Cmd.PLAYER_ADD)));
        Assert.Equal((2, "Bob", (short)350, (short)GROUND_Y), (seenByAlice.Id, seenByAlice.Name, seenByAlice.X, seenByAlice.Y));

        world.Apply(new LeaveRequest(bob));
        Assert.Equal(2, MapPayloads.PlayerRemove(Assert.Single(alice.Of(Cmd.PLAYER_REMOVE))));
        Assert.Single(world.Players);
    }

    /// <summary>
    /// Each row holds the case, the reported x and y, the place expected, and whether the mover
    /// must be corrected. The map runs from x 0 to 479, so 10,000 becomes 479 and -50 becomes 0,
    /// while y -30 becomes 1. A y of null stands for a report of x alone. A point inside solid
    /// ground or rock is lifted to the surface above it.
    /// </summary>
    public static TheoryData<string, int, int?, int, int, bool> Reports => new()
    {
        { "a step on the ground", 150, GROUND_Y, 150, GROUND_Y, false },
        { "a far jump inside the map, as the automation places characters", 460, 40, 460, 40, false },
        { "x alone: y stays", 200, null, 200, Spawn.Y, false },
        { "past the right edge", 10_000, GROUND_Y, 479, GROUND_Y, true },
        { "past the left edge", -50, GROUND_Y, 0, GROUND_Y, true },
        { "above the top", 150, -30, 150, 1, true },
        { "below the bottom, so buried", 150, 5_000, 150, GROUND_Y, true },
        { "inside the ground", 150, GROUND_Y + 20, 150, GROUND_Y, true },
        { "inside a block of rock: onto its top", 260, 150, 260, BLOCK_TOP, true },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_position_report_is_kept_inside_the_map_and_out_of_the_ground(string what, int x, int? y, int wantX, int wantY, bool corrected)
    {
        var mover = Enter(1, "Alice");
        var watcher = Enter(2, "Bob");
        mover.Clear();
        watcher.Clear();

        world.Apply(new MoveRequest(mover, x, y));

        // The watcher is told the corrected place and not the reported one, in exactly one
        // message.
        var seen = MapPayloads.PlayerMove(Assert.Single(watcher.Of(Cmd.PLAYER_MOVE)));
        Assert.True((1, (short)wantX, (short)wantY) == seen, what);
        var resets = mover.Of(Cmd.RESET_POINT);
        // The mover is put back only when its report was changed; a report accepted as it stood
        // gets no answer.
        Assert.Equal(corrected, resets.Count == 1);
        if (corrected)
            Assert.Equal(((short)wantX, (short)wantY), MapPayloads.ResetPoint(resets[0]));
        Assert.Empty(mover.Of(Cmd.PLAYER_MOVE));
    }

    [Fact]
    public void A_report_of_the_same_place_is_not_relayed()
    {
        var mover = Enter(1, "Alice");
        var watcher = Enter(2, "Bob");
        watcher.Clear();

        // The character already stands at the spawn after entering, so this report moves nothing.
        world.Apply(new MoveRequest(mover, Spawn.X, Spawn.Y));

        Assert.Empty(watcher.Sent);
    }

    [Fact]
    public void Map_chat_reaches_the_whole_zone_the_speaker_included_and_no_other_zone()
    {
        var alice = Enter(1, "Alice");
        var bob = Enter(2, "Bob");
        // Carol is on the same map in zone 1, which shows that the zone and not the map bounds the
        // chat.
        var elsewhere = Enter(3, "Carol", mapId: 0, zone: 1, x: 100, y: GROUND_Y);
        foreach (var l in new[] { alice, bob, elsewhere })
            l.Clear();

        world.Apply(new ChatRequest(alice, "Xin chào cả làng"));

        Assert.Equal((1, "Xin chào cả làng"), MapPayloads.ChatMap(Assert.Single(alice.Of(Cmd.CHAT_MAP))));
        Assert.Equal((1, "Xin chào cả làng"), MapPayloads.ChatMap(Assert.Single(bob.Of(Cmd.CHAT_MAP))));
        Assert.Empty(elsewhere.Sent);
    }

    [Fact]
    public void An_exit_leads_to_its_map_at_the_arrival_point_and_the_zone_left_sees_the_player_go()
    {
        var alice = Enter(1, "Alice");
        var bob = Enter(2, "Bob");
        // Carol waits on the far side so the arrival can be seen there as well as the departure
        // here.
        var there = Enter(3, "Carol", mapId: 1, x: 200, y: GROUND_Y);
        world.Apply(new MoveRequest(alice, 470, GROUND_Y));
        foreach (var l in new[] { alice, bob, there })
            l.Clear();

        world.Apply(new ChangeMapRequest(alice));

        var map = MapPayloads.MapInfo(Assert.Single(alice.Of(Cmd.MAP_INFO)));
        Assert.Equal((1, (short)ToMap1.ArriveX, (short)ToMap1.ArriveY), (map.MapId, map.X, map.Y));
        Assert.Equal(3, MapPayloads.PlayerAdd(Assert.Single(alice.Of(Cmd.PLAYER_ADD))).Id);
        Assert.Equal(1, MapPayloads.PlayerRemove(Assert.Single(bob.Of(Cmd.PLAYER_REMOVE))));
        Assert.Equal(1, MapPayloads.PlayerAdd(Assert.Single(there.Of(Cmd.PLAYER_ADD))).Id);
        // Saved by the map change itself, since no tick has run. The fields are character, map,
        // zone, x and y.
        Assert.Equal(new Storage.CharacterPlace(1, 1, 0, (short)ToMap1.ArriveX, (short)ToMap1.ArriveY), store.Saved[^1]);
    }

    [Fact]
    public void A_map_change_asked_away_from_any_exit_sends_the_same_map_again_and_nobody_else_sees_anything()
    {
        var alice = Enter(1, "Alice");
        var bob = Enter(2, "Bob");
        // 350 lies left of the exit, which starts at 440.
        world.Apply(new MoveRequest(alice, 350, GROUND_Y));
        alice.Clear();
        bob.Clear();

        world.Apply(new ChangeMapRequest(alice));

        var map = MapPayloads.MapInfo(Assert.Single(alice.Of(Cmd.MAP_INFO)));
        Assert.Equal((0, (short)350, (short)GROUND_Y), (map.MapId, map.X, map.Y));
        // The others in the zone are sent again along with the map, while Bob, whose view has not
        // changed, hears nothing.
        Assert.Equal(2, MapPayloads.PlayerAdd(Assert.Single(alice.Of(Cmd.PLAYER_ADD))).Id);
        Assert.Empty(bob.Sent);
    }

    [Fact]
    public void The_zone_list_counts_players_and_a_zone_change_moves_between_zones_at_the_same_place()
    {
        var alice = Enter(1, "Alice");
        var bob = Enter(2, "Bob");
        world.Apply(new MoveRequest(alice, 222, GROUND_Y));
        alice.Clear();
        bob.Clear();

        world.Apply(new ZoneListRequest(alice));
        // Each entry is a zone's number, its players and its capacity; this map has two zones,
        // with both players in the first.
        Assert.Equal([(0, 2, Zone.Capacity), (1, 0, Zone.Capacity)], MapPayloads.ZoneList(Assert.Single(alice.Of(Cmd.OPEN_UI_ZONE))));

        world.Apply(new ChangeZoneRequest(alice, 1));
        var map = MapPayloads.MapInfo(Assert.Single(alice.Of(Cmd.MAP_INFO)));
        // The zone changes but x 222 is carried over.
        Assert.Equal((0, 1, (short)222), (map.MapId, map.Zone, map.X));
        Assert.Equal(1, MapPayloads.PlayerRemove(Assert.Single(bob.Of(Cmd.PLAYER_REMOVE))));
        alice.Clear();
        bob.Clear();

        // -1 means any other zone; out of range or the same zone changes nothing.
        world.Apply(new ChangeZoneRequest(alice, -1));
        // From zone 1 the only other zone is 0.
        Assert.Equal(0, MapPayloads.MapInfo(Assert.Single(alice.Of(Cmd.MAP_INFO))).Zone);
        alice.Clear();
        // Alice is in zone 0 by now, so 0 is the zone she is in, and 2 and 99 lie beyond the last
        // zone, 1.
        foreach (var zone in new[] { 0, 2, 99 })
            world.Apply(new ChangeZoneRequest(alice, zone));
        Assert.Empty(alice.Sent);
    }

    [Fact]
    public void A_home_is_played_alone()
    {
        var alice = Enter(1, "Alice", mapId: 21, x: 100, y: GROUND_Y);
        var bob = Enter(2, "Bob", mapId: 21, x: 100, y: GROUND_Y);

        // Both stand on the same spot of map 21, yet neither is told of the other.
        Assert.Empty(alice.Of(Cmd.PLAYER_ADD));
        Assert.Empty(bob.Of(Cmd.PLAYER_ADD));
        world.Apply(new ChangeZoneRequest(alice, 1));
        Assert.Equal(GameWorld.ZoneAlone, Assert.Single(alice.Of(Cmd.DIALOG_MESSAGE)).readUTF());
    }

    [Fact]
    public void Places_are_saved_on_leaving_and_periodically_and_a_returning_character_stands_where_it_left()
    {
        var alice = Enter(1, "Alice");
        world.Apply(new MoveRequest(alice, 333, GROUND_Y));
        // Nine ticks stay one short of the save interval, and the tenth brings the save.
        for (int i = 0; i < 9; i++)
            world.Tick();
        Assert.Empty(store.Saved);
        world.Tick();
        Assert.Equal(new Storage.CharacterPlace(1, 0, 0, 333, GROUND_Y), Assert.Single(store.Saved));

        world.Apply(new MoveRequest(alice, 350, GROUND_Y));
        world.Apply(new LeaveRequest(alice));
        // Leaving saves at once, without waiting for the next interval.
        Assert.Equal(new Storage.CharacterPlace(1, 0, 0, 350, GROUND_Y), store.Saved[^1]);

        // Back on a new connection with the record read before that last save: the world knows better.
        var again = Enter(1, "Alice", mapId: 0, x: 333, y: GROUND_Y, link: 5);
        // The record passed in says 333, but the world remembers 350 from the moment of leaving
        // and uses that.
        Assert.Equal((short)350, MapPayloads.MapInfo(Assert.Single(again.Of(Cmd.MAP_INFO))).X);
    }

    [Fact]
    public void The_same_character_entering_on_a_new_connection_takes_over_from_the_old_one()
    {
        var old = Enter(1, "Alice");
        var bob = Enter(2, "Bob");
        // Moves away from the spawn, so that the place taken over can be told apart from a fresh
        // entry, which would land at the spawn.
        world.Apply(new MoveRequest(old, 260, BLOCK_TOP));
        bob.Clear();

        var fresh = Enter(1, "Alice", link: 3);

        Assert.Equal((short)260, MapPayloads.MapInfo(Assert.Single(fresh.Of(Cmd.MAP_INFO))).X);
        // Bob sees the old figure removed before the new one is added, and nothing more.
        Assert.Equal([Cmd.PLAYER_REMOVE, Cmd.PLAYER_ADD], bob.Commands);
        Assert.Equal(2, world.Players.Count());
        // The replaced connection no longer controls the character, so this move must have no
        // effect on the player now held by connection 3.
        world.Apply(new MoveRequest(old, 100, GROUND_Y));
        Assert.Equal(260, world.PlayerOf(3)!.X);
    }
}
