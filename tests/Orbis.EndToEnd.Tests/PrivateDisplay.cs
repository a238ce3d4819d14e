using System.Diagnostics;
using System.Runtime.InteropServices;
using Orbis.TestSupport;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// A virtual X display of the test's own, and a small X client on it that does what a player's desktop does
/// to the client's window: key presses, and the close request a window's close button sends.
/// </summary>
internal sealed partial class PrivateDisplay : IDisposable
{
    private readonly Process xvfb;
    private readonly IntPtr display;

    public string Name { get; }

    private PrivateDisplay(Process xvfb, string name, IntPtr display)
    {
        this.xvfb = xvfb;
        Name = name;
        this.display = display;
    }

    public static PrivateDisplay Start()
    {
        for (int n = 140; n < 200; n++)
        {
            if (InUse(n))
                continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x800x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            IntPtr d = IntPtr.Zero;
            try
            {
                Wait.Until(() => p.HasExited || (d = XOpenDisplay($":{n}")) != IntPtr.Zero, $"Xvfb on :{n}", 10_000);
            }
            catch (TimeoutException)
            {
            }
            if (d != IntPtr.Zero)
                return new PrivateDisplay(p, $":{n}", d);
            if (!p.HasExited)
                p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("no free display number for Xvfb");
    }

    // A lock whose server is gone (a killed test run) does not hold the number: Xvfb clears such locks itself.
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
            return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            var text = File.ReadAllText(lockFile).Trim();
            if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var pid))
                return true;
            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }

    /// <summary>The top-level window with this title, or 0.</summary>
    public ulong FindWindow(string title)
    {
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0)
            return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var w = (ulong)Marshal.ReadInt64(children, i * 8);
                if (XFetchName(display, w, out var namePtr) != 0 && namePtr != IntPtr.Zero)
                {
                    var name = Marshal.PtrToStringUTF8(namePtr);
                    _ = XFree(namePtr);
                    if (name == title)
                        return w;
                }
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero)
                _ = XFree(children);
        }
    }

    public const ulong KeyReturn = 0xFF0D, KeyEscape = 0xFF1B, KeyTab = 0xFF09, KeyF1 = 0xFFBE, KeyF2 = 0xFFBF;

    /// <summary>A key pressed and released on the window (keysyms: the constants above, or a lower-case letter or digit).</summary>
    public void Key(ulong window, ulong keysym)
    {
        uint code = XKeysymToKeycode(display, keysym);
        SendKey(window, code, pressed: true);
        _ = XFlush(display);
        Hold();
        SendKey(window, code, pressed: false);
        _ = XFlush(display);
        Hold();
    }

    /// <summary>
    /// A key stays down, and the next one waits, as long as a hand would take: a few frames, so the client sees
    /// each key on its own and acts on it before the next arrives (a press and the next key in one frame would
    /// both reach whatever was on top at that frame).
    /// </summary>
    private static void Hold()
    {
        var held = Stopwatch.StartNew();
        Wait.Until(() => held.ElapsedMilliseconds >= KeyHoldMs, "the key's hold");
    }

    private const int KeyHoldMs = 80;

    public void Type(ulong window, string text)
    {
        foreach (char ch in text)
            Key(window, ch);
    }

    /// <summary>What the close button asks for: WM_DELETE_WINDOW in a WM_PROTOCOLS message.</summary>
    public void RequestClose(ulong window)
    {
        var ev = NewEvent(ClientMessage, window);
        Marshal.WriteInt64(ev, 40, (long)XInternAtom(display, "WM_PROTOCOLS", 0));
        Marshal.WriteInt32(ev, 48, 32);
        Marshal.WriteInt64(ev, 56, (long)XInternAtom(display, "WM_DELETE_WINDOW", 0));
        int sent = XSendEvent(display, window, 0, 0, ev);
        Marshal.FreeHGlobal(ev);
        if (sent == 0)
            throw new InvalidOperationException("the close request could not be sent");
        _ = XFlush(display);
    }

    private void SendKey(ulong window, uint keycode, bool pressed)
    {
        var ev = NewEvent(pressed ? KeyPress : KeyRelease, window);
        Marshal.WriteInt64(ev, 40, (long)XDefaultRootWindow(display));
        Marshal.WriteInt32(ev, 88, 1); // same_screen
        Marshal.WriteInt32(ev, 84, (int)keycode);
        int sent = XSendEvent(display, window, 1, pressed ? KeyPressMask : KeyReleaseMask, ev);
        Marshal.FreeHGlobal(ev);
        if (sent == 0)
            throw new InvalidOperationException("a key event could not be sent");
    }

    private IntPtr NewEvent(int type, ulong window)
    {
        var ev = Marshal.AllocHGlobal(EventSize);
        for (int i = 0; i < EventSize; i += 8)
            Marshal.WriteInt64(ev, i, 0);
        Marshal.WriteInt32(ev, 0, type);
        Marshal.WriteInt32(ev, 16, 1); // send_event
        Marshal.WriteIntPtr(ev, 24, display);
        Marshal.WriteInt64(ev, 32, (long)window);
        return ev;
    }

    public void Dispose()
    {
        _ = XCloseDisplay(display);
        if (!xvfb.HasExited)
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        xvfb.Dispose();
    }

    // The layout of XEvent on 64-bit Linux: a union of 24 longs.
    private const int EventSize = 192, KeyPress = 2, KeyRelease = 3, ClientMessage = 33;
    private const long KeyPressMask = 1, KeyReleaseMask = 2;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong w, out ulong root, out ulong parent, out IntPtr children, out int count);
    [LibraryImport("libX11.so.6")]
    private static partial int XFetchName(IntPtr display, ulong w, out IntPtr name);
    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong w, int propagate, long mask, IntPtr ev);
    [LibraryImport("libX11.so.6")]
    private static partial uint XKeysymToKeycode(IntPtr display, ulong keysym);
    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
