/*
 * Checks images the server sends by background-item id or by name, and the version lists that
 * decide whether stored copies still hold. Tests build server messages with the helpers below,
 * hand them to the controller through Deliver, and then look at the requests sent, the record
 * files and the log. Clearing or replacing the in-memory table stands for a new run, because the
 * stored records stay. The session is cleared at such points so that later assertions see only new
 * requests.
 */
namespace Orbis.Client.Tests.Images;

/// <summary>Background-item images, named images and the image-source list.</summary>
public sealed class NamedAndBgItemTests : ImagesTestBase
{
    /// <summary>
    /// The length goes before the bytes as an int, and the fields must be written in the order the
    /// client reads them.
    /// </summary>
    private static Message BgItem(short id, sbyte[] bytes) => FromServer(Cmd.BACKGROUND_TEMPLATE, w =>
    {
        w.writeShort(id);
        w.writeInt(bytes.Length);
        w.write(bytes);
    });

    private static Message Named(string name, int frames, sbyte[] bytes) => FromServer(Cmd.GET_IMG_BY_NAME, w =>
    {
        w.writeUTF(name);
        w.writeByte(frames);
        w.writeInt(bytes.Length);
        w.write(bytes);
    });

    /// <summary>
    /// The entry count leads as a short, followed by an id and a one-byte version per entry.
    /// </summary>
    private static Message Sources(params (string Id, sbyte Version)[] list) => FromServer(Cmd.GET_IMAGE_SOURCE2, w =>
    {
        w.writeShort(list.Length);
        foreach (var (id, v) in list)
        {
            w.writeUTF(id);
            w.writeByte(v);
        }
    });

    /// <summary>A small PNG whose header declares <paramref name="w"/> by <paramref name="h"/> pixels.</summary>
    private static sbyte[] Declaring(int w, int h)
    {
        var png = myReader.AsBytes(Png(1, 1));
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), h);
        // The checksum covers the 17 bytes of chunk type and header data from offset 12. It is
        // computed after width and height are patched, so the header stays valid and only the
        // declared size is out of the ordinary.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Orbis.TestSupport.PngBomb.Crc32(png.AsSpan(12, 17)));
        return myReader.AsSBytes(png);
    }

    [Theory]
    [InlineData(16_000, 16_000)]
    [InlineData(PngHeader.MaxSide + 1, 1)]
    [InlineData(1, PngHeader.MaxSide + 1)]
    public void An_image_declaring_a_huge_size_is_refused_from_its_header_and_logged_before_any_decoding(int w, int h)
    {
        int textures = Device.Textures.Count;
        Deliver(Named("bomb", 1, Declaring(w, h)));
        Deliver(BgItem(7, Declaring(w, h)));

        // An unchanged texture count shows that neither message reached the device, and the two
        // log lines below are one for the named image and one for the background item.
        Assert.Equal(textures, Device.Textures.Count);
        Assert.Equal(2, LogLines().Count(l => l.StartsWith($"image refused: declares {w} x {h} pixels", StringComparison.Ordinal)));
        // A fresh table forces a look past memory, so this also shows that no usable copy was
        // stored.
        Assert.Null(ImgByName.getImagePath("bomb", new MyHashTable()).img);
    }

    [Fact]
    public void The_header_gives_the_size_of_a_real_png_and_nothing_for_other_bytes()
    {
        Assert.True(PngHeader.TryReadSize(myReader.AsBytes(Png(30, 20)), out int w, out int h));
        Assert.Equal((30, 20), (w, h));
        // A side of exactly MaxSide is still accepted; the limit is passed at one more.
        Assert.Null(PngHeader.TooLarge(myReader.AsBytes(Png(PngHeader.MaxSide, 2))));
        // The last case stops after 20 bytes, just behind the width and before the height.
        foreach (var bad in new[] { [], "GIF89a-not-a-png-at-all"u8.ToArray(), myReader.AsBytes(Png(1, 1))[..20] })
            Assert.False(PngHeader.TryReadSize(bad, out _, out _));
    }

    [Fact]
    public void A_background_item_is_requested_once_then_cached_and_current_while_its_version_matches()
    {
        var png = Png(30, 20);
        // The versions are listed by id, so id 3 takes the fourth. A background item's version is
        // its byte length modulo 127, which fits an sbyte and lets the client check a stored copy
        // by its size.
        Deliver(FromServer(Cmd.BGITEM_VERSION, w => { w.writeShort(4); w.write([0, 0, 0, (sbyte)(png.Length % 127)]); }));

        var placeholder = BgItemImages.getImage(3);
        Assert.Equal(1, placeholder!.getRealImageWidth());
        // The picture is still on its way, so this second call must not send another request.
        BgItemImages.getImage(3);
        Assert.Equal([Cmd.BACKGROUND_TEMPLATE + ":0003"], Requests());

        Deliver(BgItem(3, png));
        Assert.Equal(30, BgItemImages.getImage(3)!.getRealImageWidth());

        // Next run: the record is current, so nothing is asked for.
        BgItemImages.imgNew.clear();
        Session.Clear();
        Assert.Equal(30, BgItemImages.getImage(3)!.getRealImageWidth());
        Assert.Empty(Session.Sent);

        // A new version makes the cached copy stale.
        BgItemImages.imgNew.clear();
        // Adding 5 before the modulo gives a different version for any length, because 5 is not a
        // multiple of 127.
        Deliver(FromServer(Cmd.BGITEM_VERSION, w => { w.writeShort(4); w.write([0, 0, 0, (sbyte)((png.Length + 5) % 127)]); }));
        BgItemImages.getImage(3);
        Assert.Single(Session.Sent);
    }

    [Fact]
    public void A_named_image_is_stored_with_its_frame_count_and_read_back_from_the_cache()
    {
        var table = new MyHashTable();
        var entry = ImgByName.getImagePath("flag1", table);
        Assert.Null(entry.img);
        Assert.Equal([Cmd.GET_IMG_BY_NAME + ":0005" + Convert.ToHexString("flag1"u8)], Requests());

        var png = Png(16, 32);
        Deliver(Named("flag1", 2, png));
        // The message carries only the name, yet the entry handed out earlier is filled in place,
        // so code that already holds it sees the picture.
        Assert.Same(entry, table.get("flag1"));
        Assert.Equal(2, entry.nFrame);
        Assert.Equal(16, entry.img!.getRealImageWidth());
        var record = File.ReadAllBytes(RecordFile("2ImgByName_flag1"));
        // The record is one byte of frame count followed by the PNG exactly as it was received.
        Assert.Equal(2, record[0]);
        Assert.Equal(myReader.AsBytes(png), record[1..]);

        var fresh = new MyHashTable();
        Session.Clear();
        var cached = ImgByName.getImagePath("flag1", fresh);
        Assert.Equal(2, cached.nFrame);
        Assert.NotNull(cached.img);
        Assert.Empty(Session.Sent);
    }

    [Fact]
    public void Entries_unused_for_longer_than_the_limit_are_dropped()
    {
        var table = new MyHashTable();
        ImgByName.getImagePath("a", table);
        Clock.Advance(60_000);
        ImgByName.getImagePath("b", table);
        Clock.Advance(1_000);

        // The clock now stands 61,000 ms after "a" was used and 1,000 ms after "b", so only "a" is
        // over the limit of 30,000.
        ImgByName.removeUnused(table, 30_000);

        Assert.Equal(["b"], table.keys().Cast<string>());
    }

    [Fact]
    public void A_failed_save_of_a_named_image_is_logged()
    {
        // A plain file takes the place of the record directory, so the save fails while the
        // delivery itself must carry on without throwing.
        Directory.Delete(Path.GetDirectoryName(RecordFile("x"))!, recursive: true);
        File.WriteAllText(Path.GetDirectoryName(RecordFile("x"))!, "not a directory");

        Deliver(Named("flag2", 2, Png(4, 4)));

        Assert.Contains(LogLines(), l => l.StartsWith(ImgByName.SAVE_ERROR + "flag2", StringComparison.Ordinal));
    }

    [Fact]
    public void The_image_source_list_is_acknowledged_stored_and_drops_named_images_whose_version_changed()
    {
        // Only the presence of these records is checked, so their bytes need not be a picture.
        Rms.saveRMS("2ImgByName_flag1", [2, 1, 2, 3]);
        Rms.saveRMS("2ImgByName_flag2", [2, 1, 2, 3]);
        Deliver(Sources(("flag1", 1), ("flag2", 1)));
        Assert.Equal([Cmd.GET_IMAGE_SOURCE2 + ":0000"], Requests());
        // Nothing was stored before the first list, so there is no older list to compare with. The
        // second delivery finds the first one here and drops flag2, whose version went from 1 to
        // 2.
        Assert.Empty(ImageSource.vRms);

        Deliver(Sources(("flag1", 1), ("flag2", 2)));

        Assert.Equal(["flag1", "flag2"], ImageSource.vRms.Cast<ImageSource>().Select(s => s.id));
        Assert.Equal(2, ((ImageSource)ImageSource.vSource.elementAt(1)!).version);
        Assert.True(File.Exists(RecordFile("2ImgByName_flag1")));
        Assert.False(File.Exists(RecordFile("2ImgByName_flag2")));
        Assert.Equal([1, 2], ImageSource.loadStored().Cast<ImageSource>().Select(s => (int)s.version));
    }
}
