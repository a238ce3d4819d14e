/*
 * Pins the font that GameScr.flyTextFont picks for each listed kind of floating text, one theory
 * case for a kind.
 */
namespace Orbis.Client.Tests.World;

public sealed class FlyTextPaintTests : WorldTestBase
{
    public static TheoryData<int, string> Kinds => new()
    {
        { mFont.RED, "red" },
        { mFont.FATAL, "red" },
        { mFont.FATAL_ME, "red" },
        { mFont.HP, "green" },
        { mFont.GREEN, "green" },
        { mFont.MP, "blue" },
        { mFont.MISS, "white" },
        { mFont.MISS_ME, "white" },
        { mFont.YELLOW, "yellow" },
        { mFont.ADDMONEY, "yellow" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_floating_text_is_drawn_in_the_colour_of_its_kind(int kind, string colour)
    {
        var expected = colour switch
        {
            "red" => mFont.tahoma_7b_red,
            "green" => mFont.tahoma_7b_green,
            "blue" => mFont.tahoma_7b_blue,
            "white" => mFont.tahoma_7b_white,
            _ => mFont.tahoma_7b_yellow,
        };
        Assert.Same(expected, GameScr.flyTextFont(kind));
        // Yellow is also the default of the switch above, so this line ties it to the name: a
        // misspelt colour would expect yellow above and not yellow here, and fail either way.
        Assert.Equal(colour == "yellow", ReferenceEquals(mFont.tahoma_7b_yellow, GameScr.flyTextFont(kind)));
    }
}
