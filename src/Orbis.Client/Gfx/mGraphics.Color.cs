using Orbis.Client.Platform;

namespace Orbis.Client;

/// <summary>A colour as four components from 0 to 1 (alpha may be stored above 1 and is clamped when used).</summary>
public readonly record struct ColorF(float r, float g, float b, float a);

public partial class mGraphics
{
    /// <summary>Components from an int are byte / 256, so 255 gives 0.99609375; alpha becomes opaque.</summary>
    public void setColor(int rgb)
    {
        SetRgb(rgb);
        a = 255f;
    }

    public void setColor(int rgb, float alpha)
    {
        SetRgb(rgb);
        a = alpha;
    }

    /// <summary>Takes r, g, b only; alpha stays as it was.</summary>
    public void setColor(ColorF color)
    {
        r = color.r;
        g = color.g;
        b = color.b;
    }

    public ColorF getColor() => new(r, g, b, a);

    public static int getIntByColor(ColorF color) =>
        ((int)(color.r * 255) & 0xFF) << 16 | ((int)(color.g * 255) & 0xFF) << 8 | ((int)(color.b * 255) & 0xFF);

    private void SetRgb(int rgb)
    {
        r = ((rgb >> 16) & 0xFF) / 256f;
        g = ((rgb >> 8) & 0xFF) / 256f;
        b = (rgb & 0xFF) / 256f;
    }

    /// <summary>
    /// Quantises a 0..1 component to a texture byte. Multiplying by 256 undoes the byte / 256 of setColor
    /// exactly, so an int colour reaches the texture unchanged (and 1.0 still gives 255).
    /// </summary>
    internal static int ToByte(float c) => c <= 0f || float.IsNaN(c) ? 0 : c >= 1f ? 255 : Math.Min(255, (int)(c * 256f));

    internal static int ToArgb(float r, float g, float b, float a) => Argb.Of(ToByte(a), ToByte(r), ToByte(g), ToByte(b));

    internal static ColorF FromArgb(int argb) =>
        new(Argb.R(argb) / 255f, Argb.G(argb) / 255f, Argb.B(argb) / 255f, Argb.A(argb) / 255f);
}
