namespace Orbis.Client;

// The status panel's health and energy bars. A loss shows at once in the bar's colour while the part just lost
// stays lit and shrinks away over a few steps, so a hit or a skill's cost reads at a glance; a gain shows at once.
public partial class GameScr
{
    private const int BAR_TRAIL_COLOR = 0xFFF1A8;

    /// <summary>The health and energy the bars' trails still show; each closes a quarter of the gap per step.</summary>
    public static long hpBarShown, mpBarShown;

    private static class BarStatics
    {
        internal static void ResetStatics() => hpBarShown = mpBarShown = 0;
    }

    internal static void updateBars()
    {
        var me = Char.myCharz();
        hpBarShown = easeDown(hpBarShown, me.cHP);
        mpBarShown = easeDown(mpBarShown, me.cMP);
    }

    /// <summary>A quarter of the way down to <paramref name="value"/> (at least one point); up at once.</summary>
    internal static long easeDown(long shown, long value) =>
        shown <= value ? value : shown - Math.Max(1, (shown - value) / 4);

    /// <summary>A bar at its value with the trail of what was just lost above it.</summary>
    internal static void paintEasedBar(mGraphics g, int y, long value, long shown, long max, int color)
    {
        paintBar(g, y, value, max, color);
        if (max <= 0 || shown <= value)
            return;
        int from = barFill(value, max), to = barFill(shown, max);
        if (to <= from)
            return;
        g.setColor(BAR_TRAIL_COLOR);
        g.fillRect(BAR_X + 2 + from, y, to - from, BAR_H);
    }

    private static int barFill(long value, long max) => (int)Math.Clamp(value * (BAR_LEN - 4) / max, 0, BAR_LEN - 4);
}
