using BenchmarkDotNet.Attributes;
using Orbis.TestSupport;

namespace Orbis.Bench;

/// <summary>
/// The drawing context's own cost per call: a frame-like mix of region draws (anchors, transforms, a clip)
/// and solid fills in a handful of colours, into the recording device with no frame buffer.
/// `dotnet run -c Release --project bench/Orbis.Bench -- --filter '*GraphicsBench*'`
/// </summary>
[MemoryDiagnoser]
public class GraphicsBench
{
    private const int CallsPerMix = 100;
    private static readonly int[] Colours = [0x000000, 0xFFFFFF, 0xFF0000, 0x00FF00, 0x0000FF, 0x808080, 0xFFCC00, 0x333333];

    private RecordingGraphicsDevice device = null!;
    private mGraphics g = null!;
    private Image[] images = null!;

    /// <summary>Whether the device keeps its call history (cleared once per mix) or only counts the work.</summary>
    [Params(false, true)]
    public bool Record { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        ClientState.Reset();
        mGraphics.zoomLevel = 2;
        GameCanvas.w = 512;
        GameCanvas.h = 300;
        device = new RecordingGraphicsDevice { Record = Record };
        Orbis.Client.Platform.Platform.Graphics = device;
        images = [Image.createImage(48, 48)!, Image.createImage(24, 64)!, Image.createImage(128, 32)!];
        g = new mGraphics();
        g.reset();
        g.translate(-37, 12);
        g.setClip(0, 0, 400, 250);
    }

    [GlobalCleanup]
    public void Cleanup() => Orbis.Client.Platform.Platform.Graphics = null;

    [Benchmark(OperationsPerInvoke = CallsPerMix)]
    public int DrawRegionAndFillMix()
    {
        device.ClearCalls();
        for (int i = 0; i < CallsPerMix; i++)
        {
            if (i % 5 < 3)
            {
                var img = images[i % images.Length];
                g.drawRegion(img, 0, 0, img.getWidth(), img.getHeight() / 2, i % 8, 10 + i * 3, 20 + i % 40, i % 2 == 0 ? mGraphics.HCENTER | mGraphics.BOTTOM : 20);
            }
            else
            {
                g.setColor(Colours[i % Colours.Length]);
                g.fillRect(i, 30, 40, 8);
            }
        }
        return device.Calls.Count;
    }
}
