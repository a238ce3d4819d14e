/*
 * Gives tests an in-memory graphics device, together with the PNG reader and writer that goes with
 * it. Textures come in through CreateTexture or, decoded by PngCodec, through
 * CreateTextureFromPng, and both end in Add, which numbers them. A texture draw or fill first
 * appends a DeviceCall stamped with the current clip, then, when the screen array is not empty,
 * runs Rasterise, which asks a callback for the colour of each covered pixel and blends it in with
 * Over. SetClip and ClearClip change the one clip that later calls share, so their order relative
 * to the drawing matters. Decode answers undecodable input with null, whereas drawing with a
 * foreign or disposed texture throws.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Orbis.Client.Platform;

namespace Orbis.TestSupport;

/// <summary>A texture of the recording device: its pixels (0xAARRGGBB, row by row from the top-left) stay readable.</summary>
public sealed class RecordingTexture(int id, int width, int height, int[] pixels) : ITexture
{
    public int Id { get; } = id;
    public int Width { get; } = width;
    public int Height { get; } = height;
    /// <summary>
    /// The array itself, not a copy: writing to it changes what later draws sample. ReadPixels is
    /// the way to get a separate copy.
    /// </summary>
    public int[] Pixels { get; } = pixels;
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Only the combined index is bounds-checked, so x must stay below Width: x = Width reads the
    /// first pixel of the next row.
    /// </summary>
    public int PixelAt(int x, int y) => Pixels[y * Width + x];

    /// <summary>
    /// Only sets the flag. The pixels stay readable for assertions, and DrawTexture checks the flag
    /// to reject a later draw.
    /// </summary>
    public void Dispose() => IsDisposed = true;

    public override string ToString() => $"tex#{Id} {Width}x{Height}";
}

/// <summary>One call made to the device, with the clip in force at the time (null: none).</summary>
public abstract record DeviceCall(RectI? Clip);

/// <summary>
/// Holds the texture by reference, so a texture disposed after the draw shows as disposed in the
/// earlier record too.
/// </summary>
public sealed record TextureDraw(RecordingTexture Texture, RectF Source, RectF Destination, bool FlipX, bool FlipY,
    Rotation Rotation, int Tint, RectI? Clip) : DeviceCall(Clip);

/// <summary>
/// Comes from FillRect. PlainFills looks only at TextureDraw records, so these are not among its
/// results.
/// </summary>
public sealed record RectFill(RectF Area, int Argb, RectI? Clip) : DeviceCall(Clip);

public sealed record RoundRectFill(RectF Area, float Radius, int Argb, RectI? Clip) : DeviceCall(Clip);

public sealed record LineDraw(float X1, float Y1, float X2, float Y2, float Thickness, int Argb, RectI? Clip) : DeviceCall(Clip);

/// <summary>
/// Carries the clip that has just taken effect, not the one it replaced; null means that clipping
/// was lifted.
/// </summary>
public sealed record ClipChange(RectI? Clip) : DeviceCall(Clip);

/// <summary>
/// Graphics device for tests and benchmarks: records every call, decodes PNG bytes into readable textures and,
/// when given a screen size, also paints into a software frame buffer with the same mirroring, rotation,
/// nearest-neighbour sampling, clamped edges and clipping as the real device, so tests can look at pixels.
/// </summary>
public sealed class RecordingGraphicsDevice : IGraphicsDevice
{
    private readonly List<DeviceCall> calls = [];
    private readonly List<RecordingTexture> textures = [];
    /// <summary>
    /// Null lets drawing reach the whole screen; an empty rectangle lets nothing through. Every
    /// recorded call copies this value, and Rasterise limits its loops with it.
    /// </summary>
    private RectI? clip;

    public RecordingGraphicsDevice(int screenWidth = 0, int screenHeight = 0)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        // With either dimension zero or negative the array is empty, and the drawing methods take
        // an empty array as the sign to record without painting.
        Screen = new int[Math.Max(0, screenWidth) * Math.Max(0, screenHeight)];
    }

    /// <summary>Off to draw without keeping a history (benchmarks).</summary>
    public bool Record { get; set; } = true;

    /// <summary>Off to leave textures to whoever holds them, so a long run measures the client's memory, not the list's.</summary>
    public bool KeepTextures { get; set; } = true;

    /// <summary>
    /// Counted apart from the textures list, so ids keep rising from 1 even while KeepTextures is
    /// off and the list stays empty.
    /// </summary>
    private int createdTextures;

    /// <summary>
    /// A live view of the list: ClearCalls also empties what a caller obtained earlier, and drawing
    /// while enumerating it, or Draws, makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<DeviceCall> Calls => calls;
    public IEnumerable<TextureDraw> Draws => calls.OfType<TextureDraw>();

    /// <summary>Solid fills, which reach the device as its one-pixel colour texture stretched over the area.</summary>
    public IEnumerable<TextureDraw> PlainFills() => Draws.Where(d => d.Texture is { Width: 1, Height: 1 });

    /// <summary>The solid fills of one colour (0xRRGGBB, whatever their alpha).</summary>
    public IEnumerable<TextureDraw> PlainFillsOf(int rgb) => PlainFills().Where(d => (d.Texture.PixelAt(0, 0) & 0xFFFFFF) == rgb);
    public IReadOnlyList<RecordingTexture> Textures => textures;
    public RectI? Clip => clip;

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    /// <summary>0xAARRGGBB row by row; starts transparent black.</summary>
    public int[] Screen { get; }

    /// <summary>
    /// x must be below ScreenWidth, or the index runs on into the next row. Without a frame buffer
    /// any position throws.
    /// </summary>
    public int ScreenPixel(int x, int y) => Screen[y * ScreenWidth + x];

    /// <summary>
    /// Forgets the history only; the clip in force, the textures and the painted screen stay as
    /// they are.
    /// </summary>
    public void ClearCalls() => calls.Clear();

    /// <summary>
    /// Overwrites the whole buffer without blending, whatever the clip, and leaves no entry in
    /// Calls.
    /// </summary>
    public void ClearScreen(int argb = 0) => Array.Fill(Screen, argb);

    public ITexture? CreateTextureFromPng(ReadOnlySpan<byte> png)
    {
        // Null from the codec is passed on as a null texture, and nothing is added or numbered.
        // The decoded array is freshly made, so the texture can keep it without copying.
        var decoded = PngCodec.Decode(png);
        return decoded == null ? null : Add(decoded.Value.Width, decoded.Value.Height, decoded.Value.Argb);
    }

    public ITexture CreateTexture(int width, int height, int[]? argb = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var pixels = new int[width * height];
        // Copies, so the caller may reuse its array. A shorter array leaves the remaining pixels
        // at 0 (transparent black) and the surplus of a longer one is ignored: 2 x 2 given three
        // values ends with one transparent pixel.
        if (argb != null)
            Array.Copy(argb, pixels, Math.Min(argb.Length, pixels.Length));
        return Add(width, height, pixels);
    }

    /// <summary>
    /// Does not look at IsDisposed, so the pixels of a disposed texture can still be read.
    /// </summary>
    public int[] ReadPixels(ITexture texture) => (int[])Own(texture).Pixels.Clone();

    public void DrawTexture(ITexture texture, RectF source, RectF destination, bool flipX = false, bool flipY = false,
        Rotation rotation = default, int argbTint = Argb.White)
    {
        var tex = Own(texture);
        // Checked before recording, so a rejected draw leaves neither a call nor a painted pixel.
        if (tex.IsDisposed)
            throw new ObjectDisposedException(tex.ToString(), "drawn after disposal");
        if (Record)
            calls.Add(new TextureDraw(tex, source, destination, flipX, flipY, rotation, argbTint, clip));
        if (Screen.Length > 0)
            Paint(tex, source, destination, flipX, flipY, rotation, argbTint);
    }

    // Apart from DrawTexture so that its closure is only made when there is a frame buffer to paint.
    private void Paint(RecordingTexture tex, RectF source, RectF destination, bool flipX, bool flipY, Rotation rotation, int argbTint) =>
        Rasterise(destination, rotation, (u, v) =>
        {
            // Mirrors the sampling position and leaves the destination where it is. With a source
            // 8 wide starting at 0, u = 0.125 reads column 1 unflipped and, as 0.875, column 7
            // flipped.
            if (flipX)
                u = 1 - u;
            if (flipY)
                v = 1 - v;
            // The clamp is to the texture's edges, not the source rectangle's. It is also needed
            // for a flipped u of 0, which becomes 1 and would index one column past a source that
            // ends at the texture's right edge.
            int sx = Math.Clamp((int)MathF.Floor(source.X + u * source.Width), 0, tex.Width - 1);
            int sy = Math.Clamp((int)MathF.Floor(source.Y + v * source.Height), 0, tex.Height - 1);
            return Modulate(tex.PixelAt(sx, sy), argbTint);
        });

    public void FillRect(RectF area, int argb)
    {
        if (Record)
            calls.Add(new RectFill(area, argb, clip));
        if (Screen.Length > 0)
            Rasterise(area, default, (_, _) => argb);
    }

    /// <summary>Painted as a plain rectangle: the corners are the real device's business.</summary>
    public void FillRoundRect(RectF area, float radius, int argb)
    {
        if (Record)
            calls.Add(new RoundRectFill(area, radius, argb, clip));
        if (Screen.Length > 0)
            Rasterise(area, default, (_, _) => argb);
    }

    public void DrawLine(float x1, float y1, float x2, float y2, float thickness, int argb)
    {
        // Recorded only: a line leaves Screen unchanged, so tests find it in Calls.
        if (Record)
            calls.Add(new LineDraw(x1, y1, x2, y2, thickness, argb, clip));
    }

    public void SetClip(RectI area)
    {
        // A negative size becomes 0, giving an empty clip that hides everything; it does not turn
        // into no clip. The clip is stored before recording so that ClipChange shows the adjusted
        // rectangle.
        clip = area with { Width = Math.Max(0, area.Width), Height = Math.Max(0, area.Height) };
        if (Record)
            calls.Add(new ClipChange(clip));
    }

    public void ClearClip()
    {
        clip = null;
        if (Record)
            calls.Add(new ClipChange(null));
    }

    private RecordingTexture Add(int width, int height, int[] pixels)
    {
        var tex = new RecordingTexture(++createdTextures, width, height, pixels);
        if (KeepTextures)
            textures.Add(tex);
        return tex;
    }

    /// <summary>
    /// Pixel access needs the concrete type, so a null or another device's texture is refused here
    /// with an ArgumentException.
    /// </summary>
    private static RecordingTexture Own(ITexture texture) =>
        texture as RecordingTexture ?? throw new ArgumentException("not a texture of this device", nameof(texture));

    /// <summary>
    /// Paints every screen pixel whose centre falls inside the (rotated) destination; colourAt gets the
    /// position inside the unrotated destination as fractions 0..1 from its top-left.
    /// </summary>
    private void Rasterise(RectF dest, Rotation rotation, Func<float, float, int> colourAt)
    {
        // Nothing to cover, and the divisions by width and height further down need both to be
        // positive.
        if (dest.Width <= 0 || dest.Height <= 0)
            return;
        // With y growing downwards a positive angle turns clockwise: at 90 degrees a point right
        // of the pivot lands below it. Fills pass the default rotation, whose angle of 0 leaves
        // points in place.
        double rad = rotation.Degrees * Math.PI / 180, cos = Math.Cos(rad), sin = Math.Sin(rad);
        double px = rotation.PivotX, py = rotation.PivotY;
        (double X, double Y) Turn(double x, double y, double c, double s) =>
            (px + (x - px) * c - (y - py) * s, py + (x - px) * s + (y - py) * c);

        // The box around the four turned corners limits the loops to pixels that could be covered;
        // the exact test is made per pixel.
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        foreach (var (cx, cy) in new[] { (dest.X, dest.Y), (dest.X + dest.Width, dest.Y), (dest.X, dest.Y + dest.Height), (dest.X + dest.Width, dest.Y + dest.Height) })
        {
            var (x, y) = Turn(cx, cy, cos, sin);
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        var bounds = clip ?? new RectI(0, 0, ScreenWidth, ScreenHeight);
        // Start is inclusive and end exclusive, both cut to the clip and the screen. An unrotated
        // span from 2.3 to 5.6 gives x0 = 2 and x1 = 6, so pixels 2 to 5 are tested. An empty clip
        // makes the end no greater than the start, and the loops do not run.
        int x0 = Math.Max(Math.Max(0, bounds.X), (int)Math.Floor(minX));
        int y0 = Math.Max(Math.Max(0, bounds.Y), (int)Math.Floor(minY));
        int x1 = Math.Min(Math.Min(ScreenWidth, bounds.X + bounds.Width), (int)Math.Ceiling(maxX));
        int y1 = Math.Min(Math.Min(ScreenHeight, bounds.Y + bounds.Height), (int)Math.Ceiling(maxY));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                // Negating the sine turns the pixel centre back by the same angle, so it can be
                // compared with the unrotated destination.
                var (lx, ly) = Turn(x + 0.5, y + 0.5, cos, -sin);
                // Rounding away float noise keeps pixel centres of quarter turns on the side they belong to.
                double u = Math.Round((lx - dest.X) / dest.Width, 6), v = Math.Round((ly - dest.Y) / dest.Height, 6);
                // The far edge is excluded, so two rectangles sharing an edge do not both paint a
                // pixel whose centre lies on it. For a destination from 2 to 6, centre 5.5 gives
                // 0.875 and is painted, while 6.5 gives 1.125 and is skipped.
                if (u < 0 || u >= 1 || v < 0 || v >= 1)
                    continue;
                int i = y * ScreenWidth + x;
                Screen[i] = Over(colourAt((float)u, (float)v), Screen[i]);
            }
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included, and rounds down: 200 under a tint of 128
    /// gives 25600 / 255 = 100. White would change nothing, so it skips the arithmetic.
    /// </summary>
    private static int Modulate(int c, int tint) => tint == Argb.White
        ? c
        : Argb.Of(Argb.A(c) * Argb.A(tint) / 255, Argb.R(c) * Argb.R(tint) / 255, Argb.G(c) * Argb.G(tint) / 255, Argb.B(c) * Argb.B(tint) / 255);

    /// <summary>Source-over blending, as the real device does on the screen.</summary>
    private static int Over(int src, int dst)
    {
        int sa = Argb.A(src);
        if (sa == 255)
            return src;
        if (sa == 0)
            return dst;
        // Adding 127 rounds to the nearest value: 255 at alpha 128 over 0 gives 32767 / 255 = 128.
        // The weight is the source alpha alone, so colour laid over transparent black darkens as
        // well as staying translucent.
        int Mix(int s, int d) => (s * sa + d * (255 - sa) + 127) / 255;
        int outA = sa + Argb.A(dst) * (255 - sa) / 255;
        return Argb.Of(outA, Mix(Argb.R(src), Argb.R(dst)), Mix(Argb.G(src), Argb.G(dst)), Mix(Argb.B(src), Argb.B(dst)));
    }
}

/// <summary>
/// The PNG subset our own assets and tests use: 8-bit grey, grey+alpha, RGB, RGBA and palette images
/// (palette also at 1, 2 and 4 bits), not interlaced. Encoding writes 8-bit RGBA.
/// </summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Pixels as 0xAARRGGBB row by row from the top-left; null when the bytes are not such a PNG.</summary>
    public static (int Width, int Height, int[] Argb)? Decode(ReadOnlySpan<byte> png)
    {
        try
        {
            // Damaged input surfaces as exceptions from slicing, indexing or inflating; the filter
            // above the null return lists the kinds that count as an unreadable picture, and any
            // other exception goes to the caller.
            return DecodeOrThrow(png);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    public static byte[] Encode(int width, int height, int[] argb)
    {
        // Each row takes one filter byte plus four bytes per pixel; argb must hold at least width
        // * height values.
        var raw = new byte[height * (1 + width * 4)];
        for (int y = 0, o = 0; y < height; y++)
        {
            // Filter 0: the row's bytes are stored unchanged, so Unfilter has nothing to add back.
            raw[o++] = 0;
            for (int x = 0; x < width; x++)
            {
                int p = argb[y * width + x];
                raw[o++] = (byte)Argb.R(p);
                raw[o++] = (byte)Argb.G(p);
                raw[o++] = (byte)Argb.B(p);
                raw[o++] = (byte)Argb.A(p);
            }
        }
        using var idat = new MemoryStream();
        // The compressor must be disposed before idat is read, because its last bytes are written
        // only then; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(idat, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(raw);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8;
        // Colour type 6 is RGBA, matching the four bytes written per pixel and the four channels
        // DecodeOrThrow assigns to it.
        ihdr[9] = 6;
        using var png = new MemoryStream();
        png.Write(Signature);
        WriteChunk(png, "IHDR", ihdr);
        WriteChunk(png, "IDAT", idat.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static (int, int, int[])? DecodeOrThrow(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature))
            return null;
        int width = 0, height = 0, depth = 0, colourType = 0;
        byte[]? palette = null, alphas = null;
        using var idat = new MemoryStream();
        int pos = 8;
        // Runs while a length and a type still fit. Chunk types without a case are stepped over.
        while (pos + 8 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            string type = System.Text.Encoding.ASCII.GetString(png.Slice(pos + 4, 4));
            // Besides its data a chunk has 12 bytes: length, type and CRC, four each. One that
            // claims more than the input holds ends the decoding; the CRC is skipped, not
            // compared.
            if (length < 0 || pos + 12 + length > png.Length)
                return null;
            var data = png.Slice(pos + 8, length);
            pos += 12 + length;
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    colourType = data[9];
                    // A non-zero interlace method is refused, as the row loop below expects the
                    // rows in plain order.
                    if (data[12] != 0)
                        return null;
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    alphas = data.ToArray();
                    break;
                case "IDAT":
                    // An image may be split over several IDAT chunks that form one zlib stream, so
                    // they are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    // Ends the loop, so bytes after IEND are ignored.
                    pos = png.Length;
                    break;
            }
        }
        // Samples per pixel for each colour type; 0 marks an unknown type and fails the support
        // check.
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        bool supported = channels > 0 && (depth == 8 || (colourType == 3 && depth is 1 or 2 or 4));
        // Checked before the pixel buffers are allocated. The limit is 67,108,864 pixels, which
        // 8192 x 8192 just meets; a 16,000 x 16,000 image from PngBomb is refused without being
        // inflated. The long cast keeps the product from overflowing. Without an IHDR the sizes
        // are still 0 and fail here as well.
        if (!supported || width <= 0 || height <= 0 || (long)width * height > 1 << 26 || (colourType == 3 && palette == null))
            return null;

        // Rows are padded to whole bytes: 10 palette pixels at 1 bit need (10 + 7) / 8 = 2 bytes.
        int stride = (width * channels * depth + 7) / 8;
        // How far back the filters look for the left neighbour; at least 1, since palette pixels
        // below 8 bits share a byte.
        int bpp = Math.Max(1, channels * depth / 8);
        var raw = new byte[height * (stride + 1)];
        idat.Position = 0;
        // Too little image data makes ReadExactly throw, which Decode turns into null.
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
            z.ReadExactly(raw);

        var pixels = new int[width * height];
        // Starts as zeros, which is what the filters expect above the first row. After each row
        // the two buffers swap, so prev holds the restored bytes and the older buffer is
        // overwritten next.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(line);
            Unfilter(filter, line, prev, bpp);
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = colourType switch
                {
                    0 => Argb.Of(255, line[x], line[x], line[x]),
                    2 => Argb.Of(255, line[x * 3], line[x * 3 + 1], line[x * 3 + 2]),
                    4 => Argb.Of(line[x * 2 + 1], line[x * 2], line[x * 2], line[x * 2]),
                    6 => Argb.Of(line[x * 4 + 3], line[x * 4], line[x * 4 + 1], line[x * 4 + 2]),
                    _ => PaletteColour(line, x, depth, palette!, alphas),
                };
            (prev, line) = (line, prev);
        }
        return (width, height, pixels);
    }

    private static int PaletteColour(byte[] line, int x, int depth, byte[] palette, byte[]? alphas)
    {
        int perByte = 8 / depth;
        // The leftmost pixel sits in the highest bits. At depth 2, x = 5 lies in byte 1, shifted
        // right by (4 - 1 - 1) * 2 = 4 and masked with 3.
        int index = (line[x / perByte] >> ((perByte - 1 - x % perByte) * depth)) & ((1 << depth) - 1);
        if (index * 3 + 2 >= palette.Length)
            throw new InvalidDataException("palette index out of range");
        // The tRNS chunk may be shorter than the palette; entries beyond its end are opaque.
        int alpha = alphas != null && index < alphas.Length ? alphas[index] : 255;
        return Argb.Of(alpha, palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2]);
    }

    private static void Unfilter(int filter, byte[] line, byte[] prev, int bpp)
    {
        // Works in place from left to right because line[i - bpp] must already be restored when it
        // serves as the left neighbour. The cast wraps modulo 256, as the filters require: 200 +
        // 100 gives 44.
        for (int i = 0; i < line.Length; i++)
        {
            int left = i >= bpp ? line[i - bpp] : 0, up = prev[i], upLeft = i >= bpp ? prev[i - bpp] : 0;
            line[i] = (byte)(line[i] + filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException("unknown filter"),
            });
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 50, 80 and 60
    /// the estimate is 70, the distances are 20, 10 and 10, and the result is 80.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        // The length counts the data only, while the CRC further down covers the type and the
        // data.
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        s.Write(four);
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        s.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        s.Write(four);
    }

    /// <summary>
    /// The result of eight shift steps for each byte value, worked out once so that Crc32 needs one
    /// lookup per byte.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++)
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc32(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
