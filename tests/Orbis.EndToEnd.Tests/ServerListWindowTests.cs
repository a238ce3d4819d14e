using Orbis.Client.Platform;
using Orbis.TestSupport;
using ClientPlatform = Orbis.Client.Platform.Platform;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// The built desktop client in a virtual display: what its window shows once the splash screen has handed
/// over to the server list, read back from its --screenshot file.
/// </summary>
public class ServerListWindowTests
{
    // Enough for the ten idle steps, the splash screen's 150 and the first paints of the list.
    private const int Frames = 200;

    /// <summary>The first row of the list in screen pixels, for a window of the given width and zoom.</summary>
    private static (int X, int Y, int W, int H) FirstRow(int windowWidth, int zoom)
    {
        ClientState.Reset();
        GameCanvas.hw = windowWidth / zoom / 2;
        var (x, y, w, h) = ServerListScreen.rowBox(0);
        ClientState.Reset();
        return (x * zoom, y * zoom, w * zoom, h * zoom);
    }

    [XvfbFact]
    public void The_desktop_window_shows_the_server_list_of_the_embedded_world()
    {
        using var dir = new TempDirectory();
        var shot = WindowShot.Take(dir, Frames, "--server", $"127.0.0.1:{DesktopProcess.FreePort()}");

        Assert.Equal((1024, 600), (shot.Width, shot.Height));
        Assert.True(shot.Argb.Select(WindowShot.Rgb).Distinct().Count() > 20, "the picture is nearly blank");

        // Zoom 2: the night sky at the top, the list on its plate; the selected first row, framed, with the
        // server's name in yellow; the title above it in yellow, the connection status below it in white.
        var (rx, ry, rw, rh) = FirstRow(1024, 2);
        Assert.True(WindowShot.Count(shot, 0, 0, 1024, 4, p => WindowShot.Rgb(p) == ScreenBackdrop.SKY_TOP) > 3 * 1024, "no night sky at the top");
        Assert.Equal(ServerListScreen.BackgroundColor, WindowShot.Rgb(shot.At(rx - 8, ry + rh / 2)));
        Assert.Equal(ServerListScreen.RowSelectedColor, WindowShot.Rgb(shot.At(rx + 12, ry + 6)));
        Assert.Equal(ServerListScreen.FrameColor, WindowShot.Rgb(shot.At(rx + rw / 2, ry)));
        const int yellow = 0xFFAA00;
        Assert.True(WindowShot.Count(shot, rx, ry, rx + rw, ry + rh, p => WindowShot.Near(p, yellow, 24)) > 40, "no yellow server name in the row");
        Assert.True(WindowShot.Count(shot, 0, 0, 1024, ry, p => WindowShot.Near(p, yellow, 24)) > 40, "no yellow title above the list");
        Assert.True(WindowShot.Count(shot, 0, ry + rh + 2, 1024, 600, p => WindowShot.Near(p, 0xFFFFFF, 8)) > 40, "no white status line below the list");
    }

    /// <summary>
    /// At zoom 1 the text is drawn from the bitmap fonts, pixel for pixel: the window must contain exactly the
    /// picture our own font code paints for the server's name and for the Vietnamese status line.
    /// </summary>
    [XvfbFact]
    public void The_small_window_draws_the_server_name_and_the_vietnamese_status_glyph_for_glyph()
    {
        using var dir = new TempDirectory();
        Directory.CreateDirectory(Path.Combine(dir.Path, "data"));
        // The record that picks the 720 x 320 window (and so zoom 1).
        File.WriteAllBytes(Path.Combine(dir.Path, "data", "levelScreenKN"), [1]);
        var shot = WindowShot.Take(dir, Frames, "--no-local-world", "--server", $"127.0.0.1:{DesktopProcess.FreePort()}");

        Assert.Equal((720, 320), (shot.Width, shot.Height));
        var (_, ry, _, rh) = FirstRow(720, 1);
        Assert.True(WindowShot.Contains(shot, Text(ServerListScreen.BuiltInName, yellow: true, ServerListScreen.RowSelectedColor), ry, ry + rh),
            "the server's name is not in the first row");
        Assert.True(WindowShot.Contains(shot, Text(mResources.maychutathoacmatsong, yellow: false, ServerListScreen.BackgroundColor), ry + rh, 320),
            "the status line does not read \"" + mResources.maychutathoacmatsong + "\"");
        Assert.False(WindowShot.Contains(shot, Text("May chu tat hoac mat song", yellow: false, ServerListScreen.BackgroundColor), ry + rh, 320),
            "the status line lacks its marks");
    }

    /// <summary>The text painted by the client's zoom-1 fonts on a plain background, in a frame just big enough.</summary>
    private static Picture Text(string text, bool yellow, int background)
    {
        ClientState.Reset();
        var previous = (ClientPlatform.Graphics, ClientPlatform.Text, ClientPlatform.Resources);
        try
        {
            ClientPlatform.Text = null;
            ClientPlatform.Graphics = new RecordingGraphicsDevice();
            TestFonts.Install();
            var font = yellow ? mFont.tahoma_7b_yellow : mFont.tahoma_7b_white;
            int w = font.getWidth(text) + 4, h = font.getHeight() + 4;
            // The font atlases are recording textures, which any recording device draws.
            var device = new RecordingGraphicsDevice(w, h) { Record = false };
            ClientPlatform.Graphics = device;
            device.ClearScreen(unchecked((int)0xFF000000) | background);
            var g = new mGraphics();
            g.reset();
            font.drawString(g, text, 2, 2, mFont.LEFT);
            return new Picture(w, h, device.Screen);
        }
        finally
        {
            (ClientPlatform.Graphics, ClientPlatform.Text, ClientPlatform.Resources) = previous;
            ClientState.Reset();
        }
    }
}
