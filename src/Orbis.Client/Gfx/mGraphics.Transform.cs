using Orbis.Client.Platform;

namespace Orbis.Client;

public partial class mGraphics
{
    /// <summary>Translations accumulate; there is no stack.</summary>
    public void translate(int tx, int ty)
    {
        translateX += zoomLevel * tx;
        translateY += zoomLevel * ty;
        isTranslate = translateX != 0 || translateY != 0;
    }

    public int getTranslateX() => translateX / zoomLevel;

    /// <summary>Includes the keyboard lift, so resetting by it leaves the drawing lifted.</summary>
    public int getTranslateY() => translateY / zoomLevel + addYWhenOpenKeyBoard;

    /// <summary>The clip stays fixed to the translation in force now; only another setClip replaces it.</summary>
    public void setClip(int x, int y, int w, int h)
    {
        clipX = x * zoomLevel;
        clipY = y * zoomLevel;
        clipW = w * zoomLevel;
        clipH = h * zoomLevel;
        clipTX = translateX;
        clipTY = translateY;
        isClip = true;
    }

    public void reset()
    {
        isClip = false;
        translateX = translateY = 0;
        isTranslate = false;
    }

    /// <summary>The clip in pixels; its translation offset counts only while some translation is in force.</summary>
    public RectI effectiveClip() =>
        isTranslate ? new RectI(clipX + clipTX, clipY + clipTY, clipW, clipH) : new RectI(clipX, clipY, clipW, clipH);

    internal float PlaceX(float x) => isTranslate ? zoomLevel * x + translateX : zoomLevel * x;

    internal float PlaceY(float y) => isTranslate ? zoomLevel * y + translateY : zoomLevel * y;

    /// <summary>Opens the clip group for one draw; false when the clip is empty and nothing may be drawn.</summary>
    private bool OpenClip(IGraphicsDevice device)
    {
        if (!isClip)
            return true;
        var clip = effectiveClip();
        if (clip.Width <= 0 || clip.Height <= 0)
            return false;
        device.SetClip(clip);
        return true;
    }

    private void CloseClip(IGraphicsDevice device)
    {
        if (isClip)
            device.ClearClip();
    }
}
