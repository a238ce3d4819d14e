/*
 * Draws scenery and small named images from shapes in code and writes each one as a PNG at each
 * zoom in Sprites.Zooms. Generate walks the two tables, calls an entry's Draw for a new
 * SpriteCanvas, encodes it with Png(zoom) and passes the bytes to the AssetContext under a path
 * built from the id or name. The drawing methods share no state. They paint in order, later shapes
 * over earlier ones, so the sequence of calls decides what stays visible, and Outlined comes last
 * where it is used.
 */
using Orbis.Server.Content.Maps;
using Orbis.Server.Images;

namespace Orbis.AssetGen;

/// <summary>
/// Background-item images (scenery placed on maps by image id) and the named images the server hands out,
/// at every zoom level.
/// </summary>
public static class Pack
{
    /// <summary>
    /// Id becomes the file name, so it has to be unique within BgItems: two entries with one id
    /// would write to the same path. What is a label that Generate does not read.
    /// </summary>
    public sealed record BgItem(int Id, string What, Func<SpriteCanvas> Draw);

    /// <summary>One picture per decoration template of the world, drawn at the template's size.</summary>
    public static readonly IReadOnlyList<BgItem> BgItems =
    [
        new(Decorations.LeafyTree, "leafy tree", () => Tree(0x3C9A3C, 0x6B4A1E, 40, 56)),
        new(Decorations.Pine, "pine", () => Pine(0x2A7A4A, 32, 60, snow: false)),
        new(Decorations.Bush, "bush", Bush),
        new(Decorations.Rock, "rock", () => Rock(0x8C96A0, 28, 18)),
        new(Decorations.Boulder, "boulder", () => Rock(0x7A6A5A, 44, 30)),
        new(Decorations.House, "house", House),
        new(Decorations.Fence, "fence", Fence),
        new(Decorations.SmallCloud, "small cloud", () => Cloud(40, 18)),
        new(Decorations.BigCloud, "big cloud", () => Cloud(72, 28)),
        new(Decorations.FarHill, "far hill", Hill),
        new(Decorations.Lamp, "lamp post", Lamp),
        new(Decorations.Sign, "sign", Sign),
        new(Decorations.AutumnTree, "autumn tree", () => Tree(0xD8782A, 0x5A3A1A, 40, 56)),
        new(Decorations.Crystal, "crystal", Crystal),
        new(Decorations.Palm, "palm", Palm),
        new(Decorations.SnowyPine, "snowy pine", () => Pine(0x2E6A5A, 32, 60, snow: true)),
        new(Decorations.DeadTree, "dead tree", DeadTree),
        new(Decorations.Stalagmite, "stalagmite", Stalagmite),
        new(Decorations.Mushroom, "mushroom", Mushroom),
        new(Decorations.Antenna, "antenna", Antenna),
        new(Decorations.Tent, "tent", Tent),
        new(Decorations.BlossomTree, "blossom tree", () => Tree(0xF2A0C8, 0x6A3A2A, 44, 56)),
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
                // Draw runs afresh for each zoom, so a drawing has to give the same pixels on
                // every call or the zoom levels would show different pictures.
                var png = item.Draw().Png(zoom);
                context.Write($"server/{ImageAssets.BgItemFolder}/x{zoom}/{item.Id}.png", png);
                // Zoom 1 keeps no background items in its record store: it finds them shipped.
                if (zoom == 1)
                    context.Write($"client/x1/mapBackGround/{item.Id}.png", png);
            }
            // The frame count is skipped here because an image's frames all go out in one tall
            // PNG; only the index below tells how many there are.
            foreach (var (name, _, draw) in Named)
                context.Write($"server/{ImageAssets.NamedFolder}/x{zoom}/{name}.png", draw().Png(zoom));
        }
        // One line per image, such as "flag0 2". It is written once, outside the zoom loop, as the
        // counts do not depend on zoom. A space separates the fields, so a name containing one
        // would make its line ambiguous.
        context.WriteText("server/" + ImageAssets.NamedIndex, string.Concat(Named.Select(n => $"{n.Name} {n.Frames}\n")));
    }

    /// <summary>
    /// Sizes follow from w and h: at 40x56 the trunk is 6 wide from row 28 down and the main crown
    /// disc has radius 13.3 around (20, 18.7). The trunk goes first so the crown hides its top. Use
    /// an even h, or the two halves round down and the trunk stops a row short.
    /// </summary>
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

    private static SpriteCanvas Pine(int colour, int w, int h, bool snow)
    {
        var c = new SpriteCanvas(w, h);
        c.Fill(w / 2 - 2, h - 12, 4, 12, 0xFF5A3A1A);
        uint green = SpriteCanvas.Rgb(colour);
        for (int tier = 0; tier < 3; tier++)
        {
            // Tiers overlap. With h = 60 they start at rows 0, 16 and 32 and are 24 rows tall, so
            // each later tier paints its narrow tip over the wide foot of the one above. The y < h
            // - 10 limit cuts the last tier at row 49, leaving the trunk visible below.
            int top = tier * (h - 12) / 3, bottom = top + (h - 12) / 2;
            for (int y = top; y < bottom && y < h - 10; y++)
            {
                // Adding 2 keeps a tier's first row from having zero width. For w = 32 and a
                // 24-row tier, half grows from 2 * 15 / 24 = 1 to 25 * 15 / 24 = 15, which still
                // fits the canvas.
                int half = (y - top + 2) * (w / 2 - 1) / (bottom - top);
                // Snow lies on the upper rows of each tier.
                uint colourOfRow = snow && y - top < 4 ? 0xFFF2F8FF : tier % 2 == 0 ? green : SpriteCanvas.Shade(green, 0.9);
                c.Fill(w / 2 - half, y, half * 2, 1, colourOfRow);
            }
        }
        return c.Outlined();
    }

    private static SpriteCanvas Palm()
    {
        var c = new SpriteCanvas(40, 64);
        // A trunk leaning a little, in rings.
        for (int y = 18; y < 64; y++)
        {
            // Integer division moves the trunk one pixel right for each 12 rows upward: x is 18 at
            // the foot and 21 at row 18.
            int x = 18 + (64 - y) / 12;
            c.Fill(x, y, 5, 1, y % 6 < 2 ? 0xFF7A5428u : 0xFF9A6E3A);
        }
        uint leaf = 0xFF2E9A3E;
        for (int i = 0; i < 5; i++)
        {
            int dir = i - 2;
            for (int k = 0; k < 16; k++)
            {
                // Five fronds leave x = 21, with dir from -2 to 2 setting direction and reach. The
                // middle one rises from row 16 to 9; the others follow 10 + k * k / 24, so they
                // droop from row 10 to 19. At dir = 2, k = 15 x is 41, past the 40-pixel canvas,
                // so this relies on Fill accepting coordinates outside it.
                int x = 21 + dir * k / 2 + (dir == 0 ? 0 : Math.Sign(dir) * k / 3);
                int y = 16 - (dir == 0 ? k / 2 : 6 - k * k / 24);
                c.Fill(x - 1, y, 3, 2, i % 2 == 0 ? leaf : SpriteCanvas.Shade(leaf, 0.85));
            }
        }
        c.Disc(20, 19, 2.5, 0xFF6A4A22);
        c.Disc(24, 20, 2.5, 0xFF6A4A22);
        return c.Outlined();
    }

    private static SpriteCanvas DeadTree()
    {
        var c = new SpriteCanvas(36, 52);
        uint bark = 0xFF4A3A32;
        c.Fill(16, 18, 5, 34, bark);
        // The three main branches are pairs of lines one pixel apart, which makes them thicker
        // than the single-line twigs at their ends.
        c.Line(18, 30, 6, 16, bark);
        c.Line(18, 31, 7, 17, bark);
        c.Line(18, 24, 30, 10, bark);
        c.Line(19, 24, 31, 11, bark);
        c.Line(18, 18, 15, 4, bark);
        c.Line(19, 18, 16, 4, bark);
        c.Line(9, 19, 4, 14, bark);
        c.Line(27, 14, 33, 15, bark);
        c.Fill(13, 50, 11, 2, SpriteCanvas.Shade(bark, 0.8));
        return c.Outlined();
    }

    private static SpriteCanvas Stalagmite()
    {
        var c = new SpriteCanvas(20, 36);
        uint stone = 0xFF8A7A9A;
        for (int y = 2; y < 36; y++)
        {
            // Half the width grows from 1 at row 2 to 1 + 33 * 8 / 34 = 8 at row 35, so the widest
            // row covers columns 2 to 17 of 20. Each row divisible by 7 is darker, giving bands.
            int half = 1 + (y - 2) * 8 / 34;
            c.Fill(10 - half, y, half * 2, 1, y % 7 == 0 ? SpriteCanvas.Shade(stone, 0.8) : stone);
        }
        c.Line(8, 10, 7, 33, SpriteCanvas.Shade(stone, 1.25));
        return c.Outlined();
    }

    private static SpriteCanvas Mushroom()
    {
        var c = new SpriteCanvas(24, 24);
        c.Fill(9, 12, 6, 12, 0xFFF0E6D0);
        // Painted after the stem, so the cap hides the stem's upper part; the spots follow to lie
        // on top of the cap.
        c.Ellipse(12, 10, 11, 8, 0xFFD03A3A);
        c.Fill(1, 10, 22, 3, 0xFFD03A3A);
        c.Disc(7, 7, 2, 0xFFFFF4E8);
        c.Disc(15, 5, 2.5, 0xFFFFF4E8);
        c.Disc(18, 10, 1.5, 0xFFFFF4E8);
        return c.Outlined();
    }

    private static SpriteCanvas Antenna()
    {
        var c = new SpriteCanvas(20, 60);
        uint metal = 0xFF8A98A8;
        c.Fill(8, 10, 4, 46, metal);
        c.Fill(4, 54, 12, 6, SpriteCanvas.Shade(metal, 0.8));
        for (int y = 16; y < 52; y += 8)
            c.Fill(5, y, 10, 2, SpriteCanvas.Shade(metal, 1.15));
        c.Disc(10, 6, 4.5, 0xFF3AD0F0);
        c.Disc(9, 5, 1.5, 0xFFE8FCFF);
        return c.Outlined();
    }

    private static SpriteCanvas Tent()
    {
        var c = new SpriteCanvas(52, 36);
        for (int y = 0; y < 34; y++)
        {
            // The canvas half widens from 2 at the ridge to 2 + 33 * 24 / 33 = 26 at the bottom,
            // exactly the 52-pixel width. A larger slope would run off both sides.
            int half = 2 + y * 24 / 33;
            c.Fill(26 - half, y + 2, half * 2, 1, y % 8 < 4 ? 0xFFC8A46Au : 0xFFB8925A);
        }
        for (int y = 14; y < 36; y++)
        {
            // The dark opening widens from 1 to 8 pixels either side of the middle and is painted
            // over the striped cloth.
            int half = (y - 14) * 7 / 21 + 1;
            c.Fill(26 - half, y, half * 2, 1, 0xFF4A2E1A);
        }
        c.Fill(25, 0, 2, 4, 0xFF5A3A1A);
        c.Fill(27, 0, 6, 3, 0xFFD04A3A);
        return c.Outlined();
    }

    private static SpriteCanvas Bush()
    {
        var c = new SpriteCanvas(32, 16);
        uint green = 0xFF4AA84A;
        c.Disc(8, 10, 6, green);
        c.Disc(16, 8, 7.5, SpriteCanvas.Shade(green, 1.1));
        c.Disc(24, 10, 6, green);
        // Fills the gaps between the discs and squares off the bottom so the bush stands flat on
        // the ground.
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
        // The main ellipse reaches below the canvas, which gives the rock a flat base. Colour 0
        // then clears the last row; this has to happen before Outlined, or it would cut into the
        // outline instead.
        c.Fill(0, h - 1, w, 1, 0);
        return c.Outlined();
    }

    private static SpriteCanvas House()
    {
        var c = new SpriteCanvas(56, 48);
        c.Fill(6, 20, 44, 28, 0xFFE8D8B0);
        // Row 0 has zero width and draws nothing; row 19 starts at x = 1 and is 54 wide,
        // overhanging the 44-pixel wall. The roof's last two rows cover the wall's top.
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
        // Posts repeat at 8 pixels, which divides the width of 48, and the rails run edge to edge,
        // so copies placed side by side keep the spacing.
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
        // Joins the three puffs into one body with a flatter underside: for 40x18 it is 26x6 at
        // (8, 10). The cloud is returned without an outline, unlike the solid scenery.
        c.Fill((int)(w * 0.2), (int)(h * 0.6), (int)(w * 0.65), (int)(h * 0.35), white);
        return c;
    }

    private static SpriteCanvas Hill()
    {
        var c = new SpriteCanvas(96, 40);
        // Both centres lie below the 40-row canvas, so only the upper arcs show and the hill rises
        // from the bottom edge.
        c.Ellipse(48, 44, 48, 36, 0xFF7AB07A);
        c.Ellipse(30, 46, 22, 22, 0xFF8AC08A);
        return c;
    }

    private static SpriteCanvas Lamp()
    {
        var c = new SpriteCanvas(12, 44);
        c.Fill(5, 8, 2, 36, 0xFF3A3A4A);
        c.Fill(2, 0, 8, 8, 0xFF3A3A4A);
        // Inset by one pixel so the dark housing painted before it remains as a frame.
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
            // Widens one pixel a side per row down to row 9, then tapers from 10 at row 10. Max
            // keeps the tip two pixels wide where (28 - 27) * 10 / 18 would round to 0.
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
                // Columns shift down in groups of three: frame 0 lowers columns 3 to 5 and 9 to
                // 10, frame 1 the others, so alternating them makes the cloth wave. The canvas
                // height must stay 16 times the count in Named.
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
            // Gives 3, 5, 3, 5 over the four frames, so the star twinkles. The longest arm spans 5
            // pixels from the centre of a 16-row frame and does not touch the next frame.
            int r = 3 + frame % 2 * 2;
            c.Line(8 - r, cy, 8 + r, cy, 0xFFFFD040);
            c.Line(8, cy - r, 8, cy + r, 0xFFFFD040);
            c.Disc(8, cy, 2.5, 0xFFFFF4B0);
        }
        return c;
    }
}
