using BenchmarkDotNet.Attributes;
using Orbis.TestSupport;

namespace Orbis.Bench;

/// <summary>
/// One frame of a busy map on the game screen at 1024 x 600, zoom 2, without a window: the logic step and the
/// repaint through the host callbacks into the recording devices (no history). 50 other players walk to and
/// fro over a full screen of tiles with water surfaces, a waterfall and bridge planks; the local character
/// runs back and forth. Standing, the memory column should read 0 B: a frame allocates nothing. Walking adds
/// only the queued move points of the other players and the small position reports sent to the server.
/// `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*GameScrFrameBench*'`
/// </summary>
[MemoryDiagnoser]
public class GameScrFrameBench
{
    private BusyMapScene scene = null!;
    private RecordingTextDevice text = null!;

    /// <summary>False: everyone stands (idle animation); true: they walk, with the move queue and position reports.</summary>
    [Params(false, true)]
    public bool Walking { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        text = new RecordingTextDevice { Record = false };
        scene = new BusyMapScene(new RecordingGraphicsDevice { Record = false }, text, Walking);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public int LogicStepAndPaint()
    {
        scene.Step();
        text.Clear();
        return scene.Main.paintCount;
    }
}
