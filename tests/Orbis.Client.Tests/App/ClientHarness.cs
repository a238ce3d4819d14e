using Orbis.Client.Platform;
using ClientPlatform = Orbis.Client.Platform.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.App;

/// <summary>A client driven through the host callbacks with the platform doubles and a fake clock.</summary>
internal sealed class ClientHarness : IDisposable
{
    public FakeClock Clock { get; } = new();
    public FakeAppHost Host { get; } = new();
    public FakeInput Input { get; } = new();
    public TempDirectory Data { get; } = new();
    public Main Main { get; } = new();

    /// <summary>Milliseconds the clock moves per logic step.</summary>
    public long StepMillis { get; set; } = 16;

    public ClientHarness()
    {
        ClientState.Reset();
        Clock.Install();
        ClientPlatform.Host = Host;
        ClientPlatform.Input = Input;
        ClientPlatform.Audio = null;
        ClientPlatform.Storage = new DirectoryStorage(Data.Path);
        ClientPlatform.Resources = FolderResources.OfRepository();
        ClientPlatform.Graphics = new RecordingGraphicsDevice();
        ClientPlatform.Text = new RecordingTextDevice();
        Main.onStart();
    }

    public void Step()
    {
        Clock.Advance(StepMillis);
        Main.onLogicStep();
    }

    /// <summary>One frame as the desktop runs it: a logic step, then the GUI event that repaints.</summary>
    public void Frame()
    {
        Step();
        Main.onGuiEvent(isRepaint: true);
        Input.EndFrame();
    }

    /// <summary>Runs frames until the client has initialised (the tenth logic step).</summary>
    public void Boot()
    {
        for (var i = 0; i < 10; i++)
            Frame();
        // Stray connection events of real sessions must not race the test's own flags.
        Session_ME.gI().setHandler(NullHandler.Instance);
        Session_ME2.gI().setHandler(NullHandler.Instance);
    }

    public void Dispose()
    {
        Session_ME.gI().close();
        Session_ME2.gI().close();
        ClientState.Reset();
        ClientPlatform.Host = null;
        ClientPlatform.Input = null;
        ClientPlatform.Storage = null;
        ClientPlatform.Resources = null;
        ClientPlatform.Graphics = null;
        ClientPlatform.Text = null;
        Data.Dispose();
    }

    private sealed class NullHandler : IMessageHandler
    {
        public static readonly NullHandler Instance = new();
        public void onMessage(Message message) { }
        public void onConnectionFail(bool isMain) { }
        public void onDisconnected(bool isMain) { }
        public void onConnectOK(bool isMain) { }
    }
}
