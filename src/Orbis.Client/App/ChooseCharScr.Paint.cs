/*
 * Draws the character list back to front: backdrop, title, one row for each entry of playerData,
 * then the soft keys. rowBox supplies the rectangle of a row both to paintRow and, through
 * updateKey, to ListNav, so a change to it moves the drawn row and its click area together.
 * Positions are worked out from the canvas size on each call and nothing is cached.
 */
namespace Orbis.Client;

// The choice screen's rows: each character drawn as it looks, with its name, class, level and power.
public partial class ChooseCharScr
{
    public const int RowColor = 0x2C5A3C, RowSelectedColor = 0x4F8F5E, FrameColor = 0xC9A94B;
    private const int RowHeight = 46, RowGap = 6, RowWidth = 260, TitleY = 6, PreviewWidth = 44;

    private static int listY() => TitleY + mFont.tahoma_7b_yellow.getHeight() + 10;

    /// <summary>
    /// Rows are 52 apart (46 high plus a gap of 6). On a canvas 200 wide the width shrinks to 184,
    /// and x is hw - 92.
    /// </summary>
    public static (int X, int Y, int W, int H) rowBox(int i)
    {
        int w = Math.Min(RowWidth, GameCanvas.w - 16);
        return (GameCanvas.hw - w / 2, listY() + i * (RowHeight + RowGap), w, RowHeight);
    }

    /// <summary>The second line of a row: class and level, as far as they are known.</summary>
    public static string classAndLevel(PlayerData pd)
    {
        int g = pd.gender(), level = pd.level();
        string cls = g >= 0 ? CreateCharScr.className(g) : "";
        if (level <= 0)
            return cls;
        string lv = mResources.LEVEL + " " + level;
        // className gives "" for an index it does not know, so the class can be empty even when g
        // is not negative; the dash needs both halves.
        return cls.Length > 0 ? cls + " - " + lv : lv;
    }

    public override void paint(mGraphics g)
    {
        ScreenBackdrop.paint(g);
        mFont.tahoma_7b_yellow.drawString(g, mResources.CHOOSE_CHAR, GameCanvas.hw, TitleY, mFont.CENTER);
        for (var i = 0; i < playerData.Length; i++)
            paintRow(g, i, playerData[i], i == indexSelect);
        paintSoftKeys(g);
    }

    private static void paintRow(mGraphics g, int i, PlayerData pd, bool selected)
    {
        var (x, y, w, h) = rowBox(i);
        g.setColor(selected ? RowSelectedColor : RowColor);
        g.fillRect(x, y, w, h);
        if (selected)
        {
            g.setColor(FrameColor);
            g.drawRect(x, y, w, h);
        }
        // An unknown gender (below 0) borrows the looks of class 0, while classAndLevel leaves the
        // class out of the text.
        int cls = Math.Max(0, pd.gender());
        int body = pd.body >= 0 ? pd.body : CreateCharScr.defaultBody[cls];
        int leg = pd.leg >= 0 ? pd.leg : CreateCharScr.defaultLeg[cls];
        // Passing false keeps the selected row to breathing, without the run: frame 0 for 5 ticks,
        // frame 1 for the next 10. Other rows stand still.
        int frame = selected ? CreateCharScr.previewFrame(false, GameCanvas.gameTick) : 0;
        // Keeps a wide body part inside the preview column. The full clip has to come back before
        // the text, which starts at x + 50, outside this area.
        g.setClip(x + 1, y + 1, PreviewWidth, h - 1);
        Char.paintCharBody(g, x + PreviewWidth / 2 + 2, y + h - 3, 1, frame, pd.head, body, leg);
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);

        var nameFont = selected ? mFont.tahoma_7b_yellow : mFont.tahoma_7b_white;
        int tx = x + PreviewWidth + 6, ty = y + 3;
        nameFont.drawString(g, pd.name, tx, ty, mFont.LEFT);
        ty += nameFont.getHeight();
        mFont.tahoma_7b_white.drawString(g, classAndLevel(pd), tx, ty, mFont.LEFT);
        ty += mFont.tahoma_7b_white.getHeight();
        mFont.tahoma_7_yellow.drawString(g, mResources.power + ": " + pd.powpoint.ToString(System.Globalization.CultureInfo.InvariantCulture), tx, ty, mFont.LEFT);
    }
}
