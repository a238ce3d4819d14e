/*
 * Checks the pictures that painting a character leaves on a recording device: their order, place,
 * mirroring and frame. The first tests install three simple parts and call the painter directly
 * through Paint. The last two open the character creation screen with the repository's resources
 * and look for pictures inside each class box. Pictures come out in the order legs, body, head,
 * and the checks by index depend on that.
 */
using Orbis.Client.Platform;
using Orbis.TestSupport;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.World;

/// <summary>The character painter: parts placed from the foot point, mirrored about it, frames chosen by cf.</summary>
public sealed class CharPaintBodyTests : BodyPaintTestBase
{
    /// <summary>Three parts whose frames differ only in how far down they sit (by frame index).</summary>
    private static void InstallParts() => InstallParts(-60, -40, -20, framesStepDown: true);

    private TextureDraw[] Paint(int x, int y, int dir, int cf, int head = Head, int body = Body, int leg = Leg)
    {
        // Earlier draws are dropped first, so the returned array holds only this call's pictures
        // and its indexes follow the drawing order.
        Device.ClearCalls();
        Char.paintCharBody(new mGraphics(), x, y, dir, cf, head, body, leg);
        return [.. Device.Draws];
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Legs_body_and_head_stand_on_the_foot_point_and_facing_left_mirrors_them_about_it(int dir)
    {
        InstallParts();

        var draws = Paint(100, 110, dir, 0);

        // In drawing order, each as (left, top, width, height) in pixels at zoom 2.
        (float, float, float, float) Expect(int dx, int dy, int w, int h) =>
            dir > 0 ? ((100 + dx) * 2, (110 + dy) * 2, w * 2, h * 2) : ((100 - dx - w) * 2, (110 + dy) * 2, w * 2, h * 2);
        Assert.Equal([Expect(-7, -20, 14, 12), Expect(-8, -40, 16, 14), Expect(-8, -60, 16, 16)],
            draws.Select(d => (d.Destination.X, d.Destination.Y, d.Destination.Width, d.Destination.Height)));
        // These parts are centred on the foot point, so mirroring keeps their place: the legs
        // start at 100 - 7 = 93 facing right and at 100 + 7 - 14 = 93 facing left. FlipX is what
        // tells the two directions apart.
        Assert.All(draws, d => Assert.Equal(dir < 0, d.FlipX));
    }

    /// <summary>
    /// Values of cf outside the known range, here -1 and 26, fall back to the first frames. Cf 21
    /// shows that the parts choose separately: head 2, body 13, legs 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, 0)]
    [InlineData(26, 0, 0, 0)]
    [InlineData(4, 0, 4, 4)]
    [InlineData(21, 2, 13, 0)]
    public void The_frame_picks_the_frame_of_each_part_and_an_unknown_frame_stands(int cf, int headFrame, int bodyFrame, int legFrame)
    {
        InstallParts();

        // Halving undoes zoom 2 and subtracting 110 undoes the foot point, which leaves the part's
        // own offset. For cf 21 that is -20 for the legs and -40 + 13 = -27 for the body.
        var tops = Paint(100, 110, 1, cf).Select(d => (int)d.Destination.Y / 2 - 110).ToArray();

        // A frame's index is how far it sits below its kind's first frame; the head also moves with the body.
        Assert.Equal(-20 + legFrame, tops[0]);
        Assert.Equal(-40 + bodyFrame, tops[1]);
        Assert.InRange(tops[2] - (-60 + headFrame), 0, 2);
    }

    [Fact]
    public void A_part_the_table_lacks_or_of_the_wrong_kind_is_left_out()
    {
        InstallParts();

        // All three slots are bad in their own way: an id past the table, a leg part given as
        // body, and a negative id. One bad slot must not take the others with it, as the second
        // call shows with its two pictures.
        var draws = Paint(100, 110, 1, 0, head: 400, body: Leg, leg: -1);
        Assert.Empty(draws);

        draws = Paint(100, 110, 1, 0, head: Head, body: 8, leg: Leg);
        Assert.Equal(2, draws.Length);
    }

    [Fact]
    public void The_creation_screen_draws_each_class_from_the_generated_parts_and_the_chosen_hair_on_the_chosen_class()
    {
        // At zoom 1 a class box and the recorded destinations use the same units, so they can be
        // compared directly.
        mGraphics.zoomLevel = 1;
        TestFonts.Install();
        (GameCanvas.hw, GameCanvas.hh) = (GameCanvas.w / 2, GameCanvas.h / 2);
        Services.Resources = FolderResources.OfRepository();
        var sprites = Path.Combine(Orbis.Server.Images.ServerAssets.Locate(), Orbis.Server.Images.ImageAssets.SpriteFolder);
        // The part and image records are stored before the screen opens, so the painter works from
        // the server's generated sprites and not from the simple parts of the tests above.
        foreach (var name in new[] { RecordNames.Part, RecordNames.Image })
            Rms.saveRMS(name, myReader.AsSBytes(File.ReadAllBytes(Path.Combine(sprites, name))));
        CreateCharScr.gI().switchToMe();

        int[] HeadPixels(int box)
        {
            Device.ClearCalls();
            CreateCharScr.gI().paint(new mGraphics());
            // The character stands in the top half of its box, above the class name.
            var (x, y, w, h) = CreateCharScr.classBox(box);
            // Textures one pixel wide are plain fills and are skipped. The upper half of the box
            // leaves out the class name, and the last picture that remains is the head.
            var inBox = Device.Draws.Where(d => d.Texture.Width > 1 && d.Destination.X >= x && d.Destination.X < x + w
                && d.Destination.Y >= y && d.Destination.Y < y + h / 2).ToArray();
            // Drawn last over its scene: legs, body, head.
            Assert.True(inBox.Length >= 3, inBox.Length + " pictures in the box");
            return inBox[^1].Texture.Pixels;
        }

        var firstHair = HeadPixels(1);
        // Selecting class 1 keeps its first hair, so the pixels match. Hair 2 then changes box 1,
        // while box 0 is compared to show that the choice does not spread to it.
        CreateCharScr.selectClass(1);
        Assert.Equal(firstHair, HeadPixels(1));
        CreateCharScr.indexHair = 2;
        Assert.NotEqual(firstHair, HeadPixels(1));
        // Another class wears its own first style.
        Assert.NotEqual(firstHair, HeadPixels(0));
        Assert.Empty(Requests());
    }

    [Fact]
    public void Each_class_box_stands_on_the_sky_of_its_own_home_region()
    {
        mGraphics.zoomLevel = 1;
        TestFonts.Install();
        (GameCanvas.hw, GameCanvas.hh) = (GameCanvas.w / 2, GameCanvas.h / 2);
        var resources = FolderResources.OfRepository();
        Services.Resources = resources;
        CreateCharScr.gI().switchToMe();
        Device.ClearCalls();
        CreateCharScr.gI().paint(new mGraphics());

        var skies = CreateCharScr.classTileSet.Select(bg =>
            PngCodec.Decode(File.ReadAllBytes(Path.Combine(resources.Root, "x1", "bg", bg + "_0.png")))!.Value.Argb).ToArray();
        // Three different skies are required first; otherwise finding a sky in a box would not
        // prove that it belongs to that class.
        Assert.Equal(3, skies.Distinct(new ArrayComparer()).Count());
        for (int i = 0; i < CreateCharScr.ClassCount; i++)
        {
            var (x, _, w, _) = CreateCharScr.classBox(i);
            var sky = skies[i];
            // Only the horizontal range of the box is tested, because the exact pixels already
            // identify the sky.
            Assert.Contains(Device.Draws, d => d.Destination.X >= x && d.Destination.X < x + w && d.Texture.Pixels.SequenceEqual(sky));
        }
    }

    /// <summary>
    /// Arrays compare by reference by default, so Distinct needs this to compare pixels. Equal
    /// arrays have equal lengths, so the length is a valid hash, and Equals decides between
    /// different pictures of one size.
    /// </summary>
    private sealed class ArrayComparer : IEqualityComparer<int[]>
    {
        public bool Equals(int[]? a, int[]? b) => a != null && b != null && a.SequenceEqual(b);
        public int GetHashCode(int[] a) => a.Length;
    }
}
