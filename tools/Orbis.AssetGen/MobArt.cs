using Orbis.Server.Content;

namespace Orbis.AssetGen;

/// <summary>
/// The monsters' sprite strips: sixteen frames side by side per template (0-1 stand, 2-4 walk, 5-7 a close
/// attack, 8-10 a ranged one, 11 hurt, 12-14 wing beats, 15 a second hurt pose), facing right; the client
/// mirrors them. Each movement type has its own body plan; the template id picks the colours and the size,
/// so the same table always gives the same pictures.
/// </summary>
public static class MobArt
{
    public const int Frames = 16;

    private static readonly int[] Bodies =
    [
        0xC8A064, 0xF0E0D0, 0x6CC04A, 0x9CD04C, 0xF2C230, 0x9A6A48, 0xB04AA8, 0x5A3A6A, 0x8A8A96, 0xD8B070,
        0x2A2A34, 0x7A4A2A, 0xC85A3A, 0x3A8A3A, 0xE8E0A0, 0xB03030, 0x902020, 0x7890A8, 0xE06020, 0x8A7A6A,
        0xD05A20, 0xFF8A30, 0x6A6A6A, 0x70C040, 0x9AA0B0, 0x7A7060, 0x9A9A8A, 0x6A8AC0, 0x50C0D0, 0xF4F8FF,
        0xE8F0F8, 0xD0E0F0, 0xA0D0F0, 0xB08A40, 0x6040A0, 0x402060,
    ];

    public static void Generate(AssetContext context)
    {
        for (int id = 0; id < MobTemplates.All.Count; id++)
        {
            var strip = Strip(id, MobTemplates.All[id]);
            foreach (int zoom in Sprites.Zooms)
                context.Write($"client/x{zoom}/mob/{id}.png", strip.Png(zoom));
        }
        var tree = MagicTree();
        foreach (int zoom in Sprites.Zooms)
            context.Write($"client/x{zoom}/npc/magictree.png", tree.Png(zoom));
    }

    public const int TreeW = 44, TreeH = 60;

    /// <summary>The bean tree of the homes: a twisted trunk under a round crown; the client hangs the beans on it.</summary>
    public static SpriteCanvas MagicTree()
    {
        var c = new SpriteCanvas(TreeW, TreeH);
        uint bark = SpriteCanvas.Rgb(0x7A4E2A), barkDark = SpriteCanvas.Shade(bark, 0.7);
        uint leaf = SpriteCanvas.Rgb(0x3E9A3A), leafLight = SpriteCanvas.Rgb(0x6CC85A), leafDark = SpriteCanvas.Rgb(0x2A6A2A);
        c.Fill(19, 30, 7, 30, bark);
        c.Fill(19, 30, 2, 30, barkDark);
        c.Line(22, 40, 12, 32, bark);
        c.Line(23, 38, 33, 30, bark);
        c.Ellipse(14, 58, 8, 2, barkDark);
        c.Ellipse(30, 58, 8, 2, barkDark);
        c.Disc(22, 20, 17, leafDark);
        c.Disc(14, 22, 10, leaf);
        c.Disc(30, 22, 10, leaf);
        c.Disc(22, 14, 11, leaf);
        c.Disc(18, 11, 5, leafLight);
        c.Disc(29, 17, 4, leafLight);
        return c.Outlined();
    }

    /// <summary>The frame size of a template: stronger kinds are bigger, the last one (a lord) biggest.</summary>
    public static int SizeOf(int id) => id == MobTemplates.All.Count - 1 ? 44 : 22 + Math.Min(id, 30) / 6 * 2;

    public static SpriteCanvas Strip(int id, MobDef def)
    {
        int s = SizeOf(id);
        var strip = new SpriteCanvas(s * Frames, s);
        uint body = SpriteCanvas.Rgb(Bodies[id % Bodies.Length]);
        for (int f = 0; f < Frames; f++)
        {
            var frame = new SpriteCanvas(s, s);
            Draw(frame, def.Type, f, body, id);
            strip.Blit(frame.Outlined(), f * s, 0);
        }
        return strip;
    }

    private static void Draw(SpriteCanvas c, sbyte type, int f, uint body, int id)
    {
        int s = c.Width;
        bool hurt = f is 11 or 15;
        uint main = hurt ? SpriteCanvas.Shade(body, 1.45) : body;
        uint dark = SpriteCanvas.Shade(main, 0.65), light = SpriteCanvas.Shade(main, 1.25);
        // Lunge of the close attack, recoil of the ranged one, the step of the walk.
        double lean = f switch { 6 => s * 0.12, 7 => s * 0.06, 9 => -s * 0.06, 11 or 15 => -s * 0.1, _ => 0 };
        int step = f is >= 2 and <= 4 ? f - 3 : 0;
        int bob = f == 1 || f == 3 ? 1 : 0;
        switch (type)
        {
            case MobTemplates.STANDS: Plant(c, s, f, main, dark, light, lean); break;
            case MobTemplates.FLIES or MobTemplates.FliesBobbing: Flier(c, s, f, type, main, dark, light, lean, bob); break;
            case MobTemplates.CRAWLS: Crawler(c, s, f, main, dark, light, lean, step); break;
            case MobTemplates.JUMPS: Jumper(c, s, f, main, dark, light, lean, step); break;
            default: Walker(c, s, f, main, dark, light, lean, step, bob, id); break;
        }
        if (f is >= 8 and <= 10)
            c.Disc(s * 0.86, s * 0.45, 1.5 + (f - 8), SpriteCanvas.Rgb(0xFFF080));
    }

    private static void Eye(SpriteCanvas c, double x, double y, bool hurt)
    {
        if (hurt)
        {
            c.Line((int)x - 1, (int)y - 1, (int)x + 1, (int)y + 1, SpriteCanvas.Rgb(0x201010));
            c.Line((int)x - 1, (int)y + 1, (int)x + 1, (int)y - 1, SpriteCanvas.Rgb(0x201010));
            return;
        }
        c.Disc(x, y, 1.6, SpriteCanvas.Rgb(0xFFFFFF));
        c.Set((int)x + 1, (int)y, SpriteCanvas.Rgb(0x101010));
    }

    private static void Walker(SpriteCanvas c, int s, int f, uint main, uint dark, uint light, double lean, int step, int bob, int id)
    {
        double cx = s * 0.48 + lean, top = s * 0.3 + bob;
        // Four legs under a round back, a head in front; some kinds stand tall on two.
        bool upright = id % 3 == 0;
        int legTop = (int)(s * 0.68), legH = s - legTop;
        if (upright)
        {
            c.Fill((int)(cx - s * 0.16) + step, legTop, 3, legH, dark);
            c.Fill((int)(cx + s * 0.06) - step, legTop, 3, legH, dark);
            c.Ellipse(cx, s * 0.52 + bob, s * 0.2, s * 0.22, main);
            c.Disc(cx + s * 0.06, top, s * 0.17, light);
            Eye(c, cx + s * 0.14, top - 1, f is 11 or 15);
            c.Line((int)(cx + s * 0.18), (int)(s * 0.5), (int)(cx + s * 0.3 + lean), (int)(s * 0.42), dark);
            return;
        }
        foreach (var (lx, d) in new[] { (0.24, step), (0.36, -step), (0.6, -step), (0.72, step) })
            c.Fill((int)(s * lx + lean) + d, legTop, 3, legH, dark);
        c.Ellipse(cx, s * 0.55 + bob, s * 0.3, s * 0.18, main);
        c.Ellipse(cx - s * 0.04, s * 0.5 + bob, s * 0.2, s * 0.08, light);
        c.Disc(cx + s * 0.3, s * 0.42 + bob, s * 0.14, main);
        Eye(c, cx + s * 0.34, s * 0.38 + bob, f is 11 or 15);
        c.Disc(cx + s * 0.2, s * 0.28 + bob, s * 0.05, dark);
    }

    private static void Jumper(SpriteCanvas c, int s, int f, uint main, uint dark, uint light, double lean, int step)
    {
        // A round body that squashes on the ground and stretches in the hop.
        double squash = step == 0 ? (f == 1 ? 1.1 : 1.0) : 1 - 0.12 * step;
        double ry = s * 0.3 / squash, rx = s * 0.32 * squash;
        double cy = s - ry - (step < 0 ? 3 : 0);
        c.Ellipse(s * 0.5 + lean, cy, rx, ry, main);
        c.Ellipse(s * 0.5 + lean, cy + ry * 0.4, rx * 0.7, ry * 0.4, light);
        c.Fill((int)(s * 0.3 + lean), s - 2, 4, 2, dark);
        c.Fill((int)(s * 0.62 + lean), s - 2, 4, 2, dark);
        Eye(c, s * 0.62 + lean, cy - ry * 0.35, f is 11 or 15);
        Eye(c, s * 0.42 + lean, cy - ry * 0.35, f is 11 or 15);
    }

    private static void Crawler(SpriteCanvas c, int s, int f, uint main, uint dark, uint light, double lean, int step)
    {
        // Segments that ripple along the ground.
        int n = 5;
        for (int i = 0; i < n; i++)
        {
            double x = s * (0.14 + 0.17 * i) + lean;
            double lift = (i + step + 3) % 3 == 0 ? 2 : 0;
            uint col = i % 2 == 0 ? main : light;
            c.Disc(x, s - s * 0.16 - lift, s * 0.14 + (i == n - 1 ? 1 : 0), col);
            c.Set((int)x, s - 1, dark);
        }
        Eye(c, s * 0.86 + lean, s - s * 0.22, f is 11 or 15);
        c.Line((int)(s * 0.88 + lean), (int)(s * 0.66), (int)(s * 0.96 + lean), (int)(s * 0.56), dark);
    }

    private static void Flier(SpriteCanvas c, int s, int f, sbyte type, uint main, uint dark, uint light, double lean, int bob)
    {
        // Wing beats in the wing frames; between them the wings rest half open.
        int beat = f is >= 12 and <= 14 ? f - 13 : 0;
        double cy = s * 0.45 + bob;
        double wingY = cy - s * 0.12 + beat * s * 0.12;
        var wing = type == MobTemplates.FliesBobbing ? SpriteCanvas.Shade(main, 0.8) : SpriteCanvas.Rgb(0xE8F0FF);
        c.Ellipse(s * 0.36 + lean, wingY, s * 0.2, s * 0.1, wing);
        c.Ellipse(s * 0.62 + lean, wingY, s * 0.18, s * 0.09, SpriteCanvas.Shade(wing, 0.85));
        if (type == MobTemplates.FliesBobbing)
        {
            // A lantern-like head over a wisp of a body.
            c.Ellipse(s * 0.5 + lean, cy + s * 0.16, s * 0.12, s * 0.2, dark);
            c.Disc(s * 0.52 + lean, cy, s * 0.2, main);
            c.Disc(s * 0.48 + lean, cy - s * 0.05, s * 0.08, light);
        }
        else
        {
            c.Ellipse(s * 0.5 + lean, cy, s * 0.22, s * 0.14, main);
            for (int i = 0; i < 3; i++)
                c.Fill((int)(s * 0.34 + i * s * 0.1 + lean), (int)(cy - 1), 2, 3, dark);
            c.Line((int)(s * 0.72 + lean), (int)cy, (int)(s * 0.82 + lean), (int)cy + 1, dark);
        }
        Eye(c, s * 0.62 + lean, cy - s * 0.04, f is 11 or 15);
    }

    private static void Plant(SpriteCanvas c, int s, int f, uint main, uint dark, uint light, double lean)
    {
        // A rooted stem with a head that sways, opens to bite and spits.
        double sway = f == 1 ? 1 : 0;
        c.Fill((int)(s * 0.46), (int)(s * 0.55), 3, (int)(s * 0.45), dark);
        c.Ellipse(s * 0.34, s * 0.82, s * 0.14, s * 0.06, light);
        c.Ellipse(s * 0.64, s * 0.78, s * 0.14, s * 0.06, light);
        double hx = s * 0.5 + lean + sway, hy = s * 0.36;
        c.Disc(hx, hy, s * 0.24, main);
        if (f is >= 5 and <= 10)
            c.Ellipse(hx + s * 0.14, hy, s * 0.1, s * 0.06 + (f % 3), SpriteCanvas.Rgb(0x601010));
        Eye(c, hx + s * 0.02, hy - s * 0.1, f is 11 or 15);
    }
}
