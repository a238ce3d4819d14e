namespace Orbis.Client;

// Where the creation screen puts things, and how it draws them: three class boxes with their character,
// the hair choice, the name field with its rules, the soft keys.
public partial class CreateCharScr
{
    public const int PanelColor = 0x3C5530, PanelSelectedColor = 0x6C8F3E, FrameColor = 0xC9A94B;
    private const int BoxGap = 8, MaxBoxWidth = 120, BoxHeight = 118, TitleY = 6, FieldWidth = 180, FieldHeight = 22;
    /// <summary>The preview's feet, down from the top of its box.</summary>
    private const int FeetY = 60;

    /// <summary>Each class stands in its home region: its background and tile set (one number), and a tree of it.</summary>
    public static readonly int[] classTileSet = [1, 2, 3];
    public static readonly int[] classBgItem = [0, 1, 12];

    /// <summary>The class descriptions split to the width of their box (the box width follows the screen).</summary>
    private static string[][] classInfoLines = [[], [], []];

    private static int boxTop() => TitleY + mFont.tahoma_7b_yellow.getHeight() + 8;

    public static (int X, int Y, int W, int H) classBox(int i)
    {
        int w = Math.Min(MaxBoxWidth, (GameCanvas.w - 16 - 2 * BoxGap) / ClassCount);
        int total = ClassCount * w + (ClassCount - 1) * BoxGap;
        return (GameCanvas.hw - total / 2 + i * (w + BoxGap), boxTop(), w, BoxHeight);
    }

    private static int hairY() => boxTop() + BoxHeight + 6;

    private static int hintY() => tAddName.y + tAddName.height + 4;

    private static void layout()
    {
        tAddName.width = Math.Min(FieldWidth, GameCanvas.w - 20);
        tAddName.height = FieldHeight;
        tAddName.x = GameCanvas.hw - tAddName.width / 2;
        tAddName.y = hairY() + mFont.tahoma_7b_white.getHeight() + 6;
        int textW = classBox(0).W - 8;
        for (int i = 0; i < ClassCount; i++)
            classInfoLines[i] = mFont.tahoma_7_yellow.splitFontArray(mResources.CLASS_INFO[i], textW);
    }

    /// <summary>
    /// The preview's body frame: every class breathes as it stands; the chosen one also runs a few steps
    /// now and then, so the choice is plain at a glance.
    /// </summary>
    public static int previewFrame(bool chosen, int tick)
    {
        int t = tick % 120;
        if (chosen && t >= 80)
            return 2 + (t - 80) / 3 % 5;
        return t % 15 > 4 ? 1 : 0;
    }

    /// <summary>The hair shown on class <paramref name="i"/>: the chosen style on the chosen class, else its first.</summary>
    public static short previewHair(int i) => hairID[i][i == indexGender ? indexHair : 0];

    public override void paint(mGraphics g)
    {
        ScreenBackdrop.paint(g);
        mFont.tahoma_7b_yellow.drawString(g, mResources.NEW_CHAR, GameCanvas.hw, TitleY, mFont.CENTER);
        for (var i = 0; i < ClassCount; i++)
            paintClassBox(g, i);
        mFont.tahoma_7b_white.drawString(g, mResources.HAIR + ": " + (indexHair + 1) + "/" + HairCount, GameCanvas.hw,
            hairY(), mFont.CENTER);
        tAddName.paint(g);
        mFont.tahoma_7_yellow.drawString(g, mResources.NAME_RULES, GameCanvas.hw, hintY(), mFont.CENTER);
        paintSoftKeys(g);
    }

    private static void paintClassBox(mGraphics g, int i)
    {
        var (x, y, w, h) = classBox(i);
        var chosen = i == indexGender;
        int feetX = x + w / 2, feetY = y + FeetY, sceneH = FeetY + 8;
        g.setColor(chosen ? PanelSelectedColor : PanelColor);
        g.fillRect(x, y + sceneH, w, h - sceneH);

        // The scene: the region's background and tree, the map table's ground under the character's feet.
        g.setClip(x, y, w, sceneH);
        ScreenBackdrop.paintRegion(g, x, y, w, sceneH, classTileSet[i]);
        if (BgItemImages.getImage(classBgItem[i]) is { } tree && tree.getWidth() > 1)
            g.drawImage(tree, x + w - 6, feetY + 2, mGraphics.RIGHT | mGraphics.BOTTOM);
        ScreenBackdrop.paintGround(g, x, feetY, w, classTileSet[i]);
        Char.paintCharBody(g, feetX, feetY, 1, previewFrame(chosen, GameCanvas.gameTick), previewHair(i), defaultBody[i], defaultLeg[i]);
        g.setClip(0, 0, GameCanvas.w, GameCanvas.h);

        g.setColor(chosen ? FrameColor : 0x1A2612);
        g.drawRect(x, y, w, h);
        var nameFont = chosen ? mFont.tahoma_7b_yellow : mFont.tahoma_7b_white;
        int ty = y + sceneH + 4;
        nameFont.drawString(g, className(i), feetX, ty, mFont.CENTER);
        ty += nameFont.getHeight() + 2;
        foreach (var line in classInfoLines[i])
        {
            mFont.tahoma_7_yellow.drawString(g, line, feetX, ty, mFont.CENTER);
            ty += mFont.tahoma_7_yellow.getHeight();
        }
    }
}
