/*
 * Draws the parallax backdrops and writes them as one PNG per region, layer and zoom. Generate
 * takes each palette in RegionPalette.ByTileSet, has Layers paint sky, far and near canvases once,
 * and encodes each canvas at each zoom. Variation comes from ArtNoise.Hash seeded with the region
 * id, so a palette's place in the list affects its shapes as well as its file names. Ridge
 * supplies the outlines for both hill layers, while metal regions get a row of towers from Skyline
 * instead of far hills.
 */
using static Orbis.AssetGen.TileArt;

namespace Orbis.AssetGen;

/// <summary>
/// Each region's backdrop in three layers that repeat sideways: 0 the sky, 1 far hills (or peaks, towers,
/// clouds), 2 a nearer ridge with trees. Layers 1 and 2 are transparent above their outline.
/// </summary>
public static class BackgroundArt
{
    public const int Width = 256;
    public const int SkyHeight = 180, FarHeight = 110, NearHeight = 90;

    public static void Generate(AssetContext context)
    {
        // Ids in the file names start at 1, while the palette list is indexed from 0.
        for (int id = 1; id <= RegionPalette.ByTileSet.Count; id++)
        {
            var layers = Layers(RegionPalette.ByTileSet[id - 1], id);
            foreach (int z in UiAssets.Zooms)
                for (int layer = 0; layer < layers.Length; layer++)
                    context.Write($"client/x{z}/bg/{id}_{layer}.png", layers[layer].Png(z));
        }
    }

    public static SpriteCanvas[] Layers(RegionPalette p, int seed) => [Sky(p, seed), Far(p, seed), Near(p, seed)];

    /// <summary>
    /// Blends two 0xRRGGBB colours channel by channel, from a at t = 0 to b at t = 1. Callers rely
    /// on the clamp: the depth passed by Far goes past 1 on tall hills.
    /// </summary>
    private static int Mix(int a, int b, double t)
    {
        t = Math.Clamp(t, 0, 1);
        int Ch(int s) => (int)Math.Round(((a >> s) & 0xFF) * (1 - t) + ((b >> s) & 0xFF) * t);
        return Ch(16) << 16 | Ch(8) << 8 | Ch(0);
    }

    private static SpriteCanvas Sky(RegionPalette p, int seed)
    {
        var c = new SpriteCanvas(Width, SkyHeight);
        for (int y = 0; y < SkyHeight; y++)
        {
            // Bands of a few rows keep the gradient a pixel-art one.
            int band = y / 6 * 6;
            // The last band starts at row 174, which is SkyHeight - 6, so the gradient ends
            // exactly on SkyBottom.
            int col = Mix(p.SkyTop, p.SkyBottom, band / (double)(SkyHeight - 6));
            c.Fill(0, y, Width, 1, C(col));
        }
        if (p.Night)
        {
            for (int i = 0; i < 40; i++)
            {
                // Scaling by SkyHeight - 60 keeps stars out of the lowest 60 rows.
                int x = ArtNoise.Hash(i, 1, seed) * Width / 256, y = ArtNoise.Hash(i, 2, seed) * (SkyHeight - 60) / 256;
                c.Set(x, y, C(i % 5 == 0 ? p.Accent : 0xFFFFFF, i % 3 == 0 ? 255 : 150));
            }
        }
        else
        {
            for (int k = 0; k < 4; k++)
            {
                // One cloud falls in each 64-column stretch, shifted by up to 19 columns.
                double cx = 20 + k * 64 + ArtNoise.Hash(k, 3, seed) % 20, cy = 40 + ArtNoise.Hash(k, 4, seed) % 60;
                uint white = C(0xFFFFFF, 200), shade = C(Mix(0xFFFFFF, p.SkyBottom, 0.5), 200);
                // The shade goes down first and two rows lower, so the white puffs leave it
                // showing only as an underside.
                c.Ellipse(cx, cy + 2, 22, 5, shade);
                c.Ellipse(cx - 8, cy - 2, 10, 6, white);
                c.Ellipse(cx + 6, cy - 4, 12, 8, white);
                c.Ellipse(cx, cy, 20, 4, white);
            }
        }
        return c;
    }

    /// <summary>Heights that repeat every layer width, so the layer tiles without a seam.</summary>
    private static double Ridge(int x, int seed, int salt, bool jagged)
    {
        double v = 0;
        for (int k = 1; k <= 4; k++)
        {
            // Across the full width t grows by 2k, a whole number of periods for both wave shapes,
            // which makes the ends meet. The salt shifts the phases, giving each layer its own
            // outline.
            double phase = ArtNoise.Hash(k, salt, seed) / 256.0, t = x * k * 2.0 / Width + phase;
            // The jagged wave is a triangle, 0 at whole t and 1 halfway between; the smooth one is
            // a sine moved into 0 to 1.
            double wave = jagged ? 1 - 2 * Math.Abs(t - Math.Floor(t) - 0.5) : 0.5 + 0.5 * Math.Sin(t * Math.PI);
            v += wave / k;
        }
        // The weights 1 + 1/2 + 1/3 + 1/4 add up to about 2.083, so the result runs from 0 to
        // roughly 1.
        return v / 2.08;
    }

    private static SpriteCanvas Far(RegionPalette p, int seed)
    {
        var c = new SpriteCanvas(Width, FarHeight);
        bool jagged = p.Surface is SurfaceKind.Moss or SurfaceKind.Snow or SurfaceKind.Crust;
        if (p.Surface == SurfaceKind.Metal)
        {
            Skyline(c, p, seed);
            return c;
        }
        for (int x = 0; x < Width; x++)
        {
            // Ridge 0 puts the outline at row 90 and ridge 1 at row 10.
            int top = (int)(FarHeight - 20 - Ridge(x, seed, 10, jagged) * (FarHeight - 30));
            if (p.Surface == SurfaceKind.Cloud)
                top = FarHeight - 30 - (int)(10 * Math.Abs(Math.Sin(x * Math.PI / 32)) + 12 * Ridge(x, seed, 12, false));
            for (int y = top; y < FarHeight; y++)
            {
                double depth = (y - top) / 30.0;
                // The crest is hazed 35% towards the sky colour and reaches the plain far colour
                // 30 rows down.
                int col = Mix(Mix(p.Far, p.SkyBottom, 0.35), p.Far, depth);
                // Clouds get a three-row white rim. Peaks are capped for four rows, but only where
                // the outline rises above row 60.
                if (p.Surface == SurfaceKind.Cloud)
                    col = y - top < 3 ? 0xFFFFFF : Mix(0xFFFFFF, p.Far, depth);
                else if (jagged && y - top < 4 && top < FarHeight - 50)
                    col = p.Surface == SurfaceKind.Crust ? p.Accent : 0xF4F8FF;
                c.Set(x, y, C(col));
            }
        }
        return c;
    }

    private static void Skyline(SpriteCanvas c, RegionPalette p, int seed)
    {
        int x = 0, i = 0;
        while (x < Width)
        {
            int w = 14 + ArtNoise.Hash(i, 20, seed) % 18, hgt = 30 + ArtNoise.Hash(i, 21, seed) % 70;
            // The last tower is cut at the layer's edge so that the row ends exactly at Width.
            w = Math.Min(w, Width - x);
            int top = FarHeight - hgt;
            c.Fill(x, top, w, hgt, C(Mix(p.Far, p.SkyTop, 0.25 * (i % 2))));
            c.Fill(x, top, w, 1, C(p.Accent, 180));
            // Windows sit on a grid of 5 by 6 pixels inside the walls; a tower cut to 6 columns or
            // fewer gets none. The second hash uses another seed, so colour is chosen separately
            // from whether the window is lit.
            for (int wy = top + 4; wy < FarHeight - 4; wy += 6)
                for (int wx = x + 3; wx < x + w - 3; wx += 5)
                    if (ArtNoise.Hash(wx, wy, seed) < 110)
                        c.Fill(wx, wy, 2, 3, C(ArtNoise.Hash(wx, wy, seed + 1) < 60 ? p.Flower : 0xFFE88A, 220));
            // Towers are at most 99 high, so a 10-pixel mast still fits in the canvas.
            if (i % 3 == 0)
                c.Fill(x + w / 2, top - 10, 1, 10, C(p.Far));
            x += w;
            i++;
        }
    }

    private static SpriteCanvas Near(RegionPalette p, int seed)
    {
        var c = new SpriteCanvas(Width, NearHeight);
        bool jagged = p.Surface is SurfaceKind.Crust;
        // Kept for the tree pass below, which stands each trunk on the ridge at its column.
        var tops = new int[Width];
        for (int x = 0; x < Width; x++)
        {
            tops[x] = (int)(NearHeight - 14 - Ridge(x, seed, 30, jagged) * 34);
            for (int y = tops[x]; y < NearHeight; y++)
            {
                // Two lighter rows mark the crest; below them the colour darkens with depth up to
                // 30%, reached 36 rows down.
                int col = y - tops[x] < 2 ? Mix(p.Near, 0xFFFFFF, 0.2) : Mix(p.Near, 0, Math.Min(0.3, (y - tops[x]) / 120.0));
                c.Set(x, y, C(col));
            }
        }
        // Silhouettes of the region's trees along the ridge, evenly spaced so the layer still repeats.
        for (int k = 0; k < 10; k++)
        {
            // Slots are 25 columns wide and the shift is at most 11, so the last trunk stands no
            // further right than column 236.
            int x = k * (Width / 10) + ArtNoise.Hash(k, 31, seed) % 12, y = tops[Math.Min(Width - 1, x)];
            int col = Mix(p.Near, 0, 0.15), size = 6 + ArtNoise.Hash(k, 32, seed) % 6;
            switch (p.Tree)
            {
                case TreeKind.Pine:
                    // Each row is r / 3 * 2 + 1 wide, always odd and so centred on x: 1 pixel at
                    // the tip, 3 from the fourth row.
                    for (int r = 0; r < size * 2; r++)
                        c.Fill(x - r / 3, y - size * 2 + r, r / 3 * 2 + 1, 1, C(col));
                    break;
                case TreeKind.Palm:
                    c.Line(x, y, x + 2, y - size * 2, C(col));
                    c.Line(x + 2, y - size * 2, x - 5, y - size * 2 + 4, C(col));
                    c.Line(x + 2, y - size * 2, x + 9, y - size * 2 + 4, C(col));
                    break;
                case TreeKind.Antenna:
                    c.Fill(x, y - size * 2, 1, size * 2, C(col));
                    c.Set(x, y - size * 2 - 1, C(p.Accent));
                    break;
                case TreeKind.Dead:
                    c.Line(x, y, x, y - size * 2, C(col));
                    c.Line(x, y - size, x - 4, y - size - 5, C(col));
                    c.Line(x, y - size - 3, x + 5, y - size - 8, C(col));
                    break;
                case TreeKind.Crystal:
                    // Narrower than the pine, widening every four rows, and tinted with the leaf
                    // colour instead of the dark silhouette.
                    for (int r = 0; r < size * 2; r++)
                        c.Fill(x - r / 4, y - size * 2 + r, r / 4 * 2 + 1, 1, C(Mix(p.Leaf, p.Near, 0.5)));
                    break;
                default:
                    c.Fill(x, y - size, 1, size, C(col));
                    c.Disc(x + 0.5, y - size - 2, size * 0.7, C(col));
                    break;
            }
        }
        return c;
    }
}
