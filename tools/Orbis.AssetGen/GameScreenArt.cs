/*
 * Draws the fixed interface pictures of the game screen in code and writes each as a PNG per zoom
 * level. Images pairs an output name with a draw function; Generate, the entry point, runs each
 * function once and encodes the finished canvas for every zoom. The drawing methods share only the
 * colour constants and paint back to front, so a later call covers an earlier one. Some sizes
 * depend on each other: the health and mana fills match the opening of the bar frame, and the
 * cooldown shade matches the inside of a skill slot.
 */
using static Orbis.AssetGen.TileArt;

namespace Orbis.AssetGen;

/// <summary>
/// The game screen's interface pictures under x{z}/gamescr/: health, mana and experience bars, the portrait
/// frame, the touch buttons (each with a pressed look), skill slots, the chat field and the map-name plate in
/// three pieces each (ends and a middle that repeats), the ground shadow and the exit arrows.
/// </summary>
public static class GameScreenArt
{
    public const string Folder = "gamescr/";

    /// <summary>
    /// Plain RGB values without alpha; C turns them into canvas colours and takes the opacity as an
    /// optional second argument.
    /// </summary>
    private const int Rim = 0x1E140C, Gold = 0xD9A441, GoldLight = 0xFFE08A, Panel = 0x2A1A10, PanelLight = 0x4A3020;

    /// <summary>
    /// Each name becomes a file name, so two entries with one name would go to the same path. The
    /// functions run only when Generate calls them.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Func<SpriteCanvas> Draw)> Images =
    [
        ("hp_frame", () => BarFrame(84, 9)),
        ("hp_fill", () => BarFill(80, 5, 0xFF7A6A, 0xE0302A, 0x8A1A18)),
        ("mp_fill", () => BarFill(80, 5, 0x8AD0FF, 0x2A7AE8, 0x1A3E8A)),
        ("exp_bg", () => BarFill(8, 4, 0x3A2A1E, 0x2A1C12, 0x140C08)),
        ("exp_fill", () => BarFill(8, 4, 0xFFF08A, 0xF0C030, 0x9A7010)),
        ("avatar_frame", AvatarFrame),
        ("btn_attack", () => RoundButton(34, pressed: false, Sword)),
        ("btn_attack_f", () => RoundButton(34, pressed: true, Sword)),
        ("btn_jump", () => RoundButton(34, pressed: false, UpArrow)),
        ("btn_jump_f", () => RoundButton(34, pressed: true, UpArrow)),
        ("btn_menu", () => RoundButton(24, pressed: false, MenuLines)),
        ("btn_menu_f", () => RoundButton(24, pressed: true, MenuLines)),
        ("btn_chat", () => RoundButton(24, pressed: false, Bubble)),
        ("btn_chat_f", () => RoundButton(24, pressed: true, Bubble)),
        ("skill_slot", () => SkillSlot(focused: false)),
        ("skill_slot_f", () => SkillSlot(focused: true)),
        ("skill_cool", Cooldown),
        ("chat_left", () => Field(6, 16, 0)),
        ("chat_mid", () => Field(4, 16, 1)),
        ("chat_right", () => Field(6, 16, 2)),
        ("plate_left", () => Plate(12, 0)),
        ("plate_mid", () => Plate(4, 1)),
        ("plate_right", () => Plate(12, 2)),
        ("shadow", Shadow),
        ("arrow", () => Arrow(up: false)),
        ("arrow_up", () => Arrow(up: true)),
    ];

    public static void Generate(AssetContext context)
    {
        foreach (var (name, draw) in Images)
        {
            // Drawn once, outside the zoom loop, so every size comes from the same canvas.
            var picture = draw();
            foreach (int z in UiAssets.Zooms)
                context.Write($"client/x{z}/{Folder}{name}.png", picture.Png(z));
        }
    }

    /// <summary>
    /// The two crossed Rim fills leave the four corner pixels empty, which rounds the frame. The
    /// dark opening starts at (2, 2) and measures w - 4 by h - 4: 84 x 9 gives 80 x 5, the size of
    /// hp_fill and mp_fill, so change them together.
    /// </summary>
    private static SpriteCanvas BarFrame(int w, int h)
    {
        var c = new SpriteCanvas(w, h);
        c.Fill(1, 0, w - 2, h, C(Rim));
        c.Fill(0, 1, w, h - 2, C(Rim));
        c.Fill(1, 1, w - 2, h - 2, C(Gold));
        c.Fill(1, 1, w - 2, 1, C(GoldLight));
        c.Fill(2, 2, w - 4, h - 4, C(0x140C08));
        return c;
    }

    /// <summary>A bar's fill: a light top row, the colour, a dark bottom row; the client cuts it to the amount.</summary>
    private static SpriteCanvas BarFill(int w, int h, int light, int mid, int dark)
    {
        var c = new SpriteCanvas(w, h);
        for (int y = 0; y < h; y++)
            c.Fill(0, y, w, 1, C(y == 0 ? light : y == h - 1 ? dark : mid));
        // One glint every 8 pixels from x = 3. The experience pieces are 8 wide and get one each,
        // so side by side they keep the same spacing as the 80-pixel bars.
        for (int x = 3; x < w; x += 8)
            c.Set(x, 0, C(0xFFFFFF, 200));
        return c;
    }

    private static SpriteCanvas AvatarFrame()
    {
        var c = new SpriteCanvas(28, 28);
        c.Disc(14, 14, 14, C(Rim));
        c.Disc(14, 14, 13, C(Gold));
        // The half-pixel shift lights the upper left only: this disc starts 1 pixel left of the
        // next one, but both end at x = 25.
        c.Disc(13.5, 13.5, 11.5, C(GoldLight));
        c.Disc(14, 14, 11, C(PanelLight));
        c.Disc(14, 14, 10, 0);
        return c;
    }

    private static SpriteCanvas RoundButton(int size, bool pressed, Action<SpriteCanvas, int, uint> icon)
    {
        var c = new SpriteCanvas(size, size);
        double r = size / 2.0;
        c.Disc(r, r, r, C(Rim, 230));
        c.Disc(r, r, r - 1, C(pressed ? GoldLight : Gold, 230));
        // Unpressed, this disc sits one pixel low, so the gold ring is 2.5 pixels thick at the top
        // and 0.5 at the bottom and looks raised; pressed, it is centred and the ring is an even
        // 1.5.
        c.Disc(r, r + (pressed ? 0 : 1), r - 2.5, C(pressed ? 0x6A4424 : Panel, 220));
        c.Disc(r - 1, r - 1, r - 4, C(pressed ? 0x8A5A30 : PanelLight, 220));
        icon(c, size, C(pressed ? 0xFFFFFF : GoldLight));
        return c;
    }

    /// <summary>
    /// Offsets are fixed pixels from the centre and do not scale with size: the pommel fits the
    /// 34-pixel button but would cross the edge of a 24-pixel one. Only the blade takes col, so
    /// guard and pommel look the same when pressed.
    /// </summary>
    private static void Sword(SpriteCanvas c, int size, uint col)
    {
        int m = size / 2;
        c.Line(m - 7, m + 7, m + 7, m - 7, col);
        c.Line(m - 6, m + 7, m + 7, m - 6, col);
        c.Line(m - 7, m + 2, m - 2, m + 7, C(0xC8C8D0));
        c.Fill(m - 10, m + 8, 3, 3, C(0x8A5A30));
    }

    private static void UpArrow(SpriteCanvas c, int size, uint col)
    {
        int m = size / 2;
        // Row i is 2i + 1 wide: 1 pixel at m - 7, growing to 13 at m - 1, right above the shaft.
        for (int i = 0; i < 7; i++)
            c.Fill(m - i, m - 7 + i, 2 * i + 1, 1, col);
        c.Fill(m - 2, m, 5, 7, col);
    }

    private static void MenuLines(SpriteCanvas c, int size, uint col)
    {
        int m = size / 2;
        foreach (int dy in new[] { -4, 0, 4 })
            c.Fill(m - 5, m + dy - 1, 11, 2, col);
    }

    private static void Bubble(SpriteCanvas c, int size, uint col)
    {
        int m = size / 2;
        c.Ellipse(m, m - 1, 7, 5, col);
        c.Line(m - 3, m + 3, m - 5, m + 7, col);
        c.Line(m - 2, m + 3, m - 5, m + 7, col);
        foreach (int dx in new[] { -3, 0, 3 })
            c.Set(m + dx, m - 1, C(Panel));
    }

    private static SpriteCanvas SkillSlot(bool focused)
    {
        var c = new SpriteCanvas(24, 24);
        c.Fill(1, 0, 22, 24, C(Rim));
        c.Fill(0, 1, 24, 22, C(Rim));
        c.Fill(1, 1, 22, 22, C(focused ? GoldLight : Gold));
        // The 20 x 20 inside starts at (2, 2); Cooldown has to keep this size to cover it exactly.
        c.Fill(2, 2, 20, 20, C(focused ? 0x6A4424 : Panel, 200));
        c.Fill(2, 2, 20, 1, C(PanelLight));
        if (focused)
            foreach (var (x, y) in new[] { (1, 1), (22, 1), (1, 22), (22, 22) })
                c.Set(x, y, C(0xFFFFFF));
        return c;
    }

    private static SpriteCanvas Cooldown()
    {
        var c = new SpriteCanvas(20, 20);
        c.Fill(0, 0, 20, 20, C(0x000000, 150));
        return c;
    }

    /// <summary>The chat field: a light inset box with a dark rim; piece 0 the left end, 1 the repeating middle, 2 the right end.</summary>
    private static SpriteCanvas Field(int w, int h, int piece)
    {
        var c = new SpriteCanvas(w, h);
        for (int x = 0; x < w; x++)
        {
            // For piece 1 both flags stay false, so its columns are all alike and it can repeat to
            // any length.
            bool outer = piece == 0 && x == 0 || piece == 2 && x == w - 1;
            bool inner = piece == 0 && x == 1 || piece == 2 && x == w - 2;
            for (int y = 0; y < h; y++)
            {
                bool corner = outer && (y == 0 || y == h - 1);
                if (corner)
                    continue;
                // The order settles where edges meet: rim, then shade, then the white bottom row.
                // In the 16-high left piece (1, 14) is shade, because inner is tested before the
                // row.
                int col = outer || y == 0 || y == h - 1 ? Rim : inner || y == 1 ? 0xB8A890 : y == h - 2 ? 0xFFFFFF : 0xF6EEDC;
                c.Set(x, y, C(col));
            }
        }
        return c;
    }

    /// <summary>The map-name plate: a dark ribbon with a gold edge whose ends fold back.</summary>
    private static SpriteCanvas Plate(int w, int piece)
    {
        const int h = 18;
        var c = new SpriteCanvas(w, h);
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                // For an end piece, the distance from its outer edge, mirrored for the right one:
                // column 0 of the left and column 11 of the right both give 0.
                int fromEnd = piece == 0 ? x : piece == 2 ? w - 1 - x : w;
                // The ends are cut in a notch.
                if (fromEnd < 6 && Math.Abs(y - h / 2) < 6 - fromEnd)
                    continue;
                int col = y == 0 || y == h - 1 ? Rim : y == 1 || y == h - 2 ? Gold : y == 2 ? GoldLight : fromEnd < 8 ? 0x3A2414 : Panel;
                // Traces the notch in Rim over the row colours. With fromEnd = 2, rows 6 to 12 are
                // cut and rows 5 and 13 become the edge.
                if (fromEnd == 0 || fromEnd < 6 && Math.Abs(y - h / 2) == 6 - fromEnd)
                    col = Rim;
                c.Set(x, y, C(col, y > 1 && y < h - 2 ? 225 : 255));
            }
        return c;
    }

    private static SpriteCanvas Shadow()
    {
        var c = new SpriteCanvas(18, 6);
        c.Ellipse(9, 3, 9, 3, C(0x000000, 70));
        // The smaller, denser ellipse goes on second, which leaves a fainter border.
        c.Ellipse(9, 3, 6, 2, C(0x000000, 110));
        return c;
    }

    /// <summary>An arrow pointing right (the client mirrors it for a left exit), or up for a door.</summary>
    private static SpriteCanvas Arrow(bool up)
    {
        var c = new SpriteCanvas(12, 12);
        // Lets both directions share the loops below: along runs from the tail (0) to the tip
        // (11). The up arrow swaps the axes and flips one, so its tip lands at y = 0.
        void Put(int along, int across) => c.Set(up ? across : along, up ? 11 - along : across, C(GoldLight));
        for (int along = 5; along < 12; along++)
        {
            // The head loses one pixel per side at each step: across is 3 to 8 at along = 9 and 5
            // to 6 at the tip.
            int half = 11 - along;
            for (int across = 5 - half; across <= 6 + half; across++)
                Put(along, across);
        }
        for (int along = 0; along < 5; along++)
            for (int across = 4; across < 8; across++)
                Put(along, across);
        return c.Outlined();
    }
}
