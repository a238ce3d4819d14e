using System.Numerics;
using System.Runtime.InteropServices;
using Orbis.Client.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Orbis.Desktop;

/// <summary>
/// The graphics device on raylib. Needs an open window (every call here is a GPU call); the host creates it
/// after InitWindow. Mirroring goes through the source rectangle (a negative destination size does not
/// mirror in raylib), and the scissor has no stack, so the client's one clip maps to one scissor.
/// </summary>
public sealed class RaylibGraphicsDevice : IGraphicsDevice
{
    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    private bool scissorOn;

    public ITexture? CreateTextureFromPng(ReadOnlySpan<byte> png)
    {
        // raylib would log a warning for bytes that are plainly not PNG: turn those away first.
        if (png.Length < 8 || !png[..8].SequenceEqual(PngSignature))
            return null;
        // The leading dot is required: "png" loads nothing.
        var image = Raylib.LoadImageFromMemory(".png", png.ToArray());
        if (!Raylib.IsImageValid(image))
            return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return Upload(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public ITexture CreateTexture(int width, int height, int[]? argb = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var image = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        RaylibTexture texture;
        try
        {
            texture = Upload(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (argb != null)
        {
            var colours = new Color[width * height];
            for (int i = 0; i < colours.Length && i < argb.Length; i++)
                colours[i] = ToColor(argb[i]);
            Raylib.UpdateTexture(texture.Handle, colours);
        }
        return texture;
    }

    public unsafe int[] ReadPixels(ITexture texture)
    {
        var tex = Own(texture);
        var image = Raylib.LoadImageFromTexture(tex.Handle);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var pixels = new int[image.Width * image.Height];
                for (int i = 0; i < pixels.Length; i++)
                    pixels[i] = Argb.Of(colours[i].A, colours[i].R, colours[i].G, colours[i].B);
                return pixels;
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void DrawTexture(ITexture texture, RectF source, RectF destination, bool flipX = false, bool flipY = false,
        Rotation rotation = default, int argbTint = Argb.White)
    {
        var tex = Own(texture);
        var src = new Rectangle(source.X, source.Y, flipX ? -source.Width : source.Width, flipY ? -source.Height : source.Height);
        if (rotation.IsNone)
        {
            Raylib.DrawTexturePro(tex.Handle, src, new Rectangle(destination.X, destination.Y, destination.Width, destination.Height),
                Vector2.Zero, 0f, ToColor(argbTint));
            return;
        }
        // raylib turns the quad about its own position, offset by the origin: put the position on the pivot.
        var dest = new Rectangle(rotation.PivotX, rotation.PivotY, destination.Width, destination.Height);
        var origin = new Vector2(rotation.PivotX - destination.X, rotation.PivotY - destination.Y);
        Raylib.DrawTexturePro(tex.Handle, src, dest, origin, rotation.Degrees, ToColor(argbTint));
    }

    public void FillRect(RectF area, int argb) =>
        Raylib.DrawRectangleRec(new Rectangle(area.X, area.Y, area.Width, area.Height), ToColor(argb));

    public void FillRoundRect(RectF area, float radius, int argb)
    {
        float shorter = MathF.Min(area.Width, area.Height);
        if (shorter <= 0)
            return;
        var rect = new Rectangle(area.X, area.Y, area.Width, area.Height);
        if (radius <= 0)
        {
            Raylib.DrawRectangleRec(rect, ToColor(argb));
            return;
        }
        // raylib's radius is roundness times half the shorter side, and roundness stops at 1.
        Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shorter), 0, ToColor(argb));
    }

    public void DrawLine(float x1, float y1, float x2, float y2, float thickness, int argb) =>
        Raylib.DrawLineEx(new Vector2(x1, y1), new Vector2(x2, y2), thickness, ToColor(argb));

    public void SetClip(RectI area)
    {
        // A negative size would be ignored and leave the previous scissor in force: an empty one draws nothing.
        Raylib.BeginScissorMode(area.X, area.Y, Math.Max(0, area.Width), Math.Max(0, area.Height));
        scissorOn = true;
    }

    public void ClearClip()
    {
        if (!scissorOn)
            return;
        Raylib.EndScissorMode();
        scissorOn = false;
    }

    private static RaylibTexture Upload(RlImage image)
    {
        var handle = Raylib.LoadTextureFromImage(image);
        // Pixel art: no smoothing, and clamped edges so neither neighbouring atlas cells nor the far edge bleed in.
        Raylib.SetTextureFilter(handle, TextureFilter.Point);
        Raylib.SetTextureWrap(handle, TextureWrap.Clamp);
        return new RaylibTexture(handle);
    }

    /// <summary>The raylib texture behind one of this device's textures (the window harness draws it directly).</summary>
    internal static Texture2D HandleOf(ITexture texture) => Own(texture).Handle;

    internal static Color ColorOf(int argb) => ToColor(argb);

    private static RaylibTexture Own(ITexture texture) =>
        texture as RaylibTexture ?? throw new ArgumentException("not a texture of this device", nameof(texture));

    private static Color ToColor(int argb) => new((byte)Argb.R(argb), (byte)Argb.G(argb), (byte)Argb.B(argb), (byte)Argb.A(argb));

    private sealed class RaylibTexture(Texture2D handle) : ITexture
    {
        private bool disposed;

        public Texture2D Handle { get; } = handle;
        public int Width => Handle.Width;
        public int Height => Handle.Height;

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            // Draws already batched may still use it: flush them before the texture goes.
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadTexture(Handle);
        }
    }
}
