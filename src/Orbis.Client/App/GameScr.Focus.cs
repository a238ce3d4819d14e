namespace Orbis.Client;

// The focus-cycling key (Tab) and the mark under what the local character aims at.
public partial class GameScr
{
    /// <summary>Desktop key index of the focus-cycling key.</summary>
    public const int KEY_FOCUS = 16;

    private const int FOCUS_MARK_COLOR = 0xFFD23C, FOCUS_MARK_RIM = 0x201008, FOCUS_MARK_W = 4;

    /// <summary>Each press steps the focus once; the held flag is cleared so a long press does not race through.</summary>
    internal static void updateFocusKey()
    {
        if (!GameCanvas.keyHold[KEY_FOCUS])
            return;
        GameCanvas.keyHold[KEY_FOCUS] = false;
        GameCanvas.keyPressed[KEY_FOCUS] = false;
        var me = Char.myCharz();
        if (ChatTextField.gI().isShow || me.meDead || me.statusMe is Char.A_DEAD or Char.A_DEADFLY)
            return;
        approach = null;
        me.findNextFocusByKey();
    }

    /// <summary>A small arrowhead under the feet of the focused object, where no name or number is drawn.</summary>
    private static void paintFocusMark(mGraphics g)
    {
        var me = Char.myCharz();
        (int x, int y)? at = me.mobFocus is { status: >= Mob.MA_STANDWAIT } m ? (m.x, m.paintY())
            : me.charFocus is { } c ? (c.cx, c.cy)
            : me.npcFocus is { isHide: false } n ? (n.cx, n.cy)
            : me.itemFocus is { } it ? (it.x, it.y)
            : null;
        if (at is not var (x, y))
            return;
        // A dark rim keeps the mark readable on grass and sand alike.
        // Solid fills: the colour-and-alpha fill would let the grass through.
        g.setColor(FOCUS_MARK_RIM);
        for (int i = 0; i <= FOCUS_MARK_W; i++)
            g.fillRect(x - i - 1, y + 1 + i, 2 * i + 3, 1);
        g.setColor(FOCUS_MARK_COLOR);
        for (int i = 0; i < FOCUS_MARK_W; i++)
            g.fillRect(x - i, y + 2 + i, 2 * i + 1, 1);
    }
}
