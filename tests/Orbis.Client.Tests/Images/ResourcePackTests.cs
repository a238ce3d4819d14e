/*
 * Feeds server messages to the client through Deliver and checks three visible results: the
 * current dialog, the requests sent and the stored records. Pack puts a sub-command byte in front
 * of the payload: 0 carries a version, 1 the number of files, 2 one file and 3 the closing
 * version. The client answers with requests numbered 1 to 3, which ResourceRequest spells out for
 * comparison. Dialog, pack and atlas state is static, so the order of deliveries within a test is
 * part of what it checks.
 */
using System.Globalization;
using Orbis.Client.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Images;

/// <summary>The resource pack: the version check, the prompt with its progress bar, the transfer and a damaged pack.</summary>
public sealed class ResourcePackTests : ImagesTestBase
{
    public ResourcePackTests()
    {
        TestFonts.Install();
        // The expected names depend on this zoom: pack files are stored with the prefix "x2" and
        // the version under "2ResVersion".
        mGraphics.zoomLevel = 2;
    }

    private static Message Pack(sbyte sub, Action<myWriter> body) => FromServer(Cmd.GET_IMAGE_SOURCE, w =>
    {
        w.writeByte(sub);
        body(w);
    });

    /// <summary>
    /// Writes the true length in front of the bytes, so a test that needs a wrong length has to
    /// build the message with Pack itself.
    /// </summary>
    private static Message File_(string path, sbyte[] bytes) => Pack(2, w =>
    {
        w.writeUTF(path);
        w.writeInt(bytes.Length);
        w.write(bytes);
    });

    /// <summary>
    /// Two hex digits follow the command number, so action 1 ends in ":01"; the text has to match
    /// what Requests() returns.
    /// </summary>
    private static string ResourceRequest(int action) => Cmd.GET_IMAGE_SOURCE + ":" + action.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>The bar's filled part as painted (fills are one-pixel textures of their colour).</summary>
    private RectF? BarFill()
    {
        // Earlier draws are cleared so that the paint below is all that is searched. The mask
        // drops alpha before the colour is compared, and the result is null when no fill was
        // painted, which is how the tests see an empty or absent bar.
        Device.ClearCalls();
        GameCanvas.currentDialog!.paint(new mGraphics());
        return Device.Draws.LastOrDefault(d => d.Texture.Width == 1 && (d.Texture.PixelAt(0, 0) & 0xFFFFFF) == ResourcePackDlg.BAR_FILL)?.Destination;
    }

    [Fact]
    public void A_new_version_is_offered_and_the_prompt_fills_its_bar_as_the_files_arrive()
    {
        Deliver(Pack(0, w => w.writeInt(7)));
        var prompt = Assert.IsType<ResourcePackDlg>(GameCanvas.currentDialog);
        Assert.False(prompt.isDownloading);
        Assert.Empty(Session.Sent);

        prompt.left!.performAction();
        Assert.Equal([ResourceRequest(1)], Requests());

        // The count sent here becomes the denominator of both the text and the bar.
        Deliver(Pack(1, w => w.writeShort(4)));
        Assert.Equal([ResourceRequest(1), ResourceRequest(2)], Requests());
        Assert.Null(BarFill());
        Assert.Equal("Đang tải dữ liệu 0/4", prompt.text());

        // One path starts with a zoom folder and the other does not; both count towards progress,
        // and the record is named from the zoom prefix and the file name.
        Deliver(File_("img/Big0.png", Png(40, 40)));
        Deliver(File_("x2/img/Big1.png", Png(40, 40)));
        var half = BarFill();
        Assert.NotNull(half);
        // barArea is in unscaled units while the recorded draw is in device pixels, hence the zoom
        // factor. Two of four files must fill half of it, give or take one pixel.
        int full = prompt.barArea().W * mGraphics.zoomLevel;
        Assert.Equal(full / 2, half!.Value.Width, 1f);
        Assert.Matches(@"^Đang tải dữ liệu 2/4 \(\d+ KB\)$", prompt.text());
        Assert.True(File.Exists(RecordFile("x2Big1.png")));

        Deliver(File_("img/Big2.png", Png(40, 40)));
        Deliver(File_("img/Big3.png", Png(40, 40)));
        Assert.Equal(full, BarFill()!.Value.Width, 1f);

        Deliver(Pack(3, w => w.writeInt(7)));
        Assert.Equal(ResourceRequest(3), Requests()[^1]);
        // A short confirmation with what came, which goes by itself.
        Assert.Same(prompt, GameCanvas.currentDialog);
        Assert.StartsWith(ResourcePackDlg.DONE_TEXT + ": 4 tệp, ", prompt.text());
        Assert.Null(BarFill());
        // The dialog counts update calls, not time. The null-conditional call lets the loop run on
        // if the dialog closes before the last step.
        for (int i = 0; i < ResourcePackDlg.DONE_STEPS; i++)
            GameCanvas.currentDialog?.update();
        Assert.Null(GameCanvas.currentDialog);
        // The version ends up under the zoom's own key and under the plain one; the zoomed key
        // decides whether a later offer is needed.
        Assert.Equal("7", Rms.loadRMSString("2ResVersion"));
        Assert.Equal("7", Rms.loadRMSString("ResVersion"));
        Assert.True(ResourcePack.isLoaded);
        // Big0 to Big3 fill slots 0 to 3. No fifth file came, so slot 4 must stay null.
        Assert.All(SmallImage.imgbig[..4], img => Assert.Equal(40, img!.getRealImageWidth()));
        Assert.Null(SmallImage.imgbig[4]);
    }

    /// <summary>
    /// One byte reads as 1 KB rather than 0, and 1536 bytes, or 1.5 KB, as 2 KB. From 1 MB on there
    /// is one decimal after a comma: 300 KB is 0.29 MB, so the last case gives 5,3.
    /// </summary>
    [Theory]
    [InlineData(1, "1 KB")]
    [InlineData(1536, "2 KB")]
    [InlineData(1024 * 1024, "1,0 MB")]
    [InlineData(5 * 1024 * 1024 + 300 * 1024, "5,3 MB")]
    public void Sizes_read_in_kilobytes_then_megabytes(long bytes, string text) =>
        Assert.Equal(text, ResourcePackDlg.sizeText(bytes));

    [Fact]
    public void The_same_version_loads_the_stored_pack_without_asking()
    {
        Rms.saveRMSString("2ResVersion", "7");
        Rms.saveRMS("x2Big0.png", Png(30, 30));

        Deliver(Pack(0, w => w.writeInt(7)));

        Assert.Null(GameCanvas.currentDialog);
        Assert.Empty(Session.Sent);
        Assert.True(ResourcePack.isLoaded);
        Assert.Equal(30, SmallImage.imgbig[0]!.getRealImageWidth());
    }

    /// <summary>
    /// The plain key and the zoom 1 key both hold the offered version 7, yet the prompt must
    /// appear, because "2ResVersion" is missing at zoom 2.
    /// </summary>
    [Fact]
    public void A_pack_stored_at_another_zoom_is_no_reason_not_to_offer_this_one()
    {
        Rms.saveRMSString("1ResVersion", "7");
        Rms.saveRMSString("ResVersion", "7");
        Rms.saveRMS("x1Big0.png", Png(15, 15));

        Deliver(Pack(0, w => w.writeInt(7)));

        Assert.IsType<ResourcePackDlg>(GameCanvas.currentDialog);
        Assert.False(ResourcePack.isLoaded);
    }

    [Fact]
    public void An_offer_covered_by_another_dialog_comes_back_and_a_lost_connection_ends_a_transfer()
    {
        GameCanvas.msgdlg ??= new MsgDlg();
        Deliver(Pack(0, w => w.writeInt(7)));
        var prompt = GameCanvas.currentDialog;
        // The wait dialog takes the prompt's place. update must leave it alone while it is shown
        // and bring back the same prompt object once it has ended.
        GameCanvas.startWaitDlg();
        ResourcePack.update();
        Assert.Same(GameCanvas.msgdlg, GameCanvas.currentDialog);

        GameCanvas.endDlg();
        ResourcePack.update();
        Assert.Same(prompt, GameCanvas.currentDialog);

        prompt!.left!.performAction();
        // The lost connection is noticed in the next update, which must clear both the dialog and
        // ResourcePack.prompt.
        Session.Connected = false;
        ResourcePack.update();
        Assert.Null(GameCanvas.currentDialog);
        Assert.Null(ResourcePack.prompt);
    }

    [Fact]
    public void Declining_closes_the_prompt_and_asks_for_nothing()
    {
        Deliver(Pack(0, w => w.writeInt(1)));
        GameCanvas.currentDialog!.right!.performAction();
        Assert.Null(GameCanvas.currentDialog);
        Assert.Empty(Session.Sent);
        Assert.False(ResourcePack.isLoaded);
    }

    [Fact]
    public void A_declined_version_is_not_offered_again_on_reconnect_but_a_newer_one_is()
    {
        Deliver(Pack(0, w => w.writeInt(1)));
        GameCanvas.currentDialog!.right!.performAction();

        Deliver(Pack(0, w => w.writeInt(1)));
        Assert.Null(GameCanvas.currentDialog);

        Deliver(Pack(0, w => w.writeInt(2)));
        Assert.IsType<ResourcePackDlg>(GameCanvas.currentDialog);
    }

    [Fact]
    public void A_damaged_pack_file_is_dropped_and_the_pack_offered_again()
    {
        Rms.saveRMSString("2ResVersion", "7");
        Rms.saveRMS("x2Big0.png", Png(30, 30));
        // Forty bytes hold the PNG header but no complete image data, so the record exists and
        // fails to decode.
        Rms.saveRMS("x2Big1.png", Png(30, 30)[..40]);

        Deliver(Pack(0, w => w.writeInt(7)));

        // The intact atlas stays loaded. Removing the damaged file together with the version
        // record is what makes the pack count as absent and be offered again.
        Assert.NotNull(SmallImage.imgbig[0]);
        Assert.Null(SmallImage.imgbig[1]);
        Assert.False(File.Exists(RecordFile("x2Big1.png")));
        Assert.Null(Rms.loadRMS("2ResVersion"));
        Assert.False(ResourcePack.isLoaded);
        Assert.IsType<ResourcePackDlg>(GameCanvas.currentDialog);
    }

    [Fact]
    public void Only_the_last_component_of_a_file_path_names_its_record()
    {
        Deliver(Pack(1, w => w.writeShort(2)));
        // The last component gives "x2outside.png". The path "img/" ends in an empty component, so
        // it is logged and not counted, leaving one file received of the two announced.
        Deliver(File_("../../outside.png", [1, 2, 3]));
        Deliver(File_("img/", [1, 2, 3]));

        Assert.Equal(1, ResourcePack.filesReceived);
        Assert.True(File.Exists(RecordFile("x2outside.png")));
        Assert.Contains(LogLines(), l => l.Contains("unusable name"));
    }

    [Fact]
    public void A_file_announcing_more_bytes_than_it_carries_changes_nothing()
    {
        // Announces 1000 bytes but carries 10; neither a record nor the received count may result.
        Deliver(Pack(2, w =>
        {
            w.writeUTF("img/Big0.png");
            w.writeInt(1000);
            w.write(new sbyte[10]);
        }));
        Assert.False(File.Exists(RecordFile("x2Big0.png")));
        Assert.Equal(0, ResourcePack.filesReceived);
    }
}
