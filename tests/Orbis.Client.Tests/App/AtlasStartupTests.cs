/*
 * Fills the record store with the server's pack for one zoom, runs SmallImage.loadBigRMS and
 * checks that each atlas is loaded and no missing-image message was logged.
 */
using Orbis.Client.Platform;
using Orbis.Client.Tests.Images;
using Orbis.Server.Images;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.App;

/// <summary>A later start: the downloaded pack is in the record store and the shipped files lack the atlases.</summary>
public sealed class AtlasStartupTests : ImagesTestBase
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_atlas_the_client_loads_comes_from_the_served_pack_without_a_miss_logged(int zoom)
    {
        mGraphics.zoomLevel = zoom;
        Services.Resources = FolderResources.OfRepository();
        // The cast through Array hands over the same bytes as sbyte[] without copying; the runtime
        // allows this, though C# rejects the direct cast.
        foreach (var (path, bytes) in new ImageAssets(ServerAssets.Locate()).At(zoom).PackFiles)
            Rms.saveRMS(ResourcePack.recordName(path), (sbyte[])(Array)bytes);

        SmallImage.loadBigRMS();

        Assert.All(Enumerable.Range(0, SmallImage.ATLAS_COUNT), i => Assert.True(SmallImage.imgbig[i] != null, $"Big{i} did not load"));
        Assert.DoesNotContain(LogLines(), l => l.Contains(Image.MissingImageMessage) || l.Contains(Image.MissingResourceMessage));
    }
}
