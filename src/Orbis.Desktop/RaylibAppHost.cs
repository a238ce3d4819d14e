/*
 * Gives the client its window size, frame pacing, clipboard, link opening and machine identity
 * through raylib and the operating system. DesktopApp sets WindowOpen after InitWindow and clears
 * it after CloseWindow; while it is false, size and frame rate are only stored, and DesktopApp
 * reads them when it opens the window. The frame loop reads LogicRate and TimeScale on each pass
 * and ends once QuitRequested is set.
 */
using System.Globalization;
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;
using Orbis.Client.Platform;
using Raylib_cs;

namespace Orbis.Desktop;

/// <summary>The application-host services of the desktop window.</summary>
internal sealed class RaylibAppHost : IAppHost
{
    private int requestedWidth = 1024, requestedHeight = 600;
    private int targetFrameRate = 60;

    public bool WindowOpen { get; set; }
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Before the window opens the requested size stands in, and InitWindow is given that same
    /// size; afterwards raylib reports the real one.
    /// </summary>
    public int ScreenWidth => WindowOpen ? Raylib.GetScreenWidth() : requestedWidth;
    public int ScreenHeight => WindowOpen ? Raylib.GetScreenHeight() : requestedHeight;

    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            return;
        requestedWidth = width;
        requestedHeight = height;
        if (WindowOpen)
            Raylib.SetWindowSize(width, height);
    }

    public int LogicRate { get; set; } = 60;
    public float TimeScale { get; set; } = 1f;

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            if (WindowOpen)
                Raylib.SetTargetFPS(value);
        }
    }

    /// <summary>
    /// Only raises a flag: the loop finishes its current pass, then Run shuts down in order.
    /// </summary>
    public void Quit() => QuitRequested = true;

    public string GetClipboardText()
    {
        if (!WindowOpen)
            return "";
        try
        {
            return Raylib.GetClipboardText_() ?? "";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "";
        }
    }

    public void SetClipboardText(string text)
    {
        if (WindowOpen)
            Raylib.SetClipboardText(text);
    }

    /// <summary>Stable per machine and user, without storing anything: a hash of the machine id and user name.</summary>
    public string DeviceIdentifier { get; } = ComputeDeviceIdentifier();

    /// <summary>
    /// Worked out once, when the host is constructed, so an adapter that appears later is not
    /// noticed.
    /// </summary>
    public string NetworkAddress { get; } = FirstHardwareAddress();

    public bool OpenLink(string url)
    {
        // Only absolute http and https addresses go to the system; a file: address or a relative
        // path returns false without starting anything.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return false;
        try
        {
            var start = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
                ? new ProcessStartInfo("xdg-open") { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false }
                : new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            using var p = Process.Start(start);
            // A shell launch may yield no process object, for instance when a running browser
            // takes the link, so null counts as failure only for xdg-open.
            return p != null || start.UseShellExecute;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    private static string ComputeDeviceIdentifier()
    {
        var machine = "";
        // The first file that can be read wins; an unreadable one passes the turn to the next.
        // With no id found, or an empty one, the machine name is used.
        foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (File.Exists(path))
                {
                    machine = File.ReadAllText(path).Trim();
                    break;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (machine.Length == 0)
            machine = Environment.MachineName;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes("orbis-device|" + machine + "|" + Environment.UserName));
        // Half of the 32-byte hash is kept: 16 bytes give 32 hex digits.
        return Convert.ToHexString(hash, 0, 16).ToLowerInvariant();
    }

    private static string FirstHardwareAddress()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                    continue;
                var bytes = nic.GetPhysicalAddress().GetAddressBytes();
                // Adapters with an empty or all-zero address are passed over. Bytes 2, 10, 255
                // become "02:0a:ff".
                if (bytes.Length > 0 && bytes.Any(b => b != 0))
                    return string.Join(":", bytes.Select(b => b.ToString("x2", CultureInfo.InvariantCulture)));
            }
        }
        catch (NetworkInformationException) { }
        return "";
    }
}
