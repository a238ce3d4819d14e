using ClientPlatform = Orbis.Client.Platform.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Gfx;

/// <summary>Word wrap measured with a bitmap font in which every character is one unit wide.</summary>
public sealed class FontWrapTests : IDisposable
{
    private readonly mFont font;

    public FontWrapTests()
    {
        ClientState.Reset();
        var resources = new FontResources();
        resources.Files["x1/myfont/unit.png"] = FontFixtures.BlankPng(256, 8);
        resources.Files["myfont/unit.bytes"] = FontFixtures.GlyphTable(
            Enumerable.Range(0, mFont.str.Length).Select(i => (i, 0, 1, 8)).ToArray());
        ClientPlatform.Resources = resources;
        ClientPlatform.Graphics = new RecordingGraphicsDevice();
        font = new mFont(mFont.str, "/myfont/unit.png", "/myfont/unit", 0);
    }

    public void Dispose() => ClientState.Reset();

    public static TheoryData<string, int, string[]> Cases => new()
    {
        { "", 10, [] },
        { "a\n\nb", 10, ["a", "", "b"] },
        { "ab\n", 10, ["ab"] },
        { "\n", 10, [""] },
        { "ab\bcd", 10, ["ab", "cd"] },
        { "abcdefghij", 5, ["abcde", "fghij"] },            // forced break loses nothing
        { "abcde fghij", 8, ["abcde", "fghij"] },           // break at the space, which is dropped
        { "a b c d", 3, ["a b", "c d"] },
        { "ab cdefgh", 4, ["ab", "cdef", "gh"] },           // after a space break the rest is walked again
        { "abcde ", 5, ["abcde"] },                          // the space that overflows is dropped
        { "hello   ", 20, ["hello   "] },                     // the last line is not trimmed
        { "a\n   ", 20, ["a"] },                             // nor kept when it is only spaces
        { "ab", 0, ["a", "b"] },                             // a line keeps at least one character
        { "ấ ử", 1, ["ấ", "ử"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Wraps_as_the_game_expects(string source, int width, string[] lines)
    {
        Assert.Equal(lines, font.splitFontArray(source, width));
        Assert.Equal(lines, font.splitFontVector(source, width).Cast<string>().ToArray());
    }
}
