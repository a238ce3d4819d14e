using System.Globalization;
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
        if (options.ScreenLevel is { } screenLevel)
            main.setScreenLevel(screenLevel);

        using var world = StartLocalWorld();
        Console.Out.WriteLine(StartupLine(world != null));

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
            // The window goes first, so a close is seen at once even while the sessions take their time to stop.
            audio?.Dispose();
            ClientPlatform.Audio = null;
            ClientPlatform.Graphics = null;
            ClientPlatform.Text = null;
            Raylib.CloseWindow();
            host.WindowOpen = false;
            main.onQuit();
        }
    }

    private int Loop()
    {
        var frames = 0;
        // With --frames the figures cover the second half of the run, past start-up and the splash screen.
        var measureFrom = options.Frames is { } total ? total / 2 : 0;
        var window = FrameWindow.Start(0, main);
        var accumulator = 0.0;
        var last = Raylib.GetTime();
        var hidden = false;
        double? msToServerList = null;

        // raylib turns the window's close request into WindowShouldClose() for one event poll only: the
        // next poll clears it. Latched after every poll, a close can never slip past the loop's test.
        var closeRequested = false;
        while (!closeRequested && !host.QuitRequested)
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
                if (frames == measureFrom && frames > 0)
                    window = FrameWindow.Start(frames, main);
                frames++;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(0, 0, 0, 255));
                main.onGuiEvent(isRepaint: true);
                if (msToServerList == null && GameCanvas.currentScreen is ServerListScreen)
                    msToServerList = (DateTime.Now - ProcessStart).TotalMilliseconds;
                if (options.Screenshot != null && frames == options.Frames)
                    Screenshot.Save(options.Screenshot);
                Raylib.EndDrawing();
                closeRequested = Raylib.WindowShouldClose();
            }
            else
            {
                main.onGuiEvent(isRepaint: false);
                var untilStep = host.TimeScale > 0 ? (step - accumulator) / host.TimeScale : step;
                Raylib.WaitTime(Math.Clamp(untilStep, 0.0005, step));
                Raylib.PollInputEvents();
                closeRequested = Raylib.WindowShouldClose();
            }
            input.Clear();

            if (options.Frames is { } limit && frames >= limit)
                break;
        }

        if (options.BenchFps || options.Debug)
            Console.Out.WriteLine(window.Report(frames, main) +
                (msToServerList is { } ms ? FormattableString.Invariant($" msFromStartToServerList={ms:F0}") : ""));
        return 0;
    }

    /// <summary>Wall time, process CPU time and client counters from one frame on, for the frame-rate report.</summary>
    /// <remarks>The process figure includes the GL driver's threads (a software rasteriser under Xvfb does all
    /// its drawing there), so the main thread's own share is given beside it where the system tells it.</remarks>
    private static readonly DateTime ProcessStart = ReadProcessStart();

    private static DateTime ReadProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return self.StartTime;
    }

    private static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    private readonly record struct FrameWindow(int FirstFrame, long Ticks, TimeSpan Cpu, double? MainCpuMs, int Steps, int Paints)
    {
        public static FrameWindow Start(int frame, Main main) =>
            new(frame, Stopwatch.GetTimestamp(), ProcessCpu(), ThreadCpu.CurrentMs(),
                main.updateCount, main.paintCount);

        public string Report(int frames, Main main)
        {
            var seconds = Stopwatch.GetElapsedTime(Ticks).TotalSeconds;
            var cpu = (ProcessCpu() - Cpu).TotalMilliseconds;
            int measured = Math.Max(frames - FirstFrame, 1);
            var mainCpu = MainCpuMs is { } before && ThreadCpu.CurrentMs() is { } after
                ? FormattableString.Invariant($" mainThreadCpuMsPerFrame={(after - before) / measured:F3}")
                : "";
            // Read by scripts: the same digits on every machine.
            return FormattableString.Invariant(
                $"frames={frames} measured={measured} (from frame {FirstFrame}) seconds={seconds:F2} ") +
                FormattableString.Invariant(
                $"fps={measured / Math.Max(seconds, 1e-9):F1} logicStepsPerSecond={(main.updateCount - Steps) / Math.Max(seconds, 1e-9):F1} ") +
                FormattableString.Invariant($"paints={main.paintCount - Paints} cpuMsPerFrame={cpu / measured:F3}{mainCpu}");
        }
    }

    /// <summary>The one line a normal run prints: where the data is, which world it plays on, where the log goes.</summary>
    internal string StartupLine(bool worldStartedHere)
    {
        string how = worldStartedHere ? "the built-in world, started here"
            : options.NoLocalWorld || !IsLocalHost(options.ServerHost) ? "a server elsewhere"
            : "a server already running there";
        string log = options.Debug ? "debug log on this terminal" : "no log (--debug prints one on this terminal)";
        return $"orbis: data in {dataDirectory}; world at {options.ServerHost}:{options.ServerPort.ToString(CultureInfo.InvariantCulture)} ({how}); {log}";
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
