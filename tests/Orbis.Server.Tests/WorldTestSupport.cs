using Orbis.Server.Content;
using Orbis.TestSupport;
using Orbis.TestSupport.World;

namespace Orbis.Server.Tests;

/// <summary>A world server over a fresh data directory, and clients that speak to it as the game client does.</summary>
public abstract class WorldTestBase : IDisposable
{
    private readonly List<IDisposable> owned = [];

    protected WorldTestBase()
    {
        Data = Own(new TempDirectory());
    }

    protected TempDirectory Data { get; }

    protected static readonly GameDataVersions Versions = new(Data: 3, Map: 4, Skill: 5, Item: 6);

    protected T Own<T>(T d) where T : IDisposable
    {
        owned.Add(d);
        return d;
    }

    protected WorldServer StartWorld(GameDataVersions? versions = null, string? dataDirectory = null, bool images = false,
        WorldRequestLimits? limits = null) =>
        Own(WorldServer.Start(new WorldServerOptions
        {
            Port = 0,
            DataDirectory = dataDirectory ?? Data.Path,
            DataVersions = versions ?? Versions,
            ServeImages = images,
            RequestLimits = limits ?? new(),
        }));

    protected GameClient Connect(WorldServer server) => Own(new GameClient(server.Port));

    /// <summary>A connection that plays as the game client does, closed with the test.</summary>
    protected WirePlayer Player(WorldServer server) => Own(new WirePlayer(server.Port));

    /// <summary>Alice and Bob, both connected before either enters, as new characters in the village they start in; Alice's arrival.</summary>
    protected (WirePlayer Alice, WirePlayer Bob, MapEntry Village) AliceAndBob(WorldServer server)
    {
        var alice = Player(server);
        var bob = Player(server);
        var village = alice.EnterNew("alice", "Alicia");
        bob.EnterNew("bob1", "Bobby");
        return (alice, bob, village);
    }

    /// <summary>A client that has registered and logged in with a fresh account and read the version announcement.</summary>
    protected GameClient LoggedIn(WorldServer server, string account, string password = "secret1")
    {
        var c = Connect(server);
        Assert.Null(c.Register(account, password));
        c.Login(account, password);
        c.ExpectAnnouncement();
        return c;
    }

    public void Dispose()
    {
        for (int i = owned.Count - 1; i >= 0; i--)
            owned[i].Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The game client's requests, byte for byte, and readers of the answers.</summary>
public sealed class GameClient : IDisposable
{
    private readonly WireClient wire;

    public GameClient(int port, System.Net.IPAddress? from = null)
    {
        wire = new WireClient(port, from: from).Keyed();
    }

    public const string VERSION = "1.0.0";

    public void Send(Message msg) => wire.Writer.WriteFrame(msg.command, msg.HasWriter ? msg.writer().WrittenSpan : []);

    /// <summary>What the image module announced on its own (icon and background-item versions, the image-source list).</summary>
    public List<sbyte> ImageNotices { get; } = [];

    private static readonly sbyte[] ImageNoticeCommands = [Cmd.SMALLIMAGE_VERSION, Cmd.BGITEM_VERSION, Cmd.GET_IMAGE_SOURCE2];

    /// <summary>What the world's ticks send on their own (the task on arrival, characters' chatter, resting monsters).</summary>
    public List<sbyte> WorldNotices { get; } = [];

    private static readonly sbyte[] WorldNoticeCommands = [Cmd.TASK_GET, Cmd.NPC_CHAT, Cmd.NPC_IS_MOVE, Cmd.NPC_LIVE];

    /// <summary>The next message of the world's own flow; the image module's and the world ticks' notices are set aside.</summary>
    public Message Receive()
    {
        while (true)
        {
            var msg = wire.Receive();
            if (WorldNoticeCommands.Contains(msg.command))
                WorldNotices.Add(msg.command);
            else if (!ImageNoticeCommands.Contains(msg.command))
                return msg;
            else
                ImageNotices.Add(msg.command);
        }
    }

    public bool SeesClosed() => wire.SeesClosed();

    /// <summary>The next message, which must carry <paramref name="command"/>; its reader is returned.</summary>
    public myReader Expect(sbyte command)
    {
        var msg = Receive();
        Assert.Equal(command, msg.command);
        return msg.reader();
    }

    public string ExpectDialog() => Expect(Cmd.DIALOG_MESSAGE).readUTF();

    public static Message NotLogin(sbyte sub) => Message.WithSub(Cmd.NOT_LOGIN, sub);

    public static Message NotMap(sbyte sub) => Message.WithSub(Cmd.NOT_MAP, sub);

    public void Login(string name, string password, sbyte type = 0)
    {
        var msg = NotLogin(Cmd.LOGIN);
        msg.writer().writeUTF(name);
        msg.writer().writeUTF(password);
        msg.writer().writeUTF(VERSION);
        msg.writer().writeByte(type);
        Send(msg);
    }

    /// <summary>Registers and reads the answer: null when accepted, else the refusal text.</summary>
    public string? Register(string name, string password, string? guestName = null, string guestSecret = "a")
    {
        var msg = NotLogin(Cmd.REGISTER);
        msg.writer().writeUTF(name);
        msg.writer().writeUTF(password);
        if (guestName != null)
        {
            msg.writer().writeUTF(guestName);
            msg.writer().writeUTF(guestSecret);
        }
        Send(msg);
        var r = Expect(Cmd.REGISTER);
        return r.readBool() ? null : r.readUTF();
    }

    /// <summary>Asks for a guest account and returns the name the server issued.</summary>
    public string AskGuest(string user = "") => AskGuestWithSecret(user).Name;

    /// <summary>Asks for a guest account: its name, and the secret when the account is new.</summary>
    public (string Name, string? Secret) AskGuestWithSecret(string user = "")
    {
        var msg = new Message(Cmd.LOGIN2);
        msg.writer().writeUTF(user);
        msg.writer().writeByte(1);
        Send(msg);
        var r = Expect(Cmd.LOGIN2);
        string name = r.readUTF();
        return (name, r.available() > 0 ? r.readUTF() : null);
    }

    /// <summary>Reads the version announcement: the four versions and the level table.</summary>
    public (GameDataVersions Versions, long[] Exps) ExpectAnnouncement()
    {
        var r = Expect(Cmd.NOT_MAP);
        Assert.Equal(Cmd.UPDATE_VERSION, r.readByte());
        var versions = new GameDataVersions(r.readByte(), r.readByte(), r.readByte(), r.readByte());
        r.readByte();
        var exps = new long[r.readByte()];
        for (int i = 0; i < exps.Length; i++)
            exps[i] = r.readLong();
        Assert.Equal(0, r.available());
        return (versions, exps);
    }

    public void ClientOk() => Send(NotMap(Cmd.CLIENT_OK));

    public void CreateChar(string name, int gender, int hair)
    {
        var msg = NotMap(Cmd.CREATE_PLAYER);
        msg.writer().writeUTF(name);
        msg.writer().writeByte(gender);
        msg.writer().writeByte(hair);
        Send(msg);
    }

    public void FinishUpdate(int characterId)
    {
        var msg = new Message(Cmd.FINISH_UPDATE);
        msg.writer().writeInt(characterId);
        Send(msg);
    }

    public void SelectChar(string name)
    {
        var msg = NotMap(Cmd.SELECT_PLAYER);
        msg.writer().writeUTF(name);
        Send(msg);
    }

    /// <summary>What follows the world start: the tile sets, the decoration templates, then the map the character stands in.</summary>
    public MapEntry ExpectMapEntry()
    {
        MapPayloads.TileSets(Expect(Cmd.TILE_SET));
        MapPayloads.DecorationTemplates(Expect(Cmd.ITEM_BACKGROUND));
        return MapPayloads.MapInfo(Expect(Cmd.MAP_INFO));
    }

    /// <summary>The five messages of the world start, then the map entry.</summary>
    public (OwnCharacter Me, MapEntry Map) ExpectWorldEntry()
    {
        var me = WorldPayloads.MeLoadAll(Expect(Cmd.SUB_COMMAND));
        foreach (var command in new[] { Cmd.ME_LOAD_POINT, Cmd.BODY, Cmd.BAG, Cmd.BOX })
            Expect(command);
        return (me, ExpectMapEntry());
    }

    public void Dispose() => wire.Dispose();
}
