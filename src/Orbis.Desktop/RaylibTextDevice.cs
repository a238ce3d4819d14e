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

    private sealed class RaylibTypeface(Font font, int pixelSize, float spacing, bool owned) : ITypeface
    {
        private bool disposed;

        public Font Font { get; } = font;
        public int PixelSize { get; } = pixelSize;
        public float Spacing { get; } = spacing;

        public void Dispose()
        {
            if (disposed || !owned)
                return;
            disposed = true;
            Raylib.UnloadFont(Font);
        }
    }

    private RaylibTypeface? defaultTypeface;

    public RaylibTextDevice() { }

    /// <summary>raylib's built-in font (ASCII only), created on first use since it needs the window.</summary>
    public ITypeface? DefaultTypeface => defaultTypeface ??= new RaylibTypeface(Raylib.GetFontDefault(), DefaultFontSize, DefaultFontSize / 10f, owned: false);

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
        return new RaylibTypeface(font, pixelSize, 0f, owned: true);
    }

    public (float Width, float Height) MeasureText(ITypeface face, string text)
    {
        var t = Own(face);
        var v = Raylib.MeasureTextEx(t.Font, TextNormalization.ToNfc(text), t.PixelSize, t.Spacing);
        return (v.X, v.Y);
    }

    public void DrawText(ITypeface face, string text, float x, float y, int argb)
    {
        var t = Own(face);
        var colour = new Color((byte)(argb >> 16), (byte)(argb >> 8), (byte)argb, (byte)(argb >>> 24));
        Raylib.DrawTextEx(t.Font, TextNormalization.ToNfc(text), new Vector2(x, y), t.PixelSize, t.Spacing, colour);
    }

    /// <summary>The raylib font behind a typeface of this device (checks look at its glyphs).</summary>
    internal static Font? FontOf(ITypeface? face) => (face as RaylibTypeface)?.Font;

    /// <summary>The raylib call a DrawText makes: font, size, spacing (the window harness repeats it directly).</summary>
    internal (Font Font, int PixelSize, float Spacing) DrawArgumentsOf(ITypeface face)
    {
        var t = Own(face);
        return (t.Font, t.PixelSize, t.Spacing);
    }

    private RaylibTypeface Own(ITypeface face) =>
        face as RaylibTypeface ?? (RaylibTypeface)DefaultTypeface!;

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
