using Orbis.Client.Platform;

namespace Orbis.Client.Tests.Gfx;

public sealed class FontNormalizationTests
{
    [Theory]
    [InlineData("Ma\u0301y chu\u0309 ta\u0306\u0301t", "Máy chủ tắt")]
    [InlineData("a\u0323\u0302", "ậ")]          // canonical order
    [InlineData("a\u0302\u0323", "ậ")]          // marks typed in the other order
    [InlineData("o\u031B\u0301", "ớ")]
    [InlineData("u\u031B\u0323", "ự")]
    [InlineData("A\u0306\u0300", "Ằ")]
    [InlineData("E\u0302\u0303", "Ễ")]
    [InlineData("x\u0301", "x\u0301")]          // no precomposed form: left as it is
    [InlineData("\u0301a", "\u0301a")]          // a mark with nothing before it
    [InlineData("Đường", "Đường")]
    [InlineData("", "")]
    [InlineData("a\uD800b", "a\uD800b")]      // a lone surrogate has no normal form: left as it is
    public void Composes_decomposed_vietnamese(string input, string expected)
    {
        Assert.Equal(expected, TextNormalization.ToNfc(input));
    }

    [Fact]
    public void Every_precomposed_letter_of_the_font_string_survives_a_round_trip_through_its_decomposition()
    {
        // Decompositions written out by hand for the letters whose marks stack.
        (string decomposed, char composed)[] stacked =
        [
            ("a\u0302\u0301", 'ấ'), ("a\u0306\u0303", 'ẵ'), ("e\u0323\u0302", 'ệ'), ("o\u031B\u0309", 'ở'),
            ("O\u0302\u0300", 'Ồ'), ("U\u031B\u0303", 'Ữ'), ("y\u0323", 'ỵ'), ("I\u0303", 'Ĩ'),
        ];
        foreach (var (decomposed, composed) in stacked)
        {
            Assert.Contains(composed, mFont.str);
            Assert.Equal(composed.ToString(), TextNormalization.ToNfc(decomposed));
        }
    }

    [Fact]
    public void Text_taken_as_already_composed_is_what_the_runtime_composes_it_to()
    {
        // Every character of the ranges passed through unchecked, alone and after a base letter.
        var ranges = new[] { (0x0000, 0x02FF), (0x1E00, 0x1EFF), (0x2010, 0x2027) };
        foreach (var (from, to) in ranges)
            for (var c = from; c <= to; c++)
            {
                if (char.IsSurrogate((char)c))
                    continue;
                var text = "a" + (char)c;
                Assert.True(text.IsNormalized(System.Text.NormalizationForm.FormC), $"U+{c:X4}");
                Assert.Same(text, TextNormalization.ToNfc(text));
            }
    }
}
