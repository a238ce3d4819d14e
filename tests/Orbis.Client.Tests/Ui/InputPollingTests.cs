/*
 * Feeds made-up host input through GameCanvas.pollInput, one call standing for one frame, and
 * checks what comes out: key codes on the screen, pointer state in logical units, wheel movement,
 * and text typed or pasted into the current input box. FakeInput keeps its values between polls,
 * so tests that run several frames change it or replace it in between. The clipboard is read
 * through the platform host, which tests swap for a fake or remove.
 */
using PlatformServices = Orbis.Client.Platform.Platform;
using Orbis.TestSupport;
using static Orbis.Client.MyKeyMap;

namespace Orbis.Client.Tests.Ui;

public class InputPollingTests
{
    /// <summary>
    /// Installs a new recording screen for this poll, so the returned codes are only those
    /// delivered by this frame.
    /// </summary>
    private static List<int> PollKeys(FakeInput input)
    {
        var screen = new RecordingScreen();
        GameCanvas.currentScreen = screen;
        GameCanvas.pollInput(input);
        return screen.Keys;
    }

    /// <summary>
    /// Shift changes the code of 2 and minus, but a letter keeps its lower-case code even with
    /// Shift down.
    /// </summary>
    [Theory]
    [InlineData(KEY_2, false, '2')]
    [InlineData(KEY_2, true, '@')]
    [InlineData(KEY_MINUS, false, '-')]
    [InlineData(KEY_MINUS, true, '_')]
    [InlineData(KEY_A, true, 'a')]
    public void Shift_turns_minus_into_underscore_and_two_into_at(int key, bool shift, int code)
    {
        UiFixture.Reset();
        var input = new FakeInput { IsShiftDown = shift };
        input.Pressed.Add(key);
        Assert.Equal([code], PollKeys(input));
    }

    [Fact]
    public void Unmapped_keys_reach_no_handler_on_press_or_release()
    {
        UiFixture.Reset();
        var input = new FakeInput();
        input.Pressed.Add(300);
        input.Released.Add(300);
        // Raised beforehand as a marker: a mapped key's release clears the holds, so the flag
        // still standing shows that the unmapped release was dropped.
        GameCanvas.keyHold[5] = true;

        Assert.Empty(PollKeys(input));
        Assert.DoesNotContain(true, GameCanvas.keyReleased);
        Assert.True(GameCanvas.keyHold[5]);
    }

    [Fact]
    public void Pointer_pixels_become_logical_units_at_the_zoom_level()
    {
        UiFixture.Reset();
        mGraphics.zoomLevel = 2;
        // At zoom 2 the pixels are halved and rounded down, so 201 becomes 100 and 99 becomes 49.
        var input = new FakeInput { PointerX = 201, PointerY = 99, WasPointerPressed = true, IsPointerDown = true };
        GameCanvas.pollInput(input);
        Assert.Equal((100, 49), (GameCanvas.px, GameCanvas.py));
        Assert.True(GameCanvas.isPointerJustDown);

        input.WasPointerPressed = false;
        // 241 halves to 120, well past the ten units at which a click becomes a drag.
        input.PointerX = 241;   // 20 units further: a drag
        GameCanvas.pollInput(input);
        Assert.True(GameCanvas.isPointerMove);

        input.IsPointerDown = false;
        input.WasPointerReleased = true;
        GameCanvas.pollInput(input);
        Assert.True(GameCanvas.isPointerJustRelease);
        Assert.False(GameCanvas.isPointerDown);
        Assert.Equal((120, 49), (GameCanvas.pxMouse, GameCanvas.pyMouse));
    }

    [Fact]
    public void A_click_pressed_and_released_in_one_frame_is_still_a_click()
    {
        UiFixture.Reset();
        // Press and release arrive in the same poll with IsPointerDown false, as when a tap is
        // shorter than a frame. Both flags must come out set, or quick taps would be lost.
        GameCanvas.pollInput(new FakeInput { PointerX = 10, PointerY = 10, WasPointerPressed = true, WasPointerReleased = true });
        Assert.True(GameCanvas.isPointerClick);
        Assert.True(GameCanvas.isPointerJustRelease);
    }

    [Fact]
    public void Wheel_moves_the_open_menu_strip_else_waits_for_a_list()
    {
        UiFixture.Reset(w: 240);
        GameCanvas.pollInput(new FakeInput { WheelDelta = -1 });
        // With no menu open, one wheel step is stored as 10 units for a list to pick up.
        Assert.Equal(-10, GameCanvas.scrollDelta);

        // Six cells of 60 units on a 240-unit screen leave 120 units to scroll. The same wheel
        // step now moves the strip's target to the right by 10.
        GameCanvas.menu.startAt(UiFixture.Items(Enumerable.Range(0, 6).Select(i => new Command("c" + i, () => { })).ToArray()), 0);
        GameCanvas.pollInput(new FakeInput { WheelDelta = -1 });
        Assert.Equal(10, Menu.cmtoX);
    }

    private static FakeInput CtrlV()
    {
        var input = new FakeInput { IsCtrlDown = true };
        input.Pressed.Add(KEY_V);
        return input;
    }

    [Fact]
    public void Ctrl_v_keeps_the_first_200_characters_of_the_clipboard_as_one_line()
    {
        UiFixture.Reset();
        string clip = "ab\r\ncd\te  f" + new string('x', 300);
        PlatformServices.Host = new FakeAppHost { Clipboard = () => clip };

        var keys = PollKeys(CtrlV());

        // The limit counts characters after flattening. The line break and the double space each
        // shrink by one character, and further x's fill the places they free.
        Assert.Equal(GameCanvas.PASTE_LIMIT, ModFunc.pasteText.Length);
        Assert.StartsWith("ab cd e fxxx", ModFunc.pasteText);
        // The shortcut does not swallow its key: the screen still receives 'v'.
        Assert.Equal(['v'], keys);
    }

    /// <summary>
    /// A run of blanks or line breaks becomes one space, also at either end, so the text is not
    /// trimmed. Null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("a\n\n\nb", "a b")]
    [InlineData("  two   spaces ", " two spaces ")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Pasted_text_is_flattened_to_single_spaces(string? clip, string expected) =>
        Assert.Equal(expected, GameCanvas.cleanPaste(clip));

    [Fact]
    public void Paste_cut_never_splits_a_surrogate_pair()
    {
        // The emoji takes two UTF-16 units, numbers 200 and 201. A cut after 200 would keep half
        // of it, so the whole character is dropped and 199 remain.
        string clip = new string('a', 199) + "\U0001F600" + "tail";
        string cut = GameCanvas.cleanPaste(clip);
        Assert.Equal(new string('a', 199), cut);
    }

    /// <summary>
    /// Four ways to have no text: null stands for no host at all, and the others are a host whose
    /// clipboard is empty, returns null or throws.
    /// </summary>
    public static TheoryData<Func<string>?> NoClipboard => new()
    {
        null,
        () => "",
        () => null!,
        () => throw new InvalidOperationException("no clipboard owner"),
    };

    [Theory]
    [MemberData(nameof(NoClipboard))]
    public void Ctrl_v_without_a_clipboard_pastes_nothing_and_does_not_throw(Func<string>? clipboard)
    {
        UiFixture.Reset();
        PlatformServices.Host = clipboard == null ? null : new FakeAppHost { Clipboard = clipboard };
        // An open input box gives the paste somewhere to go, so the empty field shows that nothing
        // was inserted.
        var dlg = new InputDlg();
        dlg.show("?", null, TField.INPUT_TYPE_ANY);

        GameCanvas.pollInput(CtrlV());

        Assert.Equal("", ModFunc.pasteText);
        Assert.Equal("", dlg.tfInput.getText());
    }

    [Fact]
    public void Typed_text_and_pastes_go_to_the_focused_field_of_the_current_input_box_only()
    {
        UiFixture.Reset();
        PlatformServices.Host = new FakeAppHost { Clipboard = () => "12\n34" };
        var dlg = new InputDlg();
        dlg.show("Số lượng", null, TField.INPUT_TYPE_ANY);
        var input = new FakeInput();
        input.Chars.AddRange("Ạb".Select(c => (int)c));

        GameCanvas.pollInput(input);
        GameCanvas.pollInput(CtrlV());
        // The paste goes in after the typed letters, with its line break already turned into a
        // space.
        Assert.Equal("Ạb12 34", dlg.tfInput.getText());

        // Once the box is closed it is no longer the current dialog, so the 'z' must not reach its
        // field.
        GameCanvas.endDlg();
        var typed = new FakeInput();
        typed.Chars.Add('z');
        GameCanvas.pollInput(typed);
        Assert.Equal("Ạb12 34", dlg.tfInput.getText());
    }
}
