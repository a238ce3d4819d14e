/*
 * Checks that a client downloads a data set only when the version announced at login differs from
 * the one it holds. StartClient plays one client start against a ClientCache that outlives
 * connections and servers, and the tests compare the server's counters after each start. A last
 * test asks for a set without logging in.
 */
using Orbis.Server.Content;

namespace Orbis.Server.Tests;

public sealed class GameDataTests : WorldTestBase
{
    /// <summary>What a client keeps between its starts: the version of each set it holds.</summary>
    private sealed class ClientCache
    {
        /// <summary>
        /// Versions start at 0, so an empty cache fetches a set only if its announced version is
        /// not 0.
        /// </summary>
        public sbyte Data, Map, Skill, Item;
    }

    /// <summary>One client start: log in, fetch the sets whose version differs from the cache, say it is ready.</summary>
    private void StartClient(WorldServer server, ClientCache cache, string account)
    {
        using var c = Connect(server);
        // A null answer means registered; on a later start the name is taken, and any other
        // refusal fails the test.
        if (c.Register(account, "secret1") is { } refusal)
            Assert.Equal(Orbis.Server.World.AccountRequests.NameTaken, refusal);
        c.Login(account, "secret1");
        var (announced, _) = c.ExpectAnnouncement();
        if (announced.Data != cache.Data)
        {
            c.Send(new Message(Cmd.UPDATE_DATA));
            cache.Data = c.Expect(Cmd.UPDATE_DATA).readByte();
        }
        // Each answer repeats the sub-command and then gives the version, which goes into the
        // cache.
        foreach (var (sub, differs) in new[] { (Cmd.UPDATE_MAP, announced.Map != cache.Map), (Cmd.UPDATE_SKILL, announced.Skill != cache.Skill) })
        {
            if (!differs)
                continue;
            c.Send(GameClient.NotMap(sub));
            var r = c.Expect(Cmd.NOT_MAP);
            Assert.Equal(sub, r.readByte());
            if (sub == Cmd.UPDATE_MAP)
                cache.Map = r.readByte();
            else
                cache.Skill = r.readByte();
        }
        if (announced.Item != cache.Item)
        {
            // One request brings four frames, each with the version ahead of its kind.
            c.Send(GameClient.NotMap(Cmd.UPDATE_ITEM));
            // Options, the first templates, the two-frame heads, then the range that completes the set.
            foreach (var kind in new[] { 0, 1, 100, 2 })
            {
                var r = c.Expect(Cmd.NOT_MAP);
                Assert.Equal(Cmd.UPDATE_ITEM, r.readByte());
                cache.Item = r.readByte();
                Assert.Equal(kind, r.readUnsignedByte());
            }
        }
        // Compares all four versions at once, the sets that were skipped included.
        Assert.Equal(announced, new GameDataVersions(cache.Data, cache.Map, cache.Skill, cache.Item));
        c.ClientOk();
        Assert.Equal(Cmd.CREATE_PLAYER, c.Receive().command);
    }

    [Fact]
    public void A_client_downloads_each_set_once_and_after_a_version_rise_only_that_set()
    {
        var cache = new ClientCache();
        var server = StartWorld();
        var counters = server.World!.Counters;

        StartClient(server, cache, "alice");
        // One message each for data, map and skill and four for items make 7.
        Assert.Equal((1, 1, 1, 1, 7), (counters.Data, counters.Map, counters.Skill, counters.Item, counters.Messages));

        StartClient(server, cache, "alice");
        // The counters run on over the server's life, so an unchanged 7 means that the second
        // start fetched nothing.
        Assert.Equal(7, counters.Messages);

        server.Dispose();
        // The new server counts from zero while the cache is kept, so the single skill message is
        // all that shows.
        var raised = StartWorld(Versions with { Skill = 9 });
        StartClient(raised, cache, "alice");
        var after = raised.World!.Counters;
        Assert.Equal((0, 0, 1, 0, 1), (after.Data, after.Map, after.Skill, after.Item, after.Messages));
        Assert.Equal(9, cache.Skill);
    }

    [Fact]
    public void Data_sets_are_served_without_a_login_as_the_second_connection_asks_for_them()
    {
        var server = StartWorld();
        using var c = Connect(server);

        // Sent with no login before it; the answer holds the version, the number of maps in one
        // unsigned byte, then the names.
        c.Send(GameClient.NotMap(Cmd.UPDATE_MAP));

        var r = c.Expect(Cmd.NOT_MAP);
        Assert.Equal(Cmd.UPDATE_MAP, r.readByte());
        Assert.Equal(Versions.Map, r.readByte());
        Assert.Equal(WorldMaps.Names.Count, r.readUnsignedByte());
        Assert.Equal(WorldMaps.Names[0], r.readUTF());
    }
}
