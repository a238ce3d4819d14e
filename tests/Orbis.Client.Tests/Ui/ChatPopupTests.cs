/*
 * Opens the speech box at several screen sizes and checks its layout, its paging, and who gets the
 * keys while it is up. Open resets the UI to a size and then creates the box, which is laid out
 * for that size. Painting goes to a recording device whose draw calls are compared with the box's
 * rectangle, while key and click tests set the static input flags and run an update. The box in
 * use is held in the static currChatPopup, which becomes null when it closes.
 */
using Orbis.Client.Platform;
using Orbis.TestSupport;
using PlatformServices = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Ui;

/// <summary>The speech box: its text wrapped inside it, a page at a time, closed by its keys, and keys kept from the screen.</summary>
public sealed class ChatPopupTests : IDisposable
{
    /// <summary>
    /// Long enough to need more than one page at 240 x 320, which the paging test relies on, and
    /// full of accented letters for the glyph checks.
    /// </summary>
    private const string Long =
        "Ngày xưa, ở ngôi làng nhỏ bên bờ biển, có một ông lão sống cùng đứa cháu. Mỗi sáng ông ra khơi đánh cá, " +
        "còn đứa cháu ở nhà chăm vườn rau và đàn gà. Một hôm, ông mang về một viên ngọc lạ phát sáng trong đêm, " +
        "và từ đó chuyến phiêu lưu của hai ông cháu bắt đầu. Hãy đi tìm bảy viên ngọc rồng trước khi quá muộn!";

    private readonly RecordingGraphicsDevice device = new();

    public void Dispose()
    {
        // The recording device was put into a static property, so it is taken out again before the
        // next test.
        PlatformServices.Graphics = null;
        ClientState.Reset();
    }

    private static ChatPopup Open(int w, int h, string text)
    {
        // The size has to be set first, because the box is wrapped and placed when it is created.
        UiFixture.Reset(w, h);
        var npc = new Npc(0, 0, 100, 100, 3, -1) { template = new NpcTemplate { npcTemplateId = 3, name = "Trưởng Làng" } };
        return ChatPopup.addChatPopupMultiLine(text, ChatPopup.FOREVER, npc);
    }

    [Theory]
    [InlineData(240, 320)]
    [InlineData(1024, 600)]
    [InlineData(176, 208)]
    public void Every_glyph_lands_inside_the_box_which_keeps_clear_of_the_stats_panel_and_the_menu(int w, int h)
    {
        var box = Open(w, h, Long);
        PlatformServices.Graphics = device;
        var g = new mGraphics();

        // Joining the lines with spaces must give back the same words, so wrapping neither loses
        // nor repeats one and breaks only at spaces.
        Assert.Equal(Long.Split(' '), string.Join(" ", box.says).Split(' '));
        Assert.All(box.says, line => Assert.InRange(mFont.tahoma_7b_dark.getWidth(line), 0, box.w - 2 * ChatPopup.PAD));
        Assert.InRange(box.x, 0, w - box.w);
        // The lower edge stays above both two thirds of the height and the menu area. For a height
        // of 320 the first limit is 640 / 3 = 213 in integer arithmetic.
        Assert.InRange(box.y + box.h, 0, Math.Min(h * 2 / 3, h - 60 - Paint.hTab));
        // Only a screen too short for a line under the stats panel puts the box over it.
        Assert.True(h < 240 || box.x >= GameScr.statsPanelRight() || box.y >= GameScr.statsPanelBottom(), $"{box.x},{box.y} over the stats panel");

        // Walks the pages by moving first directly, without keys. The loop ends at the last page,
        // and the limit of 20 turns paging that never ends into a failed test.
        for (int page = 0; ; page++)
        {
            // Cleared for each page, so the checks below see the draws of this page alone.
            device.ClearCalls();
            box.paint(g);
            var frame = device.PlainFillsOf(UiImages.FRAME_FILL).First();
            Assert.Equal(new RectF(box.x, box.y, box.w, box.h), frame.Destination);
            // Draws from textures one pixel wide are left out, so what remains is taken to be
            // glyphs.
            var glyphs = device.Draws.Where(d => d.Texture.Width > 1).ToList();
            Assert.NotEmpty(glyphs);
            Assert.All(glyphs, d =>
            {
                // The glyph's own width is taken off the upper bound, so its right edge is inside
                // the box too, not just its left one.
                Assert.InRange(d.Destination.X, box.x, box.x + box.w - d.Destination.Width);
                Assert.InRange(d.Destination.Y, box.y, box.y + box.h - d.Destination.Height);
            });
            if (box.isLastPage())
                break;
            box.first += box.linesPerPage;
            Assert.True(page < 20);
        }
    }

    [Fact]
    public void Fire_turns_the_pages_and_closes_after_the_last_and_the_right_soft_key_or_a_click_closes_at_once()
    {
        var box = Open(240, 320, Long);
        Assert.False(box.isLastPage());
        // Rounds up: 7 lines at 3 to a page give (7 + 2) / 3 = 3 pages. One press fewer than that
        // leaves the box open on its last page.
        int pages = (box.says.Length + box.linesPerPage - 1) / box.linesPerPage;
        for (int i = 0; i < pages - 1; i++)
        {
            GameCanvas.keyPressed[GameCanvas.fireIndex()] = true;
            box.update();
            Assert.Same(box, ChatPopup.currChatPopup);
        }
        Assert.True(box.isLastPage());
        GameCanvas.keyPressed[GameCanvas.fireIndex()] = true;
        box.update();
        Assert.Null(ChatPopup.currChatPopup);

        box = Open(240, 320, Long);
        GameCanvas.keyPressed[13] = true;
        box.update();
        Assert.Null(ChatPopup.currChatPopup);

        box = Open(240, 320, Long);
        // A click counts when the pointer has just been released, so both flags are set.
        GameCanvas.isPointerJustRelease = GameCanvas.isPointerClick = true;
        box.update();
        Assert.Null(ChatPopup.currChatPopup);
        // The box uses up the click, so nothing underneath can react to it as well.
        Assert.False(GameCanvas.isPointerClick);
    }

    private sealed class KeyCountingScreen : mScreen
    {
        public int KeyUpdates;
        /// <summary>
        /// Does no key handling of its own; it counts how often the canvas lets the screen handle
        /// keys.
        /// </summary>
        public override void updateKey() => KeyUpdates++;
    }

    [Fact]
    public void While_the_box_is_up_it_takes_the_keys_the_screen_would_get_and_with_a_menu_the_menu_does()
    {
        var screen = new KeyCountingScreen();
        Open(240, 320, "Chào con");
        GameCanvas.currentScreen = screen;

        GameCanvas.keyPressed[GameCanvas.fireIndex()] = true;
        GameCanvas.routeUpdate();
        // The press that closes the box is not passed on in the same step; the screen gets its
        // keys back from the next one.
        Assert.Equal(0, screen.KeyUpdates);
        Assert.Null(ChatPopup.currChatPopup);
        GameCanvas.routeUpdate();
        Assert.Equal(1, screen.KeyUpdates);

        // A question: its answers are a menu, which keeps the keys while the box shows the question.
        var chosen = new List<string>();
        GameCanvas.menu.startAt(UiFixture.Items(UiFixture.Logging("Có", chosen), UiFixture.Logging("Không", chosen)), 0);
        // Created directly, since Open would reset the UI after the menu was started. It also
        // shows that a box needs no speaker.
        var box = ChatPopup.addChatPopupMultiLine("Con muốn đi đâu?", ChatPopup.FOREVER, null);
        GameCanvas.keyPressed[GameCanvas.fireIndex()] = true;
        GameCanvas.routeUpdate();
        Assert.Same(box, ChatPopup.currChatPopup);
        // The wait counter shows that the menu took the press, while the box above stayed as it
        // was.
        Assert.Equal(2, GameCanvas.menu.waitToPerform);
    }
}
