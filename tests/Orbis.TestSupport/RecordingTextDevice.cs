using Orbis.Client.Platform;

namespace Orbis.TestSupport;

/// <summary>
/// Text device for headless tests. Metrics are deterministic: every character advances half the pixel size
/// (the default typeface has size <see cref="DefaultPixelSize"/>) and a line is as high as the pixel size.
/// Every draw is recorded unless <see cref="Record"/> is off.
/// </summary>
public sealed class RecordingTextDevice : ITextDevice
{
    public const int DefaultPixelSize = 10;

    /// <summary>Compared by identity, like a real loaded typeface.</summary>
    public sealed class Typeface(int pixelSize, int byteCount, int codepointCount) : ITypeface
    {
        public int PixelSize { get; } = pixelSize;
        public int ByteCount { get; } = byteCount;
        public int CodepointCount { get; } = codepointCount;
        public bool IsDisposed { get; private set; }

        public void Dispose() => IsDisposed = true;

        public override string ToString() => $"typeface {PixelSize}px";
    }

    public sealed record TextDraw(ITypeface Face, string Text, float X, float Y, int Argb);

    public List<Typeface> Loaded { get; } = [];
    public List<TextDraw> Draws { get; } = [];

    /// <summary>False keeps no history, so a benchmark measures the client's own allocations.</summary>
    public bool Record { get; set; } = true;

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

    public ITypeface? DefaultTypeface { get; } = new Typeface(DefaultPixelSize, 0, 0);

    public static float CharWidth(ITypeface face) => face.PixelSize / 2f;

    public (float Width, float Height) MeasureText(ITypeface face, string text)
    {
        text = TextNormalization.ToNfc(text);
        return (text.Length * CharWidth(face), face.PixelSize);
    }

    public void DrawText(ITypeface face, string text, float x, float y, int argb)
    {
        if (Record)
            Draws.Add(new TextDraw(face, text, x, y, argb));
    }

    public void Clear()
    {
        Draws.Clear();
    }
}

/// <summary>
/// Builds every font object from the committed assets for tests that draw or measure text: bitmap fonts at
/// zoom 1, host fonts over a recording text device at other zooms. Installs a recording graphics or text device
/// only where none is installed, and leaves the installed resources as they were.
/// </summary>
public static class TestFonts
{
    public static void Install()
    {
        Orbis.Client.Platform.Platform.Graphics ??= new RecordingGraphicsDevice();
        Orbis.Client.Platform.Platform.Text ??= new RecordingTextDevice();
        var previous = Orbis.Client.Platform.Platform.Resources;
        Orbis.Client.Platform.Platform.Resources = FolderResources.OfRepository();
        try
        {
            mFont.init();
        }
        finally
        {
            Orbis.Client.Platform.Platform.Resources = previous;
        }
    }

}
