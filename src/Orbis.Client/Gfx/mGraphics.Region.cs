using Orbis.Client.Platform;

namespace Orbis.Client;

public partial class mGraphics
{
    public static int getImageWidth(Image? img) => Image.getImageWidth(img);

    public static int getImageHeight(Image? img) => Image.getImageHeight(img);

    public void drawImage(Image? img, int x, int y, int anchor)
    {
        if (img != null)
            drawRegion(img, 0, 0, img.getWidth(), img.getHeight(), TRANS_NONE, x, y, anchor);
    }

    public void drawImage(Image? img, int x, int y) => drawImage(img, x, y, LEFT | TOP);

    public void drawImage(Image? img, float x, float y, int anchor)
    {
        if (img != null)
            drawRegion(img, 0, 0, img.getWidth(), img.getHeight(), TRANS_NONE, x, y, anchor);
    }

    public void drawRegion(Image? img, int x0, int y0, int w, int h, int transform, int x, int y, int anchor) =>
        DrawRegionCore(img, x0, y0, w, h, transform, x, y, anchor, truncateAnchor: true);

    public void drawRegion(Image? img, float x0, float y0, int w, int h, int transform, int x, int y, int anchor) =>
        DrawRegionCore(img, x0, y0, w, h, transform, x, y, anchor, truncateAnchor: true);

    /// <summary>Keeps the fractions of the anchor offsets instead of truncating them.</summary>
    public void drawRegion(Image? img, int x0, int y0, int w, int h, int transform, float x, float y, int anchor) =>
        DrawRegionCore(img, x0, y0, w, h, transform, x, y, anchor, truncateAnchor: false);

    /// <summary>The flag is ignored: the clip in force applies as always.</summary>
    public void drawRegion(Image? img, int x0, int y0, int w, int h, int transform, int x, int y, int anchor, bool isClip) =>
        drawRegion(img, x0, y0, w, h, transform, x, y, anchor);

    /// <summary>Stretches the whole texture over the placed rectangle, ignoring clip and anchor.</summary>
    public void drawImageScale(Image? img, int x, int y, int w, int h)
    {
        var device = Device;
        if (img?.texture == null || device == null)
            return;
        var tex = img.texture;
        device.DrawTexture(tex, new RectF(0, 0, tex.Width, tex.Height),
            new RectF(PlaceX(x), PlaceY(y), w * zoomLevel, h * zoomLevel));
    }

    /// <summary>
    /// Takes the pixel size as a logical size, so above zoom 1 the picture covers zoom times its size and
    /// its edge pixels stretch over the rest (the device clamps at the texture edge).
    /// </summary>
    public void drawImageFog(Image? img, int x, int y, int anchor)
    {
        if (img?.texture != null)
            drawRegion(img, 0, 0, img.texture.Width, img.texture.Height, TRANS_NONE, x, y, anchor);
    }

    private void DrawRegionCore(Image? img, float x0, float y0, int w, int h, int transform, float x, float y,
        int anchor, bool truncateAnchor)
    {
        var device = Device;
        var tex = img?.texture;
        if (tex == null || device == null)
            return;

        int z = zoomLevel;
        float srcX = x0 * z, srcY = y0 * z;
        int fullW = w * z, fullH = h * z;
        if (fullW <= 0 || fullH <= 0)
            return;
        float px = PlaceX(x), py = PlaceY(y);

        float dx = (anchor & HCENTER) != 0 ? -fullW / 2f : 0f;
        if ((anchor & RIGHT) != 0)
            dx -= fullW;
        float dy = (anchor & VCENTER) != 0 ? -fullH / 2f : 0f;
        if ((anchor & BOTTOM) != 0)
            dy -= fullH;
        if (truncateAnchor)
        {
            dx = MathF.Truncate(dx);
            dy = MathF.Truncate(dy);
        }
        float ix = px + dx, iy = py + dy;

        float offX = 0, offY = 0;
        float cw = fullW, ch = fullH;
        if (isClip)
        {
            var clip = effectiveClip();
            float left = MathF.Max(ix, clip.X), top = MathF.Max(iy, clip.Y);
            float right = MathF.Min(ix + fullW, clip.X + clip.Width), bottom = MathF.Min(iy + fullH, clip.Y + clip.Height);
            cw = MathF.Truncate(right - left);
            ch = MathF.Truncate(bottom - top);
            if (cw <= 0 || ch <= 0)
                return;
            offX = left - ix;
            offY = top - iy;
        }

        var (flipX, flipY, degrees) = Transform(transform);

        // A mirrored picture cut by the clip must show the end of the source that lands in the visible
        // part: the source window starts as far from the far edge as the visible part starts from the near one.
        float adjX = flipX ? fullW - cw - 2 * offX : 0f;
        float adjY = flipY ? fullH - ch - 2 * offY : 0f;

        var source = new RectF(srcX + offX + adjX, srcY + offY + adjY, cw, ch);
        var destination = new RectF(ix + offX, iy + offY, cw, ch);
        var rotation = degrees == 0 ? default : new Rotation(degrees, ix + fullW / 2f, iy + fullH / 2f);
        device.DrawTexture(tex, source, destination, flipX, flipY, rotation);
    }

    /// <summary>What each region transform does: mirror first, then a clockwise turn about the centre.</summary>
    internal static (bool FlipX, bool FlipY, int Degrees) Transform(int transform) => transform switch
    {
        TRANS_MIRROR_ROT180 => (false, true, 0),
        TRANS_MIRROR => (true, false, 0),
        TRANS_ROT180 => (true, true, 0),
        TRANS_MIRROR_ROT270 => (true, false, 270),
        TRANS_ROT90 => (false, false, 90),
        TRANS_ROT270 => (false, false, 270),
        TRANS_MIRROR_ROT90 => (false, true, 270),
        _ => (false, false, 0),
    };
}
