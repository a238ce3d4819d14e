using Orbis.Server;
using Orbis.TestSupport;
using Char = Orbis.Client.Char;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// The client's own screens against a real local world: a new fighter walks into the first field, focuses a
/// monster and strikes it with the fire key until it falls, sees the numbers and the drop, and gains power.
/// </summary>
public sealed class CombatFlowTests : IDisposable
{
    private readonly TempDirectory worldData = new();
    private readonly TempDirectory clientData = new();
    private readonly TempDirectory clientKeys = new();
    private readonly WorldServer server;
    private readonly HeadlessClient client;

    public CombatFlowTests()
    {
        server = WorldServer.Start(new WorldServerOptions { Port = 0, DataDirectory = worldData.Path });
        client = new HeadlessClient("127.0.0.1", server.Port, clientData.Path, clientKeys.Path);
    }

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
        worldData.Dispose();
        clientData.Dispose();
        clientKeys.Dispose();
    }

    [Fact]
    public void A_new_fighter_strikes_a_monster_of_the_first_field_until_it_falls_and_drops_its_loot()
    {
        LoginFlowSteps.ToServerList(client);
        LoginFlowSteps.ToLoginScreen(client);
        LoginFlowSteps.TypeAccount(client, "fighter", "Fight-Pass-77");
        LoginFlowSteps.Register(client);
        client.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the creation screen");
        client.Type("Vosi01");
        client.Press(MyKeyMap.KEY_DOWN);
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => GameCanvas.currentScreen is GameScr && !Char.isLoadingMap && TileMap.vGo.size() > 0, "the home village");

        // Walk into the exit that leads to the first field.
        var me = Char.myCharz();
        var exit = TileMap.vGo.Cast<Waypoint>().First(w => w.name == Orbis.Server.Content.WorldMaps.Names[1]);
        me.cx = exit.centerX;
        me.cy = exit.maxY;
        me.statusMe = Char.A_STAND;
        client.RunUntil(() => TileMap.mapID == 1 && !Char.isLoadingMap && GameScr.vMob.size() > 0, "the first field with its monsters");

        var mob = GameScr.vMob.Cast<Mob>().First(m => m.status >= Mob.MA_STANDWAIT);
        long power = me.cPower;
        int strikes = 0;
        // Stand on the monster, let the search focus it, and press fire until it falls.
        client.RunUntil(() =>
        {
            if (mob.status == Mob.MA_INHELL || mob.injureThenDie)
                return true;
            me.cx = mob.x - 10;
            me.cy = mob.y;
            me.cdir = 1;
            Service.gI().charMove();
            if (me.mobFocus == mob && me.skillPaint == null && (me.myskill == null || me.myskill.coolDownLeft() == 0))
            {
                client.Press(MyKeyMap.KEY_ENTER);
                strikes++;
            }
            return false;
        }, "the monster to fall", TimeSpan.FromSeconds(30));

        Assert.True(strikes > 0);
        client.RunUntil(() => GameScr.vItemMap.Cast<ItemMap>().Any(i => i.playerId == me.charID), "the drop that is ours");
        client.RunUntil(() => me.cPower > power, "the power gained");
        Assert.False(ChatTextField.gI().isShow);
    }
}
