/*
 * The rules of message dispatch are checked across whole ranges of codes, not handler by handler.
 * A message goes to the table of `Controller` or of `Controller2`, and three commands lead on to a
 * sub-command table chosen by their first byte. The reader position shows how much a handler
 * consumed, while `sent`, the documents folder and the current dialog show whether it left a
 * trace.
 */
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.Net;

public sealed class ControllerDispatchTests : DispatchTestBase
{

    /// <summary>
    /// 256 values from -128 upwards end at 127, so every possible command byte is covered.
    /// </summary>
    private static IEnumerable<sbyte> AllCodes() => Enumerable.Range(sbyte.MinValue, 256).Select(i => (sbyte)i);

    [Fact]
    public void No_code_is_mapped_by_both_dispatchers()
    {
        var main = Controller.gI().mainTable;
        var shared = Controller2.table.Codes().Where(main.Handles).ToList();
        Assert.Empty(shared);
        // The count is pinned, so adding or removing a code in this table means changing the
        // number here too.
        Assert.Equal(41, Controller2.table.Codes().Count());
    }

    [Fact]
    public void Each_message_resets_the_debug_list_and_the_loading_watchdog()
    {
        // Both values are set to something a reset must change: the list is emptied and the
        // watchdog goes from 3 back to 15.
        GameCanvas.debugSession.addElement("stale");
        GameCanvas.timeLoading = 3;

        Dispatch(Received(Cmd.CHECK_MAP));

        Assert.Equal(0, GameCanvas.debugSession.size());
        Assert.Equal(15, GameCanvas.timeLoading);
    }

    [Fact]
    public void A_code_nobody_handles_reads_nothing()
    {
        var unhandled = AllCodes()
            .Where(c => !Controller2.table.Handles(c) && !Controller.gI().mainTable.Handles(c))
            .ToList();
        Assert.NotEmpty(unhandled);
        foreach (var code in unhandled)
        {
            // Four readable bytes follow, so any handler that touched the message would move the
            // position away from 0.
            var msg = Received(code, w => w.writeInt(42));
            Dispatch(msg);
            Assert.Equal(0, msg.reader().posRead);
        }
        Assert.Empty(sent.Sent);
        Assert.Empty(Directory.GetFiles(Rms.GetiPhoneDocumentsPath()));
        Assert.Null(GameCanvas.currentDialog);
    }

    [Theory]
    [InlineData(Cmd.NOT_LOGIN, (sbyte)99)]
    [InlineData(Cmd.NOT_MAP, (sbyte)5)]
    [InlineData(Cmd.NOT_MAP, (sbyte)-100)]
    [InlineData(Cmd.SUB_COMMAND, (sbyte)77)]
    public void An_unknown_sub_command_reads_only_its_own_byte(sbyte command, sbyte sub)
    {
        // The sub-command byte is itself consumed, which is why the expected position is 1 and not
        // 0.
        var msg = Sub(command, sub, w => w.writeInt(42));
        Dispatch(msg);
        Assert.Equal(1, msg.reader().posRead);
    }

    [Fact]
    public void Every_unmapped_sub_code_reads_only_its_byte_and_leaves_no_trace()
    {
        var groups = new[]
        {
            (Cmd.NOT_LOGIN, Controller.gI().notLoginTable),
            (Cmd.NOT_MAP, Controller.gI().notMapTable),
            (Cmd.SUB_COMMAND, Controller.gI().subCommandTable),
        };
        foreach (var (command, table) in groups)
        {
            var unmapped = AllCodes().Where(sub => !table.Handles(sub)).ToList();
            Assert.NotEmpty(unmapped);
            foreach (var sub in unmapped)
            {
                var msg = Sub(command, sub, w => { w.writeInt(42); w.writeUTF("x"); });
                Dispatch(msg);
                // The message names the table and the sub code, since one test runs through all of
                // them.
                Assert.True(msg.reader().posRead == 1, $"{table.Name} sub {sub} read past its byte");
            }
        }
        Assert.Empty(sent.Sent);
        Assert.Empty(Directory.GetFiles(Rms.GetiPhoneDocumentsPath()));
        Assert.Null(GameCanvas.currentDialog);
    }

    [Fact]
    public void A_message_without_its_sub_command_byte_is_abandoned_quietly()
    {
        // These messages have an empty body, so reading the sub-command byte fails. The failure
        // must not reach the caller.
        foreach (var command in new[] { Cmd.NOT_LOGIN, Cmd.NOT_MAP, Cmd.SUB_COMMAND })
            Dispatch(Received(command));
        // The dispatcher still works afterwards.
        Dispatch(Sub(Cmd.NOT_LOGIN, Cmd.REGISTER_IMAGE, w => w.writeBool(true)));
        Assert.True(ModFunc.resEncrypted);
    }

    [Fact]
    public void A_handler_that_fails_part_way_keeps_what_it_applied_and_the_next_message_is_handled()
    {
        // The list starts with another value, so finding the new text proves that it was applied
        // before the read failed.
        ServerListScreen.linkDefault = "old";
        Panel.CanNapTien = false;

        // The server list text arrives, the two flag bytes after it do not.
        Dispatch(Sub(Cmd.NOT_LOGIN, Cmd.CLIENT_INFO, w => w.writeUTF("Srv:10.0.0.1:14445:0,0,0")));

        Assert.Equal("Srv:10.0.0.1:14445:0,0,0", ServerListScreen.linkDefault);
        Dispatch(Sub(Cmd.NOT_LOGIN, Cmd.REGISTER_IMAGE, w => w.writeBool(true)));
        Assert.True(ModFunc.resEncrypted);
    }

    [Fact]
    public void The_extension_dispatcher_reads_its_codes_alone()
    {
        // With the last probe set 120 ms back on the test clock, the handler must log exactly 120.
        Service.curCheckMap = clock.Now - 120;

        Dispatch(Received(Cmd.CHECK_MAP));

        Assert.Equal(120, Service.logMap);
        Assert.False(Controller.gI().mainTable.Handles(Cmd.CHECK_MAP));
        Assert.True(Controller.gI().mainTable.Handles(Cmd.PLAYER_MOVE));
        Assert.False(Controller2.table.Handles(Cmd.PLAYER_MOVE));
    }
}
