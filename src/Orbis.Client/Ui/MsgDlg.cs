/*
 * Shows a text box low on the screen, wrapped to the screen's width, with its commands and an
 * optional time limit. The four-argument setInfo lays out text and commands, and show makes the
 * box the current dialog. Both clear the deadline, so one has to be set after them, as pleasewait
 * does. From then on update compares the clock with it and closes the dialog once it has passed.
 */
namespace Orbis.Client;

/// <summary>The shared message box: wrapped text over up to three commands, optionally with a deadline.</summary>
public partial class MsgDlg : Dialog
{
    public const int MIN_HEIGHT = 80;
    /// <summary>Gap between the box's bottom and the screen's bottom, room for the soft-key bar.</summary>
    public const int BOTTOM_GAP = 38;
    public const long PLEASE_WAIT_MS = 5000;

    public string[] info = [];
    public bool isWait;
    public int h = MIN_HEIGHT;
    public int padLeft;
    /// <summary>Wall-clock deadline in milliseconds, or -1 for none.</summary>
    public long time = -1;
    private int waitTick;

    public MsgDlg() => padLeft = padFor(GameCanvas.w);

    /// <summary>
    /// Side margin by screen width: 176 gives 10, 240 gives 35, 400 gives 80.
    /// </summary>
    public static int padFor(int screenW) => screenW <= 176 ? 10 : screenW > 320 ? 80 : 35;

    public void setInfo(string text, Command? left, Command? center, Command? right)
    {
        // Must precede the wrapping below, which takes its line width from padLeft.
        padLeft = padFor(GameCanvas.w);
        setInfo(text);
        this.left = left;
        this.center = center;
        this.right = right;
        if (GameCanvas.isTouch)
        {
            place(left, GameCanvas.w / 2 - 73);
            place(right, GameCanvas.w / 2 + 5);
            place(center, GameCanvas.w / 2 - 35);
        }
        else
            placeSoftKeys();
        isWait = false;
        time = -1;
    }

    private static void place(Command? cmd, int x)
    {
        if (cmd == null)
            return;
        cmd.x = x;
        cmd.y = GameCanvas.h - 50;
    }

    public void setInfo(string text)
    {
        // On a 240-wide screen with padding 35 the lines wrap at 240 - 70 - 20 = 150; null text
        // counts as empty.
        info = mFont.tahoma_8b.splitFontArray(text ?? "", GameCanvas.w - 2 * padLeft - 20);
        // Up to four lines keep the minimum height; five lines of 14 give 5 * 14 + 20 = 90.
        h = info.Length > 4 ? mFont.tahoma_8b.getHeight() * info.Length + 20 : MIN_HEIGHT;
    }

    public override void show()
    {
        GameCanvas.currentDialog = this;
        time = -1;
    }

    public void pleasewait()
    {
        setInfo(mResources.PLEASEWAIT, null, null, null);
        show();
        // Set after show(), which would reset it to -1.
        time = mSystem.currentTimeMillis() + PLEASE_WAIT_MS;
    }

    public override void update()
    {
        base.update();
        waitTick++;
        if (time != -1 && mSystem.currentTimeMillis() > time)
            GameCanvas.endDlg();
    }

    /// <summary>The box's top edge; its bottom sits a fixed gap above the screen's bottom.</summary>
    public int boxY() => GameCanvas.h - BOTTOM_GAP - h;

    public override void paint(mGraphics g)
    {
        GameCanvas.resetTrans(g);
        UiImages.ensureLoaded();
        if (LoginScr.isContinueToLogin)
            return;
        int y = boxY();
        UiImages.paintFrame(g, padLeft, y, GameCanvas.w - 2 * padLeft, h, UiImages.dlgFrame);
        int lineH = mFont.tahoma_8b.getHeight();
        // Centres the block of lines: in a box of 80, two lines of 12 start 28 below its top.
        int ly = y + (h - lineH * info.Length) / 2;
        if (isWait)
        {
            paintWaitMark(g, GameCanvas.w / 2, ly, waitTick);
            ly += 6;
        }
        for (int i = 0; i < info.Length; i++)
            mFont.tahoma_7b_dark.drawString(g, info[i], GameCanvas.w / 2, ly + i * lineH, mFont.CENTER);
        paintCommands(g);
    }

    /// <summary>Eight dots round a point, the brightest one turning with the tick.</summary>
    public static void paintWaitMark(mGraphics g, int cx, int cy, int tick)
    {
        ReadOnlySpan<int> dx = [0, 4, 6, 4, 0, -4, -6, -4];
        ReadOnlySpan<int> dy = [-6, -4, 0, 4, 6, 4, 0, -4];
        // The bright dot moves on every second tick, so a full turn takes 16; tick 5 gives lead 2,
        // the rightmost dot.
        int lead = tick / 2 % 8;
        for (int i = 0; i < 8; i++)
        {
            g.setColor((i - lead + 8) % 8 == 0 ? 0xFFAA00 : 0x8A6A40);
            g.fillRect(cx + dx[i] - 1, cy - 8 + dy[i] - 1, 2, 2);
        }
    }
}
