using Orbis.Client.Tests.App;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Login;

/// <summary>
/// A booted client whose main session records what the screens send; its credential store is kept
/// outside the data directory (as the desktop host keeps it).
/// </summary>
internal sealed class LoginClient : IDisposable
{
    public ClientHarness Harness { get; } = new();
    public RecordingSession Session { get; } = new();
    public int ConnectCalls { get; private set; }

    public LoginClient(bool boot = true)
    {
        if (boot)
            Boot();
    }

    public string DataPath => Harness.DataDirectory;
    public FakeClock Clock => Harness.Clock;
    public FakeInput Input => Harness.Input;

    public void Boot()
    {
        Harness.Boot();
        var service = Service.gI();
        service.session = Session;
        service.secondSession = new RecordingSession { Connected = false };
        service.connectMainSession = () => ConnectCalls++;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            Harness.Frame();
    }

    /// <summary>A host key pressed and released; one frame polls it, the next acts on it.</summary>
    public void Press(int hostKey) => Harness.Press(hostKey);

    public void Type(string text) => Harness.Type(text);

    /// <summary>A click at a logical point (pressed and released without moving), then one frame.</summary>
    public void Click(int x, int y)
    {
        GameCanvas.pointerPressed(x, y);
        GameCanvas.pointerReleased(x, y);
        Frames(1);
    }

    public static void Dispatch(Message msg) => Controller.gI().onMessage(msg);

    public static Message Received(sbyte command, Action<myWriter> payload)
    {
        var w = new myWriter();
        payload(w);
        return new Message(command, w.getData() ?? []);
    }

    /// <summary>The data versions the server sends once it has accepted a login.</summary>
    public static Message VersionsAccepted() =>
        Received(Cmd.NOT_MAP, w =>
        {
            w.writeByte(Cmd.UPDATE_VERSION);
            for (var i = 0; i < 5; i++)
                w.writeByte(1);
            w.writeByte(0);
        });

    /// <summary>The sent messages of one command and, for the grouped commands, one sub-command.</summary>
    public IReadOnlyList<myReader> SentOf(sbyte command, sbyte? sub = null)
    {
        var found = new List<myReader>();
        foreach (var m in Session.Sent)
        {
            if (m.command != command)
                continue;
            var r = new myReader(m.getData() ?? []);
            if (sub is { } s && (r.available() == 0 || r.readByte() != s))
                continue;
            found.Add(r);
        }
        return found;
    }

    /// <summary>The logins sent, as (user, password, version, type).</summary>
    public List<(string User, string Pass, string Version, sbyte Type)> Logins() =>
        SentOf(Cmd.NOT_LOGIN, Cmd.LOGIN).Select(r => (r.readUTF(), r.readUTF(), r.readUTF(), r.readByte())).ToList();

    public static string DialogText() => string.Join(" ", GameCanvas.msgdlg!.info);

    public void Dispose()
    {
        Harness.Dispose();
    }
}
