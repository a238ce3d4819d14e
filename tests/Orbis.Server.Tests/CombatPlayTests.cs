/*
 * Plays out fights between two connected players, and between a player and a monster, checking
 * what each side is told. AliceAndBob brings both into one place; then one sends raw flag or
 * attack messages while the other waits for the broadcasts. Waiting for a broadcast is also how
 * the tests know that the server has applied a step before the next one depends on it.
 */
using System.Collections.Concurrent;
using Orbis.Server.World.Simulation;
using Orbis.TestSupport;
using Orbis.TestSupport.World;

namespace Orbis.Server.Tests;

/// <summary>Fights between two players over real connections, and what a hostile client's attacks come to.</summary>
public sealed class CombatPlayTests : WorldTestBase
{
    private static Message Flag(sbyte flag)
    {
        var msg = new Message(Cmd.CHANGE_FLAG);
        msg.writer().writeByte(1);
        msg.writer().writeByte(flag);
        return msg;
    }

    /// <summary>
    /// The ids follow each other without a count in front, and one closing byte ends the message.
    /// </summary>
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
        var (alice, bob, village) = AliceAndBob(server);
        alice.WaitFor(Cmd.PLAYER_ADD);
        // The callback may add commands while the test clears or reads the list, so the queue must
        // bear concurrent use.
        var bobSaw = new ConcurrentQueue<sbyte>();
        bob.OnReceived = r => bobSaw.Enqueue(r.Message.command);

        alice.Send(Flag(1));
        bob.Send(Flag(2));
        // Bob is told of both flag changes, so the filter picks the one that carries his own id.
        // The flags must differ and be in force before the blow.
        bob.WaitFor(Cmd.CHANGE_FLAG, r => r.readByte() == 1 && r.readInt() == bob.CharacterId);
        alice.Move(village.X + 20, null);
        bob.WaitFor(Cmd.PLAYER_MOVE);

        alice.Send(Attack(bob.CharacterId));
        var anim = bob.WaitFor(Cmd.PLAYER_ATTACK_PLAYER);
        Assert.Equal(alice.CharacterId, anim.readInt());
        var hit = bob.WaitFor(Cmd.HAVE_ATTACK_PLAYER);
        Assert.Equal(bob.CharacterId, hit.readInt());
        // Health left comes first, then damage; swapping the two reads would still pass the check
        // below but break the comparison with what alice sees.
        long hp = hit.readInt(), damage = hit.readInt();
        Assert.True(damage > 0 && hp > 0, $"hp {hp} after {damage}");
        var seenByAlice = alice.WaitFor(Cmd.HAVE_ATTACK_PLAYER);
        Assert.Equal((bob.CharacterId, (int)hp), (seenByAlice.readInt(), seenByAlice.readInt()));

        // Again at once and from across the map: nothing lands. The chat that follows shows the world applied it.
        alice.Move(village.X + 600, null);
        // Forgets the first blow, which would otherwise look like a hit by the second attack.
        bobSaw.Clear();
        alice.Send(Attack(bob.CharacterId));
        // Sent after the attack on the same connection, so once bob sees the chat the attack has
        // been dealt with, and a missing hit is final without any sleep.
        alice.Chat("xa quá");
        bob.WaitFor(Cmd.CHAT_MAP);
        Assert.DoesNotContain(Cmd.HAVE_ATTACK_PLAYER, bobSaw);

        // A malformed attack closes the attacker's connection only.
        var broken = new Message(Cmd.PLAYER_ATTACK_PLAYER);
        // Two bytes are too few for even one player id.
        broken.writer().writeShort(1);
        alice.Send(broken);
        Wait.Until(() => alice.Closed, "the attacker's connection to close");
        bob.Chat("vẫn ổn");
        bob.WaitFor(Cmd.CHAT_MAP);
        Assert.False(bob.Closed);
    }

    [Fact]
    public void A_monster_of_the_first_field_loses_health_for_both_players_and_the_attacker_gains_power()
    {
        var server = StartWorld();
        var (alice, bob, village) = AliceAndBob(server);
        var atlas = WorldAtlas.Default();
        var exit = atlas.Get(village.MapId)!.Layout.Exits.First(e => e.ToMapId == 1);
        MapEntry field = default!;
        foreach (var p in new[] { alice, bob })
        {
            // Aims at the middle of the exit's area, since the map change is asked for from where
            // the player stands.
            p.Move((exit.MinX + exit.MaxX) / 2, (exit.MinY + exit.MaxY) / 2);
            p.ChangeMap();
            field = MapPayloads.MapInfo(p.WaitFor(Cmd.MAP_INFO));
        }
        Assert.Equal(1, field.MapId);
        // The position in this list is the number by which attacks and health messages name the
        // monster, so the list must not be filtered or sorted first.
        int index = Array.FindIndex(field.Mobs, m => m.Status != 0);
        var mob = field.Mobs[index];
        alice.Move(mob.X, mob.Y);
        // Once bob sees alice at the monster, the server has moved her and the blow is struck from
        // close by.
        bob.WaitFor(Cmd.PLAYER_MOVE, r => r.readInt() == alice.CharacterId);

        var hit = new Message(Cmd.PLAYER_ATTACK_NPC);
        hit.writer().writeByte(index);
        hit.writer().writeByte(1);
        alice.Send(hit);

        var anim = bob.WaitFor(Cmd.PLAYER_ATTACK_NPC);
        Assert.Equal(alice.CharacterId, anim.readInt());
        var seen = bob.WaitFor(Cmd.MOB_HP);
        Assert.Equal(index, seen.readUnsignedByte());
        int hp = seen.readInt(), damage = seen.readInt();
        // Holds only for the first blow on a monster at full health.
        Assert.Equal(mob.MaxHp - damage, hp);
        var exp = alice.WaitFor(Cmd.PLAYER_UP_EXP);
        // The power gained equals the damage dealt, and only alice, who struck, is checked for it.
        Assert.Equal((2, damage), ((int)exp.readByte(), exp.readInt()));
    }
}
