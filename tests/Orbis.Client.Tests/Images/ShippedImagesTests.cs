/*
 * Compares the images shipped with the client against the server's own files at zoom 1, pixel by
 * pixel. The client reads through Services.Resources, pointed at the repository's folder, while
 * the expected pixels are decoded directly from the server's folder. Both tests end by checking
 * that no request was sent.
 */
using Orbis.Client.Platform;
using Orbis.Server.Images;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Images;

/// <summary>A first start at zoom 1: no record store content, no pack, yet every atlas image and background item is there.</summary>
public sealed class ShippedImagesTests : ImagesTestBase
{
    private static readonly string ServerRoot = ServerAssets.Locate();

    [Fact]
    public void At_zoom_1_every_atlas_image_loads_from_the_shipped_files_with_the_atlas_pixels_and_none_is_requested()
    {
        mGraphics.zoomLevel = 1;
        Services.Resources = FolderResources.OfRepository();
        var regions = new ImageAssets(ServerRoot).AtlasRegions;
        // The array is indexed by atlas number, with null where the server has no such file.
        var atlases = Enumerable.Range(0, SmallImage.ATLAS_COUNT)
            .Select(a => Path.Combine(ServerRoot, ImageAssets.PackFolder, "x1", "img", $"Big{a}.png"))
            .Select(p => File.Exists(p) ? PngCodec.Decode(File.ReadAllBytes(p)) : null)
            .ToArray();

        int checkedImages = 0;
        for (int id = 0; id < regions.Count; id++)
        {
            var (atlas, x, y, w, h) = regions[id];
            // Entries that point past the client's atlases have no region to compare with.
            if (atlas >= SmallImage.ATLAS_COUNT)
                continue;
            var img = SmallImage.ownImage(id);
            // A missing image can show up as null or as the shared placeholder imgEmpty, so both
            // are refused.
            Assert.True(img != null && img != SmallImage.imgEmpty, $"image {id} is not shipped");
            Assert.Equal((w, h), (img.getWidth(), img.getHeight()));
            var shipped = ((RecordingTexture)img.texture!).Pixels;
            var (aw, _, pixels) = atlases[atlas]!.Value;
            // Rows are compared one at a time because the two images differ in width. With an
            // atlas 100 wide and a region at (10, 5), row 2 starts at (5 + 2) * 100 + 10 = 710.
            for (int row = 0; row < h; row++)
                Assert.True(shipped.AsSpan(row * w, w).SequenceEqual(pixels.AsSpan((y + row) * aw + x, w)),
                    $"image {id} differs from its atlas region in row {row}");
            checkedImages++;
        }

        // Items, skills and every part frame: far more than a handful, and nothing asked of the server.
        Assert.True(checkedImages > 1000, checkedImages + " images in the atlas table");
        Assert.Empty(Requests());
    }

    [Fact]
    public void At_zoom_1_background_items_come_from_the_shipped_files()
    {
        mGraphics.zoomLevel = 1;
        Services.Resources = FolderResources.OfRepository();
        var served = new ImageAssets(ServerRoot).At(1).BgItems;
        // Without this an empty folder would let the loop below pass unchecked.
        Assert.NotEmpty(served);

        foreach (var (id, png) in served)
        {
            var img = BgItemImages.getImage(id);
            var want = PngCodec.Decode(png)!.Value;
            Assert.True(img != null && (img.getWidth(), img.getHeight()) == (want.Width, want.Height), $"background item {id} is not shipped");
            Assert.Equal(want.Argb, ((RecordingTexture)img.texture!).Pixels);
        }
        Assert.Empty(Requests());
    }
}
