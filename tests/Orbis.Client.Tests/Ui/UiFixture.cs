using Orbis.TestSupport;

namespace Orbis.Client.Tests.Ui;

/// <summary>A clean client with a screen of the given size and a clock the test moves.</summary>
internal static class UiFixture
{
    public static FakeClock Reset(int w = 240, int h = 320, bool touch = false, bool pc = true)
    {
        ClientState.Reset();
        mGraphics.zoomLevel = 1;
        TestFonts.Install();
        GameCanvas.w = w;
        GameCanvas.h = h;
        GameCanvas.hw = w / 2;
        GameCanvas.hh = h / 2;
        GameCanvas.isTouch = touch;
        Main.isPC = pc;
        return new FakeClock().Install();
    }

    /// <summary>A command that writes its caption to the log when it runs.</summary>
    public static Command Logging(string caption, List<string> log) => new(caption, () => log.Add(caption));

    public static MyVector Items(params Command[] cmds)
    {
        var v = new MyVector();
        foreach (var c in cmds)
            v.addElement(c);
        return v;
    }
}

internal sealed class RecordingScreen : mScreen
{
    public readonly List<int> Keys = [];
    public override void keyPress(int keyCode) => Keys.Add(keyCode);
}

internal sealed class RecordingDialog : Dialog
{
    public readonly List<int> Keys = [];
    public override void keyPress(int keyCode) => Keys.Add(keyCode);
}
