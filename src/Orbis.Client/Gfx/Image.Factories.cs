using Orbis.Client.Platform;

namespace Orbis.Client;

public partial class Image
{
    public const string MissingResourceMessage = "NULL POINTER EXCEPTION AT Image __createImage ";
    public const string DecodeFailMessage = "Create Image from byte array fail";
    /// <summary>The one line a missing picture gets; it then draws as nothing.</summary>
    public const string MissingImageMessage = "image missing, drawn as nothing: ";

    // Shipped resources do not change while the client runs: a path found missing is not looked up again.
    private static HashSet<string> missingResources = new(StringComparer.Ordinal);
    private static HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    internal static void ResetStatics()
    {
        missingResources = new(StringComparer.Ordinal);
        reportedMissing = new(StringComparer.Ordinal);
    }

    /// <summary>Logs a missing picture once per path and run, however often its loader is asked again.</summary>
    public static void reportMissing(string path, string why)
    {
        if (reportedMissing.Add(path))
            Res.outz(MissingImageMessage + path + " (" + why + ")");
    }

    /// <summary>A packaged image, or null when the resource is not there (remembered, so a retry costs nothing).</summary>
    public static Image? findResource(string path)
    {
        if (missingResources.Contains(path))
            return null;
        try
        {
            return createImage(path);
        }
        catch (FileNotFoundException)
        {
            missingResources.Add(path);
            return null;
        }
    }

    /// <summary>
    /// Loads a packaged image by path without extension ("res/x2/mainImage/SP" is the resource
    /// "x2/mainImage/SP.png"). A missing resource throws; undecodable bytes log and give null.
    /// </summary>
    public static Image? createImage(string path)
    {
        var bytes = ReadResource(path) ?? throw new FileNotFoundException(MissingResourceMessage + path, path);
        return createImage(bytes);
    }

    /// <summary>Null, logged, for bytes that are no PNG or that declare a picture too big to decode safely.</summary>
    public static Image? createImage(byte[]? data)
    {
        if (data is { Length: > 0 } && PngHeader.TooLarge(data) is { } refusal)
        {
            Res.err("image refused: " + refusal);
            Res.outz(DecodeFailMessage);
            return null;
        }
        var device = mGraphics.Device;
        var tex = data is { Length: > 0 } && device != null ? device.CreateTextureFromPng(data) : null;
        if (tex == null)
        {
            Res.outz(DecodeFailMessage);
            return null;
        }
        return new Image(tex);
    }

    public static Image? createImage(sbyte[]? data) =>
        createImage(data == null ? null : (byte[])(Array)data);

    /// <summary>Null when the slice does not lie inside the array.</summary>
    public static Image? createImage(sbyte[]? data, int offset, int length)
    {
        if (data == null || offset < 0 || length < 0 || (long)offset + length > data.Length)
            return null;
        var slice = new byte[length];
        Buffer.BlockCopy(data, offset, slice, 0, length);
        return createImage(slice);
    }

    /// <summary>A blank, fully transparent image of w by h pixels; null for a size with no pixels.</summary>
    public static Image? createImage(int w, int h)
    {
        var device = mGraphics.Device;
        if (device == null || w <= 0 || h <= 0)
            return null;
        return new Image(device.CreateTexture(w, h));
    }

    /// <summary>A blank one-pixel texture with w and h left at 0.</summary>
    public static Image createEmptyImage() => new();

    /// <summary>
    /// Opaque image from 0xRRGGBB ints given from the bottom-left corner upward, row by row; the flag is not
    /// used. Missing ints read as black. Null for a size with no pixels.
    /// </summary>
    public static Image? createRGBImage(int[]? rgb, int w, int h, bool flag)
    {
        var device = mGraphics.Device;
        if (device == null || w <= 0 || h <= 0)
            return null;
        var pixels = new int[w * h];
        for (int row = 0; row < h; row++)
        {
            int src = (h - 1 - row) * w, dst = row * w;
            for (int col = 0; col < w; col++)
            {
                int i = src + col;
                int c = rgb != null && i < rgb.Length ? rgb[i] : 0;
                // byte / 256 components quantise back to the same byte.
                pixels[dst + col] = unchecked((int)0xFF000000) | (c & 0xFFFFFF);
            }
        }
        return new Image(device.CreateTexture(w, h, pixels));
    }

    /// <summary>
    /// Reads a w by h block whose bottom row is row y from the top, from the bottom-left upward, as 0xRRGGBB
    /// ints. Pixels outside the image read as 0. <paramref name="x1"/> and <paramref name="x2"/> are not used.
    /// </summary>
    public void getRGB(ref int[] data, int x1, int x2, int x, int y, int w, int h)
    {
        var device = mGraphics.Device;
        if (w <= 0 || h <= 0)
            return;
        if (data == null || data.Length < w * h)
            data = new int[w * h];
        int[]? pixels = texture != null && device != null ? device.ReadPixels(texture) : null;
        int texW = texture?.Width ?? 0, texH = texture?.Height ?? 0;
        for (int j = 0; j < h; j++)
        {
            int row = y - j;
            for (int i = 0; i < w; i++)
            {
                int col = x + i;
                bool inside = pixels != null && row >= 0 && row < texH && col >= 0 && col < texW;
                // The device gives bytes; as colours they are byte / 255, which getIntByColor maps back to the byte.
                data[j * w + i] = inside ? pixels![row * texW + col] & 0xFFFFFF : 0;
            }
        }
    }

    /// <summary>Packaged bytes for a resource path, with or without the "res/" root and the ".png" extension.</summary>
    private static byte[]? ReadResource(string path)
    {
        var resources = Orbis.Client.Platform.Platform.Resources;
        if (resources == null || string.IsNullOrEmpty(path))
            return null;
        string relative = path.TrimStart('/');
        if (relative.StartsWith("res/", StringComparison.Ordinal))
            relative = relative["res/".Length..];
        return resources.Read(relative + ".png") ?? resources.Read(relative);
    }
}
