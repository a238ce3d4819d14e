namespace Orbis.Client;

// Floating texts over objects: five slots, simultaneous ones stacked instead of overlapping.
public partial class GameScr
{
    public const int FLY_TEXT_SLOTS = 5;
    private const int FLY_TEXT_RISE = 10, FLY_TEXT_STEP = 5, FLY_TEXT_STACK_DX = 20, FLY_TEXT_TICKS = 25;

    public sealed class FlyText
    {
        public string text = "";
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

    /// <summary>Shows a text rising (or, with dy not negative, sinking) from (x, y); dropped when all slots are busy.</summary>
    public static void startFlyText(string text, int x, int y, int dx, int dy, int color)
    {
        var slot = Array.Find(flyTexts, t => !t.active);
        if (slot == null)
            return;
        var rising = dy < 0;
        var target = y - FLY_TEXT_RISE;
        if (rising)
            while (Array.Exists(flyTexts, t => t.active && t.dir < 0 && t.yTarget == target && Math.Abs(t.x - x) <= FLY_TEXT_STACK_DX))
                target -= FLY_TEXT_RISE;
        slot.text = text;
        slot.x = x;
        slot.y = y;
        slot.yTarget = target;
        slot.dir = rising ? -1 : 1;
        slot.color = color;
        slot.time = 0;
        slot.active = true;
    }

    private static void updateFlyTexts()
    {
        foreach (var t in flyTexts)
        {
            if (!t.active)
                continue;
            if (t.dir < 0 ? t.y > t.yTarget : t.y < t.yTarget + 2 * FLY_TEXT_RISE)
                t.y += t.dir * FLY_TEXT_STEP;
            if (++t.time > FLY_TEXT_TICKS)
                t.active = false;
        }
    }
}
