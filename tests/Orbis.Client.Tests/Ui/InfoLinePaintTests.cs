/*
 * Checks where the notice box is painted and how big it is. Both tests go through Paint, which
 * resets the shared client state, puts a recording device in place of the real graphics and draws
 * a single notice with it. xUnit builds a new instance of the class for each test, so the recorded
 * calls start empty, and Dispose clears the static state afterwards.
 */
using Orbis.Client.Platform;
using Orbis.TestSupport;
using PlatformServices = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Ui;

/// <summary>The information line's box, read back from the recording device.</summary>
public sealed class InfoLinePaintTests : IDisposable
{
    private readonly RecordingGraphicsDevice device = new();

    public void Dispose()
    {
        PlatformServices.Graphics = null;
        ClientState.Reset();
    }

    private RectF Paint(string notice)
    {
        UiFixture.Reset(512, 300, false);
        PlatformServices.Graphics = device;
        new FakeClock().Install();
        var info = new InfoMe();
        info.addInfo(notice, 0);
        info.paint(new mGraphics());
        // The box may be recorded as a rectangle fill or as a plain texture draw, so both kinds
        // are joined. Single throws unless there is exactly one.
        return device.Calls.OfType<RectFill>().Select(f => f.Area)
            .Concat(device.PlainFills().Select(d => d.Destination)).Single();
    }

    [Fact]
    public void A_short_notice_gets_a_box_its_own_width_in_the_middle_leaving_the_corners_free()
    {
        var box = Paint("Bạn nhặt được Đậu Thần Cấp 1");

        var w = mFont.tahoma_7b_white.getWidth("Bạn nhặt được Đậu Thần Cấp 1") + 16;
        // Whole-number division sets the left edge: a width of 101 would start at 256 - 50 = 206.
        Assert.Equal(new RectF(256 - w / 2, 0, w, 16), box);
        Assert.True(box.X > 160, "the box reaches over the status panel");
    }

    [Fact]
    public void A_notice_wider_than_the_screen_wraps_inside_a_taller_box()
    {
        var notice = string.Join(" ", Enumerable.Repeat("Nhiệm vụ mới đã đến", 12));

        var box = Paint(notice);

        Assert.True(box.X >= 0 && box.X + box.Width <= 512, $"{box} leaves the screen");
        Assert.True(box.Height > 16, $"{box} holds one line only");
    }
}
