namespace Orbis.Client.Platform;

/// <summary>
/// One frame's input as polled by the host. Pointer positions are physical pixels with the origin at the
/// window's top-left and y growing downwards (already the game's orientation: no flip is needed).
/// Host key ids are the numbers of <see cref="HostKey"/>.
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

/// <summary>Host key ids: printable keys are their upper-case ASCII code, the others the desktop's own numbers.</summary>
public static class HostKey
{
    public const int Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47;
    public const int D0 = 48, D1 = 49, D2 = 50, D3 = 51, D4 = 52, D5 = 53, D6 = 54, D7 = 55, D8 = 56, D9 = 57;
    public const int Semicolon = 59, Equal = 61;
    /// <summary>Letters A to Z are 65 to 90.</summary>
    public const int A = 65, Z = 90;
    public const int Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261;
    public const int Right = 262, Left = 263, Down = 264, Up = 265;
    public const int F1 = 290, F2 = 291, F3 = 292, F12 = 301;
    public const int KeypadEnter = 335;
    public const int LeftShift = 340, LeftControl = 341, LeftAlt = 342, RightShift = 344, RightControl = 345, RightAlt = 346;
}
