/*
 * Checks the layout, keys and timing of the message box, the input box, the yes/no popup and the
 * information strip. Each test first calls UiFixture.Reset, which sets the screen size and device
 * class and returns a clock that the timing tests move by hand. Input is given through the canvas
 * as key codes or pointer positions and takes effect in the next update. Commands that write their
 * name to a list show which of them ran, and how often.
 */
namespace Orbis.Client.Tests.Ui;

public class DialogTests
{
    /// <summary>
    /// The rows sit on both sides of each step: up to 176 the margin is 10, from 177 to 320 it is
    /// 35, and from 321 it is 80.
    /// </summary>
    [Theory]
    [InlineData(176, 10)]
    [InlineData(177, 35)]
    [InlineData(320, 35)]
    [InlineData(321, 80)]
    public void Message_box_margin_follows_the_screen_width(int w, int pad)
    {
        UiFixture.Reset(w: w);
        var dlg = new MsgDlg();
        dlg.setInfo("x", null, null, null);
        Assert.Equal(pad, dlg.padLeft);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void Message_box_is_80_high_up_to_four_lines_then_grows_with_them(int lines)
    {
        UiFixture.Reset();
        var dlg = new MsgDlg();
        // The lines are short, so none is wrapped and the line count equals the number of breaks
        // plus one.
        dlg.setInfo(string.Join("\n", Enumerable.Range(1, lines).Select(i => "dòng " + i)), null, null, null);

        Assert.Equal(lines, dlg.info.Length);
        // The switch comes after four lines: four still give 80, while five give five font heights
        // plus 20.
        int expected = lines > 4 ? mFont.tahoma_8b.getHeight() * lines + 20 : 80;
        Assert.Equal(expected, dlg.h);
        // The box grows upwards, because its lower edge stays 38 above the bottom of the screen.
        Assert.Equal(GameCanvas.h - 38 - expected, dlg.boxY());

        dlg.setInfo("một");   // the short form keeps the commands and only re-measures
        Assert.Equal(80, dlg.h);
    }

    [Fact]
    public void On_touch_screens_the_commands_sit_at_the_bottom_centre()
    {
        UiFixture.Reset(w: 240, h: 320, touch: true);
        Command l = new("L", () => { }), c = new("C", () => { }), r = new("R", () => { });
        var dlg = new MsgDlg();
        dlg.setInfo("hi", l, c, r);

        // On a width of 240 the centre is 120, so the commands start at 47, 85 and 125, all 50
        // above the bottom edge of 320.
        Assert.Equal((120 - 73, 270), (l.x, l.y));
        Assert.Equal((120 - 35, 270), (c.x, c.y));
        Assert.Equal((120 + 5, 270), (r.x, r.y));
        Assert.False(dlg.isWait);
        // A time of -1 means that the box has no time limit, unlike the one opened by pleasewait.
        Assert.Equal(-1, dlg.time);
    }

    /// <summary>
    /// The first three positions lie in the left, centre and right slots. The last, x = 80, falls
    /// in the gap between left and centre and must choose nothing.
    /// </summary>
    [Theory]
    [InlineData(5, "L")]
    [InlineData(120, "C")]
    [InlineData(235, "R")]
    [InlineData(120 - 40, "")]
    public void Without_touch_a_click_on_a_soft_key_slot_chooses_that_command(int x, string ran)
    {
        UiFixture.Reset(w: 240, h: 320);
        var log = new List<string>();
        var dlg = new MsgDlg();
        dlg.setInfo("?", UiFixture.Logging("L", log), UiFixture.Logging("C", log), UiFixture.Logging("R", log));
        dlg.show();
        // Half a command height above the bottom edge, which is the middle of the soft key row.
        int y = 320 - mScreen.cmdH / 2;

        GameCanvas.pointerPressed(x, y);
        GameCanvas.pointerReleased(x, y);
        dlg.update();

        // Joining the whole log also catches a command that ran twice or a second one that ran
        // with it.
        Assert.Equal(ran, string.Concat(log));
    }

    [Fact]
    public void Please_wait_closes_itself_after_five_seconds()
    {
        var clock = UiFixture.Reset();
        var dlg = new MsgDlg();
        dlg.pleasewait();
        Assert.Same(dlg, GameCanvas.currentDialog);
        Assert.Equal(["Xin chờ"], dlg.info);
        // There is no centre command, so fire cannot dismiss the box before its time is up.
        Assert.Null(dlg.center);

        // The limit has to be exceeded: at exactly 5000 ms the box is still open, and at 5001 ms
        // it closes.
        clock.Advance(5000);
        dlg.update();
        Assert.Same(dlg, GameCanvas.currentDialog);
        clock.Advance(1);
        dlg.update();
        Assert.Null(GameCanvas.currentDialog);
    }

    /// <summary>
    /// Several codes lead to the same command, such as -6 and -21 for the left one. The last two
    /// rows are codes the box does not use; 'x' is passed as its character number.
    /// </summary>
    [Theory]
    [InlineData(true, -5, "C")]
    [InlineData(true, 10, "C")]
    [InlineData(true, -6, "L")]
    [InlineData(true, -21, "L")]
    [InlineData(true, -7, "R")]
    [InlineData(true, -22, "R")]
    [InlineData(false, -5, "C")]
    [InlineData(true, -1, "")]
    [InlineData(true, 'x', "")]
    public void Dialog_keys_choose_its_commands(bool pc, int code, string ran)
    {
        UiFixture.Reset(pc: pc);
        var log = new List<string>();
        var dlg = new MsgDlg();
        dlg.setInfo("?", UiFixture.Logging("L", log), UiFixture.Logging("C", log), UiFixture.Logging("R", log));
        dlg.show();

        GameCanvas.keyPressedz(code);
        dlg.update();

        Assert.Equal(ran, string.Concat(log));
        // No flag may stay set after the update, even for codes that chose nothing, or the screen
        // behind the dialog could react to the key.
        Assert.DoesNotContain(true, GameCanvas.keyPressed);
        Assert.DoesNotContain(true, GameCanvas.keyHold);
    }

    /// <summary>
    /// The same code gives a different index on each device class: -2 sets 22 on a PC and 8
    /// elsewhere.
    /// </summary>
    [Theory]
    [InlineData(true, -2, 22)]
    [InlineData(false, -2, 8)]
    [InlineData(true, -38, 21)]
    [InlineData(false, -1, 2)]
    [InlineData(false, -5, 5)]
    public void Dialog_key_indices_depend_on_the_device_class(bool pc, int code, int index)
    {
        UiFixture.Reset(pc: pc);
        var dlg = new Dialog();
        dlg.keyPress(code);
        Assert.True(GameCanvas.keyPressed[index]);
        Assert.True(GameCanvas.keyHold[index]);
        // Exactly one entry may be set, so a key cannot count as two.
        Assert.Single(GameCanvas.keyPressed, true);
    }

    [Fact]
    public void Input_box_lays_out_its_field_and_commands()
    {
        UiFixture.Reset(w: 240, h: 320);
        var ok = new Command("OK", () => { });
        var dlg = new InputDlg();
        // Text left from earlier use, which show has to clear.
        dlg.tfInput.setText("old");

        dlg.show("Nhập số lượng", ok, TField.INPUT_TYPE_NUMERIC);

        Assert.Same(dlg, GameCanvas.currentDialog);
        Assert.Equal(40, dlg.padLeft);
        Assert.Equal("", dlg.tfInput.getText());
        // The field starts 10 inside the margin of 40, which gives x = 50.
        Assert.Equal((50, 320 - mScreen.ITEM_HEIGHT - 43), (dlg.tfInput.x, dlg.tfInput.y));
        // The margin of 40 and the inset of 10 are taken off on both sides: 240 - 80 - 20 = 140.
        Assert.Equal((240 - 80 - 20, mScreen.ITEM_HEIGHT + 2), (dlg.tfInput.width, dlg.tfInput.height));
        Assert.Equal(320 - (mScreen.cmdH + 77), dlg.frameY());
        Assert.Same(ok, dlg.center);
        Assert.Same(dlg.tfInput.cmdClear, dlg.right);
        // No left command is passed to show, so the box supplies its own for closing.
        Assert.Equal(("Đóng", 8882), (dlg.left!.caption, dlg.left.idAction));
    }

    [Fact]
    public void Input_box_edits_its_field_then_accepts_with_fire()
    {
        UiFixture.Reset();
        string? accepted = null;
        var dlg = new InputDlg();
        GameCanvas.inputDlg = dlg;
        // The command reads the field when it runs, so accepted holds the text as it was at the
        // moment of fire.
        dlg.show("Số?", new Command("OK", () => accepted = dlg.tfInput.getText()), TField.INPUT_TYPE_NUMERIC);

        // The field goes from "123" after typing to "12" after Backspace and "1" after the clear
        // command, which removes one character and not the whole text.
        foreach (char c in "12a3")
            dlg.tfInput.typeChar(c);   // letters do not go into a number field
        GameCanvas.keyPressedz(-8);    // Backspace edits, it does not reach the commands
        dlg.update();
        Assert.Equal("12", dlg.tfInput.getText());
        Assert.Null(accepted);

        GameCanvas.keyPressedz(-22);   // right soft key: the field's clear command
        dlg.update();
        Assert.Equal("1", dlg.tfInput.getText());

        GameCanvas.keyPressedz(-5);
        dlg.update();
        Assert.Equal("1", accepted);
    }

    /// <summary>
    /// The seconds are a third of the text length in integer division, but at least 15: 44 / 3 = 14
    /// is raised to 15, 45 gives 15, 60 gives 20, and 10 is raised to 15.
    /// </summary>
    [Theory]
    [InlineData(44, 15)]
    [InlineData(45, 15)]
    [InlineData(60, 20)]
    [InlineData(10, 15)]
    public void Yes_no_popup_counts_down_from_its_text_length(int length, int dem)
    {
        UiFixture.Reset();
        var pop = new PopUpYesNo();
        pop.setPopUp(new string('a', length), new Command("Có", () => { }), new Command("Không", () => { }));
        Assert.Equal(dem, pop.dem);
        Assert.Equal(29, pop.H);
    }

    /// <summary>
    /// The step comes after a width of 325. Up to there the popup starts 125 from the right edge at
    /// y = 45, so 325 gives 200; wider screens use 175 and y = 5, so 326 gives 151.
    /// </summary>
    [Theory]
    [InlineData(240, 240 - 120 - 5, 45)]
    [InlineData(325, 325 - 120 - 5, 45)]
    [InlineData(326, 326 - 120 - 55, 5)]
    [InlineData(1024, 1024 - 120 - 55, 5)]
    public void Yes_no_popup_sits_in_the_top_right_corner(int w, int x, int y)
    {
        UiFixture.Reset(w: w);
        var yes = new Command("Có", () => { });
        var pop = new PopUpYesNo();
        pop.setPopUp("Đồng ý?", yes, new Command("Không", () => { }));
        pop.update();
        Assert.Equal((x, y), (pop.X, pop.Y));
        // The yes command moves with the popup, 35 to the left of its corner.
        Assert.Equal((x - 35, y), (yes.x, yes.y));
    }

    [Fact]
    public void Yes_no_popup_loses_a_second_per_second_until_time_is_up()
    {
        var clock = UiFixture.Reset();
        var pop = new PopUpYesNo();
        pop.setPopUp("?", new Command("Có", () => { }), new Command("Không", () => { }));
        // Each round checks both sides of a full second: after 999 ms the count is unchanged, and
        // the last millisecond takes one off. Fifteen rounds use up the 15 seconds that a short
        // text gets.
        for (int s = 0; s < 15; s++)
        {
            Assert.False(pop.isTimeUp());
            clock.Advance(999);
            pop.update();
            Assert.Equal(15 - s, pop.dem);
            clock.Advance(1);
            pop.update();
        }
        Assert.True(pop.isTimeUp());
    }

    [Fact]
    public void Yes_no_popup_accepts_with_the_sharp_key()
    {
        UiFixture.Reset();
        var log = new List<string>();
        var pop = new PopUpYesNo();
        pop.setPopUp("?", UiFixture.Logging("yes", log), UiFixture.Logging("no", log));
        GameCanvas.currentScreen = new RecordingScreen();
        GameCanvas.keyPressedz('#');
        pop.update();
        Assert.Equal(["yes"], log);
        // Accepting also ends the countdown, so the popup counts as finished without waiting for
        // its remaining seconds.
        Assert.True(pop.isTimeUp());
    }

    [Fact]
    public void Information_strip_waits_1000_steps_unless_hidden()
    {
        UiFixture.Reset();
        InfoDlg.showWait();
        Assert.Equal(("Xin chờ", 1000, true, true), (InfoDlg.title, InfoDlg.delay, InfoDlg.isLock, InfoDlg.isShow));
        // The delay counts calls to update and not milliseconds: after 999 calls the strip is
        // still shown, and the 1000th hides it and lifts the lock.
        for (int i = 0; i < 999; i++)
            InfoDlg.update();
        Assert.True(InfoDlg.isShow);
        InfoDlg.update();
        Assert.False(InfoDlg.isShow);
        Assert.False(InfoDlg.isLock);

        InfoDlg.showWait("Đang tải");
        // With a text of its own the strip waits 700 steps instead of 1000.
        Assert.Equal(700, InfoDlg.delay);
        InfoDlg.hide();
        Assert.Equal(("", null, 0, false, false), (InfoDlg.title, InfoDlg.subtitke, InfoDlg.delay, InfoDlg.isLock, InfoDlg.isShow));

        InfoDlg.show(null, "x", 5);   // no title, no strip
        Assert.False(InfoDlg.isShow);
    }
}
