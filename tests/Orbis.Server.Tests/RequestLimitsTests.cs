/*
 * Checks the request allowances at three levels: a started server with wire players in real time,
 * a GameWorld fed requests directly, and a bare RequestAllowance. The last two run on ManualTime,
 * so an allowance refills only when the test advances the clock. The server test cannot stop time,
 * so it measures how long it took and derives its upper bounds from that. The helpers at the end
 * of the server test's path turn the watcher's queue of raw messages into positions and chat lines
 * per character.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Orbis.Server.World.Simulation;
using Orbis.TestSupport;
using Orbis.TestSupport.World;

namespace Orbis.Server.Tests;

/// <summary>Each player's allowances per kind of request: a flood stays with the flooder, play goes on for everyone.</summary>
public sealed class RequestLimitsTests : WorldTestBase
{
    /// <summary>
    /// Small numbers make a short flood overrun the allowance many times over: 301 moves against a
    /// burst of 5, and 30 lines against a burst of 3.
    /// </summary>
    private static readonly WorldRequestLimits Tight = new()
    {
        MoveBurst = 5,
        MovesPerSecond = 10,
        ChatBurst = 3,
        ChatPerSecond = 1,
    };

    private sealed class ManualTime : TimeProvider
    {
        /// <summary>
        /// Counted in TimeSpan ticks, the unit TimestampFrequency announces, so Advance can add a
        /// TimeSpan's ticks without converting. The value stands still between calls to Advance.
        /// </summary>
        public long Ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Ticks;

        public void Advance(TimeSpan by) => Ticks += by.Ticks;
    }

    [Fact]
    public void A_flood_of_moves_and_chat_reaches_the_others_at_the_allowed_rate_while_a_steady_player_is_untouched()
    {
        var server = Own(WorldServer.Start(new WorldServerOptions
        {
            Port = 0,
            DataDirectory = Data.Path,
            DataVersions = Versions,
            ServeImages = false,
            RequestLimits = Tight,
        }));
        var flooder = Player(server);
        var steady = Player(server);
        var watcher = Player(server);
        var at = flooder.EnterNew("flood1", "Flooder");
        steady.EnterNew("steady1", "Steady");
        watcher.EnterNew("watch1", "Watcher");
        // A concurrent queue, because the callback can add messages while the test is polling the
        // same collection.
        var seen = new ConcurrentQueue<WirePlayer.Received>();
        watcher.OnReceived = seen.Enqueue;
        watcher.Drain();

        // Started before the first flooding request, so the measured time covers the whole period
        // in which the allowance could refill. Starting it later would make the upper bounds below
        // too low.
        var clock = Stopwatch.StartNew();
        const int Floods = 300, Lines = 30;
        for (int i = 0; i < Floods; i++)
            flooder.Move(at.X + (i % 2 == 0 ? 10 : 20), null);
        // The flood alternates between +10 and +20, so +40 occurs once and marks the final move
        // when it shows up at the watcher.
        int last = at.X + 40;
        flooder.Move(last, null);
        for (int i = 0; i < Lines; i++)
            flooder.Chat("spam " + i);

        // Meanwhile a player walks at five reports a second and says two lines.
        var walked = new List<int>();
        for (int i = 1; i <= 6; i++)
        {
            // Steps are due at 200, 400 and so on up to 1200 ms, counted from the start of the
            // flood. That is half of the 10 moves a second allowed.
            var next = TimeSpan.FromMilliseconds(200 * i);
            Wait.Until(() => clock.Elapsed >= next, "the next step");
            walked.Add(at.X - 10 * i);
            steady.Move(walked[^1], null);
        }
        steady.Chat("xin chào");
        steady.Chat("mọi người");

        // The final place comes at the very end of the flood, yet the watcher must still end up
        // seeing it. Waiting for it also means the flooder's moves have settled before they are
        // counted.
        Wait.Until(() => Moves(seen, flooder.CharacterId).LastOrDefault() == last, "the flooder's last place to be shown", 10_000);
        Wait.Until(() => Moves(seen, steady.CharacterId).Count == walked.Count, "every step of the steady player");
        Wait.Until(() => Lines_(seen, steady.CharacterId).Count == 2, "the steady player's lines");
        double seconds = clock.Elapsed.TotalSeconds;

        int relayed = Moves(seen, flooder.CharacterId).Count;
        // Burst plus refill, with one to spare for rounding. After 2 seconds the most allowed is 5
        // + 10 * 2 + 1 = 26 of the 301 moves sent.
        Assert.InRange(relayed, 2, Tight.MoveBurst + Tight.MovesPerSecond * seconds + 1);
        int said = Lines_(seen, flooder.CharacterId).Count;
        // The full burst must get through, so the lower bound is 3. After 2 seconds the upper
        // bound is 3 + 1 * 2 + 1 = 6 of the 30 lines.
        Assert.InRange(said, Tight.ChatBurst, Tight.ChatBurst + Tight.ChatPerSecond * seconds + 1);
        // Compares the whole list, so a lost, repeated or reordered step of the steady player
        // fails the test.
        Assert.Equal(walked, Moves(seen, steady.CharacterId));
        Assert.Equal(["xin chào", "mọi người"], Lines_(seen, steady.CharacterId));

        Assert.Equal(GameWorld.ChatTooFast, flooder.WaitFor(Cmd.SERVER_MESSAGE).readUTF());
        Assert.DoesNotContain(steady.Drain(), m => m.Message.command == Cmd.SERVER_MESSAGE);
        // Going over the allowance costs the flooder requests, not the connection.
        Assert.False(flooder.Closed);
        Assert.Equal(3, server.ClientCount);
    }

    [Fact]
    public void Zone_hopping_past_the_travel_allowance_stays_put_and_a_map_change_gets_its_map_again()
    {
        // With the clock standing still nothing refills, so exactly the burst of two travels is
        // available until Advance is called.
        var time = new ManualTime();
        var world = new GameWorld(Simulation.SmallWorld.Atlas(), new Simulation.FakePlaceStore(),
            limits: new WorldRequestLimits { TravelBurst = 2, TravelsPerSecond = 1 }, time: time);
        var hopper = new Simulation.FakeLink(1);
        var watcher = new Simulation.FakeLink(2);
        world.Apply(new EnterRequest(hopper, Simulation.SmallWorld.Character(1, "Hopper", mapId: 0)));
        world.Apply(new EnterRequest(watcher, Simulation.SmallWorld.Character(2, "Watcher", mapId: 0)));
        watcher.Clear();

        // The target is worked out from the current zone, so it flips between 0 and 1. Two hops go
        // 0 to 1 to 0; the eight after that are refused and leave the hopper in zone 0.
        for (int i = 0; i < 10; i++)
            world.Apply(new ChangeZoneRequest(hopper, 1 - world.PlayerOf(1)!.Zone.Number));
        // Two hops: out of the watcher's zone and back into it.
        Assert.Equal([Cmd.PLAYER_REMOVE, Cmd.PLAYER_ADD], watcher.Commands);
        Assert.Equal(0, world.PlayerOf(1)!.Zone.Number);

        world.Apply(new MoveRequest(hopper, 470, Simulation.SmallWorld.GROUND_Y));
        hopper.Clear();
        // The travel allowance is still spent. The refused change is answered with the map the
        // hopper is already on, so its client gets a MAP_INFO either way.
        world.Apply(new ChangeMapRequest(hopper));
        Assert.Equal(0, MapPayloads.MapInfo(Assert.Single(hopper.Of(Cmd.MAP_INFO))).MapId);

        // One second at one travel a second gives back a single travel, enough for the same
        // request to reach map 1.
        time.Advance(TimeSpan.FromSeconds(1));
        hopper.Clear();
        world.Apply(new ChangeMapRequest(hopper));
        Assert.Equal(1, MapPayloads.MapInfo(Assert.Single(hopper.Of(Cmd.MAP_INFO))).MapId);
    }

    private static List<int> Moves(ConcurrentQueue<WirePlayer.Received> seen, int id) =>
        [.. Of(seen, Cmd.PLAYER_MOVE).Select(MapPayloads.PlayerMove).Where(m => m.Id == id).Select(m => (int)m.X)];

    private static List<string> Lines_(ConcurrentQueue<WirePlayer.Received> seen, int id) =>
        [.. Of(seen, Cmd.CHAT_MAP).Select(MapPayloads.ChatMap).Where(m => m.Id == id).Select(m => m.Text)];

    /// <summary>
    /// Wraps the message's buffer in a new reader on each call, because the waits above decode the
    /// same queued messages again and again.
    /// </summary>
    private static IEnumerable<myReader> Of(ConcurrentQueue<WirePlayer.Received> seen, sbyte command) =>
        seen.Where(m => m.Message.command == command).Select(m => new myReader(m.Message.reader().buffer!));

    /// <summary>What an honest client does, kind by kind, as steps of time and requests at once.</summary>
    public static TheoryData<string, int, int, int> HonestUse => new()
    {
        // kind, milliseconds between, requests each time, for how many seconds
        { nameof(RequestKind.Move), 66, 1, 120 },     // a report every sixth step at the automation's speed
        { nameof(RequestKind.Move), 1000, 18, 60 },   // a second of walking and a placement, at once
        { nameof(RequestKind.Chat), 3000, 1, 120 },   // a fast typist
        { nameof(RequestKind.Chat), 20_000, 5, 120 }, // a few lines pasted at once
        { nameof(RequestKind.Menu), 400, 1, 60 },     // clicking through a menu and its question
        { nameof(RequestKind.Item), 1000, 2, 120 },   // the automation's pick-up: move there, pick
        { nameof(RequestKind.Travel), 600, 1, 60 },   // hop after hop as soon as each map has loaded
    };

    [Theory]
    [MemberData(nameof(HonestUse))]
    public void The_usual_allowances_never_refuse_what_an_honest_client_does(string kind, int everyMs, int atOnce, int seconds)
    {
        var time = new ManualTime();
        var allowance = new RequestAllowance(new WorldRequestLimits(), time);
        var which = Enum.Parse<RequestKind>(kind);
        // Counts simulated milliseconds, not real ones. For 20,000 ms, 5 at once and 120 seconds
        // there are 6 rounds and 30 requests.
        for (long ms = 0; ms < seconds * 1000L; ms += everyMs)
        {
            // The clock does not move inside a round, so the whole round must be covered by what
            // the allowance holds at that instant.
            for (int i = 0; i < atOnce; i++)
                Assert.True(allowance.TryTake(which), $"{kind} refused at {ms} ms");
            time.Advance(TimeSpan.FromMilliseconds(everyMs));
        }
        // And the same kind at flooding speed is refused within its first second.
        int taken = 0;
        // All 1000 tries fall on one instant, so only what is left in the allowance can be
        // granted. At least one must be, since the last round was followed by a refill.
        for (int i = 0; i < 1000; i++)
            taken += allowance.TryTake(which) ? 1 : 0;
        Assert.InRange(taken, 1, 100);
    }
}
