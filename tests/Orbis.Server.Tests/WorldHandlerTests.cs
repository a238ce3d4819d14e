/*
 * Runs a WorldHandler behind a real server and talks to it through game clients. The tests cover
 * how extra request modules share messages with the world, what the world sends with and without
 * its image assets, and whether several clients can register and play at once. Recorder is the
 * extra module: it notes what it sees and answers a single command.
 */
using System.Collections.Concurrent;
using Orbis.Server.World;

namespace Orbis.Server.Tests;

public sealed class WorldHandlerTests : WorldTestBase
{
    /// <summary>
    /// Returning false passes the request on to the world, and true ends its handling here.
    /// </summary>
    private sealed class Recorder(sbyte handles) : IRequestModule
    {
        public readonly ConcurrentQueue<(sbyte Command, int FirstByte)> Seen = new();

        public bool TryHandle(ClientConnection connection, Message message)
        {
            var r = message.reader();
            // Reading the first byte moves the message's reader on purpose: the world must still
            // get the request from its start. An empty payload is noted as -1.
            Seen.Enqueue((message.command, r.available() > 0 ? r.readByte() : -1));
            if (message.command != handles)
                return false;
            connection.Send(new Message(handles));
            return true;
        }
    }

    [Fact]
    public void Extra_modules_look_first_and_the_world_still_reads_every_request_from_its_start()
    {
        var extra = new Recorder(Cmd.GET_IMG_BY_NAME);
        using var world = new WorldHandler(new WorldServerOptions { DataDirectory = Data.Path }, [extra]);
        var server = Own(WorldServer.Start(new WorldServerOptions { Port = 0, Handler = world }));
        using var c = Connect(server);

        c.Send(GameClient.NotLogin(77));
        c.Send(new Message(Cmd.CHAT_MAP));
        var image = new Message(Cmd.GET_IMG_BY_NAME);
        image.writer().writeByte(5);
        c.Send(image);
        // The recorder's answer comes first, so the two requests sent before it got no reply of
        // their own.
        Assert.Equal(Cmd.GET_IMG_BY_NAME, c.Receive().command);
        // Register and login succeed although the recorder has already read their first byte,
        // which holds the sub-command.
        Assert.Null(c.Register("alice", "secret1"));
        c.Login("alice", "secret1");
        c.ExpectAnnouncement();

        Assert.Equal([(Cmd.NOT_LOGIN, 77), (Cmd.CHAT_MAP, -1), (Cmd.GET_IMG_BY_NAME, 5), (Cmd.NOT_LOGIN, Cmd.REGISTER), (Cmd.NOT_LOGIN, Cmd.LOGIN)],
            extra.Seen);
        // World is null because the handler was supplied by the caller, not created by the server.
        Assert.Null(server.World);
    }

    [Fact]
    public void The_default_world_serves_the_generated_sprite_tables_and_announces_its_images_when_the_client_is_ready()
    {
        var server = StartWorld(images: true);
        using var c = LoggedIn(server, "alice");

        c.Send(new Message(Cmd.UPDATE_DATA));
        var r = c.Expect(Cmd.UPDATE_DATA);
        Assert.Equal(Versions.Data, r.readByte());
        // The tables follow the version byte in the order LoadSpriteTables gives them, each
        // preceded by its length as an int.
        foreach (var table in Orbis.Server.Images.ServerAssets.LoadSpriteTables(Orbis.Server.Images.ServerAssets.Locate()))
        {
            var sent = new sbyte[r.readInt()];
            r.read(sent);
            Assert.Equal(table, sent);
        }
        // Image notices must wait for ClientOk; asking for data is not enough to trigger them.
        Assert.Empty(c.ImageNotices);

        c.ClientOk();
        // The account has no character yet, so the client is sent to character creation. The
        // notices are collected aside, which is why Receive does not return them.
        Assert.Equal(Cmd.CREATE_PLAYER, c.Receive().command);
        Assert.Equal([Cmd.SMALLIMAGE_VERSION, Cmd.BGITEM_VERSION, Cmd.GET_IMAGE_SOURCE2], c.ImageNotices);
    }

    [Fact]
    public void Without_its_assets_the_world_still_logs_in_and_serves_the_data_sets()
    {
        var log = new ConcurrentQueue<string>();
        var server = Own(WorldServer.Start(new WorldServerOptions
        {
            Port = 0,
            DataDirectory = Data.Path,
            AssetsDirectory = Path.Combine(Data.Path, "missing"),
            Log = log.Enqueue,
        }));
        using var c = LoggedIn(server, "alice");

        c.Send(new Message(Cmd.UPDATE_DATA));
        c.Expect(Cmd.UPDATE_DATA);
        c.ClientOk();
        Assert.Equal(Cmd.CREATE_PLAYER, c.Receive().command);
        Assert.Empty(c.ImageNotices);
        Assert.Contains(log, line => line.StartsWith("no images to serve", StringComparison.Ordinal));
    }

    [Fact]
    public void Clients_register_log_in_and_create_characters_at_the_same_time()
    {
        var server = StartWorld();
        const int clients = 8;

        var names = Enumerable.Range(0, clients).Select(i => "Nguoichoi" + i).ToArray();
        // Each pass has its own connection. The gender cycles through 0, 1 and 2, and the hair is
        // the first one allowed for it: client 4 gets gender 1 and Hairs[1][0].
        Parallel.For(0, clients, new ParallelOptions { MaxDegreeOfParallelism = clients }, i =>
        {
            using var c = new GameClient(server.Port);
            Assert.Null(c.Register("player" + i, "secret1"));
            c.Login("player" + i, "secret1");
            c.ExpectAnnouncement();
            c.CreateChar(names[i], i % 3, Content.StartingCharacter.Hairs[i % 3][0]);
            Assert.Equal(names[i], WorldPayloads.MeLoadAll(c.Expect(Cmd.SUB_COMMAND)).Name);
        });

        // Counts the accounts that verify and own exactly one character, so a lost or doubled
        // creation lowers the total below 8.
        Assert.Equal(clients, Enumerable.Range(0, clients)
            .Select(i => server.World!.Context.Accounts.Verify("player" + i, "secret1"))
            .Count(a => a != null && server.World!.Context.Accounts.Characters(a.Id).Count == 1));
    }
}
