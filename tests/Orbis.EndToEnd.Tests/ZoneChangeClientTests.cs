using Orbis.Server;
using Orbis.Server.World.Simulation;
using Orbis.TestSupport;
using Orbis.TestSupport.World;
using Char = Orbis.Client.Char;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// The game client changes zone through its own screen against a real local world: the zone key asks for
/// the list, the menu shows it, the choice moves the character, and the players of each zone see it go and come.
/// </summary>
public sealed class ZoneChangeClientTests : IDisposable
{
    private readonly TempDirectory worldData = new();
    private readonly WorldServer server;
    private readonly WorldAtlas atlas = WorldAtlas.Default();
    private readonly List<IDisposable> owned = [];
    private HeadlessClient? client;

    public ZoneChangeClientTests() => server = WorldServer.Start(new WorldServerOptions { Port = 0, DataDirectory = worldData.Path });

    public void Dispose()
    {
        client?.Dispose();
        foreach (var d in Enumerable.Reverse(owned))
            d.Dispose();
        server.Dispose();
        worldData.Dispose();
    }

    [Fact]
    public void The_zone_key_lists_the_zones_and_the_choice_moves_the_client_there_and_out_of_sight_of_the_old_zone()
    {
        var bob = new WirePlayer(server.Port);
        owned.Add(bob);
        var bobAt = bob.EnterNew("bobzone", "Bobzone");
        var client = this.client = new HeadlessClient("127.0.0.1", server.Port);
        NewPlayerSteps.IntoVillage(client, "alice_zone", "Zone-Pass-77", "Alicezone", gender: 0);
        var me = Char.myCharz();
        Assert.Equal((bobAt.MapId, bobAt.Zone), (TileMap.mapID, TileMap.zoneID));
        client.RunUntil(() => GameScr.findCharInMap(bob.CharacterId) != null, "Bob in the client's zone");
        var village = atlas.Get(TileMap.mapID)!;
        Assert.True(village.Layout.Zones >= 2);
        // The decorations of the village came with it, and their pictures are there.
        Assert.Equal(village.Layout.Decorations.Count, TileMap.vCurrItem.size());
        client.RunUntil(() => TileMap.vCurrItem.Cast<BgItem>().All(i => i.image is { } img && img.getWidth() > 1), "the decorations' pictures");

        // The zone key (the left soft key): the list comes back as a menu, one entry per zone, ours marked.
        client.Press(MyKeyMap.KEY_F1);
        client.RunUntil(() => GameCanvas.menu.showMenu, "the zone menu");
        var entries = GameCanvas.menu.menuItems.Cast<Command>().Select(c => c.caption).ToList();
        Assert.Equal(village.Layout.Zones, entries.Count);
        Assert.Equal(GameScr.zoneCaption(0, 2, Zone.Capacity), entries[0]);
        int target = (bobAt.Zone + 1) % village.Layout.Zones;

        // Walk the selection to the next zone and choose it; the cells drop away and the map comes again.
        while (GameCanvas.menu.menuSelectedItem != target)
            client.Press(MyKeyMap.KEY_RIGHT);
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => TileMap.zoneID == target && !Char.isLoadingMap, "the client in zone " + target);
        Assert.Equal(bobAt.MapId, TileMap.mapID);
        Assert.False(GameCanvas.menu.showMenu);
        Assert.False(InfoDlg.isShow, "the wait strip outlives the zone change");
        Assert.Equal(me.charID, MapPayloads.PlayerRemove(bob.WaitFor(Cmd.PLAYER_REMOVE)));
        Assert.Null(GameScr.findCharInMap(bob.CharacterId));
        Assert.EndsWith(" " + target, GameScr.mapNameLabel(), StringComparison.Ordinal);
        Assert.True(GameScr.mapNameTick > 0);
        Assert.True(village.StandsOnGround(me.cx, me.cy), $"the client stands on ground at ({me.cx}, {me.cy})");

        // Bob follows: the client sees him come into its zone.
        bob.ChangeZone(target);
        Assert.Equal(target, MapPayloads.MapInfo(bob.WaitFor(Cmd.MAP_INFO)).Zone);
        client.RunUntil(() => GameScr.findCharInMap(bob.CharacterId) != null, "Bob in zone " + target);
        Assert.Equal(me.charID, MapPayloads.PlayerAdd(bob.WaitFor(Cmd.PLAYER_ADD)).Id);
    }
}
