using Orbis.Client.Platform;
using Orbis.TestSupport;

namespace Orbis.EndToEnd.Tests;

public class SplashWindowTests
{
    /// <summary>
    /// The packaged logo must reach the window the right way up and unscaled at the desktop's zoom: the
    /// screenshot holds the PNG's pixels laid over the splash screen's black, give or take GPU rounding.
    /// </summary>
    [XvfbFact]
    public void The_splash_screen_shows_the_logo_picture_upright()
    {
        var png = PngCodec.Decode(File.ReadAllBytes(Path.Combine(FolderResources.OfRepository().Root, "x2", "logo", "logo.png")))!.Value;
        var overBlack = png.Argb.Select(p => Argb.Of(255, Argb.R(p) * Argb.A(p) / 255, Argb.G(p) * Argb.A(p) / 255, Argb.B(p) * Argb.A(p) / 255)).ToArray();
        var logo = new Picture(png.Width, png.Height, overBlack);
        var upsideDown = new Picture(png.Width, png.Height,
            [.. Enumerable.Range(0, overBlack.Length).Select(i => overBlack[(png.Height - 1 - i / png.Width) * png.Width + i % png.Width])]);

        using var dir = new TempDirectory();
        var shot = WindowShot.Take(dir, 60, "--server", $"127.0.0.1:{DesktopProcess.FreePort()}");

        Assert.Equal((1024, 600), (shot.Width, shot.Height));
        Assert.True(WindowShot.Contains(shot, logo, 0, shot.Height), "the logo is not on the splash screen");
        Assert.False(WindowShot.Contains(shot, upsideDown, 0, shot.Height), "the logo is upside down");
    }
}
