using System.Collections.Concurrent;
using Orbis.TestSupport;
using Orbis.TestSupport.World;

namespace Orbis.Server.Tests;

/// <summary>Fights between two players over real connections, and what a hostile client's attacks come to.</summary>
public sealed class CombatPlayTests : WorldTestBase
{
    private WirePlayer Player(WorldServer server) => Own(new WirePlayer(server.Port));

    private static Message Flag(sbyte flag)
    {
        var msg = new Message(Cmd.CHANGE_FLAG);
        msg.writer().writeByte(1);
        msg.writer().writeByte(flag);
        return msg;
    }

    private static Message Attack(params int[] ids)
    {
        var msg = new Message(Cmd.PLAYER_ATTACK_PLAYER);
        foreach (int id in ids)
            msg.writer().writeInt(id);
        msg.writer().writeByte(1);
        return msg;
    }

    [Fact]
    public void A_blow_between_enemy_flags_is_seen_by_both_and_an_impossible_or_malformed_one_harms_nobody()
    {
        var server = StartWorld();
        var alice = Player(server);
        var bob = Player(server);
        var village = alice.EnterNew("alice", "Alicia");
        bob.EnterNew("bob1", "Bobby");
        alice.WaitFor(Cmd.PLAYER_ADD);
        var bobSaw = new ConcurrentQueue<sbyte>();
        bob.OnReceived = r => bobSaw.Enqueue(r.Message.command);

        alice.Send(Flag(1));
        bob.Send(Flag(2));
        bob.WaitFor(Cmd.CHANGE_FLAG, r => r.readByte() == 1 && r.readInt() == bob.CharacterId);
        alice.Move(village.X + 20, null);
        bob.WaitFor(Cmd.PLAYER_MOVE);

        alice.Send(Attack(bob.CharacterId));
        var anim = bob.WaitFor(Cmd.PLAYER_ATTACK_PLAYER);
        Assert.Equal(alice.CharacterId, anim.readInt());
        var hit = bob.WaitFor(Cmd.HAVE_ATTACK_PLAYER);
        Assert.Equal(bob.CharacterId, hit.readInt());
        long hp = hit.readInt(), damage = hit.readInt();
        Assert.True(damage > 0 && hp > 0, $"hp {hp} after {damage}");
        var seenByAlice = alice.WaitFor(Cmd.HAVE_ATTACK_PLAYER);
        Assert.Equal((bob.CharacterId, (int)hp), (seenByAlice.readInt(), seenByAlice.readInt()));

        // Again at once and from across the map: nothing lands. The chat that follows shows the world applied it.
        alice.Move(village.X + 600, null);
        bobSaw.Clear();
        alice.Send(Attack(bob.CharacterId));
        alice.Chat("xa quá");
        bob.WaitFor(Cmd.CHAT_MAP);
        Assert.DoesNotContain(Cmd.HAVE_ATTACK_PLAYER, bobSaw);

        // A malformed attack closes the attacker's connection only.
        var broken = new Message(Cmd.PLAYER_ATTACK_PLAYER);
        broken.writer().writeShort(1);
        alice.Send(broken);
        Wait.Until(() => alice.Closed, "the attacker's connection to close");
        bob.Chat("vẫn ổn");
        bob.WaitFor(Cmd.CHAT_MAP);
        Assert.False(bob.Closed);
    }
}
