// Frames per second and main-thread CPU per frame of the busy game screen in a real raylib window, through
// our paint path and as the same textured quads drawn straight with raylib. Needs a display:
//   xvfb-run -a -n 3400 -s "-screen 0 1280x800x24" dotnet run -c Release --project bench/Orbis.Bench -- window-fps [--frames N] [--warmup N]
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orbis.Client.Platform;
using Orbis.Desktop;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Orbis.Bench;

/// <summary>
/// Compares the client's paint path with raylib alone on the same scene. Run times the logic step,
/// captures the draws of one frame, replays them directly, checks the two pictures and then times
/// both paths in turns; the capture has to come first because it supplies the quads and texts of
/// the direct path. The exit code is 0 after a full report, 1 when the display is unusable or a
/// check of the scene fails, and 2 for bad options.
/// </summary>
public static class WindowFrameHarness
{
    public const string Verb = "window-fps";
    /// <summary>
    /// Only printed beside the result; a higher ratio does not change the exit code.
    /// </summary>
    private const double TargetRatio = 1.3;
    /// <summary>
    /// Frames and warm-up are split over the rounds by integer division: 2000 frames give 500 a
    /// round, while 10 would give 2 a round and 8 in all. The report prints the number really run.
    /// </summary>
    private const int Rounds = 4;

    public static int Run(string[] args)
    {
        int frames = 2000, warmup = 200;
        // Reads options in pairs and leaves a lone last argument to the length check below.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            // NumberStyles.None accepts digits only, so signs, spaces and separators are refused,
            // and zero fails the second test.
            bool ok = int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0;
            if (ok && args[i] == "--frames")
                frames = n;
            else if (ok && args[i] == "--warmup")
                warmup = n;
            else
            {
                Console.Error.WriteLine($"{Verb}: unknown option or bad count: {args[i]} {args[i + 1]}");
                return 2;
            }
        }
        if (args.Length % 2 != 0)
        {
            Console.Error.WriteLine($"{Verb}: options are --frames N and --warmup N");
            return 2;
        }
        // Without a display InitWindow and every GPU call kill the process: say so and stop instead.
        if (!DisplayCheck.IsUsable(out var noDisplay))
        {
            Console.Error.WriteLine($"{Verb}: {noDisplay} (try: xvfb-run -a -n 3400 -s \"-screen 0 1280x800x24\" ...)");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(1024, 600, "Orbis window frame harness");
        try
        {
            // Zero removes raylib's frame cap, which would otherwise hide the cost of a frame
            // behind waiting.
            Raylib.SetTargetFPS(0);
            var device = new CapturingDevice(new RaylibGraphicsDevice());
            var text = new CapturingText(new RaylibTextDevice());
            // Declared inside the try, so the scene is disposed before the finally block closes
            // the window and its graphics context.
            using var scene = new BusyMapScene(device, text, walking: false);

            // The logic step alone, so the paint path's share of a frame can be told apart.
            var logic = Measure(warmup, frames, () => scene.Main.onLogicStep());

            for (int i = 0; i < warmup; i++)
                Present(scene.Step);
            // Capturing is on for exactly one frame. The lists then hold that frame alone, and the
            // timed rounds do not pay for recording.
            device.Capturing = text.Capturing = true;
            var oursPicture = PresentAndRead(scene.Step);
            device.Capturing = text.Capturing = false;
            var quads = device.Captured.ToArray();
            var texts = text.Captured.ToArray();
            // Same quads, same picture: only the clip (not repeated directly) may change a few pixels.
            var directPicture = PresentAndRead(() => DrawDirect(quads, texts));
            // A pixel differs if any channel does. It counts as drawn if it is not black, the
            // colour each frame is cleared to.
            int differing = 0, drawn = 0;
            for (int i = 0; i < oursPicture.Length; i++)
            {
                if (!oursPicture[i].Equals(directPicture[i]))
                    differing++;
                if (oursPicture[i].R + oursPicture[i].G + oursPicture[i].B > 0)
                    drawn++;
            }
            // Guards against timing an empty or half-loaded screen: a picture of 1024 x 600 has
            // 614,400 pixels, so at least 307,200 must be drawn.
            if (drawn < oursPicture.Length / 2)
            {
                Console.Error.WriteLine(FormattableString.Invariant($"{Verb}: the scene covered only {drawn} of {oursPicture.Length} pixels: not the busy map"));
                return 1;
            }

            // The machine is shared: alternate the two paths in rounds so a change of load hits both alike.
            Figures ours = default, direct = default;
            var paintsBefore = scene.Main.paintCount;
            for (int round = 0; round < Rounds; round++)
            {
                // Each round adds its own per-frame means, so dividing by Rounds below gives every
                // round equal weight.
                ours += Measure(warmup / Rounds, frames / Rounds, () => Present(scene.Step));
                direct += Measure(warmup / Rounds, frames / Rounds, () => Present(() => DrawDirect(quads, texts)));
            }
            ours /= Rounds;
            direct /= Rounds;
            // Every presented step must have painted once. With the defaults that is 4 x (50 +
            // 500) = 2200 paints; the direct path goes round the scene and adds none.
            if (scene.Main.paintCount - paintsBefore != Rounds * (warmup / Rounds + frames / Rounds))
            {
                Console.Error.WriteLine($"{Verb}: the client skipped paints: the frame figures would be wrong");
                return 1;
            }

            Console.Out.WriteLine(FormattableString.Invariant(
                $"scene: 50 other players, full screen of tiles with water and bridges, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} zoom {mGraphics.zoomLevel}; ") +
                FormattableString.Invariant(
                $"{quads.Length} textured quads, {texts.Length} text runs ({texts.Sum(t => t.Text.Length)} characters), {device.OtherCalls} other device calls (fills, clips, lines) per frame; {frames / Rounds * Rounds} frames per path in {Rounds} alternating rounds after {warmup} warm-up"));
            Console.Out.WriteLine(FormattableString.Invariant($"pixels differing between the two pictures: {differing} of {oursPicture.Length} ({drawn} not black)"));
            Console.Out.WriteLine("logic step only:        " + logic.Line());
            Console.Out.WriteLine("ours (step + paint):    " + ours.Line());
            Console.Out.WriteLine("direct quads (raylib):  " + direct.Line());
            // The logic step was timed without presenting, so what remains still holds clearing
            // and showing the frame, as the direct figures do.
            var paint = ours with { WallMs = ours.WallMs - logic.WallMs, CpuMs = ours.CpuMs - logic.CpuMs };
            Console.Out.WriteLine(FormattableString.Invariant(
                $"ratio ours/direct: wall {ours.WallMs / direct.WallMs:F2}, main-thread CPU {ours.CpuMs / direct.CpuMs:F2}; ") +
                FormattableString.Invariant(
                $"paint only (minus logic step): wall {paint.WallMs / direct.WallMs:F2}, main-thread CPU {paint.CpuMs / direct.CpuMs:F2} (target at most {TargetRatio:F1})"));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// One complete frame for the timed paths. EndDrawing flushes the batch and swaps the buffers,
    /// so that cost is counted for both alike.
    /// </summary>
    private static void Present(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        draw();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Presents one frame and returns its pixels. The read comes before EndDrawing because the swap
    /// leaves the content of the back buffer undefined.
    /// </summary>
    private static unsafe Color[] PresentAndRead(Action draw)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        draw();
        // Batched draws are not on the screen yet: flush them before reading it back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                // ToArray copies the pixels into managed memory, so the native colours and the
                // image can be freed in the finally blocks.
                return new ReadOnlySpan<Color>(colours, image.Width * image.Height).ToArray();
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Draws all quads and then all texts, whatever order the frame mixed them in. Fills, lines and
    /// clips were only counted, so they are not repeated here.
    /// </summary>
    private static void DrawDirect(Quad[] quads, TextRun[] texts)
    {
        // Iterating by reference avoids copying each of these large structs.
        foreach (ref readonly var q in quads.AsSpan())
            Raylib.DrawTexturePro(q.Texture, q.Source, q.Destination, q.Origin, q.Degrees, q.Tint);
        // Glyphs are textured quads too; raylib's own text call draws them from the same font atlas.
        foreach (ref readonly var t in texts.AsSpan())
            Raylib.DrawTextEx(t.Font, t.Text, t.Position, t.Size, t.Spacing, t.Tint);
    }

    /// <summary>
    /// Returns means per frame, with the warm-up left out of both clocks. For example, 500 frames
    /// in 1000 ms give 2 ms each. frames must be above zero, as it is the divisor.
    /// </summary>
    private static Figures Measure(int warmup, int frames, Action frame)
    {
        for (int i = 0; i < warmup; i++)
            frame();
        var cpuBefore = ThreadCpu.CurrentMs();
        var start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
            frame();
        var wall = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        // If either reading of the thread's CPU time is null the result is NaN, which carries
        // through the sums and ratios to the printed line, while the wall time stays usable.
        var cpu = cpuBefore is { } b && ThreadCpu.CurrentMs() is { } a ? a - b : double.NaN;
        return new Figures(wall / frames, cpu / frames);
    }

    /// <summary>
    /// The default value is all zeros, which lets the rounds be summed from it.
    /// </summary>
    private readonly record struct Figures(double WallMs, double CpuMs)
    {
        /// <summary>
        /// Frames per second come from the mean wall time: 2 ms per frame prints as 500.0.
        /// </summary>
        public string Line() => FormattableString.Invariant(
            $"fps={1000 / WallMs:F1} wallMsPerFrame={WallMs:F3} mainThreadCpuMsPerFrame={CpuMs:F3}");

        public static Figures operator +(Figures a, Figures b) => new(a.WallMs + b.WallMs, a.CpuMs + b.CpuMs);
        public static Figures operator /(Figures a, int n) => new(a.WallMs / n, a.CpuMs / n);
    }

    /// <summary>One DrawTexturePro call exactly as the raylib device makes it.</summary>
    private readonly record struct Quad(Texture2D Texture, Rectangle Source, Rectangle Destination, Vector2 Origin, float Degrees, Color Tint);

    /// <summary>
    /// The arguments of one DrawTextEx call, kept so that the replay does no lookup or conversion
    /// of its own.
    /// </summary>
    private readonly record struct TextRun(Font Font, string Text, Vector2 Position, float Size, float Spacing, Color Tint);

    /// <summary>Passes everything to the raylib text device; while capturing it keeps each draw as raylib's call.</summary>
    private sealed class CapturingText(RaylibTextDevice inner) : ITextDevice
    {
        public bool Capturing { get; set; }
        public List<TextRun> Captured { get; } = [];

        public ITypeface? LoadTypeface(ReadOnlySpan<byte> fontBytes, int pixelSize, IReadOnlyList<int> codepoints) =>
            inner.LoadTypeface(fontBytes, pixelSize, codepoints);
        public ITypeface? DefaultTypeface => inner.DefaultTypeface;
        public (float Width, float Height) MeasureText(ITypeface face, string text) => inner.MeasureText(face, text);

        public void DrawText(ITypeface face, string text, float x, float y, int argb)
        {
            if (Capturing)
            {
                // The stored text is in NFC form and the colour already converted, while the inner
                // device below still gets the text as passed in.
                var (font, size, spacing) = inner.DrawArgumentsOf(face);
                Captured.Add(new TextRun(font, TextNormalization.ToNfc(text), new Vector2(x, y), size, spacing, RaylibGraphicsDevice.ColorOf(argb)));
            }
            inner.DrawText(face, text, x, y, argb);
        }
    }

    /// <summary>Passes everything to the raylib device; while capturing it also keeps each texture draw as the
    /// raylib call the device makes for it, so the direct path repeats the same quads.</summary>
    private sealed class CapturingDevice(RaylibGraphicsDevice inner) : IGraphicsDevice
    {
        public bool Capturing { get; set; }
        public List<Quad> Captured { get; } = [];
        /// <summary>
        /// Counts while capturing only, so it is the number for a single frame.
        /// </summary>
        public int OtherCalls { get; private set; }

        public ITexture? CreateTextureFromPng(ReadOnlySpan<byte> png) => inner.CreateTextureFromPng(png);
        public ITexture CreateTexture(int width, int height, int[]? argb = null) => inner.CreateTexture(width, height, argb);
        public int[] ReadPixels(ITexture texture) => inner.ReadPixels(texture);

        public void DrawTexture(ITexture texture, RectF source, RectF destination, bool flipX = false, bool flipY = false,
            Rotation rotation = default, int argbTint = Argb.White)
        {
            if (Capturing)
            {
                // DrawTexturePro mirrors a texture when the source size is negative: a region 24
                // wide with flipX is stored with width -24.
                var src = new Rectangle(source.X, source.Y, flipX ? -source.Width : source.Width, flipY ? -source.Height : source.Height);
                // raylib turns a quad about its origin, which it places at the destination's
                // position. So a rotated quad is positioned at the pivot, with the distance from
                // corner to pivot as origin: corner (100, 50) and pivot (112, 66) give position
                // (112, 66) and origin (12, 16), which leaves the corner at (100, 50) before
                // turning.
                var quad = rotation.IsNone
                    ? new Quad(default, src, new Rectangle(destination.X, destination.Y, destination.Width, destination.Height), Vector2.Zero, 0f, default)
                    : new Quad(default, src, new Rectangle(rotation.PivotX, rotation.PivotY, destination.Width, destination.Height),
                        new Vector2(rotation.PivotX - destination.X, rotation.PivotY - destination.Y), rotation.Degrees, default);
                // Texture and tint are the same in both cases above, so they replace the default
                // placeholders here.
                Captured.Add(quad with { Texture = RaylibGraphicsDevice.HandleOf(texture), Tint = RaylibGraphicsDevice.ColorOf(argbTint) });
            }
            inner.DrawTexture(texture, source, destination, flipX, flipY, rotation, argbTint);
        }

        public void FillRect(RectF area, int argb) { Count(); inner.FillRect(area, argb); }
        public void FillRoundRect(RectF area, float radius, int argb) { Count(); inner.FillRoundRect(area, radius, argb); }
        public void DrawLine(float x1, float y1, float x2, float y2, float thickness, int argb) { Count(); inner.DrawLine(x1, y1, x2, y2, thickness, argb); }
        public void SetClip(RectI area) { Count(); inner.SetClip(area); }
        public void ClearClip() { Count(); inner.ClearClip(); }

        /// <summary>
        /// Called before each non-texture draw is passed on, so outside the captured frame it
        /// changes nothing.
        /// </summary>
        private void Count()
        {
            if (Capturing)
                OtherCalls++;
        }
    }
}
