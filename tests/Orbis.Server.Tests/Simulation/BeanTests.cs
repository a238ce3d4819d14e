/*
 * Drives BeanSystem through BeanUseRequest and checks three things after each bite: the fighter's
 * health and energy, the bag, and the messages each client was sent. The constructor builds the
 * starting state and then clears both links, so a test sees only what its own requests caused.
 * Time moves only when a test adds to the clock field, which the combat system reads through a
 * lambda.
 */
using Orbis.Server.Content;
using Orbis.Server.Storage;
using Orbis.Server.World.Simulation;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>
/// Eating beans in the small world on a clock the test drives. Alice (class 0: 200 health, 100 energy) is hurt and
/// holds two level-1 beans (100 back each) in bag slot 3 and a capsule in slot 4; Bob watches beside her.
/// </summary>
public sealed class BeanTests
{
    private long now = 10_000;
    private readonly GameWorld world;
    private readonly CombatSystem combat;
    private readonly WorldObjects objects;
    private readonly FakeLink alice = new(1), bob = new(2);

    public BeanTests()
    {
        world = new GameWorld(Atlas(), new FakePlaceStore());
        combat = new CombatSystem(() => now, new Random(7));
        world.AddSystem(combat);
        objects = ObjectSystems.Install(world);
        world.AddSystem(new BeanSystem(objects));
        world.Apply(new EnterRequest(alice, Character(1, "Alice", mapId: 0, x: 100, y: GROUND_Y)));
        world.Apply(new EnterRequest(bob, Character(2, "Bob", mapId: 0, x: 120, y: GROUND_Y)));
        Bag[3] = new ItemSlot(ItemCatalog.Beans[0], 2);
        Bag[4] = new ItemSlot(ItemCatalog.CAPSULE, 1);
        (Me.Hp, Me.Mp) = (50, 60);
        alice.Clear();
        bob.Clear();
    }

    /// <summary>
    /// Looked up on each use, so it shows the bag as it stands after the latest request.
    /// </summary>
    private ItemSlot?[] Bag => objects.Bag(world.PlayerOf(1)!);

    private Fighter Me => combat.FighterOf(world.PlayerOf(1)!);

    private void Eat(int slot) => world.Apply(new BeanUseRequest(alice, slot));

    /// <summary>
    /// Reads each message as a sub-command byte and then a value, in the order sent. A message can
    /// be read this way once per copy handed out by the link.
    /// </summary>
    private List<(sbyte Sub, int Value)> OwnBars() =>
        [.. alice.Of(Cmd.SUB_COMMAND).Select(r => (r.readByte(), r.readInt()))];

    /// <summary>
    /// Requires exactly one bag message since the last Clear, then reads its action, slot and
    /// remaining quantity.
    /// </summary>
    private (int Action, int Slot, int Quantity) BagUpdate()
    {
        var r = Assert.Single(alice.Of(Cmd.BAG));
        return (r.readByte(), r.readByte(), r.readInt());
    }

    [Fact]
    public void A_bean_gives_back_health_and_energy_by_its_level_and_leaves_the_bag_one_fewer()
    {
        Eat(3);

        // Health goes from 50 to 150. Energy would go from 60 to 160 but stops at its full 100.
        Assert.Equal((150L, 100L), (Me.Hp, Me.Mp));
        Assert.Equal([(Cmd.ME_LOAD_HP, 150), (Cmd.ME_LOAD_MP, 100)], OwnBars());
        // Bob is told of Alice's health only, with her id before the value; a second message about
        // her energy would fail the Single.
        var seen = Assert.Single(bob.Of(Cmd.SUB_COMMAND));
        Assert.Equal((Cmd.PLAYER_LOAD_HP, 1, 150), (seen.readByte(), seen.readInt(), seen.readInt()));
        Assert.Equal((2, 3, 1), BagUpdate());
        Assert.Equal(1, Bag[3]!.Quantity);

        // The last bean empties its slot; health stops at full.
        now += CombatSystem.BeanCooldownMs;
        alice.Clear();
        Eat(3);
        Assert.Equal(200L, Me.Hp);
        Assert.Equal((2, 3, 0), BagUpdate());
        Assert.Null(Bag[3]);
    }

    [Fact]
    public void A_second_bean_before_the_cooldown_has_run_does_nothing()
    {
        Eat(3);
        // One millisecond short of the cooldown, so the next bite is still refused. Adding that
        // last millisecond below makes it succeed, which fixes the boundary exactly.
        now += CombatSystem.BeanCooldownMs - 1;
        alice.Clear();
        bob.Clear();

        Eat(3);

        Assert.Equal(150L, Me.Hp);
        Assert.Equal(1, Bag[3]!.Quantity);
        Assert.Empty(alice.Sent);
        Assert.Empty(bob.Sent);

        now += 1;
        Eat(3);
        // 150 plus 100 is held at the full 200.
        Assert.Equal(200L, Me.Hp);
    }

    /// <summary>
    /// Each row gives a label for the failure message, the slot to eat from and a change to the
    /// prepared state. The last two rows use the slot with real beans, so only the fighter's state
    /// can be the reason for refusal.
    /// </summary>
    public static TheoryData<string, int, Action<BeanTests>> Refusals => new()
    {
        { "an empty slot", 0, _ => { } },
        { "a capsule, not a bean", 4, _ => { } },
        { "a slot past the bag's end", StartingCharacter.BagSlots, _ => { } },
        { "a negative slot", -3, _ => { } },
        { "while fallen", 3, t => (t.Me.Hp, t.Me.IsDead) = (0, true) },
        { "with nothing to heal", 3, t => (t.Me.Hp, t.Me.Mp) = (t.Me.MaxHp, t.Me.MaxMp) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_bean_that_cannot_be_eaten_changes_nothing(string why, int slot, Action<BeanTests> arrange)
    {
        arrange(this);
        // Taken after the arrangement, which itself may change health and energy.
        var (hp, mp) = (Me.Hp, Me.Mp);
        // A copy of the slots, so that a change made in the bag would show up as a difference.
        var bag = Bag.ToArray();

        Eat(slot);

        Assert.True((hp, mp) == (Me.Hp, Me.Mp), why);
        Assert.Equal(bag, Bag);
        Assert.Empty(alice.Of(Cmd.BAG));
        Assert.Empty(OwnBars());
        Assert.Empty(bob.Sent);
    }
}
