namespace Orbis.Client;

// Drawing a monster: a frame of its template's strip, its health bar and, for bosses, their level's aura.
public partial class Mob
{
    public const int HP_BAR_W = 28, HP_BAR_H = 3, HP_BAR_GAP = 4;
    private const int HP_COLOR = 0xE03A3A, HP_BACK = 0x202020, STAND_IN_COLOR = 0x8A5A3A;
    private static readonly int[] AuraColors = [0xFFD040, 0xFF6A30, 0x60C0FF, 0xC070FF];

    /// <summary>Each template's strip of the current zoom, looked up once (null when it does not ship), and how
    /// far down its first frame the picture starts, so the bar sits on the head rather than on the frame.</summary>
    private static Dictionary<int, (Image? Strip, int Top)> strips = [];

    internal static void ResetPaintStatics() => strips = [];

    public static Image? stripOf(int templateId) => strip(templateId).Strip;

    private static (Image? Strip, int Top) strip(int templateId)
    {
        if (!strips.TryGetValue(templateId, out var s))
        {
            var img = GameCanvas.findImage("/mob/" + templateId + ".png");
            strips[templateId] = s = (img, img == null ? 0 : emptyRowsOnTop(img));
        }
        return s;
    }

    /// <summary>Transparent rows above the first frame's picture, in logical units.</summary>
    private static int emptyRowsOnTop(Image img)
    {
        var tex = img.texture;
        var device = mGraphics.Device;
        if (tex == null || device == null)
            return 0;
        int[] px = device.ReadPixels(tex);
        int frameW = tex.Width / MobFrames.STRIP_FRAMES;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < frameW; x++)
                if ((uint)px[y * tex.Width + x] >> 24 != 0)
                    return y / mGraphics.zoomLevel;
        return 0;
    }

    public bool isVisibleOnScreen() =>
        x > GameScr.cmx - 60 && x < GameScr.cmx + GameScr.gW + 60 && y > GameScr.cmy - 20 && y < GameScr.cmy + GameScr.gH + 100;

    /// <summary>Where the feet are drawn: flying kinds float around their height.</summary>
    public int paintY() => y + fy;

    public virtual void paint(mGraphics g)
    {
        if (paintBody(g))
            paintHpBar(g);
    }

    /// <summary>The sprite (or a stand-in while its strip is missing); false when nothing was drawn.</summary>
    public bool paintBody(mGraphics g)
    {
        if (status == MA_INHELL || !isVisibleOnScreen())
            return false;
        int py = paintY();
        var (strip, top) = Mob.strip(templateId);
        if (strip != null)
        {
            int fw = strip.getWidth() / MobFrames.STRIP_FRAMES;
            w = fw;
            h = strip.getHeight() - top;
            if (levelBoss > 0)
                g.fillRect(x - fw / 2 - 3, py - 4, fw + 6, 5, AuraColors[typeSuperEff % AuraColors.Length], 0.55f);
            int f = Math.Clamp(frame, 0, MobFrames.STRIP_FRAMES - 1);
            g.drawRegion(strip, f * fw, 0, fw, strip.getHeight(), dir > 0 ? mGraphics.TRANS_NONE : mGraphics.TRANS_MIRROR, x, py,
                mGraphics.HCENTER | mGraphics.BOTTOM);
        }
        else
        {
            g.fillRect(x - w / 2, py - h, w, h, STAND_IN_COLOR, 1f);
        }
        return true;
    }

    private bool hasHpBar() => status is not (MA_INHELL or MA_DEADFLY) && isVisibleOnScreen();

    private int hpBarTop() => paintY() - h - HP_BAR_GAP;

    /// <summary>The bar over the head; a boss also shows its level over the bar.</summary>
    public void paintHpBar(mGraphics g)
    {
        if (!hasHpBar())
            return;
        paintHpBarBack(g);
        paintHpBarFill(g);
        paintBossLevel(g);
    }

    // Solid: the colour-and-alpha fill is always half transparent, which washes the bar out over the sky.
    private void paintHpBarBack(mGraphics g)
    {
        g.setColor(HP_BACK);
        g.fillRect(x - HP_BAR_W / 2 - 1, hpBarTop() - 1, HP_BAR_W + 2, HP_BAR_H + 2);
    }

    private void paintHpBarFill(mGraphics g)
    {
        int filled = per_tem * HP_BAR_W / 100;
        if (filled <= 0)
            return;
        g.setColor(HP_COLOR);
        g.fillRect(x - HP_BAR_W / 2, hpBarTop(), filled, HP_BAR_H);
    }

    private static readonly string[] BossLabels = [.. Enumerable.Range(0, 11).Select(i => "Boss " + i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    private void paintBossLevel(mGraphics g)
    {
        if (levelBoss <= 0 && !isBoss)
            return;
        var font = mFont.tahoma_7b_yellow;
        int lv = Math.Clamp((int)levelBoss, 1, BossLabels.Length - 1);
        font.drawStringBorder(g, BossLabels[lv], x, hpBarTop() - font.getHeight() - 1, mFont.CENTER, mFont.tahoma_7b_dark);
    }

    /// <summary>
    /// The bars of every monster, backs first and fillings after: runs of one colour draw without looking up
    /// their colour again, so a busy map's bars cost nothing to allocate.
    /// </summary>
    public static void paintHpBars(mGraphics g, MyVector mobs)
    {
        for (int i = 0; i < mobs.size(); i++)
            if (mobs.elementAt(i) is Mob m && m.hasHpBar())
                m.paintHpBarBack(g);
        for (int i = 0; i < mobs.size(); i++)
            if (mobs.elementAt(i) is Mob m && m.hasHpBar())
                m.paintHpBarFill(g);
        for (int i = 0; i < mobs.size(); i++)
            if (mobs.elementAt(i) is Mob m && m.hasHpBar())
                m.paintBossLevel(g);
    }

    /// <summary>The top of the name row over the health bar: floating texts rise from above it.</summary>
    public int textTopY() => paintY() - h - HP_BAR_GAP - mFont.tahoma_7b_white.getHeight() - 3 - nameLift;

    /// <summary>How far the name rises this frame to clear the names and figures placed before it (GameScr.placeNames).</summary>
    internal int nameLift;

    private string? nameText, nameTextOf;
    private int nameTextLevel;

    /// <summary>Name and level, rebuilt only when either changes.</summary>
    private string nameAndLevel()
    {
        var name = getTemplate().name;
        if (nameText == null || !ReferenceEquals(nameTextOf, name) || nameTextLevel != level)
        {
            (nameTextOf, nameTextLevel) = (name, level);
            nameText = name + " Lv " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return nameText;
    }

    /// <summary>Where <see cref="paintName"/> writes, in map units; width 0 when it writes nothing.</summary>
    internal (int X, int Y, int W, int H) nameBox()
    {
        if (status == MA_INHELL || !isVisibleOnScreen())
            return default;
        var font = mFont.tahoma_7b_white;
        var w = font.getWidth(nameAndLevel()) + 2;
        return (x - w / 2, textTopY(), w, font.getHeight());
    }

    /// <summary>The focused monster's name and level.</summary>
    public void paintName(mGraphics g)
    {
        if (status == MA_INHELL || !isVisibleOnScreen())
            return;
        mFont.tahoma_7b_white.drawStringBorder(g, nameAndLevel(), x, textTopY(), mFont.CENTER, mFont.tahoma_7b_dark);
    }
}
