/*
 * Checks that taking over an account's login does not undo a login which the replaced session
 * makes at the same moment. The test calls WorldContext directly with two connections, and its
 * AfterReplacing hook runs the competing login in the middle of the takeover, so the race has the
 * same order on each run. The connections sit on real loopback sockets, with no server behind
 * them.
 */
using System.Net;
using System.Net.Sockets;
using Orbis.Server.Storage;
using Orbis.Server.World;

namespace Orbis.Server.Tests;

public sealed class WorldContextTests : WorldTestBase
{
    [Fact]
    public void A_session_that_moves_to_another_account_while_its_old_one_is_taken_over_keeps_the_new_one()
    {
        var (context, mover, thief, alice, bob) = Fixture();
        context.Open(mover);
        context.Open(thief);
        var moving = context.Session(mover);
        context.LogIn(moving, alice);
        // The moving session's own login runs on its thread right when the takeover has left the lock.
        context.AfterReplacing = replaced =>
        {
            // Cleared first so that the nested login cannot enter the hook again.
            context.AfterReplacing = null;
            // A separate thread matters: a lock still held by the outer LogIn would let its own
            // thread back in, but would block this one and hang the Join.
            var own = new Thread(() => context.LogIn(replaced, bob));
            own.Start();
            own.Join();
        };

        context.LogIn(context.Session(thief), alice);

        Assert.Equal(bob, moving.Account);
        context.Close(mover);
        context.Close(thief);
        Assert.Equal(0, context.OnlineCount);
    }

    private (WorldContext, ClientConnection, ClientConnection, AccountRecord, AccountRecord) Fixture()
    {
        var world = Own(new WorldHandler(new WorldServerOptions { DataDirectory = Data.Path }));
        var pair1 = Own(new SocketPair());
        var pair2 = Own(new SocketPair());
        return (world.Context, pair1.Connection(1), pair2.Connection(2), new AccountRecord(1, "alice", false), new AccountRecord(2, "bob1", false));
    }

    /// <summary>A connected loopback pair, so that a connection object exists without a running server.</summary>
    private sealed class SocketPair : IDisposable
    {
        private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        private readonly Socket client = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        private readonly Socket accepted;

        public SocketPair()
        {
            // Port 0 makes the system pick a free port, which LocalEndPoint then tells the client.
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen(1);
            client.Connect(listener.LocalEndPoint!);
            accepted = listener.Accept();
        }

        public ClientConnection Connection(int id) => new(id, accepted, new WorldServerOptions(), NullConnectionHandler.Instance);

        public void Dispose()
        {
            accepted.Dispose();
            client.Dispose();
            listener.Dispose();
        }
    }
}
