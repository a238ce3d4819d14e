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
    public void Messages_after_a_departure_stay_queued_until_the_lock_counts_down()
    {
        Queue(Teleport(12, 1), Notice(1), Notice(2));

        session.update();

        Assert.True(Controller.isStopReadMessage);
        Assert.Equal(2, session.recieveMsg.size());
        Assert.Equal(0, GameScr.textTime.size());

        for (int i = 0; i < Controller.TELEPORT_LOCK_TICKS - 1; i++)
            Controller.updateLockTick();
        session.update();
        Assert.Equal(2, session.recieveMsg.size());

        Controller.updateLockTick();
        session.update();
        Assert.Equal(0, session.recieveMsg.size());
        Assert.Equal([1, 2], GameScr.textTime.Cast<TimedNotice>().Select(t => t.id));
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

    private static Message Teleport(int charId, sbyte kind) =>
        Received(Cmd.TELEPORT, w => { w.writeInt(charId); w.writeByte(kind); });

    private static Message Notice(sbyte id) =>
        Received(Cmd.MESSAGE_TIME, w => { w.writeByte(id); w.writeUTF("n" + id); w.writeShort(10); });
}
