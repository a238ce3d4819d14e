/*
 * Exercises the shape calls of mGraphics (fills, outlines, lines and rounded fills) and checks
 * what reaches the recording device. Plain fills and lines arrive as draws of a one-pixel texture,
 * which comes from the static mGraphics.cachedTextures and is chosen by colour and alpha. Tests
 * therefore look either at the recorded draws, for rectangles, texture colour, clip and rotation,
 * or at the painted screen pixels. G and Device are inherited from the base class. The tests that
 * count cached textures need the cache to be empty when they start.
 */
using Orbis.Client.Platform;
using Orbis.TestSupport;

namespace Orbis.Client.Tests.Gfx;

public class GraphicsShapeTests : GraphicsTestBase
{
    [Fact]
    public void Fill_stretches_a_one_pixel_texture_of_the_colour_inside_the_clip()
    {
        mGraphics.zoomLevel = 2;
        G.setColor(0x336699);
        G.translate(1, 1);
        G.setClip(0, 0, 4, 4);

        G.fillRect(1, 2, 3, 4);

        var draw = SingleDraw();
        Assert.Equal((1, 1), (draw.Texture.Width, draw.Texture.Height));
        Assert.Equal(unchecked((int)0xFF336699), draw.Texture.PixelAt(0, 0));
        Assert.Equal(new RectF(0, 0, 1, 1), draw.Source);
        // Translation is added before scaling: x is (1 + 1) * 2 = 4 and y is (2 + 1) * 2 = 6. The
        // rectangle is passed on uncut, spanning 4..10 by 6..14, and the clip ending at 10 leaves
        // 6 by 4 pixels.
        Assert.Equal(new RectF(4, 6, 6, 8), draw.Destination);
        Assert.Equal(new RectI(2, 2, 8, 8), draw.Clip);
        // The clip is in force only during the draw and is lifted afterwards.
        Assert.Null(Device.Clip);
        // The clip cuts the fill at the bottom-right corner of the clip: (2..10) by (2..10).
        Assert.Equal(6 * 4, Painted().Count);
    }

    [Fact]
    public void Fill_sizes_below_zero_are_skipped_and_zero_paints_nothing()
    {
        G.setColor(0xFFFFFF);
        G.fillRect(0, 0, -1, 5);
        G.fillRect(0, 0, 5, -1);
        Assert.Empty(Device.Draws);

        // Only painted pixels are checked for a zero size, so a draw with no area is allowed.
        G.fillRect(0, 0, 0, 5);
        Assert.Empty(Painted());
    }

    [Fact]
    public void White_is_stored_as_255_over_256_and_fills_opaque()
    {
        G.setColor(0xFFFFFF);
        // 255 / 256 = 0.99609375. Read back, 0.99609375 * 255 is about 254.004, which becomes 254,
        // or 0xFE, while the fill itself still comes out as 0xFF.
        Assert.Equal((0.99609375f, 0.99609375f, 0.99609375f), (G.r, G.g, G.b));

        G.fillRect(0, 0, 1, 1);

        Assert.Equal(unchecked((int)0xFFFFFFFF), Device.ScreenPixel(0, 0));
        // Reading the colour back multiplies by 255, not 256.
        Assert.Equal(0xFEFEFE, mGraphics.getIntByColor(G.getColor()));
    }

    [Fact]
    public void Alpha_fills_and_darkening_are_half_transparent_whatever_alpha_is_asked()
    {
        G.fillRect(0, 0, 1, 1, 0xFF0000, 0.9f);
        G.fillTrans(null, 1, 0, 1, 1);

        // The 0.9 passed above is not kept; the stored alpha is 0.5, which becomes 0x80 in the
        // texture. The red channel stays 0xFF, so colours are not premultiplied.
        Assert.Equal(0.5f, G.a);
        var textures = Device.Draws.Select(d => d.Texture.PixelAt(0, 0)).ToArray();
        Assert.Equal([unchecked((int)0x80FF0000), unchecked((int)0x80000000)], textures);
    }

    [Fact]
    public void Outlines_cover_one_more_unit_than_their_size()
    {
        G.setColor(0x00FF00);
        G.drawRect(2, 3, 10, 5);

        var painted = Painted().Keys.ToArray();
        Assert.Equal((2, 12), (painted.Min(p => p.X), painted.Max(p => p.X)));
        Assert.Equal((3, 8), (painted.Min(p => p.Y), painted.Max(p => p.Y)));
        // The outline is 11 by 6 pixels: two full rows of 11, plus two columns of the 4 rows
        // between them, so no corner is counted twice.
        Assert.Equal(2 * 11 + 2 * 4, painted.Length);

        // Painted reads the screen, so the first outline has to go before the second is measured.
        Device.ClearScreen();
        G.drawBigRect(2, 3, 10, 5);
        painted = Painted().Keys.ToArray();
        Assert.Equal((2, 13, 3, 9), (painted.Min(p => p.X), painted.Max(p => p.X), painted.Min(p => p.Y), painted.Max(p => p.Y)));
        // The big outline spans 12 by 7 pixels, and this point inside it must stay empty.
        Assert.DoesNotContain((4, 5), painted);
    }

    [Fact]
    public void One_texture_serves_each_colour_and_alpha()
    {
        G.setColor(0x123456);
        G.fillRect(0, 0, 1, 1);
        G.fillRect(5, 5, 2, 2);
        G.setColor(0x123456, 0.25f);
        G.fillRect(0, 0, 1, 1);

        var textures = Device.Draws.Select(d => d.Texture.Id).ToArray();
        Assert.Equal(textures[0], textures[1]);
        Assert.NotEqual(textures[0], textures[2]);
        // Three fills, two entries: position and size play no part in the choice of texture, but
        // alpha does.
        Assert.Equal(2, mGraphics.cachedTextures.size());
    }

    [Fact]
    public void A_full_cache_is_emptied_and_its_textures_freed_before_the_next_colour_is_stored()
    {
        for (int i = 0; i < mGraphics.MaxCachedTextures; i++)
        {
            G.setColor(i);
            G.fillRect(0, 0, 1, 1);
        }
        // Reaching the limit frees nothing; it takes one more new colour to empty the cache.
        Assert.Equal(400, mGraphics.cachedTextures.size());
        Assert.DoesNotContain(Device.Textures, t => t.IsDisposed);

        G.setColor(0xABCDEF);
        G.fillRect(0, 0, 1, 1);

        Assert.Equal(1, mGraphics.cachedTextures.size());
        Assert.Equal(400, Device.Textures.Count(t => t.IsDisposed));
        Assert.False(SingleDrawOf(0xABCDEF).Texture.IsDisposed);
    }

    [Fact]
    public void A_colour_filled_again_after_the_cache_was_emptied_gets_a_live_texture()
    {
        G.setColor(0x445566);
        G.fillRect(0, 0, 1, 1);
        var other = new mGraphics();
        // Runs one past the limit to force the emptying through another mGraphics, as the cache is
        // shared. The loop's colours stay at or below 400, so none of them is 0x445566.
        for (int i = 0; i <= mGraphics.MaxCachedTextures; i++)
        {
            other.setColor(i);
            other.fillRect(0, 0, 1, 1);
        }

        // G's colour has not been set again, so the fill itself must notice that its earlier
        // texture has left the cache.
        G.fillRect(0, 0, 1, 1);

        var draws = Device.Draws.Where(d => (d.Texture.PixelAt(0, 0) & 0xFFFFFF) == 0x445566).ToArray();
        Assert.Equal(2, draws.Length);
        Assert.True(draws[0].Texture.IsDisposed);
        Assert.False(draws[1].Texture.IsDisposed);
    }

    [Fact]
    public void Cache_refuses_textures_as_large_as_the_canvas_but_always_takes_one_pixel()
    {
        // With a canvas of 0 by 0 any texture is at least as large, yet one pixel must be accepted
        // or fills could not be cached.
        GameCanvas.w = GameCanvas.h = 0;
        Assert.True(mGraphics.cache("one", Device.CreateTexture(1, 1)));
        GameCanvas.w = 10;
        GameCanvas.h = 10;
        // Taken although it is taller than the canvas; 10 by 10, which matches the canvas, is
        // refused.
        Assert.True(mGraphics.cache("small", Device.CreateTexture(9, 11)));
        Assert.False(mGraphics.cache("big", Device.CreateTexture(10, 10)));
        Assert.Null(mGraphics.cachedTextures.get("big"));
    }

    /// <summary>
    /// Each side is 10 * 2 = 20 pixels, so the length is the root of 800, about 28.284. Angles
    /// equal atan(dy / dx), plus 180 when the line runs left: 225 rather than -135 for the third
    /// row.
    /// </summary>
    public static TheoryData<int, int, int, int, float, float, float> SlantedLines() => new()
    {
        // x1, y1, x2, y2 at zoom 2: expected length in pixels, angle, and the placed first end point's x.
        { 0, 0, 10, 10, 28.284271f, 45f, 0f },
        { 10, 0, 0, 10, 28.284271f, 135f, 20f },
        { 10, 10, 0, 0, 28.284271f, 225f, 20f },
        { 0, 10, 10, 0, 28.284271f, -45f, 0f },
    };

    [Theory]
    [MemberData(nameof(SlantedLines))]
    public void Slanted_lines_are_one_pixel_bars_turned_about_the_first_end_point(int x1, int y1, int x2, int y2, float length, float angle, float px)
    {
        mGraphics.zoomLevel = 2;
        G.setColor(0xFF0000, 0.3f);

        G.drawLine(x1, y1, x2, y2);

        var draw = SingleDraw();
        float py = y1 * 2;
        Assert.Equal(px, draw.Destination.X);
        Assert.Equal(py, draw.Destination.Y);
        Assert.Equal(length, draw.Destination.Width, 3);
        // One pixel at any zoom, unlike straight lines, which are one unit thick and so 2 pixels
        // here.
        Assert.Equal(1f, draw.Destination.Height);
        Assert.Equal(angle, draw.Rotation.Degrees, 3);
        Assert.Equal((px, py), (draw.Rotation.PivotX, draw.Rotation.PivotY));
        // Lines ignore the colour's alpha.
        Assert.Equal(unchecked((int)0xFFFF0000), draw.Texture.PixelAt(0, 0));
        Assert.Same(draw.Texture, Assert.Single(mGraphics.cachedTextures.elements()));
    }

    /// <summary>
    /// End points may come in either order: 10 to 0 still starts at x = 0. The length is their
    /// plain difference, so 0 to 10 gives 20 pixels at zoom 2 and the end unit is not covered.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0, 0, 0, 20, 2)]
    [InlineData(10, 3, 0, 3, 0, 6, 20, 2)]
    [InlineData(4, 9, 4, 1, 8, 2, 2, 16)]
    public void Straight_lines_are_one_unit_thick_fills(int x1, int y1, int x2, int y2, float x, float y, float w, float h)
    {
        mGraphics.zoomLevel = 2;
        G.setColor(0x0000FF);

        G.drawLine(x1, y1, x2, y2);

        var draw = SingleDraw();
        Assert.Equal(new RectF(x, y, w, h), draw.Destination);
        Assert.True(draw.Rotation.IsNone);
    }

    [Fact]
    public void Rounded_fills_scale_the_radius_and_respect_the_clip()
    {
        mGraphics.zoomLevel = 3;
        G.setColor(0x808080);
        G.setClip(0, 0, 5, 5);

        G.fillRect(1, 1, 4, 2, 2);
        // The negative width must be skipped, or the single recorded call expected below would be
        // two.
        G.fillRect(1, 1, -4, 2, 2);

        // Rounded fills reach the device as a call of their own, with radius 2 * 3 = 6 and clip 5
        // * 3 = 15 in pixels.
        var fill = Assert.Single(Device.Calls.OfType<RoundRectFill>());
        Assert.Equal(new RectF(3, 3, 12, 6), fill.Area);
        Assert.Equal(6f, fill.Radius);
        Assert.Equal(unchecked((int)0xFF808080), fill.Argb);
        Assert.Equal(new RectI(0, 0, 15, 15), fill.Clip);
    }

    /// <summary>
    /// Compares the colour without its alpha, and fails unless exactly one draw has it.
    /// </summary>
    private TextureDraw SingleDrawOf(int rgb) =>
        Assert.Single(Device.Draws, d => (d.Texture.PixelAt(0, 0) & 0xFFFFFF) == rgb);
}
