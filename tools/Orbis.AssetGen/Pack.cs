using Orbis.Server.Images;

namespace Orbis.AssetGen;

/// <summary>
/// Background-item images (scenery placed on maps by image id) and the named images the server hands out,
/// at every zoom level.
/// </summary>
public static class Pack
{
    public sealed record BgItem(int Id, string What, Func<SpriteCanvas> Draw);

    public static readonly IReadOnlyList<BgItem> BgItems =
    [
        new(0, "leafy tree", () => Tree(0x3C9A3C, 0x6B4A1E, 40, 56)),
        new(1, "pine", () => Pine(0x2A7A4A, 32, 60)),
        new(2, "bush", Bush),
        new(3, "rock", () => Rock(0x8C96A0, 28, 18)),
        new(4, "boulder", () => Rock(0x7A6A5A, 44, 30)),
        new(5, "house", House),
        new(6, "fence", Fence),
        new(7, "small cloud", () => Cloud(40, 18)),
        new(8, "big cloud", () => Cloud(72, 28)),
        new(9, "far hill", Hill),
        new(10, "lamp post", Lamp),
        new(11, "sign", Sign),
        new(12, "autumn tree", () => Tree(0xD8782A, 0x5A3A1A, 40, 56)),
        new(13, "crystal", Crystal),
    ];

    /// <summary>Named images with their frame counts; the frames are stacked from the top.</summary>
    public static readonly IReadOnlyList<(string Name, int Frames, Func<SpriteCanvas> Draw)> Named =
    [
        ("flag0", 2, () => Flag(0xE04040)),
        ("flag1", 2, () => Flag(0x3A7FD0)),
        ("flag2", 2, () => Flag(0x4CC05A)),
        ("flag3", 2, () => Flag(0xF2C230)),
        ("eventStar", 4, EventStar),
    ];

    public static void Generate(AssetContext context)
    {
        foreach (int zoom in Sprites.Zooms)
        {
            foreach (var item in BgItems)
            {
                var png = item.Draw().Png(zoom);
                context.Write($"server/{ImageAssets.BgItemFolder}/x{zoom}/{item.Id}.png", png);
                // Zoom 1 keeps no background items in its record store: it finds them shipped.
                if (zoom == 1)
                    context.Write($"client/x1/mapBackGround/{item.Id}.png", png);
            }
            foreach (var (name, _, draw) in Named)
                context.Write($"server/{ImageAssets.NamedFolder}/x{zoom}/{name}.png", draw().Png(zoom));
        }
        context.WriteText("server/" + ImageAssets.NamedIndex, string.Concat(Named.Select(n => $"{n.Name} {n.Frames}\n")));
    }

    private static SpriteCanvas Tree(int leaves, int trunk, int w, int h)
    {
        var c = new SpriteCanvas(w, h);
        c.Fill(w / 2 - 3, h / 2, 6, h / 2, SpriteCanvas.Rgb(trunk));
        uint leaf = SpriteCanvas.Rgb(leaves);
        c.Disc(w / 2.0, h / 3.0, w / 3.0, leaf);
        c.Disc(w / 3.0, h / 2.2, w / 4.0, SpriteCanvas.Shade(leaf, 0.85));
        c.Disc(w * 2 / 3.0, h / 2.2, w / 4.0, SpriteCanvas.Shade(leaf, 0.9));
        c.Disc(w / 2.0 - 4, h / 4.0, 4, SpriteCanvas.Shade(leaf, 1.3));
        return c.Outlined();
    }

    private static SpriteCanvas Pine(int colour, int w, int h)
    {
        var c = new SpriteCanvas(w, h);
        c.Fill(w / 2 - 2, h - 12, 4, 12, 0xFF5A3A1A);
        uint green = SpriteCanvas.Rgb(colour);
        for (int tier = 0; tier < 3; tier++)
        {
            int top = tier * (h - 12) / 3, bottom = top + (h - 12) / 2;
            for (int y = top; y < bottom && y < h - 10; y++)
            {
                int half = (y - top + 2) * (w / 2 - 1) / (bottom - top);
                c.Fill(w / 2 - half, y, half * 2, 1, tier % 2 == 0 ? green : SpriteCanvas.Shade(green, 0.9));
            }
        }
        return c.Outlined();
    }

    private static SpriteCanvas Bush()
    {
        var c = new SpriteCanvas(32, 16);
        uint green = 0xFF4AA84A;
        c.Disc(8, 10, 6, green);
        c.Disc(16, 8, 7.5, SpriteCanvas.Shade(green, 1.1));
        c.Disc(24, 10, 6, green);
        c.Fill(3, 10, 26, 6, green);
        c.Set(14, 5, 0xFFE04040);
        c.Set(20, 8, 0xFFE04040);
        return c.Outlined();
    }

    private static SpriteCanvas Rock(int colour, int w, int h)
    {
        var c = new SpriteCanvas(w, h);
        uint grey = SpriteCanvas.Rgb(colour);
        c.Ellipse(w / 2.0, h / 1.6, w / 2.0 - 1, h / 1.7, grey);
        c.Ellipse(w / 2.6, h / 2.0, w / 5.0, h / 5.0, SpriteCanvas.Shade(grey, 1.25));
        c.Fill(0, h - 1, w, 1, 0);
        return c.Outlined();
    }

    private static SpriteCanvas House()
    {
        var c = new SpriteCanvas(56, 48);
        c.Fill(6, 20, 44, 28, 0xFFE8D8B0);
        for (int y = 0; y < 20; y++)
            c.Fill(28 - y * 27 / 19, y + 2, y * 54 / 19, 1, 0xFFB83A2A);
        c.Fill(24, 32, 9, 16, 0xFF8A5A32);
        c.Fill(10, 26, 9, 8, 0xFF9FE3F0);
        c.Fill(38, 26, 9, 8, 0xFF9FE3F0);
        c.Fill(14, 26, 1, 8, 0xFF8A5A32);
        c.Fill(42, 26, 1, 8, 0xFF8A5A32);
        return c.Outlined();
    }

    private static SpriteCanvas Fence()
    {
        var c = new SpriteCanvas(48, 16);
        for (int x = 2; x < 48; x += 8)
            c.Fill(x, 2, 4, 14, 0xFFC8A070);
        c.Fill(0, 5, 48, 2, 0xFFA8804A);
        c.Fill(0, 11, 48, 2, 0xFFA8804A);
        return c.Outlined();
    }

    private static SpriteCanvas Cloud(int w, int h)
    {
        var c = new SpriteCanvas(w, h);
        uint white = 0xFFF4F8FF;
        c.Disc(w * 0.3, h * 0.6, h * 0.38, white);
        c.Disc(w * 0.55, h * 0.45, h * 0.45, white);
        c.Disc(w * 0.75, h * 0.62, h * 0.34, white);
        c.Fill((int)(w * 0.2), (int)(h * 0.6), (int)(w * 0.65), (int)(h * 0.35), white);
        return c;
    }

    private static SpriteCanvas Hill()
    {
        var c = new SpriteCanvas(96, 40);
        c.Ellipse(48, 44, 48, 36, 0xFF7AB07A);
        c.Ellipse(30, 46, 22, 22, 0xFF8AC08A);
        return c;
    }

    private static SpriteCanvas Lamp()
    {
        var c = new SpriteCanvas(12, 44);
        c.Fill(5, 8, 2, 36, 0xFF3A3A4A);
        c.Fill(2, 0, 8, 8, 0xFF3A3A4A);
        c.Fill(3, 1, 6, 6, 0xFFFFE890);
        c.Fill(3, 42, 6, 2, 0xFF3A3A4A);
        return c.Outlined();
    }

    private static SpriteCanvas Sign()
    {
        var c = new SpriteCanvas(24, 24);
        c.Fill(11, 10, 2, 14, 0xFF8A5A32);
        c.Fill(1, 2, 22, 10, 0xFFC8A070);
        c.Fill(4, 5, 14, 1, 0xFF5A3A1A);
        c.Fill(4, 8, 10, 1, 0xFF5A3A1A);
        return c.Outlined();
    }

    private static SpriteCanvas Crystal()
    {
        var c = new SpriteCanvas(20, 28);
        uint blue = 0xFF7ADCF0;
        for (int y = 0; y < 28; y++)
        {
            int half = y < 10 ? y : Math.Max(1, (28 - y) * 10 / 18);
            c.Fill(10 - half, y, half * 2, 1, y < 14 ? SpriteCanvas.Shade(blue, 1.2) : blue);
        }
        c.Line(10, 2, 10, 24, 0xFFFFFFFF);
        return c.Outlined();
    }

    private static SpriteCanvas Flag(int colour)
    {
        var c = new SpriteCanvas(16, 32);
        for (int frame = 0; frame < 2; frame++)
        {
            int top = frame * 16;
            c.Fill(2, top + 1, 1, 15, 0xFF5A3A1A);
            for (int x = 0; x < 11; x++)
            {
                int wave = (x / 3 + frame) % 2;
                c.Fill(3 + x, top + 2 + wave, 1, 7, SpriteCanvas.Rgb(colour));
            }
        }
        return c;
    }

    private static SpriteCanvas EventStar()
    {
        var c = new SpriteCanvas(16, 64);
        for (int frame = 0; frame < 4; frame++)
        {
            int cy = frame * 16 + 8;
            int r = 3 + frame % 2 * 2;
            c.Line(8 - r, cy, 8 + r, cy, 0xFFFFD040);
            c.Line(8, cy - r, 8, cy + r, 0xFFFFD040);
            c.Disc(8, cy, 2.5, 0xFFFFF4B0);
        }
        return c;
    }
}
