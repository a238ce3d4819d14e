using System.Diagnostics;
using System.Net;
using Orbis.Client.Platform;
using Raylib_cs;
using ClientPlatform = Orbis.Client.Platform.Platform;

namespace Orbis.Desktop;

/// <summary>Wires the platform services, the embedded world and the window, and runs the frame loop.</summary>
internal sealed class DesktopApp(DesktopOptions options, string dataDirectory)
{
    // A stalled frame (debugger, window drag) is not made up for in full: at most this many steps run at once.
    private const int MaxStepsPerFrame = 5;
    private const double MaxFrameSeconds = 0.25;

    private readonly RaylibAppHost host = new() { LogicRate = options.LogicRate, TargetFrameRate = options.LogicRate };
    private readonly RaylibInput input = new();
    private readonly FolderResources resources = FolderResources.BesideExecutable();
    private readonly Main main = new();

    public int Run()
    {
        ServerListScreen.setDeployment(options.ServerHost, options.ServerPort);
        ClientPlatform.Host = host;
        ClientPlatform.Input = input;
        ClientPlatform.Resources = resources;
        PackagedResources.Loader = resources.Read;
        InstallStorage();

        main.onStart();

        using var world = StartLocalWorld();

        Raylib.SetTraceLogLevel(options.Debug ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.InitWindow(host.ScreenWidth, host.ScreenHeight, "Orbis");
        host.WindowOpen = true;
        RaylibAudio? audio = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(host.TargetFrameRate);
            InstallDevices();
            audio = new RaylibAudio(resources);
            ClientPlatform.Audio = audio;
            return Loop();
        }
        finally
        {
            main.onQuit();
            audio?.Dispose();
            ClientPlatform.Audio = null;
            ClientPlatform.Graphics = null;
            ClientPlatform.Text = null;
            Raylib.CloseWindow();
            host.WindowOpen = false;
        }
    }

    private int Loop()
    {
        var frames = 0;
        var clock = Stopwatch.StartNew();
        var cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        var accumulator = 0.0;
        var last = Raylib.GetTime();
        var hidden = false;

        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            input.Capture();
            if (Raylib.IsWindowMinimized() != hidden)
            {
                hidden = !hidden;
                main.onVisibilityChanged(!hidden);
            }

            var now = Raylib.GetTime();
            accumulator += Math.Min(now - last, MaxFrameSeconds) * host.TimeScale;
            last = now;
            var step = 1.0 / Math.Max(1, host.LogicRate);
            var steps = 0;
            while (accumulator >= step && steps < MaxStepsPerFrame)
            {
                main.onLogicStep();
                accumulator -= step;
                steps++;
            }
            if (steps == MaxStepsPerFrame)
                accumulator = Math.Min(accumulator, step);

            // Before the client's first paint the window shows a cleared frame; afterwards a frame is
            // presented only when the client draws, so a frame without a logic step keeps the last picture.
            if (main.willPaint || main.paintCount == 0)
            {
                frames++;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(0, 0, 0, 255));
                main.onGuiEvent(isRepaint: true);
                if (options.Screenshot != null && frames == options.Frames)
                    Screenshot.Save(options.Screenshot);
                Raylib.EndDrawing();
            }
            else
            {
                main.onGuiEvent(isRepaint: false);
                var untilStep = host.TimeScale > 0 ? (step - accumulator) / host.TimeScale : step;
                Raylib.WaitTime(Math.Clamp(untilStep, 0.0005, step));
                Raylib.PollInputEvents();
            }
            input.Clear();

            if (options.Frames is { } limit && frames >= limit)
                break;
        }

        if (options.BenchFps || options.Debug)
        {
            var seconds = clock.Elapsed.TotalSeconds;
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds;
            Console.Out.WriteLine(
                $"frames={frames} seconds={seconds:F2} fps={frames / Math.Max(seconds, 1e-9):F1} " +
                $"logicSteps={main.updateCount} paints={main.paintCount} cpuMsPerFrame={cpu / Math.Max(frames, 1):F3}");
        }
        return 0;
    }

    private IDisposable? StartLocalWorld()
    {
        if (options.NoLocalWorld)
            return null;
        if (!IsLocalHost(options.ServerHost))
        {
            Res.outz("server " + options.ServerHost + " is not this machine: no local world");
            return null;
        }
        return LocalWorld.TryStart(options.ServerHost, options.ServerPort, dataDirectory, Console.Error);
    }

    private static bool IsLocalHost(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase)
        || (IPAddress.TryParse(host, out var ip) && IPAddress.IsLoopback(ip));

    private void InstallStorage()
    {
        ClientPlatform.Storage = new DirectoryStorage(dataDirectory);
        try
        {
            ClientPlatform.Credentials = new FileCredentialStore(FileCredentialStore.DefaultKeyPath(dataDirectory));
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("orbis: passwords will not be remembered: " + e.Message);
        }
    }

    // Both devices make GPU calls: they exist only while the window is open.
    private static void InstallDevices()
    {
        ClientPlatform.Graphics = new RaylibGraphicsDevice();
        ClientPlatform.Text = new RaylibTextDevice();
    }
}
