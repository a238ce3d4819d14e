/*
 * Plays the travel menu and its page through the canvas's own input entry points, on a game screen
 * whose world update is held back. The constructor prepares a small fixed player and canvas,
 * OpenPage shows the page for seven map ids, and Key and Click feed one input each together with
 * the updates that process it. Messages the client would send are collected in the inherited sent,
 * which is how the tests tell whether an input leaked through to the screen beneath.
 */
using Orbis.Client.Platform;
using Orbis.Client.Tests.Net;
using Orbis.Server.Content;
using Orbis.TestSupport;
using PlatformServices = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Auto;

/// <summary>The travel menu and its page as the player meets them on the game screen: keys, clicks and layout.</summary>
public sealed class TravelPageTests : DispatchTestBase
{
    /// <summary>
    /// Codes as keyPressedz takes them, not indexes into GameCanvas.keyPressed.
    /// </summary>
    private const int Down = -2, Return = -5, F2 = -22;

    /// <summary>
    /// xUnit builds a new instance for each case, so this state is set again every time, after the
    /// base class constructor has run.
    /// </summary>
    public TravelPageTests()
    {
        Main.isPC = true;
        mGraphics.zoomLevel = 1;
        Size(512, 300);
        TileMap.mapNames = [.. WorldMaps.Names];
        TileMap.mapID = 0;
        var me = Char.myCharz();
        me.cgender = 0;
        me.cName = "langthang1";
        me.clevel = 2;
        me.arrItemBag = [];
        GameCanvas.currentScreen = GameScr.gI();
        // The world's update is not under test; the keys and clicks are.
        GameCanvas.isLoading = true;
    }

    /// <summary>
    /// The halves are stored separately, so they have to be set along with the size or centred
    /// items would use the old middle.
    /// </summary>
    private static void Size(int w, int h)
    {
        GameCanvas.w = w;
        GameCanvas.h = h;
        GameCanvas.hw = w / 2;
        GameCanvas.hh = h / 2;
    }

    /// <summary>
    /// Rows follow the order of the ids, so row 1 is map 7. The tests hold on to the returned panel
    /// while they reopen the page, and rely on it being the same object.
    /// </summary>
    private static Panel OpenPage()
    {
        XmapController.ShowPanelXmap([43, 7, 8, 9, 11, 12, 13]);
        return GameCanvas.panel!;
    }

    /// <summary>
    /// The dead state is set before showDeadMenu, which puts up the soft keys that the tests then
    /// look for.
    /// </summary>
    private static void Die()
    {
        var me = Char.myCharz();
        me.meDead = true;
        me.isLockMove = true;
        me.statusMe = Char.A_DEAD;
        GameScr.showDeadMenu();
    }

    /// <summary>
    /// The update runs between press and release, so the key is handled while it is down.
    /// </summary>
    private static void Key(int code)
    {
        GameCanvas.keyPressedz(code);
        GameCanvas.routeUpdate();
        GameCanvas.keyReleasedz(code);
    }

    /// <summary>
    /// Press and release each get an update of their own, and the final clearing keeps leftovers of
    /// this click out of the next one.
    /// </summary>
    private static void Click(int x, int y)
    {
        GameCanvas.pointerPressed(x, y);
        GameCanvas.routeUpdate();
        GameCanvas.pointerReleased(x, y);
        GameCanvas.routeUpdate();
        GameCanvas.clearAllPointerEvent();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_page_moves_picks_and_closes_by_its_keys_alive_or_dead(bool dead)
    {
        if (dead)
            Die();
        var page = OpenPage();
        Key(Down);
        Key(Down);
        Assert.Equal(2, page.selected);
        Key(MyKeyMap.CODE_BACK);
        Assert.False(page.isShow);

        OpenPage();
        Key(F2);
        Assert.False(page.isShow);
        // Closing gave nothing to the screen: no soft key ran, the death keys are still up.
        Assert.Empty(sent.Sent);
        // The centre key exists only in the dead case, so this holds for both: closing the page
        // neither removed it nor created one.
        Assert.Equal(dead, GameScr.gI().center != null);

        OpenPage();
        Key(Down);
        Key(Return);
        Assert.False(page.isShow);
        Assert.True(AutoXmap.IsXmapRunning);
        // Row 1 after a single Down. The page was left at row 2 earlier, so this also shows that
        // reopening starts again from the top.
        Assert.Equal(7, XmapController.IdMapEnd);
    }

    [Fact]
    public void A_click_beside_the_page_closes_it_and_reaches_the_soft_key_under_it_and_the_close_mark_closes_it()
    {
        Die();
        var page = OpenPage();
        // The centre soft key's slot, "Hồi sinh" while dead.
        Click(GameCanvas.hw, mScreen.softKeyBarY() + 8);
        Assert.False(page.isShow);
        // One click does both: it closes the page and still reaches the revive key beneath.
        Assert.Equal([Cmd.ME_LIVE], sent.Sent.Select(m => m.command));

        OpenPage();
        var close = page.cmdCloseMapTrans!;
        Click(close.x + close.w / 2, close.y + close.h / 2);
        Assert.False(page.isShow);
        Assert.False(AutoXmap.IsXmapRunning);
        // Still only the message from the first click, so the close mark passed nothing on.
        Assert.Single(sent.Sent);
    }

    [Fact]
    public void The_travel_key_closes_the_menu_and_the_page_it_opened_but_not_another_menu()
    {
        // An Up of an earlier jump that nobody took must not move the new menu's selection.
        GameCanvas.keyPressed[GameScr.KEY_UP] = true;
        Key(GameScr.XMAP_KEY_CODE);
        GameCanvas.routeUpdate();
        var menu = GameCanvas.menu;
        var page = GameCanvas.panel ??= new Panel();
        Assert.True(menu.showMenu);
        GameCanvas.routeUpdate();
        Assert.Equal(0, menu.menuSelectedItem);
        Key(GameScr.XMAP_KEY_CODE);
        // Closing takes several updates; the limit keeps a menu that never closes from hanging the
        // test.
        for (var i = 0; i < 40 && menu.showMenu; i++)
            GameCanvas.routeUpdate();
        Assert.False(menu.showMenu);
        Assert.False(page.isShow);

        page = OpenPage();
        Key(GameScr.XMAP_KEY_CODE);
        Assert.False(page.isShow);
        // A further update, to show that the key that closed the page isn't then taken as a
        // request to open the menu.
        GameCanvas.routeUpdate();
        Assert.False(menu.showMenu);

        // Under someone else's menu the key neither closes it nor opens the travel menu after it.
        var chosen = new List<string>();
        menu.startAt(Ui.UiFixture.Items(Ui.UiFixture.Logging("Trò chuyện", chosen), Ui.UiFixture.Logging("Chữa trị", chosen)), 0);
        Key(GameScr.XMAP_KEY_CODE);
        for (var i = 0; i < 5; i++)
            GameCanvas.routeUpdate();
        Assert.True(menu.showMenu);
        Assert.False(menu.isClose);
        Key(MyKeyMap.CODE_BACK);
        for (var i = 0; i < 40 && menu.showMenu; i++)
            GameCanvas.routeUpdate();
        // Gives a travel key press left pending under the other menu a chance to open the travel
        // menu, which must not happen.
        GameCanvas.routeUpdate();
        Assert.False(menu.showMenu);
        Assert.Empty(chosen);
    }

    [Theory]
    [InlineData(512, 300)]
    [InlineData(720, 320)]
    [InlineData(240, 320)]
    public void The_page_keeps_clear_of_the_stats_panel_and_soft_keys_and_every_glyph_stays_in_its_row(int w, int h)
    {
        Size(w, h);
        var page = OpenPage();
        page.mapNames[2] = "Trạm Phi Thuyền Mây Tím Rất Xa Xôi [123]";
        // Run again after the name was replaced, so that the page is laid out with the overlong
        // one.
        page.setTypeMapTrans();
        Assert.True(page.Y >= GameScr.statsPanelBottom(), $"page top {page.Y} over the stats panel");
        Assert.True(page.Y + page.H <= mScreen.softKeyBarY(), "page over the soft keys");
        Assert.InRange(page.X + page.W, 0, w);

        var device = new RecordingGraphicsDevice();
        PlatformServices.Graphics = device;
        try
        {
            page.paint(new mGraphics());
            // Draws from textures one pixel wide are left out, so only glyph images are held to
            // the bounds.
            var glyphs = device.Draws.Where(d => d.Texture.Width > 1).ToList();
            Assert.NotEmpty(glyphs);
            Assert.All(glyphs, d =>
            {
                // The glyph's own width is taken off the upper limit, so its right edge, not just
                // its left, has to stay inside the page.
                Assert.InRange(d.Destination.X, page.X, page.X + page.W - d.Destination.Width);
                Assert.InRange(d.Destination.Y, page.Y, page.Y + page.H - d.Destination.Height);
            });
        }
        finally
        {
            // The device is a static, so it is cleared even when an assertion fails; otherwise
            // later tests would draw into this recorder.
            PlatformServices.Graphics = null;
        }
    }
}
