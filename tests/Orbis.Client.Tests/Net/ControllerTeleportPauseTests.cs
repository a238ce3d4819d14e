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

    internal static Message Teleport(int charId, sbyte kind) =>
        Received(Cmd.TELEPORT, w => { w.writeInt(charId); w.writeByte(kind); });

    internal static Message Notice(sbyte id) =>
        Received(Cmd.MESSAGE_TIME, w => { w.writeByte(id); w.writeUTF("n" + id); w.writeShort(10); });
}

/// <summary>The pause as the running client lives it: only the frame loop moves it on.</summary>
public sealed class TeleportPauseLoopTests
{
    [Fact]
    public void The_frame_loop_ends_a_pause_within_its_bound_and_the_held_messages_follow_in_order()
    {
        using var c = new ClientHarness();
        c.Boot();
        Service.gI().connectMainSession = () => { };
        Session_ME.gI().setHandler(Controller.gI());
        GameScr.gI().switchToMe();
        Char.myCharz().charID = 12;
        var queue = Session_ME.gI().recieveMsg;
        foreach (var m in new[] { ControllerTeleportPauseTests.Teleport(12, 1), ControllerTeleportPauseTests.Notice(1), ControllerTeleportPauseTests.Notice(2) })
            queue.addElement(m);

        c.Frame();
        Assert.True(Controller.isStopReadMessage);

        // Whether or not a screen counts the lock down, the loop's bound ends the pause by then.
        for (int i = 1; i < Controller.TELEPORT_LOCK_TICKS; i++)
            c.Frame();
        Assert.Equal(2, queue.size());
        Assert.Equal(0, GameScr.textTime.size());

        c.Frame();
        Assert.False(Controller.isStopReadMessage);
        Assert.Equal(0, queue.size());
        Assert.Equal([1, 2], GameScr.textTime.Cast<TimedNotice>().Select(t => t.id));
    }

    [Fact]
    public void A_pause_ended_early_by_its_animation_gives_the_next_pause_its_full_bound()
    {
        using var c = new ClientHarness();
        c.Boot();
        Service.gI().connectMainSession = () => { };
        Session_ME.gI().setHandler(Controller.gI());
        GameScr.gI().switchToMe();
        Char.myCharz().charID = 12;
        var queue = Session_ME.gI().recieveMsg;

        queue.addElement(ControllerTeleportPauseTests.Teleport(12, 2));
        for (int i = 0; i < 100; i++)
            c.Frame();
        Controller.endTeleportPause();
        c.Frame();

        queue.addElement(ControllerTeleportPauseTests.Teleport(12, 1));
        queue.addElement(ControllerTeleportPauseTests.Notice(3));
        for (int i = 0; i < Controller.TELEPORT_LOCK_TICKS; i++)
            c.Frame();
        Assert.Equal(1, queue.size());
        c.Frame();
        Assert.Equal(0, queue.size());
    }
}
