using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.World;

/// <summary>The level names the server gives the character's class, and the level shown where none came.</summary>
public sealed class LevelCaptionTests : WorldTestBase
{
    private static Message Captions(int count, params string[] names) => Received(Cmd.UPDATE_CAPTION, w =>
    {
        w.writeByte(count);
        foreach (var name in names)
            w.writeUTF(name);
    });

    [Fact]
    public void Names_replace_the_level_number_and_a_broken_list_keeps_the_names_before()
    {
        Assert.Equal("Lv 3", GameScr.levelName(3));

        Dispatch(Captions(3, "Quyền Đồng Sơ Kỳ", "Quyền Đồng Trung Kỳ", "Quyền Đồng Hậu Kỳ"));
        Assert.Equal(["Quyền Đồng Sơ Kỳ", "Quyền Đồng Hậu Kỳ"], [GameScr.levelName(1), GameScr.levelName(3)]);
        // Beyond the names (or below the first level) the number stands.
        Assert.Equal(["Lv 4", "Lv 0"], [GameScr.levelName(4), GameScr.levelName(0)]);

        // Four promised, two sent; and a negative count.
        Dispatch(Captions(4, "Một", "Hai"));
        Dispatch(Captions(-1));
        Assert.Equal("Quyền Đồng Trung Kỳ", GameScr.levelName(2));
    }
}
