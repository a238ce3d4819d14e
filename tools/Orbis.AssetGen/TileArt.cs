/*
 * Paints a tile set's pictures into two horizontal strips and writes them as PNGs for each zoom
 * folder. Generate walks the tile sets and hands each palette to Strips, which places finished
 * tiles by their TileIndex number. Ground tiles are drawn here from a palette and a seed, while
 * water and scenery come from WaterArt and SceneryArt, larger scenery being cut up with Crop. Soil
 * is the base layer: Top paints the surface over it, Ledge copies its slab out of a Top tile, and
 * Floor covers its upper rows. Painting order matters throughout, since later pixels replace
 * earlier ones.
 */
using Orbis.Server.Content.Maps;
using static Orbis.Server.Content.Maps.TileIndex;

namespace Orbis.AssetGen;

/// <summary>
/// The tile strips of every region: tile index i at column i - 1, 24 x 24 logical pixels each, and the
/// foreground overlay strip the client draws over characters on tree tiles. Drawn once at logical size and
/// scaled by whole pixels for each zoom folder.
/// </summary>
public static class TileArt
{
    public const int Size = MapLayout.TileSize;

    public static void Generate(AssetContext context)
    {
        // Ids start at 1 because they name the files, so the palette lookup subtracts one. The id
        // is also the noise seed, so two sets with equal palettes can still differ in grain;
        // renumbering a set changes its picture.
        for (int id = 1; id <= TileSets.COUNT; id++)
        {
            var palette = RegionPalette.ByTileSet[id - 1];
            var (strip, overlay) = Strips(palette, id);
            foreach (int z in UiAssets.Zooms)
            {
                context.Write($"client/x{z}/t/{id}.png", strip.Png(z));
                context.Write($"client/x{z}/t/tree{id}.png", overlay.Png(z));
            }
        }
    }

    /// <summary>
    /// Both strips have the same width and column order, so one tile index finds its cell in
    /// either. Only the tree cells are put into the overlay; its other columns stay as the new
    /// canvas left them.
    /// </summary>
    public static (SpriteCanvas Strip, SpriteCanvas Overlay) Strips(RegionPalette p, int seed)
    {
        var strip = new SpriteCanvas(Size * TileIndex.COUNT, Size);
        var overlay = new SpriteCanvas(Size * TileIndex.COUNT, Size);
        // Index 1 lands at x = 0 and index 3 at x = 48. EMPTY has no column of its own, which is
        // why the tree loop below skips it.
        void Put(SpriteCanvas target, int index, SpriteCanvas tile) => target.Blit(tile, (index - 1) * Size, 0);

        Put(strip, TOP, Top(p, seed, 0));
        Put(strip, TopLeftEnd, Top(p, seed, -1));
        Put(strip, TopRightEnd, Top(p, seed, 1));
        Put(strip, PlanetEarth, Soil(p, seed, 0, deep: false));
        Put(strip, FaceLeft, Soil(p, seed, -1, deep: false));
        Put(strip, FaceRight, Soil(p, seed, 1, deep: false));
        Put(strip, EarthDeep, Soil(p, seed, 0, deep: true));
        Put(strip, LedgeLeft, Ledge(p, seed, -1));
        Put(strip, LEDGE, Ledge(p, seed, 0));
        Put(strip, LedgeRight, Ledge(p, seed, 1));
        Put(strip, BRIDGE, Bridge(p));
        Put(strip, BridgePost, Post(p));
        // The water tiles take neither palette nor seed, so they are drawn alike for each tile
        // set.
        Put(strip, WaterTop, WaterArt.StillWater(surface: true));
        Put(strip, WATER, WaterArt.StillWater(surface: false));
        Put(strip, PoolFloor, Floor(p, seed));
        Put(strip, WATERFALL, WaterArt.Waterfall(0, lip: false));
        Put(strip, TOPFALL, WaterArt.Waterfall(0, lip: true));
        Put(strip, CeilingRock, Rock(p, seed, hanging: false));
        Put(strip, CEILING, Rock(p, seed, hanging: true));

        var (tree, front) = SceneryArt.Tree(p);
        // Rows and columns here mirror the tree picture, 3 tiles wide and 4 high: TRUNK, at row 2
        // and column 1, is cut from pixel (24, 48). Moving an entry therefore changes which piece
        // of the picture that index shows.
        byte[,] treeCells =
        {
            { CrownTopLeft, CrownTop, CrownTopRight },
            { CrownLeft, CROWN, CrownRight },
            { EMPTY, TRUNK, EMPTY },
            { EMPTY, ROOT, EMPTY },
        };
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 3; col++)
                if (treeCells[row, col] != EMPTY)
                {
                    // The same cell is cut from both tree pictures, so the part drawn over
                    // characters lines up exactly with the part behind them.
                    Put(strip, treeCells[row, col], Crop(tree, col * Size, row * Size));
                    Put(overlay, treeCells[row, col], Crop(front, col * Size, row * Size));
                }

        Put(strip, TUFT, SceneryArt.Tuft(p, seed));
        Put(strip, FLOWER, SceneryArt.Flower(p));
        Put(strip, STONE, SceneryArt.Stone(p));
        Put(strip, BUSH, SceneryArt.Bush(p));
        Put(strip, FENCE, SceneryArt.Fence(p));
        Put(strip, LAMP, SceneryArt.Lamp(p, head: false));
        Put(strip, LampTop, SceneryArt.Lamp(p, head: true));
        Put(strip, SIGN, SceneryArt.Sign(p));

        var arch = SceneryArt.Arch(p);
        Put(strip, ArchTopLeft, Crop(arch, 0, 0));
        Put(strip, ArchTopRight, Crop(arch, Size, 0));
        Put(strip, ArchLeft, Crop(arch, 0, Size));
        Put(strip, ArchRight, Crop(arch, Size, Size));

        var house = SceneryArt.House(p);
        Put(strip, RoofLeft, Crop(house, 0, 0));
        Put(strip, ROOF, Crop(house, Size, 0));
        // The right roof end comes from the fifth tile column and the door from the third column
        // and row, so the house picture must keep its parts at these tile positions.
        Put(strip, RoofRight, Crop(house, 4 * Size, 0));
        Put(strip, WALL, Crop(house, 0, Size));
        Put(strip, WINDOW, Crop(house, Size, Size));
        Put(strip, HouseDoor, Crop(house, 2 * Size, 2 * Size));
        return (strip, overlay);
    }

    /// <summary>
    /// Copies pixel by pixel into a new canvas, transparent ones included. There is no bounds check
    /// here, so the caller picks a rectangle that lies inside the source.
    /// </summary>
    public static SpriteCanvas Crop(SpriteCanvas source, int x, int y, int w = Size, int h = Size)
    {
        var tile = new SpriteCanvas(w, h);
        for (int yy = 0; yy < h; yy++)
            for (int xx = 0; xx < w; xx++)
                tile.Set(xx, yy, source[x + xx, y + yy]);
        return tile;
    }

    public static uint C(int rgb) => SpriteCanvas.Rgb(rgb);

    /// <summary>
    /// Stray bits above the colour's 24 are masked off so they can't leak into the alpha byte.
    /// Alpha is expected in 0 to 255; 256 would shift out entirely and give 0.
    /// </summary>
    public static uint C(int rgb, int alpha) => (uint)alpha << 24 | (uint)(rgb & 0xFFFFFF);

    /// <summary>
    /// Blends each channel separately: t = 0 gives a and t = 1 gives b. Mixing towards 0 darkens,
    /// so a channel of 200 at t = 0.35 becomes 130. Nothing clamps t, and a value outside 0 to 1
    /// could spill one channel into the next.
    /// </summary>
    private static int Mix(int a, int b, double t)
    {
        int Ch(int s) => (int)Math.Round(((a >> s) & 0xFF) * (1 - t) + ((b >> s) & 0xFF) * t);
        return Ch(16) << 16 | Ch(8) << 8 | Ch(0);
    }

    /// <summary>Earth with specks and pebbles; a face darkens towards its open side.</summary>
    private static SpriteCanvas Soil(RegionPalette p, int seed, int face, bool deep)
    {
        var t = new SpriteCanvas(Size, Size);
        // Deep soil uses the shallow soil's dark tone as its light one, so the two kinds share a
        // colour where they meet.
        int baseColor = deep ? p.Deep : p.Earth, dark = deep ? Mix(p.Deep, 0, 0.35) : p.EarthDark, light = deep ? p.EarthDark : p.EarthLight;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int n = ArtNoise.Hash(x, y, seed * 7 + (deep ? 3 : 1));
                int c = n < 22 ? dark : n > 238 ? light : baseColor;
                // Metal drops the noise for plates of 12 x 12 pixels, with dark seams at 0 and 12
                // and a light line just inside; dark is tested first and wins at crossings. Sand
                // gets a dark line every 8 rows that steps up one row every 8 columns. Crust veins
                // fall where the sum leaves 11 modulo 23: with seed 1, pixel (0, 2) gives 11 and
                // is lit.
                if (p.Surface == SurfaceKind.Metal)
                    c = x % 12 == 0 || y % 12 == 0 ? dark : (x % 12 == 1 || y % 12 == 1) ? light : baseColor;
                else if (p.Surface == SurfaceKind.Sand && (y + (x / 8)) % 8 == 0)
                    c = dark;
                else if (p.Surface == SurfaceKind.Crust && Math.Abs((x * 3 + y * 5 + seed) % 23 - 11) == 0 && !deep)
                    c = p.Accent;
                t.Set(x, y, C(c));
            }
        if (p.Surface != SurfaceKind.Metal)
            for (int k = 0; k < (deep ? 2 : 3); k++)
            {
                // For a non-negative hash the offsets run from 3 to 19, so a 3 x 3 pebble ends at
                // 21 at the latest and is never cut by the tile's border.
                int px = 3 + ArtNoise.Hash(k, 5, seed + (deep ? 9 : 0)) % 17, py = 3 + ArtNoise.Hash(k, 9, seed) % 17;
                t.Fill(px, py, 3, 2, C(light));
                t.Fill(px, py + 2, 3, 1, C(dark));
            }
        else
            foreach (var (rx, ry) in new[] { (3, 3), (15, 3), (3, 15), (15, 15) })
                t.Set(rx, ry, C(p.TopLight));
        // Painted last so the open side covers specks, seams and pebbles. Two columns are solid
        // and the third is broken up by noise, which keeps the shading from ending in a straight
        // line.
        if (face != 0)
        {
            int edge = face < 0 ? 0 : Size - 1, inner = face < 0 ? 1 : Size - 2, third = face < 0 ? 2 : Size - 3;
            for (int y = 0; y < Size; y++)
            {
                t.Set(edge, y, C(Mix(p.Deep, 0, 0.3)));
                t.Set(inner, y, C(p.EarthDark));
                if (ArtNoise.Hash(y, 3, seed) < 120)
                    t.Set(third, y, C(p.EarthDark));
            }
        }
        return t;
    }

    /// <summary>The walking surface: a band of grass (or snow, sand, plate...) with a ragged lower edge over earth.</summary>
    private static SpriteCanvas Top(RegionPalette p, int seed, int end)
    {
        var t = Soil(p, seed, end, deep: false);
        for (int x = 0; x < Size; x++)
        {
            int n = ArtNoise.Hash(x, 1, seed);
            // Depth of the surface in this column. The snow wave repeats every 12 pixels and the
            // cloud puffs every 8, both dividing 24, so neighbouring tiles join without a step.
            // The default gives 4 to 6 rows, plus 3 for an occasional long tuft: n = 20 gives 4 +
            // 2 + 3 = 9.
            int band = p.Surface switch
            {
                SurfaceKind.Snow => 6 + (int)Math.Round(1.5 * Math.Sin(x * Math.PI / 6)),
                SurfaceKind.Metal => 5,
                SurfaceKind.Cloud => 7 + (int)Math.Round(2 * Math.Abs(Math.Sin(x * Math.PI / 8))),
                SurfaceKind.Sand => 4 + n % 2,
                _ => 4 + n % 3 + (n % 5 == 0 ? 3 : 0),
            };
            bool openSide = end < 0 ? x < 3 : end > 0 && x > Size - 4;
            // The surface curls down an open side: the outermost column gains 6 rows, the next 4,
            // the third 2. The deepest band is then 9 + 6 = 15, leaving room for the shadow row
            // below it.
            if (openSide)
                band += 6 - (end < 0 ? x : Size - 1 - x) * 2;
            // Later tests override earlier ones, so metal's accent replaces the light top row and
            // its seams replace the random highlights.
            for (int y = 0; y < band; y++)
            {
                int c = y == 0 ? p.TopLight : y == band - 1 ? p.TopDark : p.Top;
                if (y == 1 && ArtNoise.Hash(x, 2, seed) < 90)
                    c = p.TopLight;
                if (p.Surface == SurfaceKind.Metal && y == 0)
                    c = p.Accent;
                if (p.Surface == SurfaceKind.Metal && y > 0 && x % 8 == 7)
                    c = p.TopDark;
                if (p.Surface == SurfaceKind.Crust && y > 0 && ArtNoise.Hash(x, y, seed + 4) < 14)
                    c = p.Accent;
                t.Set(x, y, C(c));
            }
            t.Set(x, band, C(p.EarthDark));
            if (p.Surface == SurfaceKind.Snow && ArtNoise.Hash(x, 7, seed) < 30)
                t.Set(x, 2, C(0xFFFFFF));
        }
        // A rounded open corner at a step.
        if (end != 0)
        {
            // Colour 0 is fully transparent. The corner is cut after the columns are painted,
            // because the loop above fills these pixels; the two dark pixels then outline the
            // curve.
            int x0 = end < 0 ? 0 : Size - 1, x1 = end < 0 ? 1 : Size - 2;
            t.Set(x0, 0, 0);
            t.Set(x0, 1, 0);
            t.Set(x1, 0, 0);
            t.Set(x0, 2, C(p.TopDark));
            t.Set(x1, 1, C(p.TopDark));
        }
        return t;
    }

    /// <summary>A floating ledge: a slab of surface and earth on the upper part of the tile, roots hanging below.</summary>
    private static SpriteCanvas Ledge(RegionPalette p, int seed, int end)
    {
        var t = new SpriteCanvas(Size, Size);
        // The shifted seed gives ledges a different ragged edge from the ground. End 0 is passed
        // because the rounding is done here, on a slab thinner than a full tile.
        var top = Top(p, seed + 11, 0);
        const int slab = 11;
        for (int x = 0; x < Size; x++)
        {
            // Rows cut from the top at a ledge's end: 3, 2, 1 and then 0, counted from the outer
            // column.
            int inset = end < 0 ? Math.Max(0, 3 - x) : end > 0 ? Math.Max(0, x - (Size - 4)) : 0;
            // The underside rises towards an end as well. On a left end, column 0 has inset 3 and
            // bottom 11 - 4 - 1 = 6, columns 3 to 5 have bottom 10, and the rest have 11.
            int bottom = slab - (inset > 0 ? inset + 1 : 0) - (end != 0 && (end < 0 ? x < 6 : x > Size - 7) ? 1 : 0);
            for (int y = inset; y < bottom; y++)
                t.Set(x, y, top[x, y]);
            t.Set(x, bottom, C(p.Surface == SurfaceKind.Cloud ? p.TopDark : p.Deep));
            if (inset > 0)
                t.Set(x, inset, C(p.TopLight));
            // Roots hang 0 to 4 or 5 pixels below the dark underside, and the inset test keeps
            // them off the rounded tips.
            if (p.Surface is SurfaceKind.Grass or SurfaceKind.Moss && ArtNoise.Hash(x, 40, seed) < 40 && inset == 0)
                for (int y = bottom + 1; y < bottom + 1 + ArtNoise.Hash(x, 41, seed) % 6; y++)
                    t.Set(x, y, C(p.LeafDark));
            if (p.Surface == SurfaceKind.Metal && x % 6 == 2 && inset == 0)
                t.Set(x, bottom + 1, C(p.Accent, 200));
        }
        return t;
    }

    private static SpriteCanvas Bridge(RegionPalette p)
    {
        var t = new SpriteCanvas(Size, Size);
        bool metal = p.Surface == SurfaceKind.Metal;
        int plank = metal ? p.Rock : p.Wood, dark = metal ? p.RockDark : p.WoodDark;
        for (int x = 0; x < Size; x++)
        {
            t.Set(x, 0, C(dark));
            // Board gaps fall on every sixth column and the pegs below use the same step; 24 is a
            // multiple of 6, so the rhythm carries on across repeated tiles. Row 1 is painted only
            // on metal.
            for (int y = 2; y <= 6; y++)
                t.Set(x, y, C(x % 6 == 5 ? dark : y == 2 ? Mix(plank, 0xFFFFFF, 0.3) : plank));
            t.Set(x, 7, C(dark));
            if (metal)
                t.Set(x, 1, C(p.Accent, 220));
        }
        for (int x = 2; x < Size; x += 6)
            t.Fill(x, 8, 2, 2, C(dark));
        return t;
    }

    private static SpriteCanvas Post(RegionPalette p)
    {
        var t = new SpriteCanvas(Size, Size);
        int wood = p.Surface == SurfaceKind.Metal ? p.Rock : p.Wood, dark = p.Surface == SurfaceKind.Metal ? p.RockDark : p.WoodDark;
        // The braces go first so that the post and its cap cover the point where they meet.
        t.Line(12, 6, 0, 23, C(dark));
        t.Line(12, 6, 23, 23, C(dark));
        t.Fill(10, 6, 4, 18, C(wood));
        t.Fill(13, 6, 1, 18, C(dark));
        t.Fill(9, 3, 6, 3, C(dark));
        t.Fill(10, 3, 4, 1, C(Mix(wood, 0xFFFFFF, 0.35)));
        return t;
    }

    private static SpriteCanvas Floor(RegionPalette p, int seed)
    {
        // Only the top five rows become sand and gravel; the soil below them stays visible.
        var t = Soil(p, seed, 0, deep: false);
        for (int x = 0; x < Size; x++)
            for (int y = 0; y < 5; y++)
            {
                int n = ArtNoise.Hash(x, y, seed + 21);
                t.Set(x, y, C(n < 60 ? p.Rock : n > 200 ? 0xF0E4B8 : 0xD8C890));
            }
        return t;
    }

    /// <summary>Rock; its hanging form ends in stalactites and is what stops a jump.</summary>
    private static SpriteCanvas Rock(RegionPalette p, int seed, bool hanging)
    {
        var t = new SpriteCanvas(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int n = ArtNoise.Hash(x, y, seed + 31);
                t.Set(x, y, C(n < 30 ? p.RockDark : n > 236 ? p.Rock : Mix(p.Rock, p.RockDark, 0.55)));
            }
        if (!hanging)
            return t;
        for (int x = 0; x < Size; x++)
        {
            // Each group of four columns forms one stalactite with a shared random length, its two
            // middle columns 4 pixels longer than the outer ones. A hash remainder of 7 gives 11,
            // 15, 15, 11.
            int drip = 10 + ArtNoise.Hash(x / 4, 50, seed) % 12 - Math.Abs(x % 4 * 2 - 3) * 2;
            // The floor of 8 keeps at least eight rows of rock however short the drip is.
            // Everything from there down is made transparent, and the last remaining pixel is
            // darkened as the tip.
            for (int y = Math.Max(8, drip); y < Size; y++)
                t.Set(x, y, 0);
            t.Set(x, Math.Max(8, drip) - 1, C(p.RockDark));
        }
        return t;
    }
}
