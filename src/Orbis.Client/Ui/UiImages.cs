namespace Orbis.Client;

/// <summary>The interface images of the dialogs and the menu, loaded once per zoom level; absent images fall back to plain fills.</summary>
public static class UiImages
{
    /// <summary>Frame and button images are cut in tiles of this many logical units.</summary>
    public const int FRAME_TILE = 8;
    /// <summary>The middles of the frame images; the frames are filled with these rather than stretched.</summary>
    public const int FRAME_FILL = 0xF6E7C8, STRIP_FILL = 0x2A180A, FRAME_LINE = 0x6B3A12;

    public const string DIALOG_FRAME = "/mainImage/dlgFrame.png";
    public const string STRIP_FRAME = "/mainImage/stripFrame.png";
    public const string BUTTON = "/mainImage/cmdBtn.png";
    public const string BUTTON_FOCUS = "/mainImage/cmdBtnF.png";
    public const string MENU_CELL = "/mainImage/menuCell.png";
    public const string MENU_CELL_FOCUS = "/mainImage/menuCellF.png";
    public const string NUT = "/mainImage/nut.png";
    public const string NUT_FOCUS = "/mainImage/nutF.png";
    public const string LOGO = "/logo/logo.png";

    public static Image? dlgFrame, stripFrame, cmdBtn, cmdBtnF;
    /// <summary>The splash logo; loaded with the splash screen.</summary>
    public static Image? logo;
    private static bool loaded;

    /// <summary>Loads the images on first use, once the zoom level is fixed.</summary>
    public static void ensureLoaded()
    {
        if (!loaded)
            load();
    }

    public static void load()
    {
        loaded = true;
        dlgFrame = tryLoad(DIALOG_FRAME);
        stripFrame = tryLoad(STRIP_FRAME);
        cmdBtn = tryLoad(BUTTON);
        cmdBtnF = tryLoad(BUTTON_FOCUS);
        Menu.imgMenuCell = tryLoad(MENU_CELL);
        Menu.imgMenuCellFocus = tryLoad(MENU_CELL_FOCUS);
        // Loaded afresh: images of an earlier zoom level would come out at the wrong size.
        GameScr.imgNut = tryLoad(NUT);
        GameScr.imgNutF = tryLoad(NUT_FOCUS);
    }

    public static void loadSplash() => logo ??= tryLoad(LOGO);

    /// <summary>The logo centred on the point, or the game's name in text when the picture is missing.</summary>
    public static void paintLogo(mGraphics g, int x, int y)
    {
        if (logo != null)
            g.drawImage(logo, x, y, mGraphics.HCENTER | mGraphics.VCENTER);
        else
            mFont.tahoma_7b_yellow.drawString(g, "ORBIS", x, y - mFont.tahoma_7b_yellow.getHeight() / 2, mFont.CENTER);
    }

    internal static void ResetStatics()
    {
        dlgFrame = stripFrame = cmdBtn = cmdBtnF = logo = null;
        loaded = false;
    }

    public static Image? tryLoad(string path)
    {
        try
        {
            return GameCanvas.loadImage(path);
        }
        catch (Exception e)
        {
            Res.err("ui image " + path + ": ", e);
            return null;
        }
    }

    /// <summary>A box from a 3 x 3 tile frame image: corners once, edges repeated, the middle filled.</summary>
    public static void paintFrame(mGraphics g, int x, int y, int w, int h, Image? frame, int fill = FRAME_FILL)
    {
        const int t = FRAME_TILE;
        if (frame == null || w < 2 * t || h < 2 * t)
        {
            g.setColor(fill);
            g.fillRect(x, y, w, h);
            g.setColor(FRAME_LINE);
            g.drawRect(x, y, w - 1, h - 1);
            return;
        }
        g.setColor(fill);
        g.fillRect(x + t, y + t, w - 2 * t, h - 2 * t);
        for (int i = x + t; i < x + w - t; i += t)
        {
            int cw = Math.Min(t, x + w - t - i);
            g.drawRegion(frame, t, 0, cw, t, 0, i, y, mGraphics.LEFT | mGraphics.TOP);
            g.drawRegion(frame, t, 2 * t, cw, t, 0, i, y + h - t, mGraphics.LEFT | mGraphics.TOP);
        }
        for (int j = y + t; j < y + h - t; j += t)
        {
            int ch = Math.Min(t, y + h - t - j);
            g.drawRegion(frame, 0, t, t, ch, 0, x, j, mGraphics.LEFT | mGraphics.TOP);
            g.drawRegion(frame, 2 * t, t, t, ch, 0, x + w - t, j, mGraphics.LEFT | mGraphics.TOP);
        }
        g.drawRegion(frame, 0, 0, t, t, 0, x, y, mGraphics.LEFT | mGraphics.TOP);
        g.drawRegion(frame, 2 * t, 0, t, t, 0, x + w - t, y, mGraphics.LEFT | mGraphics.TOP);
        g.drawRegion(frame, 0, 2 * t, t, t, 0, x, y + h - t, mGraphics.LEFT | mGraphics.TOP);
        g.drawRegion(frame, 2 * t, 2 * t, t, t, 0, x + w - t, y + h - t, mGraphics.LEFT | mGraphics.TOP);
    }

    /// <summary>A command as a button at its own place, caption centred.</summary>
    public static void paintButton(mGraphics g, Command cmd)
    {
        var img = cmd.isFocus ? cmd.imgFocus ?? cmd.img : cmd.img;
        img ??= cmd.isFocus ? cmdBtnF ?? cmdBtn : cmdBtn;
        int bw = cmd.w > 0 ? cmd.w : mScreen.cmdW, bh = cmd.h > 0 ? cmd.h : mScreen.cmdH;
        if (img != null)
            g.drawImage(img, cmd.x + bw / 2, cmd.y + bh / 2, mGraphics.HCENTER | mGraphics.VCENTER);
        else
        {
            g.setColor(cmd.isFocus ? 0xFFD35C : 0xC98A3A);
            g.fillRect(cmd.x, cmd.y, bw, bh);
            g.setColor(FRAME_LINE);
            g.drawRect(cmd.x, cmd.y, bw - 1, bh - 1);
        }
        var font = mFont.tahoma_7b_dark;
        font.drawString(g, cmd.caption, cmd.x + bw / 2, cmd.y + (bh - font.getHeight()) / 2, mFont.CENTER);
    }
}
