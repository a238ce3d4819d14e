/*
 * Covers the path of input from host key numbers to game codes, from codes to the key flags in
 * GameCanvas, and from pointer events to click, drag and hit-test state. GameCanvas keeps all this
 * in static fields, so tests that touch it begin with UiFixture.Reset. What a code does also
 * depends on the current screen, an open dialog, the chat field and movement lock, so several
 * tests set these before pressing.
 */
using static Orbis.Client.MyKeyMap;

namespace Orbis.Client.Tests.Ui;

public class InputMappingTests
{
    /// <summary>
    /// Letters and digits map to their own character, letters in lower case, while keys such as
    /// arrows and Enter get negative codes. Zero means the key has no mapping, as for the key just
    /// after F3.
    /// </summary>
    [Theory]
    [InlineData(KEY_A, 'a')]
    [InlineData(KEY_Z, 'z')]
    [InlineData(KEY_0, '0')]
    [InlineData(KEY_9, '9')]
    [InlineData(KEY_KP_0 + 7, '7')]
    [InlineData(KEY_SPACE, 32)]
    [InlineData(KEY_MINUS, 45)]
    [InlineData(KEY_PERIOD, 46)]
    [InlineData(KEY_AT, 64)]
    [InlineData(KEY_UP, -1)]
    [InlineData(KEY_DOWN, -2)]
    [InlineData(KEY_LEFT, -3)]
    [InlineData(KEY_RIGHT, -4)]
    [InlineData(KEY_ENTER, -5)]
    [InlineData(KEY_KP_ENTER, -5)]
    [InlineData(KEY_BACKSPACE, -8)]
    [InlineData(KEY_F1, -21)]
    [InlineData(KEY_F2, -22)]
    [InlineData(KEY_F3, -23)]
    [InlineData(KEY_EQUAL, -25)]
    [InlineData(KEY_TAB, -26)]
    [InlineData(256, MyKeyMap.CODE_BACK)]   // Escape
    [InlineData(340, 0)]   // Shift itself
    [InlineData(39, 0)]    // apostrophe
    [InlineData(KEY_F3 + 1, 0)]
    public void Host_keys_map_to_game_codes(int hostKey, int code) => Assert.Equal(code, map(hostKey));

    /// <summary>
    /// One code can set two indices, and different codes can share them: -5 and 10 both set 15 and
    /// 25. An empty array means the code sets no index on this plain screen.
    /// </summary>
    [Theory]
    [InlineData('0', new[] { 0 })]
    [InlineData('7', new[] { 7 })]
    [InlineData('9', new[] { 9 })]
    [InlineData('*', new[] { 10 })]
    [InlineData('#', new[] { 11 })]
    [InlineData(-6, new[] { 12 })]
    [InlineData(-21, new[] { 12 })]
    [InlineData(-7, new[] { 13 })]
    [InlineData(-22, new[] { 13 })]
    [InlineData(-8, new[] { 14 })]
    [InlineData(-5, new[] { 15, 25 })]
    [InlineData(10, new[] { 15, 25 })]
    [InlineData(-26, new[] { 16 })]
    [InlineData('q', new[] { 17 })]
    [InlineData(-1, new[] { 21 })]
    [InlineData(-38, new[] { 21 })]
    [InlineData(-2, new[] { 22 })]
    [InlineData(-39, new[] { 22 })]
    [InlineData(-3, new[] { 23 })]
    [InlineData(-4, new[] { 24 })]
    [InlineData('5', new int[0])]   // number-pad digits steer only on the moving screens
    [InlineData('a', new int[0])]
    [InlineData(-25, new int[0])]
    public void Pressed_codes_set_their_key_indices_and_release_clears_the_hold(int code, int[] indices)
    {
        UiFixture.Reset();
        GameCanvas.currentScreen = new RecordingScreen();

        GameCanvas.keyPressedz(code);
        // The whole set of raised indices is compared, so an extra flag fails the test as surely
        // as a missing one.
        Assert.Equal(indices, Enumerable.Range(0, GameCanvas.KEY_COUNT).Where(i => GameCanvas.keyPressed[i]));
        Assert.Equal(indices, Enumerable.Range(0, GameCanvas.KEY_COUNT).Where(i => GameCanvas.keyHold[i]));

        GameCanvas.keyReleasedz(code);
        Assert.DoesNotContain(true, GameCanvas.keyHold);
        Assert.Equal(indices, Enumerable.Range(0, GameCanvas.KEY_COUNT).Where(i => GameCanvas.keyReleased[i]));
    }

    [Fact]
    public void Number_pad_digits_steer_on_the_ball_screen_and_on_the_game_screen_only_with_the_pad_on_and_the_chat_closed()
    {
        UiFixture.Reset();
        // Earlier presses are cleared first, so the flag read back can only come from this '5'.
        bool indexed() { GameCanvas.clearKeyPressed(); GameCanvas.keyPressedz('5'); return GameCanvas.keyPressed[5]; }

        GameCanvas.currentScreen = new CrackBallScr();
        Assert.True(indexed());

        GameCanvas.currentScreen = new GameScr();
        Assert.False(indexed());
        GameCanvas.isMoveNumberPad = true;
        Assert.True(indexed());
        // The number pad is still switched on here, so the open chat alone makes the digit stop
        // steering.
        ChatTextField.gI().isShow = true;
        Assert.False(indexed());
    }

    [Fact]
    public void Locked_movement_on_the_game_screen_turns_direction_and_fire_into_a_hold_release()
    {
        UiFixture.Reset();
        GameCanvas.currentScreen = new GameScr();
        // Pressed before the lock is set, so index 17 starts out both pressed and held. The locked
        // keys then clear the hold but leave the press.
        GameCanvas.keyPressedz('q');
        Char.myCharz().isLockMove = true;

        GameCanvas.keyPressedz(-4);
        GameCanvas.keyPressedz(-5);

        // Without the lock, -4 would set index 24 and -5 would set 25 along with 15.
        Assert.False(GameCanvas.keyPressed[24]);
        Assert.False(GameCanvas.keyPressed[25]);
        Assert.DoesNotContain(true, GameCanvas.keyHold);
        Assert.True(GameCanvas.keyPressed[17]);   // what was pressed before stays pressed
    }

    [Fact]
    public void With_a_dialog_open_a_key_reaches_only_the_dialog()
    {
        UiFixture.Reset();
        var screen = new RecordingScreen();
        var dialog = new RecordingDialog();
        GameCanvas.currentScreen = screen;
        GameCanvas.currentDialog = dialog;

        GameCanvas.keyPressedz('a');
        GameCanvas.keyPressedz(-5);

        // The dialog receives the raw codes in the order pressed, while the screen, the key flags
        // and the last ASCII key stay untouched.
        Assert.Equal(['a', -5], dialog.Keys);
        Assert.Empty(screen.Keys);
        Assert.DoesNotContain(true, GameCanvas.keyPressed);
        Assert.Equal(0, GameCanvas.keyAsciiPress);
    }

    /// <summary>
    /// Letters, digits and space are kept as they are. A control code such as -5 gives 0, and so
    /// does '*', although it is a printable character.
    /// </summary>
    [Theory]
    [InlineData('a', 'a')]
    [InlineData('7', '7')]
    [InlineData(32, 32)]
    [InlineData(-5, 0)]
    [InlineData('*', 0)]
    public void Printable_codes_are_kept_as_the_last_ascii_key(int code, int ascii)
    {
        var clock = UiFixture.Reset();
        var screen = new RecordingScreen();
        GameCanvas.currentScreen = screen;

        GameCanvas.keyPressedz(code);

        Assert.Equal(ascii, GameCanvas.keyAsciiPress);
        // The screen gets the code in each case, including those that leave the ASCII key at 0.
        Assert.Equal([code], screen.Keys);
        Assert.Equal(clock.Now, GameCanvas.lastTimePress);
    }

    /// <summary>
    /// Each axis is compared on its own by absolute distance. Moving by (-9, -9) covers more than
    /// 12 units diagonally and is still a click, while 10 on a single axis makes a drag.
    /// </summary>
    [Theory]
    [InlineData(9, 0, true)]
    [InlineData(0, 9, true)]
    [InlineData(-9, -9, true)]
    [InlineData(10, 0, false)]
    [InlineData(0, 10, false)]
    [InlineData(-10, 3, false)]
    public void A_touch_becomes_a_drag_at_ten_units_on_either_axis(int dx, int dy, bool stillClick)
    {
        UiFixture.Reset();
        GameCanvas.pointerPressed(100, 100);
        GameCanvas.pointerDragged(100 + dx, 100 + dy);

        Assert.Equal(stillClick, GameCanvas.isPointerClick);
        Assert.Equal(!stillClick, GameCanvas.isPointerMove);
        Assert.True(GameCanvas.isPointerDown);
        Assert.Equal((100 + dx, 100 + dy), (GameCanvas.px, GameCanvas.py));
        // The first point stays where the press landed; only px and py follow the drag.
        Assert.Equal((100, 100), (GameCanvas.pxFirst, GameCanvas.pyFirst));
    }

    [Fact]
    public void A_drag_that_comes_back_stays_a_drag_and_the_release_ends_it()
    {
        UiFixture.Reset();
        // Any value other than -1 would do here: it lets the test see that the release resets
        // keyTouch.
        mScreen.keyTouch = 3;
        GameCanvas.pointerPressed(50, 50);
        GameCanvas.pointerDragged(70, 50);
        // Back within one unit of the press, yet the click does not return, because crossing the
        // limit once at 70 settled it.
        GameCanvas.pointerDragged(51, 50);
        Assert.False(GameCanvas.isPointerClick);

        GameCanvas.pointerReleased(52, 49);
        Assert.False(GameCanvas.isPointerDown);
        Assert.False(GameCanvas.isPointerMove);
        Assert.True(GameCanvas.isPointerJustRelease);
        Assert.Equal(-1, mScreen.keyTouch);
        Assert.Equal((52, 49), (GameCanvas.px, GameCanvas.py));
    }

    [Fact]
    public void Drag_points_go_round_a_ring_of_four()
    {
        UiFixture.Reset();
        GameCanvas.pointerPressed(0, 0);
        for (int i = 1; i <= 6; i++)
            GameCanvas.pointerDragged(i, 0);

        // Drag i lands in slot i % 4: drags 4, 5 and 6 overwrite slots 0, 1 and 2, while slot 3
        // still holds drag 3. Readers must start from curPos, here slot 2, as the array itself is
        // not in time order.
        Assert.Equal(new[] { 4, 5, 6, 3 }, GameCanvas.arrPos.Select(p => p.x));
        Assert.Equal(6, GameCanvas.arrPos[GameCanvas.curPos].x);
    }

    [Fact]
    public void Hit_tests_use_the_held_pointer_and_the_hover_position()
    {
        UiFixture.Reset();
        GameCanvas.pointerPressed(20, 30);
        // The box spans 10 to 20 across and 20 to 30 down, so the pointer sits on its far corner.
        // Moving the left edge to 21 puts it outside.
        Assert.True(GameCanvas.isPointerHoldIn(10, 20, 10, 10));   // edges count
        Assert.False(GameCanvas.isPointerHoldIn(21, 20, 10, 10));
        GameCanvas.pointerReleased(20, 30);
        Assert.True(GameCanvas.isPointerHoldIn(10, 20, 10, 10));   // still in on the release step
        GameCanvas.clearAllPointerEvent();
        Assert.False(GameCanvas.isPointerHoldIn(10, 20, 10, 10));
        // This test looks only at the last position, which survives the clearing, and needs no
        // press or release.
        Assert.True(GameCanvas.isPointer(10, 20, 10, 10));

        GameCanvas.pointerMouse(5, 5);
        // Hover has a position of its own, set by pointerMouse without a press, and its far edges
        // count as inside too.
        Assert.True(GameCanvas.isMouseFocus(0, 0, 5, 5));
        Assert.False(GameCanvas.isMouseFocus(6, 0, 5, 5));
    }
}
