namespace Orbis.Client;

// The soft-key bar every screen shares: its three captions where a click chooses them.
public partial class mScreen
{
    public const int SOFT_KEY_BAR_COLOR = 0x2B1606;
    /// <summary>Room kept between a caption and the screen's edge.</summary>
    public const int SOFT_KEY_MARGIN = 8;

    /// <summary>Top of the soft-key bar; the bar runs to the screen's bottom.</summary>
    public static int softKeyBarY() => GameCanvas.h - cmdH - 5;

    public const int SLOT_LEFT = 0, SLOT_CENTER = 1, SLOT_RIGHT = 2;

    /// <summary>
    /// Where a soft key's caption centres: in its slot, but an outer caption never comes nearer the screen's
    /// edge than the margin, however long it is.
    /// </summary>
    public static int softKeyCaptionX(int slot, string caption, mFont font)
    {
        int half = font.getWidth(caption) / 2;
        return slot switch
        {
            SLOT_LEFT => Math.Max(cmdW / 2 + SOFT_KEY_MARGIN, half + SOFT_KEY_MARGIN),
            SLOT_RIGHT => Math.Min(GameCanvas.w - cmdW / 2 - SOFT_KEY_MARGIN, GameCanvas.w - half - SOFT_KEY_MARGIN),
            _ => GameCanvas.hw,
        };
    }

    /// <summary>The screen's three soft keys in the bar along the bottom, where a click chooses them.</summary>
    public void paintSoftKeys(mGraphics g)
    {
        int barY = softKeyBarY(), barH = GameCanvas.h - barY;
        g.setColor(SOFT_KEY_BAR_COLOR);
        g.fillRect(0, barY, GameCanvas.w, barH);
        var font = mFont.tahoma_7b_white;
        int ty = barY + (barH - font.getHeight()) / 2;
        if (left != null)
            font.drawString(g, left.caption, softKeyCaptionX(SLOT_LEFT, left.caption, font), ty, mFont.CENTER);
        if (center != null)
            mFont.tahoma_7b_yellow.drawString(g, center.caption, softKeyCaptionX(SLOT_CENTER, center.caption, font), ty, mFont.CENTER);
        if (right != null)
            font.drawString(g, right.caption, softKeyCaptionX(SLOT_RIGHT, right.caption, font), ty, mFont.CENTER);
    }
}
