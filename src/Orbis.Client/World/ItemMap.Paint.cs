namespace Orbis.Client;

// Drawing an item on the ground: its icon standing on the ground, over a soft pulse that makes it easy to spot.
public partial class ItemMap
{
    private const int PULSE_COLOR = 0xFFF0A0;

    public bool isVisibleOnScreen() =>
        x > GameScr.cmx - 30 && x < GameScr.cmx + GameScr.gW + 30 && y > GameScr.cmy - 30 && y < GameScr.cmy + GameScr.gH + 30;

    public void paint(mGraphics g)
    {
        if (!isVisibleOnScreen())
            return;
        if (status == STATUS_LYING)
        {
            int r = 5 + (auraTick / 3 % 4);
            g.fillRect(x - r, y - 2, 2 * r, 3, PULSE_COLOR, 0.35f);
        }
        SmallImage.drawSmallImage(g, template.iconID, x, y, mGraphics.TRANS_NONE, mGraphics.BOTTOM | mGraphics.HCENTER);
    }
}
