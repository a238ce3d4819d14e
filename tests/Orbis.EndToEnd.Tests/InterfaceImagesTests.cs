using Orbis.Client.Platform;
using Orbis.TestSupport;
using ClientPlatform = Orbis.Client.Platform.Platform;

namespace Orbis.EndToEnd.Tests;

/// <summary>The packaged interface art as the client loads it: every zoom folder, the sizes the layout expects, no seams.</summary>
public class InterfaceImagesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_zoom_folder_has_the_interface_images_at_their_layout_sizes(int zoom)
    {
        ClientState.Reset();
        var previous = (ClientPlatform.Graphics, ClientPlatform.Resources);
        try
        {
            ClientPlatform.Graphics = new RecordingGraphicsDevice();
            ClientPlatform.Resources = FolderResources.OfRepository();
            mGraphics.zoomLevel = zoom;
            UiImages.load();
            UiImages.loadSplash();

            var expected = new (string Name, Image? Image, int W, int H)[]
            {
                ("dialog frame", UiImages.dlgFrame, 3 * UiImages.FRAME_TILE, 3 * UiImages.FRAME_TILE),
                ("strip frame", UiImages.stripFrame, 3 * UiImages.FRAME_TILE, 3 * UiImages.FRAME_TILE),
                ("button", UiImages.cmdBtn, mScreen.cmdW, mScreen.cmdH),
                ("focused button", UiImages.cmdBtnF, mScreen.cmdW, mScreen.cmdH),
                ("menu cell", Menu.imgMenuCell, Menu.CELL - 1, Menu.CELL),
                ("focused menu cell", Menu.imgMenuCellFocus, Menu.CELL - 1, Menu.CELL),
                ("popup button", GameScr.imgNut, 32, 14),
                ("focused popup button", GameScr.imgNutF, 32, 14),
                ("logo", UiImages.logo, 128, 40),
            };
            foreach (var (name, image, w, h) in expected)
            {
                Assert.True(image != null, $"x{zoom}: the {name} did not load");
                Assert.Equal((name, w, h, w * zoom, h * zoom), (name, image!.getWidth(), image.getHeight(), image.w, image.h));
            }

            AssertFrameTiles(UiImages.dlgFrame!, UiImages.FRAME_FILL, zoom);
            AssertFrameTiles(UiImages.stripFrame!, UiImages.STRIP_FILL, zoom);
        }
        finally
        {
            (ClientPlatform.Graphics, ClientPlatform.Resources) = previous;
            ClientState.Reset();
        }
    }

    /// <summary>
    /// The client fills a frame's middle with a plain colour and repeats the edge tiles along the sides: the
    /// picture's middle must be that colour and its edge tiles must not change along their length.
    /// </summary>
    private static void AssertFrameTiles(Image frame, int fill, int zoom)
    {
        var tex = (RecordingTexture)frame.texture!;
        int t = UiImages.FRAME_TILE * zoom;
        Assert.Equal(unchecked((int)0xFF000000) | fill, tex.PixelAt(t + t / 2, t + t / 2));
        for (int across = 0; across < t; across++)
            for (int along = t; along < 2 * t; along++)
            {
                Assert.Equal(tex.PixelAt(t, across), tex.PixelAt(along, across));                   // top edge
                Assert.Equal(tex.PixelAt(t, 3 * t - 1 - across), tex.PixelAt(along, 3 * t - 1 - across)); // bottom edge
                Assert.Equal(tex.PixelAt(across, t), tex.PixelAt(across, along));                   // left edge
                Assert.Equal(tex.PixelAt(3 * t - 1 - across, t), tex.PixelAt(3 * t - 1 - across, along)); // right edge
            }
        // Where an edge tile meets the middle, it carries the fill on, so the box shows no seam.
        Assert.Equal(unchecked((int)0xFF000000) | fill, tex.PixelAt(t + 1, t - 1));
    }
}
