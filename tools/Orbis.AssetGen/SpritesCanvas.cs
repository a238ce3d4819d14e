/*
 * Holds a picture as one colour per logical pixel and offers the shapes that art code paints with.
 * Drawing goes through Set, which clips to the canvas and replaces the old colour without
 * blending, so the order of calls decides what is visible. A value of 0 counts as not drawn for
 * Outlined and Blit. Scaling happens only on export, when Png encodes the bytes that Rgba
 * enlarges.
 */
namespace Orbis.AssetGen;

/// <summary>A small logical-resolution picture drawn pixel by pixel; colours are 0xAARRGGBB (0 is transparent).</summary>
public sealed class SpriteCanvas(int width, int height)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>
    /// Row by row from the top left, so pixel (x, y) is at y * Width + x.
    /// </summary>
    private readonly uint[] pixels = new uint[width * height];

    public const uint Outline = 0xFF1E140C;

    /// <summary>
    /// Forces full alpha, so black, 0x000000, becomes an opaque colour distinct from the
    /// transparent 0.
    /// </summary>
    public static uint Rgb(int rgb) => 0xFF000000 | (uint)(rgb & 0xFFFFFF);

    /// <summary>
    /// Reading outside the canvas gives 0, the same as an undrawn pixel.
    /// </summary>
    public uint this[int x, int y] => x >= 0 && y >= 0 && x < Width && y < Height ? pixels[y * Width + x] : 0;

    public void Set(int x, int y, uint c)
    {
        if (x >= 0 && y >= 0 && x < Width && y < Height)
            pixels[y * Width + x] = c;
    }

    public void Fill(int x, int y, int w, int h, uint c)
    {
        for (int yy = y; yy < y + h; yy++)
            for (int xx = x; xx < x + w; xx++)
                Set(xx, yy, c);
    }

    /// <summary>
    /// Tests pixel centres, so a whole-numbered centre lies on the corner between four pixels:
    /// radius 3 around column 36 covers columns 33 to 38.
    /// </summary>
    public void Disc(double cx, double cy, double r, uint c)
    {
        for (int y = (int)Math.Floor(cy - r); y <= (int)Math.Ceiling(cy + r); y++)
            for (int x = (int)Math.Floor(cx - r); x <= (int)Math.Ceiling(cx + r); x++)
                if ((x + 0.5 - cx) * (x + 0.5 - cx) + (y + 0.5 - cy) * (y + 0.5 - cy) <= r * r)
                    Set(x, y, c);
    }

    public void Ellipse(double cx, double cy, double rx, double ry, uint c)
    {
        for (int y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
            for (int x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
            {
                double u = (x + 0.5 - cx) / rx, v = (y + 0.5 - cy) / ry;
                if (u * u + v * v <= 1)
                    Set(x, y, c);
            }
    }

    public void Line(int x0, int y0, int x1, int y1, uint c)
    {
        // Bresenham's line with dy kept negative, so one error term serves every direction. Both
        // end points are drawn; from (0, 0) to (3, 1) it sets (0, 0), (1, 0), (2, 1) and (3, 1).
        int dx = Math.Abs(x1 - x0), dy = -Math.Abs(y1 - y0), sx = x0 < x1 ? 1 : -1, sy = y0 < y1 ? 1 : -1, err = dx + dy;
        while (true)
        {
            Set(x0, y0, c);
            if (x0 == x1 && y0 == y1)
                return;
            // Taken once before err changes, as both tests need the old value. When both pass, the
            // step is diagonal.
            int e2 = 2 * err;
            if (e2 >= dy) { err += dy; x0 += sx; }
            if (e2 <= dx) { err += dx; y0 += sy; }
        }
    }

    /// <summary>A dark line round every drawn shape, so small pictures read on any background.</summary>
    public SpriteCanvas Outlined()
    {
        // Neighbours are read from a copy, or fresh outline pixels would affect the pixels visited
        // after them.
        var copy = (uint[])pixels.Clone();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (copy[y * Width + x] != 0)
                    continue;
                bool edge = false;
                foreach (var (ox, oy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int nx = x + ox, ny = y + oy;
                    // Outline-coloured neighbours do not count, so a second call adds no second
                    // ring. A shape touching the canvas edge gets no line on that side.
                    if (nx >= 0 && ny >= 0 && nx < Width && ny < Height && copy[ny * Width + nx] != 0 && copy[ny * Width + nx] != Outline)
                        edge = true;
                }
                if (edge)
                    pixels[y * Width + x] = Outline;
            }
        return this;
    }

    public static uint Shade(uint c, double f)
    {
        int r = (int)((c >> 16) & 0xFF), g = (int)((c >> 8) & 0xFF), b = (int)(c & 0xFF);
        // From 1 up, f moves a channel towards white, reaching it at 2; below 1 it scales towards
        // black. Alpha is left as it was.
        static int Mix(int v, double f) => Math.Clamp((int)Math.Round(f >= 1 ? v + (255 - v) * (f - 1) : v * f), 0, 255);
        return (c & 0xFF000000) | (uint)(Mix(r, f) << 16) | (uint)(Mix(g, f) << 8) | (uint)Mix(b, f);
    }

    /// <summary>Draws another canvas onto this one; its transparent pixels leave ours.</summary>
    public void Blit(SpriteCanvas src, int x, int y)
    {
        for (int yy = 0; yy < src.Height; yy++)
            for (int xx = 0; xx < src.Width; xx++)
                if (src[xx, yy] != 0)
                    Set(x + xx, y + yy, src[xx, yy]);
    }

    /// <summary>RGBA bytes scaled up by whole pixels.</summary>
    public byte[] Rgba(int zoom)
    {
        int w = Width * zoom, h = Height * zoom;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Integer division repeats each source pixel: at zoom 3, output columns 0 to 2 all
                // read column 0.
                uint c = pixels[y / zoom * Width + x / zoom];
                int i = (y * w + x) * 4;
                rgba[i] = (byte)(c >> 16);
                rgba[i + 1] = (byte)(c >> 8);
                rgba[i + 2] = (byte)c;
                rgba[i + 3] = (byte)(c >> 24);
            }
        return rgba;
    }

    /// <summary>
    /// The class is reached through its namespace because plain Png here means this method.
    /// </summary>
    public byte[] Png(int zoom) => AssetGen.Png.Encode(Width * zoom, Height * zoom, Rgba(zoom));
}
