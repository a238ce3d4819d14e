/*
 * Checks that requests which are cheap to send but costly to answer, data sets and password
 * checks, are rationed for each connection, and that overrunning the ration closes it with a
 * matching reason. The tests set a tiny allowance, spend it through a GameClient, and in two of
 * them open a fresh connection to show that others are still served.
 */
using Orbis.TestSupport;

namespace Orbis.Server.Tests;

/// <summary>Small requests with large or slow answers: each connection has an allowance, and honest use fits in it.</summary>
public sealed class CostlyRequestTests : WorldTestBase
{
    private WorldServer Start(WorldServerOptions options) =>
        Own(WorldServer.Start(options with { Port = 0, DataDirectory = Data.Path, DataVersions = Versions, ServeImages = false }));

    [Fact]
    public void A_client_asking_for_the_data_sets_again_and_again_is_dropped_and_others_still_get_them()
    {
        // The message rate is raised out of the way, so that only the byte allowance can end the
        // connection.
        var server = Start(new WorldServerOptions { CostlyAnswerBurstBytes = 50_000, CostlyAnswerBytesPerSecond = 1_000, MaxMessagesPerSecond = 1_000_000 });
        var greedy = Connect(server);
        int answered = 0;
        for (int i = 0; i < 2_000 && server.ClientCount > 0; i++)
        {
            try
            {
                greedy.Send(new Message(Cmd.UPDATE_DATA));
                greedy.Expect(Cmd.UPDATE_DATA);
                answered++;
            }
            catch (IOException) { break; }
        }

        Wait.Until(() => server.ClientCount == 0, "the greedy client to be dropped");
        // Below 2,000 means that the drop ended the loop, not its count.
        Assert.InRange(answered, 1, 1_999);
        // Must come before the honest client connects, because Single accepts one connection only.
        Assert.Equal("too many large requests", Assert.Single(server.Connections).CloseReason);

        var honest = Connect(server);
        foreach (var sub in new[] { Cmd.UPDATE_MAP, Cmd.UPDATE_SKILL })
        {
            honest.Send(GameClient.NotMap(sub));
            Assert.Equal(sub, honest.Expect(Cmd.NOT_MAP).readByte());
        }
        honest.Send(new Message(Cmd.UPDATE_DATA));
        honest.Expect(Cmd.UPDATE_DATA);
    }

    [Fact]
    public void An_answer_larger_than_the_whole_allowance_goes_once_the_allowance_is_full()
    {
        // Ten bytes refilled at one a second: the first answer leaves on a full allowance, the
        // second request follows long before it is full again.
        var server = Start(new WorldServerOptions { CostlyAnswerBurstBytes = 10, CostlyAnswerBytesPerSecond = 1 });
        var c = Connect(server);
        c.Send(new Message(Cmd.UPDATE_DATA));
        c.Expect(Cmd.UPDATE_DATA);
        c.Send(new Message(Cmd.UPDATE_DATA));
        Assert.True(c.SeesClosed());
        Assert.Equal("too many large requests", server.Connections.Single().CloseReason);
    }

    [Fact]
    public void Logging_in_over_and_over_on_one_connection_runs_out_of_password_checks()
    {
        // With a minute between refills, none comes back during the test.
        var server = Start(new WorldServerOptions { PasswordCheckBurst = 4, PasswordCheckInterval = TimeSpan.FromMinutes(1) });
        var c = Connect(server);
        // Registering spends one check and the three logins the rest, so the fifth is refused.
        Assert.Null(c.Register("alice", "secret1"));
        for (int i = 0; i < 3; i++)
        {
            c.Login("alice", "secret1");
            c.ExpectAnnouncement();
        }

        c.Login("alice", "secret1");
        Assert.True(c.SeesClosed());
        Assert.Equal("too many password checks", server.Connections.Single().CloseReason);

        // The owner on a fresh connection logs in at once.
        var again = Connect(server);
        again.Login("alice", "secret1");
        again.ExpectAnnouncement();
    }
}
