using System.Globalization;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Net;

/// <summary>A fresh client with recording sessions in place of the main and the second session.</summary>
public abstract class ServiceTestBase : ClientTestBase
{
    protected readonly RecordingSession Main;
    protected readonly RecordingSession Second;
    protected readonly Service Service;

    protected ServiceTestBase()
    {
        Main = new RecordingSession();
        Second = new RecordingSession { Connected = false };
        Service = Service.gI();
        Service.session = Main;
        Service.secondSession = Second;
        Service.isConnecting = s => s is RecordingSession { Connecting: true };
        // Some requests open the wait dialog, which the canvas owns in the running client.
        TestFonts.Install();
        GameCanvas.msgdlg = new MsgDlg();
        Service.connectMainSession = () => { };
    }

    protected static Item ItemAt(int indexUI) => new() { indexUI = indexUI };

    protected static MyVector Vector(params object?[] elements)
    {
        var v = new MyVector();
        foreach (var e in elements)
            v.addElement(e);
        return v;
    }

    protected static string Hex(string spaced) => spaced.Replace(" ", "");

    protected static string Utf(string text) =>
        (System.Text.Encoding.UTF8.GetByteCount(text)).ToString("X4", CultureInfo.InvariantCulture) + Convert.ToHexString(System.Text.Encoding.UTF8.GetBytes(text));
}
