/*
 * Covers how a ground item travels to a target point and how the shared list GameScr.vItemMap
 * accepts it. An item enters the list through addToMap, setPoint turns the distance into a fixed
 * step per axis, and repeated update calls carry it until it arrives and leaves the list.
 */
namespace Orbis.Client.Tests.World;

public sealed class ItemMapTests : WorldTestBase
{
    [Fact]
    public void A_ground_item_flies_in_quarter_steps_never_passing_its_target_and_is_removed_on_arrival()
    {
        var item = new ItemMap(-1, 1, ItemTemplates.get(12)!, 100, 200);
        ItemMap.addToMap(item);
        Char.myCharz().itemFocus = item;
        item.setPoint(150, 130);
        // A step is a quarter of the distance rounded down: 50 / 4 gives 12, and -70 / 4 = -17.5
        // gives -18.
        Assert.Equal((ItemMap.STATUS_FLYING, 12, -18), (item.status, item.vx, item.vy));

        var path = new List<(int, int)>();
        for (int i = 0; i < 10 && GameScr.vItemMap.size() > 0; i++)
        {
            item.update();
            path.Add((item.x, item.y));
        }

        Assert.Equal([(112, 182), (124, 164), (136, 146), (148, 130), (150, 130)], path);
        Assert.Equal(0, GameScr.vItemMap.size());
        Assert.Null(Char.myCharz().itemFocus);
    }

    [Fact]
    public void An_item_whose_step_rounds_to_0_on_one_axis_finishes_on_the_other_and_is_removed()
    {
        var item = new ItemMap(-1, 1, ItemTemplates.get(12)!, 100, 200);
        ItemMap.addToMap(item);
        item.setPoint(103, 160);
        Assert.Equal((0, -10), (item.vx, item.vy));

        for (int i = 0; i < 4; i++)
            item.update();

        // The x distance of 3 gives a step of 0, so x stays at 100; four steps of -10 cover the 40
        // pixels on y.
        Assert.Equal((100, 160), (item.x, item.y));
        Assert.Equal(0, GameScr.vItemMap.size());
    }

    [Fact]
    public void An_item_map_id_already_present_is_not_added_twice()
    {
        Assert.True(ItemMap.addToMap(new ItemMap(-1, 5, ItemTemplates.get(12)!, 1, 1)));
        Assert.False(ItemMap.addToMap(new ItemMap(-1, 5, ItemTemplates.get(190)!, 2, 2)));
        Assert.Equal(1, GameScr.vItemMap.size());
        Assert.Equal(12, ItemMap.find(5)!.template.id);
    }
}
