using Orbis.Client.Platform;
using Services = Orbis.Client.Platform.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Gfx;

public class GraphicsRegionTests : GraphicsTestBase
{
    [Theory]
    // 5 by 7 units at (10, 20): half sizes -2.5 and -3.5 truncate toward zero.
    [InlineData(1, mGraphics.HCENTER | mGraphics.VCENTER, 8, 17)]
    [InlineData(1, mGraphics.LEFT | mGraphics.TOP, 10, 20)]
    [InlineData(1, mGraphics.RIGHT | mGraphics.BOTTOM, 5, 13)]
    // Both horizontal flags offset by one and a half widths: -2.5 - 5 = -7.5, truncated to -7.
    [InlineData(1, mGraphics.HCENTER | mGraphics.RIGHT, 3, 20)]
    [InlineData(1, mGraphics.BASELINE, 10, 20)]
    // At zoom 3 the image is 15 by 21 pixels at (30, 60): -7.5 and -10.5 truncate to -7 and -10.
    [InlineData(3, mGraphics.HCENTER | mGraphics.VCENTER, 23, 50)]
    public void Anchors_offset_the_destination_and_truncate_toward_zero(int zoom, int anchor, float x, float y)
    {
        mGraphics.zoomLevel = zoom;
        var img = NumberedImage(5 * zoom, 7 * zoom);

        G.drawImage(img, 10, 20, anchor);

        var draw = SingleDraw();
        Assert.Equal(new RectF(x, y, 5 * zoom, 7 * zoom), draw.Destination);
        Assert.Equal(new RectF(0, 0, 5 * zoom, 7 * zoom), draw.Source);
    }

    [Fact]
    public void Float_destination_keeps_the_anchor_fractions_and_translation_is_added_in_pixels()
    {
        mGraphics.zoomLevel = 2;
        var img = NumberedImage(6, 6);
        G.translate(1, 2);

        G.drawImage(img, 10.25f, 20f, mGraphics.HCENTER);

        // 20.5 + 2 placed, then half of 6 pixels to the left; no truncation.
        Assert.Equal(new RectF(22.5f - 3f, 44f, 6, 6), SingleDraw().Destination);
    }

    [Fact]
    public void Region_source_is_scaled_into_texture_pixels()
    {
        mGraphics.zoomLevel = 2;
        var img = NumberedImage(20, 20);

        G.drawRegion(img, 3, 4, 2, 1, mGraphics.TRANS_NONE, 0, 0, 0);

        var draw = SingleDraw();
        Assert.Equal(new RectF(6, 8, 4, 2), draw.Source);
        Assert.Equal(new RectF(0, 0, 4, 2), draw.Destination);
    }

    public static TheoryData<int, Func<int, int, (int X, int Y)>> TransformCases() => new()
    {
        // For each transform: where the source pixel (x, y) of a 4 by 2 picture ends up relative to its drawn box.
        // The box is 4 by 2 for flips; quarter turns keep the centre, so the box becomes 2 by 4, one pixel right and one up.
        { mGraphics.TRANS_NONE, (x, y) => (x, y) },
        { mGraphics.TRANS_MIRROR_ROT180, (x, y) => (x, 1 - y) },
        { mGraphics.TRANS_MIRROR, (x, y) => (3 - x, y) },
        { mGraphics.TRANS_ROT180, (x, y) => (3 - x, 1 - y) },
        { mGraphics.TRANS_MIRROR_ROT270, (x, y) => (1 + y, -1 + x) },
        { mGraphics.TRANS_ROT90, (x, y) => (1 + (1 - y), -1 + x) },
        { mGraphics.TRANS_ROT270, (x, y) => (1 + y, -1 + (3 - x)) },
        { mGraphics.TRANS_MIRROR_ROT90, (x, y) => (1 + (1 - y), -1 + (3 - x)) },
        { 42, (x, y) => (x, y) },
    };

    [Theory]
    [MemberData(nameof(TransformCases))]
    public void Each_transform_puts_every_source_pixel_where_it_belongs(int transform, Func<int, int, (int X, int Y)> lands)
    {
        var img = NumberedImage(4, 2);

        G.drawRegion(img, 0, 0, 4, 2, transform, 10, 10, 0);

        var expected = new Dictionary<(int, int), int>();
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 4; x++)
            {
                var (dx, dy) = lands(x, y);
                expected[(10 + dx, 10 + dy)] = Numbered(x, y);
            }
        Assert.Equal(expected.OrderBy(p => p.Key), Painted().OrderBy(p => p.Key));
    }

    public static TheoryData<int, int, int, int, int> ClipCases()
    {
        var cases = new TheoryData<int, int, int, int, int>();
        var clips = new[] { (13, 0, 40, 40), (0, 0, 14, 40), (12, 0, 3, 40), (0, 12, 40, 40), (0, 0, 40, 13), (11, 11, 5, 3) };
        for (int t = 0; t < 8; t++)
            foreach (var (x, y, w, h) in clips)
                cases.Add(t, x, y, w, h);
        return cases;
    }

    /// <summary>
    /// A clip only cuts: the visible part is the matching part of the uncut picture, mirrored ones included.
    /// Clipping works on the unturned rectangle, so for turned pictures "inside" is decided before the turn.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClipCases))]
    public void Clipped_regions_show_the_matching_part_of_the_whole_picture(int transform, int cx, int cy, int cw, int ch)
    {
        mGraphics.zoomLevel = 1;
        var img = NumberedImage(6, 4);
        var whole = new RecordingGraphicsDevice(ScreenSize, ScreenSize);
        Services.Graphics = whole;
        new mGraphics().drawRegion(img, 0, 0, 6, 4, transform, 10, 10, 0);
        Services.Graphics = Device;

        G.setClip(cx, cy, cw, ch);
        G.drawRegion(img, 0, 0, 6, 4, transform, 10, 10, 0);

        var turn = mGraphics.Transform(transform).Degrees;
        var expected = Painted(whole).Where(p => InsideBeforeTurn(p.Key, turn, cx, cy, cw, ch));
        Assert.Equal(expected.OrderBy(p => p.Key), Painted().OrderBy(p => p.Key));
        Assert.NotEmpty(Painted());
    }

    private static bool InsideBeforeTurn((int X, int Y) p, int degrees, int cx, int cy, int cw, int ch)
    {
        // Undo the clockwise turn about the picture's centre (13, 12) for the pixel centre.
        double px = p.X + 0.5 - 13, py = p.Y + 0.5 - 12;
        (double x, double y) = degrees switch { 90 => (py, -px), 270 => (-py, px), _ => (px, py) };
        x += 13;
        y += 12;
        return x >= cx && x < cx + cw && y >= cy && y < cy + ch;
    }

    [Fact]
    public void Mirror_rule_moves_the_source_window_to_the_end_that_stays_visible()
    {
        mGraphics.zoomLevel = 2;
        var img = NumberedImage(20, 8);

        G.setClip(13, 0, 100, 100);
        G.drawRegion(img, 0, 0, 10, 4, mGraphics.TRANS_MIRROR, 10, 0, 0);
        G.setClip(0, 0, 17, 100);
        G.drawRegion(img, 0, 0, 10, 4, mGraphics.TRANS_MIRROR, 10, 0, 0);

        var draws = Device.Draws.ToArray();
        // Left 6 pixels cut: the mirrored picture loses its source's right end, so the source keeps x = 0.
        Assert.Equal(new RectF(0, 0, 14, 8), draws[0].Source);
        Assert.Equal(new RectF(26, 0, 14, 8), draws[0].Destination);
        // Right 6 pixels cut: the source starts 6 pixels in.
        Assert.Equal(new RectF(6, 0, 14, 8), draws[1].Source);
        Assert.Equal(new RectF(20, 0, 14, 8), draws[1].Destination);
        Assert.All(draws, d => Assert.True(d.FlipX && !d.FlipY && d.Rotation.IsNone));
    }

    [Fact]
    public void Turned_regions_pivot_on_the_centre_of_the_unclipped_destination()
    {
        var img = NumberedImage(6, 4);
        G.setClip(0, 0, 20, 100);

        G.drawRegion(img, 0, 0, 6, 4, mGraphics.TRANS_ROT90, 20, 10, mGraphics.HCENTER);

        // Anchored to (17, 10) and cut to 3 pixels wide; still turned about the centre of all 6 by 4.
        var draw = SingleDraw();
        Assert.Equal(new RectF(17, 10, 3, 4), draw.Destination);
        Assert.Equal(new Rotation(90, 20, 12), draw.Rotation);
    }

    [Fact]
    public void Nothing_is_drawn_for_a_null_image_an_empty_region_or_one_clipped_away()
    {
        G.drawImage(null, 0, 0, 0);
        G.drawRegion(null, 0, 0, 1, 1, 0, 0, 0, 0);
        G.drawRegion(NumberedImage(4, 4), 0, 0, 0, 4, 0, 0, 0, 0);
        G.drawRegion(NumberedImage(4, 4), 0, 0, 4, -2, mGraphics.TRANS_ROT90, 0, 0, 0);
        G.setClip(0, 0, 5, 5);
        G.drawRegion(NumberedImage(4, 4), 0, 0, 4, 4, mGraphics.TRANS_MIRROR, 5, 0, 0);
        G.setClip(0, 0, 0, 40);
        G.drawImage(NumberedImage(4, 4), 0, 0);

        Assert.Empty(Device.Draws);
    }

    [Fact]
    public void Clip_set_under_a_translation_keeps_its_offset_only_while_some_translation_is_in_force()
    {
        mGraphics.zoomLevel = 2;
        G.reset();
        G.translate(5, 0);
        G.setClip(0, 0, 10, 10);
        Assert.Equal(new RectI(10, 0, 20, 20), G.effectiveClip());

        G.translate(3, 1);
        Assert.Equal(new RectI(10, 0, 20, 20), G.effectiveClip());

        G.translate(-8, -1);
        Assert.False(G.isTranslate);
        Assert.Equal(new RectI(0, 0, 20, 20), G.effectiveClip());
    }

    [Fact]
    public void Scaled_and_fog_images_cover_their_sizes_with_the_edge_pixels_stretched()
    {
        mGraphics.zoomLevel = 2;
        var img = NumberedImage(4, 2);

        G.drawImageFog(img, 0, 0, 0);
        G.setClip(0, 0, 1, 1);
        G.drawImageScale(img, 10, 10, 3, 1);

        var draws = Device.Draws.ToArray();
        // Pixel size taken as logical: 8 by 4 pixels of source over an image of 4 by 2.
        Assert.Equal(new RectF(0, 0, 8, 4), draws[0].Source);
        Assert.Equal(Numbered(3, 1), Device.ScreenPixel(7, 3));
        // Scaling ignores the clip and stretches the whole texture.
        Assert.Equal(new RectF(0, 0, 4, 2), draws[1].Source);
        Assert.Equal(new RectF(20, 20, 6, 2), draws[1].Destination);
        Assert.Null(draws[1].Clip);
    }
}
