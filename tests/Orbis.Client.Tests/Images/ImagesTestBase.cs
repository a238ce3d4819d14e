using System.Globalization;
using Orbis.Client.Platform;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Images;

/// <summary>
/// A client with a fresh record store, a recording device and a recording session, at zoom 2 unless a test
/// says otherwise; no shipped images, so everything comes from the store or the server.
/// </summary>
public abstract class ImagesTestBase : ClientTestBase
{
    protected readonly RecordingGraphicsDevice Device = new(320, 240);
    protected readonly RecordingSession Session = new();
    protected readonly FakeClock Clock;

    protected ImagesTestBase()
    {
        UseRecordStore();
        Services.Graphics = Device;
        Service.gI().session = Session;
        mGraphics.zoomLevel = 2;
        GameCanvas.w = 320;
        GameCanvas.h = 240;
        Clock = UseFakeClock();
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

}
