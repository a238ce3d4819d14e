namespace Orbis.Client.Platform;

/// <summary>
/// One frame's input as polled by the host. Pointer positions are physical pixels with the origin at the
/// window's top-left and y growing downwards (already the game's orientation: no flip is needed).
/// Host key ids are the desktop's key numbers (GLFW's: printable keys by their upper-case ASCII code, the rest from 256 up).
/// </summary>
public interface IInputSource
{
    int PointerX { get; }
    int PointerY { get; }
    bool IsPointerDown { get; }
    bool WasPointerPressed { get; }
    bool WasPointerReleased { get; }
    /// <summary>-1, 0 or +1 this frame.</summary>
    int WheelDelta { get; }
    bool IsShiftDown { get; }
    bool IsCtrlDown { get; }
    /// <summary>Keys that went down this frame, in order.</summary>
    IReadOnlyList<int> KeysPressed { get; }
    /// <summary>Keys that went up this frame, in order.</summary>
    IReadOnlyList<int> KeysReleased { get; }
    /// <summary>Characters typed this frame, in order.</summary>
    IReadOnlyList<int> CharsTyped { get; }
}
