/*
 * Saves one character's progress through one database handle, disposes it, then opens the same
 * path again and reads with a new AccountStore. Whatever the second half sees must therefore have
 * come from the stored data and not from objects held in memory.
 */
using Orbis.Server.Storage;

namespace Orbis.Server.Tests;

/// <summary>What fighting changed survives a new server over the same data.</summary>
public sealed class ProgressStoreTests : WorldTestBase
{
    [Fact]
    public void Power_potential_gems_and_gold_written_are_read_back_and_other_characters_keep_theirs()
    {
        int aliceId, bobId;
        using (var db = WorldDatabase.Open(Data.Path))
        {
            var store = new AccountStore(db);
            store.Register("alice", "secret1");
            store.Register("bob1", "secret1");
            var alice = store.Verify("alice", "secret1")!;
            var bob = store.Verify("bob1", "secret1")!;
            aliceId = store.CreateCharacter(alice.Id, "Alicia", 0, 64).Character!.Id;
            bobId = store.CreateCharacter(bob.Id, "Bobby", 1, 9).Character!.Id;
            // Only Alicia is in the saved batch; Bobby exists to show that the write is keyed by
            // character id.
            store.SaveProgress([new CharacterProgress(aliceId, 123_456, 7_890, 3, 0, 10_500)]);
        }
        using var again = WorldDatabase.Open(Data.Path);
        var read = new AccountStore(again);
        var a = read.Characters(read.Verify("alice", "secret1")!.Id).Single(c => c.Id == aliceId);
        Assert.Equal((123_456L, 7_890L, 3, 0, 10_500L), (a.Power, a.Potential, a.Gems, a.LockedGems, a.Gold));
        // Bobby was not saved after creation, so he must still read back with the starting values.
        var b = read.Characters(read.Verify("bob1", "secret1")!.Id).Single(c => c.Id == bobId);
        Assert.Equal((Orbis.Server.Content.StartingCharacter.POWER, Orbis.Server.Content.StartingCharacter.LockedGems, Orbis.Server.Content.StartingCharacter.GOLD), (b.Power, b.LockedGems, b.Gold));
    }
}
