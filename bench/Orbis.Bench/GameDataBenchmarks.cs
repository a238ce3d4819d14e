using BenchmarkDotNet.Attributes;
using Orbis.Server.Content;

namespace Orbis.Bench;

/// <summary>
/// Reading the four cached data sets of the world, as a login with unchanged versions does: the records
/// are the payloads the server sends (after their sub-command byte), parsed into the template tables.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class GameDataBenchmarks
{
    private sbyte[] data = null!, map = null!, skill = null!;
    private sbyte[][] items = null!;

    [GlobalSetup]
    public void Setup()
    {
        var server = new GameDataBuilder(new GameDataVersions());
        data = server.GeneralData().getData()!;
        map = AfterSubCommand(server.MapList());
        skill = AfterSubCommand(server.Skills());
        items = [.. server.Items().Select(AfterSubCommand)];
        ClientState.Reset();
    }

    private static sbyte[] AfterSubCommand(Message msg) => msg.getData()![1..];

    [Benchmark]
    public void GeneralData() => GameScr.createData(new myReader(data), isSaveRMS: false);

    [Benchmark]
    public void MapList() => GameScr.createMap(new myReader(map));

    [Benchmark]
    public void ClassesAndSkills() => GameScr.createSkill(new myReader(skill));

    [Benchmark]
    public void Items()
    {
        foreach (var record in items)
            GameScr.createItemNew(new myReader(record), isSave: false);
    }

    [Benchmark(Baseline = true)]
    public void AllFourSets()
    {
        GeneralData();
        MapList();
        ClassesAndSkills();
        Items();
    }
}
