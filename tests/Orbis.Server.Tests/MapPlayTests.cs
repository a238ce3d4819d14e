/*
 * Starts a world server on real connections and plays it through wire clients, comparing what one
 * player receives with what another did. Expected places come from a local atlas, actual ones from
 * the decoded messages. The tests cover seeing other players, saving a position across a restart,
 * logging in again on a live connection, walking the exits of the whole world, serving a map grid
 * and dropping a malformed request. Messages are asynchronous, so a test waits for an answer
 * before it relies on an earlier request having been handled.
 */
using Orbis.Server.Content;
using Orbis.Server.Content.Maps;
using Orbis.Server.World.Simulation;
using Orbis.TestSupport;
using Orbis.TestSupport.World;

namespace Orbis.Server.Tests;

/// <summary>Players in the world's real maps over real connections.</summary>
public sealed class MapPlayTests : WorldTestBase
{
    /// <summary>
    /// The expected side of the comparisons: layouts, exits and ground are looked up here, while
    /// the actual values are read off the wire.
    /// </summary>
    private readonly WorldAtlas atlas = WorldAtlas.Default();

    [Fact]
    public void Two_players_see_each_other_arrive_move_chat_and_leave()
    {
        var server = StartWorld();
        var alice = Player(server);
        var bob = Player(server);
        var village = alice.EnterNew("alice", "Alicia", gender: 1);
        Assert.Equal((StartingCharacter.HomeVillage(1), WorldMaps.Names[7]), (village.MapId, village.Name));
        var home = atlas.Get(village.MapId)!;
        Assert.NotEmpty(village.Decorations);
        // Compares whole sequences, so the server must send the decorations in layout order as
        // well as with the right template and tile.
        Assert.Equal(home.Layout.Decorations.Select(d => new DecorationSeen((short)d.TemplateId, (short)d.TileX, (short)d.TileY)), village.Decorations);
        Assert.True(home.StandsOnGround(village.X, village.Y));

        var bobsView = bob.EnterNew("bob1", "Bobby", gender: 1);
        Assert.Equal((village.MapId, village.Zone), (bobsView.MapId, bobsView.Zone));
        // Each side must learn of the other: the newcomer is told who already stands in the zone,
        // and the one already there is told of the newcomer.
        var seen = MapPayloads.PlayerAdd(bob.WaitFor(Cmd.PLAYER_ADD));
        Assert.Equal((alice.CharacterId, "Alicia", village.X, village.Y), (seen.Id, seen.Name, seen.X, seen.Y));
        Assert.Equal(bob.CharacterId, MapPayloads.PlayerAdd(alice.WaitFor(Cmd.PLAYER_ADD)).Id);

        // A null y reports a sideways step only, so Bob must see the new x with the height Alice
        // had on entering.
        alice.Move(village.X + 30, null);
        Assert.Equal((alice.CharacterId, (short)(village.X + 30), village.Y), MapPayloads.PlayerMove(bob.WaitFor(Cmd.PLAYER_MOVE)));
        // A height 500 pixels below the bottom of the map cannot be accepted. The server answers
        // the mover with a place outside the ground, and Bob must be shown that same place rather
        // than the reported one.
        alice.Move(village.X + 60, home.PixelHeight + 500);
        var putBack = MapPayloads.ResetPoint(alice.WaitFor(Cmd.RESET_POINT));
        Assert.False(home.IsInsideGround(putBack.X, putBack.Y));
        Assert.Equal((alice.CharacterId, putBack.X, putBack.Y), MapPayloads.PlayerMove(bob.WaitFor(Cmd.PLAYER_MOVE)));

        bob.Chat("Chào Alicia!");
        Assert.Equal((bob.CharacterId, "Chào Alicia!"), MapPayloads.ChatMap(alice.WaitFor(Cmd.CHAT_MAP)));
        // Chat goes back to its sender too, which other tests here use to tell that the server is
        // still handling requests.
        Assert.Equal((bob.CharacterId, "Chào Alicia!"), MapPayloads.ChatMap(bob.WaitFor(Cmd.CHAT_MAP)));

        // Offline exits are passed over because they are taken with a different request. The
        // middle of the exit's rectangle is certain to lie inside it when the map change is asked
        // for.
        var exit = home.Layout.Exits.First(e => !e.IsOffline);
        alice.Move((exit.MinX + exit.MaxX) / 2, (exit.MinY + exit.MaxY) / 2);
        alice.ChangeMap();
        Assert.Equal(exit.Name, MapPayloads.MapInfo(alice.WaitFor(Cmd.MAP_INFO)).Name);
        Assert.Equal(alice.CharacterId, MapPayloads.PlayerRemove(bob.WaitFor(Cmd.PLAYER_REMOVE)));

        bob.Move((exit.MinX + exit.MaxX) / 2, (exit.MinY + exit.MaxY) / 2);
        bob.ChangeMap();
        bob.WaitFor(Cmd.MAP_INFO);
        Assert.Equal(bob.CharacterId, MapPayloads.PlayerAdd(alice.WaitFor(Cmd.PLAYER_ADD)).Id);
        // Closing the connection without any leave request must also remove the character from the
        // map for those who remain.
        bob.Dispose();
        Assert.Equal(bob.CharacterId, MapPayloads.PlayerRemove(alice.WaitFor(Cmd.PLAYER_REMOVE)));
    }

    /// <summary>
    /// Runs two servers one after the other on the same data directory. The first is disposed
    /// before the second starts, so the position can only come from what was stored. The player
    /// leaves zone 1 rather than the zone of entry, and a shifted x rather than the entry point, so
    /// a server that merely put it at the start would fail.
    /// </summary>
    [Fact]
    public void A_player_who_logs_out_comes_back_to_the_map_zone_and_place_it_left()
    {
        var dataDir = Data.Path;
        MapEntry left;
        using (var server = WorldServer.Start(new WorldServerOptions { Port = 0, DataDirectory = dataDir, ServeImages = false }))
        {
            using var alice = new WirePlayer(server.Port);
            var village = alice.EnterNew("alice", "Alicia");
            alice.ChangeZone(1);
            var moved = MapPayloads.MapInfo(alice.WaitFor(Cmd.MAP_INFO));
            Assert.Equal(1, moved.Zone);
            alice.Move(village.X + 48, null);
            // Moving brings the mover no answer to wait for here. The zone list is asked for on
            // the same connection after the move, so its answer shows that the move was read
            // before the connection closes.
            alice.AskZones();
            alice.WaitFor(Cmd.OPEN_UI_ZONE);
            // Takes map, zone and y from the answer to the zone change, and x from the move that
            // followed it; that move sent no y.
            left = moved with { X = (short)(village.X + 48) };
        }
        // A new server over the same data: only the store remembers.
        using var again = WorldServer.Start(new WorldServerOptions { Port = 0, DataDirectory = dataDir, ServeImages = false });
        using var back = new WirePlayer(again.Port);
        var entry = back.LogInAndSelect("alice", "Alicia");
        Assert.Equal((left.MapId, left.Zone, left.X, left.Y), (entry.MapId, entry.Zone, entry.X, entry.Y));
    }

    [Fact]
    public void A_login_on_a_connection_in_play_takes_its_character_out_of_the_map_until_it_is_chosen_again()
    {
        var server = StartWorld();
        var (alice, bob, village) = AliceAndBob(server);
        alice.WaitFor(Cmd.PLAYER_ADD);

        // The client's leave key goes back to the login screen on the same connection.
        alice.LogIn("alice");
        Assert.Equal(alice.CharacterId, MapPayloads.PlayerRemove(bob.WaitFor(Cmd.PLAYER_REMOVE)));
        alice.Move(village.X + 24, null);
        alice.Chat("không ai nghe");
        // The answer to a later request: the two before it have been read, and would be in the world first.
        alice.LogIn("alice");
        bob.Chat("còn ai không?");
        // Bob's own line marks a point in the stream: Alice's move and chat were sent earlier, so
        // had they reached the map, Bob would have been told of them by now.
        Assert.Equal((bob.CharacterId, "còn ai không?"), MapPayloads.ChatMap(bob.WaitFor(Cmd.CHAT_MAP)));
        Assert.DoesNotContain(bob.Drain(), m => m.Message.command is Cmd.PLAYER_MOVE or Cmd.CHAT_MAP or Cmd.PLAYER_ADD);

        var back = alice.LogInAndSelect("alice", "Alicia");
        // The move sent while no character was chosen must leave no trace, so the place is still
        // the village entry and not 24 pixels to its right.
        Assert.Equal((village.MapId, village.X, village.Y), (back.MapId, back.X, back.Y));
        Assert.Equal(alice.CharacterId, MapPayloads.PlayerAdd(bob.WaitFor(Cmd.PLAYER_ADD)).Id);
    }

    /// <summary>
    /// One walker covers the whole world, and problems with single exits are collected so that a
    /// run reports them together. After a trip through an exit the walker comes back by the
    /// opposite one, so when Visit returns it stands again in the map it was called for. Take
    /// relies on this and asserts it through the shared variable here.
    /// </summary>
    [Fact]
    public void Every_exit_of_every_map_leads_to_the_map_its_label_names_onto_ground()
    {
        // Hops far faster than a client that loads each map, so past the travel allowance.
        var server = StartWorld(limits: WorldRequestLimits.Off);
        var walker = Player(server);
        int here = walker.EnterNew("walker", "Dilangthang").MapId;
        // Single holds only while the walker's is the one open connection; a second player in this
        // test would make it throw.
        var link = new ConnectionLink(server.Connections.Single(c => c.IsOpen));
        // Exits are identified by map and index in the layout, since an exit has no id of its own
        // here. Being a set, it counts an exit once however many times it is walked.
        var tested = new HashSet<(int Map, int Exit)>();
        var visited = new HashSet<int>();
        var failures = new List<string>();

        // Depth first over the exits, each taken once; the way back is the exit that leads home.
        void Visit(int mapId)
        {
            visited.Add(mapId);
            var exits = atlas.Get(mapId)!.Layout.Exits;
            for (int i = 0; i < exits.Count; i++)
            {
                if (!tested.Add((mapId, i)))
                    continue;
                // A negative result means the walker never left the map. The failure is already
                // noted and the next exit can be tried from the same place.
                int to = Take(mapId, i);
                if (to < 0)
                    continue;
                if (!visited.Contains(to))
                    Visit(to);
                // Without a return trip the loop would go on with the walker in the wrong map, so
                // this throws at once and carries the failures gathered so far in its message.
                int back = BackExit(to, mapId);
                if (back < 0 || Take(to, back) != mapId)
                    throw new InvalidOperationException($"no way back from map {to} to {mapId}: {string.Join("; ", failures)}");
                tested.Add((to, back));
            }
        }

        int Take(int mapId, int index)
        {
            var exit = atlas.Get(mapId)!.Layout.Exits[index];
            Assert.Equal(mapId, here);
            walker.Move((exit.MinX + exit.MaxX) / 2, (exit.MinY + exit.MaxY) / 2);
            if (exit.IsOffline)
                walker.Send(new Message(Cmd.MAP_OFFLINE));
            else
                walker.ChangeMap();
            var entry = MapPayloads.MapInfo(walker.WaitFor(Cmd.MAP_INFO));
            here = entry.MapId;
            var arrived = atlas.Get(entry.MapId)!;
            // At most one failure is noted per trip, the wrong destination first, because the
            // checks of the arrival point mean little in the wrong map. Exits marked IsEnter do
            // not count as arriving inside an exit.
            if (entry.Name != exit.Name || entry.MapId == mapId)
                failures.Add($"map {mapId} exit \"{exit.Name}\" led to {entry.MapId} \"{entry.Name}\"");
            else if (!arrived.StandsOnGround(entry.X, entry.Y))
                failures.Add($"map {mapId} exit \"{exit.Name}\" arrives in the air or the ground at ({entry.X}, {entry.Y})");
            else if (arrived.Layout.Exits.Any(e => !e.IsEnter && e.MinX <= entry.X && entry.X <= e.MaxX && e.MinY <= entry.Y && entry.Y <= e.MaxY))
                failures.Add($"map {mapId} exit \"{exit.Name}\" arrives inside an exit of {entry.MapId}");
            return entry.MapId == mapId ? -1 : entry.MapId;
        }

        int BackExit(int from, int to)
        {
            var exits = atlas.Get(from)!.Layout.Exits;
            for (int i = 0; i < exits.Count; i++)
            {
                if (exits[i].ToMapId == to)
                    return i;
            }
            return -1;
        }

        // Many regions are joined by transport rather than exits: where walking does not lead, the walker is
        // carried there as the world's transport does.
        Visit(here);
        // The list is fixed before the loop starts, while visited keeps growing: one teleport can
        // open up a whole region. That is why each map is checked again before the walker is
        // carried to it.
        foreach (var map in atlas.Maps.Where(m => !visited.Contains(m.Id)).ToList())
        {
            if (visited.Contains(map.Id))
                continue;
            var spawn = map.Layout.Spawn;
            server.World!.Loop.Post(new TeleportRequest(link, map.Id, spawn.X, spawn.Y));
            here = MapPayloads.MapInfo(walker.WaitFor(Cmd.MAP_INFO)).MapId;
            Visit(here);
        }

        Assert.Empty(failures);
        Assert.Empty(atlas.Maps.Select(m => m.Id).Except(visited));
        // The set holds distinct exits, so equal totals mean that none was left untried, including
        // those first taken as a way back.
        Assert.Equal(atlas.Maps.Sum(m => m.Layout.Exits.Count), tested.Count);
    }

    [Fact]
    public void A_map_the_client_does_not_ship_is_served_as_its_grid()
    {
        var server = StartWorld();
        var c = Player(server);
        c.EnterNew("alice", "Alicia");
        // The expected grid is that of the first map not shipped with the client, which need not
        // be the map the player stands in.
        var served = atlas.Maps.First(m => !m.Layout.ShippedWithClient).Layout;

        c.AskMapTemplate(served.Id);

        var r = c.WaitFor(Cmd.NOT_MAP, r => r.readByte() == Cmd.REQUEST_MAPTEMPLATE);
        // Steps over the sub-command byte that the predicate looked at; the template itself starts
        // after it.
        r.readByte();
        var (w, h, tiles) = MapPayloads.MapTemplate(r);
        Assert.Equal((served.Width, served.Height), (w, h));
        Assert.Equal(served.Tiles, tiles);
    }

    /// <summary>
    /// Requests whose payload does not fit their command. In the chat case the length says nine
    /// bytes and only one follows; the zone change carries nothing at all.
    /// </summary>
    public static TheoryData<string, Message> HostileRequests => new()
    {
        { "a position report cut short", Raw(Cmd.PLAYER_MOVE, 0, 1) },
        { "a position report too long", Raw(Cmd.PLAYER_MOVE, 0, 0, 10, 0, 10, 7) },
        { "a chat line cut short", Raw(Cmd.CHAT_MAP, 0, 9, 65) },
        { "a zone change without its zone", Raw(Cmd.ZONE_CHANGE) },
    };

    [Theory]
    [MemberData(nameof(HostileRequests))]
    public void A_malformed_play_request_closes_only_that_connection(string what, Message request)
    {
        var server = StartWorld();
        var honest = Player(server);
        var village = honest.EnterNew("honest", "Thatthà");
        var hostile = Player(server);
        hostile.EnterNew("hostile", "Pháhoại");
        honest.WaitFor(Cmd.PLAYER_ADD);

        hostile.Send(request);

        // The removal is awaited on the honest side first, then the closing of the hostile socket.
        // The honest player's own chat line coming back afterwards shows that the world still
        // serves it.
        Assert.Equal(hostile.CharacterId, MapPayloads.PlayerRemove(honest.WaitFor(Cmd.PLAYER_REMOVE)));
        Wait.Until(() => hostile.Closed, what);
        honest.Move(village.X + 24, null);
        honest.Chat("vẫn ổn");
        honest.WaitFor(Cmd.CHAT_MAP);
    }

    /// <summary>
    /// Puts the bytes in the message exactly as given, with no length or type written for them, so
    /// a payload can be shorter or longer than its command needs.
    /// </summary>
    private static Message Raw(sbyte command, params sbyte[] payload)
    {
        var msg = new Message(command);
        msg.writer().write(payload);
        return msg;
    }
}
