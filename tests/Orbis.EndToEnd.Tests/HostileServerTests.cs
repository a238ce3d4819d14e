using System.Collections.Concurrent;
using Orbis.Server;
using Orbis.TestSupport;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// The whole client against a server that turns hostile when it logs in: it floods the client with the largest
/// frames while the client holds its messages, or sends it images that decode to hundreds of megabytes.
/// </summary>
public sealed class HostileServerTests : IDisposable
{
    private readonly ConcurrentQueue<string> log = new();
    private readonly List<IDisposable> owned = [];

    public void Dispose()
    {
        for (int i = owned.Count - 1; i >= 0; i--)
            owned[i].Dispose();
        Res.IsDebug = false;
        Res.LogSink = Console.Error.WriteLine;
    }

    private sealed class OnLogin(Action<ClientConnection> attack) : IConnectionHandler
    {
        public void OnConnected(ClientConnection connection) { }

        public void OnMessage(ClientConnection connection, Message message)
        {
            // Pressing login registers a new account first, then logs in with it.
            if (message.command == Cmd.NOT_LOGIN && message.reader().readByte() is Cmd.LOGIN or Cmd.REGISTER)
                attack(connection);
        }

        public void OnDisconnected(ClientConnection connection) { }
    }

    /// <summary>A client at the login form of a server that attacks once the player presses login.</summary>
    private HeadlessClient LoggingInTo(Action<ClientConnection> attack)
    {
        var server = WorldServer.Start(new WorldServerOptions
        {
            Port = 0,
            Handler = new OnLogin(attack),
            // The attacker's frames are one shared message; its own queue costs it nothing.
            MaxQueuedSendBytes = long.MaxValue,
            MaxQueuedSends = 1_000_000,
        });
        owned.Add(server);
        var client = new HeadlessClient("127.0.0.1", server.Port);
        owned.Add(client);
        Res.IsDebug = true;
        Res.LogSink = log.Enqueue;
        LoginFlowSteps.ToLoginScreen(client);
        LoginFlowSteps.TypeAccount(client, "nguoichoi", "matkhau1");
        return client;
    }

    [Fact]
    public void A_flood_of_the_largest_frames_during_the_teleport_pause_ends_at_the_server_list_within_the_queue_budget()
    {
        var flood = new Message(Cmd.GET_EFFDATA);
        flood.writer().write(new sbyte[FrameCodec.MaxLongPayload]);
        var client = LoggingInTo(c =>
        {
            // The client's own character leaves: it holds every message until the departure has played.
            var teleport = new Message(Cmd.TELEPORT);
            teleport.writer().writeInt(Orbis.Client.Char.myCharz().charID);
            teleport.writer().writeByte(1);
            c.Send(teleport);
            for (int i = 0; i < 16 && c.IsOpen; i++)
                c.Send(flood);
        });
        long before = ManagedHeap.Settled();

        long mostQueued = 0;
        client.Press(MyKeyMap.KEY_F1);
        client.RunUntil(() =>
        {
            mostQueued = Math.Max(mostQueued, Session_ME.gI().recieveMsg.Bytes);
            return GameCanvas.currentScreen is ServerListScreen;
        }, "the return to the server list", TimeSpan.FromSeconds(30));
        for (int i = 0; i < 30; i++)
            client.Frame();

        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.InRange(mostQueued, 1, ReceivedQueue.DefaultMaxBytes);
        Assert.Equal(0, Session_ME.gI().recieveMsg.Bytes);
        Assert.Contains(log, l => l.Contains("received queue over its budget", StringComparison.Ordinal));
        long after = ManagedHeap.Settled();
        Assert.True(after < before + 64L * 1024 * 1024, $"memory before {before / 1024} KB, after {after / 1024} KB");
    }

    [Fact]
    public void Images_that_decode_to_hundreds_of_megabytes_are_refused_from_their_headers_and_logged()
    {
        const int side = 16_000;
        var bomb = myReader.AsSBytes(PngBomb.Of(side, side));
        var client = LoggingInTo(c =>
        {
            var named = new Message(Cmd.GET_IMG_BY_NAME);
            named.writer().writeUTF("bomb");
            named.writer().writeByte(1);
            named.writer().writeInt(bomb.Length);
            named.writer().write(bomb);
            c.Send(named);
            var icon = new Message(Cmd.REQUEST_ICON);
            icon.writer().writeInt(7);
            icon.writer().writeInt(bomb.Length);
            icon.writer().write(bomb);
            c.Send(icon);
        });
        long before = ManagedHeap.Settled();

        client.Press(MyKeyMap.KEY_F1);
        string refusal = $"image refused: declares {side} x {side} pixels";
        client.RunUntil(() => log.Count(l => l.StartsWith(refusal, StringComparison.Ordinal)) >= 2, "both images refused");
        for (int i = 0; i < 30; i++)
            client.Frame();

        Assert.True(Session_ME.gI().isConnected());
        Assert.Null(ImgByName.getImagePath("bomb", ImgByName.hashImagePath).img);
        long after = ManagedHeap.Settled();
        Assert.True(after < before + 64L * 1024 * 1024, $"memory before {before / 1024} KB, after {after / 1024} KB");
    }
}
