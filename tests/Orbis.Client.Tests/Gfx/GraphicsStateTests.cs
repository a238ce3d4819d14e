/*
 * Checks the drawing state of mGraphics: zoom choice, translation, colour and label placement. The
 * tests drive the G that the base class builds and set the static zoomLevel where scaling matters,
 * so the expected device values are logical ones times the zoom. The label test also swaps in its
 * own text and host services, which must be in place before drawString runs, and then reads back
 * what the text device drew and which clips the graphics device saw.
 */
using Orbis.Client.Platform;
using Services = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Gfx;

public class GraphicsStateTests : GraphicsTestBase
{
    /// <summary>
    /// Some rows sit right beside a step: 800 by 480 gives 2 on Windows Phone and one more column
    /// gives 3, while 480 by 320 gives 1 on an iPhone and 481 gives 2. The ipod flag outweighs the
    /// area, since 320 by 240 still gives 2.
    /// </summary>
    [Theory]
    // windows phone, pc, iphone, ipod
    [InlineData(1920, 1080, true, false, false, false, 4)]
    [InlineData(800, 480, true, false, false, false, 2)]
    [InlineData(801, 480, true, false, false, false, 3)]
    [InlineData(1024, 600, false, true, false, false, 2)]
    [InlineData(799, 600, false, true, false, false, 1)]
    [InlineData(720, 320, false, true, false, false, 1)]
    [InlineData(320, 240, false, true, true, true, 2)]
    [InlineData(1920, 1080, false, true, true, false, 4)]
    [InlineData(1280, 540, false, true, true, false, 3)]
    [InlineData(480, 320, false, true, true, false, 1)]
    [InlineData(481, 320, false, true, true, false, 2)]
    public void Zoom_level_follows_the_screen_area_and_platform(int w, int h, bool winPhone, bool pc, bool iphone, bool ipod, int zoom)
    {
        Assert.Equal(zoom, mGraphics.zoomLevelFor(w, h, winPhone, pc, iphone, ipod));
    }

    [Fact]
    public void Keyboard_lift_shows_in_the_translation_and_survives_a_reset_by_it()
    {
        mGraphics.zoomLevel = 2;
        G.reset();
        G.translate(0, 30);
        Assert.Equal(30, G.getTranslateY());

        mGraphics.addYWhenOpenKeyBoard = 50;
        Assert.Equal(80, G.getTranslateY());

        // The getter includes the lift but the field does not. The field holds 30 * 2 = 60, and
        // translating by -80 takes off 160, which leaves -100.
        G.translate(-G.getTranslateX(), -G.getTranslateY());
        Assert.Equal(-50 * 2, G.translateY);
    }

    [Fact]
    public void Colour_components_divide_by_256_and_read_back_multiplying_by_255()
    {
        G.setColor(0x808080, 0.25f);
        Assert.Equal((0.5f, 0.25f), (G.r, G.a));
        // 0x80 is 128, and 128 / 256 = 0.5; going back, 0.5 * 255 = 127.5 is cut to 0x7F, so a
        // round trip can darken a colour by one step.
        Assert.Equal(0x7F7F7F, mGraphics.getIntByColor(G.getColor()));

        G.setColor(new ColorF(1f, 0f, 0f, 1f));
        // The alpha of the ColorF is not taken over: a keeps the 0.25 set by the earlier call.
        Assert.Equal((1f, 0f, 0.25f), (G.r, G.g, G.a));
        Assert.Equal(0xFF0000, mGraphics.getIntByColor(G.getColor()));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false)]
    [InlineData(1f, 1f, 1f, 0f, false)]
    [InlineData(1f, 1f, 1f, 0.001f, true)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, true)]
    [InlineData(0f, 0f, 0f, 1f, true)]
    public void Only_transparent_black_and_white_count_as_transparent(float r, float g, float b, float a, bool visible)
    {
        Assert.Equal(visible, mGraphics.isNotTranColor(new ColorF(r, g, b, a)));
    }

    [Theory]
    [InlineData(LabelAlignment.UpperLeft, 20f)]
    [InlineData(LabelAlignment.UpperCenter, 20f + (300 - 40) / 2f)]
    [InlineData(LabelAlignment.UpperRight, 20f + 300 - 40)]
    public void Labels_align_inside_a_box_as_wide_as_the_screen(LabelAlignment alignment, float x)
    {
        mGraphics.zoomLevel = 2;
        var text = new FixedWidthText(40);
        Services.Text = text;
        Services.Host = new ScreenHost(300);
        G.translate(2, 0);
        G.setClip(0, 0, 10, 10);

        // The left edge is (8 + 2) * 2 = 20 device pixels. The box is the host's 300 pixels,
        // unscaled, so centring adds (300 - 40) / 2 = 130 and right alignment adds 260.
        G.drawString("xin chào", 8, 5, new LabelStyle(new Face(), 0x112233, alignment));

        Assert.Equal(("xin chào", x, 10f, 0x112233), Assert.Single(text.Drawn));
        // The clip is shifted by the translation and scaled to (4, 0, 20, 20), and it is lifted
        // again with a null once the text is drawn.
        Assert.Equal([new RectI(4, 0, 20, 20), null], Device.Calls.Select(c => c.Clip));
    }

    private sealed class Face : ITypeface
    {
        public int PixelSize => 12;
        public void Dispose() { }
    }

    /// <summary>
    /// Reports the same width for any text, so the expected positions don't depend on a real font.
    /// </summary>
    private sealed class FixedWidthText(float width) : ITextDevice
    {
        public List<(string, float, float, int)> Drawn { get; } = [];
        public ITypeface? LoadTypeface(ReadOnlySpan<byte> fontBytes, int pixelSize, IReadOnlyList<int> codepoints) => new Face();
        public (float Width, float Height) MeasureText(ITypeface face, string text) => (width, 12);
        public void DrawText(ITypeface face, string text, float x, float y, int argb) => Drawn.Add((text, x, y, argb));
    }

    private sealed class ScreenHost(int width) : IAppHost
    {
        public int ScreenWidth => width;
        public int ScreenHeight => 100;
        public int LogicRate { get; set; }
        public float TimeScale { get; set; }
        public int TargetFrameRate { get; set; }
        public void Quit() { }
        public string GetClipboardText() => "";
        public void SetClipboardText(string text) { }
        public string DeviceIdentifier => "";
        public string NetworkAddress => "";
        public bool OpenLink(string url) => false;
    }
}
