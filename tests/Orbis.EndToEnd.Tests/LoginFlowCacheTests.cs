using Orbis.Server.Content;
using Orbis.Server.World;
using Orbis.TestSupport;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// The four data sets cached in the client's data directory across starts: kept while the server's versions
/// stay, downloaded again only for the set whose version moved or whose cached copy is damaged.
/// </summary>
public sealed class LoginFlowCacheTests : LocalWorldClientTestBase
{
    private DataSetCounters Counters => server.World!.Counters;

    private static readonly (string Set, Func<DataSetCounters, int> Sent)[] Sets =
    [
        ("data", c => c.Data), ("map", c => c.Map), ("skill", c => c.Skill), ("item", c => c.Item),
    ];

    /// <summary>How many times the server has sent each set, by name.</summary>
    private Dictionary<string, int> Sent() => Sets.ToDictionary(s => s.Set, s => s.Sent(Counters));

    private static Dictionary<string, int> Only(string set) => Sets.ToDictionary(s => s.Set, s => s.Set == set ? 1 : 0);

    /// <summary>A fresh account on a fresh client: its login downloads all four sets.</summary>
    private void RegisterFirstSession()
    {
        LoginFlowSteps.ToLoginScreen(client);
        LoginFlowSteps.TypeAccount(client, "cache_tester", "Cache-Pass-77");
        LoginFlowSteps.Register(client);
        client.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the creation screen after the first login");
        Assert.Equal(Sets.ToDictionary(s => s.Set, _ => 1), Sent());
    }

    /// <summary>A new start of the client on the same data directory, logging in by itself.</summary>
    private void RestartClient()
    {
        client.Dispose();
        client = StartClient();
        client.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the automatic login's creation screen");
        AssertTablesLoaded();
    }

    /// <summary>The same world on the same port (the client keeps the server list it was given).</summary>
    private void RestartServer(GameDataVersions versions)
    {
        client.Dispose();
        int port = server.Port;
        server.Dispose();
        server = StartServer(versions, port);
    }

    private static void AssertTablesLoaded()
    {
        Assert.True(GameScr.isLoadAllData);
        Assert.NotEmpty(TileMap.mapNames);
        Assert.NotEmpty(GameScr.nClasss);
        Assert.NotEmpty(GameScr.iOptionTemplates);
        Assert.NotEmpty(GameScr.darts);
    }

    [Theory]
    [InlineData("data")]
    [InlineData("map")]
    [InlineData("skill")]
    [InlineData("item")]
    public void A_second_start_downloads_nothing_and_a_raised_version_downloads_only_its_set(string set)
    {
        RegisterFirstSession();
        int firstMessages = Counters.Messages;

        RestartClient();
        Assert.Equal(firstMessages, Counters.Messages);

        var v = new GameDataVersions();
        var raised = set switch
        {
            "data" => v with { Data = (sbyte)(v.Data + 1) },
            "map" => v with { Map = (sbyte)(v.Map + 1) },
            "skill" => v with { Skill = (sbyte)(v.Skill + 1) },
            _ => v with { Item = (sbyte)(v.Item + 1) },
        };
        RestartServer(raised);
        RestartClient();
        Assert.Equal(Only(set), Sent());
        Assert.Equal((raised.Data, raised.Map, raised.Skill, raised.Item),
            (GameScr.vcData, GameScr.vcMap, GameScr.vcSkill, GameScr.vcItem));

        // The new version is remembered: the start after that downloads nothing again.
        RestartClient();
        Assert.Equal(Only(set), Sent());
    }

    public static TheoryData<string, string, string> DamagedRecords => new()
    {
        { "QVmap", "truncated", "map" },
        { "QVskill", "garbage", "skill" },
        { "QVskill", "empty", "skill" },
        { "QVitem1", "truncated", "item" },
        { "QVitem100", "garbage", "item" },
        { "QV_part", "empty", "data" },
        { "QVmapVersion", "empty", "map" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_damaged_cached_record_downloads_its_set_again_and_the_login_carries_on(string record, string damage, string set)
    {
        RegisterFirstSession();
        var path = Path.Combine(client.DataDirectory, record);
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 1 || damage == "empty", record + " is too short to damage");
        File.WriteAllBytes(path, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "garbage" => [.. bytes.Take(1), .. Enumerable.Repeat((byte)0x7F, bytes.Length - 1)],
            _ => [],
        });
        var before = Sent();

        RestartClient();
        var now = Sent();
        Assert.Equal(Only(set), Sets.ToDictionary(s => s.Set, s => now[s.Set] - before[s.Set]));

        // The download repaired the cache.
        RestartClient();
        Assert.Equal(now, Sent());
    }
}
