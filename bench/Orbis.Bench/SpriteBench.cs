using BenchmarkDotNet.Attributes;
using Orbis.Client.Platform;
using Orbis.Server.Images;
using Orbis.TestSupport;

namespace Orbis.Bench;

/// <summary>
/// Reading the world's six sprite tables from the record store, as the end of a login and the character
/// screen do. The baseline only loads the six records, so the ratio is the cost of parsing them.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class SpriteBench
{
    private TempDirectory dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        ClientState.Reset();
        dir = new TempDirectory();
        Platform.Storage = new DirectoryStorage(dir.Path);
        Thread.CurrentThread.Name ??= "Main";
        Main.mainThreadName = Thread.CurrentThread.Name;
        var tables = ServerAssets.LoadSpriteTables(ServerAssets.Locate());
        for (int i = 0; i < tables.Count; i++)
            Rms.saveRMS(GameScr.RMS_GENERAL_DATA[i], tables[i]);
        for (short id = 0; id < 100; id++)
            Skills.add(new Skill { skillId = id });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Platform.Storage = null;
        ClientState.Reset();
        dir.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int LoadRecordsOnly()
    {
        int total = 0;
        foreach (var name in GameScr.RMS_GENERAL_DATA)
            total += Rms.loadRMS(name)!.Length;
        return total;
    }

    [Benchmark]
    public void ReadAllSixTables()
    {
        GameScr.readDart();
        GameScr.readEfect();
        GameScr.readArrow();
        GameScr.readSkill();
        GameScr.readPart();
        SmallImage.readImage();
    }
}
