namespace Orbis.Client;

/// <summary>
/// The resource pack prompt: first the offer to download, then, once accepted, the files and bytes received
/// with a bar that fills as they arrive, and at the end a short confirmation that closes by itself.
/// </summary>
public class ResourcePackDlg : Dialog, IActionListener
{
    public const string OFFER_TEXT = "Có dữ liệu hình ảnh mới. Bạn có muốn tải về ngay không?";
    public const string DOWNLOADING_TEXT = "Đang tải dữ liệu";
    public const string LATER = "Để sau";
    public const string DONE_TEXT = "Đã tải xong dữ liệu hình ảnh";
    /// <summary>Logic steps the confirmation stays (about three seconds).</summary>
    public const int DONE_STEPS = 180;

    public const int ACTION_ACCEPT = 1;
    public const int ACTION_LATER = 2;
    public const int ACTION_CLOSE = 3;

    public const int BAR_HEIGHT = 6;
    public const int BAR_BACK = 0x4A2A10, BAR_FILL = 0xFFAA00, BAR_FRAME = 0x2B1606;
    public const int BOX_H = 60;

    /// <summary>Accepted: the transfer runs and the prompt shows its progress.</summary>
    public bool isDownloading;
    /// <summary>The pack is in: steps left of the confirmation; 0 while it is not shown.</summary>
    public int doneSteps;

    public ResourcePackDlg()
    {
        left = new Command(mResources.YES, this, ACTION_ACCEPT, null);
        right = new Command(LATER, this, ACTION_LATER, null);
        placeCommands();
    }

    public override void show() => GameCanvas.currentDialog = this;

    public void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ACTION_ACCEPT:
                showProgress();
                ResourcePack.startDownload();
                break;
            case ACTION_LATER:
                ResourcePack.decline();
                break;
            case ACTION_CLOSE:
                ResourcePack.closePrompt();
                break;
        }
    }

    /// <summary>From now on the prompt shows the transfer; nothing is left to choose.</summary>
    public void showProgress()
    {
        isDownloading = true;
        left = right = center = null;
    }

    /// <summary>The transfer is over: the confirmation with an OK, which also goes after a few seconds.</summary>
    public void showDone()
    {
        isDownloading = false;
        doneSteps = DONE_STEPS;
        left = right = null;
        center = new Command(mResources.OK, this, ACTION_CLOSE, null);
        placeCommands();
    }

    public override void update()
    {
        base.update();
        if (doneSteps > 0 && --doneSteps == 0)
            ResourcePack.closePrompt();
    }

    public string text()
    {
        if (doneSteps > 0)
            return DONE_TEXT + ": " + ResourcePack.filesReceived + " tệp, " + sizeText(ResourcePack.bytesReceived);
        if (!isDownloading)
            return OFFER_TEXT;
        if (ResourcePack.fileCount <= 0)
            return DOWNLOADING_TEXT + "...";
        return DOWNLOADING_TEXT + " " + ResourcePack.filesReceived + "/" + ResourcePack.fileCount
            + (ResourcePack.bytesReceived > 0 ? " (" + sizeText(ResourcePack.bytesReceived) + ")" : "");
    }

    /// <summary>A size as players read it: KB below a megabyte, else MB with one decimal (a comma, as in Vietnamese).</summary>
    public static string sizeText(long bytes)
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        if (bytes < 1024 * 1024)
            return Math.Max(1, (bytes + 1023) / 1024).ToString(culture) + " KB";
        return (bytes / (1024.0 * 1024.0)).ToString("0.0", culture).Replace('.', ',') + " MB";
    }

    public int padLeft() => MsgDlg.padFor(GameCanvas.w);

    public int boxY() => GameCanvas.h - MsgDlg.BOTTOM_GAP - BOX_H;

    /// <summary>The bar's full extent; the filled part is the received share of it.</summary>
    public (int X, int Y, int W, int H) barArea()
    {
        int pad = padLeft() + 10;
        return (pad, boxY() + BOX_H - BAR_HEIGHT - 10, GameCanvas.w - 2 * pad, BAR_HEIGHT);
    }

    public int filledWidth() => (int)(barArea().W * ResourcePack.progress());

    public override void paint(mGraphics g)
    {
        GameCanvas.resetTrans(g);
        UiImages.ensureLoaded();
        int pad = padLeft();
        int y = boxY();
        UiImages.paintFrame(g, pad, y, GameCanvas.w - 2 * pad, BOX_H, UiImages.dlgFrame);
        var font = mFont.tahoma_7b_dark;
        var lines = font.splitFontArray(text(), GameCanvas.w - 2 * pad - 20);
        int lineH = font.getHeight(), shown = Math.Min(lines.Length, 2);
        // The text centres in the box; while the bar shows, in the part above it.
        int textH = isDownloading ? barArea().Y - y : BOX_H;
        int ty = y + (textH - shown * lineH) / 2;
        for (int i = 0; i < shown; i++)
            font.drawString(g, lines[i], GameCanvas.w / 2, ty + i * lineH, mFont.CENTER);
        if (isDownloading)
        {
            var (bx, by, bw, bh) = barArea();
            g.setColor(BAR_FRAME);
            g.fillRect(bx - 1, by - 1, bw + 2, bh + 2);
            g.setColor(BAR_BACK);
            g.fillRect(bx, by, bw, bh);
            int filled = filledWidth();
            if (filled > 0)
            {
                g.setColor(BAR_FILL);
                g.fillRect(bx, by, filled, bh);
            }
        }
        paintCommands(g);
    }

    private void placeCommands()
    {
        if (GameCanvas.isTouch)
        {
            if (left != null) { left.x = GameCanvas.w / 2 - 73; left.y = GameCanvas.h - 50; }
            if (right != null) { right.x = GameCanvas.w / 2 + 5; right.y = GameCanvas.h - 50; }
        }
        else
            placeSoftKeys();
    }
}
