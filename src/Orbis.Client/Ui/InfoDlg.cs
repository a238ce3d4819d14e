/*
 * Keeps one strip of text in static fields, so a new show overwrites the strip before it. The show
 * methods store the texts and a step count, update counts the steps down and hides the strip at
 * zero, and paint draws what the fields hold at that moment. The waiting forms also set isLock,
 * which makes room for an animated mark beside the text.
 */
namespace Orbis.Client;

/// <summary>The short-lived information strip across the top of the screen.</summary>
public partial class InfoDlg
{
    public const int WAIT_STEPS = 1000, WAIT_TEXT_STEPS = 700;

    public static bool isShow;
    public static string title = "";
    public static string? subtitke;
    /// <summary>Logic steps left.</summary>
    public static int delay;
    /// <summary>A waiting strip that other code must not replace.</summary>
    public static bool isLock;
    /// <summary>
    /// Runs on whether or not a strip is up; it drives the wait mark's animation.
    /// </summary>
    private static int tick;

    static InfoDlg() => ResetStatics();

    internal static void ResetStatics()
    {
        isShow = false;
        title = "";
        subtitke = null;
        delay = 0;
        isLock = false;
        tick = 0;
    }

    public static void show(string? title, string? subtitle, int delay)
    {
        // A null title leaves the present strip as it is.
        if (title == null)
            return;
        isShow = true;
        InfoDlg.title = title;
        subtitke = subtitle;
        InfoDlg.delay = delay;
    }

    public static void showWait()
    {
        show(mResources.PLEASEWAIT, null, WAIT_STEPS);
        isLock = true;
    }

    public static void showWait(string text)
    {
        show(text, null, WAIT_TEXT_STEPS);
        isLock = true;
    }

    public static void hide()
    {
        title = "";
        subtitke = null;
        isLock = false;
        delay = 0;
        isShow = false;
    }

    public static void update()
    {
        tick++;
        // Hiding happens on the step from 1 to 0, so a strip shown with a delay of 0 stays until
        // hide is called.
        if (delay > 0)
        {
            delay--;
            if (delay == 0)
                hide();
        }
    }

    public static void paint(mGraphics g)
    {
        if (!isShow)
            return;
        GameCanvas.resetTrans(g);
        UiImages.ensureLoaded();
        var font = mFont.tahoma_7b_white;
        int lineH = font.getHeight();
        int lines = subtitke == null ? 1 : 2;
        int textW = Math.Max(font.getWidth(title), subtitke == null ? 0 : mFont.tahoma_7_white.getWidth(subtitke));
        // A text 100 wide gives 124, or 140 with the wait mark.
        int w = Math.Min(GameCanvas.w - 10, Math.Max(120, textW + 24 + (isLock ? 16 : 0)));
        int h = lineH * lines + 12;
        int x = (GameCanvas.w - w) / 2, y = 10;
        UiImages.paintFrame(g, x, y, w, h, UiImages.stripFrame, UiImages.STRIP_FILL);
        // Half of the 16 added for the mark, so the text is centred in what remains.
        int tx = GameCanvas.w / 2 + (isLock ? 8 : 0);
        font.drawString(g, title, tx, y + 6, mFont.CENTER);
        if (subtitke != null)
            mFont.tahoma_7_white.drawString(g, subtitke, tx, y + 6 + lineH, mFont.CENTER);
        if (isLock)
            MsgDlg.paintWaitMark(g, x + 14, y + h / 2 + 8, tick);
    }
}
