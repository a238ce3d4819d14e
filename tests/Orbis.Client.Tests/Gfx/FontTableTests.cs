/*
 * Checks the font objects that mFont.init puts in its static fields: bitmap fonts with glyph
 * tables at zoom 1, fonts with a host typeface at zoom 2. Fonts, zoom level and platform services
 * are static, so the constructor resets the client state before installing resources and recording
 * devices, and Dispose resets it again. Tests then call Init and read the fields, directly or by
 * name through Field, with the expected values held in theory tables. A second, smaller class
 * starts from a reset state and lets TestFonts.Install do the set-up itself.
 */
using ClientPlatform = Orbis.Client.Platform.Platform;
using System.Reflection;
using Orbis.Client.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Gfx;

/// <summary>The font objects of <see cref="mFont.init"/>, built from the committed assets at zoom 1 and from test typefaces at zoom 2.</summary>
public sealed class FontTableTests : IDisposable
{
    /// <summary>
    /// Kept as the concrete type because the constructor adds entries to Files, which Read consults
    /// before the folder on disk.
    /// </summary>
    private readonly FontResources resources = new(FontResources.ClientAssets());

    public FontTableTests()
    {
        ClientState.Reset();
        ClientPlatform.Resources = resources;
        ClientPlatform.Graphics = new RecordingGraphicsDevice();
        ClientPlatform.Text = new RecordingTextDevice();
        // Test typefaces: the recording device does not read real font files.
        foreach (var name in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
            resources.Files["FontSys/" + name] = FontFixtures.FakeTtf();
    }

    public void Dispose() => ClientState.Reset();

    /// <summary>
    /// A name that matches no public static field throws here, so a null result means the field
    /// exists but holds no font.
    /// </summary>
    private static mFont? Field(string name) =>
        (mFont?)typeof(mFont).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null);

    /// <summary>
    /// The zoom must be set first, since init chooses the kind of font by it. Fields are looked up
    /// only after this call, once init has filled them.
    /// </summary>
    private static void Init(int zoom)
    {
        mGraphics.zoomLevel = zoom;
        mFont.init();
    }

    /// <summary>
    /// Rows are zoom, alias, target. Sharing depends on the zoom: nameFontRed is tahoma_7_red at
    /// zoom 1 but tahoma_7b_red at zoom 2.
    /// </summary>
    public static TheoryData<int, string, string> SameObjects => new()
    {
        { 1, "bigNumber_red", "number_red" },
        { 1, "bigNumber_yellow", "number_yellow" },
        { 1, "bigNumber_green", "number_green" },
        { 1, "bigNumber_While", "tahoma_7b_white" },
        { 1, "bigNumber_blue", "tahoma_7_blue1" },
        { 1, "bigNumber_orange", "number_orange" },
        { 1, "nameFontRed", "tahoma_7_red" },
        { 2, "nameFontRed", "tahoma_7b_red" },
        { 1, "tahoma_7_blue1Small", "tahoma_7_blue1" },
        { 2, "tahoma_7_blue1Small", "tahoma_7_blue1" },
        { 1, "nameFontYellow", "tahoma_7_yellow" },
        { 2, "nameFontGreen", "tahoma_7_green" },
        { 1, "tahoma_7_greySmall", "tahoma_7_grey" },
        { 2, "tahoma_7b_yellowSmall2", "tahoma_7_yellow" },
        { 1, "tahoma_7b_green2Small", "tahoma_7b_green2" },
        { 2, "tahoma_7_whiteSmall", "tahoma_7_white" },
        { 1, "tahoma_7b_greenSmall", "tahoma_7b_green" },
    };

    [Theory]
    [MemberData(nameof(SameObjects))]
    public void Shared_names_are_the_same_object(int zoom, string alias, string target)
    {
        Init(zoom);
        // Without this, two fields that are both null would pass as the same object.
        Assert.NotNull(Field(target));
        Assert.Same(Field(target), Field(alias));
    }

    /// <summary>
    /// Counterpart of SameObjects: bigNumber_red shares number_red at zoom 1, yet must be an object
    /// of its own at zoom 2.
    /// </summary>
    public static TheoryData<int, string, string> DistinctObjects => new()
    {
        { 1, "tahoma_7b_yellowSmall", "tahoma_7b_yellow" },
        { 2, "tahoma_7b_yellowSmall", "tahoma_7b_yellow" },
        { 1, "tahoma_7_orange", "number_orange" },
        { 2, "bigNumber_red", "number_red" },
        { 2, "bigNumber_While", "tahoma_7b_white" },
    };

    [Theory]
    [MemberData(nameof(DistinctObjects))]
    public void Own_objects_are_not_shared(int zoom, string a, string b)
    {
        Init(zoom);
        // A null here beside a real second font would also count as not the same.
        Assert.NotNull(Field(a));
        Assert.NotSame(Field(a), Field(b));
    }

    [Fact]
    public void Zoom_1_builds_bitmap_fonts_and_leaves_out_gI_and_black()
    {
        Init(1);
        Assert.Null(mFont.gI);
        Assert.Null(mFont.bigNumber_black);
        Assert.Equal(0, mFont.yAddFont);
        // One rectangle per character, so a character's index in the string is also its index in
        // the table.
        Assert.Equal(mFont.str.Length, mFont.tahoma_7b_red!.fImages!.Length);
        Assert.Equal(mFont.strNumber.Length, mFont.number_red!.fImages!.Length);
        // Compares contents, not references: the two colours use the same glyph layout.
        Assert.Equal(mFont.tahoma_7b_red.fImages, mFont.tahoma_7b_white!.fImages);
        Assert.Equal("/myfont/tahoma_7b_brown.png", mFont.tahoma_7b_dark!.pathImage);
        Assert.Null(mFont.tahoma_7!.myFont);
    }

    /// <summary>
    /// Rows are field, identifier, typeface, vertical offset and RGB colour. The offset is not
    /// fixed by the typeface: chelthm has 0 at identifier 0 and 2 at identifier 10. Identifiers 9
    /// and 10, 18 and 19, 24 and 25 are neighbours on either side of a change.
    /// </summary>
    public static TheoryData<string, int, string, int, int> HostFonts => new()
    {
        { "gI", 0, "chelthm", 0, 0x000000 },
        { "tahoma_7b_red", 1, "barmeneb", 1, 0xFF0000 },
        { "tahoma_7b_unfocus", 9, "barmeneb", 1, 0xFFEACC },
        { "tahoma_7", 10, "chelthm", 2, 0x000000 },
        { "tahoma_7_white", 18, "chelthm", 2, 0xEFEBEF },
        { "tahoma_8b", 19, "barmeneb", 1, 0x7A1125 },
        { "number_yellow", 20, "chelthm", 0, 0xFFDF2F },
        { "tahoma_7_orange", 24, "chelthm", 0, 0xF59C38 },
        { "bigNumber_red", 25, "staccato", 0, 0xFF0000 },
        { "bigNumber_blue", 29, "staccato", 0, 0x009CD3 },
        { "bigNumber_orange", 30, "staccato", 0, 0xFF0000 },
    };

    [Theory]
    [MemberData(nameof(HostFonts))]
    public void Host_fonts_take_typeface_offset_and_colour_from_their_identifier(string field, int id, string typeface, int yAdd, int rgb)
    {
        Init(2);
        var font = Field(field)!;
        Assert.Equal(id, font.id);
        Assert.Equal(typeface, mFont.typefaceName(id));
        Assert.Equal(yAdd, font.yAdd);
        Assert.Equal(rgb, font.color1);
        Assert.Equal(font.color1, font.color2);
        Assert.NotNull(font.myFont);
    }

    [Fact]
    public void Committed_glyph_tables_give_every_character_its_own_glyph()
    {
        Init(1);
        foreach (var font in new[] { mFont.tahoma_7b_red!, mFont.tahoma_7!, mFont.tahoma_8b!, mFont.number_red! })
        {
            var chars = font.strFont!;
            var rects = font.fImages!;
            var atlas = font.imgFont!;
            for (int i = 0; i < chars.Length; i++)
            {
                // A rectangle is x, y, width, height in atlas pixels. Each must have some width
                // and the font's full height, and may touch the atlas edge but not cross it.
                var r = rects[i];
                Assert.True(r[2] > 0 && r[3] == font.height, $"{font.pathImage} '{chars[i]}' {string.Join(",", r)}");
                Assert.True(r[0] >= 0 && r[1] >= 0 && r[0] + r[2] <= atlas.w && r[1] + r[3] <= atlas.h, $"{font.pathImage} '{chars[i]}' outside the atlas");
                // Only the second asterisk repeats a glyph.
                int first = chars.IndexOf(chars[i]);
                // A repeated character is skipped, as it may share its glyph. A first occurrence
                // must differ from every earlier rectangle, compared by value because the
                // rectangles are arrays.
                if (first == i)
                    Assert.DoesNotContain(rects.Take(i), o => o.SequenceEqual(r));
            }
        }
    }

    [Fact]
    public void Vietnamese_letters_are_all_in_the_character_string_and_the_typeface_codepoints()
    {
        Init(1);
        var font = mFont.tahoma_7!;
        const string text = "Máy chủ tắt hoặc mất sóng";
        // Every letter is found in the character string, so nothing falls back to the space glyph.
        Assert.All(text.Where(c => c != ' '), c => Assert.True(mFont.str.IndexOf(c) > 0, $"'{c}'"));
        // If the letters were measured as spaces, both widths would be equal.
        Assert.True(font.getWidth(text) > font.getWidth(new string(' ', text.Length)));
        Assert.All(mFont.str.Distinct(), c => Assert.Contains((int)c, TextCodepoints.Default));
    }
}

/// <summary>
/// Installs no services of its own, so the fonts here depend on TestFonts.Install alone.
/// </summary>
public sealed class TestFontsTests : IDisposable
{
    public TestFontsTests() => ClientState.Reset();

    public void Dispose() => ClientState.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Test_fonts_come_from_the_committed_assets_at_any_zoom(int zoom)
    {
        // Set after the reset and before Install, so that the fonts are built for this zoom.
        mGraphics.zoomLevel = zoom;
        TestFonts.Install();

        Assert.Null(ClientPlatform.Resources);
        Assert.True(mFont.tahoma_7b_white.getWidth("Máy chủ") > 0);
        Assert.True(mFont.tahoma_7.getHeight() > 0);
        // Glyph rectangles exist only for bitmap fonts, so this shows that the zoom still decides
        // the kind of font.
        Assert.Equal(zoom == 1, mFont.tahoma_7.fImages != null);
    }
}
