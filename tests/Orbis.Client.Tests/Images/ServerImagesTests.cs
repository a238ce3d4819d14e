/*
 * Runs the server's ImageRequests and the client's image caches against each other in one process,
 * without a network. Messages built by the server are rewrapped by Received and handed to the
 * client's handlers. The client's requests are not routed back, so each test calls the matching
 * server method itself. The scrambling message has to come before any image, because the client
 * decodes according to the flag it sets.
 */
using Orbis.Server.Images;

namespace Orbis.Client.Tests.Images;

/// <summary>The world's image module and the client's caches agree on every format, scrambled or not.</summary>
public sealed class ServerImagesTests : ImagesTestBase
{
    private static readonly string Assets = ServerAssets.Locate();

    /// <summary>
    /// Rebuilds an outgoing message as an incoming one from its command and payload; a message
    /// without a payload becomes an empty array, not null.
    /// </summary>
    private static Message Received(Message sent) => new(sent.command, sent.getData() ?? []);

    private static void DeliverAll(IEnumerable<Message> messages)
    {
        foreach (var m in messages)
            Deliver(Received(m));
    }

    /// <summary>
    /// Table i is stored under name i, so the server's table list and RMS_GENERAL_DATA must keep
    /// the same order.
    /// </summary>
    private static void StoreSpriteTables()
    {
        var tables = ServerAssets.LoadSpriteTables(Assets);
        for (int i = 0; i < tables.Count; i++)
            Rms.saveRMS(GameScr.RMS_GENERAL_DATA[i], tables[i]);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    public void After_the_pack_download_icons_and_parts_are_drawn_from_the_atlas(bool scrambled, int zoom)
    {
        // The client's zoom has to equal the zoom passed to the server calls below, or records and
        // sizes would not match.
        mGraphics.zoomLevel = zoom;
        var server = new ImageRequests(Assets, new ImageSettings { Scrambled = scrambled, PackVersion = 4 });
        StoreSpriteTables();
        Deliver(Received(server.ScramblingMessage()));
        Assert.Equal(scrambled, ModFunc.resEncrypted);

        Deliver(Received(server.PackVersionMessage(zoom)));
        ((ResourcePackDlg)GameCanvas.currentDialog!).left!.performAction();
        // The two calls stand for the server's answers to the client's requests 1 and 2, the file
        // count and then the files.
        DeliverAll(server.PackMessages(zoom, 1));
        DeliverAll(server.PackMessages(zoom, 2));

        Assert.True(ResourcePack.isLoaded);
        Assert.Equal(4, ResourcePack.localVersion());
        // Parts are read from the tables stored above; the first frame of part 106 supplies a
        // third image id to draw.
        GameScr.readPart();
        int headImage = GameScr.parts[106]!.pi[0].id;
        foreach (int id in new[] { 1000, 3000, headImage })
        {
            Device.ClearCalls();
            SmallImage.drawSmallImage(new mGraphics(), id, 20, 20, 0, 0);
            var draw = Assert.Single(Device.Draws);
            // The drawn texture must be one of the atlases, not an image of its own. The source is
            // 16 units wide before scaling, so 32 pixels at zoom 2 and 48 at zoom 3.
            Assert.Contains(draw.Texture, SmallImage.imgbig.Select(i => i?.texture));
            Assert.Equal(16 * zoom, draw.Source.Width);
        }
        Assert.DoesNotContain(Session.Sent, m => m.command == Cmd.REQUEST_ICON);
    }

    [Fact]
    public void Without_the_pack_an_icon_comes_one_by_one_and_stays_current_across_runs()
    {
        var server = new ImageRequests(Assets, new ImageSettings { Scrambled = true });
        Deliver(Received(server.ScramblingMessage()));
        DeliverAll(server.VersionMessages(2));
        // Clears whatever was sent so far, so that the icon request is the sole entry checked
        // below.
        Session.Clear();

        SmallImage.drawSmallImage(new mGraphics(), 1003, 0, 0, 0, 0);
        Assert.Equal([IconRequest(1003)], Requests());
        Deliver(Received(server.IconMessage(2, 1003)));

        Device.ClearCalls();
        SmallImage.drawSmallImage(new mGraphics(), 1003, 0, 0, 0, 0);
        Assert.Equal(32, Assert.Single(Device.Draws).Texture.Width);

        // An empty cache of the same length imitates a new run: the icon now has to come from its
        // stored record, checked against the announced versions, without a request.
        SmallImage.imgNew = new Small?[SmallImage.imgNew.Length];
        Session.Clear();
        Device.ClearCalls();
        SmallImage.drawSmallImage(new mGraphics(), 1003, 0, 0, 0, 0);
        Assert.Single(Device.Draws);
        Assert.Empty(Session.Sent);
    }

    [Fact]
    public void The_general_data_set_carries_the_worlds_sprite_tables()
    {
        var content = Orbis.Server.Content.GameContent.Default.WithSpriteTables(Assets);
        var data = new Orbis.Server.Content.GameDataBuilder(content, new Orbis.Server.Content.GameDataVersions()).GeneralData();
        GameScr.createData(new myReader(data.getData()!), isSaveRMS: true);
        // The skill animation table takes its size from the registered skills, so they have to
        // exist before readSpriteData runs.
        for (short id = 0; id < 20; id++)
            Skills.add(new Skill { skillId = id });

        GameScr.readSpriteData();
        GameScr.readPart();

        Assert.Equal(Parts(content), GameScr.parts.Length);
        Assert.NotEmpty(GameScr.darts);
        Assert.Contains(GameScr.sks, s => s != null);
        Assert.Equal(Part.TYPE_BODY, GameScr.parts[157]!.type);
    }

    /// <summary>
    /// The fifth table starts with the number of parts as a short; a reader of its own leaves other
    /// reads of the table undisturbed.
    /// </summary>
    private static int Parts(Orbis.Server.Content.GameContent content) => new myReader(content.SpriteTables[4]).readShort();

    [Fact]
    public void Background_items_and_named_images_from_the_world_decode()
    {
        var server = new ImageRequests(Assets, new ImageSettings { Scrambled = true });
        Deliver(Received(server.ScramblingMessage()));
        DeliverAll(server.VersionMessages(2));

        // The result of this first call is ignored. After the answer the same call must give the
        // decoded image.
        BgItemImages.getImage(0);
        Deliver(Received(server.BgItemMessage(2, 0)!));
        Assert.Equal(80, BgItemImages.getImage(0)!.getRealImageWidth());

        // The entry is fetched before the answer comes and read after it, so the answer has to
        // fill this same object rather than replace it.
        var entry = ImgByName.getImagePath("eventStar", ImgByName.hashImagePath);
        Deliver(Received(server.NamedMessage(2, "eventStar")!));
        Assert.Equal((4, 32), (entry.nFrame, entry.img!.getRealImageWidth()));
    }
}
