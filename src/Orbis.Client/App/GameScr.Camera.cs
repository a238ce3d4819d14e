namespace Orbis.Client;

// Screen metrics and the camera, in logical units of map coordinates.
public partial class GameScr
{
    public static int cmx, cmy, cmtoX, cmtoY, cmdx, cmdy, cmvx, cmvy, cmxLim, cmyLim;
    public static int gssx, gssy, gssxe, gssye, gssw, gssh;
    public static int gW, gH, gW2, gH2, gW3, gH3, gW6, gH6, gH23, gW34, gH34, gW23;
    public static int cmdBarH, cmdBarW, cmdBarX, csPadMaxH;

    private static void ResetCameraStatics()
    {
        cmx = cmy = cmtoX = cmtoY = cmdx = cmdy = cmvx = cmvy = cmxLim = cmyLim = 0;
        gssx = gssy = gssxe = gssye = gssw = gssh = 0;
        gW = gH = gW2 = gH2 = gW3 = gH3 = gW6 = gH6 = gH23 = gW34 = gH34 = gW23 = 0;
        cmdBarH = 39;
        cmdBarW = cmdBarX = csPadMaxH = 0;
    }

    /// <summary>Sets the metrics from the canvas and places the camera: on the local character with (-1, -1).</summary>
    public static void loadCamera(bool fullScreen, int cx, int cy)
    {
        gW = GameCanvas.w;
        gH = GameCanvas.h;
        gW2 = gW >> 1;
        gH2 = gH >> 1;
        gW3 = gW / 3;
        gH3 = gH / 3;
        gW6 = gW / 6;
        gH6 = gH / 6;
        gH23 = gH * 2 / 3;
        gW34 = gW * 3 / 4;
        gH34 = gH * 3 / 4;
        gW23 = gH - 120;
        cmdBarH = 39;
        cmdBarW = gW;
        cmdBarX = 0;
        csPadMaxH = gH < 288 ? 48 : gH / 6;
        var s = TileMap.size;
        gssw = gW / s + 2 + (gW % s != 0 ? 1 : 0);
        gssh = gH / s + 2;
        cmxLim = (TileMap.tmw - 1) * s - gW;
        cmyLim = (TileMap.tmh - 1) * s - gH;
        var me = Char.myCharz();
        var facing = me.cdir >= 0 ? 1 : -1;
        if (cx == -1 && cy == -1)
        {
            cmx = cmtoX = me.cx - gW2 + facing * gW6;
            cmy = cmtoY = me.cy - gH23;
        }
        else
        {
            cmx = cmtoX = cx - gW23 + facing * gW6;
            cmy = cmtoY = cy - gH23;
        }
        clampCamera();
        updateTileWindow();
    }

    /// <summary>
    /// Lower bounds first, then the upper ones, so a map narrower than the screen sits at cmxLim. At the map's
    /// edges the bounds give way just enough to keep the local character in view: its whole body beside the
    /// side edges (the map's outer column shows), and its body and name below the stats panel at the top
    /// (sky shows above the map).
    /// </summary>
    private static void clampCamera()
    {
        var me = Char.myCharz();
        var left = Math.Min(24, me.cx - CAMERA_SIDE_ROOM);
        var right = Math.Max(cmxLim, me.cx + CAMERA_SIDE_ROOM - gW);
        var top = Math.Min(0, me.cy - Char.BODY_HEIGHT - CAMERA_NAME_ROOM - statsPanelBottom());
        if (cmx < left)
            cmx = left;
        if (cmx > right)
            cmx = right;
        if (cmy < top)
            cmy = top;
        if (cmy > cmyLim)
            cmy = cmyLim;
    }

    private const int CAMERA_SIDE_ROOM = 24, CAMERA_NAME_ROOM = 16;

    private static void updateTileWindow()
    {
        var s = TileMap.size;
        gssx = Math.Max(0, cmx / s - 1);
        gssy = Math.Max(0, cmy / s);
        gssxe = gssx + gssw;
        gssye = Math.Min(gssy + gssh, TileMap.tmh - 1);
    }

    /// <summary>A quarter of the remaining way each frame, the fraction carried in sixteenths.</summary>
    public static void updateCamera()
    {
        if (isPaintOther)
            return;
        if (cmx != cmtoX)
        {
            cmvx = (cmtoX - cmx) << 2;
            cmdx += cmvx;
            cmx += cmdx >> 4;
            cmdx &= 15;
        }
        if (cmy != cmtoY)
        {
            cmvy = (cmtoY - cmy) << 2;
            cmdy += cmvy;
            cmy += cmdy >> 4;
            cmdy &= 15;
        }
        clampCamera();
        updateTileWindow();
    }

    /// <summary>The camera's target follows the local character, leading in its facing direction.</summary>
    public static void followMyChar()
    {
        var me = Char.myCharz();
        cmtoX = me.cx - gW2 + (me.cdir >= 0 ? 1 : -1) * gW6;
        cmtoY = me.cy - gH23;
    }
}
