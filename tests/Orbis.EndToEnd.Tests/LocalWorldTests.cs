/*
 * Runs the desktop client as a separate process over a world.db that holds plain text, and judges
 * it by exit code and error output after 30 frames.
 */
namespace Orbis.EndToEnd.Tests;

public class LocalWorldTests
{
    [XvfbFact]
    public void A_damaged_world_file_is_reported_and_the_client_still_runs()
    {
        using var dir = new Orbis.TestSupport.TempDirectory();
        var world = Path.Combine(dir.Path, "world");
        Directory.CreateDirectory(world);
        File.WriteAllBytes(Path.Combine(world, "world.db"), "this is not a database, only some text"u8.ToArray());
        var port = DesktopProcess.FreePort();

        var r = DesktopProcess.Run(["--data-dir", dir.Path, "--server", $"127.0.0.1:{port}", "--frames", "30"], underXvfb: true);

        Assert.Equal(0, r.ExitCode);
        Assert.Contains("local world cannot start", r.Error);
        Assert.Contains("world.db", r.Error);
        // The failure has to appear as a reported message, not as a crash trace.
        Assert.DoesNotContain("Unhandled exception", r.Error);
    }
}
