namespace Orbis.Client;

// Floating texts over objects: five slots. A text starts above the object's name and rises a little; texts that
// would cover one another push the older ones up a line, so every number stays readable.
public partial class GameScr
{
    public const int FLY_TEXT_SLOTS = 5;
    private const int FLY_TEXT_RISE = 10, FLY_TEXT_STEP = 5, FLY_TEXT_TICKS = 25, FLY_TEXT_GAP = 1;

    public sealed class FlyText
    {
        public string text = "";
        /// <summary>Centre and bottom edge of the text; it moves toward the bottom edge <see cref="yTarget"/>.</summary>
        public int x, y, yTarget, dir, color, time;
        public bool active;
    }

    public static FlyText[] flyTexts = newFlyTexts();

    private static FlyText[] newFlyTexts()
    {
        var slots = new FlyText[FLY_TEXT_SLOTS];
        for (var i = 0; i < slots.Length; i++)
            slots[i] = new FlyText();
        return slots;
    }

    private static void ResetFlyTextStatics() => flyTexts = newFlyTexts();

    private static void resetFlyTexts()
    {
        foreach (var t in flyTexts)
            t.active = false;
    }

    private static mFont flyFont(FlyText t) => flyTextFont(t.color);

    private static int flyLine(FlyText t) => flyFont(t).getHeight() + FLY_TEXT_GAP;

    /// <summary>
    /// Shows a text whose bottom starts just above <paramref name="y"/> (the top of an object's name) and rises
    /// (or, with dy not negative, sinks) a little; dropped when all slots are busy.
    /// </summary>
    public static void startFlyText(string text, int x, int y, int dx, int dy, int color)
    {
        var slot = Array.Find(flyTexts, t => !t.active);
        if (slot == null)
            return;
        var rising = dy < 0;
        slot.text = text;
        slot.x = x;
        slot.y = y - FLY_TEXT_GAP;
        slot.yTarget = rising ? slot.y - FLY_TEXT_RISE : slot.y + FLY_TEXT_RISE;
        slot.dir = rising ? -1 : 1;
        slot.color = color;
        slot.time = 0;
        slot.active = true;
        if (rising)
        {
            clearNames(slot);
            liftOverlapped(slot);
        }
    }

    /// <summary>
    /// A new rising text whose way up (from where it starts to where it stops) would cross a name of a character
    /// standing beside the object (a monster fought at close quarters, a crowd) starts above that name instead.
    /// </summary>
    private static void clearNames(FlyText t)
    {
        var font = flyFont(t);
        int half = font.getWidth(t.text) / 2, h = font.getHeight();
        for (int round = 0; round < FLY_TEXT_SLOTS * 2; round++)
        {
            int top = t.yTarget - h, bottom = t.y;
            int? nameTop = null;
            void Check(Char c)
            {
                if (c.cName.Length == 0 || c.statusMe == Char.A_HIDE || !c.isVisibleOnScreen())
                    return;
                int y = c.textTopY(), w = mFont.tahoma_7b_white.getWidth(c.cName) / 2;
                if (Math.Abs(c.cx - t.x) < w + half && y < bottom && top < y + mFont.tahoma_7b_white.getHeight())
                    nameTop = Math.Min(nameTop ?? int.MaxValue, y);
            }
            Check(Char.myCharz());
            for (int i = 0; i < vCharInMap.size(); i++)
                if (vCharInMap.elementAt(i) is Char c)
                    Check(c);
            for (int i = 0; i < vNpc.size(); i++)
                if (vNpc.elementAt(i) is Npc { isHide: false } n)
                    Check(n);
            if (nameTop is not int above)
                return;
            int lift = t.y - (above - FLY_TEXT_GAP);
            t.y -= lift;
            t.yTarget -= lift;
        }
    }

    /// <summary>
    /// Rising texts that would cover one another move up, each clear of every one under it, both where they are
    /// and where they stop: all rise at one speed, so none catches up with the one above. The newest stays lowest.
    /// </summary>
    private static void liftOverlapped(FlyText newest)
    {
        var rising = flyTexts.Where(t => t.active && t.dir < 0)
            .OrderByDescending(t => t.y).ThenBy(t => t == newest ? 0 : 1).ThenBy(t => t.time).ToList();
        for (int i = 1; i < rising.Count; i++)
        {
            var upper = rising[i];
            for (int j = 0; j < i; j++)
            {
                var lower = rising[j];
                if (!sideBySide(upper, lower))
                    continue;
                int line = flyLine(lower);
                upper.y = Math.Min(upper.y, lower.y - line);
                upper.yTarget = Math.Min(upper.yTarget, lower.yTarget - line);
            }
        }
    }

    private static bool sideBySide(FlyText a, FlyText b)
    {
        int half = (flyFont(a).getWidth(a.text) + flyFont(b).getWidth(b.text)) / 2 + 2;
        return Math.Abs(a.x - b.x) < half;
    }

    private static void updateFlyTexts()
    {
        foreach (var t in flyTexts)
        {
            if (!t.active)
                continue;
            t.y = t.dir < 0 ? Math.Max(t.yTarget, t.y - FLY_TEXT_STEP) : Math.Min(t.yTarget, t.y + FLY_TEXT_STEP);
            if (++t.time > FLY_TEXT_TICKS)
                t.active = false;
        }
    }

    private static void paintFlyTexts(mGraphics g)
    {
        foreach (var t in flyTexts)
            if (t.active)
                flyFont(t).drawStringBorder(g, t.text, t.x, t.y - flyFont(t).getHeight(), mFont.CENTER, mFont.tahoma_7b_dark);
    }
}
