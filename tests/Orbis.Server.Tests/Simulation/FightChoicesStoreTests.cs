/*
 * Proves that a fighting mode and skill bars outlive the world that took them, by opening one
 * database file from several worlds in turn. Each Run builds the whole chain over that path, from
 * database to combat system, enters one character and ticks once; disposing it closes the database
 * before the next one opens it. The first run writes through player requests and the second reads
 * the choices back. A bare AccountStore then writes values that do not fit, and a third run must
 * replace them with defaults. The runs share one log list.
 */
using Orbis.Server.Storage;
using Orbis.Server.World;
using Orbis.Server.World.Simulation;
using static Orbis.Server.Tests.Simulation.SmallWorld;

namespace Orbis.Server.Tests.Simulation;

/// <summary>A fighting mode and skill bars chosen before a restart are the character's after it.</summary>
public sealed class FightChoicesStoreTests : WorldTestBase
{
    private sealed class Run : IDisposable
    {
        private readonly WorldDatabase db;
        public readonly GameWorld World;
        public readonly CombatSystem Combat;
        public readonly FakeLink Link = new(1);

        /// <summary>
        /// The character is asked for only after the database is open, through the same
        /// AccountStore the progress store uses, so the delegate can either create it or look it up
        /// there.
        /// </summary>
        public Run(string path, Func<AccountStore, CharacterRecord> character, List<string> log)
        {
            db = WorldDatabase.Open(path);
            var accounts = new AccountStore(db);
            var store = new AccountProgressStore(accounts);
            World = new GameWorld(Atlas(), new FakePlaceStore());
            Combat = new CombatSystem(() => 10_000, new Random(7), log.Add, store, store);
            World.AddSystem(Combat);
            // The place is overridden, so the character stands on the ground of map 0 whatever
            // place its record holds.
            World.Apply(new EnterRequest(Link, character(accounts) with { MapId = 0, X = 100, Y = GROUND_Y }));
            World.Tick();
        }

        public sbyte[] Bar(string key)
        {
            Link.Clear();
            World.Apply(new LoadSkillBarRequest(Link, key));
            // The filter takes the sub-command byte off each message it tests, which leaves the
            // one it finds positioned at the key.
            var r = Link.Of(Cmd.SUB_COMMAND).Single(r => r.readByte() == Cmd.LOAD_RMS);
            Assert.Equal(key, r.readUTF());
            var bar = new sbyte[r.readInt()];
            r.read(bar);
            return bar;
        }

        public void Dispose() => db.Dispose();
    }

    [Fact]
    public void Mode_and_bars_survive_a_restart_and_a_stored_bar_or_mode_out_of_shape_falls_back()
    {
        var log = new List<string>();
        int id;
        using (var first = new Run(Data.Path, accounts =>
        {
            accounts.Register("alice", "secret1");
            var made = accounts.CreateCharacter(accounts.Verify("alice", "secret1")!.Id, "Alicia", 0, 64).Character!;
            return made;
        }, log))
        {
            id = first.World.Players.Single().Id;
            first.World.Apply(new FightModeRequest(first.Link, CombatRules.PkFree));
            // The bar without a key goes in first and the OSkill bar after it; the second run
            // expects KSkill to show the former and OSkill the latter.
            first.World.Apply(new SaveSkillBarRequest(first.Link, null, [-1, 0]));
            first.World.Apply(new SaveSkillBarRequest(first.Link, "OSkill", [0]));
        }

        CharacterRecord Stored(AccountStore a) => a.Characters(a.Verify("alice", "secret1")!.Id).Single();
        using (var second = new Run(Data.Path, Stored, log))
        {
            var me = second.Combat.FighterOf(second.World.Players.Single());
            Assert.Equal(CombatRules.PkFree, me.TypePk);
            // Its own client hears the kept mode once, as it comes in.
            var told = second.Link.Of(Cmd.SUB_COMMAND).Where(r => r.readByte() == Cmd.UPDATE_TYPE_PK).Select(r => (r.readInt(), r.readByte()));
            Assert.Equal([(id, CombatRules.PkFree)], told);
            // Two slots were sent and ten come back, the rest filled with -1.
            Assert.Equal([-1, 0, -1, -1, -1, -1, -1, -1, -1, -1], second.Bar("KSkill"));
            Assert.Equal([0, -1, -1, -1, -1, -1, -1, -1, -1, -1], second.Bar("OSkill"));
        }

        // A file written by something else: a bar of three slots and a duel the player could not have chosen.
        using (var db = WorldDatabase.Open(Data.Path))
        {
            var a = new AccountStore(db);
            a.SaveSkillBar(id, "CSkill", [0, 0, 0]);
            a.SaveFightMode(id, CombatRules.PkDuel);
        }
        // Emptied so that the count at the end covers only what the third run logs.
        log.Clear();
        using var third = new Run(Data.Path, Stored, log);
        Assert.Equal(CombatRules.PkNormal, third.Combat.FighterOf(third.World.Players.Single()).TypePk);
        // Three zeros were stored, yet the answer is the bar of a player who never kept one: the
        // known skill first, then nine empty slots.
        Assert.Equal([0, -1, -1, -1, -1, -1, -1, -1, -1, -1], third.Bar("CSkill"));
        // One line for each of the two unfit values, the bar and the mode.
        Assert.Equal(2, log.Count(l => l.Contains("stored", StringComparison.Ordinal)));
    }
}
