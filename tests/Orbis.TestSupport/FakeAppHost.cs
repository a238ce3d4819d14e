/*
 * Stands in for the platform's host and input devices with plain in-memory state, so the client
 * runs without a window. HeadlessClient installs both objects before starting the client. A test
 * sets input, a frame reads it, and EndFrame then clears it.
 */
using Orbis.Client.Platform;

namespace Orbis.TestSupport;

/// <summary>An application host with a fixed screen, no window, a clipboard the test supplies and recorded links.</summary>
public sealed class FakeAppHost(int width = 1024, int height = 600) : IAppHost
{
    public int ScreenWidth { get; private set; } = width;
    public int ScreenHeight { get; private set; } = height;
    /// <summary>
    /// HeadlessClient.Step paces real-time frames by this: at 60, the integer division 1000 / 60
    /// gives 16 ms a step.
    /// </summary>
    public int LogicRate { get; set; } = 60;
    public float TimeScale { get; set; } = 1f;
    public int TargetFrameRate { get; set; } = 60;
    public bool QuitRequested { get; private set; }
    public List<string> OpenedLinks { get; } = [];

    /// <summary>What a paste reads; empty unless the test says otherwise.</summary>
    public Func<string> Clipboard { get; set; } = () => "";

    public void SetWindowSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void Quit() => QuitRequested = true;
    public string GetClipboardText() => Clipboard();
    /// <summary>
    /// Drops the text, so a copy does not change what GetClipboardText returns.
    /// </summary>
    public void SetClipboardText(string text) { }
    public string DeviceIdentifier => "test-device";
    public string NetworkAddress => "";

    public bool OpenLink(string url)
    {
        OpenedLinks.Add(url);
        return true;
    }
}

/// <summary>Input that the test scripts frame by frame.</summary>
public sealed class FakeInput : IInputSource
{
    public int PointerX { get; set; }
    public int PointerY { get; set; }
    public bool IsPointerDown { get; set; }
    public bool WasPointerPressed { get; set; }
    public bool WasPointerReleased { get; set; }
    public int WheelDelta { get; set; }
    public bool IsShiftDown { get; set; }
    public bool IsCtrlDown { get; set; }
    public List<int> Pressed { get; } = [];
    public List<int> Released { get; } = [];
    public List<int> Chars { get; } = [];
    /// <summary>
    /// A live view, not a copy: a reference kept past EndFrame sees the list emptied.
    /// </summary>
    public IReadOnlyList<int> KeysPressed => Pressed;
    public IReadOnlyList<int> KeysReleased => Released;
    public IReadOnlyList<int> CharsTyped => Chars;

    /// <summary>
    /// Clears only one-frame events; IsPointerDown, the pointer position and the modifier keys hold
    /// until the test changes them.
    /// </summary>
    public void EndFrame()
    {
        Pressed.Clear();
        Released.Clear();
        Chars.Clear();
        WasPointerPressed = WasPointerReleased = false;
        WheelDelta = 0;
    }
}
