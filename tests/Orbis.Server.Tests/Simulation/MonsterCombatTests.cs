/*
 * Plays attacks, kills, drops, power and monster strikes on the default world atlas, with a seeded
 * random source. Two times run side by side: the combat clock is the field now, which only Fight
 * moves on, while drops, saving and monster strikes go by world ticks. Objects and most lookups go
 * through character 1, so a test must enter that character before it touches monsters or items.
 * Gained power reaches the progress store on a tick and is read back from its Saved list.
 */
using Orbis.Server.Content.Maps;
using Orbis.Server.Content;
using Orbis.Server.World.Simulation;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>Fights with the monsters of the real world's first field, on a clock the test drives.</summary>
public sealed class MonsterCombatTests
{
    private const int Field = 1;
    private long now = 50_000;
    private readonly GameWorld world = new(WorldAtlas.Default(), new FakePlaceStore());
    private readonly CombatSystem combat;
    private readonly FakeProgressStore progress = new();

    public MonsterCombatTests()
    {
        ObjectSystems.Install(world);
        combat = new CombatSystem(() => now, new Random(3), store: progress);
        world.AddSystem(combat);
    }

    private FakeLink Enter(int id, int x, int y, int mapId = Field)
    {
        var client = new FakeLink(id);
        world.Apply(new EnterRequest(client, Character(id, "P" + id, mapId, 0, (short)x, (short)y)));
        return client;
    }

    /// <summary>
    /// The objects of the zone character 1 stands in; this fails when that character is not in the
    /// world.
    /// </summary>
    private ZoneObjects Objects => world.PlayerOf(1)!.Zone.Objects;

    private Fighter F(int id) => combat.FighterOf(world.PlayerOf(id)!);

    /// <summary>Hits the monster until it falls, one blow per cooldown, the energy topped up between blows.</summary>
    private void Fight(FakeLink attacker, ZoneMob mob)
    {
        // The limit ends the loop even if the monster never falls, leaving the caller's own check
        // to fail. A refused blow merely uses up one turn.
        for (int i = 0; i < 500 && mob.IsAlive; i++)
        {
            F(attacker.Id).Mp = F(attacker.Id).MaxMp;
            world.Apply(new AttackRequest(attacker, [mob.Index], [], 1));
            // Moves the combat clock past the skill's cooldown; world ticks are untouched, so
            // monsters do not act during the fight.
            now += 1000;
        }
    }

    [Fact]
    public void Blows_lower_a_monsters_health_for_everyone_give_power_and_its_fall_drops_an_item_for_the_killer_alone()
    {
        var post = MobSpawns.Of(world.Atlas.Get(Field)!.Layout)[0];
        var alice = Enter(1, post.X, post.Y);
        var bob = Enter(2, post.X + 10, post.Y);
        // The first monster is taken to belong to the first spawn post, where Alice has just been
        // placed, so it is within her reach.
        var mob = Objects.Mobs[0];
        alice.Clear();
        bob.Clear();

        world.Apply(new AttackRequest(alice, [mob.Index], [], 1));

        var hp = Assert.Single(bob.Of(Cmd.MOB_HP));
        Assert.Equal(mob.Index, hp.readUnsignedByte());
        // Health left comes before the damage in the message, so the two reads must stay in this
        // order.
        long left = hp.readInt(), damage = hp.readInt();
        Assert.Equal((mob.Hp, mob.MaxHp - damage), (left, left));
        Assert.Single(alice.Of(Cmd.MOB_HP));
        var anim = Assert.Single(bob.Of(Cmd.PLAYER_ATTACK_NPC));
        Assert.Equal((1, 0, mob.Index), (anim.readInt(), anim.readUnsignedByte(), (int)anim.readByte()));
        var exp = Assert.Single(alice.Of(Cmd.PLAYER_UP_EXP));
        Assert.Equal((2, (int)damage), ((int)exp.readByte(), exp.readInt()));
        // A new character starts with 1000 power, and the blow adds as much as the damage it did:
        // 30 damage would give 1030.
        Assert.Equal(1000 + damage, F(1).Power);

        var kills = new List<int>();
        // Hooked up after the first blow and before the fight, it must report the killer exactly
        // once.
        combat.OnKill = p => kills.Add(p.Id);
        Fight(alice, mob);

        Assert.False(mob.IsAlive);
        Assert.Equal([1], kills);
        var died = Assert.Single(bob.Of(Cmd.NPC_DIE));
        Assert.Equal(mob.Index, died.readUnsignedByte());
        // These two values are read only to reach the drops: a count of one, then the item's id,
        // its template, two more shorts and the owner's character id.
        died.readInt();
        died.readBool();
        Assert.Equal(1, died.readByte());
        int itemId = died.readShort();
        short template = died.readShort();
        died.readShort();
        died.readShort();
        Assert.Equal(1, died.readInt());
        var item = Assert.Single(Objects.Items, i => i.Id == itemId);
        Assert.Contains(template, new[] { GroundLoot.Bean, ItemCatalog.GoldBar });
        Assert.True(item.MayBePickedBy(1, world.Ticks));
        Assert.False(item.MayBePickedBy(2, world.Ticks));
        // One tick past the owner's time anyone may pick the item up; the tick is passed in, so
        // nothing has to be waited for.
        Assert.True(item.MayBePickedBy(2, world.Ticks + WorldObjects.OwnTicks + 1));

        // Left lying, the drop is gone after its time, for everyone in the zone.
        for (int t = 0; t <= CombatSystem.DropLifeTicks; t++)
            world.Tick();
        Assert.DoesNotContain(item, Objects.Items);
        Assert.Contains(bob.Of(Cmd.ITEMMAP_REMOVE), r => r.readShort() == itemId);
    }

    [Fact]
    public void Power_gained_is_written_at_the_next_tick_and_a_character_coming_back_keeps_it()
    {
        var spot = MobSpawns.Of(world.Atlas.Get(Field)!.Layout)[0];
        var alice = Enter(1, spot.X, spot.Y);
        var mob = Objects.Mobs[0];
        world.Apply(new AttackRequest(alice, [mob.Index], [], 1));
        long power = F(1).Power;
        Assert.True(power > 1000);
        // The blow changes the power in memory only; the store is written on the tick that
        // follows.
        Assert.Empty(progress.Saved);

        world.Tick();
        Assert.Equal(power, Assert.Single(progress.Saved).Power);
        // Nothing has changed since the last save, so this tick must not write again.
        world.Tick();
        Assert.Single(progress.Saved);

        // Back on a new connection with the character as first read: the world's newer progress wins.
        world.Apply(new LeaveRequest(alice));
        world.Tick();
        var again = new FakeLink(9);
        world.Apply(new EnterRequest(again, Character(1, "P1", Field, 0, (short)spot.X, (short)spot.Y)));
        // The record carries the starting power again, so a higher value here can only be what the
        // world remembered. The lookup uses 9, the new connection's id.
        Assert.Equal(power, combat.FighterOf(world.PlayerOf(9)!).Power);
    }

    [Fact]
    public void A_blow_at_a_monster_that_is_gone_dead_or_out_of_reach_changes_nothing()
    {
        var spot = MobSpawns.Of(world.Atlas.Get(Field)!.Layout)[0];
        var alice = Enter(1, spot.X, spot.Y);
        var mobs = Objects.Mobs;
        var far = mobs.First(m => Math.Abs(m.X - spot.X) > 200);
        // Felled directly, so Alice spends no energy and gains nothing before the check.
        MonsterSystem.Kill(world, mobs[0]);
        alice.Clear();

        // In turn: the first index past the list, a far larger one, the dead monster, and a living
        // one more than 200 pixels away.
        foreach (int index in new[] { mobs.Count, 255, mobs[0].Index, far.Index })
            world.Apply(new AttackRequest(alice, [index], [], 1));

        Assert.Empty(alice.Sent);
        // A refused blow must not cost energy either.
        Assert.Equal(F(1).MaxMp, F(1).Mp);
        Assert.Equal(far.MaxHp, far.Hp);
    }

    [Fact]
    public void Monsters_strike_a_player_in_reach_at_their_own_pace_until_it_falls()
    {
        // Three exits out, where monsters outmatch a new character and strike first.
        var world1 = MapLayouts.All.First(m => MobSpawns.DistanceOf(m.Id) == 3 && MobSpawns.Of(m).Count > 0);
        // Entered at a corner first, because the monsters can be reached only through the zone of
        // a player who is in it.
        var alice = Enter(1, 0, 0, world1.Id);
        var biter = Objects.Mobs.First(m => !CombatRules.IsHarmless(m.Template));
        world.Apply(new MoveRequest(alice, biter.X, biter.Y));
        alice.Clear();

        var strikes = new List<long>();
        for (int t = 0; t < 5000 && !F(1).IsDead; t++)
        {
            // Monsters walk, so Alice is put back on top of this one before each tick to stay
            // within its reach.
            world.Apply(new MoveRequest(alice, biter.X, biter.Y));
            int before = alice.Of(Cmd.NPC_ATTACK_ME).Count;
            world.Tick();
            // A strike is dated by comparing the number of strike messages before and after the
            // tick.
            if (alice.Of(Cmd.NPC_ATTACK_ME).Count > before)
                strikes.Add(world.Ticks);
        }

        Assert.True(F(1).IsDead, $"{strikes.Count} strikes in {world1.Name}");
        Assert.Single(alice.Of(Cmd.ME_DIE));
        // No monster strikes twice within its pace.
        var byMob = alice.Of(Cmd.NPC_ATTACK_ME).Select(r => r.readUnsignedByte()).Zip(strikes).GroupBy(s => s.First);
        // Pairs each strike of one monster with its next one, so strikes by different monsters may
        // lie closer together. A monster that struck only once gives no pair and passes.
        foreach (var g in byMob)
            Assert.All(g.Zip(g.Skip(1)), pair => Assert.True(pair.Second.Second - pair.First.Second >= CombatSystem.MobAttackTicks));
        // A fallen character is struck no more.
        int total = alice.Of(Cmd.NPC_ATTACK_ME).Count;
        for (int t = 0; t < 100; t++)
            world.Tick();
        Assert.Equal(total, alice.Of(Cmd.NPC_ATTACK_ME).Count);
    }
}

/// <summary>
/// Collects the characters of all saved batches in one list, so a test can count the writes. A save
/// with an empty batch leaves no trace here.
/// </summary>
internal sealed class FakeProgressStore : IProgressStore
{
    public List<Orbis.Server.Storage.CharacterProgress> Saved { get; } = [];

    public void SaveProgress(IReadOnlyCollection<Orbis.Server.Storage.CharacterProgress> progress) => Saved.AddRange(progress);
}
