/*
 * Runs the asset generator into a temporary folder and compares its output byte for byte with the
 * committed assets, then inspects the committed fonts themselves. For the fonts, ReadGlyphTable
 * gives the rectangle of each letter and ReadAlpha the pixels of the atlas. The letter test cuts
 * each rectangle out of the atlas to see that the letter is drawn and differs from its relatives.
 */
using System.Buffers.Binary;
using Orbis.AssetGen;
using Orbis.TestSupport;
using Raylib_cs;

namespace Orbis.AssetGen.Tests;

/// <summary>The committed assets are exactly what the generator writes, and the fonts carry every Vietnamese letter.</summary>
public sealed class GeneratedAssetsTests
{
    private static readonly string Assets = AssetContext.FindAssetsDirectory();

    [Fact]
    public void Regenerating_changes_no_committed_file()
    {
        using var temp = new TempDirectory();
        var context = Program.Run(Assets, temp.Path);

        Assert.NotEmpty(context.Written);
        // A path written twice would mean that one output overwrote another, and only the last
        // content would be compared below.
        Assert.Equal(context.Written.Count, context.Written.Distinct().Count());
        // A file missing from the committed folder counts as differing. The existence test must
        // come first, since ReadAllBytes throws for a missing file.
        var differing = context.Written
            .Where(f => !File.Exists(Path.Combine(Assets, f))
                || !File.ReadAllBytes(Path.Combine(Assets, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(temp.Path, f))))
            .ToList();
        Assert.True(differing.Count == 0, "regenerate the assets (dotnet run --project tools/Orbis.AssetGen); differing: " + string.Join(", ", differing));
    }

    [Fact]
    public void The_typeface_and_its_licence_travel_with_the_client()
    {
        foreach (var file in new[] { FontAssets.PlainTtf, FontAssets.BoldTtf, "LICENSE-DejaVu.txt" })
            Assert.True(File.Exists(Path.Combine(Assets, FontAssets.TypefaceFolder, file)), file);
        Assert.Contains("Permission is hereby granted", File.ReadAllText(Path.Combine(Assets, FontAssets.TypefaceFolder, "LICENSE-DejaVu.txt")));
    }

    // Each group is a base letter and its marked forms; at zoom 1 all of them must look different.
    private static readonly string[] LetterFamilies =
    [
        "aáàảãạâấầẩẫậăắằẳẵặ", "AÁÀẢÃẠĂẰẮẲẴẶÂẤẦẨẪẬ", "dđ", "DĐ", "eéèẻẽẹêếềểễệ", "EÉÈẺẼẸÊẾỀỂỄỆ",
        "iíìỉĩị", "IÍÌỈĨỊ", "oóòỏõọôốồổỗộơớờởỡợ", "OÓÒỎÕỌÔỐỒỔỖỘƠỚỜỞỠỢ", "uúùủũụưứừửữự",
        "UÚÙỦŨỤƯỨỪỬỮỰ", "yýỳỷỹỵ", "YÝỲỶỸỴ",
    ];

    /// <summary>
    /// Pairs a glyph table with the atlas image it is checked against. The names may differ:
    /// tahoma_7b.bytes is read with tahoma_7b_white.png.
    /// </summary>
    public static TheoryData<string, string> TextAtlases => new()
    {
        { "tahoma_7b", "tahoma_7b_white" },
        { "tahoma_7", "tahoma_7" },
        { "tahoma_8b", "tahoma_8b" },
    };

    [Theory]
    [MemberData(nameof(TextAtlases))]
    public void Every_vietnamese_letter_has_its_own_inked_glyph(string table, string atlas)
    {
        var glyphs = ReadGlyphTable(Path.Combine(Assets, "client/myfont", table + ".bytes"));
        var (width, height, alpha) = ReadAlpha(Path.Combine(Assets, "client/x1/myfont", atlas + ".png"));
        // Table and TextChars run in parallel, entry i being the rectangle of character i, so the
        // lengths must agree before Pixels looks a letter up.
        Assert.Equal(FontAssets.TextChars.Length, glyphs.Length);

        string Pixels(char c)
        {
            var (x, y, w, h) = glyphs[FontAssets.TextChars.IndexOf(c)];
            // Without this check a rectangle reaching past the right edge would read pixels of the
            // next row.
            Assert.True(x + w <= width && y + h <= height, $"'{c}' lies outside the atlas");
            var block = new List<byte>();
            for (int yy = y; yy < y + h; yy++)
                for (int xx = x; xx < x + w; xx++)
                    block.Add(alpha[yy * width + xx]);
            Assert.True(block.Any(a => a > 0), $"'{c}' has no ink");
            // The width prefix keeps apart blocks with equal bytes but different shapes, such as 2
            // by 6 and 3 by 4.
            return w + ":" + Convert.ToHexString(block.ToArray());
        }

        foreach (var family in LetterFamilies)
        {
            var looks = family.Select(Pixels).ToList();
            Assert.True(looks.Distinct().Count() == family.Length, $"{atlas}: letters of \"{family}\" share a glyph picture");
        }
    }

    /// <summary>
    /// The table is a big-endian short count followed by 8 bytes per glyph: x, y, width and height
    /// as big-endian shorts. Glyph 3 starts at byte 2 + 3 * 8 = 26.
    /// </summary>
    private static (int X, int Y, int W, int H)[] ReadGlyphTable(string path)
    {
        var b = File.ReadAllBytes(path);
        int n = BinaryPrimitives.ReadInt16BigEndian(b);
        return [.. Enumerable.Range(0, n).Select(i =>
        {
            var r = b.AsSpan(2 + i * 8);
            return ((int)BinaryPrimitives.ReadInt16BigEndian(r), (int)BinaryPrimitives.ReadInt16BigEndian(r[2..]),
                (int)BinaryPrimitives.ReadInt16BigEndian(r[4..]), (int)BinaryPrimitives.ReadInt16BigEndian(r[6..]));
        })];
    }

    /// <summary>Alpha of every pixel, decoded on the CPU by raylib (no display needed).</summary>
    private static unsafe (int Width, int Height, byte[] Alpha) ReadAlpha(string png)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(png));
        Assert.True(image.Width > 0, "undecodable " + png);
        // The image and its colours lie in native memory that the garbage collector does not free,
        // so both are unloaded by hand; the managed alpha array outlives them.
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var alpha = new byte[image.Width * image.Height];
            for (int i = 0; i < alpha.Length; i++)
                alpha[i] = colors[i].A;
            Raylib.UnloadImageColors(colors);
            return (image.Width, image.Height, alpha);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
