namespace Orbis.Client.Platform;

/// <summary>A typeface loaded at one pixel size.</summary>
public interface ITypeface : IDisposable
{
    int PixelSize { get; }
}

/// <summary>
/// Text drawing and measuring in physical pixels. Implementations compose text to NFC themselves
/// (<see cref="TextNormalization.ToNfc"/>), so decomposed Vietnamese measures and draws like its precomposed form.
/// </summary>
public interface ITextDevice
{
    /// <summary>Null when the bytes are not a usable font.</summary>
    ITypeface? LoadTypeface(ReadOnlySpan<byte> fontBytes, int pixelSize, IReadOnlyList<int> codepoints);

    /// <summary>The host's built-in typeface, for text whose typeface resource is missing; null when there is none.</summary>
    ITypeface? DefaultTypeface => null;

    /// <summary>Width and height in pixels of the text drawn on one line.</summary>
    (float Width, float Height) MeasureText(ITypeface face, string text);

    /// <summary>Draws with the text's top-left at (x, y).</summary>
    void DrawText(ITypeface face, string text, float x, float y, int argb);
}

/// <summary>The characters every typeface is loaded with.</summary>
public static class TextCodepoints
{
    // Printable ASCII, Latin-1 letters, all precomposed Vietnamese letters and the punctuation the game's texts use.
    private const string Extra =
        "aáàảãạâấầẩẫậăắằẳẵặdđeéèẻẽẹêếềểễệiíìỉĩịoóòỏõọôốồổỗộơớờởỡợuúùủũụưứừửữựyýỳỷỹỵ" +
        "AÁÀẢÃẠĂẰẮẲẴẶÂẤẦẨẪẬDĐEÉÈẺẼẸÊẾỀỂỄỆIÍÌỈĨỊOÓÒỎÕỌÔỐỒỔỖỘƠỚỜỞỠỢUÚÙỦŨỤƯỨỪỬỮỰYÝỲỶỸỴ" +
        "…–—‘’“”•·«»©®°±×÷₫€";

    public static IReadOnlyList<int> Default { get; } = Build();

    private static int[] Build()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++)
            set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++)
            set.Add(c);
        foreach (var c in Extra)
            set.Add(c);
        return [.. set];
    }
}
