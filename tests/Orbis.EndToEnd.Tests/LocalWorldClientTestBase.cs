using Orbis.Server;
using Orbis.Server.Content;
using Orbis.TestSupport;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// A real local world on a free port and the game client against it, each over data directories of its own that
/// outlive a restart: a test may start the client or the world again and find what they kept.
/// </summary>
public abstract class LocalWorldClientTestBase : IDisposable
{
    private readonly TempDirectory worldData = new();
    private readonly TempDirectory clientData = new();
    private readonly TempDirectory clientKeys = new();
    protected WorldServer server;
    protected HeadlessClient client;

    protected LocalWorldClientTestBase()
    {
        server = StartServer();
        client = StartClient();
    }

    /// <summary>The world over this test's data, with these data-set versions, on this port (0: a free one).</summary>
    protected WorldServer StartServer(GameDataVersions? versions = null, int port = 0) =>
        WorldServer.Start(new WorldServerOptions { Port = port, DataDirectory = worldData.Path, DataVersions = versions ?? new() });

    /// <summary>A client over this test's data directory and key folder, pointed at the world.</summary>
    protected HeadlessClient StartClient() => new("127.0.0.1", server.Port, clientData.Path, clientKeys.Path);

    /// <summary>Stands our character in the village's exit to the first field and waits there for its monsters.</summary>
    protected void WalkIntoFirstField()
    {
        var me = Orbis.Client.Char.myCharz();
        var exit = TileMap.vGo.Cast<Waypoint>().First(w => w.name == WorldMaps.Names[1]);
        me.cx = exit.centerX;
        me.cy = exit.maxY;
        me.statusMe = Orbis.Client.Char.A_STAND;
        client.RunUntil(() => TileMap.mapID == 1 && !Orbis.Client.Char.isLoadingMap && GameScr.vMob.size() > 0, "the first field with its monsters");
    }

    /// <summary>A protocol-level player under flag 1 in sight of our character, which raises flag 2: they may fight.</summary>
    protected Orbis.TestSupport.World.WirePlayer EnemyUnderFlag(string account, string name)
    {
        var me = Orbis.Client.Char.myCharz();
        var enemy = new Orbis.TestSupport.World.WirePlayer(server.Port);
        enemy.EnterNew(account, name);
        client.RunUntil(() => GameScr.findOtherChar(enemy.CharacterId) != null, "the enemy in sight");
        var flag = new Message(Cmd.CHANGE_FLAG);
        flag.writer().writeByte(1);
        flag.writer().writeByte(1);
        enemy.Send(flag);
        Service.gI().getFlag(1, 2);
        client.RunUntil(() => me.cFlag == 2, "our flag");
        return enemy;
    }

    /// <summary>
    /// One step of striking a monster from beside it: stand there, report the place, and press fire once the
    /// monster is focused and the skill is ready. True when fire was pressed.
    /// </summary>
    protected bool StrikeBeside(Mob mob)
    {
        var me = Orbis.Client.Char.myCharz();
        me.cx = mob.x - 10;
        me.cy = mob.y;
        me.cdir = 1;
        Service.gI().charMove();
        if (me.mobFocus != mob || me.skillPaint != null || (me.myskill != null && me.myskill.coolDownLeft() != 0))
            return false;
        client.Press(MyKeyMap.KEY_ENTER);
        return true;
    }

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
        worldData.Dispose();
        clientData.Dispose();
        clientKeys.Dispose();
        GC.SuppressFinalize(this);
    }
}
