using System.Globalization;
using Orbis.Client.Platform;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Images;

/// <summary>
/// A client with a fresh record store, a recording device and a recording session, at zoom 2 unless a test
/// says otherwise; no shipped images, so everything comes from the store or the server.
/// </summary>
public abstract class ImagesTestBase : IDisposable
{
    private readonly TempDirectory root = new();
    private readonly List<string> log = [];
    protected readonly RecordingGraphicsDevice Device = new(320, 240);
    protected readonly RecordingSession Session = new();
    protected readonly FakeClock Clock;

    protected ImagesTestBase()
    {
        ClientState.Reset();
        Services.Storage = new DirectoryStorage(Path.Combine(root.Path, "data"));
        Services.Graphics = Device;
        Thread.CurrentThread.Name ??= "Main";
        Main.mainThreadName = Thread.CurrentThread.Name;
        Service.gI().session = Session;
        mGraphics.zoomLevel = 2;
        GameCanvas.w = 320;
        GameCanvas.h = 240;
        Clock = new FakeClock().Install();
        Res.IsDebug = true;
        Res.LogSink = line => { lock (log) log.Add(line); };
    }

    protected string RecordFile(string name) => Path.Combine(root.Path, "data", name);

    protected string[] LogLines()
    {
        lock (log) return [.. log];
    }

    /// <summary>A PNG of w by h pixels, every pixel the given colour.</summary>
    protected static sbyte[] Png(int w, int h, int argb = unchecked((int)0xFF336699)) =>
        myReader.AsSBytes(PngCodec.Encode(w, h, Enumerable.Repeat(argb, w * h).ToArray()));

    protected static Message FromServer(sbyte command, Action<myWriter> body)
    {
        var w = new myWriter();
        body(w);
        return new Message(command, w.getData() ?? []);
    }

    protected static void Deliver(Message msg) => Controller.gI().onMessage(msg);

    /// <summary>The requests sent so far, each as its command and payload in hex.</summary>
    protected string[] Requests() => [.. Session.Sent.Select(m => m.command + ":" + RecordingSession.PayloadHex(m))];

    protected static string IconRequest(int id) => Cmd.REQUEST_ICON + ":" + id.ToString("X8", CultureInfo.InvariantCulture);

    public virtual void Dispose()
    {
        ClientState.Reset();
        root.Dispose();
        GC.SuppressFinalize(this);
    }
}
