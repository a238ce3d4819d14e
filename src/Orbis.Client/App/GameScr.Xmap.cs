namespace Orbis.Client;

// The travel menu's key on the game screen.
public partial class GameScr
{
    /// <summary>The host code of the key that opens the travel menu.</summary>
    public const int XMAP_KEY_CODE = 'x';

    private static bool xmapKeyPressed;

    private static class XmapKeyStatics
    {
        internal static void ResetStatics() => xmapKeyPressed = false;
    }

    private static void keyPressXmap(int keyCode)
    {
        if (keyCode == XMAP_KEY_CODE)
            xmapKeyPressed = true;
    }

    /// <summary>Opens the travel menu when its key was pressed since the last frame.</summary>
    private static bool updateKeyXmap()
    {
        if (!xmapKeyPressed)
            return false;
        xmapKeyPressed = false;
        XmapController.ShowXmapMenu();
        return true;
    }
}
