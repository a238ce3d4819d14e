namespace Orbis.Client.Platform;

public interface ITypeface : IDisposable
{
    int PixelSize { get; }
}

/// <summary>Text drawing with typefaces loaded from resource bytes. Text is NFC-normalised by the caller.</summary>
public interface ITextDevice
{
    /// <summary>Null when the bytes are not a usable font.</summary>
    ITypeface? LoadTypeface(ReadOnlySpan<byte> fontBytes, int pixelSize, IReadOnlyList<int> codepoints);

    /// <summary>Width and height in pixels of the text drawn in one line.</summary>
    (float Width, float Height) MeasureText(ITypeface face, string text);

    /// <summary>Draws with the text's top-left at (x, y).</summary>
    void DrawText(ITypeface face, string text, float x, float y, int argb);
}
