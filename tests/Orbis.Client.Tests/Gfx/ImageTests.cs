/*
 * Checks how Image gets its pixels from packaged files, byte arrays, RGB arrays and blends, and
 * what callers receive when that fails. The constructor installs a resource reader over a
 * dictionary and a log sink over a list, so a test adds files to the first and counts messages in
 * the second. Decoded results are read back through the recording device that the base class
 * installs.
 */
using Orbis.Client.Platform;
using Services = Orbis.Client.Platform.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Gfx;

public class ImageTests : GraphicsTestBase
{
    // 2 by 4 RGB, its rows filtered with Sub, Up, Average and Paeth.
    private const string FilteredRgbPng = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAAECAIAAAArjXluAAAAJUlEQVR4nGPkEpHbFyDCxMjEbLSQi/n3l4KuttUsUYHHHmnJAwBmHwkCOf27cgAAAABJRU5ErkJggg==";
    // 3 by 1, 4-bit palette (red, green, blue) with index 0 transparent; pixels are indices 2, 0, 1.
    private const string PalettePng = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAABBAMAAADpzgmHAAAACVBMVEX/AAAA/wAAAP8tSs2KAAAAAXRSTlMAQObYZgAAAAtJREFUeJxjUBAAAABTADGbbacpAAAAAElFTkSuQmCC";

    /// <summary>
    /// The reader holds this same dictionary, so files added inside a test are visible to later
    /// loads.
    /// </summary>
    private readonly Dictionary<string, byte[]> packaged = [];
    private readonly List<string> log = [];

    public ImageTests()
    {
        Services.Resources = new PackagedResources(packaged);
        Res.IsDebug = true;
        Res.LogSink = log.Add;
    }


    [Fact]
    public void Loaders_read_the_zoom_folder_or_the_root_without_the_extension()
    {
        mGraphics.zoomLevel = 2;
        packaged["x2/mainImage/SP.png"] = PngCodec.Encode(4, 6, new int[24]);
        packaged["logo/logo.png"] = PngCodec.Encode(3, 1, new int[3]);

        var sp = GameCanvas.loadImage("/mainImage/SP.png");
        var logo = GameCanvas.LoadImageFromRoot("/logo/logo.png");

        // The w and h fields hold real pixels, while getWidth and getHeight divide by the zoom of
        // 2.
        Assert.Equal((4, 6, 2, 3), (sp!.w, sp.h, sp.getWidth(), sp.getHeight()));
        // The division drops the remainder: at zoom 2 a 3 by 1 picture measures 1 by 0.
        Assert.Equal((3, 1, 1, 0), (logo!.getRealImageWidth(), logo.getRealImageHeight(), Image.getImageWidth(logo), Image.getImageHeight(logo)));
        Assert.NotNull(GameCanvas.loadImageRMS("/mainImage/SP"));
    }

    [Fact]
    public void A_missing_resource_throws_from_createImage_and_loaders_give_null()
    {
        var e = Assert.ThrowsAny<Exception>(() => Image.createImage("res/x1/nothing"));
        Assert.Equal("NULL POINTER EXCEPTION AT Image __createImage res/x1/nothing", e.Message);

        // The loaders say so once, however often a picture is asked for again.
        Assert.Null(GameCanvas.loadImage("/nothing.png"));
        Assert.Null(GameCanvas.loadImage("/nothing.png"));
        // The count covers the whole test, so the createImage call that threw for this same path
        // must not log this line as well.
        Assert.Single(log, l => l.StartsWith(Image.MissingImageMessage + "res/x1/nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_bytes_and_slices_give_null()
    {
        Assert.Null(Image.createImage((byte[]?)null));
        Assert.Null(Image.createImage(Array.Empty<byte>()));
        Assert.Null(Image.createImage([1, 2, 3, 4, 5, 6, 7, 8, 9]));
        // A PNG's signature and header chunk take 33 bytes, so a cut at 40 leaves the declared
        // size intact but no pixel data.
        var truncated = PngCodec.Encode(8, 8, new int[64])[..40];
        Assert.Null(Image.createImage(truncated));
        Assert.Equal(4, log.Count(l => l == "Create Image from byte array fail"));

        // The runtime lets a byte array be viewed as an sbyte array through Array; this is the
        // same array, not a copy.
        var png = (sbyte[])(Array)PngCodec.Encode(2, 2, new int[4]);
        var framed = new sbyte[png.Length + 5];
        png.CopyTo(framed, 3);
        // The array is png.Length + 5 long, and this slice would end at png.Length + 6, one byte
        // past it. The exact slice below skips the three bytes in front and ignores the two
        // behind.
        Assert.Null(Image.createImage(framed, 3, png.Length + 3));
        Assert.Null(Image.createImage(framed, -1, 2));
        Assert.Equal(2, Image.createImage(framed, 3, png.Length)!.w);
    }

    [Fact]
    public void Our_png_kinds_decode_to_the_same_pixels()
    {
        var rgb = Image.createImage(Convert.FromBase64String(FilteredRgbPng))!;
        var palette = Image.createImage(Convert.FromBase64String(PalettePng))!;

        var rgbPixels = Device.ReadPixels(rgb.texture!);
        Assert.Equal([0xFF0A141E, 0xFFC86432, 0xFF0B1621, 0xFFFA053C, 0xFF00FF80, 0xFF070809, 0xFF5A5046, 0xFF3C3228], rgbPixels.Select(p => (uint)p));
        // The transparent entry keeps its red and loses only its alpha, so it reads 0x00FF0000 and
        // not zero.
        Assert.Equal([0xFF0000FF, 0x00FF0000, 0xFF00FF00], Device.ReadPixels(palette.texture!).Select(p => (uint)p));
    }

    [Fact]
    public void RGB_images_start_at_the_bottom_left_and_read_back_the_same_way()
    {
        int[] rgb = [0x010203, 0x040506, 0x070809, 0xFFFFFF, 0x808080, 0x000000];

        var img = Image.createRGBImage(rgb, 3, 2, false)!;

        var tex = (RecordingTexture)img.texture!;
        // The first source value lands in the bottom row, and index 3, the start of the second
        // source row, lands at the top left. With the last argument false, pixels become opaque.
        Assert.Equal(unchecked((int)0xFF010203), tex.PixelAt(0, 1));
        Assert.Equal(unchecked((int)0xFFFFFFFF), tex.PixelAt(0, 0));
        var data = Array.Empty<int>();
        // The y argument names the bottom row of the block, counted from the top, and reading goes
        // upwards from there. The empty array is replaced through the ref by one that is large
        // enough, and the alpha is left out of the values.
        img.getRGB(ref data, 0, 0, 0, 1, 3, 2);
        Assert.Equal(rgb, data);

        // A 2 by 1 block whose bottom row is row 0: the top row, from x = 1.
        img.getRGB(ref data, 9, 9, 1, 0, 2, 1);
        // The two 9s change nothing: the result still starts at index 0.
        Assert.Equal([0x808080, 0x000000], data[..2]);
    }

    [Fact]
    public void Blend_tints_visible_pixels_and_keeps_alpha_and_transparent_ones()
    {
        int[] pixels = [unchecked((int)0xFF000000), 0x40FF0000, 0x00000000, 0x00FFFFFF, 0x00102030];
        var img = Image.FromTexture(Device.CreateTexture(5, 1, pixels));

        var tinted = mGraphics.blend(img, 0.5f, 0x0000FF)!;

        Assert.NotSame(img.texture, tinted.texture);
        Assert.Equal((5, 1), (tinted.w, tinted.h));
        // Channels move halfway to the tint and halves round up: 0x30 towards 0xFF is 151.5,
        // giving 0x98. Only fully transparent black and white are skipped, so 0x00102030 is tinted
        // despite its zero alpha.
        Assert.Equal([unchecked((int)0xFF000080), 0x40800080, 0, 0x00FFFFFF, 0x00081098], Device.ReadPixels(tinted.texture!));
        Assert.Equal(pixels, Device.ReadPixels(img.texture!));
    }

    [Fact]
    public void Fresh_and_empty_images_hold_a_blank_pixel_but_no_size()
    {
        var empty = Image.createEmptyImage();
        var blank = Image.createImage(3, 2)!;

        Assert.Equal((1, 1, 0, 0), (empty.texture!.Width, empty.texture.Height, empty.w, empty.h));
        Assert.Equal((3, 2), (blank.w, blank.h));
        Assert.All(Device.ReadPixels(blank.texture!), p => Assert.Equal(0, p));
        Assert.Null(Image.createImage(0, 5));
    }

    private sealed class PackagedResources(Dictionary<string, byte[]> files) : IResources
    {
        /// <summary>
        /// An unknown path gives null, which is how a missing resource is played.
        /// </summary>
        public byte[]? Read(string path) => files.GetValueOrDefault(path);
    }
}
