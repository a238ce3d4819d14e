using BenchmarkDotNet.Attributes;
using Orbis.Client.Platform;
using Orbis.Server.Images;
using Orbis.TestSupport;
using ClientPlatform = Orbis.Client.Platform.Platform;

namespace Orbis.Bench;

/// <summary>
/// Drawing a map's worth of characters (50) from the world's part tables at zoom 1, into the recording device
/// without history. The painter runs for every character every frame, so it must allocate nothing: the
/// memory column should read 0 B once the images are loaded.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class CharPaintBench
{
    private const int Characters = 50;
    private TempDirectory dir = null!;
    private readonly mGraphics g = new();
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        ClientState.Reset();
        dir = new TempDirectory();
        ClientPlatform.Storage = new DirectoryStorage(dir.Path);
        ClientPlatform.Resources = FolderResources.OfRepository();
        ClientPlatform.Graphics = new RecordingGraphicsDevice { Record = false };
        Thread.CurrentThread.Name ??= "Main";
        Main.mainThreadName = Thread.CurrentThread.Name;
        mGraphics.zoomLevel = 1;
        var tables = ServerAssets.LoadSpriteTables(ServerAssets.Locate());
        for (int i = 0; i < tables.Count; i++)
            Rms.saveRMS(GameScr.RMS_GENERAL_DATA[i], tables[i]);
        GameScr.readPart();
        PaintAll();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ClientPlatform.Storage = null;
        ClientPlatform.Resources = null;
        ClientPlatform.Graphics = null;
        ClientState.Reset();
        dir.Dispose();
    }

    [Benchmark]
    public void PaintAll()
    {
        tick++;
        for (int i = 0; i < Characters; i++)
        {
            int g3 = i % 3;
            Orbis.Client.Char.paintCharBody(g, 20 + i * 12, 100, (i & 1) == 0 ? 1 : -1, (tick + i) % Orbis.Client.Char.FRAME_COUNT,
                CreateCharScr.hairID[g3][i % 3], CreateCharScr.defaultBody[g3], CreateCharScr.defaultLeg[g3]);
        }
    }
}
