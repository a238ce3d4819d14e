/*
 * Follows server notices from the dispatcher into the shared information line, with the clock
 * moved by hand so that display times are exact. The second test fills a line of its own directly
 * to reach the queue limit.
 */
using Orbis.Client.Tests.Net;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.Ui;

/// <summary>The information line: server notices reach it and each shows for a while, oldest first.</summary>
public sealed class InfoMeTests : DispatchTestBase
{
    [Fact]
    public void Server_notices_show_one_after_another_each_for_its_time()
    {
        Dispatch(Cmd.SERVER_MESSAGE, w => w.writeUTF("Máy chủ bảo trì"));
        Dispatch(Cmd.SERVER_ALERT, w => w.writeUTF("Sự kiện mới"));
        var line = GameScr.info1;

        Assert.Equal("Máy chủ bảo trì", line.Current);
        clock.Advance(InfoMe.ShowMillis - 1);
        Assert.Equal("Máy chủ bảo trì", line.Current);
        // This single millisecond completes the first notice's time, so the change falls exactly
        // at ShowMillis.
        clock.Advance(1);
        Assert.Equal("Sự kiện mới", line.Current);
        clock.Advance(InfoMe.ShowMillis);
        Assert.Null(line.Current);
        Assert.Contains("info: Sự kiện mới", log);
    }

    [Fact]
    public void A_flood_keeps_only_the_newest_notices_and_empty_ones_are_ignored()
    {
        var line = new InfoMe();
        line.addInfo("", 0);
        // Five more than the limit are added, so n0 to n4 drop out and n5 is the oldest left.
        for (int i = 0; i < InfoMe.MaxQueued + 5; i++)
            line.addInfo("n" + i, 0);

        Assert.Equal(InfoMe.MaxQueued, line.QueuedCount);
        Assert.Equal("n5", line.Current);
    }
}
