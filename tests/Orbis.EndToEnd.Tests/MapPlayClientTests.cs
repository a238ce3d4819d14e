using Orbis.Server;
using Orbis.Server.Content.Maps;
using Orbis.Server.World.Simulation;
using Orbis.TestSupport;
using Orbis.TestSupport.World;
using Char = Orbis.Client.Char;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// The game client itself and a second player speaking the protocol, in the same map of a real local world:
/// each sees the other arrive, move, chat, and leave through an exit, by logging out or by quitting; the client
/// comes back where it stood.
/// </summary>
public sealed class MapPlayClientTests : IDisposable
{
    private readonly TempDirectory worldData = new();
    private readonly WorldServer server;
    private readonly WorldAtlas atlas = WorldAtlas.Default();
    private readonly List<IDisposable> owned = [];
    private HeadlessClient? client;

    public MapPlayClientTests() => server = WorldServer.Start(new WorldServerOptions { Port = 0, DataDirectory = worldData.Path });

    public void Dispose()
    {
        client?.Dispose();
        foreach (var d in Enumerable.Reverse(owned))
            d.Dispose();
        server.Dispose();
        worldData.Dispose();
    }

    private T Own<T>(T d) where T : IDisposable
    {
        owned.Add(d);
        return d;
    }

    /// <summary>Holds a key down until the condition holds.</summary>
    private static void Hold(HeadlessClient client, int hostKey, Func<bool> until, string what)
    {
        client.Input.Pressed.Add(hostKey);
        try
        {
            client.RunUntil(until, what, TimeSpan.FromSeconds(30));
        }
        finally
        {
            client.Input.Released.Add(hostKey);
            client.Frame();
        }
    }

    [Fact]
    public void The_client_and_another_player_see_each_other_arrive_move_chat_and_leave()
    {
        var bob = Own(new WirePlayer(server.Port));
        var bobAt = bob.EnterNew("bobwire", "Bobwire");
        var village = atlas.Get(bobAt.MapId)!;
        var client = this.client = new HeadlessClient("127.0.0.1", server.Port);

        NewPlayerSteps.IntoWorld(client, "alice_client", "Play-Pass-77", "Aliceclient");

        var me = Char.myCharz();
        int myId = me.charID;
        Assert.Equal((bobAt.MapId, bobAt.Zone, village.Layout.Name), (TileMap.mapID, TileMap.zoneID, TileMap.mapName));
        var bobSeen = GameScr.findCharInMap(bob.CharacterId);
        Assert.NotNull(bobSeen);
        Assert.Equal(("Bobwire", (int)bobAt.X, (int)bobAt.Y), (bobSeen.cName, bobSeen.cx, bobSeen.cy));
        var aliceSeen = MapPayloads.PlayerAdd(bob.WaitFor(Cmd.PLAYER_ADD));
        Assert.Equal((me.charID, "Aliceclient", (short)me.cx, (short)me.cy), (aliceSeen.Id, aliceSeen.Name, aliceSeen.X, aliceSeen.Y));

        // Bob steps aside: the client walks his character there.
        bob.Move(bobAt.X + 60, null);
        client.RunUntil(() => bobSeen.cx == bobAt.X + 60 && bobSeen.cy == bobAt.Y, "Bob's character at his new place");

        // The client walks left a little: Bob sees where it reported.
        int startX = me.cx;
        Hold(client, MyKeyMap.KEY_LEFT, () => me.cxSend <= startX - 48, "the client's character walking left");
        client.RunUntil(() => me.cx == me.cxSend && me.cy == me.cySend, "the last report of the walk");
        bob.WaitFor(Cmd.PLAYER_MOVE, r => MapPayloads.PlayerMove(r) == (me.charID, (short)me.cx, (short)me.cy));

        Service.gI().chat("Chào Bob!");
        Assert.Equal((me.charID, "Chào Bob!"), MapPayloads.ChatMap(bob.WaitFor(Cmd.CHAT_MAP)));
        client.RunUntil(() => me.chatInfo == "Chào Bob!", "the client's own line above its character");
        bob.Chat("Chào Alice");
        client.RunUntil(() => bobSeen.chatInfo == "Chào Alice", "Bob's line above his character");

        // Bob goes through the exit at the left end; the client sees him go.
        var exit = village.Layout.Exits.MinBy(e => e.MinX)!;
        bob.Move((exit.MinX + exit.MaxX) / 2, (exit.MinY + exit.MaxY) / 2);
        bob.ChangeMap();
        var bobThere = MapPayloads.MapInfo(bob.WaitFor(Cmd.MAP_INFO));
        Assert.Equal(exit.Name, bobThere.Name);
        client.RunUntil(() => GameScr.findCharInMap(bob.CharacterId) == null, "Bob gone from the village");

        // The client steps into the same exit, placed there as the travel automation places it (the way
        // walks through steps and gaps), and arrives where Bob is, in the map the exit named.
        me.cx = (exit.MinX + exit.MaxX) / 2;
        me.cy = exit.MaxY;
        client.RunUntil(() => TileMap.mapID == bobThere.MapId, "the client through the exit");
        client.RunUntil(() => !Char.isLoadingMap && !Char.ischangingMap, "the next map loaded");
        Assert.Equal(exit.Name, TileMap.mapName);
        var arrived = atlas.Get(TileMap.mapID)!;
        Assert.True(arrived.StandsOnGround(me.cx, me.cy), $"the client arrived on ground at ({me.cx}, {me.cy})");
        Assert.Equal(me.charID, MapPayloads.PlayerAdd(bob.WaitFor(Cmd.PLAYER_ADD)).Id);
        client.RunUntil(() => GameScr.findCharInMap(bob.CharacterId) != null, "Bob in the client's new map");

        // A few steps away from the exit it came by, then out by the leave key.
        int arrivedX = me.cx;
        Hold(client, MyKeyMap.KEY_LEFT, () => me.cxSend <= arrivedX - 48, "the client's character walking on");
        client.RunUntil(() => me.cx == me.cxSend && me.cy == me.cySend && me.statusMe == Char.A_STAND, "the client standing after its walk");
        var stood = (TileMap.mapID, TileMap.zoneID, me.cx, me.cy);
        Assert.Equal(bobThere.MapId, stood.mapID);
        client.Press(MyKeyMap.KEY_F2);
        client.Press(MyKeyMap.KEY_ENTER); // "Có"
        Assert.IsType<LoginScr>(GameCanvas.currentScreen);

        // Back in. The leave key tells the server nothing; the login on the same connection takes the
        // character out of play, and choosing it puts it back where it stood.
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => GameCanvas.currentScreen is ChooseCharScr, "the character list");
        Assert.Equal(myId, MapPayloads.PlayerRemove(bob.WaitFor(Cmd.PLAYER_REMOVE)));
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => GameCanvas.currentScreen is GameScr && !Char.isLoadingMap && Char.myCharz().charID == myId, "the map again");
        me = Char.myCharz();
        Assert.Equal(stood, (TileMap.mapID, TileMap.zoneID, me.cx, me.cy));
        Assert.Equal(myId, MapPayloads.PlayerAdd(bob.WaitFor(Cmd.PLAYER_ADD)).Id);

        // The client quits: Bob sees it leave.
        client.Dispose();
        this.client = null;
        Assert.Equal(myId, MapPayloads.PlayerRemove(bob.WaitFor(Cmd.PLAYER_REMOVE)));
    }
}
