namespace Orbis.Client;

// Healing beans: Down eats one (the server heals and answers with the bag slot), and the status panel shows how
// many are left beside the health and energy bars.
public partial class GameScr
{
    /// <summary>How long a bean sent waits for the server's answer before another may go.</summary>
    internal const int BEAN_WAIT_MS = 1000;

    /// <summary>Clock milliseconds of the bean request still waiting for its answer; 0 when none waits.</summary>
    internal static long beanSentAt;

    private static class BeanStatics
    {
        internal static void ResetStatics() => beanSentAt = 0;
    }

    /// <summary>Eats a bean from the first bag slot holding one, once per answer; without beans says so.</summary>
    public static void doUseHP()
    {
        var me = Char.myCharz();
        if (me.statusMe is Char.A_DEAD or Char.A_DEADFLY || me.cHP <= 0)
            return;
        int slot = hpPotion >= 1 ? beanSlot(me) : -1;
        if (slot < 0)
        {
            info1.addInfo(mResources.NO_BEANS, 0);
            return;
        }
        long now = mSystem.currentTimeMillis();
        if (beanSentAt != 0 && now - beanSentAt < BEAN_WAIT_MS)
            return;
        beanSentAt = now;
        Service.gI().useItem(0, 1, slot, -1);
    }

    /// <summary>The first bag slot holding a bean, or -1.</summary>
    internal static int beanSlot(Char me)
    {
        var bag = me.arrItemBag;
        for (var i = 0; i < bag.Length; i++)
        {
            if (bag[i] is { quantity: > 0 } item && item.isType(Item.TYPE_DAUTHAN))
                return i;
        }
        return -1;
    }

    /// <summary>The bag changed: whatever bean was waiting has its answer.</summary>
    internal static void beanAnswered() => beanSentAt = 0;

    /// <summary>The bean column right of the bars: the icon over the count.</summary>
    internal const int BEAN_COL_W = 28, BEAN_ICON_H = 16;

    /// <summary>The count as the panel shows it; a huge stack would not fit the column.</summary>
    internal static string beanCountText(int count) =>
        count > 999 ? "999+" : Math.Max(0, count).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The bean column's top: level with the health bar.</summary>
    internal static int beanColumnTop() => BAR_Y + mFont.tahoma_7b_white.getHeight() + 2;

    internal static void paintBeans(mGraphics g)
    {
        var me = Char.myCharz();
        int cx = BAR_X + BAR_LEN + BEAN_COL_W / 2, top = beanColumnTop();
        int slot = beanSlot(me);
        int icon = slot >= 0 ? me.arrItemBag[slot]!.template?.iconID ?? -1 : -1;
        // The bag's own bean icon while it fits the column; a small drawn bean while it loads or none is left.
        if (icon >= 0 && SmallImage.getHeight(icon) is > 0 and <= BEAN_ICON_H && SmallImage.getWidth(icon) <= BEAN_COL_W)
            SmallImage.drawSmallImage(g, icon, cx, top, mGraphics.TRANS_NONE, mGraphics.TOP | mGraphics.HCENTER);
        else
            paintTinyBean(g, cx, top + BEAN_ICON_H / 2, slot >= 0);
        var font = hpPotion > 0 ? mFont.tahoma_7b_white : mFont.tahoma_7b_red;
        font.drawString(g, beanCountText(hpPotion), cx, top + BEAN_ICON_H + 1, mFont.CENTER);
    }

    private static void paintTinyBean(mGraphics g, int cx, int cy, bool any)
    {
        g.setColor(any ? 0x4CAF3A : 0x6B6B6B);
        g.fillRect(cx - 3, cy - 5, 6, 10);
        g.fillRect(cx - 4, cy - 3, 8, 6);
        g.setColor(any ? 0xB8F08A : 0xA0A0A0);
        g.fillRect(cx - 2, cy - 3, 2, 3);
    }
}
