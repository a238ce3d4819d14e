/*
 * Checks which attack message is sent for a given mix of monsters, players and attack type, and
 * its exact bytes. Rows name their target lists, which a switch builds, and a separate test covers
 * the combinations that must stay silent.
 */
namespace Orbis.Client.Tests.Net;

public sealed class ServiceAttackTests : ServiceTestBase
{
    private static Mob Mob(int id, bool mine = false) => new() { mobId = id, isMobMe = mine };

    private static Char Player(int id) => new() { charID = id };

    /// <summary>
    /// Monster ids take one byte and player ids four: 7 is 07 and 258 is 00000102. A null player
    /// slot is written as -1, FFFFFFFF. A companion is written as FF followed by its four-byte id,
    /// so 0x123 gives FF 00000123.
    /// </summary>
    public static TheoryData<string, int, int, string> Sent() => new()
    {
        // name, type, expected command, payload (facing -1 at the end)
        { "monsters and players, type 1", 1, Cmd.PLAYER_ATTACK_N_P, "01 07 00000102 FF" },
        { "monsters and players, type 2", 2, Cmd.PLAYER_ATTACK_P_N, "01 07 00000102 FF" },
        { "players only", 1, Cmd.PLAYER_ATTACK_PLAYER, "00000102 FF" },
        { "players only, empty slot", 5, Cmd.PLAYER_ATTACK_PLAYER, "00000102 FFFFFFFF FF" },
        { "monsters only", 1, Cmd.PLAYER_ATTACK_NPC, "07 09 FF" },
        { "monsters only, companion", 2, Cmd.PLAYER_ATTACK_NPC, "07 FF 00000123 FF" },
    };

    [Theory]
    [MemberData(nameof(Sent))]
    public void Attack_payloads(string name, int type, int command, string payload)
    {
        // The facing closes every payload, so -1 here is the final FF in each row.
        Char.myCharz().cdir = -1;
        var (mobs, chars) = Targets(name);

        Service.sendPlayerAttack(mobs, chars, type);

        var msg = Main.Single();
        Assert.Equal((sbyte)command, msg.command);
        Assert.Equal(Hex(payload), Orbis.TestSupport.RecordingSession.PayloadHex(msg));
    }

    /// <summary>
    /// An unknown name throws, so a renamed row fails instead of running with the wrong targets.
    /// </summary>
    private static (MyVector, MyVector) Targets(string name) => name switch
    {
        "monsters and players, type 1" or "monsters and players, type 2" => (Vector(Mob(7)), Vector(Player(258))),
        "players only" => (Vector(), Vector(Player(258))),
        "players only, empty slot" => (Vector(), Vector(Player(258), null)),
        "monsters only" => (Vector(Mob(7), Mob(9)), Vector()),
        "monsters only, companion" => (Vector(Mob(7), Mob(0x123, mine: true)), Vector()),
        _ => throw new ArgumentException(name),
    };

    [Fact]
    public void Attacks_that_send_nothing()
    {
        var cases = new (string Name, MyVector? Mobs, MyVector? Chars, int Type)[]
        {
            ("type 0 with monsters", Vector(Mob(1)), Vector(), 0),
            ("type 0 with players", Vector(), Vector(Player(1)), 0),
            ("no target", Vector(), Vector(), 1),
            ("no lists", null, null, 2),
            ("both kinds, type 3", Vector(Mob(1)), Vector(Player(1)), 3),
        };
        foreach (var (name, mobs, chars, type) in cases)
        {
            Service.sendPlayerAttack(mobs, chars, type);
            // Checked inside the loop because sent messages accumulate; the first case that sends
            // is the one named.
            Assert.True(Main.Sent.Count == 0, name);
        }
    }
}
