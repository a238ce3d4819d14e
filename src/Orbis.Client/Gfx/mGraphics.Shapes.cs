using System.Globalization;
using Orbis.Client.Platform;

namespace Orbis.Client;

public partial class mGraphics
{
    /// <summary>Wholesale clearing keeps colour churn (blinking, fading) from growing the cache without limit.</summary>
    public const int MaxCachedTextures = 400;

    /// <summary>Counts wholesale clearings, so a remembered texture is known to be gone with its table.</summary>
    private static int cacheGeneration;

    private ITexture? lastFill;
    private string? lastFillPrefix;
    private ColorF lastFillColour;
    private int lastFillGeneration;
    /// <summary>The fills this context used, so a frame's usual colours find their texture without building a key.</summary>
    private readonly Dictionary<(string Prefix, ColorF Colour), (ITexture Texture, int Generation)> recentFills = [];

    /// <summary>Solid fill in the current colour through a cached one-pixel texture.</summary>
    public void fillRect(int x, int y, int w, int h)
    {
        var device = Device;
        int pw = w * zoomLevel, ph = h * zoomLevel;
        if (device == null || pw < 0 || ph < 0)
            return;
        var tex = FillTexture(device, "fr11", a);
        if (!OpenClip(device))
            return;
        device.DrawTexture(tex, new RectF(0, 0, 1, 1), new RectF(PlaceX(x), PlaceY(y), pw, ph));
        CloseClip(device);
    }

    /// <summary>Half transparent whatever <paramref name="alpha"/> says.</summary>
    public void fillRect(int x, int y, int w, int h, int color, float alpha)
    {
        SetRgb(color);
        a = 0.5f;
        fillRect(x, y, w, h);
    }

    /// <summary>Rounded fill in the current colour (the device fills shapes by colour, so no texture is involved);
    /// the radius is in logical units.</summary>
    public void fillRect(int x, int y, int w, int h, int radius)
    {
        var device = Device;
        int pw = w * zoomLevel, ph = h * zoomLevel;
        if (device == null || pw < 0 || ph < 0)
            return;
        if (!OpenClip(device))
            return;
        device.FillRoundRect(new RectF(PlaceX(x), PlaceY(y), pw, ph), radius * zoomLevel, ToArgb(r, g, b, a));
        CloseClip(device);
    }

    /// <summary>An outline covering (w + 1) by (h + 1) units.</summary>
    public void drawRect(int x, int y, int w, int h)
    {
        fillRect(x, y, w, 1);
        fillRect(x, y, 1, h);
        fillRect(x + w, y, 1, h + 1);
        fillRect(x, y + h, w + 1, 1);
    }

    public void drawRect(int x, int y, int w, int h, int radius)
    {
        fillRect(x, y, w, 1, radius);
        fillRect(x, y, 1, h, radius);
        fillRect(x + w, y, 1, h + 1, radius);
        fillRect(x, y + h, w + 1, 1, radius);
    }

    /// <summary>The outline of drawRect, two units thick.</summary>
    public void drawBigRect(int x, int y, int w, int h)
    {
        fillRect(x, y, w, 2);
        fillRect(x, y, 2, h);
        fillRect(x + w, y, 2, h + 1);
        fillRect(x, y + h, w + 1, 2);
    }

    /// <summary>Axis-aligned lines are one unit thick; slanted ones one pixel at every zoom level.</summary>
    public void drawLine(int x1, int y1, int x2, int y2)
    {
        if (y1 == y2)
        {
            fillRect(Math.Min(x1, x2), y1, Math.Abs(x2 - x1), 1);
            return;
        }
        if (x1 == x2)
        {
            fillRect(x1, Math.Min(y1, y2), 1, Math.Abs(y2 - y1));
            return;
        }
        var device = Device;
        if (device == null)
            return;
        float px1 = PlaceX(x1), py1 = PlaceY(y1);
        float dx = PlaceX(x2) - px1, dy = PlaceY(y2) - py1;
        var tex = FillTexture(device, "dl", 1f);
        float degrees = MathF.Atan(dy / dx) * (180f / MathF.PI);
        if (dx < 0)
            degrees += 180f;
        if (!OpenClip(device))
            return;
        device.DrawTexture(tex, new RectF(0, 0, 1, 1), new RectF(px1, py1, MathF.Sqrt(dx * dx + dy * dy), 1),
            rotation: new Rotation(degrees, px1, py1));
        CloseClip(device);
    }

    /// <summary>Darkens the area by half; the image is not drawn.</summary>
    public void fillTrans(Image? img, int x, int y, int w, int h)
    {
        SetRgb(0);
        a = 0.5f;
        fillRect(x, y, w, h);
    }

    public void fillArg(int x, int y, int w, int h, int m, int n) => fillRect(x, y, w, h);

    public void drawRoundRect(int x, int y, int w, int h, int arcW, int arcH)
    {
    }

    public void fillRoundRect(int x, int y, int w, int h, int arcW, int arcH)
    {
    }

    /// <summary>
    /// Keeps a texture under its key: empties the table first once it is full, and takes only textures
    /// smaller than the logical canvas (a one-pixel colour texture always fits). False when not kept.
    /// </summary>
    public static bool cache(string key, ITexture texture)
    {
        if (cachedTextures.size() >= MaxCachedTextures)
        {
            foreach (var old in cachedTextures.elements())
                (old as ITexture)?.Dispose();
            cachedTextures.clear();
            cacheGeneration++;
        }
        long area = (long)texture.Width * texture.Height;
        if (area > 1 && area >= (long)GameCanvas.w * GameCanvas.h)
            return false;
        cachedTextures.put(key, texture);
        return true;
    }

    /// <summary>The one-pixel texture of the current colour with the given alpha, from the cache or made now.</summary>
    private ITexture FillTexture(IGraphicsDevice device, string prefix, float alpha)
    {
        // Paint code fills runs of the same colour (an outline is four fills): skip the key for those.
        if (lastFill != null && lastFillGeneration == cacheGeneration && ReferenceEquals(prefix, lastFillPrefix)
            && lastFillColour == new ColorF(r, g, b, alpha))
            return lastFill;
        var colour = new ColorF(r, g, b, alpha);
        if (recentFills.TryGetValue((prefix, colour), out var recent) && recent.Generation == cacheGeneration)
        {
            (lastFill, lastFillPrefix, lastFillColour, lastFillGeneration) = (recent.Texture, prefix, colour, cacheGeneration);
            return recent.Texture;
        }
        string key = ColourKey(prefix, r, g, b, alpha, withAlpha: prefix != "dl");
        if (cachedTextures.get(key) is not ITexture tex)
        {
            tex = device.CreateTexture(1, 1, [ToArgb(r, g, b, alpha)]);
            cache(key, tex);
        }
        if (recentFills.Count >= MaxCachedTextures)
            recentFills.Clear();
        recentFills[(prefix, colour)] = (tex, cacheGeneration);
        (lastFill, lastFillPrefix, lastFillColour, lastFillGeneration) = (tex, prefix, colour, cacheGeneration);
        return tex;
    }

    /// <summary>The prefix and the exact bits of each component in hex: distinct floats give distinct keys.</summary>
    internal static string ColourKey(string prefix, float r, float g, float b, float a, bool withAlpha) =>
        string.Create(prefix.Length + (withAlpha ? 32 : 24), (prefix, r, g, b, a), static (span, s) =>
        {
            s.prefix.CopyTo(span);
            var rest = span[s.prefix.Length..];
            BitConverter.SingleToUInt32Bits(s.r).TryFormat(rest, out _, "X8", CultureInfo.InvariantCulture);
            BitConverter.SingleToUInt32Bits(s.g).TryFormat(rest[8..], out _, "X8", CultureInfo.InvariantCulture);
            BitConverter.SingleToUInt32Bits(s.b).TryFormat(rest[16..], out _, "X8", CultureInfo.InvariantCulture);
            if (rest.Length > 24)
                BitConverter.SingleToUInt32Bits(s.a).TryFormat(rest[24..], out _, "X8", CultureInfo.InvariantCulture);
        });
}
