/*
 * Compares the statistics of a bare character with those of a copy that wears two items and
 * carries a third in its bag, so only the difference made by the items is checked.
 */
using Orbis.Server.Content;
using Orbis.Server.Storage;
using Orbis.Server.World;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>What worn items add to a character: a little each, and their health and armour options in full.</summary>
public sealed class WornOptionsTests
{
    [Fact]
    public void Health_and_armour_options_of_worn_items_count_and_items_in_the_bag_do_not()
    {
        var bare = Character(1, "P1");
        var plain = WorldMessages.Stats.Of(bare);
        var body = new ItemSlot?[7];
        body[0] = new ItemSlot(0, 1, [new(ItemOptions.OptHp, 50), new(ItemOptions.OptHpThousands, 3), new(ItemOptions.OptDefence, 40)]);
        body[1] = new ItemSlot(1, 1, [new(ItemOptions.OptHp, 7), new(ItemOptions.OptStar, 9)]);
        var bag = new ItemSlot?[20];
        bag[0] = new ItemSlot(0, 1, [new(ItemOptions.OptHpThousands, 50)]);

        var worn = WorldMessages.Stats.Of(bare with { Body = body, Bag = bag });

        // Each of the two worn items adds a flat 10; OptHp adds 50 and 7, and OptHpThousands adds
        // 3 times 1000. The bag item's 50 thousand would show here if it counted.
        Assert.Equal(plain.Hp + 2 * 10 + 50 + 3000 + 7, worn.Hp);
        Assert.Equal(plain.Defence + 2 + 40, worn.Defence);
        Assert.Equal(plain.Mp + 2 * 10, worn.Mp);
    }
}
