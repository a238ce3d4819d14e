using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.Net;

public sealed class DispatchFuzzTests : DispatchTestBase
{
    private const int Messages = 120_000;
    private static readonly sbyte[] SubDispatched = [Cmd.NOT_LOGIN, Cmd.NOT_MAP, Cmd.SUB_COMMAND];

    [Fact]
    public void Random_payloads_on_every_code_and_sub_code_never_escape_and_leave_the_dispatcher_usable()
    {
        Exception? escaped = null;

        // Run where the record store expects its callers, under a deadline so a handler that loops
        // forever fails the test instead of stalling the run.
        var worker = new Thread(() =>
        {
            try
            {
                Feed(new Random(20261223));
            }
            catch (Exception e)
            {
                escaped = e;
            }
        }) { Name = Main.mainThreadName, IsBackground = true };
        worker.Start();

        Assert.True(worker.Join(TimeSpan.FromMinutes(2)), "dispatching random payloads did not finish");
        Assert.Null(escaped);

        // Well-formed messages still apply afterwards, through the main table, a sub-dispatcher and
        // the extension dispatcher.
        ModFunc.resEncrypted = false;
        Dispatch(Sub(Cmd.NOT_LOGIN, Cmd.REGISTER_IMAGE, w => w.writeBool(true)));
        Assert.True(ModFunc.resEncrypted);

        Service.curCheckMap = clock.Now - 33;
        Dispatch(Cmd.CHECK_MAP);
        Assert.Equal(33, Service.logMap);

        GameScr.textTime.removeAllElements();
        Dispatch(Cmd.MESSAGE_TIME, w => { w.writeByte(9); w.writeUTF("after"); w.writeShort(5); });
        Assert.Equal(1, GameScr.textTime.size());
    }

    private static void Feed(Random random)
    {
        var controller = Controller.gI();
        var payload = new byte[64];
        for (int i = 0; i < Messages; i++)
        {
            var command = (sbyte)(i % 256);
            int length = random.Next(payload.Length + 1);
            random.NextBytes(payload.AsSpan(0, length));
            var data = myReader.AsSBytes(payload[..length]);
            // Walk every sub-code of the sub-dispatched commands rather than leaving it to chance.
            if (length > 0 && Array.IndexOf(SubDispatched, command) >= 0)
                data[0] = (sbyte)(i / 256);
            controller.onMessage(new Message(command, data));
        }
    }
}
