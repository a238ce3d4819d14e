using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Orbis.EndToEnd.Tests;

/// <summary>Runs the built desktop executable, optionally inside a virtual X display.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static bool HasXvfbRun => FindOnPath("xvfb-run") != null;

    /// <summary>The desktop build next to this test build (same configuration).</summary>
    public static string DesktopDll()
    {
        var testDir = AppContext.BaseDirectory;
        var configuration = new DirectoryInfo(testDir).Parent?.Name ?? "Debug";
        var root = new DirectoryInfo(testDir);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Orbis.sln")))
            root = root.Parent;
        if (root == null)
            throw new InvalidOperationException("repository root not found above " + testDir);
        var dll = Path.Combine(root.FullName, "src", "Orbis.Desktop", "bin", configuration, "net10.0", "Orbis.Desktop.dll");
        if (!File.Exists(dll))
            throw new FileNotFoundException("the desktop build is missing; build the solution first", dll);
        return dll;
    }

    public static Result Run(IEnumerable<string> args, bool underXvfb, IDictionary<string, string?>? environment = null,
        TimeSpan? timeout = null)
    {
        var start = new ProcessStartInfo
        {
            FileName = underXvfb ? "xvfb-run" : "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            // -a alone starts every search at display 99, so runs that overlap (other test hosts,
            // a developer's own Xvfb) can land on one server and lose it when its owner exits.
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-n");
            start.ArgumentList.Add(Random.Shared.Next(200, 30000).ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x800x24");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(DesktopDll());
        foreach (var a in args)
            start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) start.Environment.Remove(k);
                else start.Environment[k] = v;
            }

        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout ?? TimeSpan.FromSeconds(90)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop client did not exit in time");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>A port nobody listens on right now.</summary>
    public static int FreePort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}

/// <summary>A test that needs a virtual display: skipped only on a developer machine without xvfb-run.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!DesktopProcess.HasXvfbRun && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth); under CI this test always runs";
    }
}
