/*
 * Draws a region's scenery as small pictures from the colours and kinds in a RegionPalette. The
 * public methods make new canvases, paint them with later strokes replacing earlier ones, and
 * return them; nothing is kept between calls. A tree comes as two layers of equal size, and some
 * kinds have parts only in the front layer, so both are needed to show it whole. Canvas sizes and
 * some loop bounds follow TileArt.Size, but literals such as the centre column 36 do not, so
 * another tile size means new coordinates. Shapes may overhang a canvas, because SpriteCanvas
 * drops pixels outside it.
 */
using static Orbis.AssetGen.TileArt;

namespace Orbis.AssetGen;

/// <summary>Trees, decorations, door arches and houses of a region, drawn whole and then cut into tiles.</summary>
public static class SceneryArt
{
    private const int S = TileArt.Size;

    /// <summary>
    /// Centre and radius in canvas pixels. Front marks a cluster that Crown also paints on the
    /// foreground canvas.
    /// </summary>
    private readonly record struct Leaf(double X, double Y, double R, bool Front);

    /// <summary>A tree 3 x 4 tiles, and its foreground: the leaves that pass in front of a character.</summary>
    public static (SpriteCanvas Tree, SpriteCanvas Front) Tree(RegionPalette p)
    {
        var tree = new SpriteCanvas(3 * S, 4 * S);
        var front = new SpriteCanvas(3 * S, 4 * S);
        switch (p.Tree)
        {
            case TreeKind.Pine:
                Trunk(tree, p, 32, 42, 40);
                Pine(tree, p, front: false);
                Pine(front, p, front: true);
                break;
            case TreeKind.Palm:
                Palm(tree, front, p);
                break;
            case TreeKind.Mushroom:
                Mushroom(tree, front, p);
                break;
            case TreeKind.Crystal:
                Crystal(tree, front, p);
                break;
            case TreeKind.Dead:
                Dead(tree, front, p);
                break;
            case TreeKind.Antenna:
                Antenna(tree, front, p);
                break;
            default:
                Trunk(tree, p, 31, 41, 36);
                // Order matters, as later discs cover earlier ones: the big middle disc comes
                // first and the low middle one last. The disc at (36, 8) with radius 10 starts at
                // row -2, and Set drops what lies above the canvas.
                Leaf[] leaves =
                [
                    new(36, 24, 20, false), new(18, 32, 14, false), new(54, 32, 14, false), new(26, 14, 12, false),
                    new(47, 15, 12, false), new(36, 8, 10, false), new(12, 40, 9, true), new(60, 40, 9, true),
                    new(28, 40, 11, true), new(46, 41, 11, true), new(36, 46, 9, false),
                ];
                Crown(tree, p, leaves, onlyFront: false);
                Crown(front, p, leaves, onlyFront: true);
                // These loose petals must be set before the outline pass, which then puts a dark
                // pixel on each of their four sides.
                if (p.Tree == TreeKind.Blossom)
                    foreach (var (x, y) in new[] { (10, 58), (60, 66), (20, 80), (52, 86), (6, 90) })
                        tree.Set(x, y, C(p.LeafLight));
                break;
        }
        // Outlined changes the canvas in place, so its return value can be ignored. Each layer is
        // outlined alone, so the line follows that layer's own shape.
        tree.Outlined();
        front.Outlined();
        return (tree, front);
    }

    /// <summary>
    /// Fills columns x0 to x1, both included, from row top to the bottom of a four-tile canvas.
    /// </summary>
    private static void Trunk(SpriteCanvas c, RegionPalette p, int x0, int x1, int top)
    {
        for (int y = top; y < 4 * S; y++)
        {
            // The foot widens by one column on each side every two rows below 88: row 90 gives 1
            // and row 95 gives (95 - 88) / 2 = 3.
            int flare = y > 88 ? (y - 88) / 2 : 0;
            for (int x = x0 - flare; x <= x1 + flare; x++)
            {
                // The flared columns lie outside x0 and x1, so the same two tests give them the
                // light left edge and the dark right edge.
                int col = x - x0 < 2 ? Lighter(p.Bark) : x1 - x < 3 ? Darker(p.Bark) : p.Bark;
                // Marks one column in eleven on each row and moves four columns left per row, so
                // the bark looks flecked, not striped.
                if ((x * 3 + y) % 11 == 0)
                    col = Darker(p.Bark);
                c.Set(x, y, C(col));
            }
        }
    }

    /// <summary>
    /// Moves each channel a quarter of the way to white, so 100 becomes 139. The mask removes the
    /// alpha that Shade keeps, giving a plain RGB value that can go through C again.
    /// </summary>
    private static int Lighter(int rgb) => (int)(SpriteCanvas.Shade(C(rgb), 1.25) & 0xFFFFFF);

    /// <summary>
    /// Scales each channel by 0.7, so 100 becomes 70, and removes the alpha as Lighter does.
    /// </summary>
    private static int Darker(int rgb) => (int)(SpriteCanvas.Shade(C(rgb), 0.7) & 0xFFFFFF);

    /// <summary>Leaf clusters lit from the upper left, each repainting its disc so the crown reads as bunches.</summary>
    private static void Crown(SpriteCanvas c, RegionPalette p, Leaf[] leaves, bool onlyFront)
    {
        foreach (var leaf in leaves)
        {
            if (onlyFront && !leaf.Front)
                continue;
            for (int y = (int)(leaf.Y - leaf.R); y <= leaf.Y + leaf.R; y++)
                for (int x = (int)(leaf.X - leaf.R); x <= leaf.X + leaf.R; x++)
                {
                    // Offsets from the disc's centre to the pixel's centre, in units of the
                    // radius, so that 1 is the rim whatever the size of the leaf.
                    double dx = (x + 0.5 - leaf.X) / leaf.R, dy = (y + 0.5 - leaf.Y) / leaf.R;
                    if (dx * dx + dy * dy > 1)
                        continue;
                    // The weights form a unit vector, so lit runs from -1 to 1 across the disc. It
                    // peaks at dx = -0.6, dy = -0.8, on the upper left rim.
                    double lit = -0.6 * dx - 0.8 * dy;
                    // The noise takes canvas coordinates, not leaf ones, so a front leaf gets the
                    // same flecks on both layers.
                    int n = ArtNoise.Hash(x, y, 13);
                    int col = lit > 0.45 ? p.LeafLight : lit < -0.3 ? p.LeafDark : p.Leaf;
                    if (n < 20)
                        col = p.LeafDark;
                    else if (n > 245)
                        col = p.LeafLight;
                    c.Set(x, y, C(col));
                }
        }
    }

    /// <summary>
    /// Four triangles, each lower and wider than the last. With front set, only the lowest is
    /// drawn, a repeat of the one already on the tree.
    /// </summary>
    private static void Pine(SpriteCanvas c, RegionPalette p, bool front)
    {
        for (int tier = 0; tier < 4; tier++)
        {
            if (front && tier < 3)
                continue;
            // Apexes are 12 rows apart but tiers are 22 high, so each tip covers the last 10 rows
            // of the tier above. The lowest tier starts at row 38 with half = 31.
            int apex = 2 + tier * 12, height = 22, half = 10 + tier * 7;
            for (int y = apex; y < apex + height; y++)
            {
                // Half the width at this row. Integer division keeps it just under half: the
                // lowest tier ends at 21 * 31 / 22 = 29.
                int w = (y - apex) * half / height;
                for (int x = 36 - w; x <= 36 + w; x++)
                {
                    int col = x < 36 - w / 3 ? p.LeafLight : x > 36 + w / 2 ? p.LeafDark : p.Leaf;
                    // Darkening every other pixel of the last row gives the tier a toothed edge.
                    if (y == apex + height - 1 && (x & 1) == 0)
                        col = p.LeafDark;
                    // Snow comes last so that it hides the leaf colours. The x % 3 term makes its
                    // lower edge ragged, 4 to 6 rows below the apex.
                    if (p.Surface == SurfaceKind.Snow && y - apex < 4 + (x % 3))
                        col = 0xFFFFFF;
                    c.Set(x, y, C(col));
                }
            }
        }
    }

    private static void Palm(SpriteCanvas tree, SpriteCanvas front, RegionPalette p)
    {
        for (int y = 24; y < 4 * S; y++)
        {
            // The sine bends the trunk: its centre is column 36 at the bottom, 40 near row 49 and
            // 39 at the top, close to where the fronds start at (38, 22).
            int cx = 36 + (int)Math.Round(4 * Math.Sin((96 - y) / 30.0));
            for (int x = cx - 3; x <= cx + 3; x++)
                tree.Set(x, y, C(y % 6 == 0 ? Darker(p.Bark) : x < cx - 1 ? Lighter(p.Bark) : p.Bark));
        }
        // Directions in radians. Rows grow downwards, so negative angles point up, and -1.6 is
        // nearly straight up.
        double[] angles = [-2.9, -2.3, -1.6, -0.9, -0.25, 0.3];
        for (int i = 0; i < angles.Length; i++)
        {
            // The two outermost fronds go on the front canvas only, so the tree canvas lacks them.
            var target = i is 0 or 5 ? front : tree;
            for (int k = 0; k < 30; k++)
            {
                double t = k / 30.0, a = angles[i];
                // A frond runs straight along its angle while the 16 * t * t term pulls it down
                // ever faster, which makes the tip droop. The discs shrink from radius 4.2 at the
                // root to about 1.1 at the tip.
                double x = 38 + Math.Cos(a) * 32 * t, y = 22 + Math.Sin(a) * 18 * t + 16 * t * t;
                double r = 3.2 * (1 - t) + 1;
                target.Disc(x, y, r, C(k % 4 == 0 ? p.LeafDark : t < 0.4 ? p.LeafLight : p.Leaf));
            }
        }
        tree.Disc(35, 26, 3, C(0x8A5A2A));
        tree.Disc(41, 27, 3, C(0x7A4A22));
    }

    private static void Mushroom(SpriteCanvas tree, SpriteCanvas front, RegionPalette p)
    {
        Trunk(tree, p, 30, 42, 36);
        for (int y = 4; y <= 40; y++)
            for (int x = 0; x < 3 * S; x++)
            {
                // The cap is the upper half of an ellipse centred on (36, 40). It is painted after
                // the trunk and hides the trunk's top rows.
                double dx = (x + 0.5 - 36) / 35, dy = (y + 0.5 - 40) / 36;
                if (dx * dx + dy * dy > 1)
                    continue;
                int col = dy < -0.75 || dx < -0.6 ? p.LeafLight : y > 36 ? p.LeafDark : p.Leaf;
                tree.Set(x, y, C(col));
                // The lower rim, rows 35 to 40, is on both layers, so a character passes behind
                // it.
                if (y > 34)
                    front.Set(x, y, C(col));
            }
        foreach (var (x, y, r) in new[] { (22.0, 22.0, 4.0), (44, 14, 5), (56, 28, 3.5), (32, 32, 3), (12, 34, 2.5) })
            tree.Disc(x, y, r, C(0xFFFFFF));
        // The glowing dots lie on the rim, so they go on the front canvas, which would otherwise
        // cover them.
        if (p.Night)
            foreach (var (x, y) in new[] { (20, 38), (36, 39), (52, 38) })
                front.Set(x, y, C(p.Accent));
    }

    private static void Crystal(SpriteCanvas tree, SpriteCanvas front, RegionPalette p)
    {
        void Shard(SpriteCanvas c, int cx, int top, int bottom, int half)
        {
            for (int y = top; y <= bottom; y++)
            {
                // The half width grows by one per row from a single pixel at the top until it
                // reaches half, then stays constant down to bottom.
                int w = y < top + half ? (y - top) : half;
                for (int x = cx - w; x <= cx + w; x++)
                    c.Set(x, y, C(x < cx ? p.LeafLight : x == cx ? 0xFFFFFF : p.Leaf));
            }
        }
        Shard(tree, 36, 2, 92, 9);
        Shard(tree, 20, 30, 92, 6);
        Shard(tree, 54, 24, 92, 7);
        Shard(front, 28, 66, 95, 5);
        Shard(front, 46, 70, 95, 4);
        // The rock base is painted after the tree's shards and hides their feet from row 88 down.
        // The two front shards are on the other canvas and stay in front of it.
        for (int x = 14; x < 60; x++)
            for (int y = 88; y < 96; y++)
                tree.Set(x, y, C(p.Rock));
    }

    private static void Dead(SpriteCanvas tree, SpriteCanvas front, RegionPalette p)
    {
        Trunk(tree, p, 32, 39, 20);
        // Two parallel lines one row apart make a branch with a lit top and a shaded underside.
        void Branch(int x0, int y0, int x1, int y1)
        {
            tree.Line(x0, y0, x1, y1, C(p.Bark));
            tree.Line(x0, y0 + 1, x1, y1 + 1, C(Darker(p.Bark)));
        }
        Branch(34, 40, 10, 18);
        Branch(37, 34, 62, 12);
        Branch(35, 26, 28, 4);
        // This branch and the next start close to the first two branches, so they must move
        // together with them.
        Branch(20, 28, 8, 30);
        Branch(52, 22, 66, 28);
        // These points repeat the end points of the branches above and must be kept in step with
        // them.
        foreach (var (x, y) in new[] { (10, 18), (62, 12), (28, 4), (8, 30), (66, 28) })
            tree.Disc(x, y, 3, C(p.Leaf));
        front.Disc(16, 40, 2, C(p.Accent));
        front.Disc(56, 36, 2, C(p.Accent));
    }

    private static void Antenna(SpriteCanvas tree, SpriteCanvas front, RegionPalette p)
    {
        for (int y = 14; y < 4 * S; y++)
            for (int x = 34; x <= 38; x++)
                tree.Set(x, y, C(x == 34 ? p.TopLight : y % 10 == 0 ? p.RockDark : p.Rock));
        tree.Fill(30, 90, 13, 6, C(p.RockDark));
        for (int y = 6; y <= 34; y++)
            for (int x = 4; x < 68; x++)
            {
                double dx = (x + 0.5 - 36) / 32, dy = (y + 0.5 - 22) / 14;
                if (dx * dx + dy * dy > 1)
                    continue;
                // The squared distance passes 0.8 at about 0.89 of the radius, so the rim is the
                // outer tenth of the dish. The dish is on the front canvas only.
                bool rim = dx * dx + dy * dy > 0.8;
                front.Set(x, y, C(rim ? p.LeafLight : p.Leaf, rim ? 220 : 110));
            }
        tree.Disc(36, 12, 3, C(p.Flower));
    }

    public static SpriteCanvas Tuft(RegionPalette p, int seed)
    {
        var t = new SpriteCanvas(S, S);
        int[] xs = [4, 7, 10, 12, 15, 18, 20];
        for (int i = 0; i < xs.Length; i++)
        {
            // With a non-negative hash, heights run from 4 to 10 and the lean is -1, 0 or 1. The
            // seed is what tells one tuft from another in the same palette.
            int height = 4 + ArtNoise.Hash(i, 3, seed) % 7, lean = (ArtNoise.Hash(i, 4, seed) % 3) - 1;
            int col = p.Surface == SurfaceKind.Snow ? 0xFFFFFF : i % 3 == 0 ? p.TopDark : i % 3 == 1 ? p.Top : p.TopLight;
            t.Line(xs[i], S - 1, xs[i] + lean, S - height, C(col));
        }
        return t;
    }

    public static SpriteCanvas Flower(RegionPalette p)
    {
        var t = new SpriteCanvas(S, S);
        // Column, stem height and bloom radius. The stem fills the lowest h rows and the bloom is
        // centred just above it; the added 0.5 centres the disc on the stem's column.
        foreach (var (x, h, r) in new[] { (8, 10, 2.5), (15, 7, 2.0) })
        {
            t.Line(x, S - 1, x, S - h, C(p.LeafDark));
            t.Set(x + 1, S - h / 2, C(p.Leaf));
            t.Disc(x + 0.5, S - h - 1, r, C(p.Flower));
            t.Set(x, S - h - 1, C(p.Accent));
        }
        return t.Outlined();
    }

    public static SpriteCanvas Stone(RegionPalette p)
    {
        var t = new SpriteCanvas(S, S);
        t.Ellipse(12, 19.5, 8, 4.5, C(p.Rock));
        // The highlight sits up and left and the shade down and right, matching the light on the
        // leaf crowns.
        t.Ellipse(10, 18, 4, 2, C(Lighter(p.Rock)));
        t.Ellipse(14, 21.5, 5, 1.5, C(p.RockDark));
        return t.Outlined();
    }

    public static SpriteCanvas Bush(RegionPalette p)
    {
        var t = new SpriteCanvas(S, S);
        Crown(t, p, [new(7, 18, 6, false), new(16, 17, 7, false), new(12, 13, 6, false)], onlyFront: false);
        if (p.Tree is TreeKind.Round or TreeKind.Blossom)
            t.Set(14, 12, C(p.Flower));
        return t.Outlined();
    }

    public static SpriteCanvas Fence(RegionPalette p)
    {
        var t = new SpriteCanvas(S, S);
        int wood = p.Surface == SurfaceKind.Metal ? p.Rock : p.Wood, dark = p.Surface == SurfaceKind.Metal ? p.RockDark : p.WoodDark;
        // Posts stand 12 columns apart, so on a 24-pixel tile the spacing stays even from one
        // fence tile to the next.
        foreach (int x in new[] { 3, 15 })
        {
            t.Fill(x, 9, 4, 15, C(wood));
            t.Fill(x + 3, 9, 1, 15, C(dark));
            t.Set(x + 1, 8, C(wood));
            t.Set(x + 2, 8, C(wood));
        }
        // The rails run over the posts and the full width of the tile, so neighbouring fence tiles
        // join without a gap.
        for (int x = 0; x < S; x++)
        {
            t.Set(x, 12, C(wood));
            t.Set(x, 13, C(dark));
            t.Set(x, 18, C(wood));
            t.Set(x, 19, C(dark));
        }
        return t;
    }

    /// <summary>
    /// Draws one of two tiles meant to stand on each other. The pole is in columns 11 and 12 in
    /// both, so head and foot line up.
    /// </summary>
    public static SpriteCanvas Lamp(RegionPalette p, bool head)
    {
        var t = new SpriteCanvas(S, S);
        int metal = 0x3A3A44;
        t.Fill(11, head ? 12 : 0, 2, head ? 12 : 24, C(metal));
        if (!head)
        {
            t.Fill(9, 20, 6, 4, C(metal));
            return t;
        }
        // The glow goes down before the lantern because Set replaces pixels and does not blend.
        // Outlined is not called, as it would ring the glow too.
        t.Disc(12, 8, 7, C(p.Accent, 60));
        t.Fill(8, 4, 8, 8, C(0xFFF4B0));
        t.Fill(8, 4, 8, 1, C(metal));
        t.Fill(8, 11, 8, 1, C(metal));
        t.Fill(7, 2, 10, 2, C(metal));
        t.Set(12, 1, C(metal));
        return t;
    }

    public static SpriteCanvas Sign(RegionPalette p)
    {
        var t = new SpriteCanvas(S, S);
        // The board is painted after the post and hides its top. The three lines then form an
        // arrow pointing right.
        t.Fill(11, 8, 2, 16, C(p.WoodDark));
        t.Fill(3, 4, 18, 8, C(p.Wood));
        t.Fill(3, 11, 18, 1, C(p.WoodDark));
        t.Line(6, 8, 16, 8, C(p.WoodDark));
        t.Line(13, 6, 16, 8, C(p.WoodDark));
        t.Line(13, 10, 16, 8, C(p.WoodDark));
        return t.Outlined();
    }

    /// <summary>A stone arch two tiles square around a glowing door, so a door exit shows where to press up.</summary>
    public static SpriteCanvas Arch(RegionPalette p)
    {
        var a = new SpriteCanvas(2 * S, 2 * S);
        for (int y = 0; y < 2 * S; y++)
            for (int x = 0; x < 2 * S; x++)
            {
                double dx = x + 0.5 - S, dy = y + 0.5 - 22;
                double d = Math.Sqrt(dx * dx + dy * dy);
                // Below row 22 the limits are straight sides, above it a half circle around (S,
                // 22). Both use the same 16 and 23, so they meet without a step and leave stone 7
                // pixels thick.
                bool opening = y >= 22 ? Math.Abs(dx) < 16 : d < 16;
                bool stone = y >= 22 ? Math.Abs(dx) < 23 : d < 23;
                if (opening)
                {
                    // Distance plus twice the angle gives a spiral with two arms. The factor must
                    // stay whole: Atan2 jumps by a full turn on the left, and only a whole
                    // multiple hides that jump from the sine.
                    double swirl = Math.Sin(d / 2.5 + Math.Atan2(dy, dx) * 2);
                    a.Set(x, y, C(swirl > 0.3 ? 0xFFFFFF : p.Accent, swirl > 0.3 ? 170 : 130));
                }
                else if (stone)
                {
                    // Dividing by 4 gives each 4 x 4 block one noise value, so whole patches of
                    // stone are lighter, not single pixels.
                    int n = ArtNoise.Hash(x / 4, y / 4, 61);
                    // Joints are every eighth row on the straight sides. On the curve they are
                    // alternate slices of angle, limited to the outer ring where d is over 21.
                    int col = (y >= 22 ? (y - 22) % 8 == 0 : ((int)(Math.Atan2(dy, dx) * 8)) % 2 == 0 && d > 21) ? p.RockDark : n < 60 ? Lighter(p.Rock) : p.Rock;
                    a.Set(x, y, C(col));
                }
            }
        a.Fill(S - 3, 0, 6, 6, C(p.Accent));
        return a.Outlined();
    }

    /// <summary>A house five tiles wide and three high: a tiled roof over walls with two lit windows and a door.</summary>
    public static SpriteCanvas House(RegionPalette p)
    {
        var h = new SpriteCanvas(5 * S, 3 * S);
        for (int y = S; y < 3 * S; y++)
            for (int x = 0; x < 5 * S; x++)
            {
                // Courses are 6 rows high with the last row as mortar. Upright joints are 12
                // columns apart and move by 6 on every second course: x = 0, 12 on the first and x
                // = 6, 18 on the next.
                int col = (y - S) % 6 == 5 || (x + ((y - S) / 6 % 2) * 6) % 12 == 0 ? Darker(p.Wall) : p.Wall;
                h.Set(x, y, C(col));
            }
        h.Fill(0, S, 5 * S, 2, C(Darker(p.Wall)));
        for (int y = 0; y < S; y++)
        {
            // The roof's corners are cut at a slant: the top row starts 10 columns in, and from
            // row 10 on it spans the full width.
            int inset = Math.Max(0, 10 - y);
            for (int x = inset; x < 5 * S - inset; x++)
            {
                int col = y % 5 == 4 ? p.RoofDark : (x + y / 5 * 3) % 6 == 0 ? p.RoofDark : y < 3 ? Lighter(p.Roof) : p.Roof;
                h.Set(x, y, C(col));
            }
        }
        h.Fill(0, S - 2, 5 * S, 2, C(p.RoofDark));
        // Windows go in the second and fourth tile columns, leaving the middle one for the door.
        // Frame, glass, bars and glint are painted in that order, each over the last.
        foreach (int cell in new[] { 1, 3 })
        {
            int x0 = cell * S + 4, y0 = S + 5;
            h.Fill(x0 - 1, y0 - 1, 18, 15, C(p.WoodDark));
            h.Fill(x0, y0, 16, 13, C(0xFFE48A));
            h.Fill(x0 + 7, y0, 2, 13, C(p.WoodDark));
            h.Fill(x0, y0 + 6, 16, 1, C(p.WoodDark));
            h.Fill(x0 + 1, y0 + 1, 5, 4, C(0xFFF8D8));
        }
        int dx0 = 2 * S + 5;
        // The frame shows one pixel at the top and sides but not below, since the door starts a
        // row lower and both end on the same row.
        h.Fill(dx0 - 1, 2 * S + 3, 16, 21, C(p.WoodDark));
        h.Fill(dx0, 2 * S + 4, 14, 20, C(p.Wood));
        h.Fill(dx0 + 6, 2 * S + 4, 1, 20, C(p.WoodDark));
        h.Set(dx0 + 10, 2 * S + 14, C(p.Accent));
        return h;
    }
}
