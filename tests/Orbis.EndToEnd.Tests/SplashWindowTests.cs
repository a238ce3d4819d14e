using Orbis.Client.Platform;
using Orbis.TestSupport;

namespace Orbis.EndToEnd.Tests;

public class SplashWindowTests
{
    /// <summary>
    /// The packaged logo must reach the window the right way up and unscaled at the desktop's zoom: the
    /// screenshot holds the PNG's opaque pixels (the letters and their outline), give or take GPU rounding;
    /// the see-through ones show the backdrop and are not compared.
    /// </summary>
    [XvfbFact]
    public void The_splash_screen_shows_the_logo_picture_upright()
    {
        var png = PngCodec.Decode(File.ReadAllBytes(Path.Combine(FolderResources.OfRepository().Root, "x2", "logo", "logo.png")))!.Value;
        var opaque = png.Argb.Select(p => Argb.A(p) == 255 ? p : 0).ToArray();
        Assert.True(opaque.Count(p => p != 0) > 200, "the logo has hardly any opaque pixels to look for");
        var logo = new Picture(png.Width, png.Height, opaque);
        var upsideDown = new Picture(png.Width, png.Height,
            [.. Enumerable.Range(0, opaque.Length).Select(i => opaque[(png.Height - 1 - i / png.Width) * png.Width + i % png.Width])]);

        using var dir = new TempDirectory();
        var shot = WindowShot.Take(dir, 60, "--server", $"127.0.0.1:{DesktopProcess.FreePort()}");

        Assert.Equal((1024, 600), (shot.Width, shot.Height));
        Assert.True(WindowShot.Contains(shot, logo, 0, shot.Height), "the logo is not on the splash screen");
        Assert.False(WindowShot.Contains(shot, upsideDown, 0, shot.Height), "the logo is upside down");
    }
}
