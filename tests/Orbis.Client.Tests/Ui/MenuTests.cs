/*
 * Exercises the strip menu: layout on opening, the rise and fall of its items, selection by key or
 * touch, and the moment a chosen command runs. The tests share the one menu in GameCanvas, and its
 * scroll values are static. Input and animation are separate steps: updateMenuKey reads keys and
 * pointer and records a choice, then repeated updateMenu calls move the items, count down and run
 * the command. A test must therefore step updateMenu before looking for a command's effect.
 */
namespace Orbis.Client.Tests.Ui;

public class MenuTests
{
    /// <summary>
    /// With a log, each command adds its caption when it runs; without one, it does nothing.
    /// </summary>
    private static Command[] Cmds(int n, List<string>? log = null) =>
        Enumerable.Range(0, n).Select(i => log == null ? new Command("Lệnh " + i, () => { }) : UiFixture.Logging("Lệnh " + i, log)).ToArray();

    /// <summary>
    /// Needs the menu hidden beforehand, because startAt ignores a call while a menu is shown.
    /// </summary>
    private static Menu Open(int n, List<string>? log = null)
    {
        var menu = GameCanvas.menu;
        menu.startAt(UiFixture.Items(Cmds(n, log)), 0);
        return menu;
    }

    /// <summary>
    /// Only sets the key flags and lets the menu read them; no animation step runs here.
    /// </summary>
    private static void Press(int code)
    {
        GameCanvas.keyPressedz(code);
        GameCanvas.menu.updateMenuKey();
    }

    /// <summary>Runs logic steps until the menu is hidden, with a bound so a stuck animation fails the test.</summary>
    private static int StepUntilClosed(Menu menu)
    {
        for (int i = 1; i <= 200; i++)
        {
            menu.updateMenu();
            if (!menu.showMenu)
                return i;
        }
        throw new Xunit.Sdk.XunitException("menu never closed");
    }

    /// <summary>
    /// Each cell takes 60 units and the strip drops the last one: three items give 179, starting at
    /// (240 - 179) / 2 = 30. The strip is held to the screen width less 2, so four items (239)
    /// shrink to 238. The scroll limit is the cells' full width less the screen's, 6 * 60 - 240 =
    /// 120, and never below 0.
    /// </summary>
    [Theory]
    [InlineData(240, 3, 30, 0, 179)]
    [InlineData(240, 6, 1, 120, 238)]
    [InlineData(240, 4, 1, 0, 238)]
    [InlineData(240, 1, 90, 0, 59)]
    [InlineData(1024, 10, 212, 0, 599)]
    public void Strip_is_centred_and_scrolls_only_when_wider_than_the_screen(int w, int n, int menuX, int cmxLim, int stripW)
    {
        UiFixture.Reset(w: w, h: 320);
        var menu = Open(n);
        Assert.True(menu.showMenu);
        Assert.Equal((menuX, cmxLim, stripW), (menu.menuX, Menu.cmxLim, menu.w));
        Assert.Equal((60, 60), (menu.menuW, menu.menuH));
        // Each item starts at the bottom edge of the screen, from where updateMenu raises it.
        Assert.Equal(Enumerable.Repeat(320, n), Menu.menuTemY);
        Assert.Equal((0, 0, 50), (Menu.cmx, Menu.cmtoX, Menu.xc));
    }

    /// <summary>
    /// The lift depends on touch alone. The selection starts at -1 only for touch without a PC, so
    /// no item is marked before a tap.
    /// </summary>
    [Theory]
    [InlineData(false, true, 25, 0)]
    [InlineData(true, true, 22, 0)]
    [InlineData(true, false, 22, -1)]
    public void Strip_rests_above_the_soft_key_bar(bool touch, bool pc, int lift, int selected)
    {
        UiFixture.Reset(h: 320, touch: touch, pc: pc);
        var menu = Open(3);
        Assert.Equal(320 - 60 - Paint.hTab + lift, menu.menuY);
        Assert.Equal(selected, menu.menuSelectedItem);
    }

    [Fact]
    public void Opening_splits_captions_and_silences_the_items()
    {
        UiFixture.Reset();
        var cmds = Cmds(2);
        GameCanvas.menu.startAt(UiFixture.Items(cmds), 0);
        Assert.All(cmds, c => Assert.False(c.isPlaySoundButton));
        // Captions are wrapped to 50 units, which leaves a margin inside the 60-unit cell.
        Assert.All(cmds, c => Assert.Equal(mFont.tahoma_7b_yellowSmall.splitFontArray(c.caption, 50), c.subCaption));
    }

    [Fact]
    public void A_lone_talk_command_runs_at_once_behind_the_waiting_strip()
    {
        UiFixture.Reset();
        var log = new List<string>();
        GameCanvas.menu.startAt(UiFixture.Items(UiFixture.Logging("Nói chuyện", log)), 0);

        // The command ran inside startAt, with no key and no updateMenu step. A lone item with
        // another caption opens as a normal menu, as the one-item layout case shows.
        Assert.False(GameCanvas.menu.showMenu);
        Assert.Equal(["Nói chuyện"], log);
        Assert.Equal(("Xin chờ", 1000, true), (InfoDlg.title, InfoDlg.delay, InfoDlg.isLock));
    }

    [Fact]
    public void Starting_while_shown_changes_nothing_and_an_empty_list_shows_nothing()
    {
        UiFixture.Reset();
        var menu = Open(3);
        var first = menu.menuItems;
        menu.startAt(UiFixture.Items(Cmds(5)), 0);
        Assert.Same(first, menu.menuItems);
        Assert.Equal(3, Menu.menuTemY.Length);

        // Clears the shown menu first; otherwise startAt would be ignored for that reason and the
        // empty list would prove nothing.
        UiFixture.Reset();
        GameCanvas.menu.startAt(new MyVector(), 0);
        Assert.False(GameCanvas.menu.showMenu);
    }

    [Fact]
    public void Items_rise_one_step_apart_and_come_to_rest_on_the_strip_line()
    {
        UiFixture.Reset(h: 320);
        var menu = Open(3);
        // Each step releases one more item: after the first, only item 0 has left the bottom, and
        // after the second, item 1 follows behind it.
        menu.updateMenu();
        Assert.True(Menu.menuTemY[0] < 320);
        Assert.Equal(320, Menu.menuTemY[1]);
        menu.updateMenu();
        Assert.True(Menu.menuTemY[1] < 320);
        Assert.True(Menu.menuTemY[0] < Menu.menuTemY[1]);

        for (int i = 0; i < 40; i++)
            menu.updateMenu();
        Assert.Equal(Enumerable.Repeat(menu.menuY, 3), Menu.menuTemY);
        Assert.Equal(0, menu.tDelay);
    }

    [Theory]
    [InlineData(-3, 0, 5)]   // left from the first wraps to the last
    [InlineData(-1, 0, 5)]
    [InlineData(-4, 5, 0)]   // right from the last wraps to the first
    [InlineData(-2, 1, 2)]
    [InlineData(-3, 3, 2)]
    public void Arrow_keys_move_the_selection_with_wrap_around(int code, int from, int to)
    {
        UiFixture.Reset(w: 240);
        var menu = Open(6);
        menu.menuSelectedItem = from;
        Press(code);
        Assert.Equal(to, menu.menuSelectedItem);
        // The target brings the right edge of the chosen cell to the middle of the 240-unit
        // screen, within the scroll limits. Item 2 gives 180 - 120 = 60, and item 5 gives 240, cut
        // to 120.
        Assert.Equal(Math.Clamp(60 * (to + 1) - 120, 0, Menu.cmxLim), Menu.cmtoX);
    }

    [Fact]
    public void Wrapping_to_the_last_item_jumps_the_strip_to_its_end()
    {
        UiFixture.Reset(w: 240);
        var menu = Open(6);
        Press(-3);
        Assert.Equal(5, menu.menuSelectedItem);
        // Both the current and the target position are already at the end, without an updateMenu
        // step, so the strip does not glide past all the items between.
        Assert.Equal((120, 120), (Menu.cmx, Menu.cmtoX));
    }

    [Fact]
    public void Moving_within_the_strip_glides_there_a_quarter_at_a_time()
    {
        UiFixture.Reset(w: 240);
        var menu = Open(6);
        menu.menuSelectedItem = 2;
        Press(-4);   // item 3: target 60 * 4 - 120 = 120
        Assert.Equal((0, 120), (Menu.cmx, Menu.cmtoX));
        menu.updateMenu();
        // One step covers a quarter of the distance left: 120 / 4 = 30.
        Assert.Equal(30, Menu.cmx);
        Assert.True(menu.isScrolling());
        for (int i = 0; i < 60 && menu.isScrolling(); i++)
            menu.updateMenu();
        Assert.Equal(120, Menu.cmx);
    }

    [Fact]
    public void Fire_runs_the_selected_item_after_the_menu_has_closed()
    {
        UiFixture.Reset();
        var log = new List<string>();
        var menu = Open(3, log);
        for (int i = 0; i < 20; i++)
            menu.updateMenu();
        menu.menuSelectedItem = 1;
        Press(-5);
        // The choice is held as a countdown of updateMenu steps; when it runs out the menu begins
        // to close, and the command waits until the items have fallen.
        Assert.Equal(2, menu.waitToPerform);

        menu.updateMenu();
        menu.updateMenu();
        Assert.True(menu.isClose);
        Assert.Empty(log);

        StepUntilClosed(menu);
        Assert.Equal(["Lệnh 1"], log);
        // The items must be at or below the bottom edge by the time the menu is hidden.
        Assert.All(Menu.menuTemY, y => Assert.True(y >= GameCanvas.h));
    }

    [Fact]
    public void An_item_marked_not_close_runs_at_once_and_the_menu_stays()
    {
        UiFixture.Reset();
        var log = new List<string>();
        var menu = Open(3, log);
        // The flag belongs to an item's index. The countdown of two steps still applies, but at
        // its end the command runs with the menu left open.
        menu.isNotClose[2] = true;
        menu.menuSelectedItem = 2;
        Press(-5);
        menu.updateMenu();
        menu.updateMenu();
        Assert.Equal(["Lệnh 2"], log);
        Assert.True(menu.showMenu);
        Assert.False(menu.isClose);
    }

    [Fact]
    public void Left_soft_key_chooses_like_fire_when_the_menu_has_no_left_action()
    {
        UiFixture.Reset();
        var log = new List<string>();
        var menu = Open(2, log);
        // This key sets index 12 and not the fire indices, so the menu has to treat it as a choice
        // separately.
        Press(-21);
        Assert.Equal(2, menu.waitToPerform);
        StepUntilClosed(menu);
        Assert.Equal(["Lệnh 0"], log);
    }

    [Theory]
    [InlineData(-22)]                   // the right soft key
    [InlineData(MyKeyMap.CODE_BACK)]    // Escape
    public void Right_soft_key_and_escape_close_without_running_anything_unless_closing_is_disabled(int key)
    {
        UiFixture.Reset();
        var log = new List<string>();
        var menu = GameCanvas.menu;
        menu.startWithoutCloseButton(UiFixture.Items(Cmds(3, log)), 0);
        Press(key);
        Assert.False(menu.isClose);

        // The first menu refused to close and is still shown, so without this reset the next Open
        // would change nothing.
        UiFixture.Reset();
        menu = Open(3, log);
        Press(key);
        Assert.True(menu.isClose);
        Press(-5);   // fire while falling: swallowed, and not left for the screen
        Assert.DoesNotContain(true, GameCanvas.keyPressed);
        StepUntilClosed(menu);
        Assert.Empty(log);
    }

    [Fact]
    public void Tapping_the_close_button_closes_the_menu()
    {
        UiFixture.Reset(touch: true);
        var log = new List<string>();
        var menu = Open(3, log);
        Assert.True(menu.placeClose());
        // The button's position is read from the menu itself, and the tap lands five units inside
        // its corner.
        int x = menu.right!.x + 5, y = menu.right.y + 5;
        GameCanvas.pointerPressed(x, y);
        GameCanvas.pointerReleased(x, y);
        menu.updateMenuKey();
        Assert.True(menu.isClose);
        StepUntilClosed(menu);
        Assert.Empty(log);

        menu.startWithoutCloseButton(UiFixture.Items(Cmds(3)), 0);
        Assert.False(menu.placeClose());
    }

    [Fact]
    public void A_command_run_from_the_menu_may_open_the_next_menu()
    {
        UiFixture.Reset();
        var next = new Command("Tiếp", () => { });
        // The inner startAt takes effect only if the first menu is already hidden when the command
        // runs, since a shown menu ignores it.
        var first = new Command("Mở", () => GameCanvas.menu.startAt(UiFixture.Items(next, new Command("x", () => { })), 0));
        var menu = GameCanvas.menu;
        menu.startAt(UiFixture.Items(first, new Command("y", () => { })), 0);
        Press(-5);
        // Stops at the step that swaps the menus, before another one can move the new items off
        // the bottom line.
        for (int i = 0; i < 200 && menu.menuItems.elementAt(0) != next; i++)
            menu.updateMenu();
        Assert.True(menu.showMenu);
        Assert.Same(next, menu.menuItems.elementAt(0));
        Assert.Equal(Enumerable.Repeat(GameCanvas.h, 2), Menu.menuTemY);   // the new one rises from the bottom
    }

    [Fact]
    public void Tapping_an_item_selects_and_runs_it()
    {
        UiFixture.Reset(w: 240, h: 320, touch: true, pc: false);
        var log = new List<string>();
        var menu = Open(3, log);
        for (int i = 0; i < 20; i++)
            menu.updateMenu();
        // The middle of the second cell: one whole cell of 60 and half of the next.
        int x = menu.menuX + 60 + 30, y = menu.menuY + 30;

        GameCanvas.pointerPressed(x, y);
        // The menu must see the pointer once while held and once after release. The tap then
        // leaves a countdown of 1, where the fire key leaves 2.
        menu.updateMenuKey();
        GameCanvas.pointerReleased(x, y);
        menu.updateMenuKey();
        Assert.Equal((1, 1), (menu.menuSelectedItem, menu.waitToPerform));

        StepUntilClosed(menu);
        Assert.Equal(["Lệnh 1"], log);
    }

    [Fact]
    public void Dragging_the_strip_scrolls_it_and_selects_nothing()
    {
        UiFixture.Reset(w: 240, h: 320, touch: true, pc: false);
        var menu = Open(6);
        for (int i = 0; i < 20; i++)
            menu.updateMenu();
        int y = menu.menuY + 30;

        GameCanvas.pointerPressed(200, y);
        menu.updateMenuKey();
        GameCanvas.pointerDragged(150, y);
        menu.updateMenuKey();
        // The strip follows the finger one to one: from 200 to 150 moves it by 50.
        Assert.Equal(50, Menu.cmx);
        GameCanvas.pointerDragged(0, y);   // past the end: held at the limit
        menu.updateMenuKey();
        Assert.Equal(120, Menu.cmx);
        GameCanvas.pointerReleased(0, y);
        menu.updateMenuKey();

        // Selection starts at -1 in this touch setup, and the release after a drag must not count
        // as a tap.
        Assert.Equal(-1, menu.menuSelectedItem);
        Assert.Equal(0, menu.waitToPerform);
        Assert.Equal(-1, menu.itemAt(menu.menuX - 1, y));
        // Ten units into the strip plus 120 scrolled is 130, and 130 / 60 gives cell 2.
        Assert.Equal(2, menu.itemAt(menu.menuX + 10, y));   // scrolled by two cells
    }
}
