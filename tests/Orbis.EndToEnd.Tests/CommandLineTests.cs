/*
 * Runs the desktop client as a separate process and checks what a user at a terminal gets: the
 * exit code and the text on standard output and error. In these cases a rejected option or value
 * ends with 2, a missing display with 1, and a completed run or the help text with 0.
 * DesktopProcess.Run starts dotnet directly unless a test asks for a virtual display, so the
 * argument checks need no X server.
 */
namespace Orbis.EndToEnd.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The third value is text the error must contain, usually the option's name. Port 70000 is
    /// past the highest TCP port, 65535, and ":14445" has no host.
    /// </summary>
    [Theory]
    [InlineData("--server", "nohost", "--server")]
    [InlineData("--server", "host:70000", "--server")]
    [InlineData("--server", ":14445", "--server")]
    [InlineData("--frames", "0", "--frames")]
    [InlineData("--frames", "many", "many")]
    [InlineData("--logic-rate", "fast", "--logic-rate: 'fast' is not a whole number")]
    [InlineData("--screenshot", "shot.bmp", "--screenshot")]
    [InlineData("--logic-rate", "0", "--logic-rate")]
    [InlineData("--no-such-option", "1", "--no-such-option")]
    [InlineData("--size", "800x600", "--size: '800x600' is not a window size")]
    public void A_bad_value_gives_a_clear_error_and_exit_code_2(string option, string value, string mentioned)
    {
        var r = DesktopProcess.Run([option, value], underXvfb: false);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(mentioned, r.Error);
        Assert.DoesNotContain("Unhandled exception", r.Error);
        // No .NET type names such as System.Nullable`1[System.Int32].
        Assert.DoesNotContain("System.", r.Error);
    }

    /// <summary>
    /// In the second case the next option must not be taken as the missing number.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "--debug")]
    [InlineData("--debug", "--logic-rate")]
    public void A_number_option_without_its_number_says_so_once(params string[] args)
    {
        var r = DesktopProcess.Run(args, underXvfb: false);

        Assert.Equal(2, r.ExitCode);
        // Only lines starting with "orbis:" count, so other text on standard error does not
        // matter, while zero or two such lines fail the test.
        var errors = r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("orbis:", StringComparison.Ordinal)).ToArray();
        var error = Assert.Single(errors);
        Assert.Contains("give a whole number after it", error);
    }

    [Fact]
    public void An_unusable_data_directory_is_reported_as_a_bad_value()
    {
        using var dir = new Orbis.TestSupport.TempDirectory();
        var file = Path.Combine(dir.Path, "a-file");
        // A regular file already holds this path, so no directory can be created there.
        File.WriteAllText(file, "");

        var r = DesktopProcess.Run(["--data-dir", file, "--frames", "1"], underXvfb: false);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("data directory", r.Error);
    }

    [Fact]
    public void Without_a_display_the_client_says_so_instead_of_crashing()
    {
        using var dir = new Orbis.TestSupport.TempDirectory();
        // A null value makes Run remove the variable from the child's environment, even when the
        // machine running the test has a display.
        var r = DesktopProcess.Run(["--data-dir", dir.Path, "--frames", "1", "--no-local-world"], underXvfb: false,
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("DISPLAY", r.Error);
    }

    [XvfbFact]
    public void A_normal_run_prints_one_line_with_the_data_directory_the_world_and_the_log()
    {
        using var dir = new Orbis.TestSupport.TempDirectory();
        var data = Path.Combine(dir.Path, "data");
        // Choosing the port beforehand lets the whole expected line be built, port included.
        int port = DesktopProcess.FreePort();
        var r = DesktopProcess.Run(["--data-dir", data, "--frames", "2", "--server", $"127.0.0.1:{port}"], underXvfb: true);

        Assert.Equal(0, r.ExitCode);
        var line = Assert.Single(r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Equal($"orbis: data in {Path.GetFullPath(data)}; world at 127.0.0.1:{port} (the built-in world, started here); " +
            "no log (--debug prints one on this terminal)", line);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var r = DesktopProcess.Run(["--help"], underXvfb: false);

        Assert.Equal(0, r.ExitCode);
        foreach (var o in new[] { "--server", "--data-dir", "--no-local-world", "--debug", "--frames", "--screenshot", "--size" })
            Assert.Contains(o, r.Output);
    }
}
