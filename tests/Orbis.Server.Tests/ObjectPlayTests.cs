/*
 * Plays ground items and a character's menu through wire clients on a started server. Walk brings
 * a player from its village to the map a test needs, and the test then sends raw messages and
 * reads the answers field by field. The order of those reads is therefore part of what is checked.
 */
using Orbis.Server.Content;
using Orbis.Server.World.Simulation;
using Orbis.TestSupport;
using Orbis.TestSupport.World;

namespace Orbis.Server.Tests;

/// <summary>Ground items and characters' menus in the world's real maps, over real connections.</summary>
public sealed class ObjectPlayTests : WorldTestBase
{
    private readonly WorldAtlas atlas = WorldAtlas.Default();

    /// <summary>Through the exits of each map to the next one of the path.</summary>
    private MapEntry Walk(WirePlayer p, int from, params int[] path)
    {
        MapEntry at = null!;
        // Each step stands in the middle of the exit, asks for the change and waits for the entry
        // into that very map, so any other map entry is passed over. The last entry is returned;
        // an empty path would give null.
        foreach (int to in path)
        {
            var exit = atlas.Get(from)!.Layout.Exits.First(e => e.ToMapId == to);
            p.Move((exit.MinX + exit.MaxX) / 2, (exit.MinY + exit.MaxY) / 2);
            p.ChangeMap();
            at = MapPayloads.MapInfo(p.WaitFor(Cmd.MAP_INFO, r => r.readUnsignedByte() == to));
            from = to;
        }
        return at;
    }

    [Fact]
    public void A_second_player_sees_an_item_picked_and_dropped_and_the_picker_gets_it_in_the_bag()
    {
        var server = StartWorld();
        var alice = Player(server);
        var bob = Player(server);
        var field = Walk(alice, alice.EnterNew("alice", "Alicia").MapId, 1);
        // Bob must be in the same map before the bean is picked, or he would not be told of it.
        Walk(bob, bob.EnterNew("bob1", "Bobby").MapId, 1);
        var bean = field.Items.First(i => i.TemplateId == GroundLoot.Bean);

        // Alice stands on the bean first, which also fixes where the thrown item must land: the
        // last check expects the bean's x.
        alice.Move(bean.X, bean.Y);
        var pick = new Message(Cmd.ITEMMAP_MYPICK);
        pick.writer().writeShort(bean.Id);
        alice.Send(pick);

        Assert.Equal(bean.Id, alice.WaitFor(Cmd.ITEMMAP_MYPICK).readShort());
        var bag = alice.WaitFor(Cmd.BAG);
        Assert.Equal(0, bag.readByte());
        bag.readUnsignedByte();
        Assert.Equal(GroundLoot.Bean, bag.readShort());
        var seen = bob.WaitFor(Cmd.ITEMMAP_PLAYERPICK);
        Assert.Equal((bean.Id, alice.CharacterId), (seen.readShort(), seen.readInt()));

        var drop = new Message(Cmd.ME_THROW);
        drop.writer().writeByte(0);
        alice.Send(drop);
        var thrown = bob.WaitFor(Cmd.PLAYER_THROW);
        Assert.Equal(alice.CharacterId, thrown.readInt());
        thrown.readShort();
        // Tuple parts are evaluated from left to right, so the template is read before the x.
        Assert.Equal((GroundLoot.Bean, bean.X), (thrown.readShort(), thrown.readShort()));
    }

    [Fact]
    public void A_station_pilots_menu_over_the_wire_takes_the_player_to_the_chosen_station()
    {
        var server = StartWorld();
        var alice = Player(server);
        // Each map in the path must have an exit to the next, from the village through 1 and 2 to
        // 24, or Walk throws.
        var station = Walk(alice, alice.EnterNew("alice", "Alicia").MapId, 1, 2, 24);
        var pilot = atlas.Get(station.MapId)!.Layout.Npcs.First(n => n.TemplateId == 10);
        alice.Move(pilot.X, pilot.Y);

        var open = new Message(Cmd.OPEN_UI_MENU);
        open.writer().writeShort(pilot.TemplateId);
        alice.Send(open);
        var menu = alice.WaitFor(Cmd.OPEN_UI_MENU);
        // The text must offer the destination before it is chosen; the choice sent below must then
        // lead to map 25.
        Assert.Contains("Trạm Phi Thuyền Mây Tím", menu.readUTF(), StringComparison.Ordinal);
        var choose = new Message(Cmd.MENU);
        choose.writer().writeByte(pilot.TemplateId);
        choose.writer().writeByte(0);
        choose.writer().writeByte(0);
        alice.Send(choose);

        Assert.Equal(25, MapPayloads.MapInfo(alice.WaitFor(Cmd.MAP_INFO, r => r.readUnsignedByte() == 25)).MapId);
    }
}
