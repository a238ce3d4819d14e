/*
 * Tests how mFont measures and draws text from a glyph atlas at zoom 1. The constructor resets the
 * client's static state and installs a recording graphics device and in-memory assets, so a font
 * built by Font() reads its image and glyph table from there. Drawing goes through g to the
 * device, and Glyphs() turns the recorded calls into atlas name, source rectangle and position for
 * comparison. Tests that need other glyphs replace the table before they build a font.
 */
using ClientPlatform = Orbis.Client.Platform.Platform;
using Orbis.Client.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Gfx;

/// <summary>The zoom-1 back-end over a small atlas whose glyph i is (i, 0, 3 + i % 4, 12).</summary>
public sealed class FontBitmapTests : IDisposable
{
    /// <summary>
    /// The shadow atlas is two pixels wider only so that a recorded draw can be traced to its atlas
    /// by width, which is the key of the dictionary below.
    /// </summary>
    private const int AtlasWidth = 256, ShadowAtlasWidth = 258, AtlasHeight = 12;
    private readonly RecordingGraphicsDevice device = new();
    private readonly Dictionary<int, string> atlases = new() { [AtlasWidth] = "main", [ShadowAtlasWidth] = "shadow" };
    private readonly FontResources resources = new();
    private readonly mGraphics g = new();

    public FontBitmapTests()
    {
        // Has to come first, as it would also clear the services installed after it. Dispose
        // repeats it so that the static state does not leak into other tests.
        ClientState.Reset();
        ClientPlatform.Graphics = device;
        ClientPlatform.Resources = resources;
        resources.Files["x1/myfont/main.png"] = FontFixtures.BlankPng(AtlasWidth, AtlasHeight);
        resources.Files["x1/myfont/shadow.png"] = FontFixtures.BlankPng(ShadowAtlasWidth, AtlasHeight);
        // Neighbouring glyph rectangles overlap, which is harmless on a blank image: the source x
        // alone then tells which glyph was drawn.
        resources.Files["myfont/table.bytes"] = FontFixtures.GlyphTable(
            Enumerable.Range(0, mFont.str.Length).Select(i => (i, 0, W(i), AtlasHeight)).ToArray());
    }

    public void Dispose() => ClientState.Reset();

    private List<Glyph> Glyphs() => device.Glyphs(atlases);

    /// <summary>
    /// Widths run 3, 4, 5, 6 and repeat, so glyphs 38 and 134 both give 5 and glyph 0 gives 3.
    /// </summary>
    private static int W(int glyph) => 3 + glyph % 4;
    /// <summary>
    /// IndexOf gives the first match, or -1 for an unknown character, which Max turns into glyph 0.
    /// This mirrors the lookup expected of the font.
    /// </summary>
    private static int W(char c) => W(Math.Max(0, mFont.str.IndexOf(c)));
    private static mFont Font(string atlas = "main") => new(mFont.str, "/myfont/" + atlas + ".png", "/myfont/table", 0);
    private static Glyph FromMain(char c, int x, int y) => At("main", c, x, y);
    private static Glyph At(string atlas, char c, int x, int y)
    {
        int i = Math.Max(0, mFont.str.IndexOf(c));
        return new Glyph(atlas, i, 0, W(i), AtlasHeight, x, y);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("a", 5)]       // glyph 38
    [InlineData("Ả", 5)]       // glyph 134: its own glyph, not a fallback
    [InlineData("€", 3)]       // not in the string: glyph 0, the space
    [InlineData("a€Ả", 13)]
    [InlineData("**", 8)]      // the first asterisk's glyph both times
    [InlineData("A\u0309", 5)] // decomposed: composed to Ả first
    public void Width_sums_glyph_widths_and_counts_unknown_characters_as_the_space(string text, int width)
    {
        // For "a€Ả" the sum is 5 + 3 + 5 = 13, the unknown character counting as a space.
        Assert.Equal(width, Font().getWidth(text));
    }

    [Fact]
    public void Height_is_that_of_the_last_glyph_record()
    {
        // The heights differ, 9 then 13, so a font that took the first record would fail.
        resources.Files["myfont/table.bytes"] = FontFixtures.GlyphTable((0, 0, 3, 9), (3, 0, 4, 13));
        Assert.Equal(13, Font().getHeight());
    }

    [Theory]
    [InlineData(mFont.LEFT, 100)]
    [InlineData(mFont.RIGHT, 100 - 13)]
    [InlineData(mFont.CENTER, 100 - 6)]
    [InlineData(3, 100)]       // only the host back-end reads 3 as centred
    public void Glyphs_are_drawn_left_to_right_from_the_aligned_start(int align, int x0)
    {
        // The text is 5 + 5 + 3 = 13 wide. Centring halves that in whole numbers, so it starts 6
        // to the left, not 6.5.
        Font().drawString(g, "aẢ€", 100, 20, align);

        Assert.Equal(
            [FromMain('a', x0, 20), FromMain('Ả', x0 + W('a'), 20), FromMain(' ', x0 + W('a') + W('Ả'), 20)],
            Glyphs());
    }

    [Fact]
    public void Shadow_draws_each_glyph_from_the_shadow_atlas_right_and_below_first()
    {
        var shadow = Font("shadow");
        Font().drawString(g, "ab", 10, 20, mFont.LEFT, shadow);

        // The next glyph advances by the plain width, 10 + 5 = 15. Both shadow copies come before
        // their own glyph, not before the whole text, so the order of calls matters.
        int bx = 10 + W('a');
        Assert.Equal(
        [
            At("shadow", 'a', 11, 20), At("shadow", 'a', 10, 21), FromMain('a', 10, 20),
            At("shadow", 'b', bx + 1, 20), At("shadow", 'b', bx, 21), FromMain('b', bx, 20),
        ], Glyphs());
    }

    [Fact]
    public void Border_at_zoom_1_is_the_drop_shadow_and_low_graphics_drops_it()
    {
        var font = Font();
        var shadow = Font("shadow");
        font.drawStringBorder(g, "a", 10, 20, mFont.LEFT, shadow);
        Assert.Equal([At("shadow", 'a', 11, 20), At("shadow", 'a', 10, 21), FromMain('a', 10, 20)], Glyphs());

        device.ClearCalls();
        // The same shadow font is passed, yet only the main glyph may remain.
        GameCanvas.lowGraphic = true;
        font.drawString(g, "a", 10, 20, mFont.LEFT, shadow);
        Assert.Equal([FromMain('a', 10, 20)], Glyphs());
    }

    [Fact]
    public void Glyph_below_the_atlas_is_read_from_its_second_column()
    {
        // Glyph 1 lies at y 14 in an atlas 12 high. It is read from x 128, half the atlas width,
        // at y 14 - 12 = 2, and the record's own x of 40 is not used.
        resources.Files["myfont/table.bytes"] = FontFixtures.GlyphTable((0, 0, 3, AtlasHeight), (40, AtlasHeight + 2, 5, 6));
        Font().drawString(g, " 0", 0, 0, mFont.LEFT);

        Assert.Equal(new Glyph("main", AtlasWidth / 2, 2, 5, 6, 3, 0), Glyphs()[1]);
    }

    [Fact]
    public void Missing_or_broken_assets_fail_with_a_clear_error()
    {
        resources.Files.Remove("x1/myfont/shadow.png");
        Assert.Contains("/myfont/shadow.png", Assert.Throws<FileNotFoundException>(() => Font("shadow")).Message);

        resources.Files.Remove("myfont/table.bytes");
        Assert.Contains("res/myfont/table", Assert.Throws<FileNotFoundException>(() => Font()).Message);

        // The first twelve bytes are too few for the two records of the table.
        resources.Files["myfont/table.bytes"] = FontFixtures.GlyphTable((0, 0, 3, 9), (3, 0, 4, 13))[..12];
        Assert.Contains("truncated", Assert.Throws<InvalidDataException>(() => Font()).Message);

        resources.Files["myfont/table.bytes"] = FontFixtures.GlyphTable();
        Assert.Throws<InvalidDataException>(() => Font());
    }

    [Fact]
    public void Characters_beyond_a_short_glyph_table_use_glyph_0()
    {
        // "0" is glyph 1, 4 wide. "a" is glyph 38, past the two records, and takes the 3 of glyph
        // 0.
        resources.Files["myfont/table.bytes"] = FontFixtures.GlyphTable((0, 0, 3, 9), (3, 0, 4, 9));
        Assert.Equal(4 + 3, Font().getWidth("0a"));
    }
}
