/*
 * Tests how a teleport of the local character holds back the messages queued behind it, and what
 * lets them go again. The first class calls the session's update by hand and ends the pause
 * directly, while the second boots a client harness and counts frames until the queue is empty.
 * Both put a teleport message ahead of timed notices, so a notice still queued means the pause
 * holds. The local character must have id 12, since a teleport naming another id does not pause
 * anything.
 */
using Orbis.Client.Tests.App;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.Net;

/// <summary>The teleport pause as the session pump sees it: later messages wait in the queue, in order.</summary>
public sealed class ControllerTeleportPauseTests : DispatchTestBase
{
    private readonly Session_ME session = Session_ME.gI();

    public ControllerTeleportPauseTests()
    {
        session.setHandler(Controller.gI());
        Char.myCharz().charID = 12;
    }

    [Fact]
    public void The_end_of_the_animation_releases_the_queue_early()
    {
        Queue(Teleport(12, 2), Notice(7));
        session.update();
        // The update consumed the teleport and stopped there, so the one message left is the
        // notice.
        Assert.Equal(1, session.recieveMsg.size());

        Controller.endTeleportPause();
        session.update();

        Assert.Equal(0, session.recieveMsg.size());
        Assert.Equal(1, GameScr.textTime.size());
    }

    [Fact]
    public void Another_players_departure_holds_nothing()
    {
        Queue(Teleport(99, 1), Notice(3));
        session.update();
        Assert.Equal(0, session.recieveMsg.size());
        Assert.Equal(1, GameScr.textTime.size());
    }

    private void Queue(params Message[] messages)
    {
        foreach (var m in messages)
            session.recieveMsg.addElement(m);
    }

    /// <summary>
    /// Payload is the four-byte character id, then the kind: 1 is the visible flight out, 2 the
    /// hidden departure.
    /// </summary>
    internal static Message Teleport(int charId, sbyte kind) =>
        Received(Cmd.TELEPORT, w => { w.writeInt(charId); w.writeByte(kind); });

    internal static Message Notice(sbyte id) =>
        Received(Cmd.MESSAGE_TIME, w => { w.writeByte(id); w.writeUTF("n" + id); w.writeShort(10); });
}

/// <summary>The pause as the running client lives it: only the frame loop moves it on.</summary>
public sealed class TeleportPauseLoopTests : IDisposable
{
    private readonly ClientHarness c = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this reference is taken before Boot.
    /// The tests need the session to go on using the same queue object.
    /// </summary>
    private readonly ReceivedQueue queue = Session_ME.gI().recieveMsg;

    public TeleportPauseLoopTests()
    {
        c.Boot();
        Service.gI().connectMainSession = () => { };
        Session_ME.gI().setHandler(Controller.gI());
        Char.myCharz().charID = 12;
    }

    public void Dispose() => c.Dispose();

    /// <summary>A screen that updates nothing: no count-down and no animation end the pause.</summary>
    private sealed class IdleScreen : mScreen;

    /// <summary>
    /// Counts from 1 and returns the first frame after which the queue is empty, or -1 when the
    /// limit passes. The frame already run by Depart is not included.
    /// </summary>
    private int FramesUntilReleased(int limit)
    {
        for (int frames = 1; frames <= limit; frames++)
        {
            c.Frame();
            if (queue.size() == 0)
                return frames;
        }
        return -1;
    }

    private void Depart(sbyte kind)
    {
        queue.addElement(ControllerTeleportPauseTests.Teleport(12, kind));
        queue.addElement(ControllerTeleportPauseTests.Notice(1));
        queue.addElement(ControllerTeleportPauseTests.Notice(2));
        c.Frame();
        Assert.True(Controller.isStopReadMessage);
        // One frame takes the teleport off the queue and starts the pause, so both notices must
        // still be waiting.
        Assert.Equal(2, queue.size());
    }

    [Fact]
    public void On_the_game_screen_a_hidden_departure_holds_the_messages_for_its_50_ticks_then_they_follow_in_order()
    {
        GameScr.gI().switchToMe();
        Depart(2);

        // The limit is the general lock rather than the hidden one, so a hidden pause that runs
        // slightly long shows its real frame count.
        Assert.Equal(Controller.TELEPORT_LOCK_TICKS_HIDDEN, FramesUntilReleased(Controller.TELEPORT_LOCK_TICKS));
        Assert.False(Controller.isStopReadMessage);
        Assert.Equal([1, 2], GameScr.textTime.Cast<TimedNotice>().Select(t => t.id));
    }

    [Fact]
    public void On_the_game_screen_the_end_of_the_flight_out_releases_the_messages_before_the_lock_runs_out()
    {
        GameScr.gI().switchToMe();
        Depart(1);

        int frames = FramesUntilReleased(Controller.TELEPORT_LOCK_TICKS);
        // Stopping one short of the full lock rules out a release by expiry, and the -1 of a queue
        // never released falls outside the range too.
        Assert.InRange(frames, 1, Controller.TELEPORT_LOCK_TICKS - 1);
        Assert.Equal(Char.A_HIDE, Char.myCharz().statusMe);
    }

    [Fact]
    public void When_nothing_counts_the_lock_down_the_loop_still_ends_the_pause_at_its_bound()
    {
        new IdleScreen().switchToMe();
        Depart(1);

        // Ten spare frames let a late release report its real count instead of -1.
        Assert.Equal(Controller.TELEPORT_LOCK_TICKS, FramesUntilReleased(Controller.TELEPORT_LOCK_TICKS + 10));
        Assert.Equal([1, 2], GameScr.textTime.Cast<TimedNotice>().Select(t => t.id));

        // A second pause gets the whole bound again.
        Depart(1);
        // Ticks left over from the first pause would make this count come out shorter than the
        // full bound.
        Assert.Equal(Controller.TELEPORT_LOCK_TICKS, FramesUntilReleased(Controller.TELEPORT_LOCK_TICKS + 10));
    }
}
