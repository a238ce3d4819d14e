/*
 * Probes the X server named by DISPLAY with a short-lived connection and turns each failure into a
 * message ready to print. Program calls it before either path that opens a window and exits with 1
 * when it returns false.
 */
using System.Runtime.InteropServices;

namespace Orbis.Desktop;

/// <summary>Opening a window without a usable X display kills the process, so look before opening one.</summary>
internal static partial class DisplayCheck
{
    public static bool IsUsable(out string error)
    {
        error = "";
        // Only Linux and FreeBSD are probed; elsewhere the answer is true and error stays empty.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            error = "orbis: no display: DISPLAY is not set (run it on a desktop session, or under xvfb-run for a virtual one)";
            return false;
        }
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                error = $"orbis: cannot open display '{display}' (is the X server running and are you allowed to use it?)";
                return false;
            }
            // Only the opening mattered; a failing close changes nothing for the check.
            _ = XCloseDisplay(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The library is bound at the first XOpenDisplay call, so its absence shows up here as
            // an exception and not at program start.
            error = "orbis: the X11 client library (libX11) is missing; install it to open a window";
            return false;
        }
        return true;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
