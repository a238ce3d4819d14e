using System.Numerics;
using Orbis.Client.Platform;
using Raylib_cs;

namespace Orbis.Desktop;

/// <summary>
/// Text through raylib. Typefaces load from font file bytes at one pixel size with every codepoint the game
/// needs; text is composed to NFC first, since raylib draws a combining mark as a separate unknown glyph.
/// Needs the window (font atlases are textures).
/// </summary>
public sealed class RaylibTextDevice : ITextDevice
{
    /// <summary>Pixel size of raylib's built-in font, used when a typeface is missing.</summary>
    private const int DefaultFontSize = 10;

    private sealed class RaylibTypeface(Font font, int pixelSize) : ITypeface
    {
        private bool disposed;

        public Font Font { get; } = font;
        public int PixelSize { get; } = pixelSize;

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            Raylib.UnloadFont(Font);
        }
    }

    public RaylibTextDevice() { }

    public ITypeface? LoadTypeface(ReadOnlySpan<byte> fontBytes, int pixelSize, IReadOnlyList<int> codepoints)
    {
        // raylib quietly hands back its default font for a type it does not know, so check the file ourselves.
        var fileType = FontFileType(fontBytes);
        if (fileType == null || pixelSize <= 0)
            return null;
        int[] wanted = [.. codepoints.Concat(TextCodepoints.Default).Distinct().Order()];
        var font = Raylib.LoadFontFromMemory(fileType, fontBytes.ToArray(), pixelSize, wanted, wanted.Length);
        if (!Raylib.IsFontValid(font) || font.BaseSize != pixelSize || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
        return new RaylibTypeface(font, pixelSize);
    }

    public (float Width, float Height) MeasureText(ITypeface? face, string text)
    {
        var (font, size, spacing) = Resolve(face);
        var v = Raylib.MeasureTextEx(font, TextNormalization.ToNfc(text), size, spacing);
        return (v.X, v.Y);
    }

    public void DrawText(ITypeface? face, string text, float x, float y, int argb)
    {
        var (font, size, spacing) = Resolve(face);
        var colour = new Color((byte)(argb >> 16), (byte)(argb >> 8), (byte)argb, (byte)(argb >>> 24));
        Raylib.DrawTextEx(font, TextNormalization.ToNfc(text), new Vector2(x, y), size, spacing, colour);
    }

    private static (Font Font, int Size, float Spacing) Resolve(ITypeface? face) => face is RaylibTypeface t
        ? (t.Font, t.PixelSize, 0f)
        : (Raylib.GetFontDefault(), DefaultFontSize, DefaultFontSize / 10f);

    /// <summary>".ttf" or ".otf" by the file's signature; null for anything else.</summary>
    internal static string? FontFileType(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12)
            return null;
        var tag = bytes[..4];
        if (tag.SequenceEqual((ReadOnlySpan<byte>)[0x00, 0x01, 0x00, 0x00]) || tag.SequenceEqual("true"u8))
            return ".ttf";
        if (tag.SequenceEqual("OTTO"u8))
            return ".otf";
        return null;
    }
}
