namespace Orbis.Client;

/// <summary>
/// Host keys to the game's key codes. Host keys are the desktop host's key numbers
/// (the GLFW numbering: printable keys by their ASCII capital, the rest from 256 up).
/// </summary>
public partial class MyKeyMap
{
    public const int KEY_SPACE = 32, KEY_MINUS = 45, KEY_PERIOD = 46, KEY_EQUAL = 61, KEY_AT = 64;
    public const int KEY_0 = 48, KEY_2 = 50, KEY_9 = 57, KEY_A = 65, KEY_V = 86, KEY_Z = 90;
    public const int KEY_ESCAPE = 256, KEY_ENTER = 257, KEY_TAB = 258, KEY_BACKSPACE = 259;
    /// <summary>The desktop's "back" (Escape): phones had no such key, so it has a code of its own.</summary>
    public const int CODE_BACK = -30;
    public const int KEY_RIGHT = 262, KEY_LEFT = 263, KEY_DOWN = 264, KEY_UP = 265;
    public const int KEY_F1 = 290, KEY_F2 = 291, KEY_F3 = 292;
    public const int KEY_KP_0 = 320, KEY_KP_9 = 329, KEY_KP_ENTER = 335;

    /// <summary>The game code of a host key; 0 for keys the game does not use.</summary>
    public static int map(int hostKey) => hostKey switch
    {
        >= KEY_A and <= KEY_Z => hostKey - KEY_A + 'a',
        >= KEY_0 and <= KEY_9 => hostKey,
        >= KEY_KP_0 and <= KEY_KP_9 => hostKey - KEY_KP_0 + '0',
        KEY_SPACE or KEY_MINUS or KEY_PERIOD or KEY_AT => hostKey,
        KEY_UP => -1,
        KEY_DOWN => -2,
        KEY_LEFT => -3,
        KEY_RIGHT => -4,
        KEY_ENTER or KEY_KP_ENTER => -5,
        KEY_BACKSPACE => -8,
        KEY_ESCAPE => CODE_BACK,
        KEY_F1 => -21,
        KEY_F2 => -22,
        KEY_F3 => -23,
        KEY_EQUAL => -25,
        KEY_TAB => -26,
        _ => 0,
    };

    /// <summary>What Shift makes of a game code: underscore from minus, at sign from 2.</summary>
    public static int withShift(int code) => code switch
    {
        '-' => '_',
        '2' => '@',
        _ => code,
    };
}
