/*
 * Asks for one line of text in a box above the soft-key bar. The show method lays out field and
 * prompt for the canvas size of that moment, sets the three commands and makes the box the current
 * dialog. From then on keys and updates go to the text field first and then to the base dialog,
 * which runs the commands.
 */
namespace Orbis.Client;

/// <summary>The shared one-line entry box: a prompt, a text field, close and accept commands.</summary>
public partial class InputDlg : Dialog
{
    public const int FRAME_HEIGHT = 69;

    public string[] info = [];
    public TField tfInput = new();
    public int padLeft;

    public InputDlg()
    {
        padLeft = padFor(GameCanvas.w);
        tfInput.ownerDialog = this;
    }

    /// <summary>
    /// A canvas 240 wide gets 40 a side: a frame 160 wide, with the field at x 50 and 140 wide.
    /// </summary>
    public static int padFor(int screenW) => screenW <= 176 ? 10 : 40;

    public void show(string prompt, Command? ok, int type)
    {
        padLeft = padFor(GameCanvas.w);
        tfInput.setText("");
        tfInput.setInputType(type);
        tfInput.x = padLeft + 10;
        tfInput.y = GameCanvas.h - mScreen.ITEM_HEIGHT - 43;
        tfInput.width = GameCanvas.w - 2 * padLeft - 20;
        tfInput.height = mScreen.ITEM_HEIGHT + 2;
        tfInput.setFocus(true);
        info = mFont.tahoma_8b.splitFontArray(prompt ?? "", GameCanvas.w - 2 * padLeft);
        left = new Command(mResources.CLOSE, GameCanvas.instance, 8882, null);
        center = ok;
        right = tfInput.cmdClear;
        // Comes after the three commands are set, since it writes the click boxes into them.
        if (!GameCanvas.isTouch)
            placeSoftKeys();
        GameCanvas.currentDialog = this;
    }

    public void hide()
    {
        tfInput.setFocus(false);
        GameCanvas.endDlg();
    }

    public override void keyPress(int keyCode)
    {
        tfInput.keyPressed(keyCode);
        base.keyPress(keyCode);
    }

    public override void update()
    {
        // The field goes first because the base update ends by clearing the pressed and held keys.
        tfInput.update();
        base.update();
    }

    /// <summary>The frame's top edge, measured up from the screen's bottom past the soft-key bar.</summary>
    public int frameY() => GameCanvas.h - (mScreen.cmdH + 77);

    public override void paint(mGraphics g)
    {
        GameCanvas.resetTrans(g);
        UiImages.ensureLoaded();
        int y = frameY();
        UiImages.paintFrame(g, padLeft, y, GameCanvas.w - 2 * padLeft, FRAME_HEIGHT, UiImages.dlgFrame);
        var font = mFont.tahoma_8b;
        int lineH = font.getHeight();
        int ly = y + 6;
        // Lowest top a prompt line may have and still clear the field; lines past it are not
        // drawn.
        int lastLineY = tfInput.y - lineH - 1;
        for (int i = 0; i < info.Length && ly + i * lineH <= lastLineY; i++)
            mFont.tahoma_7b_dark.drawString(g, info[i], GameCanvas.w / 2, ly + i * lineH, mFont.CENTER);
        tfInput.paint(g);
        paintCommands(g);
    }
}
