using Orbis.Client.Platform;
using ClientPlatform = Orbis.Client.Platform.Platform;

namespace Orbis.TestSupport;

/// <summary>
/// The whole client without a window, driven frame by frame through the host callbacks: fake clock,
/// scripted input, recording graphics, a real record store and credential store, and real sessions that
/// talk to whatever server the built-in list names. One per process at a time (client state is static).
/// Against a real server it follows real time; <see cref="Scripted"/> gives one whose clock only moves
/// by <see cref="StepMillis"/> per step, for tests that script every frame.
/// </summary>
public sealed class HeadlessClient : IDisposable
{
    private readonly TempDirectory? ownData;
    private readonly TempDirectory keyDir = new();

    public FakeClock Clock { get; } = new();
    public FakeAppHost Host { get; } = new();
    public FakeInput Input { get; } = new();
    public Main Main { get; } = new();
    public string DataDirectory { get; }

    /// <summary>Game milliseconds per logic step when the clock does not follow real time.</summary>
    public long StepMillis { get; set; } = 16;

    /// <summary>
    /// With a real server on the other side the frames keep the host's logic rate and the clock moves with
    /// real time: unpaced, the splash screen's 150 steps would pass before a connection could open, and the
    /// client's time-outs would expire before any answer could arrive.
    /// </summary>
    public bool FollowRealTime { get; set; } = true;

    private readonly System.Diagnostics.Stopwatch realTime = System.Diagnostics.Stopwatch.StartNew();
    private long lastRealMillis;

    /// <param name="host">The server the built-in list names; null keeps the built-in deployment.</param>
    /// <param name="dataDirectory">The record store's directory; null uses a fresh one removed on dispose.</param>
    /// <param name="keyDirectory">Where the credential key lives (outside the data directory); null uses a fresh one.</param>
    public HeadlessClient(string? host, int port, string? dataDirectory = null, string? keyDirectory = null)
    {
        ClientState.Reset();
        if (dataDirectory == null)
            ownData = new TempDirectory();
        DataDirectory = dataDirectory ?? ownData!.Path;
        Clock.Install();
        ClientPlatform.Host = Host;
        ClientPlatform.Input = Input;
        ClientPlatform.Audio = null;
        ClientPlatform.Storage = new DirectoryStorage(DataDirectory);
        ClientPlatform.Credentials = new FileCredentialStore(Path.Combine(keyDirectory ?? keyDir.Path, "credentials.key"));
        ClientPlatform.Resources = FolderResources.OfRepository();
        ClientPlatform.Graphics = new RecordingGraphicsDevice();
        ClientPlatform.Text = new RecordingTextDevice();
        if (host != null)
            ServerListScreen.setDeployment(host, port);
        Main.onStart();
    }

    /// <summary>A client on the built-in deployment whose clock moves only by <see cref="StepMillis"/> per logic step.</summary>
    public static HeadlessClient Scripted(string? dataDirectory = null) =>
        new(null, 0, dataDirectory) { FollowRealTime = false };

    /// <summary>One frame as the desktop runs it: a logic step, then the GUI event that pumps the sessions and repaints.</summary>
    public void Frame()
    {
        Step();
        Main.onGuiEvent(isRepaint: true);
        Input.EndFrame();
    }

    /// <summary>A logic step alone: the clock moves on (by real time or by <see cref="StepMillis"/>) and the client updates.</summary>
    public void Step()
    {
        if (FollowRealTime)
        {
            var due = lastRealMillis + 1000 / Math.Max(1, Host.LogicRate);
            Wait.Until(() => realTime.ElapsedMilliseconds >= due, "the next logic step's time");
            var now = realTime.ElapsedMilliseconds;
            Clock.Advance(now - lastRealMillis);
            lastRealMillis = now;
        }
        else
            Clock.Advance(StepMillis);
        Main.onLogicStep();
    }

    /// <summary>Runs frames until the condition holds; fails with <paramref name="what"/> after the real-time limit.</summary>
    public void RunUntil(Func<bool> condition, string what, TimeSpan? limit = null)
    {
        var deadline = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(20));
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("gave up waiting for " + what + " on " + GameCanvas.currentScreen?.GetType().Name
                                           + (GameCanvas.currentDialog is MsgDlg d ? " with the dialog \"" + string.Join(" ", d.info) + "\"" : ""));
            Frame();
        }
    }

    /// <summary>A host key pressed and released: one frame polls it, the next acts on it.</summary>
    public void Press(int hostKey)
    {
        Input.Pressed.Add(hostKey);
        Frame();
        Input.Released.Add(hostKey);
        Frame();
    }

    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            Input.Chars.Add(rune.Value);
        Frame();
    }

    public void Dispose()
    {
        Session_ME.gI().close();
        Session_ME2.gI().close();
        ClientState.Reset();
        ownData?.Dispose();
        keyDir.Dispose();
    }
}
