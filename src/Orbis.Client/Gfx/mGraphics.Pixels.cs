using Orbis.Client.Platform;

namespace Orbis.Client;

public partial class mGraphics
{
    /// <summary>
    /// A new image of the same pixel size with every visible pixel's r, g, b moved toward the colour by
    /// <paramref name="level"/>; alpha and transparent pixels are kept. Null when there is nothing to tint.
    /// </summary>
    public static Image? blend(Image? img, float level, int rgb)
    {
        var device = Device;
        if (img?.texture == null || device == null)
            return null;
        int[] pixels = device.ReadPixels(img.texture);
        int tr = (rgb >> 16) & 0xFF, tg = (rgb >> 8) & 0xFF, tb = rgb & 0xFF;
        for (int i = 0; i < pixels.Length; i++)
        {
            int p = pixels[i];
            if (!isNotTranColor(FromArgb(p)))
                continue;
            pixels[i] = Argb.Of(Argb.A(p), Toward(Argb.R(p), tr, level), Toward(Argb.G(p), tg, level), Toward(Argb.B(p), tb, level));
        }
        return Image.FromTexture(device.CreateTexture(img.texture.Width, img.texture.Height, pixels));
    }

    /// <summary>False for transparent black and transparent white, the two "nothing here" colours.</summary>
    public static bool isNotTranColor(ColorF color) =>
        DistanceSquared(color, default) >= 1e-10f && DistanceSquared(color, transParentColor) >= 1e-10f;

    private static float DistanceSquared(ColorF p, ColorF q)
    {
        float dr = p.r - q.r, dg = p.g - q.g, db = p.b - q.b, da = p.a - q.a;
        return dr * dr + dg * dg + db * db + da * da;
    }

    private static int Toward(int c, int t, float level) =>
        Math.Clamp((int)MathF.Round(c + (t - c) * level), 0, 255);
}
