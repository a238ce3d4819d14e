using Orbis.Client.Platform;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Net;

/// <summary>
/// A dispatcher test's surroundings: reset statics, a fresh record store, the test thread as the main
/// thread, a fake clock and the debug log captured. Disposing puts the shared services back.
/// </summary>
public abstract class DispatchTestBase : ClientTestBase
{
    protected readonly FakeClock clock;
    protected List<string> log => CapturedLog;
    /// <summary>What the handlers send back, in order.</summary>
    protected readonly RecordingSession sent = new();

    protected DispatchTestBase()
    {
        DispatchMessages.RunAsMainThread();
        clock = UseFakeClock();
        UseRecordStore(Path.Combine(RootDir, "key", "credentials.key"));
        // Handlers open the canvas's message box, which needs the fonts.
        TestFonts.Install();
        GameCanvas.msgdlg = new MsgDlg();
        var service = Service.gI();
        service.session = sent;
        service.secondSession = new RecordingSession { Connected = false };
        service.connectMainSession = () => { };
        // Handlers that reconnect must never reach a real server from a test.
        GameMidlet.IP = "127.0.0.1";
        GameMidlet.PORT = 1;
    }

}

/// <summary>Builds received messages the way the session hands them to the dispatcher.</summary>
internal static class DispatchMessages
{
    /// <summary>
    /// Makes the calling thread the one the record store treats as the main thread, as the host's
    /// loop thread is when it pumps the sessions.
    /// </summary>
    public static void RunAsMainThread()
    {
        var current = Thread.CurrentThread;
        current.Name ??= "Main";
        Main.mainThreadName = current.Name;
    }

    public static Message Received(sbyte command, Action<myWriter>? payload = null)
    {
        var w = new myWriter();
        payload?.Invoke(w);
        return new Message(command, w.getData() ?? []);
    }

    public static Message Sub(sbyte command, sbyte sub, Action<myWriter>? payload = null) =>
        Received(command, w => { w.writeByte(sub); payload?.Invoke(w); });

    public static void Dispatch(Message msg) => Controller.gI().onMessage(msg);

    public static void Dispatch(sbyte command, Action<myWriter>? payload = null) => Dispatch(Received(command, payload));
}
