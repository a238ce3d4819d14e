namespace Orbis.AssetGen;

/// <summary>
/// Interface art of our own: dialog and strip frames, command buttons, menu cells, the small popup buttons
/// and the splash logo. Every picture is described in logical units and sampled per physical pixel of each
/// zoom folder (4 x 4 samples a pixel), so larger zooms get finer edges rather than bigger blocks.
/// </summary>
public static class UiAssets
{
    /// <summary>The zoom folders the client loads images from (x1 on small windows, x2 on the desktop, x3/x4 on dense screens).</summary>
    public static readonly int[] Zooms = [1, 2, 3, 4];

    // Logical sizes the client lays these pictures out with.
    public const int FrameSize = 24;            // 3 x 3 tiles of 8 units
    public const int ButtonW = 68, ButtonH = 26; // a screen command
    public const int CellW = 59, CellH = 60;     // a menu cell, one unit narrower than its slot
    public const int NutW = 32, NutH = 14;       // the popup's yes/no buttons
    public const int LogoW = 128, LogoH = 40;

    // Colours the client's plain-fill fallbacks use too, so a frame's middle matches the fill around it.
    private const int FrameFill = 0xF6E7C8, FrameLine = 0x6B3A12, Gold = 0xD9A441, StripFill = 0x2A180A;
    private const int CellFill = 0x3A2410, CellFocusFill = 0x8A5A1E;

    public static void Generate(AssetContext context)
    {
        foreach (var z in Zooms)
        {
            string dir = $"client/x{z}/";
            Write(context, dir + "mainImage/dlgFrame.png", z, FrameSize, FrameSize, Frame(FrameLine, Gold, 0xE9D5AC, FrameFill));
            Write(context, dir + "mainImage/stripFrame.png", z, FrameSize, FrameSize, Frame(0x120904, 0xC9A94B, 0x3A2410, StripFill));
            Write(context, dir + "mainImage/cmdBtn.png", z, ButtonW, ButtonH, Button(ButtonW, ButtonH, 6, 0xE9B060, 0xB0742A, FrameLine));
            Write(context, dir + "mainImage/cmdBtnF.png", z, ButtonW, ButtonH, Button(ButtonW, ButtonH, 6, 0xFFE9A0, 0xF0B540, FrameLine));
            Write(context, dir + "mainImage/menuCell.png", z, CellW, CellH, Button(CellW, CellH, 6, 0x553516, CellFill, Gold));
            Write(context, dir + "mainImage/menuCellF.png", z, CellW, CellH, Button(CellW, CellH, 6, 0xB47A30, CellFocusFill, 0xFFE08A));
            Write(context, dir + "mainImage/nut.png", z, NutW, NutH, Button(NutW, NutH, NutH / 2.0, 0xE9B060, 0xB0742A, FrameLine));
            Write(context, dir + "mainImage/nutF.png", z, NutW, NutH, Button(NutW, NutH, NutH / 2.0, 0xFFE9A0, 0xF0B540, FrameLine));
            Write(context, dir + "logo/logo.png", z, LogoW, LogoH, Logo());
        }
    }

    /// <summary>Colour (0xAARRGGBB) at a point in logical units; 0 is transparent.</summary>
    private delegate uint Layer(double x, double y);

    private static void Write(AssetContext context, string path, int zoom, int w, int h, Layer[] layers) =>
        context.WritePng(path, w * zoom, h * zoom, Render(w * zoom, h * zoom, zoom, layers));

    /// <summary>Averages 16 samples a pixel of the layers painted over each other.</summary>
    private static byte[] Render(int width, int height, int zoom, Layer[] layers)
    {
        const int n = 4;
        var rgba = new byte[width * height * 4];
        for (int py = 0; py < height; py++)
            for (int px = 0; px < width; px++)
            {
                double r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        double x = (px + (sx + 0.5) / n) / zoom, y = (py + (sy + 0.5) / n) / zoom;
                        double cr = 0, cg = 0, cb = 0, ca = 0;
                        foreach (var layer in layers)
                        {
                            uint c = layer(x, y);
                            double la = (c >> 24) / 255.0;
                            if (la <= 0)
                                continue;
                            // Straight-alpha "over", kept premultiplied while summing.
                            cr = ((c >> 16) & 0xFF) / 255.0 * la + cr * (1 - la);
                            cg = ((c >> 8) & 0xFF) / 255.0 * la + cg * (1 - la);
                            cb = (c & 0xFF) / 255.0 * la + cb * (1 - la);
                            ca = la + ca * (1 - la);
                        }
                        r += cr;
                        g += cg;
                        b += cb;
                        a += ca;
                    }
                int i = (py * width + px) * 4;
                if (a > 0)
                {
                    rgba[i] = ToByte(r / a);
                    rgba[i + 1] = ToByte(g / a);
                    rgba[i + 2] = ToByte(b / a);
                }
                rgba[i + 3] = ToByte(a / (n * n));
            }
        return rgba;
    }

    private static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v * 255.0, MidpointRounding.AwayFromZero), 0, 255);

    private static uint Opaque(int rgb) => 0xFF000000u | (uint)rgb;

    private static uint WithAlpha(int rgb, double alpha) => (uint)Math.Clamp((int)Math.Round(alpha * 255), 0, 255) << 24 | (uint)rgb;

    private static int Mix(int from, int to, double t)
    {
        t = Math.Clamp(t, 0, 1);
        int C(int shift) => (int)Math.Round(((from >> shift) & 0xFF) * (1 - t) + ((to >> shift) & 0xFF) * t);
        return C(16) << 16 | C(8) << 8 | C(0);
    }

    /// <summary>Inside a rectangle with corners of radius r.</summary>
    private static bool InRound(double x, double y, double left, double top, double w, double h, double r)
    {
        if (x < left || y < top || x >= left + w || y >= top + h)
            return false;
        r = Math.Min(r, Math.Min(w, h) / 2);
        double cx = Math.Clamp(x, left + r, left + w - r), cy = Math.Clamp(y, top + r, top + h - r);
        double dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>
    /// A 3 x 3 tile frame: dark rim, a gold line, a shaded step, then the fill. The edges stay the same along
    /// their length outside the corner tiles, since the client repeats the edge tiles.
    /// </summary>
    private static Layer[] Frame(int rim, int line, int step, int fill)
    {
        const double s = FrameSize;
        return
        [
            (x, y) => InRound(x, y, 0, 0, s, s, 5) ? Opaque(rim) : 0,
            (x, y) => InRound(x, y, 1.5, 1.5, s - 3, s - 3, 3.8) ? Opaque(line) : 0,
            (x, y) => InRound(x, y, 2.5, 2.5, s - 5, s - 5, 3) ? Opaque(step) : 0,
            (x, y) => InRound(x, y, 3.5, 3.5, s - 7, s - 7, 2.4) ? Opaque(fill) : 0,
        ];
    }

    /// <summary>A rounded button: rim, a top-to-bottom gradient and a soft highlight on the upper half.</summary>
    private static Layer[] Button(int w, int h, double radius, int top, int bottom, int rim) =>
    [
        (x, y) => InRound(x, y, 0, 0, w, h, radius) ? Opaque(rim) : 0,
        (x, y) => InRound(x, y, 1, 1, w - 2, h - 2, radius - 1) ? Opaque(Mix(top, bottom, (y - 1) / (h - 2))) : 0,
        (x, y) => InRound(x, y, 2, 2, w - 4, (h - 4) / 2.0, radius - 2) ? WithAlpha(0xFFFFFF, 0.22) : 0,
    ];

    // "ORBIS" in 5 x 7 letter cells, drawn by us.
    private static readonly string[][] Letters =
    [
        [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
    ];

    private const double Cell = 4, LetterGap = 4, LogoLeft = 6, LogoTop = 6, Outline = 1.6;

    /// <summary>Distance from a point to the nearest inked cell of the word (0 inside).</summary>
    private static double InkDistance(double x, double y)
    {
        double best = double.MaxValue;
        for (int l = 0; l < Letters.Length; l++)
        {
            double lx = LogoLeft + l * (5 * Cell + LetterGap);
            if (x < lx - 3 * Cell || x > lx + 8 * Cell)
                continue;
            int col = (int)Math.Floor((x - lx) / Cell), row = (int)Math.Floor((y - LogoTop) / Cell);
            for (int r = row - 1; r <= row + 1; r++)
                for (int c = col - 1; c <= col + 1; c++)
                {
                    if (r < 0 || r >= 7 || c < 0 || c >= 5 || Letters[l][r][c] != '#')
                        continue;
                    double left = lx + c * Cell, top = LogoTop + r * Cell;
                    double dx = Math.Max(Math.Max(left - x, 0), x - (left + Cell));
                    double dy = Math.Max(Math.Max(top - y, 0), y - (top + Cell));
                    best = Math.Min(best, Math.Sqrt(dx * dx + dy * dy));
                }
        }
        return best;
    }

    /// <summary>
    /// An orbit round the word: its far half behind the letters, its near half in front, so the ring reads as
    /// one whole loop; then a shadow, a dark outline and gold letters shaded top to bottom.
    /// </summary>
    private static Layer[] Logo()
    {
        const double cx = LogoW / 2.0, cy = LogoH / 2.0 + 1, rx = LogoW / 2.0 - 1.5, ry = 9;
        static bool OnRing(double x, double y)
        {
            double e = Math.Sqrt((x - cx) * (x - cx) / (rx * rx) + (y - cy) * (y - cy) / (ry * ry));
            return Math.Abs(e - 1) * ry < 0.9;
        }
        return
        [
            (x, y) => y < cy && OnRing(x, y) ? WithAlpha(0x7FD4FF, 0.8) : 0,
            (x, y) => InkDistance(x - 2, y - 2) <= Outline ? WithAlpha(0x000000, 0.45) : 0,
            (x, y) => InkDistance(x, y) <= Outline ? Opaque(0x3A1C06) : 0,
            (x, y) =>
            {
                if (InkDistance(x, y) > 0)
                    return 0;
                double t = (y - LogoTop) / (7 * Cell);
                return Opaque(t < 0.5 ? Mix(0xFFF4B0, 0xF2B640, t * 2) : Mix(0xE0A030, 0xA8600E, (t - 0.5) * 2));
            },
            (x, y) => y >= cy && OnRing(x, y) ? WithAlpha(0x7FD4FF, 0.85) : 0,
        ];
    }
}
