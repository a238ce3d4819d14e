using Orbis.Client.Platform;

namespace Orbis.TestSupport;

/// <summary>
/// Text device for headless tests. Metrics are deterministic: every character advances half the pixel size
/// (the default typeface counts as size <see cref="DefaultPixelSize"/>) and a line is as high as the pixel size.
/// Every draw is recorded with the position it lands on after alignment.
/// </summary>
public sealed class RecordingTextDevice : ITextDevice
{
    public const int DefaultPixelSize = 10;

    public sealed record Typeface(int PixelSize, int ByteCount, int CodepointCount) : ITypeface
    {
        public void Dispose() { }
    }

    public sealed record TextDraw(ITypeface? Face, string Text, float X, float Y, int Argb);

    public sealed record LabelDraw(string Text, RectF Box, TextStyle Style);

    public List<Typeface> Loaded { get; } = [];
    public List<TextDraw> Draws { get; } = [];
    public List<LabelDraw> Labels { get; } = [];

    /// <summary>Bytes that do not start with this marker load as no typeface, like an unusable font file.</summary>
    public static ReadOnlySpan<byte> FontMagic => [0x00, 0x01, 0x00, 0x00];

    public ITypeface? LoadTypeface(ReadOnlySpan<byte> fontBytes, int pixelSize, IReadOnlyList<int> codepoints)
    {
        if (pixelSize <= 0 || !fontBytes.StartsWith(FontMagic))
            return null;
        var face = new Typeface(pixelSize, fontBytes.Length, codepoints.Count);
        Loaded.Add(face);
        return face;
    }

    public static float CharWidth(ITypeface? face) => (face?.PixelSize ?? DefaultPixelSize) / 2f;

    public (float Width, float Height) MeasureText(ITypeface? face, string text)
    {
        text = TextNormalization.ToNfc(text);
        return (text.Length * CharWidth(face), face?.PixelSize ?? DefaultPixelSize);
    }

    public void DrawText(ITypeface? face, string text, float x, float y, int argb) =>
        Draws.Add(new TextDraw(face, text, x, y, argb));

    public void DrawLabel(string text, RectF box, TextStyle style)
    {
        Labels.Add(new LabelDraw(text, box, style));
        var (width, _) = MeasureText(style.Face, text);
        DrawText(style.Face, text, TextLayout.AlignedLeft(width, box, style.Alignment), box.Y, style.Argb);
    }

    public void Clear()
    {
        Draws.Clear();
        Labels.Clear();
    }
}
