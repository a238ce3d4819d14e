/*
 * Drives the message box, input box, menu, information strip and yes/no popup through one paint
 * each and checks where their rectangles land. Setup resets the client through UiFixture and
 * points the static platform graphics at this test's recording device. The widgets then paint
 * through an mGraphics, and FillsOf picks the plain fills of one colour back out of the device.
 * The reset has to come before any widget is built or any static flag is set, and Dispose detaches
 * the device again.
 */
using Orbis.Client.Platform;
using Orbis.TestSupport;
using PlatformServices = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Ui;

/// <summary>Where the boxes and the menu land on screen, read back from the recording device.</summary>
public sealed class UiPaintTests : IDisposable
{
    private readonly RecordingGraphicsDevice device = new();

    private mGraphics Setup(int w = 240, int h = 320, bool touch = false)
    {
        UiFixture.Reset(w, h, touch);
        PlatformServices.Graphics = device;
        return new mGraphics();
    }

    public void Dispose()
    {
        PlatformServices.Graphics = null;
        ClientState.Reset();
    }

    /// <summary>
    /// Filters by colour because each widget fills its frame in a known one. First() in the tests
    /// therefore means the first fill painted in that colour, not the first draw of all.
    /// </summary>
    private IEnumerable<RectF> FillsOf(int rgb) => device.PlainFillsOf(rgb).Select(d => d.Destination);

    /// <summary>
    /// Up to four lines keep the 80-high box, so y is h - 38 - 80: 202 on a 320-high screen and 90
    /// on a 208-high one.
    /// </summary>
    [Theory]
    [InlineData(240, 320, 2, 35, 202, 170, 80)]
    [InlineData(240, 320, 6, 35, 320 - 38 - 80, 170, 80)]
    [InlineData(480, 320, 1, 80, 202, 320, 80)]
    [InlineData(176, 208, 1, 10, 90, 156, 80)]
    public void Message_box_sits_above_the_soft_key_bar(int w, int h, int lines, int x, int y, int bw, int bh)
    {
        var g = Setup(w, h);
        var dlg = new MsgDlg();
        dlg.setInfo(string.Join("\n", Enumerable.Repeat("a", lines)), null, new Command("OK", () => { }), null);
        // Longer texts grow the box upwards from the same bottom edge. The height depends on the
        // font, so the row's y and height are replaced here.
        if (lines > 4)
        {
            bh = mFont.tahoma_8b.getHeight() * lines + 20;
            y = h - 38 - bh;
        }
        dlg.paint(g);
        Assert.Equal(new RectF(x, y, bw, bh), FillsOf(UiImages.FRAME_FILL).First());
    }

    [Fact]
    public void Message_box_draws_nothing_while_the_login_continues()
    {
        var g = Setup();
        var dlg = new MsgDlg();
        dlg.setInfo("x", null, null, null);
        LoginScr.isContinueToLogin = true;
        dlg.paint(g);
        Assert.Empty(device.Draws);
    }

    [Theory]
    [InlineData(240, 40)]
    [InlineData(176, 10)]
    public void Input_box_frame_is_69_high_above_the_soft_key_bar(int w, int pad)
    {
        var g = Setup(w, 320);
        var dlg = new InputDlg();
        dlg.show("Tên", null, TField.INPUT_TYPE_ANY);
        dlg.paint(g);
        Assert.Equal(new RectF(pad, 320 - (mScreen.cmdH + 77), w - 2 * pad, 69), FillsOf(UiImages.FRAME_FILL).First());
    }

    [Fact]
    public void Menu_cells_follow_the_scroll_and_stay_inside_the_strip()
    {
        var g = Setup(240, 320);
        var menu = GameCanvas.menu;
        menu.startAt(UiFixture.Items(Enumerable.Range(0, 6).Select(i => new Command("Mục " + i, () => { })).ToArray()), 0);
        // Lets the menu finish opening before the key is pressed.
        for (int i = 0; i < 30; i++)
            menu.updateMenu();
        GameCanvas.keyPressedz(-3);   // wrap to the last item: the strip jumps to its end
        menu.updateMenuKey();
        device.ClearCalls();

        menu.paintMenu(g);

        // Scrolled by 120: cell i lands at 1 + 60 i - 120; the first is wholly out of view and skipped.
        var cells = FillsOf(Menu.CELL_FILL).Concat(FillsOf(Menu.CELL_FOCUS_FILL)).Where(r => r.Height == 60).OrderBy(r => r.X).ToList();
        // Six cells 60 apart span 360, which is 120 more than the screen. The last cell lands at 1
        // + 300 - 120 = 181.
        Assert.Equal([-59, 1, 61, 121, 181], cells.Select(r => (int)r.X));
        Assert.All(cells, r => Assert.Equal(menu.menuY, (int)r.Y));
        Assert.Equal(new RectF(181, menu.menuY, 59, 60), FillsOf(Menu.CELL_FOCUS_FILL).Single());
        var stripClip = device.PlainFillsOf(Menu.CELL_FILL).First().Clip;
        Assert.Equal(new RectI(1, 0, menu.w + 1, 320), stripClip);
    }

    [Fact]
    public void Information_strip_is_centred_at_the_top_and_gone_once_hidden()
    {
        var g = Setup(240, 320);
        InfoDlg.show("Đang tải bản đồ", "xin chờ", 10);
        InfoDlg.paint(g);
        var strip = FillsOf(UiImages.STRIP_FILL).First();
        Assert.Equal(10, (int)strip.Y);
        // One pixel either side of 120 allows for integer halving of the strip's width.
        Assert.InRange(strip.X + strip.Width / 2, 119, 121);

        device.ClearCalls();
        InfoDlg.hide();
        InfoDlg.paint(g);
        Assert.Empty(device.Draws);
    }

    [Fact]
    public void Yes_no_popup_paints_its_box_where_update_placed_it()
    {
        var g = Setup(1024, 600);
        var pop = new PopUpYesNo();
        pop.setPopUp("Mời vào nhóm?", new Command("Có", () => { }), new Command("Không", () => { }));
        pop.update();
        pop.paint(g);
        Assert.Equal(new RectF(1024 - 120 - 55, 5, 120, 29), FillsOf(UiImages.STRIP_FILL).First());
    }
}
