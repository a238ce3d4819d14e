/*
 * Start launches the desktop client as a child process on a private X display and returns a
 * Running, which ties the process to its captured output and window id. The tests steer it by
 * alternating WaitFor, which watches the log for a screen's name, with key presses sent through
 * the display, and finish in CloseAndExpectExit. The data directory and port are fields, so
 * clients started one after another within a test share saved state, and the order of the blocks
 * in the longest test matters. xUnit builds a new instance for each test, so nothing carries over
 * between tests.
 */
using System.Diagnostics;
using Orbis.TestSupport;

namespace Orbis.EndToEnd.Tests;

/// <summary>
/// The window's close button on every screen of the way in, up to the world: the built client on a display of
/// the test's own, driven with key presses like a player, gets the close request its window manager would send,
/// and must be gone, with exit code 0, within a few seconds.
/// </summary>
public sealed class CloseButtonTests : IDisposable
{
    private static readonly TimeSpan ExitLimit = TimeSpan.FromSeconds(5);

    private readonly TempDirectory dir = new();
    private readonly PrivateDisplay x = PrivateDisplay.Start();
    private readonly int port = DesktopProcess.FreePort();

    public void Dispose()
    {
        x.Dispose();
        dir.Dispose();
    }

    /// <summary>The client running until its close, with what it logged.</summary>
    private sealed class Running(Process process, List<string> log, ulong window) : IDisposable
    {
        public Process Process => process;
        public ulong Window => window;

        public bool Logged(string text)
        {
            // The output callbacks set up in Start add to this list from other threads, so reads
            // take the same lock as the writes.
            lock (log)
                return log.Any(l => l.Contains(text, StringComparison.Ordinal));
        }

        public string Log()
        {
            lock (log)
                return string.Join("\n", log.TakeLast(30));
        }

        public void Dispose()
        {
            // After a passing close the process is already gone; the kill is for a test that
            // failed earlier, and takes child processes along.
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.Dispose();
        }
    }

    private Running Start()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { DesktopProcess.DesktopDll(), "--debug", "--data-dir", Path.Combine(dir.Path, "data"), "--server", $"127.0.0.1:{port}" })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = x.Name;
        // With this variable removed the client is told only of the private X display, so its
        // window cannot open in a developer's Wayland session, where FindWindow would not see it.
        start.Environment.Remove("WAYLAND_DISPLAY");
        var log = new List<string>();
        var p = Process.Start(start)!;
        // A null Data marks the end of the stream and is not a log line.
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (log) log.Add(e.Data); };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.Add(e.Data); };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        ulong window = 0;
        // An early exit also ends this wait, so a crash at startup fails at the next assertion
        // instead of after the full 20 seconds.
        Wait.Until(() => p.HasExited || (window = x.FindWindow("Orbis")) != 0, "the client's window", 20_000);
        Assert.False(p.HasExited, "the client ended before its window showed");
        return new Running(p, log, window);
    }

    /// <summary>
    /// Returns without failing when the client exits early; CloseAndExpectExit then reports that
    /// together with the log. The text may match anywhere in the output since the start, so waiting
    /// again for a screen already logged returns at once.
    /// </summary>
    private static void WaitFor(Running c, string text, string what) =>
        Wait.Until(() => c.Logged(text) || c.Process.HasExited, what, 30_000);

    private void CloseAndExpectExit(Running c, string where)
    {
        // Without this check, a client that had already ended by itself with code 0 would pass as
        // having obeyed the close request.
        Assert.False(c.Process.HasExited, "the client ended by itself on " + where + ":\n" + c.Log());
        x.RequestClose(c.Window);
        Assert.True(c.Process.WaitForExit(ExitLimit), "the close request on " + where + " was ignored:\n" + c.Log());
        Assert.Equal(0, c.Process.ExitCode);
    }

    [XvfbFact]
    public void The_close_button_ends_the_client_on_the_splash_screen()
    {
        using var c = Start();
        CloseAndExpectExit(c, "the splash screen");
    }

    [XvfbFact]
    public void The_close_button_ends_the_client_on_the_server_list_under_the_image_offer()
    {
        using var c = Start();
        WaitFor(c, "screen ServerListScreen", "the server list");
        WaitFor(c, "pack offer", "the image offer");
        CloseAndExpectExit(c, "the server list");
    }

    [XvfbFact]
    public void The_close_button_ends_the_client_on_every_screen_of_a_new_players_way_in()
    {
        using (var c = Start())
        {
            WaitFor(c, "screen ServerListScreen", "the server list");
            WaitFor(c, "pack offer", "the image offer");
            x.Key(c.Window, PrivateDisplay.KeyF2); // "Để sau"
            x.Key(c.Window, PrivateDisplay.KeyReturn);
            WaitFor(c, "screen LoginScr", "the login form");
            // A field holding the typed text and the focus.
            x.Type(c.Window, "closetest1");
            x.Key(c.Window, PrivateDisplay.KeyTab);
            x.Type(c.Window, "secret42");
            CloseAndExpectExit(c, "the login form with a field in use");
        }
        // The first client closed before submitting its login form, so this one passes through the
        // server list and the image offer again.
        using (var c = Start())
        {
            WaitFor(c, "screen ServerListScreen", "the server list");
            WaitFor(c, "pack offer", "the image offer, made again at this start");
            x.Key(c.Window, PrivateDisplay.KeyF2);
            x.Key(c.Window, PrivateDisplay.KeyReturn);
            WaitFor(c, "screen LoginScr", "the login form");
            x.Key(c.Window, PrivateDisplay.KeyF2); // "Chơi ngay"
            WaitFor(c, "screen CreateCharScr", "the creation screen of a new guest");
            x.Type(c.Window, "dong");
            CloseAndExpectExit(c, "the creation screen");
        }
        using (var c = Start())
        {
            WaitFor(c, "screen ServerListScreen", "the server list");
            WaitFor(c, "pack offer", "the image offer");
            x.Key(c.Window, PrivateDisplay.KeyF2);
            x.Key(c.Window, PrivateDisplay.KeyReturn);
            WaitFor(c, "screen LoginScr", "the login form");
            x.Type(c.Window, "closetest2");
            x.Key(c.Window, PrivateDisplay.KeyTab);
            x.Type(c.Window, "secret42");
            x.Key(c.Window, PrivateDisplay.KeyF1); // "Đăng ký"
            WaitFor(c, "dialog: " + mResources.ACCOUNT_CREATED, "the registration's confirmation");
            x.Key(c.Window, PrivateDisplay.KeyReturn);
            WaitFor(c, "screen CreateCharScr", "the creation screen of the new account");
            x.Type(c.Window, "dongchoi");
            x.Key(c.Window, PrivateDisplay.KeyReturn);
            // The embedded world's debug log says when the character is in.
            WaitFor(c, "enters map", "the world start");
            CloseAndExpectExit(c, "the world start");
        }
        // The remembered account logs in by itself to its character list.
        using (var c = Start())
        {
            // Relies on the earlier blocks having used the same data directory; with a fresh one
            // the client would stop at the server list, as in the first block.
            WaitFor(c, "screen ChooseCharScr", "the character list");
            CloseAndExpectExit(c, "the choice screen");
        }
    }
}
