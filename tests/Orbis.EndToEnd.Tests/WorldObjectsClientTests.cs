using Orbis.Server;
using Orbis.Server.Content;
using Orbis.Server.World.Simulation;
using Orbis.TestSupport;
using Orbis.TestSupport.World;
using Char = Orbis.Client.Char;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// The game client itself in a real local world, with a second player speaking the protocol: the village
/// chief's menu moves the task on, the first field's monsters and items are there, an item the other player
/// picks flies to him and one he drops lands, and an item the client picks flies to it and fills its bag.
/// </summary>
public sealed class WorldObjectsClientTests : IDisposable
{
    private const int Village = 0, Field = 1, Chief = 0;

    private readonly TempDirectory worldData = new();
    private readonly WorldServer server;
    private readonly WorldAtlas atlas = WorldAtlas.Default();
    private readonly WirePlayer bob;
    private readonly HeadlessClient client;

    public WorldObjectsClientTests()
    {
        server = WorldServer.Start(new WorldServerOptions { Port = 0, DataDirectory = worldData.Path });
        bob = new WirePlayer(server.Port);
        client = new HeadlessClient("127.0.0.1", server.Port);
    }

    public void Dispose()
    {
        client.Dispose();
        bob.Dispose();
        server.Dispose();
        worldData.Dispose();
    }

    /// <summary>Puts the client's character down as the travel automation does, and waits for it to stand.</summary>
    private void StandAt(int x, int y)
    {
        var me = Char.myCharz();
        me.cx = x;
        me.cy = y;
        client.RunUntil(() => me.statusMe == Char.A_STAND && me.cxSend == me.cx && me.cySend == me.cy, "the client standing and reported");
    }

    [Fact]
    public void Talking_picking_and_seeing_another_players_picks_and_drops_in_the_real_client()
    {
        NewPlayerSteps.IntoWorld(client, "alice_objects", "Play-Pass-77", "Aliceobj");
        var village = atlas.Get(Village)!.Layout;
        Assert.Equal(Village, TileMap.mapID);
        client.RunUntil(() => Char.myCharz().taskMaint != null, "the first task");
        Assert.Equal("Nhiệm vụ: Gặp Trưởng Làng", GameScr.taskLine());

        // Beside the chief, Enter asks for the chief's menu; its first entry is the task.
        var chief = village.Npcs.First(n => n.TemplateId == Chief);
        Assert.NotNull(Npc.find(Chief));
        StandAt(chief.X - 20, chief.Y);
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => GameCanvas.menu.showMenu, "the chief's menu");
        Assert.Equal(NpcMenus.Task, ((Command)GameCanvas.menu.menuItems.elementAt(0)!).caption);
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => Char.myCharz().taskMaint!.index == 1, "the task's next step");
        Assert.False(ChatTextField.gI().isShow);
        // The chief's words stay in the speech box until Enter closes it.
        client.RunUntil(() => ChatPopup.currChatPopup is { name.Length: > 0 }, "the chief's words in the speech box");
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => ChatPopup.currChatPopup == null, "the speech box closed");
        Assert.False(GameCanvas.menu.showMenu);

        // Out to the first field, where Bob comes too.
        var exit = village.Exits.First(e => e.ToMapId == Field);
        var me = Char.myCharz();
        me.cx = (exit.MinX + exit.MaxX) / 2;
        me.cy = exit.MaxY;
        client.RunUntil(() => TileMap.mapID == Field && !Char.isLoadingMap && !Char.ischangingMap, "the first field");
        client.RunUntil(() => Char.myCharz().taskMaint!.index == 2, "the step of reaching the field done");
        Assert.NotEqual(0, GameScr.vMob.size());
        var bobVillage = bob.EnterNew("bobobjects", "Bobobj");
        var bobExit = atlas.Get(bobVillage.MapId)!.Layout.Exits.First(e => e.ToMapId == Field);
        bob.Move((bobExit.MinX + bobExit.MaxX) / 2, (bobExit.MinY + bobExit.MaxY) / 2);
        bob.ChangeMap();
        var field = MapPayloads.MapInfo(bob.WaitFor(Cmd.MAP_INFO, r => r.readUnsignedByte() == Field));
        client.RunUntil(() => GameScr.findCharInMap(bob.CharacterId) != null, "Bob in the field");

        // Bob picks the bean: it flies to him and is gone from the client's ground.
        var bean = field.Items.First(i => i.TemplateId == GroundLoot.Bean);
        Assert.NotNull(ItemMap.find(bean.Id));
        bob.Move(bean.X, bean.Y);
        var pick = new Message(Cmd.ITEMMAP_MYPICK);
        pick.writer().writeShort(bean.Id);
        bob.Send(pick);
        client.RunUntil(() => ItemMap.find(bean.Id) == null, "the bean gone to Bob");

        // He drops it again: it lands where he stands, for the client to see.
        var drop = new Message(Cmd.ME_THROW);
        drop.writer().writeByte(0);
        bob.Send(drop);
        int dropped = bob.WaitFor(Cmd.ME_THROW).readShort();
        client.RunUntil(() => ItemMap.find(dropped) is { } it && it.x == bean.X, "Bob's drop on the client's ground");

        // The client picks the gold bar with Enter: it flies to the character and the bag has it.
        var gold = field.Items.First(i => i.TemplateId == ItemCatalog.GoldBar);
        StandAt(gold.X - 10, gold.Y);
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => ItemMap.find(gold.Id) == null, "the gold bar flown to the client");
        client.RunUntil(() => Array.Exists(Char.myCharz().arrItemBag, s => s != null && s.template?.id == ItemCatalog.GoldBar), "the gold bar in the bag");
        client.RunUntil(() => Char.myCharz().taskMaint!.index == 3, "the step of picking an item done");
        Assert.Equal("Nhiệm vụ: Về báo Trưởng Làng", GameScr.taskLine());

        // The gold beside the first monster goes to the purse, not the bag.
        var coins = field.Items.First(i => i.TemplateId == ItemCatalog.Gold);
        long before = Char.myCharz().xu;
        int filled = Char.myCharz().arrItemBag.Count(s => s != null);
        StandAt(coins.X + 10, coins.Y);
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => Char.myCharz().xu == before + GroundLoot.GoldPile, "the gold in the purse");
        Assert.Equal(filled, Char.myCharz().arrItemBag.Count(s => s != null));
    }
}
