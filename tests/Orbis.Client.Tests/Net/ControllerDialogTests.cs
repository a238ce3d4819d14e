/*
 * Server messages are fed to the dispatcher here, and the tests check which menu, input box or
 * message box appears on the canvas. They then perform the commands of that dialog and compare the
 * bytes recorded in `sent` with the expected payload in hex. The first class runs on the dispatch
 * test base with a few canvas fields filled in. The second boots a whole client, because its
 * messages switch between real screens.
 */
using Orbis.Client.Tests.App;
using Orbis.TestSupport;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.Net;

/// <summary>Server messages that open the canvas's menu, input box and message box, and what choosing in them sends.</summary>
public sealed class ControllerDialogTests : DispatchTestBase
{
    /// <summary>
    /// The canvas fields are static, so size and input box are set afresh for every test.
    /// </summary>
    public ControllerDialogTests()
    {
        GameCanvas.w = 240;
        GameCanvas.h = 320;
        GameCanvas.inputDlg = new InputDlg();
    }

    [Fact]
    public void A_server_menu_opens_without_a_close_entry_and_each_entry_sends_its_menu_id()
    {
        Dispatch(Cmd.OPEN_MENU_ID, w =>
        {
            // The payload is a title, the number of entries, and then a caption with a two-byte
            // menu id for each.
            w.writeUTF("title nobody shows");
            w.writeByte(2);
            w.writeUTF("Đi chợ");
            w.writeShort(300);
            w.writeUTF("Về nhà");
            w.writeShort(-2);
        });

        var menu = GameCanvas.menu;
        Assert.True(menu.showMenu);
        Assert.True(menu.disableClose);
        var items = menu.menuItems.Cast<Command>().ToList();
        Assert.Equal(["Đi chợ", "Về nhà"], items.Select(c => c.caption));

        // The entries are performed in reverse order, so the payloads prove that each keeps its
        // own id: -2 is FFFE and 300 is 012C.
        items[1].performAction();
        items[0].performAction();
        Assert.Equal(["FFFE", "012C"], sent.Sent.Select(m => RecordingSession.PayloadHex(m)));
        Assert.All(sent.Sent, m => Assert.Equal(Cmd.OPEN_MENU_ID, m.command));
    }

    [Fact]
    public void A_server_text_box_sends_the_typed_text_with_its_menu_id_and_closes()
    {
        Dispatch(Cmd.OPEN_TEXT_BOX_ID, w => { w.writeUTF("Nhập mã"); w.writeShort(7); });

        var box = GameCanvas.inputDlg!;
        Assert.Same(box, GameCanvas.currentDialog);
        Assert.Equal(mResources.ACCEPT, box.center!.caption);
        box.tfInput.setText("ab");
        box.center.performAction();

        var msg = sent.Single();
        // The answer is the menu id 7, then the text as a two-byte length and its bytes: 0002 and
        // 6162 for "ab".
        Assert.Equal((Cmd.OPEN_TEXT_BOX_ID, "0007" + "0002" + "6162"), (msg.command, RecordingSession.PayloadHex(msg)));
        Assert.Null(GameCanvas.currentDialog);
    }

    [Fact]
    public void A_rename_request_closes_the_open_dialog_and_sends_the_new_name_for_that_character()
    {
        // A dialog is already open, so the test shows that the input box takes its place.
        GameCanvas.startOKDlg("something else");

        Dispatch(Sub(Cmd.NOT_MAP, Cmd.CHANGE_NAME, w => w.writeInt(258)));

        var box = GameCanvas.inputDlg!;
        Assert.Same(box, GameCanvas.currentDialog);
        box.tfInput.setText("Tí");
        box.center!.performAction();

        var msg = sent.Single();
        // After the sub-command byte comes the character id, 258 being 00000102. The name length
        // counts UTF-8 bytes: "Tí" has two characters but three bytes, 54 C3 AD.
        Assert.Equal((Cmd.NOT_MAP, "12" + "00000102" + "0003" + "54C3AD"), (msg.command, RecordingSession.PayloadHex(msg)));
        Assert.Null(GameCanvas.currentDialog);
    }

    [Fact]
    public void A_purchase_offer_asks_yes_or_no_and_no_only_closes_it()
    {
        // The menu is marked open beforehand so that the offer can be seen to close it.
        GameCanvas.menu.showMenu = true;

        Dispatch(Cmd.ANDROID_IAP, w => { w.writeByte(0); w.writeUTF("Mua 100 ngọc?"); w.writeUTF("gem100"); });

        Assert.False(GameCanvas.menu.showMenu);
        var dlg = GameCanvas.msgdlg!;
        Assert.Same(dlg, GameCanvas.currentDialog);
        Assert.Equal("gem100", dlg.left!.p);
        Assert.Equal((mResources.YES, mResources.NO), (dlg.left.caption, dlg.right!.caption));

        // No purchase service on this host: "yes" changes nothing, "no" closes.
        dlg.left.performAction();
        Assert.Same(dlg, GameCanvas.currentDialog);
        dlg.right.performAction();
        Assert.Null(GameCanvas.currentDialog);
        Assert.Empty(sent.Sent);
    }

    [Fact]
    public void A_purchase_notice_of_another_kind_reads_nothing_more()
    {
        var msg = Received(Cmd.ANDROID_IAP, w => { w.writeByte(1); w.writeUTF("x"); });

        Dispatch(msg);

        // Only the kind byte is consumed; the text behind it stays unread.
        Assert.Equal(1, msg.reader().posRead);
        Assert.Null(GameCanvas.currentDialog);
    }

    [Fact]
    public void A_client_type_without_a_resource_version_asks_for_a_restart_that_quits()
    {
        Dispatch(Cmd.SET_CLIENTTYPE, w => w.writeByte(4));

        var dlg = GameCanvas.msgdlg!;
        Assert.Same(dlg, GameCanvas.currentDialog);
        // The message box holds its text as separate lines, so they are joined with spaces before
        // the comparison.
        Assert.Equal(mResources.plsRestartGame, string.Join(" ", dlg.info));
        // Only the action number of the button is checked. Performing it is left out, since the
        // command quits.
        Assert.Equal(8885, dlg.center!.idAction);
    }
}

/// <summary>Server messages that move the running client back to its server list.</summary>
public sealed class ControllerServerListTests : IDisposable
{
    private readonly ClientHarness client = new();

    public ControllerServerListTests()
    {
        client.Boot();
        // The recording session goes in after `Boot`, so what the service sends from then on is
        // recorded.
        Service.gI().session = new RecordingSession();
    }

    public void Dispose() => client.Dispose();

    [Fact]
    public void The_server_screen_command_closes_dialogs_and_shows_the_server_list()
    {
        GameScr.gI().switchToMe();
        GameCanvas.startOKDlg("x");

        Controller.gI().onMessage(Received(Cmd.SERVERSCREEN));

        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.Null(GameCanvas.currentDialog);
    }

    [Fact]
    public void An_automatic_server_choice_resets_to_the_list_and_waits_to_log_in_there()
    {
        GameScr.gI().switchToMe();
        // A character on the map, paused reading and an open dialog are set up first, so that the
        // checks below see a real reset and not default values.
        GameScr.vCharInMap.addElement(new Char());
        Controller.isStopReadMessage = true;
        GameCanvas.startOKDlg("x");

        Controller.gI().onMessage(Received(Cmd.AUTO_SERVER, w => w.writeByte(2)));

        // The byte in the message is the index of the server to select.
        Assert.Equal(2, ServerListScreen.ipSelect);
        Assert.True(ServerListScreen.waitToLogin);
        Assert.Same(GameCanvas.serverScreen, GameCanvas.currentScreen);
        Assert.Null(GameCanvas.currentDialog);
        Assert.Equal(0, GameScr.vCharInMap.size());
        Assert.False(Controller.isStopReadMessage);
        Assert.False(Session_ME.gI().isConnected());
    }
}
