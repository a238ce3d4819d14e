/*
 * Asks a question near the top right of the screen and runs one of two commands, or neither if the
 * time runs out. setPopUp supplies the text, commands and starting count; update then places the
 * box and buttons, counts down and takes the answer, and paint draws at those positions. They
 * share dem: once it reaches zero, by time or by an answer, input and drawing stop and isTimeUp
 * turns true.
 */
using System.Globalization;
namespace Orbis.Client;

/// <summary>A small yes/no question in a corner of the game screen that gives up after a count-down.</summary>
public partial class PopUpYesNo
{
    public Command? cmdYes, cmdNo;
    public string info = "";
    public int X, Y;
    public int W = 120;
    public int H;
    /// <summary>Seconds left.</summary>
    public int dem;
    public long last, curr;

    public void setPopUp(string text, Command cmdYes, Command cmdNo)
    {
        info = text ?? "";
        H = 29;
        this.cmdYes = cmdYes;
        this.cmdNo = cmdNo;
        // Both commands must be non-null here, although the fields and later checks allow null.
        foreach (var cmd in new[] { cmdYes, cmdNo })
        {
            cmd.img = GameScr.imgNut;
            cmd.imgFocus = GameScr.imgNutF;
            if (cmd.img != null)
            {
                cmd.w = cmd.img.getWidth();
                cmd.h = cmd.img.getHeight();
            }
        }
        // Longer texts get more reading time: 44 characters give 15 seconds, 90 give 30.
        dem = info.Length < 45 ? 15 : info.Length / 3;
        last = mSystem.currentTimeMillis();
    }

    /// <summary>True once the count-down has run out; the game screen then drops the popup.</summary>
    public bool isTimeUp() => dem <= 0;

    public void update()
    {
        X = GameCanvas.w - W - 5;
        Y = 45;
        // With W at 120 this holds for screens wider than 325: 400 puts the box at X 225, Y 5,
        // while 320 leaves it at 195, 45.
        if (W + 155 < GameCanvas.w - 50)
        {
            X = GameCanvas.w - W - 55;
            Y = 5;
        }
        if (cmdYes != null)
        {
            cmdYes.x = X - 35;
            cmdYes.y = Y;
        }
        if (cmdNo != null && cmdYes != null)
        {
            cmdNo.x = cmdYes.x;
            cmdNo.y = Y + Math.Max(cmdYes.h, 20) + 2;
        }
        curr = mSystem.currentTimeMillis();
        // Takes off at most one second per update, however long the gap since the last one.
        if (curr - last >= 1000)
        {
            last = curr;
            dem--;
        }
        if (dem <= 0)
            return;
        bool yesKey = GameCanvas.keyPressed[11] || (TField.isQwerty && GameCanvas.keyAsciiPress is 'y' or 'Y');
        if (cmdYes != null && (yesKey || cmdYes.isPointerPressInside()))
        {
            GameCanvas.keyPressed[11] = false;
            GameCanvas.keyAsciiPress = 0;
            // Ends the question before the command runs, so a setPopUp call made by that command
            // keeps its new count.
            dem = 0;
            cmdYes.performAction();
        }
        else if (cmdNo != null && cmdNo.isPointerPressInside())
        {
            dem = 0;
            cmdNo.performAction();
        }
    }

    public void paint(mGraphics g)
    {
        if (dem <= 0)
            return;
        GameCanvas.resetTrans(g);
        UiImages.ensureLoaded();
        UiImages.paintFrame(g, X, Y, W, H, UiImages.stripFrame, UiImages.STRIP_FILL);
        mFont.tahoma_7_white.drawString(g, info, X + W / 2, Y + 4, mFont.CENTER);
        if (cmdYes != null)
            UiImages.paintButton(g, cmdYes);
        if (cmdNo != null)
            UiImages.paintButton(g, cmdNo);
        if (GameCanvas.isTouch)
        {
            if (cmdYes != null)
                mFont.tahoma_7b_yellowSmall.drawString(g, dem.ToString(CultureInfo.InvariantCulture), cmdYes.x + Math.Max(cmdYes.w, 20) / 2, cmdYes.y + Math.Max(cmdYes.h, 20) + 1, mFont.CENTER);
        }
        else
        {
            // The number and closing bracket are appended here, so the resource text has to end
            // just before the number.
            string prompt = (TField.isQwerty ? mResources.PRESS_Y_TO_ACCEPT : mResources.PRESS_SHARP_TO_ACCEPT) + dem + ")";
            mFont.tahoma_7b_yellowSmall.drawString(g, prompt, X + W / 2, Y + H - mFont.tahoma_7b_yellowSmall.getHeight() - 2, mFont.CENTER);
        }
    }
}
