/*
 * Checks the notices sent by setClientType on the main session and setClientType2 on the second
 * one. The constructor fixes the static screen, input and token values, and each test compares the
 * recorded payload with a string put together by Header and Text. After the header and the text
 * comes the "info" resource, if there is one, and on the main session a separate address message,
 * if an address is set.
 */
using System.Globalization;
using System.Text;
using Orbis.Client.Platform;
using Services = Orbis.Client.Platform.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Net;

/// <summary>The client-type notices that open each connection.</summary>
public sealed class ServiceClientTypeTests : ServiceTestBase
{
    private sealed class MemoryResources(Dictionary<string, byte[]> files) : IResources
    {
        public byte[]? Read(string path) => files.TryGetValue(path, out var bytes) ? bytes : null;
    }

    private const string Token = "Tk0123456789abcd";

    /// <summary>
    /// Header spells these values out in hex, so the two must change together: zoom 2 is 02, 720 is
    /// 000002D0, 320 is 00000140, qwerty gives 01 and no touch gives 00.
    /// </summary>
    public ServiceClientTypeTests()
    {
        ClientSettings.Current = new ClientSettings(Token, "q");
        Orbis.Client.Main.typeClient = 4;
        mGraphics.zoomLevel = 2;
        GameCanvas.w = 720;
        GameCanvas.h = 320;
        TField.isQwerty = true;
        GameCanvas.isTouch = false;
    }

    // type, zoom, false, width, height, qwerty, touch
    private static string Header(int type) => $"02 {type:X2} 02 00 000002D0 00000140 01 00".Replace(" ", "");

    private static string Text(string text) =>
        Encoding.UTF8.GetByteCount(text).ToString("X4", CultureInfo.InvariantCulture) + Convert.ToHexString(Encoding.UTF8.GetBytes(text));

    [Fact]
    public void Main_notice_carries_the_screen_the_version_and_the_token_then_the_info_resource()
    {
        Services.Resources = new MemoryResources(new() { ["info"] = [0x41, 0x42] });

        Service.setClientType();

        var msg = Main.Single();
        Assert.Equal(Cmd.NOT_LOGIN, msg.command);
        // The resource follows the text with its own two-byte length: 0002 for the two bytes 41
        // and 42.
        var expected = Header(4) + Text("Pc platform xxx|" + GameMidlet.VERSION + "|" + Token) + "0002" + "4142";
        Assert.Equal(expected, RecordingSession.PayloadHex(msg));
        Assert.Empty(Second.Sent);
    }

    [Fact]
    public void Without_the_info_resource_the_notice_ends_with_the_text()
    {
        // With no resource the payload stops right after the text; not even a zero length is
        // written.
        Service.setClientType();

        Assert.Equal(Header(4) + Text("Pc platform xxx|" + GameMidlet.VERSION + "|" + Token),
            RecordingSession.PayloadHex(Main.Single()));
    }

    [Fact]
    public void Main_notice_is_followed_by_the_remote_address_once_it_is_set()
    {
        ModFunc.remoteAddress = "10.0.0.1";

        Service.setClientType();

        Assert.Equal(2, Main.Sent.Count);
        var address = Main.Sent[1];
        Assert.Equal(Cmd.NOT_LOGIN, address.command);
        Assert.Equal("03" + Text("10.0.0.1"), RecordingSession.PayloadHex(address));
    }

    [Fact]
    public void Second_notice_goes_to_the_second_session_without_the_token_or_the_address()
    {
        ModFunc.remoteAddress = "10.0.0.1";
        // The second notice takes its type from mSystem.clientType, not from Main.typeClient.
        // Using 6 against the 4 set in the constructor shows which one was read.
        mSystem.clientType = 6;
        Services.Resources = new MemoryResources(new() { ["info"] = [0x7F] });

        // Even before the second session reports up: it is sent when it does.
        Service.setClientType2();

        var msg = Second.Single();
        Assert.Equal(Cmd.NOT_LOGIN, msg.command);
        Assert.Equal(Header(6) + Text("Pc platform xxx|" + GameMidlet.VERSION) + "0001" + "7F", RecordingSession.PayloadHex(msg));
        Assert.Empty(Main.Sent);
        Assert.Same(Main, Service.session);
    }

    [Fact]
    public void A_stored_client_type_replaces_the_built_in_one_for_both_notices()
    {
        using var data = new TempDirectory();
        Services.Storage = new DirectoryStorage(data.Path);
        // Gives the running thread and mainThreadName the same name before the record is saved; a
        // thread that already has a name keeps it.
        Thread.CurrentThread.Name ??= "Main";
        Orbis.Client.Main.mainThreadName = Thread.CurrentThread.Name;
        // Sent before the record exists, so the built-in type 4 still applies. After the save,
        // both notices must carry 6.
        Service.setClientType();
        Assert.StartsWith(Header(4), RecordingSession.PayloadHex(Main.Sent[0]));

        Rms.saveRMSInt(RecordNames.ClientType, 6);
        Service.setClientType();
        Service.setClientType2();

        Assert.Equal(6, Orbis.Client.Main.typeClient);
        Assert.Equal(6, mSystem.clientType);
        Assert.StartsWith(Header(6), RecordingSession.PayloadHex(Main.Sent[1]));
        Assert.StartsWith(Header(6), RecordingSession.PayloadHex(Second.Single()));
    }

    [Fact]
    public void The_token_comes_from_the_settings()
    {
        ClientSettings.Current = new ClientSettings("ZZZZZZZZZZZZZZZZ", "q");

        Service.setClientType();

        var text = Encoding.UTF8.GetString(myReader.AsBytes(Main.Single().getData()!));
        Assert.EndsWith("|ZZZZZZZZZZZZZZZZ", text);
    }
}
