using Orbis.Client.Platform;
using Raylib_cs;

namespace Orbis.Desktop;

/// <summary>
/// Latches raylib's per-frame input: one-frame press flags and the key and character queues are drained
/// after every event poll and kept until the client has read them in its GUI event.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly int[] AllKeys = Enum.GetValues<KeyboardKey>().Select(k => (int)k).Where(k => k > 0).Distinct().ToArray();

    private readonly List<int> keysPressed = [], keysReleased = [], charsTyped = [];
    private int wheel;

    public int PointerX { get; private set; }
    public int PointerY { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool WasPointerPressed { get; private set; }
    public bool WasPointerReleased { get; private set; }
    public int WheelDelta => Math.Sign(wheel);
    public bool IsShiftDown { get; private set; }
    public bool IsCtrlDown { get; private set; }
    public IReadOnlyList<int> KeysPressed => keysPressed;
    public IReadOnlyList<int> KeysReleased => keysReleased;
    public IReadOnlyList<int> CharsTyped => charsTyped;

    /// <summary>Reads what the last event poll delivered; call once after every poll.</summary>
    public void Capture()
    {
        var pos = Raylib.GetMousePosition();
        PointerX = (int)pos.X;
        PointerY = (int)pos.Y;
        IsPointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        WasPointerPressed |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        WasPointerReleased |= Raylib.IsMouseButtonReleased(MouseButton.Left);
        var move = Raylib.GetMouseWheelMove();
        wheel += move > 0 ? 1 : move < 0 ? -1 : 0;
        IsShiftDown = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        IsCtrlDown = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);

        // A key tapped within one frame is only in the queue, so the queue is the source of presses.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            keysPressed.Add(k);
        foreach (var k in AllKeys)
            if (Raylib.IsKeyReleased((KeyboardKey)k))
                keysReleased.Add(k);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            charsTyped.Add(c);
    }

    /// <summary>Forgets what the client has consumed.</summary>
    public void Clear()
    {
        keysPressed.Clear();
        keysReleased.Clear();
        charsTyped.Clear();
        WasPointerPressed = WasPointerReleased = false;
        wheel = 0;
    }
}
