/*
 * Checks the rules that items and their options apply to raw numbers: remapped option ids, filled
 * text patterns, upgrade limits, prices and the sets of container and kind ids. The constructor
 * first installs an option table in GameScr.iOptionTemplates, which the ItemOption constructor
 * looks ids up in. The remaining cases build an Item with just the fields a rule reads and compare
 * the result.
 */
namespace Orbis.Client.Tests.World;

/// <summary>Item options and the derived texts and rules the panels use.</summary>
public sealed class ItemRulesTests : WorldTestBase
{
    public ItemRulesTests()
    {
        // Ids 0 to 39 exist, so 200 falls outside. Id 7 gets its own pattern because it carries
        // each mark the text methods treat differently: '+', '#', '%' and a closing '$'.
        GameScr.iOptionTemplates = Enumerable.Range(0, 40)
            .Select(i => new ItemOptionTemplate { id = i, name = i == 7 ? "+#% sức đánh$" : "Tăng #" })
            .ToArray();
    }

    [Theory]
    [InlineData(23, 5, 7, 5000)]
    [InlineData(22, 3, 6, 3000)]
    [InlineData(7, 5, 7, 5)]
    [InlineData(0, 9, 0, 9)]
    public void Options_22_and_23_arrive_in_thousands_as_6_and_7(int id, int param, int storedId, int storedParam)
    {
        var o = new ItemOption(id, param);
        Assert.Equal((storedId, storedParam), (o.optionTemplate!.id, o.param));
    }

    [Fact]
    public void Option_texts_fill_in_or_strip_the_marks_of_the_pattern()
    {
        // Id 23 is stored as 7 with 5 * 1000, so the pattern of id 7 applies. The full text puts
        // 5000 in place of '#' and drops '$', the name drops "+#" but keeps '$', and the colour
        // form drops just the '$'.
        var o = new ItemOption(23, 5);
        Assert.Equal(("+5000% sức đánh$", "% sức đánh$", "+#% sức đánh"), (o.getOptionString(), o.getOptionName(), o.getOptiongColor()));
    }

    [Fact]
    public void An_option_id_outside_the_table_is_kept_nameless_and_logged()
    {
        var o = new ItemOption(200, 1);
        Assert.Equal((200, ""), (o.optionTemplate!.id, o.getOptionString()));
        Assert.Contains(log, l => l.Contains("item option out of the table: 200"));
    }

    /// <summary>
    /// The rows sit on the band edges: 19 to 20 goes from 4 to 8, 39 to 40 from 8 to 12, 59 to 60
    /// from 14 to 16. Level 0 and below land on 16, not on the lowest limit.
    /// </summary>
    [Theory]
    [InlineData(0, 16)]
    [InlineData(-3, 16)]
    [InlineData(1, 4)]
    [InlineData(19, 4)]
    [InlineData(20, 8)]
    [InlineData(39, 8)]
    [InlineData(40, 12)]
    [InlineData(50, 14)]
    [InlineData(59, 14)]
    [InlineData(60, 16)]
    public void The_highest_upgrade_follows_the_template_level(int level, int upMax)
    {
        var item = new Item { template = new ItemTemplate { level = (sbyte)level }, upgrade = upMax };
        Assert.Equal(upMax, item.getUpMax());
        Assert.True(item.isUpMax());
    }

    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(100, 0, "100 vàng")]
    [InlineData(0, 5, "5 ngọc")]
    [InlineData(100, 5, "100 vàng/5 ngọc")]
    [InlineData(-1, -1, "")]
    public void The_price_names_each_positive_amount_with_its_word(int coin, int gold, string text)
    {
        Assert.Equal(text, new Item { buyCoin = coin, buyGold = gold }.getPrice());
    }

    [Fact]
    public void Container_and_kind_predicates_follow_their_tables()
    {
        bool[] shopView = Enumerable.Range(0, 34).Select(ui => new Item { typeUI = ui }.isTypeUIShopView()).ToArray();
        int[] expected = [2, 6, 8, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 32];
        Assert.Equal(expected, Enumerable.Range(0, 34).Where(i => shopView[i]));
        // The same list as the shop view without 14, 15 and 32.
        Assert.Equal([2, 6, 8, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29],
            Enumerable.Range(0, 34).Where(ui => new Item { typeUI = ui }.isTypeUIShop()));
        Assert.Equal([3, 4, 5], Enumerable.Range(0, 34).Where(ui => new Item { typeUI = ui }.isTypeUIMe()));
        // The range starts at -1, so a negative kind is covered too and is not a body item.
        Assert.Equal([0, 1, 2, 3, 4, 5, 11, 23, 32, 35],
            Enumerable.Range(-1, 40).Where(t => new Item { template = new ItemTemplate { type = (sbyte)t } }.isTypeBody()));
    }

    [Fact]
    public void Lock_and_upgrade_texts()
    {
        var armour = new Item { template = new ItemTemplate { level = 10, type = 0 } };
        Assert.Equal((mResources.NOLOCK, mResources.NOUPGRADE), (armour.getLockstring(), armour.getUpgradestring()));
        armour.upgrade = 2;
        armour.isLock = true;
        Assert.Equal((mResources.LOCKED, ""), (armour.getLockstring(), armour.getUpgradestring()));
        // One level lower than the armour above, with the same type and no upgrade, and the text
        // changes from NOUPGRADE to NOTUPGRADE.
        Assert.Equal(mResources.NOTUPGRADE, new Item { template = new ItemTemplate { level = 9, type = 0 } }.getUpgradestring());
    }

    [Fact]
    public void A_clone_copies_the_options_so_changing_one_leaves_the_other()
    {
        var item = new Item { template = ItemTemplates.get(12), itemOption = [new ItemOption(0, 4)], indexUI = 3, buyCoin = 9, isLock = true };
        var copy = item.clone();
        copy.itemOption[0].param = 99;
        Assert.Equal(4, item.itemOption[0].param);
        Assert.Equal((3, 9, true, item.template), (copy.indexUI, copy.buyCoin, copy.isLock, copy.template));
        // Inside the copy, the array and the options vector share the same option objects, so a
        // change made through one shows in the other.
        Assert.Same(copy.itemOption[0], copy.options.elementAt(0));
    }
}
