using Orbis.Server.Content;
using Orbis.Server.World.Simulation;

namespace Orbis.Server.Tests.Simulation;

/// <summary>
/// The world walks its monsters at the pace the clients draw them, so that reach is checked where the monster is
/// seen: a faster pace of its own drifted a flier a couple of hundred pixels from its picture.
/// </summary>
public sealed class MobPaceTests
{
    [Theory]
    // type, speed, index, pixels in 4 ticks (12 client steps)
    [InlineData(MobTemplates.WALKS, 1, 0, 6)]
    [InlineData(MobTemplates.CRAWLS, 2, 0, 18)]
    [InlineData(MobTemplates.WALKS, 3, 0, 36)]
    [InlineData(MobTemplates.FLIES, 4, 1, 60)]
    [InlineData(MobTemplates.FliesBobbing, 4, 0, 48)]
    [InlineData(MobTemplates.FliesBobbing, 3, 1, 48)]
    public void A_monster_walks_as_far_as_its_clients_step_it(sbyte type, sbyte speed, int index, int pixels)
    {
        var mob = new ZoneMob(index, 1, new MobDef(type, "m", 50, 127, speed, 0), 1, 1000, 300, 50);
        for (int t = 0; t < 4; t++)
            mob.Patrol();
        Assert.Equal(1000 + pixels, mob.X);
    }

    [Fact]
    public void A_monster_turns_at_the_ends_of_its_range_and_stays_within_a_step_of_them()
    {
        var mob = new ZoneMob(1, 1, new MobDef(MobTemplates.FLIES, "m", 50, 60, 4, 1), 1, 1000, 300, 50);
        int min = int.MaxValue, max = int.MinValue;
        for (int t = 0; t < 200; t++)
        {
            mob.Patrol();
            (min, max) = (Math.Min(min, mob.X), Math.Max(max, mob.X));
        }
        Assert.InRange(max, 1060, 1065);
        Assert.InRange(min, 935, 940);
    }
}
