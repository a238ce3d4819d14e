/*
 * Compares what the client does in its field with what a second, protocol-level player is told
 * about it. The client walks into the field first, then the onlooker enters through the same
 * village exit, and its callback turns attack, health and death messages into a shared list. The
 * client strikes one monster until that list holds its death, and the recorded order is then
 * checked.
 */
using Orbis.Server.World.Simulation;
using Orbis.TestSupport;
using Orbis.TestSupport.World;
using Char = Orbis.Client.Char;

namespace Orbis.EndToEnd.Tests;

/// <summary>A second player in the client's field and zone watches the client's blows bring a monster down.</summary>
public sealed class OnlookerCombatTests : LocalWorldClientTestBase
{
    private const int Field = 1;

    [Fact]
    public void The_onlooker_sees_the_clients_blows_and_the_monsters_health_fall_until_it_dies()
    {
        NewPlayerSteps.IntoVillage(client, "striker", "Strike-Pass-77", "Vosi02", 0);
        var me = Char.myCharz();
        WalkIntoFirstField();

        using var bob = new WirePlayer(server.Port);
        var seen = new List<(sbyte Command, int Index, int Value)>();
        // Set before the onlooker enters the world, so that no message of the fight can be missed.
        bob.OnReceived = item =>
        {
            var m = item.Message;
            // A separate reader over the same buffer leaves the message's own read position
            // untouched for whoever reads it next, such as WaitFor.
            var r = new myReader(m.reader().buffer!);
            (sbyte, int, int)? e = m.command switch
            {
                Cmd.PLAYER_ATTACK_NPC => (m.command, r.readInt() == me.charID ? Skip(r) : -1, 0),
                Cmd.MOB_HP => (m.command, r.readUnsignedByte(), r.readInt()),
                Cmd.NPC_DIE => (m.command, r.readUnsignedByte(), 0),
                _ => null,
            };
            if (e is { } ev)
                lock (seen)
                    seen.Add(ev);
        };
        var village = bob.EnterNew("onlooker", "Xemtran1");
        var bobExit = WorldAtlas.Default().Get(village.MapId)!.Layout.Exits.First(e => e.ToMapId == Field);
        bob.Move((bobExit.MinX + bobExit.MaxX) / 2, (bobExit.MinY + bobExit.MaxY) / 2);
        bob.ChangeMap();
        bob.WaitFor(Cmd.MAP_INFO, r => r.readUnsignedByte() == Field);
        client.RunUntil(() => GameScr.findCharInMap(bob.CharacterId) != null, "the onlooker in the client's zone");

        var mob = GameScr.vMob.Cast<Mob>().First(m => m.status >= Mob.MA_STANDWAIT);
        int index = GameScr.vMob.indexOf(mob);
        // Death is looked for before each strike, so striking ends once the onlooker has seen it.
        // The list is locked because the callback fills it while this loop reads.
        client.RunUntil(() =>
        {
            lock (seen)
                if (seen.Any(e => e.Command == Cmd.NPC_DIE && e.Index == index))
                    return true;
            StrikeBeside(mob);
            return false;
        }, "the onlooker to see the monster die", TimeSpan.FromSeconds(30));

        List<(sbyte Command, int Index, int Value)> events;
        lock (seen)
            events = [.. seen.Where(e => e.Index == index)];
        var health = events.Where(e => e.Command == Cmd.MOB_HP).Select(e => e.Value).ToList();
        Assert.Contains(events, e => e.Command == Cmd.PLAYER_ATTACK_NPC);
        Assert.NotEmpty(health);
        // Health may repeat but not rise: 30, 20, 20 passes, 20, 30 fails.
        Assert.Equal(health.OrderDescending(), health);
        // Every blow the onlooker saw came before the fall.
        Assert.Equal(Cmd.NPC_DIE, events[^1].Command);
    }

    // The animation byte, then the first monster struck.
    private static int Skip(myReader r)
    {
        r.readUnsignedByte();
        return r.readByte();
    }
}
