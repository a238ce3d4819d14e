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

    /// <summary>
    /// The travel key: closes the travel menu or page when one is up, else opens the menu at the next
    /// frame, but not from under another menu or panel. True when the key was taken.
    /// </summary>
    private static bool keyPressXmap(int keyCode)
    {
        if (keyCode != XMAP_KEY_CODE)
            return false;
        if (XmapController.CloseXmapOverlay())
            return true;
        if (GameCanvas.menu.showMenu || GameCanvas.panel is { isShow: true })
            return false;
        xmapKeyPressed = true;
        return true;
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
