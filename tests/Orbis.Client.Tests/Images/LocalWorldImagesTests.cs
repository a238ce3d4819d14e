using Orbis.Server;
using Orbis.Server.Content;
using Orbis.TestSupport;
using Char = Orbis.Client.Char;

namespace Orbis.Client.Tests.Images;

/// <summary>
/// A fresh client against the world exactly as it starts by default (images served): the pack, the sprite
/// tables of the general data, the icon and image-source announcements, and icons cut from the atlas or sent one by one.
/// </summary>
public sealed class LocalWorldImagesTests : IDisposable
{
    private readonly TempDirectory worldData = new();
    private readonly WorldServer server;
    private readonly HeadlessClient client;

    public LocalWorldImagesTests()
    {
        server = WorldServer.Start(new WorldServerOptions { Port = 0, DataDirectory = worldData.Path });
        client = new HeadlessClient("127.0.0.1", server.Port);
    }

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
        worldData.Dispose();
        ClientState.Reset();
    }

    [Fact]
    public void A_first_start_gets_the_pack_the_announcements_and_its_icons_and_parts()
    {
        LoginFlowSteps.ToServerList(client);
        Assert.True(ResourcePack.isLoaded, "the pack offered at the first start was downloaded");
        Assert.Equal(2, mGraphics.zoomLevel);

        LoginFlowSteps.ToLoginScreen(client);
        LoginFlowSteps.TypeAccount(client, "image_tester", "Image-Pass-77");
        LoginFlowSteps.Register(client);
        client.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the creation screen");
        client.Type("Hinhanh1");
        client.Press(MyKeyMap.KEY_ENTER);
        client.RunUntil(() => Char.myCharz().cName == "Hinhanh1" && Char.myCharz().cHPFull > 0, "the world start");
        client.RunUntil(() => SmallImage.newSmallVersion != null && ImageSource.vSource.size() > 0, "the icon versions and the image-source list");

        Assert.Equal(SmallImage.maxSmall, SmallImage.newSmallVersion!.Length);
        Assert.NotNull(Rms.loadRMS(RecordNames.ImageSource));

        // The general data's part table draws every non-player character and the creation parts as their kind.
        GameScr.readPart();
        foreach (var npc in GameScr.arrNpcTemplate)
            Assert.Equal((0, 1, 2), (GameScr.parts[npc.headId]!.type, GameScr.parts[npc.bodyId]!.type, GameScr.parts[npc.legId]!.type));
        Assert.Equal(NpcTemplates.All.Count, GameScr.arrNpcTemplate.Length);
        Assert.All(CreateCharScr.defaultBody, id => Assert.Equal(1, GameScr.parts[id]!.type));
        Assert.All(CreateCharScr.defaultLeg, id => Assert.Equal(2, GameScr.parts[id]!.type));
        Assert.All(CreateCharScr.hairID.Concat(CreateCharScr.hairIDOld).SelectMany(h => h), id => Assert.Equal(0, GameScr.parts[id]!.type));

        // An item icon is cut from the downloaded atlas; asked for on its own, the server sends it.
        int icon = ItemCatalog.All[0].IconId;
        SmallImage.invalidateAtlasTable();
        var region = SmallImage.atlasRegion(icon);
        Assert.NotNull(region);
        Assert.NotNull(SmallImage.imgbig[region[0]]);

        SmallImage.createImage(icon);
        client.RunUntil(() => SmallImage.imgNew[icon]?.img is { } img && img != SmallImage.imgEmpty, "icon " + icon + " from the server");
        Assert.Equal((region[3], region[4]), (SmallImage.imgNew[icon]!.img!.getWidth(), SmallImage.imgNew[icon]!.img!.getHeight()));
        Assert.NotNull(Rms.loadRMS(SmallImage.recordName(icon)));
    }
}
