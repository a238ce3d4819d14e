using System.Globalization;
using Orbis.Client.Platform;
using Orbis.TestSupport;

namespace Orbis.EndToEnd.Tests;

/// <summary>A picture as 0xAARRGGBB pixels row by row from the top-left.</summary>
internal readonly record struct Picture(int Width, int Height, int[] Argb)
{
    public int At(int x, int y) => Argb[y * Width + x];
}

/// <summary>Runs the desktop client under Xvfb to its last frame and reads back the --screenshot it wrote.</summary>
internal static class WindowShot
{
    public static Picture Take(TempDirectory dir, int frames, params string[] args)
    {
        var shot = Path.Combine(dir.Path, "shot.png");
        var r = DesktopProcess.Run([.. args, "--data-dir", Path.Combine(dir.Path, "data"), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot],
            underXvfb: true, timeout: TimeSpan.FromSeconds(40));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Output}{r.Error}");
        Assert.DoesNotContain("Unhandled exception", r.Error);
        Assert.True(File.Exists(shot), "no screenshot written: " + r.Error);
        var png = PngCodec.Decode(File.ReadAllBytes(shot)) ?? throw new InvalidDataException("the screenshot is not a readable PNG");
        return new Picture(png.Width, png.Height, png.Argb);
    }

    public static int Rgb(int argb) => argb & 0xFFFFFF;

    public static bool Near(int argb, int rgb, int tolerance) =>
        Math.Abs(Argb.R(argb) - ((rgb >> 16) & 0xFF)) <= tolerance
        && Math.Abs(Argb.G(argb) - ((rgb >> 8) & 0xFF)) <= tolerance
        && Math.Abs(Argb.B(argb) - (rgb & 0xFF)) <= tolerance;

    public static int Count(Picture shot, int x0, int y0, int x1, int y1, Func<int, bool> which)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(shot.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(shot.Width, x1); x++)
                if (which(shot.At(x, y)))
                    n++;
        return n;
    }

    /// <summary>True when the part appears somewhere with its top in rows y0..y1 (give or take 2) of the shot,
    /// each channel within 3 (the GPU may round blends differently). Pixels of the part with alpha 0 match anything.</summary>
    public static bool Contains(Picture shot, Picture part, int y0, int y1)
    {
        // The part's most telling pixels first: most positions fail at once.
        var order = Enumerable.Range(0, part.Argb.Length).Where(i => Argb.A(part.Argb[i]) != 0)
            .OrderByDescending(i => Distinctness(part.Argb[i])).ToArray();
        for (int y = Math.Max(0, y0 - 2); y + part.Height <= Math.Min(shot.Height, y1 + 2 + part.Height); y++)
            for (int x = 0; x + part.Width <= shot.Width; x++)
                if (order.All(i => Near(shot.At(x + i % part.Width, y + i / part.Width), Rgb(part.Argb[i]), 3)))
                    return true;
        return false;
    }

    private static int Distinctness(int argb) => Argb.R(argb) + Argb.G(argb) + Argb.B(argb);
}
