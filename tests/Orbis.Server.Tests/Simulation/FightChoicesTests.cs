/*
 * Sends mode, skill bar and attack requests to a small world and reads the outcome from the
 * fighters' state and from the messages each fake link collected. The constructor builds a fresh
 * world for each test case, enters Alice and Bob, ticks once and clears both links, so a test
 * counts only the messages it causes itself. No progress store is passed to the combat system, so
 * what is kept here lasts only as long as the world. Modes and Bar decode the two kinds of
 * sub-command the tests look at.
 */
using Orbis.Server.World;
using Orbis.Server.World.Simulation;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>
/// What a player chooses for its fights: the fighting mode (told to the zone, checked by the world) and the skill
/// bars its client keeps with the world. Alice and Bob (class 0, knowing its first skill, template 0) stand side
/// by side under no flag.
/// </summary>
public sealed class FightChoicesTests
{
    /// <summary>
    /// No test moves this clock, so both attacks in the free-for-all test happen at the same
    /// instant: the second one lands, so the refused first one must leave nothing behind that
    /// blocks it.
    /// </summary>
    private long now = 10_000;
    private readonly GameWorld world;
    private readonly CombatSystem combat;
    private readonly FakeLink alice, bob;

    public FightChoicesTests()
    {
        world = new GameWorld(Atlas(), new FakePlaceStore());
        combat = new CombatSystem(() => now, new Random(7));
        world.AddSystem(combat);
        alice = Enter(1, "Alice", 100);
        bob = Enter(2, "Bob", 120);
        world.Tick();
        alice.Clear();
        bob.Clear();
    }

    private FakeLink Enter(int id, string name, short x)
    {
        var link = new FakeLink(id);
        world.Apply(new EnterRequest(link, Character(id, name, mapId: 0, x: x, y: GROUND_Y)));
        return link;
    }

    /// <summary>
    /// Looks the player up by connection id, which Enter makes equal to the character id.
    /// </summary>
    private Fighter F(FakeLink link) => combat.FighterOf(world.PlayerOf(link.Id)!);

    /// <summary>The (character, mode) pairs of the fighting-mode messages a client got.</summary>
    private static List<(int Id, sbyte Mode)> Modes(FakeLink link) =>
        [.. link.Of(Cmd.SUB_COMMAND).Where(r => r.readByte() == Cmd.UPDATE_TYPE_PK).Select(r => (r.readInt(), r.readByte()))];

    /// <summary>
    /// Expects exactly one skill bar reply on the link, so a test must clear the link before it
    /// loads a second bar for the same player.
    /// </summary>
    private static (string Key, sbyte[] Bar) Bar(FakeLink link)
    {
        var r = link.Of(Cmd.SUB_COMMAND).Single(r => r.readByte() == Cmd.LOAD_RMS);
        string key = r.readUTF();
        var bar = new sbyte[r.readInt()];
        r.read(bar);
        return (key, bar);
    }

    [Theory]
    [InlineData(CombatRules.PkFree)]
    [InlineData(CombatRules.PkPractice)]
    public void A_chosen_mode_is_told_to_the_zone_and_back_to_normal_too(sbyte mode)
    {
        world.Apply(new FightModeRequest(alice, mode));
        Assert.Equal(mode, F(alice).TypePk);
        Assert.Equal([(1, mode)], Modes(alice));
        Assert.Equal([(1, mode)], Modes(bob));

        world.Apply(new FightModeRequest(alice, CombatRules.PkNormal));
        // Bob now holds two mode messages, the chosen one and then the return to normal, so the
        // last is the one to check.
        Assert.Equal((1, CombatRules.PkNormal), Modes(bob)[^1]);
    }

    /// <summary>
    /// Each row gives the case's name, the mode asked for and whether Alice has fallen. The last
    /// row asks for a mode that is allowed to the living, so only her fall can be the reason for
    /// the refusal.
    /// </summary>
    public static TheoryData<string, sbyte, bool> Refused => new()
    {
        { "a duel, which only a duel gives", CombatRules.PkDuel, false },
        { "a faction", CombatRules.PkFaction, false },
        { "a clan", CombatRules.PkClan, false },
        { "no mode at all", 9, false },
        { "a negative mode", -1, false },
        { "the mode it has", CombatRules.PkNormal, false },
        { "free for all, fallen", CombatRules.PkFree, true },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_mode_that_is_not_the_players_to_take_changes_nothing(string what, sbyte mode, bool fallen)
    {
        // Set directly on the fighter, so no fight is needed to bring her down.
        F(alice).IsDead = fallen;
        world.Apply(new FightModeRequest(alice, mode));
        Assert.True(F(alice).TypePk == CombatRules.PkNormal && Modes(bob).Count == 0, what);
    }

    [Fact]
    public void Free_for_all_opens_a_fight_without_flags_and_a_newcomer_learns_the_mode()
    {
        // Read only for the failure message further down.
        var fist = F(alice).Owned.Values.First().Level;
        // The first list names monsters and the second players, so this is a blow at Bob alone;
        // under normal mode it must not reach him.
        world.Apply(new AttackRequest(alice, [], [2], 1));
        Assert.Empty(bob.Of(Cmd.HAVE_ATTACK_PLAYER));

        world.Apply(new FightModeRequest(alice, CombatRules.PkFree));
        world.Apply(new AttackRequest(alice, [], [2], 1));
        Assert.Single(bob.Of(Cmd.HAVE_ATTACK_PLAYER));
        Assert.True(F(bob).Hp < F(bob).MaxHp, $"a blow of {fist.Damage}%");

        var carol = Enter(3, "Carol", 300);
        world.Tick();
        Assert.Contains((1, CombatRules.PkFree), Modes(carol));
        world.Tick();
        // Still one message after another tick: Alice's mode is told once, and Bob's normal mode
        // is not told at all.
        Assert.Single(Modes(carol));
    }

    [Fact]
    public void A_bar_never_kept_offers_the_skills_known_and_a_kept_one_comes_back_without_unknown_skills()
    {
        world.Apply(new LoadSkillBarRequest(alice, "KSkill"));
        var (key, bar) = Bar(alice);
        Assert.Equal("KSkill", key);
        Assert.Equal([0, -1, -1, -1, -1, -1, -1, -1, -1, -1], bar);

        // Template 5 is not Alice's: the world keeps that slot empty.
        world.Apply(new SaveSkillBarRequest(alice, "OSkill", [-1, 0, 5]));
        alice.Clear();
        world.Apply(new LoadSkillBarRequest(alice, "OSkill"));
        // The slot order is kept: 0 stays in the second slot, while 5 turns into -1 and the
        // missing slots are filled up to ten.
        Assert.Equal([-1, 0, -1, -1, -1, -1, -1, -1, -1, -1], Bar(alice).Bar);

        // The ten-byte bar without a key is every bar's; Bob's are his own.
        world.Apply(new SaveSkillBarRequest(alice, null, [-1, -1, 0]));
        alice.Clear();
        world.Apply(new LoadSkillBarRequest(alice, "CSkill"));
        // The key asked for differs from any saved by name, so the 0 in the third slot can only
        // come from the keyless bar.
        Assert.Equal(0, Bar(alice).Bar[2]);
        world.Apply(new LoadSkillBarRequest(bob, "OSkill"));
        // Bob gets the default bar, which starts with 0. Both of Alice's bars start with -1, so
        // one leaking over to him would show here.
        Assert.Equal(0, Bar(bob).Bar[0]);
    }
}
