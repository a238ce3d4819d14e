/*
 * Checks the game's balance against the default atlas instead of the small test world. The first
 * test fights through the fields next to a village and then lets a monster wear a newcomer down,
 * the second checks spawn levels and places on the map data alone, and the third checks that a
 * monster strikes only after being hurt. Blows wait on the clock field and monsters act on world
 * ticks, so the loops advance the one their subject depends on.
 */
using Orbis.Server.Content;
using Orbis.Server.Content.Maps;
using Orbis.Server.World.Simulation;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>
/// What a new character of each class meets one exit from its village, fought in the real world: monster
/// levels, blows of the first skill to beat each one, and how long it stands beside the strongest.
/// </summary>
public sealed class DifficultyCurveTests
{
    private long now = 50_000;
    private readonly GameWorld world = new(WorldAtlas.Default(), new FakePlaceStore());
    private readonly CombatSystem combat;

    public DifficultyCurveTests()
    {
        ObjectSystems.Install(world);
        combat = new CombatSystem(() => now, new Random(3));
        world.AddSystem(combat);
    }

    /// <summary>
    /// Follows the village's exits, drops maps reached by more than one of them, and keeps those at
    /// distance 1 that have monsters.
    /// </summary>
    private static IEnumerable<MapLayout> FirstFields(int village) =>
        MapLayouts.All[village].Exits.Select(e => MapLayouts.All[e.ToMapId]).Distinct()
            .Where(m => MobSpawns.DistanceOf(m.Id) == 1 && MobSpawns.Of(m).Count > 0);

    /// <summary>
    /// Enters a character in zone 0 of the map, replacing the helper's gender and body with those
    /// of the class under test, since both differ from class to class.
    /// </summary>
    private FakeLink NewCharacter(int id, int gender, int mapId, int x, int y)
    {
        var client = new FakeLink(id);
        world.Apply(new EnterRequest(client, Character(id, "P" + id, mapId, 0, (short)x, (short)y)
            with { Gender = (sbyte)gender, Body = StartingCharacter.Body(gender) }));
        return client;
    }

    /// <summary>
    /// Class and home village map id. The test first confirms the pairing with HomeVillage, so a
    /// changed village fails there and not in the fights.
    /// </summary>
    public static TheoryData<int, int> Classes => new() { { 0, 0 }, { 1, 7 }, { 2, 14 } };

    [Theory]
    [MemberData(nameof(Classes))]
    public void A_new_character_beats_first_field_monsters_in_three_to_five_blows_and_outlasts_them(int gender, int village)
    {
        Assert.Equal(village, StartingCharacter.HomeVillage(gender));
        var fields = FirstFields(village).ToList();
        // Without this an empty list would let the loop below pass with nothing tested.
        Assert.NotEmpty(fields);
        int id = 1;
        foreach (var field in fields)
        {
            var spawns = MobSpawns.Of(field);
            Assert.All(spawns, s => Assert.InRange(s.Level, 1, 5));
            Assert.Contains(spawns, s => s.Level == 1);

            var mob0 = spawns[0];
            var client = NewCharacter(id, gender, field.Id, mob0.X, mob0.Y);
            var player = world.PlayerOf(id)!;
            var f = combat.FighterOf(player);
            foreach (var mob in player.Zone.Objects.Mobs.Where(m => !CombatRules.IsHarmless(m.Template)))
            {
                int blows = 0;
                // The limit ends the loop for a monster that cannot be killed; the check after it
                // then reports 50 blows.
                while (mob.IsAlive && blows < 50)
                {
                    // Standing on the monster for every blow keeps reach out of the result.
                    // Refilled energy and a clock 1000 ms further on do the same for energy and
                    // cooldown, so the count reflects damage alone.
                    world.Apply(new MoveRequest(client, mob.X, mob.Y));
                    f.Mp = f.MaxMp;
                    world.Apply(new AttackRequest(client, [mob.Index], [], 1));
                    blows++;
                    now += 1000;
                }
                Assert.True(blows is >= 3 and <= 5, $"{blows} blows for a level-{mob.Level} {mob.Template.Name} in {field.Name}, class {gender}, attack {f.Attack}, crit {f.Critical}");
            }
            world.Apply(new LeaveRequest(client));
            world.Tick();
            // A new id for each field means each one is fought by a fresh character, not one that
            // has gained from earlier kills.
            id++;
        }

        // Beside the strongest monster of the first fields, hurt once so that it strikes back, a new character
        // takes many blows and lasts long enough to walk away.
        var hardest = fields.Select(m => (Map: m, Spawn: MobSpawns.Of(m).MaxBy(s => s.Level)!)).MaxBy(p => p.Spawn.Level);
        // The fights above killed the monsters, and the search for a living one below throws if
        // none of that level has returned.
        for (int t = 0; t < 2000; t++)
            world.Tick();
        var victim = NewCharacter(id, gender, hardest.Map.Id, hardest.Spawn.X, hardest.Spawn.Y);
        var vp = world.PlayerOf(id)!;
        var biter = vp.Zone.Objects.Mobs.First(m => m.IsAlive && m.Level == hardest.Spawn.Level && !CombatRules.IsHarmless(m.Template));
        world.Apply(new MoveRequest(victim, biter.X, biter.Y));
        // One blow provokes the monster; the third test shows that it leaves a player alone until
        // then.
        world.Apply(new AttackRequest(victim, [biter.Index], [], 1));
        long ticks = 0;
        while (!combat.FighterOf(vp).IsDead && ticks < 3000)
        {
            // Repeated before each tick so that the victim stays beside the monster if it moves.
            world.Apply(new MoveRequest(victim, biter.X, biter.Y));
            world.Tick();
            ticks++;
        }
        int strikes = victim.Of(Cmd.NPC_ATTACK_ME).Count;
        // Both bounds matter: the ticks show there is time to get away, and the strikes show that
        // the monster was really attacking all the while.
        Assert.True(ticks >= 250 && strikes >= 10, $"dead after {ticks} ticks and {strikes} blows of a level-{biter.Level} {biter.Template.Name}, class {gender}");
    }

    [Fact]
    public void Monster_levels_rise_with_the_exits_from_the_villages_and_none_stands_by_an_exit_or_arrival()
    {
        foreach (var map in MapLayouts.All)
        {
            var spawns = MobSpawns.Of(map);
            int distance = MobSpawns.DistanceOf(map.Id);
            // Distances 0 and 1 both begin at level 1, and each exit beyond that raises the floor
            // by LevelsPerExit. Distance 3 therefore begins at 1 + 2 * LevelsPerExit.
            int lowest = 1 + MobSpawns.LevelsPerExit * (Math.Max(1, distance) - 1);
            // The band is LevelsPerExit levels wide, with its top held at 127, the largest sbyte.
            Assert.All(spawns, s => Assert.InRange(s.Level, lowest, Math.Min(sbyte.MaxValue, lowest + MobSpawns.LevelsPerExit - 1)));
            var arrivals = MobSpawns.ArrivalsOf(map).ToList();
            foreach (var s in spawns)
            {
                // Widens the exit's rectangle by the monster's reach on each side; a spawn inside
                // it could hit a player standing in the exit.
                Assert.DoesNotContain(map.Exits, e => s.X >= e.MinX - CombatSystem.MobThrowReach && s.X <= e.MaxX + CombatSystem.MobThrowReach
                    && s.Y >= e.MinY - CombatSystem.MobReachY && s.Y <= e.MaxY + CombatSystem.MobReachY);
                // The same reach measured from each arrival point, so a player is not struck on
                // entering the map.
                Assert.DoesNotContain(arrivals, a => Math.Abs(a.X - s.X) <= CombatSystem.MobThrowReach && Math.Abs(a.Y - s.Y) <= CombatSystem.MobReachY);
            }
        }
        // Stepping one exit farther never makes the monsters weaker.
        foreach (var map in MapLayouts.All.Where(m => MobSpawns.DistanceOf(m.Id) < MobSpawns.UnreachedDistance))
            foreach (var exit in map.Exits)
                Assert.True(MobSpawns.DistanceOf(exit.ToMapId) <= MobSpawns.DistanceOf(map.Id) + 1);
    }

    [Fact]
    public void A_monster_of_the_first_fields_strikes_only_the_player_that_hurt_it()
    {
        var field = FirstFields(0).First();
        var spawn = MobSpawns.Of(field)[0];
        var passer = NewCharacter(1, 0, field.Id, spawn.X, spawn.Y);
        var mob = world.PlayerOf(1)!.Zone.Objects.Mobs[0];
        // Stays on top of the monster for 200 ticks without striking, to show that nearness alone
        // does not provoke it.
        for (int t = 0; t < 200; t++)
        {
            world.Apply(new MoveRequest(passer, mob.X, mob.Y));
            world.Tick();
        }
        Assert.Empty(passer.Of(Cmd.NPC_ATTACK_ME));

        world.Apply(new AttackRequest(passer, [mob.Index], [], 1));
        // One tick more than the attack interval, so a full interval fits in after the blow.
        for (int t = 0; t < CombatSystem.MobAttackTicks + 1; t++)
        {
            world.Apply(new MoveRequest(passer, mob.X, mob.Y));
            world.Tick();
        }
        Assert.NotEmpty(passer.Of(Cmd.NPC_ATTACK_ME));
    }
}
