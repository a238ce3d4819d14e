/*
 * Drives the image module through a real server and a wire-level client, and checks the answers
 * against the committed assets. Connect builds module, host and server and returns a client that
 * has its key; Payload and Introduction build requests, while Icon, Block and PngSize take answers
 * apart. Answers are read strictly in order, so a test must receive each pending message before it
 * asks for the next thing. A few tests skip the network and look at the assets or the module
 * directly.
 */
using System.Collections.Concurrent;
using Orbis.Server.Images;
using Orbis.TestSupport;

namespace Orbis.Server.Tests;

/// <summary>The image module over loopback, serving the committed generated assets.</summary>
public sealed class ImagesTests : IDisposable
{
    private static readonly string Assets = ServerAssets.Locate();
    /// <summary>
    /// Filled in order of creation and disposed from the end, so a client closes before the server
    /// it talks to.
    /// </summary>
    private readonly List<IDisposable> owned = [];

    /// <summary>Offers every message to the module; what it leaves is kept for the test to look at.</summary>
    private sealed class ModuleHost(IRequestModule module) : IConnectionHandler
    {
        /// <summary>
        /// A concurrent queue, because the server's side fills it while the test's thread looks at
        /// it.
        /// </summary>
        public readonly ConcurrentQueue<Message> Unhandled = new();

        public void OnConnected(ClientConnection connection) { }

        public void OnMessage(ClientConnection connection, Message message)
        {
            // False from the module means that the message is open to others, even when the module
            // has already sent answers for it.
            if (!module.TryHandle(connection, message))
                Unhandled.Enqueue(message);
        }

        public void OnDisconnected(ClientConnection connection) { }
    }

    public void Dispose()
    {
        for (int i = owned.Count - 1; i >= 0; i--)
            owned[i].Dispose();
    }

    /// <summary>
    /// Null settings mean the defaults. The module is returned too, so that a test can compare what
    /// was sent with what the module holds.
    /// </summary>
    private (WireClient Client, ModuleHost Host, ImageRequests Module) Connect(ImageSettings? settings = null)
    {
        var module = new ImageRequests(Assets, settings ?? new ImageSettings());
        var host = new ModuleHost(module);
        var server = WorldServer.Start(new WorldServerOptions { Port = 0, Handler = host });
        owned.Add(server);
        var client = new WireClient(server.Port).Keyed();
        owned.Add(client);
        return (client, host, module);
    }

    private static sbyte[] Payload(Action<myWriter> body)
    {
        var w = new myWriter();
        body(w);
        // A body that writes nothing may leave no data, which becomes an empty payload.
        return w.getData() ?? [];
    }

    /// <summary>The client's introduction; the main connection's text carries the build token.</summary>
    private static sbyte[] Introduction(int zoom, bool main = true) => Payload(w =>
    {
        w.writeByte(Cmd.CLIENT_INFO);
        w.writeByte(4);
        // The third byte is the zoom, which decides the size of the images this connection gets.
        w.writeByte(zoom);
        w.writeBool(false);
        w.writeInt(512);
        w.writeInt(300);
        w.writeBool(true);
        w.writeBool(false);
        w.writeUTF(main ? "Pc platform xxx|1.0.0|KOeo4RLUJSb38aVU" : "Pc platform xxx|1.0.0");
    });

    private static byte[] Block(myReader r)
    {
        // A four-byte length and then that many bytes; a length of zero gives an empty array.
        return myReader.AsBytes(r.readBytes(r.readInt()));
    }

    private static (int W, int H) PngSize(byte[] png)
    {
        // Decodes the whole picture, so bytes that are no valid PNG fail the test instead of
        // giving a size.
        var decoded = PngCodec.Decode(png) ?? throw new Xunit.Sdk.XunitException("not a PNG");
        return (decoded.Width, decoded.Height);
    }

    /// <summary>
    /// Takes the very next message as the answer, so anything still unread on the connection makes
    /// the command check fail.
    /// </summary>
    private static byte[] Icon(WireClient client, int id)
    {
        client.Send(Cmd.REQUEST_ICON, Payload(w => w.writeInt(id)));
        var answer = client.Receive();
        Assert.Equal(Cmd.REQUEST_ICON, answer.command);
        var r = answer.reader();
        Assert.Equal(id, r.readInt());
        return Block(r);
    }

    [Fact]
    public void The_introduction_sets_the_zoom_reports_the_scrambling_and_announces_the_pack_and_goes_on_to_other_modules()
    {
        var (client, host, _) = Connect(new ImageSettings { PackVersion = 9, Scrambled = true });
        client.Send(Cmd.NOT_LOGIN, Introduction(3));

        var flag = client.Receive().reader();
        Assert.Equal((Cmd.REGISTER_IMAGE, true), (flag.readByte(), flag.readBool()));
        var pack = client.Receive().reader();
        Assert.Equal((0, 9), (pack.readByte(), pack.readInt()));
        // The module answers before the host queues the message, so having both answers does not
        // yet mean that it is there.
        Wait.Until(() => host.Unhandled.Count == 1, "the introduction passed on");
        Assert.True(host.Unhandled.TryDequeue(out var passed));
        // The next module reads the introduction from its start.
        Assert.Equal(Cmd.CLIENT_INFO, passed!.reader().readByte());

        // The second connection's introduction (no token) gets the flag but no pack offer.
        client.Send(Cmd.NOT_LOGIN, Introduction(3, main: false));
        Assert.Equal(Cmd.NOT_LOGIN, client.Receive().command);
        // Icon reads the next message, so a pack offer sent by mistake would fail here. The
        // picture is 48 by 48 at zoom 3 once the scrambling, 25 percent here, is undone.
        Assert.Equal((16 * 3, 16 * 3), PngSize(Unscrambled(Icon(client, 1000), 25)));
    }

    private static byte[] Unscrambled(byte[] bytes, int percent)
    {
        // Flip changes the array it is given, so it works on a copy and the caller's bytes stay as
        // received.
        var copy = (byte[])bytes.Clone();
        ResourceScramble.Flip(copy, percent);
        return copy;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Icons_come_at_the_connections_zoom_and_icons_sharing_a_picture_share_the_bytes(int zoom)
    {
        var (client, _, _) = Connect();
        client.Send(Cmd.NOT_LOGIN, Introduction(zoom));
        // These two drop the scrambling flag and the pack offer, which would otherwise be taken
        // for the icon's answer.
        client.Receive();
        client.Receive();

        var shirt = Icon(client, 1000);
        // 16 units a side give 32 pixels at zoom 2 and 64 at zoom 4.
        Assert.Equal((16 * zoom, 16 * zoom), PngSize(shirt));
        Assert.NotEqual(shirt, Icon(client, 1001));
        // Healing potions of neighbouring ranks share one picture.
        var potionFamily = Orbis.Server.Content.ItemCatalog.All.Where(i => i.Name.StartsWith("Bình Hồi Phục ", StringComparison.Ordinal)).Take(2).ToList();
        // Compares the contents of the two answers, which travelled separately.
        Assert.Equal(Icon(client, potionFamily[0].IconId), Icon(client, potionFamily[1].IconId));
        // An unknown icon is still answered, with an empty block, unlike an unknown background or
        // named image.
        Assert.Empty(Icon(client, 30000));
    }

    [Fact]
    public void The_client_ready_notice_brings_versions_that_match_the_lengths_of_the_images()
    {
        var (client, host, _) = Connect();
        // No introduction comes first, so the connection is still at the default zoom.
        client.Send(Cmd.NOT_MAP, Cmd.CLIENT_OK);

        // One notice brings three messages, in this order.
        var icons = client.Receive();
        var bg = client.Receive();
        var sources = client.Receive();
        Assert.Equal((Cmd.SMALLIMAGE_VERSION, Cmd.BGITEM_VERSION, Cmd.GET_IMAGE_SOURCE2), (icons.command, bg.command, sources.command));

        var r = icons.reader();
        // A count and then one signed byte for each icon, with the icon's id as index.
        var versions = r.readBytes(r.readShort());
        // The remainder stays within 0 to 126 and so fits a signed byte: an icon of 300 bytes has
        // version 46.
        Assert.Equal(Icon(client, 1005).Length % 127, versions[1005]);
        Assert.True(bg.reader().readShort() > 0);
        var list = sources.reader();
        Assert.True(list.readShort() > 0);
        Assert.Equal("eventStar", list.readUTF());
        Wait.Until(() => host.Unhandled.Count == 1, "the ready notice passed on");
    }

    [Fact]
    public void The_pack_comes_as_a_count_then_the_files_then_its_version()
    {
        var (client, _, module) = Connect(new ImageSettings { PackVersion = 5 });
        // The first byte of the request picks the step: 1 asks for the count, 2 for the files.
        client.Send(Cmd.GET_IMAGE_SOURCE, 1);
        var count = client.Receive().reader();
        Assert.Equal(1, count.readByte());
        int n = count.readShort();
        // Zoom 2 is what a connection has before any introduction.
        Assert.Equal(module.Assets.At(2).PackFiles.Count, n);
        Assert.InRange(n, 1, 5);

        client.Send(Cmd.GET_IMAGE_SOURCE, 2);
        var paths = new List<string>();
        for (int i = 0; i < n; i++)
        {
            var file = client.Receive().reader();
            Assert.Equal(2, file.readByte());
            paths.Add(file.readUTF());
            var (w, h) = PngSize(Block(file));
            Assert.True(w > 0 && h > 0);
        }
        // The order counts as well as the names: Big0 first, with no gaps.
        Assert.Equal(Enumerable.Range(0, n).Select(i => $"img/Big{i}.png"), paths);
        var done = client.Receive().reader();
        // The closing message, kind 3, carries the version set above and tells the client that the
        // pack is complete.
        Assert.Equal((3, 5), (done.readByte(), done.readInt()));
    }

    [Fact]
    public void Without_a_set_pack_version_any_change_to_the_pack_files_gives_another_one()
    {
        using var dir = new TempDirectory();
        var file = Path.Combine(dir.Path, ImageAssets.PackFolder, "x2", "img", "Big0.png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Writes the file and then builds a new module, so each version is worked out from what is
        // on disk at that moment.
        int VersionOf(byte[] bytes, ImageSettings? settings = null)
        {
            File.WriteAllBytes(file, bytes);
            return new ImageRequests(dir.Path, settings ?? new ImageSettings()).PackVersion(2);
        }

        int first = VersionOf([1, 2, 3]);
        Assert.True(first >= 0);
        // The file was written again with the same bytes, so the version must follow the content
        // and not the act of writing.
        Assert.Equal(first, VersionOf([1, 2, 3]));
        // Still three bytes long, so a version taken from the length alone would fail here.
        Assert.NotEqual(first, VersionOf([1, 2, 4]));
        // A version given in the settings wins over the one worked out from the files.
        Assert.Equal(7, VersionOf([1, 2, 4], new ImageSettings { PackVersion = 7 }));
    }

    [Fact]
    public void Background_items_and_named_images_are_served_and_unknown_ones_get_no_answer()
    {
        var (client, _, _) = Connect();
        // The two unknown requests go first: if either were answered, that answer would arrive in
        // place of the one for background 5.
        client.Send(Cmd.BACKGROUND_TEMPLATE, Payload(w => w.writeShort(999)));
        client.Send(Cmd.GET_IMG_BY_NAME, Payload(w => w.writeUTF("no such image")));
        client.Send(Cmd.BACKGROUND_TEMPLATE, Payload(w => w.writeShort(5)));
        var bg = client.Receive();
        Assert.Equal(Cmd.BACKGROUND_TEMPLATE, bg.command);
        Assert.Equal(5, bg.reader().readShort());
        // The message hands out the same reader again, so this goes on after the id read above.
        Assert.Equal((112, 96), PngSize(Block(bg.reader())));

        client.Send(Cmd.GET_IMG_BY_NAME, Payload(w => w.writeUTF("flag0")));
        var named = client.Receive().reader();
        Assert.Equal(("flag0", 2), (named.readUTF(), (int)named.readByte()));
        Assert.Equal((32, 64), PngSize(Block(named)));
    }

    [Fact]
    public void A_request_cut_short_closes_that_connection()
    {
        var (client, _, _) = Connect();
        // The id takes four bytes and only two are sent, so reading it runs past the end of the
        // payload.
        client.Send(Cmd.REQUEST_ICON, 1, 2);
        Assert.True(client.SeesClosed());
    }

    [Fact]
    public void The_sprite_tables_for_the_general_data_set_are_the_six_committed_records()
    {
        var tables = ServerAssets.LoadSpriteTables(Assets);
        Assert.Equal(6, tables.Count);
        var image = new myReader(tables[ImageAssets.ImageTableIndex]);
        // The image table opens with its number of entries, which must equal the number of atlas
        // regions.
        Assert.Equal(new ImageAssets(Assets).AtlasRegions.Count, image.readShort());
        Assert.All(tables, t => Assert.True(t.Length >= 2));
    }

    [Fact]
    public void Every_icon_of_the_content_has_an_atlas_region_and_an_image_at_every_zoom_that_asks()
    {
        var assets = new ImageAssets(Assets);
        // Item and skill icons together, each id once; negative ids are left out as having no
        // picture to look for.
        var ids = Orbis.Server.Content.ItemCatalog.All.Select(i => (int)i.IconId)
            .Concat(Orbis.Server.Content.CharacterClasses.All.SelectMany(c => c.Skills).Select(s => (int)s.IconId))
            .Where(id => id >= 0).Distinct().ToList();
        // Single throws unless zooms 1 to 4 have the same number of pack files, which one table of
        // regions for all zooms relies on.
        var atlases = Enumerable.Range(1, 4).Select(z => assets.At(z).PackFiles.Count).Distinct().Single();

        foreach (var id in ids)
        {
            var (atlas, x, y, w, h) = assets.AtlasRegions[id];
            // The atlas number must point to an existing pack file, and position and size must
            // each fit an unsigned byte.
            Assert.True(atlas < atlases && x <= 255 && y <= 255 && w is > 0 and <= 255 && h is > 0 and <= 255, $"icon {id}: {atlas} {x} {y} {w} {h}");
            // Regions are in units of zoom 1, so a region 16 wide must have an icon 48 wide at
            // zoom 3.
            foreach (var zoom in new[] { 2, 3, 4 })
                Assert.Equal((w * zoom, h * zoom), PngSize(assets.At(zoom).Icons[id]));
        }
    }

    // The largest icon at the default zoom, as a request payload.
    private static sbyte[] BigIcon() =>
        Payload(w => w.writeInt(new ImageAssets(Assets).At(2).Icons.MaxBy(i => i.Value.Length).Key));

    /// <summary>
    /// The budget decides which limit is met first: 10,000,000 bytes leave room for the pack limit
    /// to act, while 200,000 are soon filled by repeated icons.
    /// </summary>
    public static TheoryData<string, sbyte, sbyte[], long, string> Amplifications => new()
    {
        { "the whole pack again and again", Cmd.GET_IMAGE_SOURCE, [2], 10_000_000, "too many pack downloads" },
        { "the same icon again and again", Cmd.REQUEST_ICON, BigIcon(), 200_000, "send queue over its byte budget" },
    };

    [Theory]
    [MemberData(nameof(Amplifications))]
    public void A_client_that_asks_for_big_answers_without_reading_them_is_dropped_holding_only_shared_copies(
        string what, sbyte command, sbyte[] request, long budget, string reason)
    {
        // Made here and not through Connect, because this server needs its own queue budget and a
        // message rate that does not get in the way.
        var module = new ImageRequests(Assets, new ImageSettings());
        var server = WorldServer.Start(new WorldServerOptions
        {
            Port = 0,
            Handler = new ModuleHost(module),
            MaxQueuedSendBytes = budget,
            MaxMessagesPerSecond = 1_000_000,
        });
        owned.Add(server);
        using var client = new WireClient(server.Port).Keyed();
        try
        {
            // Nothing is read in between, so the answers pile up on the server until it closes the
            // connection and a send fails.
            for (int i = 0; i < 50_000; i++)
                client.Send(command, request);
        }
        catch (IOException)
        {
            // Closed under our feet: what the test waits for.
        }
        // Also covers the case where all 50,000 requests were written before the close took
        // effect.
        Wait.Until(() => server.Connections.Count == 1 && !server.Connections.Single().IsOpen, what);
        Assert.Equal(reason, server.Connections.Single().CloseReason);
        int icon = module.Assets.At(2).Icons.Keys.First();
        // Same compares references: asking twice gives one message object, so queued repeats add
        // no further copies of the image.
        Assert.Same(module.IconMessage(2, icon), module.IconMessage(2, icon));
        Assert.Same(module.PackMessages(2, 2)[0], module.PackMessages(2, 2)[0]);
    }
}
