/*
 * Tests how mFont draws and measures through a host text device when the zoom is 2. The
 * constructor resets static state, sets zoom and canvas width, and supplies descriptors that name
 * a typeface file and a pixel size; mFont.init then reads them and fills the static fonts, so it
 * has to run before a font is used. The text device records labels in pixels, and Drawn() converts
 * them back to logical units. Expected positions combine three shifts: one unit left, up by the
 * font's yAdd, and down by yAddFont.
 */
using ClientPlatform = Orbis.Client.Platform.Platform;
using Orbis.TestSupport;
using static Orbis.TestSupport.RecordingTextDevice;

namespace Orbis.Client.Tests.Gfx;

/// <summary>The host back-end at zoom 2, over the recording text device (each character half the pixel size wide).</summary>
public sealed class FontHostTests : IDisposable
{
    private const int Zoom = 2, CanvasWidth = 400;
    /// <summary>
    /// Three different sizes, so a loaded typeface can be recognised by its size alone. A character
    /// is half of it wide: 10 pixels for the plain face, or 5 units.
    /// </summary>
    private const int PlainSize = 20, BoldSize = 22, BigSize = 24;
    private readonly RecordingTextDevice text = new();
    private readonly FontResources resources = new();
    private readonly mGraphics g = new();

    public FontHostTests()
    {
        ClientState.Reset();
        // Set before init, because the zoom selects the descriptor folder, here x2.
        mGraphics.zoomLevel = Zoom;
        GameCanvas.w = CanvasWidth;
        ClientPlatform.Text = text;
        ClientPlatform.Resources = resources;
        resources.Files["FontSys/x2/chelthm.txt"] = Utf8(FontFixtures.Descriptor("FontSys/Plain.ttf", PlainSize));
        resources.Files["FontSys/x2/barmeneb.txt"] = Utf8(FontFixtures.Descriptor("FontSys/Bold.ttf", BoldSize));
        resources.Files["FontSys/x2/staccato.txt"] = Utf8(FontFixtures.Descriptor("FontSys/Bold.ttf", BigSize));
        resources.Files["FontSys/Plain.ttf"] = FontFixtures.FakeTtf();
        resources.Files["FontSys/Bold.ttf"] = FontFixtures.FakeTtf();
    }

    public void Dispose() => ClientState.Reset();

    private static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    private static int Opaque(int rgb) => unchecked((int)0xFF000000) | rgb;

    /// <summary>Draws as (x, y, rgb) in logical units, undoing the zoom; y includes yAddFont.</summary>
    private (float X, float Y, int Rgb)[] Drawn() =>
        [.. text.Draws.Select(d => (d.X / Zoom, d.Y / Zoom, d.Argb & 0xFFFFFF))];

    [Fact]
    public void Init_loads_each_typeface_once_with_its_own_pixel_size()
    {
        mFont.init();

        Assert.Equal(1, mFont.yAddFont);
        // Bold.ttf counts twice, since two descriptors ask for it at 22 and 24, while fonts that
        // share a descriptor share one loaded face.
        Assert.Equal([PlainSize, BoldSize, BigSize], text.Loaded.Select(t => t.PixelSize).Order().ToArray());
        Assert.Same(mFont.tahoma_7!.myFont, mFont.number_gray!.myFont);
        Assert.Same(mFont.tahoma_7b_red!.myFont, mFont.tahoma_8b!.myFont);
        Assert.Equal(BigSize, mFont.bigNumber_red!.myFont!.PixelSize);
        Assert.All(text.Loaded, t => Assert.True(t.CodepointCount > 134 + 95));
    }

    [Theory]
    [InlineData(mFont.LEFT, 29f)]
    [InlineData(mFont.RIGHT, 29f - 3 * PlainSize / 2f / Zoom)]
    [InlineData(mFont.CENTER, 29f - 3 * PlainSize / 4f / Zoom)]
    [InlineData(3, 29f - 3 * PlainSize / 4f / Zoom)]
    public void Plain_text_is_one_label_one_unit_left_and_yAdd_up(int align, float left)
    {
        // "abc" is 30 pixels or 15 units wide, so right alignment starts at 29 - 15 = 14 and
        // centring at 21.5. Halves are kept here, and an alignment of 3 centres as well.
        mFont.init();
        mFont.tahoma_7!.drawString(g, "abc", 30, 40, align);

        // yAdd is 2 for tahoma_7; yAddFont adds 1 back.
        Assert.Equal([(left, 40 - 2 + 1, 0x000000)], Drawn());
    }

    [Theory]
    [InlineData(320)]
    [InlineData(512)]
    [InlineData(1000)]
    public void Centred_text_is_centred_on_x_whatever_the_canvas_width(int canvasWidth)
    {
        GameCanvas.w = canvasWidth;
        mFont.init();
        mFont.tahoma_7b_white!.drawString(g, "Máy chủ", 100, 10, mFont.CENTER);

        var draw = Assert.Single(text.Draws);
        // Seven characters of 11 pixels make 77. The comparison is made in pixels: the middle of
        // the label must be at 2 * 99 = 198 for the three canvas widths.
        float width = 7 * BoldSize / 2f;
        Assert.Equal(Zoom * (100 - 1), draw.X + width / 2);
    }

    [Fact]
    public void Shadow_is_drawn_a_unit_lower_in_the_shadow_font_colour_first()
    {
        mFont.init();
        mFont.tahoma_7b_white!.drawString(g, "hi", 10, 20, mFont.LEFT, mFont.tahoma_7b_dark);

        Assert.Equal([(9f, 21f, 0x532905), (9f, 20f, 0xFFFFFF)], Drawn());
        // The shadow borrows the other font's colour only for its own label; the text font's
        // colour must be unchanged afterwards.
        Assert.Equal(0xFFFFFF, mFont.tahoma_7b_white.color1);
    }

    [Fact]
    public void Border_is_eight_copies_around_the_text_in_the_border_colour_then_the_text()
    {
        mFont.init();
        mFont.tahoma_7_white!.drawStringBorder(g, "x", 10, 20, mFont.LEFT, mFont.tahoma_7);

        (int dx, int dy)[] ring = [(-1, -1), (-1, 1), (1, -1), (1, 1), (0, -1), (0, 1), (1, 0), (-1, 0)];
        // One unit left and yAdd (2) up, yAddFont (1) down.
        var expected = ring.Select(o => (10f + o.dx - 1, 20f + o.dy - 1, 0x000000)).Append((9f, 19f, 0xEFEBEF));
        // The order is compared too: the text comes last so that the border copies do not cover
        // it. The first copy, for example, is at (10 - 1 - 1, 20 - 1 - 1) = (8, 18).
        Assert.Equal(expected, Drawn());
    }

    [Fact]
    public void Big_number_is_eight_outline_copies_then_the_body()
    {
        mFont.init();
        mFont.bigNumber_yellow!.drawString(g, "123", 50, 60, mFont.LEFT);

        (int dx, int dy)[] outline = [(0, 0), (-2, 0), (-1, -1), (-1, 1), (0, 1), (0, -1), (-2, -1), (-2, 1)];
        // Outline 0.42578125, 0.390625, 0.00390625 and body 1, 0.9215686, 0.0156863 as bytes.
        var expected = outline.Select(o => (50f + o.dx, 60f + o.dy + 1, 0x6D6401)).Append((49f, 61f, 0xFFEB04));
        // The outline offsets are centred on (-1, 0), so the eight copies surround the body at
        // (49, 61), which is painted last.
        Assert.Equal(expected, Drawn());
    }

    /// <summary>
    /// The draws multiply: a border is 8 copies plus the text, and a big number is itself 9 labels.
    /// Its shadow therefore gives 2 * 9 = 18 and its border 9 * 9 = 81. The fonts are reached
    /// inside lambdas because the static fields are filled only when init runs, after this table is
    /// built.
    /// </summary>
    public static TheoryData<string, Action<mGraphics>, int> LabelCounts => new()
    {
        { "plain", g => mFont.tahoma_7!.drawString(g, "1", 0, 0, mFont.LEFT), 1 },
        { "shadow", g => mFont.tahoma_7!.drawString(g, "1", 0, 0, mFont.LEFT, mFont.tahoma_7_grey), 2 },
        { "border", g => mFont.tahoma_7!.drawStringBorder(g, "1", 0, 0, mFont.LEFT, mFont.tahoma_7_grey), 9 },
        { "border without a second font", g => mFont.tahoma_7!.drawStringBorder(g, "1", 0, 0, mFont.LEFT), 1 },
        { "big number", g => mFont.bigNumber_red!.drawString(g, "1", 0, 0, mFont.LEFT), 9 },
        { "big number with shadow", g => mFont.bigNumber_red!.drawString(g, "1", 0, 0, mFont.LEFT, mFont.tahoma_7), 18 },
        { "big number with border", g => mFont.bigNumber_green!.drawStringBorder(g, "1", 0, 0, mFont.LEFT, mFont.tahoma_7), 81 },
    };

    [Theory]
    [MemberData(nameof(LabelCounts))]
    public void Each_kind_of_draw_paints_its_number_of_labels(string kind, Action<mGraphics> draw, int labels)
    {
        mFont.init();
        draw(g);
        Assert.True(labels == text.Draws.Count, $"{kind}: {text.Draws.Count} labels");
    }

    [Fact]
    public void Big_number_shadow_keeps_its_own_colours()
    {
        mFont.init();
        mFont.bigNumber_red!.drawString(g, "7", 0, 0, mFont.LEFT, mFont.tahoma_7b_blue);
        // The blue of the font passed as shadow must not appear: a big number draws its shadow in
        // its own colours, and the red body is still the last label.
        Assert.DoesNotContain(Drawn(), d => d.Rgb == 0x637DFF);
        Assert.Equal(0xFF0000, Drawn()[^1].Rgb);
    }

    [Fact]
    public void Measures_in_logical_units()
    {
        mFont.init();
        var font = mFont.tahoma_7!;

        // Four characters of 10 pixels are 40 pixels, or 20 units.
        Assert.Equal(4 * PlainSize / 2 / Zoom, font.getWidth("abcd"));
        Assert.Equal(font.getWidth("abcd"), font.getWidthExactOf("abcd"));
        Assert.Equal(PlainSize / 2, font.wO);
        Assert.Equal(font.wO * 3 / Zoom, font.getWidthNotExactOf("abc"));
        // getHeight is in logical units, 22 / 2 = 11, while the height field holds the 22 pixels.
        Assert.Equal((PlainSize + 2) / Zoom, font.getHeight());
        Assert.Equal(PlainSize + 2, font.height);
        // Decomposed input measures like its composed form.
        Assert.Equal(font.getWidth("ậ"), font.getWidth("a\u0323\u0302"));
    }

    /// <summary>
    /// The cases break the chain at different points: no descriptor, no file entry, a file that
    /// does not exist, a size that is no number, a size too large for an int, and a font file with
    /// unusable content.
    /// </summary>
    [Theory]
    [InlineData("FontSys/x2/staccato.txt", null)]
    [InlineData("FontSys/x2/staccato.txt", "size=24\n")]
    [InlineData("FontSys/x2/staccato.txt", "file=FontSys/None.ttf\nsize=24\n")]
    [InlineData("FontSys/x2/staccato.txt", "file=FontSys/Bold.ttf\nsize=big\n")]
    [InlineData("FontSys/x2/staccato.txt", "file=FontSys/Bold.ttf\nsize=99999999999\n")]
    [InlineData("FontSys/Bold.ttf", "not a font")]
    public void A_missing_or_unusable_typeface_falls_back_to_the_default_one(string resource, string? content)
    {
        if (content == null)
            resources.Files.Remove(resource);
        else
            resources.Files[resource] = Utf8(content);
        // Must get through the broken entry without throwing, since the other fonts are filled by
        // the same call.
        mFont.init();

        var font = mFont.bigNumber_red!;
        Assert.Null(font.myFont);
        // The width in pixels is cut to a whole number before it is divided by the zoom, so the
        // cast has to stay inside the division.
        Assert.Equal((int)(2 * CharWidth(text.DefaultTypeface!)) / Zoom, font.getWidth("12"));
        font.drawString(g, "12", 0, 0, mFont.LEFT);
        // The 8 outline copies and the body must use the default face, so the fallback covers the
        // whole big number.
        Assert.Equal(9, text.Draws.Count(d => d.Face == text.DefaultTypeface));
        // The plain typeface is intact, so one bad resource must not push unrelated fonts to the
        // default.
        Assert.NotNull(mFont.tahoma_7!.myFont);
    }
}
