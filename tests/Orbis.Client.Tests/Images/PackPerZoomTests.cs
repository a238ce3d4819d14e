using Orbis.Server;
using Orbis.Server.Images;
using Orbis.Server.World;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Images;

/// <summary>
/// One data directory played at both window sizes: each zoom level gets its own pack, offered even when a
/// remembered login follows at once, and a pack once in is not offered again at its zoom.
/// </summary>
public sealed class PackPerZoomTests : IDisposable
{
    private readonly TempDirectory worldData = new();
    private readonly TempDirectory data = new();
    private readonly TempDirectory keys = new();
    private readonly List<string> log = [];

    public void Dispose()
    {
        ClientState.Reset();
        keys.Dispose();
        data.Dispose();
        worldData.Dispose();
    }

    // The small window is the record's choice; without the record the client opens the large one.
    private void ChooseSmallWindow(bool small)
    {
        var file = Path.Combine(data.Path, RecordNames.ScreenLevel);
        if (small)
            File.WriteAllBytes(file, [1]);
        else
            File.Delete(file);
    }

    private HeadlessClient Start(int port)
    {
        var client = new HeadlessClient("127.0.0.1", port, data.Path, keys.Path);
        log.Clear();
        Res.IsDebug = true;
        Res.LogSink = line => { lock (log) log.Add(line); };
        return client;
    }

    private static void Accept(HeadlessClient client)
    {
        client.Press(MyKeyMap.KEY_F1);
        client.RunUntil(() => ResourcePack.isLoaded, "the pack download", TimeSpan.FromSeconds(60));
    }

    private string[] MissingAtlasLines()
    {
        lock (log)
            return [.. log.Where(l => l.Contains("/img/Big", StringComparison.Ordinal) && (l.Contains(Image.MissingImageMessage, StringComparison.Ordinal) || l.Contains(Image.MissingResourceMessage, StringComparison.Ordinal)))];
    }

    [Theory]
    [InlineData(3)]    // one version number for every zoom, as a deployment may announce it
    [InlineData(null)] // a digest of each zoom's files, as the local world announces it
    public void Each_zoom_gets_its_own_pack_and_keeps_it(int? packVersion)
    {
        var images = new ImageRequests(ServerAssets.Locate(), new ImageSettings { PackVersion = packVersion });
        using var world = new WorldHandler(new WorldServerOptions { DataDirectory = worldData.Path }, [images]);
        using var server = WorldServer.Start(new WorldServerOptions { Port = 0, Handler = world });

        // First start, large window: the pack of zoom 2, then an account the client remembers.
        using (var first = Start(server.Port))
        {
            LoginFlowSteps.ToLoginScreen(first);
            Assert.Equal(2, mGraphics.zoomLevel);
            LoginFlowSteps.TypeAccount(first, "zoomer1", "Zoom-Pass-12");
            LoginFlowSteps.Register(first);
            first.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the creation screen");
        }

        // Small window: zoom 1 has no pack yet. The remembered login goes on; its wait box covers the offer,
        // which comes back on the screen the login leads to.
        ChooseSmallWindow(true);
        using (var small = Start(server.Port))
        {
            small.RunUntil(() => GameCanvas.currentDialog is ResourcePackDlg, "the offer of the zoom-1 pack");
            Assert.Equal(1, mGraphics.zoomLevel);
            small.RunUntil(() => GameCanvas.currentScreen is CreateCharScr, "the remembered login");
            small.RunUntil(() => GameCanvas.currentDialog is ResourcePackDlg, "the offer back after the login");

            Accept(small);
            SmallImage.invalidateAtlasTable();
            SmallImage.init();
            int atlases = images.Assets.At(1).PackFiles.Count;
            Assert.All(SmallImage.imgbig[..atlases], img => Assert.NotNull(img));
            Assert.True(File.Exists(Path.Combine(data.Path, "x1Big0.png")));
            Assert.Empty(MissingAtlasLines());
        }

        // Back at each size: its pack is in, nothing is offered, every atlas loads.
        foreach (var (small, zoom) in new[] { (false, 2), (true, 1) })
        {
            ChooseSmallWindow(small);
            using var again = Start(server.Port);
            bool offered = false;
            again.RunUntil(() =>
            {
                offered |= GameCanvas.currentDialog is ResourcePackDlg;
                return GameCanvas.currentScreen is CreateCharScr;
            }, "the remembered login at zoom " + zoom);
            Assert.Equal(zoom, mGraphics.zoomLevel);
            Assert.False(offered, "the pack of zoom " + zoom + " was offered again");
            Assert.True(ResourcePack.isLoaded);
            SmallImage.init();
            Assert.All(SmallImage.imgbig[..images.Assets.At(zoom).PackFiles.Count], img => Assert.NotNull(img));
            Assert.Empty(MissingAtlasLines());
        }
    }
}
