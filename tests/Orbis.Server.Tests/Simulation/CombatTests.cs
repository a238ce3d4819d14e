/*
 * Plays out player fights by applying requests to a GameWorld with a CombatSystem and reading what
 * three fake links receive. Setup enters the players, raises the flags and then clears the links,
 * and tests clear them again between phases so that each check covers one phase. Cooldowns follow
 * the clock field, while regeneration follows world ticks, so a test moves whichever of the two it
 * needs. Random has a fixed seed, but damage is still checked as a range.
 */
using Orbis.Server.World;
using Orbis.Server.World.Simulation;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>
/// Fights between players in the small world, stepped by hand on a clock the test drives. Alice and Bob (class 0:
/// a fist of reach 40, cooldown 500 ms, 5 energy, 200 health) stand 20 pixels apart under enemy flags; Carol watches.
/// </summary>
public sealed class CombatTests
{
    private long now = 10_000;
    private readonly GameWorld world;
    private readonly CombatSystem combat;
    private readonly FakeLink alice, bob, carol;

    public CombatTests()
    {
        world = new GameWorld(Atlas(), new FakePlaceStore());
        combat = new CombatSystem(() => now, new Random(7));
        world.AddSystem(combat);
        alice = Enter(1, "Alice", 100);
        bob = Enter(2, "Bob", 120);
        carol = Enter(3, "Carol", 300);
        // Different flags make the two enemies; the refusal cases below show that no flag or a
        // shared flag stops the blow.
        world.Apply(new FlagRequest(alice, 1));
        world.Apply(new FlagRequest(bob, 2));
        Clear();
    }

    private FakeLink Enter(int id, string name, short x)
    {
        var link = new FakeLink(id);
        world.Apply(new EnterRequest(link, Character(id, name, mapId: 0, x: x, y: GROUND_Y)));
        return link;
    }

    private void Clear()
    {
        foreach (var l in new[] { alice, bob, carol })
            l.Clear();
    }

    /// <summary>
    /// Fetches the live fighter, so tests can both read its state and set it directly.
    /// </summary>
    private Fighter F(FakeLink link) => combat.FighterOf(world.PlayerOf(link.Id)!);

    /// <summary>
    /// The empty list is where monsters would be named; the ids are those of player targets.
    /// </summary>
    private void Hit(FakeLink from, params int[] ids) => world.Apply(new AttackRequest(from, [], ids, 1));

    /// <summary>
    /// Reads the fields in wire order and checks the trailing effect byte, so each caller also
    /// verifies that the blow carried no effect.
    /// </summary>
    private static (int Id, long Hp, long Damage, bool Crit) Hurt(myReader r)
    {
        var hurt = (r.readInt(), (long)r.readInt(), (long)r.readInt(), r.readBool());
        Assert.Equal(CombatMessages.NoEffect, r.readByte());
        return hurt;
    }

    /// <summary>
    /// Reads the sub-command first and the value only for messages that match. Single makes it fail
    /// when the sub-command came twice or not at all.
    /// </summary>
    private static long Sub(FakeLink link, sbyte sub) =>
        link.Of(Cmd.SUB_COMMAND).Select(r => (r.readByte(), r)).Where(x => x.Item1 == sub).Select(x => (long)x.r.readInt()).Single();

    [Fact]
    public void A_blow_takes_the_attackers_energy_and_the_targets_health_and_everyone_sees_it()
    {
        Hit(alice, 2);

        Assert.Equal(100 - 5, Sub(alice, Cmd.ME_LOAD_MP));
        Assert.Equal(95, F(alice).Mp);
        // Everyone in the zone, the attacker included, reads the same hit; the damage is the health lost.
        var seen = new[] { alice, bob, carol }.Select(l => Hurt(Assert.Single(l.Of(Cmd.HAVE_ATTACK_PLAYER)))).Distinct().ToList();
        var hit = Assert.Single(seen);
        Assert.Equal(2, hit.Id);
        Assert.InRange(hit.Damage, 11, 26);
        Assert.Equal(200 - hit.Damage, hit.Hp);
        Assert.Equal(hit.Hp, F(bob).Hp);
        // The others see Alice's animation at Bob; her own client plays it already.
        Assert.Empty(alice.Of(Cmd.PLAYER_ATTACK_PLAYER));
        var anim = Assert.Single(carol.Of(Cmd.PLAYER_ATTACK_PLAYER));
        Assert.Equal((1, 0, 1, 2, 0), (anim.readInt(), anim.readUnsignedByte(), (int)anim.readByte(), anim.readInt(), (int)anim.readByte()));
    }

    /// <summary>
    /// Each row breaks one condition of a blow that would otherwise land. The first strikes 350 ms
    /// after an accepted blow, which is too early even with the slack; the flood test shows that
    /// 400 ms is enough.
    /// </summary>
    public static TheoryData<string, Action<CombatTests>> Refusals => new()
    {
        { "before the cooldown ends", t => { t.Hit(t.alice, 2); t.now += 350; t.Clear(); } },
        { "out of reach", t => t.world.Apply(new MoveRequest(t.bob, 300, GROUND_Y)) },
        { "in another zone", t => t.world.Apply(new ChangeZoneRequest(t.bob, 1)) },
        { "at a player under no flag", t => t.world.Apply(new FlagRequest(t.bob, 0)) },
        { "at a player under the same flag", t => t.world.Apply(new FlagRequest(t.bob, 1)) },
        { "without the energy", t => t.F(t.alice).Mp = 4 },
        { "at a fallen player", t => t.F(t.bob).IsDead = true },
        { "by a fallen player", t => t.F(t.alice).IsDead = true },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_impossible_blow_changes_nothing(string why, Action<CombatTests> setUp)
    {
        setUp(this);
        // Read after the setup, because the cooldown case lands a real blow that already costs
        // energy and health.
        long mp = F(alice).Mp, hp = F(bob).Hp;
        Clear();

        Hit(alice, 2);

        Assert.True(mp == F(alice).Mp && hp == F(bob).Hp, why);
        Assert.All(new[] { alice, bob, carol }, l => Assert.Empty(l.Of(Cmd.HAVE_ATTACK_PLAYER)));
        Assert.DoesNotContain(Cmd.SUB_COMMAND, alice.Commands);
    }

    [Fact]
    public void A_flood_of_blows_lands_once_per_cooldown_and_an_early_one_is_told_the_time_left()
    {
        // The clock stands still, so the first request lands and the other 19 are refused. Bob is
        // named twice but hit once; Carol has no flag and stands out of reach, and nobody entered
        // with id 99.
        for (int i = 0; i < 20; i++)
            Hit(alice, 2, 2, 3, 99);
        Assert.Single(bob.Of(Cmd.HAVE_ATTACK_PLAYER));
        var left = alice.Of(Cmd.UPDATE_COOLDOWN);
        Assert.Equal(19, left.Count);
        // No time has passed since the blow, so the whole 500 ms cooldown is reported as left.
        Assert.Equal(((short)0, 500), (left[0].readShort(), left[0].readInt()));

        // The slack lets a blow through a little early, as requests bunch up on the way.
        now += 400;
        Hit(alice, 2);
        Assert.Equal(2, bob.Of(Cmd.HAVE_ATTACK_PLAYER).Count);
    }

    [Fact]
    public void A_player_falls_at_no_health_and_rises_in_place_for_a_gem_or_weak_at_home()
    {
        // Below the least damage a blow was seen to do in the range above (11), so a single hit
        // must bring him down.
        F(bob).Hp = 3;
        Hit(alice, 2);

        Assert.True(F(bob).IsDead);
        var died = Assert.Single(bob.Of(Cmd.ME_DIE));
        Assert.Equal((0, (short)120, (short)GROUND_Y, 1000), ((int)died.readByte(), died.readShort(), died.readShort(), died.readInt()));
        var seen = Assert.Single(carol.Of(Cmd.PLAYER_DIE));
        Assert.Equal(2, seen.readInt());
        // The fallen player hears of his death through ME_DIE alone, not through the message meant
        // for onlookers.
        Assert.Empty(bob.Of(Cmd.PLAYER_DIE));

        // Rising in place costs a gem; without one it is refused with a word why.
        Clear();
        world.Apply(new ReviveRequest(bob, InPlace: true));
        Assert.True(F(bob).IsDead);
        Assert.Equal([Cmd.DIALOG_MESSAGE], bob.Commands);
        // The same request now succeeds and uses up this gem, leaving none, with health and energy
        // back at full.
        F(bob).LockedGems = 1;
        Clear();
        world.Apply(new ReviveRequest(bob, InPlace: true));
        Assert.False(F(bob).IsDead);
        Assert.Equal((200L, 100L, 0), (F(bob).Hp, F(bob).Mp, F(bob).LockedGems));
        Assert.Single(bob.Of(Cmd.ME_LIVE));
        // Skips the sub-command byte to reach the player id, which must be Bob's.
        Assert.Equal(2, Assert.Single(carol.Of(Cmd.SUB_COMMAND)).Skip(1).readInt());

        // Falling again and going home: the village's spawn, with a tenth of the health.
        F(bob).Hp = 3;
        // Takes Alice past her cooldown; without it this second blow would be refused and Bob
        // would stay up.
        now += 1000;
        Hit(alice, 2);
        Clear();
        world.Apply(new ReviveRequest(bob, InPlace: false));
        // Filters to MAP_INFO and compares with a list of one, so going home must send the map
        // exactly once among other messages.
        Assert.Equal(new[] { Cmd.MAP_INFO }, bob.Commands.Where(c => c == Cmd.MAP_INFO));
        Assert.Equal((Spawn.X, Spawn.Y), (world.PlayerOf(2)!.X, world.PlayerOf(2)!.Y));
        // A tenth of 200 is 20.
        Assert.Equal((false, 20L), (F(bob).IsDead, F(bob).Hp));
        Assert.Equal(20, Sub(bob, Cmd.ME_LOAD_HP));
        Assert.Single(bob.Of(Cmd.ME_LIVE));
        // A character standing asks for nothing.
        Clear();
        world.Apply(new ReviveRequest(bob, InPlace: false));
        Assert.Empty(bob.Sent);
    }

    [Fact]
    public void Health_and_energy_come_back_over_time_and_every_change_is_sent()
    {
        Hit(alice, 2);
        long hp = F(bob).Hp;
        Clear();
        // Stops one tick short of a multiple of RegenTicks, so the single tick after the loop is
        // the one that restores.
        while (world.Ticks % CombatSystem.RegenTicks != CombatSystem.RegenTicks - 1)
            world.Tick();
        world.Tick();

        // Bob gains 10: a blow of 20 leaves him at 180, and he returns to 190.
        Assert.Equal(Math.Min(200, hp + 10), F(bob).Hp);
        Assert.Equal(F(bob).Hp, Sub(bob, Cmd.ME_LOAD_HP));
        // Alice spent 5 energy on the blow, so she is back at her full 100.
        Assert.Equal(100, Sub(alice, Cmd.ME_LOAD_MP));
        // Carol gets one message, about Bob. Alice's regained energy is not shown to her.
        Assert.Equal(2, Assert.Single(carol.Of(Cmd.SUB_COMMAND)).Skip(1).readInt());
    }
}

internal static class ReaderSkip
{
    /// <summary>The reader past its first <paramref name="bytes"/> bytes (a sub-command, say).</summary>
    public static myReader Skip(this myReader r, int bytes)
    {
        // Moves the given reader forward and returns that same reader, so the caller's own
        // reference has advanced too.
        for (int i = 0; i < bytes; i++)
            r.readByte();
        return r;
    }
}
