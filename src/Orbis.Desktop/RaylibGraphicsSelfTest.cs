/*
 * Runs the drawing code in a real window and compares what reaches the screen with colours worked
 * out by hand. Run opens the window, installs a fresh device, calls the checks in turn and
 * restores the previous state before closing the window. Most checks pass a paint action to
 * Compare or Probe, and both go through Paint, which draws one frame on black and lends out a
 * screen capture. Mismatches are collected as text in one list, so a failed comparison does not
 * stop later checks. Source pictures get their colours from Numbered, so a misplaced pixel can be
 * told from its neighbours.
 */
using Orbis.Client.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Orbis.Desktop;

/// <summary>
/// Checks the raylib device on a real window: every region transform, the mirror rule under a clip, fills,
/// alpha, the scissor and texture read-back, pixel by pixel. For hosts with a display (the desktop's
/// --selftest-gfx); prints one line per failure and returns 0 when everything matched.
/// </summary>
public static partial class RaylibGraphicsSelfTest
{
    /// <summary>
    /// Both the window height and the side of the square that Compare examines; a pixel expected at
    /// 64 or beyond would not be looked at.
    /// </summary>
    private const int Size = 64;
    // Wide enough for a line of Vietnamese at the desktop's font size; the pixel checks use the left square.
    private const int WindowWidth = 640;

    /// <summary>
    /// Returns 0 when all checks passed, 1 when some failed and 2 when there is no display. An
    /// exception from a check still cleans up, but then leaves this method without a report.
    /// </summary>
    public static int Run(TextWriter output)
    {
        // Either variable is enough, so the test is skipped only when both are missing or empty.
        // Asking first avoids opening a window that cannot exist.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            output.WriteLine("gfx self-test: no display (DISPLAY is not set)");
            return 2;
        }
        // Font atlas and clipboard notices are expected here; real faults are reported as failures.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(WindowWidth, Size, "Orbis graphics self-test");
        var previousDevice = Orbis.Client.Platform.Platform.Graphics;
        int previousZoom = mGraphics.zoomLevel;
        var failures = new List<string>();
        try
        {
            var device = new RaylibGraphicsDevice();
            Orbis.Client.Platform.Platform.Graphics = device;
            // The checks state their expected positions in screen pixels, so one game unit must be
            // one pixel.
            mGraphics.zoomLevel = 1;
            CheckReadBack(device, failures);
            CheckTransforms(device, failures);
            CheckMirrorUnderClip(device, failures);
            CheckFills(device, failures);
            CheckShapes(failures);
            CheckText(failures);
            CheckNoClipboardNoSound(failures);
        }
        finally
        {
            // Cleanup comes before CloseWindow, so the previous services are back in place when
            // the window and its GL context go away.
            RestoreText();
            Orbis.Client.Platform.Platform.Graphics = previousDevice;
            mGraphics.zoomLevel = previousZoom;
            Raylib.CloseWindow();
        }
        foreach (var f in failures)
            output.WriteLine("gfx self-test: " + f);
        output.WriteLine(failures.Count == 0 ? "gfx self-test: all checks passed" : $"gfx self-test: {failures.Count} failed");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Opaque colour with the column in blue and the row in green, each starting at 40 so that no
    /// pixel is the black of the background. (1, 1) gives 0xFF005050, since 2 * 40 is 0x50. Columns
    /// and rows must stay at 5 or below: 7 * 40 = 280 no longer fits in a byte and would spill into
    /// the next channel.
    /// </summary>
    private static int Numbered(int x, int y) => unchecked((int)0xFF000000) | (y + 1) * 40 << 8 | (x + 1) * 40;

    /// <summary>A picture whose pixels all differ, loaded through PNG bytes as packaged images are.</summary>
    private static Orbis.Client.Image NumberedImage(int w, int h)
    {
        var image = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 0));
        try
        {
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int c = Numbered(x, y);
                    Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)Argb.R(c), (byte)Argb.G(c), (byte)Argb.B(c), (byte)255));
                }
            return Orbis.Client.Image.createImage(EncodePng(image)) ?? throw new InvalidOperationException("PNG bytes made no image");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[] EncodePng(RlImage image)
    {
        // raylib takes the extension as a C string, so the closing 0 is required.
        sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        int size = 0;
        byte* data = (byte*)Raylib.ExportImageToMemory(image, ext, &size);
        try
        {
            // Copies the bytes into managed memory before the finally block frees the native
            // buffer.
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    private static void CheckReadBack(RaylibGraphicsDevice device, List<string> failures)
    {
        // Mixed alphas show whether colours survive unchanged: with premultiplied alpha,
        // 0x40FFFFFF would come back as 0x40404040.
        int[] pixels = [unchecked((int)0xFF102030), 0x40FFFFFF, 0, unchecked((int)0x80808080)];
        using var tex = device.CreateTexture(2, 2, pixels);
        if (!device.ReadPixels(tex).SequenceEqual(pixels))
            failures.Add("texture pixels do not read back as written");
        var img = NumberedImage(4, 2);
        // Index 5 in a picture 4 wide is row 1, column 1 (1 * 4 + 1), which also catches swapped
        // rows or columns.
        if (img.w != 4 || img.h != 2 || device.ReadPixels(img.texture!)[5] != Numbered(1, 1))
            failures.Add("PNG texture has the wrong size or pixels");
        // Bytes without a PNG signature must give null; an exception would end the whole run.
        if (device.CreateTextureFromPng([1, 2, 3, 4, 5, 6, 7, 8, 9]) != null)
            failures.Add("garbage bytes made a texture");
    }

    private static void CheckTransforms(RaylibGraphicsDevice device, List<string> failures)
    {
        var img = NumberedImage(4, 2);
        // Where source pixel (x, y) lands relative to (10, 10); quarter turns keep the centre (12, 11).
        var lands = new Func<int, int, (int, int)>[]
        {
            (x, y) => (x, y),
            (x, y) => (x, 1 - y),
            (x, y) => (3 - x, y),
            (x, y) => (3 - x, 1 - y),
            (x, y) => (1 + y, -1 + x),
            (x, y) => (2 - y, -1 + x),
            (x, y) => (1 + y, 2 - x),
            (x, y) => (2 - y, 2 - x),
        };
        for (int t = 0; t < 8; t++)
        {
            var expected = new Dictionary<(int, int), int>();
            for (int y = 0; y < 2; y++)
                for (int x = 0; x < 4; x++)
                {
                    // Transforms 4 to 7 swap the axes, so the 4x2 picture becomes 2 wide and 4
                    // high, covering x 11 to 12 and y 9 to 12. With transform 5, source (0, 0)
                    // lands at offset (2, -1), which is screen (12, 9).
                    var (dx, dy) = lands[t](x, y);
                    expected[(10 + dx, 10 + dy)] = Numbered(x, y);
                }
            int transform = t;
            Compare($"transform {t}", g => g.drawRegion(img, 0, 0, 4, 2, transform, 10, 10, 0), expected, failures);
        }
    }

    private static void CheckMirrorUnderClip(RaylibGraphicsDevice device, List<string> failures)
    {
        var img = NumberedImage(6, 2);
        // The mirrored picture covers x 10 to 15, with source column x at 15 - x. The clips cut
        // its left side, its right side and both: 13+40 keeps source columns 0 to 2, 0+14 keeps 2
        // to 5, and 12+3 keeps 1 to 3. Clipping the source before mirroring would keep the wrong
        // columns.
        foreach (var (cx, cw) in new[] { (13, 40), (0, 14), (12, 3) })
        {
            var expected = new Dictionary<(int, int), int>();
            for (int y = 0; y < 2; y++)
                for (int x = 0; x < 6; x++)
                    if (15 - x >= cx && 15 - x < cx + cw)
                        expected[(15 - x, 10 + y)] = Numbered(x, y);
            Compare($"mirror clipped to x {cx}+{cw}", g =>
            {
                g.setClip(cx, 0, cw, Size);
                g.drawRegion(img, 0, 0, 6, 2, mGraphics.TRANS_MIRROR, 10, 10, 0);
            }, expected, failures);
        }
    }

    private static void CheckFills(RaylibGraphicsDevice device, List<string> failures)
    {
        var expected = new Dictionary<(int, int), int>();
        // The clip covers x 4 to 6 and y 0 to 7, the rectangle x 2 to 11 and y 6 to 10, so only
        // their overlap of 3 by 2 pixels may be painted.
        for (int y = 6; y < 8; y++)
            for (int x = 4; x < 7; x++)
                expected[(x, y)] = unchecked((int)0xFF336699);
        // The red fill is expected at half strength over black, 0x80 or 128. Blending may round to
        // a neighbouring value, hence the tolerance of 1 below.
        expected[(20, 20)] = unchecked((int)0xFF800000);
        Compare("fills", g =>
        {
            g.setColor(0x336699);
            g.setClip(4, 0, 3, 8);
            g.fillRect(2, 6, 10, 5);
            // Widens the clip again, or the pixel at (20, 20) would be cut off.
            g.setClip(0, 0, Size, Size);
            g.fillRect(20, 20, 1, 1, 0xFF0000, 1f);
        }, expected, failures, tolerance: 1);
    }

    /// <summary>Rounded corners and slanted lines are not pixel-exact by design: probe a few telling pixels.</summary>
    private static void CheckShapes(List<string> failures)
    {
        const int white = unchecked((int)0xFFFFFFFF), black = unchecked((int)0xFF000000);
        // The rounded square covers 30 to 39 both ways: its corner pixel must stay black, while
        // (39, 35) in its last column shows that it reaches full width.
        var probes = new (int X, int Y, int Argb, string What)[]
        {
            (35, 35, white, "rounded fill centre"), (30, 30, black, "rounded fill corner"), (39, 35, white, "rounded fill edge"),
            (5, 46, white, "slanted line middle"), (5, 40, black, "beside the slanted line"), (20, 52, white, "straight line"),
        };
        Probe("shapes", g =>
        {
            g.setColor(0xFFFFFF);
            g.fillRect(30, 30, 10, 10, 4);
            g.drawLine(0, 40, 10, 50);
            g.drawLine(15, 52, 25, 52);
        }, probes, failures);
    }

    private static void Probe(string name, Action<mGraphics> paint, (int X, int Y, int Argb, string What)[] probes, List<string> failures)
    {
        Paint(paint, screen =>
        {
            foreach (var p in probes)
            {
                var c = Raylib.GetImageColor(screen, p.X, p.Y);
                // The screen's own alpha is replaced by 255, so the expected colours must be
                // opaque.
                if (Argb.Of(255, c.R, c.G, c.B) != p.Argb)
                    failures.Add($"{name}: {p.What} at ({p.X}, {p.Y}) is {c.R},{c.G},{c.B}");
            }
        });
    }

    /// <summary>
    /// Draws one frame and hands its capture to the check. The image belongs to this method and is
    /// unloaded afterwards, so a check must copy what it wants to keep.
    /// </summary>
    private static void Paint(Action<mGraphics> paint, Action<RlImage> check)
    {
        var g = new mGraphics();
        g.reset();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        paint(g);
        // A clip set by the paint action would otherwise carry over into the next frame.
        Orbis.Client.Platform.Platform.Graphics?.ClearClip();
        // raylib queues its drawing, so the batch must be flushed or the capture would miss shapes
        // still waiting. The capture in turn comes before EndDrawing, which swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            check(screen);
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }

    /// <summary>Paints on black and compares every screen pixel: expected ones by colour, the rest must stay black.</summary>
    private static void Compare(string name, Action<mGraphics> paint, Dictionary<(int, int), int> expected,
        List<string> failures, int tolerance = 0) => Paint(paint, screen =>
    {
        int wrong = 0;
        string first = "";
        for (int y = 0; y < Math.Min(Size, screen.Height); y++)
            for (int x = 0; x < Math.Min(Size, screen.Width); x++)
            {
                var c = Raylib.GetImageColor(screen, x, y);
                // A position without an entry must be black, so paint outside the expected area
                // counts as an error too.
                int want = expected.TryGetValue((x, y), out var e) ? e : unchecked((int)0xFF000000);
                bool same = Math.Abs(c.R - Argb.R(want)) <= tolerance && Math.Abs(c.G - Argb.G(want)) <= tolerance
                    && Math.Abs(c.B - Argb.B(want)) <= tolerance;
                // The counter rises only for a mismatch, and the text is built only for the first
                // one, which keeps a badly wrong picture to one line of output.
                if (!same && wrong++ == 0)
                    first = $" first at ({x}, {y}): {c.R},{c.G},{c.B} instead of {Argb.R(want)},{Argb.G(want)},{Argb.B(want)}";
            }
        if (wrong > 0)
            failures.Add($"{name}: {wrong} pixels differ;{first}");
    });
}
