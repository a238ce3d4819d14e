/*
 * Coin messages go through Dispatch as the server would send them, and the tests read back the
 * local character's xu and yen, the formatted purse text and the active entries of
 * GameScr.flyTexts. The grouping of digits is checked apart from any message, by calling
 * VorinUtil.getMoneys.
 */
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.World;

/// <summary>Money the server adds: the purse, its text on the interface and the amount rising from the character.</summary>
public sealed class MoneyMessageTests : WorldTestBase
{
    [Fact]
    public void Gold_earned_goes_into_the_purse_out_of_the_pending_coins_and_rises_as_a_plus()
    {
        var me = Char.myCharz();
        me.xu = 10_000;
        Assert.Equal("10.000", me.getXuStr());

        // The first message raises only yen, to 700. The second moves 500 of it into xu: 10,000 +
        // 500 = 10,500, with 700 - 500 = 200 left pending.
        Dispatch(Cmd.ME_UP_COIN_LOCK, w => w.writeInt(700));
        Dispatch(Cmd.ME_CHANGE_COIN, w => w.writeInt(500));

        Assert.Equal((10_500L, 200L), (me.xu, me.yen));
        Assert.Equal("10.500", me.getXuStr());
        Assert.Equal(["+700", "+500"], GameScr.flyTexts.Where(t => t.active).Select(t => t.text).OrderByDescending(t => t));
    }

    [Fact]
    public void A_coin_message_cut_short_changes_nothing()
    {
        var me = Char.myCharz();
        me.xu = 42;
        // The amount is an int of four bytes, so these two cannot make one.
        Dispatch(Cmd.ME_CHANGE_COIN, w => w.writeShort(5));
        Assert.Equal(42, me.xu);
        Assert.DoesNotContain(GameScr.flyTexts, t => t.active);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.000")]
    [InlineData(1_234_567, "1.234.567")]
    [InlineData(-1_234_567, "-1.234.567")]
    [InlineData(long.MaxValue, "9.223.372.036.854.775.807")]
    public void Money_is_written_in_groups_of_three(long n, string text) => Assert.Equal(text, VorinUtil.getMoneys(n));
}
