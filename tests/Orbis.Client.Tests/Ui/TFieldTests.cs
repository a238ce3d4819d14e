/*
 * Tests the text field: how it slides and draws its text, edits at the caret, filters by input
 * type and gains or loses focus. Keys and text act only on a focused field, which is also held in
 * the static TField.currentTField, so most editing tests start from Focused. Drawing tests put
 * recording devices in place of the graphics and text devices and measure what paint sent them.
 * Tap tests set pointer state in GameCanvas first and then call update, where the field reads it.
 */
using Orbis.TestSupport;
using PlatformServices = Orbis.Client.Platform.Platform;

namespace Orbis.Client.Tests.Ui;

public class TFieldTests
{
    /// <summary>
    /// The reset comes first because focus lives in shared state, and a field left by an earlier
    /// test could otherwise still hold it.
    /// </summary>
    private static TField Focused(int type = TField.INPUT_TYPE_ANY)
    {
        UiFixture.Reset();
        var tf = new TField();
        tf.setInputType(type);
        tf.setFocus(true);
        return tf;
    }

    [Fact]
    public void Long_text_slides_so_the_caret_stays_between_the_margins_whichever_way_it_moves()
    {
        var tf = Focused();
        (tf.x, tf.width) = (10, 60);
        // Setting the text leaves the caret at its end, so the first check already needs the text
        // slid to the left.
        tf.setText("Người chơi mới đến từ làng Aru bên bờ biển");
        var font = mFont.tahoma_7;
        string text = tf.getText();
        int inner = tf.width - 2 * TField.MARGIN;
        Assert.True(font.getWidth(text) > 2 * inner, "the text must be longer than the field");

        void Check(string when)
        {
            tf.scrollToCaret(font, text);
            // Screen position of the caret: the left margin, less the slide, plus the width of the
            // text before it.
            int caretX = tf.x + TField.MARGIN - tf.scrollX + font.getWidth(text[..tf.caretPos]);
            Assert.InRange(caretX, tf.x + TField.MARGIN, tf.x + tf.width - TField.MARGIN);
            // Never slid further than the end of the text needs.
            Assert.InRange(tf.scrollX, 0, font.getWidth(text) - inner);
            Assert.True(tf.scrollX >= 0, when);
        }

        Check("at the end");
        Assert.True(tf.scrollX > 0);
        for (int i = 0; i < text.Length; i++)
        {
            tf.keyPressed(-3);
            Check("left to " + tf.caretPos);
        }
        // With the caret at the start the slide must be wholly undone, or the first letters would
        // stay hidden.
        Assert.Equal(0, tf.scrollX);
        for (int i = 0; i < text.Length; i++)
        {
            tf.keyPressed(-4);
            Check("right to " + tf.caretPos);
        }
    }

    /// <summary>
    /// The line drawn in a field is centred on the field at every zoom: at zoom 1 the glyph cells, above it the
    /// typeface's line (its pixel size from the drawn top), within half a unit.
    /// </summary>
    [Theory]
    [InlineData(1, 22)]
    [InlineData(1, 18)]
    [InlineData(2, 22)]
    [InlineData(2, 18)]
    [InlineData(3, 22)]
    [InlineData(4, 22)]
    public void Field_text_is_centred_vertically(int zoom, int height)
    {
        UiFixture.Reset();
        var device = new RecordingGraphicsDevice();
        var text = new RecordingTextDevice();
        PlatformServices.Graphics = device;
        PlatformServices.Text = text;
        mGraphics.zoomLevel = zoom;
        TestFonts.Install();
        var tf = new TField { x = 20, y = 50, width = 150, height = height };
        tf.setText("Agày");
        // Drops whatever was recorded during setup, so only the calls made by paint are measured.
        device.ClearCalls();

        tf.paint(new mGraphics());

        float top, lineH;
        if (zoom == 1)
        {
            // At zoom 1 the text is drawn as glyphs cut from the font's bitmap. At higher zooms it
            // goes to the text device as one line, so the two cases are measured differently.
            var glyphs = device.Draws.Where(d => d.Texture == mFont.tahoma_7.imgFont!.texture).ToList();
            Assert.NotEmpty(glyphs);
            (top, lineH) = (glyphs.Min(d => d.Destination.Y), mFont.tahoma_7.getHeight());
        }
        else
        {
            var draw = Assert.Single(text.Draws);
            (top, lineH) = (draw.Y, draw.Face.PixelSize);
        }
        // The recorded positions are pixels, so the field's centre is scaled: at zoom 2 and height
        // 22 it is (50 + 11) * 2 = 122. The allowed error of half a unit is then one pixel.
        float boxCentre = (tf.y + height / 2f) * zoom;
        Assert.InRange(top + lineH / 2f - boxCentre, -zoom / 2f, zoom / 2f);
    }

    [Fact]
    public void The_placeholder_of_an_empty_field_starts_clear_of_the_caret()
    {
        UiFixture.Reset();
        var device = new RecordingGraphicsDevice();
        var text = new RecordingTextDevice();
        PlatformServices.Graphics = device;
        PlatformServices.Text = text;
        mGraphics.zoomLevel = 2;
        TestFonts.Install();
        var tf = new TField { x = 20, y = 50, width = 150, height = 22, hint = "Tên nhân vật" };
        tf.setFocus(true);
        device.ClearCalls();

        tf.paint(new mGraphics());

        // The caret is recognised as a black texture one pixel wide, stretched to 2 pixels, which
        // is one unit at this zoom.
        var caret = device.Draws.Single(d => d.Texture.Width == 1 && (d.Texture.PixelAt(0, 0) & 0xFFFFFF) == 0 && d.Destination.Width == 2);
        var hint = Assert.Single(text.Draws);
        Assert.Equal("Tên nhân vật", hint.Text);
        Assert.True(hint.X >= caret.Destination.X + caret.Destination.Width + 2, $"hint at {hint.X}, caret at {caret.Destination.X}");
    }

    [Fact]
    public void Caret_edits_in_the_middle_of_the_text()
    {
        var tf = Focused();
        foreach (char c in "abd")
            tf.typeChar(c);
        tf.keyPressed(-3);
        tf.typeChar('c');
        Assert.Equal("abcd", tf.getText());

        // The caret stands after 'c'. Two steps left put it behind 'a', which the -8 key then
        // deletes.
        tf.keyPressed(-3);
        tf.keyPressed(-3);
        tf.keyPressed(-8);
        Assert.Equal("bcd", tf.getText());
        Assert.Equal(0, tf.caretPos);
        tf.keyPressed(-8);   // nothing before the caret
        Assert.Equal("bcd", tf.getText());

        for (int i = 0; i < 5; i++)
            tf.keyPressed(-4);   // the caret stops at the end
        // Removes only the character before the caret, here 'd', and not the whole text.
        tf.cmdClear.performAction();
        Assert.Equal("bc", tf.getText());
    }

    /// <summary>
    /// A numeric field drops what is not a digit as it arrives. A password field keeps the real
    /// text and masks only what is shown, one star for each character, the space included.
    /// </summary>
    [Theory]
    [InlineData(TField.INPUT_TYPE_ANY, "Mã 12", "Mã 12", "Mã 12")]
    [InlineData(TField.INPUT_TYPE_NUMERIC, "Mã 12", "12", "12")]
    [InlineData(TField.INPUT_TYPE_PASSWORD, "bí mật", "bí mật", "******")]
    public void Input_type_filters_and_masks(int type, string typed, string text, string shown)
    {
        var tf = Focused(type);
        tf.paste(typed);
        Assert.Equal(text, tf.getText());
        Assert.Equal(shown, tf.getShownText());
    }

    // Earlier text, how far the caret is moved back from its end, maximum length and input type, the new text.
    [Theory]
    [InlineData("tai_khoan_dai", 3, 500, TField.INPUT_TYPE_ANY, "abc", "abc")]
    [InlineData("tai_khoan_dai", 0, 500, TField.INPUT_TYPE_ANY, "", "")]
    [InlineData("tai_khoan_dai", 13, 500, TField.INPUT_TYPE_ANY, null, "")]
    [InlineData("ab", 1, 500, TField.INPUT_TYPE_ANY, "xyz_dai_hon", "xyz_dai_hon")]
    [InlineData("", 0, 500, TField.INPUT_TYPE_ANY, "Me\u0323t", "Mẹt")]
    [InlineData("9999", 2, 500, TField.INPUT_TYPE_NUMERIC, "a1b2", "12")]
    [InlineData("abcdef", 4, 4, TField.INPUT_TYPE_ANY, "123456", "1234")]
    public void Set_text_replaces_everything_and_leaves_the_caret_at_the_end(string before, int back, int max, int type, string? value, string expected)
    {
        var tf = Focused(type);
        tf.paste(before);
        for (int i = 0; i < back; i++)
            tf.keyPressed(-3);
        // Set only after the first paste, so the earlier text may be longer than the new limit, as
        // "abcdef" is with 4.
        tf.maxTextLenght = max;
        tf.setFocus(false);   // forms fill fields that do not have the focus

        tf.setText(value);

        Assert.Equal(expected, tf.getText());
        Assert.Equal(expected.Length, tf.caretPos);
        // Typing goes on after the new text (unless the field is full).
        tf.setFocus(true);
        // A digit is accepted by both input types used here, so only a full field can refuse it.
        tf.typeChar('7');
        Assert.Equal(expected.Length < max ? expected + "7" : expected, tf.getText());
    }

    [Fact]
    public void Pasted_text_is_capped_at_the_field_length()
    {
        var tf = Focused();
        tf.maxTextLenght = 4;
        // The paste is cut to the four characters that fit, not refused as a whole.
        tf.paste("ạbcdef");
        Assert.Equal("ạbcd", tf.getText());
    }

    [Fact]
    public void A_field_without_focus_takes_nothing()
    {
        var tf = Focused();
        tf.setFocus(false);
        tf.typeChar('x');
        tf.paste("y");
        // False tells the caller that the field did not use the key.
        Assert.False(tf.keyPressed(-8));
        Assert.Equal("", tf.getText());
        Assert.Null(TField.currentTField);
    }

    private sealed class NextScreen : mScreen;

    [Fact]
    public void A_form_left_for_another_screen_takes_none_of_the_letters_typed_there()
    {
        var tf = Focused();
        tf.setText("wanderer1");
        // Switching screens must take the focus away; the old field would otherwise remain the
        // target for typed characters.
        new NextScreen().switchToMe();

        var input = new Orbis.TestSupport.FakeInput();
        input.Chars.Add('x');
        GameCanvas.pollInput(input);

        Assert.Equal("wanderer1", tf.getText());
        Assert.False(tf.isFocus);
    }

    [Fact]
    public void A_tap_on_the_field_focuses_it()
    {
        UiFixture.Reset();
        var tf = new TField { x = 10, y = 10, width = 100, height = 20 };
        GameCanvas.pointerPressed(50, 20);
        GameCanvas.pointerReleased(50, 20);
        // The whole tap is over before update runs, so the field must act on the recorded release
        // and position.
        tf.update();
        Assert.True(tf.isFocus);
        Assert.Same(tf, TField.currentTField);
    }

    [Fact]
    public void A_tap_reaches_only_a_field_with_nothing_over_it_and_is_used_up_there()
    {
        UiFixture.Reset();
        var onScreen = new TField { x = 10, y = 10, width = 100, height = 20 };
        // Both fields cover the same rectangle, so only the dialog on top can decide which one
        // takes the tap.
        var dlg = new InputDlg();
        (dlg.tfInput.x, dlg.tfInput.y, dlg.tfInput.width, dlg.tfInput.height) = (10, 10, 100, 20);
        GameCanvas.currentDialog = dlg;
        GameCanvas.pointerPressed(50, 20);
        GameCanvas.pointerReleased(50, 20);

        onScreen.update();
        Assert.False(onScreen.isFocus);
        dlg.tfInput.update();
        Assert.True(dlg.tfInput.isFocus);
        // The field that takes the tap clears the release flag, which keeps other fields from
        // reacting to it later.
        Assert.False(GameCanvas.isPointerJustRelease);

        // The same tap does not act again once the dialog is gone.
        GameCanvas.currentDialog = null;
        onScreen.update();
        Assert.False(onScreen.isFocus);

        // A shown menu blocks the field in the same way as a dialog, even though this is a new
        // tap.
        GameCanvas.menu.showMenu = true;
        GameCanvas.pointerPressed(50, 20);
        GameCanvas.pointerReleased(50, 20);
        onScreen.update();
        Assert.False(onScreen.isFocus);
    }
}
