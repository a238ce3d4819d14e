/*
 * Runs a headless client against an in-process world server and follows the resource pack from
 * offer to loaded atlases. The server listens on a port it picks itself, and the client is driven
 * by RunUntil, which waits for a condition before the next step. The using declarations unwind in
 * reverse, so the client closes before the server and the data directory goes last.
 */
using Orbis.Server;
using Orbis.Server.Images;
using Orbis.Server.World;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Images;

/// <summary>The whole client against the world with its image module: offer, download and use of the pack.</summary>
public sealed class PackDownloadLoopbackTests
{
    [Fact]
    public void A_fresh_client_is_offered_the_pack_downloads_it_over_its_sessions_and_keeps_it()
    {
        using var worldData = new TempDirectory();
        var images = new ImageRequests(ServerAssets.Locate(), new ImageSettings { Scrambled = true, PackVersion = 3 });
        using var world = new WorldHandler(new WorldServerOptions { DataDirectory = worldData.Path }, [images]);
        using var server = WorldServer.Start(new WorldServerOptions { Port = 0, Handler = world });
        using var client = new HeadlessClient("127.0.0.1", server.Port);

        client.RunUntil(() => GameCanvas.currentDialog is ResourcePackDlg, "the pack offer");
        // This follows the Scrambled setting given to the image module above.
        Assert.True(ModFunc.resEncrypted);
        var prompt = (ResourcePackDlg)GameCanvas.currentDialog!;
        prompt.left!.performAction();
        client.RunUntil(() => ResourcePack.isLoaded, "the pack download");

        Assert.Equal(3, ResourcePack.localVersion());
        Assert.Equal(ResourcePack.fileCount, ResourcePack.filesReceived);
        Assert.StartsWith(ResourcePackDlg.DONE_TEXT, prompt.text());
        client.RunUntil(() => GameCanvas.currentDialog != prompt, "the confirmation to go by itself");
        int atlases = images.Assets.At(mGraphics.zoomLevel).PackFiles.Count;
        // The server's file count for this zoom bounds the check, so slots beyond it may stay
        // empty.
        Assert.All(SmallImage.imgbig[..atlases], img => Assert.NotNull(img));
    }
}
