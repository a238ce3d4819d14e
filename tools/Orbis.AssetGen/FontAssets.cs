using System.Buffers.Binary;

namespace Orbis.AssetGen;

/// <summary>
/// The fonts: zoom-1 glyph atlases (one PNG per colour) with their glyph tables, and the typeface resources
/// of each zoom folder. Everything is drawn from the committed DejaVu typefaces under client/FontSys.
/// </summary>
public static class FontAssets
{
    public const string TypefaceFolder = "client/FontSys";
    public const string PlainTtf = "DejaVuSans.ttf";
    public const string BoldTtf = "DejaVuSans-Bold.ttf";

    /// <summary>Characters of the text fonts, in glyph table order (the asterisk twice, as the client expects).</summary>
    public const string TextChars =
        " 0123456789+-*='_?.,<>/[]{}!@#$%^&*():aáàảãạâấầẩẫậăắằẳẵặbcdđeéèẻẽẹêếềểễệfghiíìỉĩịjklmnoóòỏõọôốồổỗộơớờởỡợpqrstuúùủũụưứừửữựvxyýỳỷỹỵzwAÁÀẢÃẠĂẰẮẲẴẶÂẤẦẨẪẬBCDĐEÉÈẺẼẸÊẾỀỂỄỆFGHIÍÌỈĨỊJKLMNOÓÒỎÕỌÔỐỒỔỖỘƠỚỜỞỠỢPQRSTUÚÙỦŨỤƯỨỪỬỮỰVXYÝỲỶỸỴZW";

    public const string NumberChars = " 0123456789+-";

    public sealed record BitmapFont(string Table, string Ttf, int PixelSize, string Chars, bool Outlined, IReadOnlyList<(string Atlas, int Rgb)> Colours);

    public static readonly IReadOnlyList<BitmapFont> BitmapFonts =
    [
        new("tahoma_7b", BoldTtf, 11, TextChars, false,
        [
            ("tahoma_7b_red", 0xFF0000), ("tahoma_7b_blue", 0x637DFF), ("tahoma_7b_white", 0xFFFFFF),
            ("tahoma_7b_yellow", 0xFFAA00), ("tahoma_7b_brown", 0x532905), ("tahoma_7b_green2", 0x005325),
            ("tahoma_7b_green", 0x00CC00), ("tahoma_7b_focus", 0x70B474), ("tahoma_7b_unfocus", 0xFFEACC),
        ]),
        new("tahoma_7", PlainTtf, 11, TextChars, false,
        [
            ("tahoma_7", 0x000000), ("tahoma_7_blue1", 0x00FFFF), ("tahoma_7_green2", 0x005325),
            ("tahoma_7_yellow", 0xFFFF00), ("tahoma_7_grey", 0x555555), ("tahoma_7_red", 0xFF7777),
            ("tahoma_7_blue", 0x0080FF), ("tahoma_7_green", 0x84C729), ("tahoma_7_white", 0xEFEBEF),
            ("tahoma_7_orange", 0xF59C38),
        ]),
        new("tahoma_8b", BoldTtf, 12, TextChars, false, [("tahoma_8b", 0x7A1125)]),
        new("number", BoldTtf, 11, NumberChars, true,
        [
            ("number_yellow", 0xFFDF2F), ("number_red", 0xE44A55), ("number_green", 0x3EF0E3),
            ("number_gray", 0x474747), ("number_orange", 0xF59C38),
        ]),
    ];

    /// <summary>Host typefaces by resource name: the font file and the pixel size per logical unit of zoom.</summary>
    public static readonly IReadOnlyList<(string Name, string Ttf, int SizePerZoom)> Typefaces =
    [
        ("barmeneb", BoldTtf, 11),
        ("chelthm", PlainTtf, 11),
        ("staccato", BoldTtf, 13),
    ];

    public const int AtlasWidth = 256;

    public static void Generate(AssetContext context)
    {
        foreach (var font in BitmapFonts)
        {
            var ttf = context.ReadSource(Path.Combine(TypefaceFolder, font.Ttf));
            var layout = GlyphAtlas.Build(ttf, font.PixelSize, font.Chars, font.Outlined, AtlasWidth);
            context.Write("client/myfont/" + font.Table + ".bytes", layout.GlyphTable());
            foreach (var (atlas, rgb) in font.Colours)
                context.WritePng("client/x1/myfont/" + atlas + ".png", layout.Width, layout.Height, layout.Paint(rgb));
        }
        for (int zoom = 1; zoom <= 4; zoom++)
        {
            foreach (var (name, ttf, sizePerZoom) in Typefaces)
            {
                context.WriteText($"client/FontSys/x{zoom}/{name}.txt",
                    $"# Typeface of the zoom {zoom} folder: font file (relative to the client resources) and pixel size.\n" +
                    $"file=FontSys/{ttf}\nsize={sizePerZoom * zoom}\n");
            }
        }
    }
}

/// <summary>Glyph cells of one font packed in rows, each cell one glyph's advance wide and the common line height tall.</summary>
public sealed class GlyphAtlas
{
    public sealed record Cell(int X, int Y, int Width, int Height, RasterGlyph Glyph, int InkX, int InkY);

    private readonly bool outlined;

    public IReadOnlyList<Cell> Cells { get; }
    public int Width { get; }
    public int Height { get; }

    private GlyphAtlas(IReadOnlyList<Cell> cells, int width, int height, bool outlined)
    {
        Cells = cells;
        Width = width;
        Height = height;
        this.outlined = outlined;
    }

    public static GlyphAtlas Build(byte[] ttf, int pixelSize, string chars, bool outlined, int atlasWidth)
    {
        var glyphs = GlyphRasterizer.Rasterize(ttf, pixelSize, chars.Select(c => (int)c));
        int pad = outlined ? 1 : 0;
        // Common vertical extent of the ink of every glyph, so all cells share one height and baseline.
        int top = int.MaxValue, bottom = int.MinValue;
        foreach (var g in glyphs.Values)
        {
            if (!Ink(g, out _, out int inkTop, out _, out int inkBottom))
                continue;
            top = Math.Min(top, g.OffsetY + inkTop - pad);
            bottom = Math.Max(bottom, g.OffsetY + inkBottom + pad);
        }
        int cellHeight = bottom - top;
        var cells = new List<Cell>();
        int x = 0, y = 0;
        foreach (var c in chars)
        {
            var g = glyphs[c];
            int left = 0, right = g.Advance;
            if (Ink(g, out int inkLeft, out _, out int inkRight, out _))
            {
                left = Math.Min(0, g.OffsetX + inkLeft - pad);
                right = Math.Max(g.Advance, g.OffsetX + inkRight + pad);
            }
            int width = Math.Max(1, right - left);
            if (x + width > atlasWidth)
            {
                x = 0;
                y += cellHeight + 1;
            }
            cells.Add(new Cell(x, y, width, cellHeight, g, g.OffsetX - left, g.OffsetY - top));
            x += width + 1;
        }
        return new GlyphAtlas(cells, atlasWidth, y + cellHeight, outlined);
    }

    /// <summary>Bounds of the non-zero coverage, right and bottom exclusive; false for a blank glyph.</summary>
    private static bool Ink(RasterGlyph g, out int left, out int top, out int right, out int bottom)
    {
        left = top = int.MaxValue;
        right = bottom = int.MinValue;
        for (int yy = 0; yy < g.Height; yy++)
            for (int xx = 0; xx < g.Width; xx++)
            {
                if (g.At(xx, yy) == 0)
                    continue;
                left = Math.Min(left, xx);
                top = Math.Min(top, yy);
                right = Math.Max(right, xx + 1);
                bottom = Math.Max(bottom, yy + 1);
            }
        return right > left;
    }

    /// <summary>int16 count, then x, y, w, h as int16 per glyph, big-endian, in the order of the font's characters.</summary>
    public byte[] GlyphTable()
    {
        var bytes = new byte[2 + Cells.Count * 8];
        BinaryPrimitives.WriteInt16BigEndian(bytes, checked((short)Cells.Count));
        for (int i = 0; i < Cells.Count; i++)
        {
            var c = Cells[i];
            var at = bytes.AsSpan(2 + i * 8);
            BinaryPrimitives.WriteInt16BigEndian(at, checked((short)c.X));
            BinaryPrimitives.WriteInt16BigEndian(at[2..], checked((short)c.Y));
            BinaryPrimitives.WriteInt16BigEndian(at[4..], checked((short)c.Width));
            BinaryPrimitives.WriteInt16BigEndian(at[6..], checked((short)c.Height));
        }
        return bytes;
    }

    /// <summary>RGBA pixels of the atlas in one colour; outlined fonts get a darker one-pixel rim.</summary>
    public byte[] Paint(int rgb)
    {
        int r = rgb >> 16 & 0xFF, g = rgb >> 8 & 0xFF, b = rgb & 0xFF;
        // The rim keeps about a third of the body's brightness.
        int or = r * 92 / 256, og = g * 92 / 256, ob = b * 92 / 256;
        var pixels = new byte[Width * Height * 4];
        foreach (var cell in Cells)
        {
            for (int yy = 0; yy < cell.Height; yy++)
                for (int xx = 0; xx < cell.Width; xx++)
                {
                    int gx = xx - cell.InkX, gy = yy - cell.InkY;
                    int body = cell.Glyph.At(gx, gy);
                    int rim = 0;
                    if (outlined)
                        for (int dy = -1; dy <= 1; dy++)
                            for (int dx = -1; dx <= 1; dx++)
                                rim = Math.Max(rim, cell.Glyph.At(gx + dx, gy + dy));
                    // Body over rim, in integer arithmetic so every machine gets the same bytes.
                    int rimPart = rim * (255 - body) / 255;
                    int alpha = body + rimPart;
                    if (alpha == 0)
                        continue;
                    int i = ((cell.Y + yy) * Width + cell.X + xx) * 4;
                    pixels[i] = (byte)((r * body + or * rimPart) / alpha);
                    pixels[i + 1] = (byte)((g * body + og * rimPart) / alpha);
                    pixels[i + 2] = (byte)((b * body + ob * rimPart) / alpha);
                    pixels[i + 3] = (byte)alpha;
                }
        }
        return pixels;
    }
}
