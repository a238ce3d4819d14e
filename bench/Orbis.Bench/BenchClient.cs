using Orbis.Client.Platform;
using Orbis.TestSupport;
using ClientPlatform = Orbis.Client.Platform.Platform;

namespace Orbis.Bench;

/// <summary>
/// A started client for the frame benchmarks: the fake clock, a temporary data directory and the repository's
/// resources, with the devices the caller picks. Ten frames run before it is handed over, so the splash and the
/// font loading are behind it; disposing resets the client and takes the platform parts away.
/// </summary>
internal sealed class BenchClient : IDisposable
{
    private readonly FakeClock clock = new();
    private readonly TempDirectory data = new();

    public Main Main { get; }

    /// <param name="prepareData">Writes records into the data directory before the client starts.</param>
    public BenchClient(IGraphicsDevice graphics, ITextDevice text, int width = 1024, int height = 600, int zoom = 2,
        Action<string>? prepareData = null)
    {
        ClientState.Reset();
        clock.Install();
        ClientPlatform.Host = new FakeAppHost(width, height);
        ClientPlatform.Input = new FakeInput();
        ClientPlatform.Storage = new DirectoryStorage(data.Path);
        ClientPlatform.Resources = FolderResources.OfRepository();
        ClientPlatform.Graphics = graphics;
        ClientPlatform.Text = text;
        ClientPlatform.Audio = null;
        prepareData?.Invoke(data.Path);
        Main = new Main();
        Main.onStart();
        for (int i = 0; i < 10; i++)
            Frame();
        if (mGraphics.zoomLevel != zoom)
            throw new InvalidOperationException($"the client chose zoom {mGraphics.zoomLevel}, not {zoom}");
    }

    /// <summary>One logic step and one repaint, 16 ms of game time apart.</summary>
    public void Frame()
    {
        clock.Advance(16);
        Main.onLogicStep();
        Main.onGuiEvent(isRepaint: true);
    }

    public void Dispose()
    {
        ClientState.Reset();
        ClientPlatform.Host = null;
        ClientPlatform.Input = null;
        ClientPlatform.Storage = null;
        ClientPlatform.Resources = null;
        ClientPlatform.Graphics = null;
        ClientPlatform.Text = null;
        data.Dispose();
    }
}
