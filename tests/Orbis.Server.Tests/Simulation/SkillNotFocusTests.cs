/*
 * Checks skills used without a target, the freeze and the ground charge, by applying requests to a
 * real GameWorld and reading back what each FakeLink was sent. Character 1 casts and character 2
 * looks on, so the second link shows what reaches others. Two clocks run side by side: monsters
 * and freezes go by world.Tick, while a charge goes by the millisecond field now, which the tests
 * raise by hand. AtAMonster has to come first in a test, because Objects finds the zone through
 * character 1.
 */
using Orbis.Server.Content;
using Orbis.Server.World.Simulation;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>Skills used without a target on the real world's first field: the freeze and the ground charge.</summary>
public sealed class SkillNotFocusTests
{
    private const int Field = 1;
    private const int Mage = 1;
    /// <summary>
    /// Clock of the combat system in milliseconds. The lambda given to CombatSystem reads this
    /// field at each call, so raising it counts from the next request on; world.Tick leaves it
    /// alone.
    /// </summary>
    private long now = 50_000;
    private readonly GameWorld world = new(WorldAtlas.Default(), new FakePlaceStore());
    private readonly CombatSystem combat;

    public SkillNotFocusTests()
    {
        ObjectSystems.Install(world);
        combat = new CombatSystem(() => now, new Random(3));
        world.AddSystem(combat);
    }

    private FakeLink Enter(int id, int x, int y, sbyte gender = Mage)
    {
        var client = new FakeLink(id);
        world.Apply(new EnterRequest(client, Character(id, "P" + id, Field, 0, (short)x, (short)y) with { Gender = gender }));
        return client;
    }

    private ZoneObjects Objects => world.PlayerOf(1)!.Zone.Objects;

    /// <summary>
    /// Tuple parts are evaluated left to right, so the reads follow the order of the message and
    /// leave the reader at the first byte after the head.
    /// </summary>
    private static (sbyte Status, int Caster, short Animation) Head(myReader r) => (r.readByte(), r.readInt(), r.readShort());

    [Fact]
    public void A_freeze_holds_the_monsters_in_reach_for_everyone_until_its_seconds_run_out_and_strikes_nothing_meanwhile()
    {
        var (alice, mob) = AtAMonster(m => !CombatRules.IsHarmless(m.Template));
        var bob = Enter(2, mob.X + 10, mob.Y, gender: 0);
        // Hurt first, so that even a monster of the first fields means to strike back.
        world.Apply(new AttackRequest(alice, [mob.Index], [], 1));
        world.Apply(new SelectSkillRequest(alice, CharacterClasses.TemplateFreeze));
        alice.Clear();
        bob.Clear();

        world.Apply(new SkillNotFocusRequest(alice, CombatMessages.SkillFreeze));

        // Both see it; bob, who may not be fought, is not frozen.
        foreach (var seer in new[] { alice, bob })
        {
            var r = Assert.Single(seer.Of(Cmd.SKILL_NOT_FOCUS));
            Assert.Equal((CombatMessages.SkillFreeze, 1, (short)42), Head(r));
            // ToList makes the pairs be read at once; left lazy, they would still be unread when
            // the next byte is taken from the same reader.
            var frozen = Enumerable.Range(0, r.readByte()).Select(_ => (r.readUnsignedByte(), (int)r.readByte())).ToList();
            Assert.Contains((mob.Index, CombatSystem.FreezeBaseSeconds), frozen);
            Assert.Equal(0, r.readByte());
        }
        Assert.Single(alice.Of(Cmd.SUB_COMMAND));

        int x = mob.X;
        // Ten ticks make a second. The loop stops one tick short of the end: a freeze of 5
        // seconds, say, would be 50 ticks, of which 49 are run.
        int frozenTicks = CombatSystem.FreezeBaseSeconds * 10;
        for (int t = 0; t < frozenTicks - 1; t++)
            world.Tick();
        Assert.Equal(x, mob.X);
        Assert.Empty(alice.Of(Cmd.NPC_ATTACK_ME));
        Assert.Empty(bob.Of(Cmd.NPC_ATTACK_ME));
        // Carries the world over the end of the freeze and through an attack interval. Either
        // player may be the one struck, so both lists are joined below.
        for (int t = 0; t < CombatSystem.MobAttackTicks + 1; t++)
            world.Tick();
        Assert.NotEmpty(alice.Of(Cmd.NPC_ATTACK_ME).Concat(bob.Of(Cmd.NPC_ATTACK_ME)));

        // At once again: the cooldown says how long is left, and nobody sees a second freeze.
        alice.Clear();
        bob.Clear();
        // The field now still has the value it had at the first freeze, so on that clock no time
        // has passed, however many ticks were run.
        world.Apply(new SkillNotFocusRequest(alice, CombatMessages.SkillFreeze));
        Assert.Single(alice.Of(Cmd.UPDATE_COOLDOWN));
        Assert.Empty(bob.Of(Cmd.SKILL_NOT_FOCUS));
    }

    /// <summary>Alice, a water mage, standing on the first monster that fits.</summary>
    private (FakeLink Alice, ZoneMob Mob) AtAMonster(Func<ZoneMob, bool> fits)
    {
        var alice = Enter(1, 0, 0);
        var mob = Objects.Mobs.First(fits);
        world.Apply(new MoveRequest(alice, mob.X, mob.Y));
        return (alice, mob);
    }

    [Fact]
    public void A_charged_blow_lands_only_from_a_charge_that_ran_its_time_and_each_charge_releases_once()
    {
        var (alice, mob) = AtAMonster(m => m.IsAlive);
        var bob = Enter(2, mob.X + 10, mob.Y, gender: 0);
        world.Apply(new SelectSkillRequest(alice, CharacterClasses.TemplateGroundCharge));
        var attack = new AttackRequest(alice, [mob.Index], [], 1);
        alice.Clear();
        bob.Clear();

        // No charge: the blow is refused.
        world.Apply(attack);
        Assert.Empty(bob.Of(Cmd.MOB_HP));

        world.Apply(new SkillNotFocusRequest(alice, CombatMessages.SkillChargeStart));
        var start = Assert.Single(bob.Of(Cmd.SKILL_NOT_FOCUS));
        Assert.Equal((CombatMessages.SkillChargeStart, 1, (short)49), Head(start));
        Assert.Equal(CombatSystem.ChargeMs, start.readShort());
        Assert.Single(alice.Of(Cmd.SKILL_NOT_FOCUS));

        // Released too early: refused, and that charge is over.
        now += 500;
        world.Apply(attack);
        Assert.Empty(bob.Of(Cmd.MOB_HP));
        // That makes 2500 ms since the start, yet the blow is refused, since the early release
        // used the charge up.
        now += 2000;
        world.Apply(attack);
        Assert.Empty(bob.Of(Cmd.MOB_HP));

        bob.Clear();
        world.Apply(new SkillNotFocusRequest(alice, CombatMessages.SkillChargeStart));
        now += CombatSystem.ChargeMs - CombatSystem.ChargeLeadMs;
        world.Apply(attack);
        Assert.Single(bob.Of(Cmd.MOB_HP));
        // The others are told the charge is over; the releaser knows.
        Assert.Single(bob.Of(Cmd.SKILL_NOT_FOCUS), r => r.readByte() == CombatMessages.SkillChargeStop);
        // Alice's link was last cleared before the first charge, so this covers the early release
        // too. Of makes new readers on each call, so readByte takes the status byte again.
        Assert.DoesNotContain(alice.Of(Cmd.SKILL_NOT_FOCUS), r => r.readByte() == CombatMessages.SkillChargeStop);
    }

    [Theory]
    [InlineData(CombatMessages.SkillFreeze)]
    [InlineData(CombatMessages.SkillChargeStart)]
    [InlineData((sbyte)9)]
    public void A_skill_without_focus_that_the_selected_skill_does_not_make_changes_nothing(sbyte status)
    {
        var (alice, mob) = AtAMonster(m => m.IsAlive);
        var bob = Enter(2, mob.X + 10, mob.Y);
        long mp = combat.FighterOf(world.PlayerOf(1)!).Mp;
        bob.Clear();

        // No skill is selected first, so the request meets whatever skill the character holds on
        // entry.
        world.Apply(new SkillNotFocusRequest(alice, status));

        Assert.Empty(bob.Of(Cmd.SKILL_NOT_FOCUS));
        Assert.False(Objects.Mobs[mob.Index].IsFrozen(world.Ticks));
        Assert.Equal(mp, combat.FighterOf(world.PlayerOf(1)!).Mp);
    }
}
