using Orbis.TestSupport;

namespace Orbis.Client.Tests.App;

/// <summary>
/// A scripted headless client for unit tests: fake clock moved per step, no server, and (once booted)
/// sessions whose stray connection events are ignored.
/// </summary>
internal sealed class ClientHarness : IDisposable
{
    private readonly HeadlessClient client = HeadlessClient.Scripted();

    public FakeClock Clock => client.Clock;
    public FakeAppHost Host => client.Host;
    public FakeInput Input => client.Input;
    public Main Main => client.Main;
    public string DataDirectory => client.DataDirectory;

    /// <summary>Milliseconds the clock moves per logic step.</summary>
    public long StepMillis
    {
        get => client.StepMillis;
        set => client.StepMillis = value;
    }

    public void Step() => client.Step();

    /// <summary>One frame as the desktop runs it: a logic step, then the GUI event that repaints.</summary>
    public void Frame() => client.Frame();

    /// <summary>A host key pressed and released: one frame polls it, the next acts on it.</summary>
    public void Press(int hostKey) => client.Press(hostKey);

    public void Type(string text) => client.Type(text);

    /// <summary>Runs frames until the client has initialised (the tenth logic step).</summary>
    public void Boot()
    {
        for (var i = 0; i < 10; i++)
            Frame();
        // Stray connection events of real sessions must not race the test's own flags.
        Session_ME.gI().setHandler(NullHandler.Instance);
        Session_ME2.gI().setHandler(NullHandler.Instance);
    }

    public void Dispose() => client.Dispose();

    private sealed class NullHandler : IMessageHandler
    {
        public static readonly NullHandler Instance = new();
        public void onMessage(Message message) { }
        public void onConnectionFail(bool isMain) { }
        public void onDisconnected(bool isMain) { }
        public void onConnectOK(bool isMain) { }
    }
}
