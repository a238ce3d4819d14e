namespace Orbis.Client.Platform;

/// <summary>A texture owned by the graphics device. Pixel sizes, not logical units.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
}

/// <summary>Immediate-mode drawing in physical pixels; mGraphics does the logical-unit work on top.</summary>
public interface IGraphicsDevice
{
    /// <summary>Null when the bytes are not a readable PNG.</summary>
    ITexture? CreateTextureFromPng(ReadOnlySpan<byte> png);

    /// <summary>Pixels are 0xAARRGGBB row by row; null gives a fully transparent texture.</summary>
    ITexture CreateTexture(int width, int height, int[]? argb);

    /// <summary>0xAARRGGBB row by row.</summary>
    int[] ReadPixels(ITexture texture);

    /// <summary>Draws the source rectangle into the destination box: mirrored first, then rotated clockwise
    /// by a multiple of 90 degrees about the box centre.</summary>
    void DrawTexture(ITexture texture, RectI source, RectF destination, bool flipX, bool flipY, int rotationDegrees, int argbTint = unchecked((int)0xFFFFFFFF));

    /// <summary>Draws with an arbitrary rotation about a pivot given relative to the destination's top-left.</summary>
    void DrawTextureRotated(ITexture texture, RectI source, RectF destination, float pivotX, float pivotY, float angleDegrees, int argbTint = unchecked((int)0xFFFFFFFF));

    void FillRect(RectF area, int argb);

    void FillRoundRect(RectF area, float radius, int argb);

    void DrawLine(float x1, float y1, float x2, float y2, float thickness, int argb);

    /// <summary>One clip rectangle at a time; callers intersect their own clips.</summary>
    void SetClip(RectI area);

    void ClearClip();
}

public readonly record struct RectI(int X, int Y, int Width, int Height);

public readonly record struct RectF(float X, float Y, float Width, float Height);
