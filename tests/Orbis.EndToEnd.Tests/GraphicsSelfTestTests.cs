/*
 * Runs the client's built-in graphics self-test on a virtual display and checks its exit code and
 * output.
 */
namespace Orbis.EndToEnd.Tests;

public class GraphicsSelfTestTests
{
    [XvfbFact]
    public void The_window_device_draws_pixel_exact_in_a_real_window()
    {
        var r = DesktopProcess.Run(["--selftest-gfx"], underXvfb: true);

        Assert.True(r.ExitCode == 0, r.Output + r.Error);
        Assert.Contains("all checks passed", r.Output);
    }
}
