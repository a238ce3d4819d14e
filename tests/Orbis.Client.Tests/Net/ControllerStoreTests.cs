/*
 * Checks the handlers that change the local record store, by dispatching hand-built messages and
 * then reading records, static fields or the recorded replies. Each test first puts into the store
 * what its handler should find there, because the outcome often depends on an earlier record, such
 * as a pin or a resource version.
 */
using Orbis.TestSupport;
using static Orbis.Client.Tests.Net.DispatchMessages;

namespace Orbis.Client.Tests.Net;

/// <summary>Handlers whose effect is a record of the store.</summary>
public sealed class ControllerStoreTests : DispatchTestBase
{
    [Fact]
    public void Server_data_is_stored_under_the_decimal_key()
    {
        // A leading 0 asks for storing: a four-byte key, a two-byte length, then that many bytes.
        // Key -17 becomes the record name "-17", sign included.
        Dispatch(Cmd.SERVER_DATA, w => { w.writeByte(0); w.writeInt(-17); w.writeShort(3); w.write([1, 2, 3]); });
        Dispatch(Cmd.SERVER_DATA, w => { w.writeByte(0); w.writeInt(40); w.writeShort(0); });

        Assert.Equal(new sbyte[] { 1, 2, 3 }, Rms.loadRMS("-17"));
        Assert.Equal(Array.Empty<sbyte>(), Rms.loadRMS("40"));
    }

    [Fact]
    public void Server_data_is_loaded_back_for_the_server_or_answered_with_key_minus_1()
    {
        Rms.saveRMS("300", [5, 6]);

        Dispatch(Cmd.SERVER_DATA, w => { w.writeByte(1); w.writeInt(300); });
        Dispatch(Cmd.SERVER_DATA, w => { w.writeByte(1); w.writeInt(301); });

        // 300 is 0x12C, so the found record returns as key, length 2 and its bytes. 301 has no
        // record, so its reply ends after key -1, with no length.
        Assert.Equal([(Cmd.SERVER_DATA, "01" + "0000012C" + "0002" + "0506"), (Cmd.SERVER_DATA, "01" + "FFFFFFFF")],
            sent.Sent.Select(m => (m.command, RecordingSession.PayloadHex(m))));
    }

    [Fact]
    public void Server_data_shorter_than_its_length_is_not_stored()
    {
        // An older record under the same key shows that the short message leaves existing data
        // untouched, not merely that nothing new appears.
        Rms.saveRMS("9", [7, 7]);

        Dispatch(Cmd.SERVER_DATA, w => { w.writeByte(0); w.writeInt(9); w.writeShort(4); w.write([1, 2]); });

        Assert.Equal(new sbyte[] { 7, 7 }, Rms.loadRMS("9"));
    }

    [Fact]
    public void Client_info_is_ignored_while_the_installation_is_pinned_to_its_own_list()
    {
        Rms.saveRMSInt("AdminLink", 1);
        ServerListScreen.linkDefault = "mine";
        var msg = Sub(Cmd.NOT_LOGIN, Cmd.CLIENT_INFO, w => { w.writeUTF("theirs"); w.writeByte(1); w.writeByte(0); });

        Dispatch(msg);

        Assert.Equal("mine", ServerListScreen.linkDefault);
        // 1 + 2 + 6 = 9 of the 11 payload bytes: sub-code, string length and string. The last two
        // bytes stay unread.
        Assert.Equal(1 + 2 + "theirs".Length, msg.reader().posRead);
        Assert.Equal(1, Rms.loadRMSInt("AdminLink"));
    }

    [Fact]
    public void Client_info_stores_the_pin_the_server_sends()
    {
        Dispatch(Sub(Cmd.NOT_LOGIN, Cmd.CLIENT_INFO, w => { w.writeUTF("A:h:1:0,0,0"); w.writeByte(0); w.writeByte(1); }));
        Assert.Equal(1, Rms.loadRMSInt("AdminLink"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Client_type_is_stored_and_wipes_the_store_only_without_a_resource_version(bool hasResources)
    {
        if (hasResources)
            Rms.saveRMSString("ResVersion", "12");
        Rms.saveRMS("QVmap", [1]);
        mGraphics.zoomLevel = 2;

        Dispatch(Cmd.SET_CLIENTTYPE, w => w.writeByte(6));

        Assert.Equal(6, Main.typeClient);
        Assert.Equal((6, 2), (Rms.loadRMSInt("clienttype"), Rms.loadRMSInt("lastZoomlevel")));
        Assert.Equal(hasResources, Rms.loadRMS("QVmap") != null);
    }
}
