/*
 * Follows an icon through its possible sources: a region of an atlas, a record of its own in the
 * store, or a request to the server. Most tests seed the store or deliver a message, draw the
 * icon, and then tell the source from the texture's width and the requests sent. Records are named
 * by zoom and id, such as "2Small5", and SmallImage.imgNew holds the loaded images by id.
 */
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Images;

/// <summary>Icons: the atlas rule, the own-image fallback with its cache check, the server's answers and eviction.</summary>
public sealed class SmallImageTests : ImagesTestBase
{
    private const int AtlasW = 300, AtlasH = 40;

    /// <summary>Atlas 0 as a pack file, and an atlas table whose entries are the given regions.</summary>
    private void InstallAtlas(params (int X, int Y, int W, int H)[] regions)
    {
        // The pack image is twice the unscaled size because the tests run at zoom 2, while the
        // table below holds unscaled coordinates.
        Rms.saveRMS("x2Big0.png", Png(AtlasW * 2, AtlasH * 2));
        var w = new myWriter();
        w.writeShort(regions.Length);
        foreach (var (x, y, rw, rh) in regions)
        {
            // Each entry starts with its atlas number, here 0 for all, followed by position and
            // size.
            w.writeUnsignedByte(0);
            w.writeShort(x); w.writeShort(y); w.writeShort(rw); w.writeShort(rh);
        }
        Rms.saveRMS("QV_image", w.getData()!);
    }

    /// <summary>
    /// The position in the array is the icon's id, so the first byte belongs to icon 0.
    /// </summary>
    private static Message Versions(params sbyte[] versions) => FromServer(Cmd.SMALLIMAGE_VERSION, w =>
    {
        w.writeShort(versions.Length);
        w.write(versions);
    });

    private static Message IconAnswer(int id, sbyte[] bytes) => FromServer(Cmd.REQUEST_ICON, w =>
    {
        w.writeInt(id);
        w.writeInt(bytes.Length);
        w.write(bytes);
    });

    private TextureDraw DrawIcon(int id)
    {
        Device.ClearCalls();
        SmallImage.drawSmallImage(new mGraphics(), id, 10, 10, 0, mGraphics.TOP | mGraphics.LEFT);
        return Assert.Single(Device.Draws);
    }

    /// <summary>
    /// The limit applies to where the region starts: at x = 255 a 12 wide region still comes from
    /// the atlas, although it ends at 267. At 256 on either axis the icon's own image is used.
    /// </summary>
    [Theory]
    [InlineData(255, 0, true)]
    [InlineData(256, 0, false)]
    [InlineData(0, 256, false)]
    public void An_icon_is_cut_from_the_atlas_only_while_its_region_stays_within_255(int x, int y, bool fromAtlas)
    {
        InstallAtlas((x, y, 12, 12));
        Rms.saveRMS("2Small0", Png(24, 24));

        var draw = DrawIcon(0);

        // The texture's width tells the source: 600 for the atlas, 24 for the own record. For x =
        // 255 the source starts at pixel 510.
        Assert.Equal(fromAtlas ? AtlasW * 2 : 24, draw.Texture.Width);
        if (fromAtlas)
            Assert.Equal((x * 2f, 24f), (draw.Source.X, draw.Source.Width));
    }

    [Fact]
    public void A_cached_icon_is_used_only_when_its_length_matches_the_announced_version()
    {
        var png = Png(24, 24);
        Rms.saveRMS("2Small1", png);
        Rms.saveRMS("2Small2", png);
        // A version is the record's length modulo 127. Icon 1 gets the right value, and icon 2 one
        // that is off by one and so can never match; a length of 130 would give 3 against 4.
        Deliver(Versions(0, (sbyte)(png.Length % 127), (sbyte)((png.Length + 1) % 127)));

        Assert.Equal(24, DrawIcon(1).Texture.Width);
        Assert.Empty(Session.Sent);

        Device.ClearCalls();
        SmallImage.drawSmallImage(new mGraphics(), 2, 0, 0, 0, 0);
        Assert.Empty(Device.Draws);
        Assert.Equal([IconRequest(2)], Requests());
        // The placeholder stands until the answer comes; drawing again asks no second time.
        SmallImage.drawSmallImage(new mGraphics(), 2, 0, 0, 0, 0);
        Assert.Single(Session.Sent);
    }

    [Theory]
    [InlineData(new sbyte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(new sbyte[] { -119, 80, 78, 71, 13, 10, 26, 10, 0, 0 })]
    public void A_corrupt_cached_icon_is_dropped_and_fetched_again(sbyte[] garbage)
    {
        Rms.saveRMS("2Small3", garbage);

        // Null and the placeholder both mean that there is no usable image, so the pattern folds
        // them into null.
        Assert.Null(SmallImage.ownImage(3) is { } img && img != SmallImage.imgEmpty ? img : null);

        Assert.Equal([IconRequest(3)], Requests());
        Assert.False(File.Exists(RecordFile("2Small3")));
    }

    [Fact]
    public void The_answer_is_stored_as_received_and_drawn_unscrambled()
    {
        ModFunc.resEncrypted = true;
        var png = Png(20, 20);
        var sent = (sbyte[])png.Clone();
        // Flipping the low bits is its own inverse, so the client's setting also produces the
        // scrambled bytes a server would send.
        ResourceScramble.Flip(sent, ClientSettings.Current.ResourceScramblePercent);
        Assert.NotEqual(png, sent);
        SmallImage.ownImage(5);

        Deliver(IconAnswer(5, sent));

        // The record keeps the scrambled bytes; unscrambling happens when the image is decoded, so
        // a stored record depends on the flag on later runs too.
        Assert.Equal(myReader.AsBytes(sent), File.ReadAllBytes(RecordFile("2Small5")));
        Assert.Equal(20, DrawIcon(5).Texture.Width);
        // Next run: the cached, still scrambled record decodes without asking the server.
        SmallImage.imgNew = [];
        Session.Clear();
        Assert.Equal(20, DrawIcon(5).Texture.Width);
        Assert.Empty(Session.Sent);
    }

    [Fact]
    public void Zoom_one_ignores_icon_answers_and_an_empty_or_out_of_range_answer_changes_nothing()
    {
        mGraphics.zoomLevel = 1;
        Deliver(IconAnswer(6, Png(10, 10)));
        Assert.False(File.Exists(RecordFile("1Small6")));
        Assert.Empty(SmallImage.imgNew);

        mGraphics.zoomLevel = 2;
        // A single zero byte counts as no image, so no record is written. The huge id below must
        // not make imgNew grow to reach it.
        Deliver(IconAnswer(6, [0]));
        Assert.False(File.Exists(RecordFile("2Small6")));
        Deliver(IconAnswer(1_000_000, Png(10, 10)));
        Assert.Empty(SmallImage.imgNew);
    }

    /// <summary>
    /// Both conditions must hold: 200 images on tick 1000 stay, and so do 201 on tick 999.
    /// </summary>
    [Theory]
    [InlineData(201, 1000, true)]
    [InlineData(200, 1000, false)]
    [InlineData(201, 999, false)]
    public void Own_images_are_let_go_past_200_on_the_thousandth_tick(int held, int tick, bool emptied)
    {
        var img = Image.createImage(Png(4, 4))!;
        // Announcing 300 versions gives imgNew its 300 slots, which the loop below needs.
        Deliver(Versions(new sbyte[300]));
        for (int i = 0; i < held; i++)
            SmallImage.imgNew[i] = new Small(img, i);

        GameCanvas.gameTick = tick;
        SmallImage.update();

        Assert.Equal(emptied ? 0 : held, SmallImage.imgNew.Count(s => s != null));
        // The images go but the slots remain, so ids can still index the array.
        Assert.Equal(300, SmallImage.imgNew.Length);
    }
}
