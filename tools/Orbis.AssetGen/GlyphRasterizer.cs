/*
 * Turns requested code points of a TrueType font into managed glyph records. Rasterize lets raylib
 * build native glyph data, then checks it and copies it into RasterGlyph objects keyed by code
 * point. The native block is freed before the method returns, so the result does not depend on
 * raylib's memory.
 */
using Raylib_cs;

namespace Orbis.AssetGen;

/// <summary>One rasterised glyph: coverage bytes (0..255) of a bitmap placed at an offset from the pen position and line top.</summary>
public sealed record RasterGlyph(int Codepoint, int OffsetX, int OffsetY, int Advance, int Width, int Height, byte[] Coverage)
{
    /// <summary>
    /// Reads 0 outside the bitmap, so callers can sample past its edges without their own bounds
    /// check.
    /// </summary>
    public int At(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? 0 : Coverage[y * Width + x];
}

/// <summary>Anti-aliased glyph bitmaps from a TrueType font, through raylib's CPU-only font loader.</summary>
public static unsafe class GlyphRasterizer
{
    public static Dictionary<int, RasterGlyph> Rasterize(byte[] ttf, int pixelSize, IEnumerable<int> codepoints)
    {
        // Load and unload must both be given the length of this deduplicated array.
        var wanted = codepoints.Distinct().Order().ToArray();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = wanted)
            glyphs = Raylib.LoadFontData(data, ttf.Length, pixelSize, cps, wanted.Length, FontType.Default);
        if (glyphs == null)
            throw new InvalidDataException("the font file could not be read");
        try
        {
            var result = new Dictionary<int, RasterGlyph>();
            for (int i = 0; i < wanted.Length; i++)
            {
                var g = glyphs[i];
                var img = g.Image;
                if (img.Data != null && img.Format != PixelFormat.UncompressedGrayscale)
                    throw new InvalidDataException("unexpected glyph pixel format " + img.Format);
                // A glyph without a bitmap gets size 0 and empty coverage but keeps its advance.
                int w = img.Data == null ? 0 : img.Width, h = img.Data == null ? 0 : img.Height;
                // Copied because the finally block frees these pixels.
                var coverage = w * h == 0 ? [] : new ReadOnlySpan<byte>(img.Data, w * h).ToArray();
                result[g.Value] = new RasterGlyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, w, h, coverage);
            }
            foreach (var cp in wanted)
                if (!result.ContainsKey(cp))
                    throw new InvalidDataException($"the font has no glyph for U+{cp:X4}");
            return result;
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, wanted.Length);
        }
    }
}
