namespace Orbis.Client.Platform;

/// <summary>A texture owned by the graphics device. Sizes are pixels, not logical units.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
}

/// <summary>
/// Immediate-mode drawing in physical pixels with a top-left origin; mGraphics does the logical-unit
/// work (zoom, translation, anchors, clip intersection, transforms) on top. Colours are 0xAARRGGBB.
/// Every texture samples nearest-neighbour with clamped edges.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Null when the bytes are not a readable PNG.</summary>
    ITexture? CreateTextureFromPng(ReadOnlySpan<byte> png);

    /// <summary>Pixels row by row from the top-left; null gives a fully transparent texture.</summary>
    ITexture CreateTexture(int width, int height, int[]? argb = null);

    /// <summary>Row by row from the top-left.</summary>
    int[] ReadPixels(ITexture texture);

    /// <summary>
    /// Draws the source rectangle (texture pixels, top-left origin; parts beyond the texture repeat its
    /// edge pixels) stretched over the destination. The picture is mirrored inside the destination first,
    /// then the whole quad is turned clockwise about the rotation's pivot.
    /// </summary>
    void DrawTexture(ITexture texture, RectF source, RectF destination, bool flipX = false, bool flipY = false,
        Rotation rotation = default, int argbTint = Argb.White);

    void FillRect(RectF area, int argb);

    /// <summary>Fills exactly the area, with corners of the given radius in pixels.</summary>
    void FillRoundRect(RectF area, float radius, int argb);

    void DrawLine(float x1, float y1, float x2, float y2, float thickness, int argb);

    /// <summary>Limits drawing to one rectangle until the next SetClip or ClearClip; there is no stack, so
    /// callers intersect their own clips.</summary>
    void SetClip(RectI area);

    void ClearClip();
}

/// <summary>Clockwise turn in degrees about a pivot given in screen pixels.</summary>
public readonly record struct Rotation(float Degrees, float PivotX, float PivotY)
{
    public bool IsNone => Degrees == 0f;
}

public readonly record struct RectI(int X, int Y, int Width, int Height);

public readonly record struct RectF(float X, float Y, float Width, float Height);

public static class Argb
{
    public const int White = unchecked((int)0xFFFFFFFF);

    public static int Of(int a, int r, int g, int b) => (a & 0xFF) << 24 | (r & 0xFF) << 16 | (g & 0xFF) << 8 | (b & 0xFF);

    public static int A(int argb) => (argb >> 24) & 0xFF;
    public static int R(int argb) => (argb >> 16) & 0xFF;
    public static int G(int argb) => (argb >> 8) & 0xFF;
    public static int B(int argb) => argb & 0xFF;
}
