/*
 * Runs the built server as a separate process, connects a client and sends SIGTERM, then checks
 * the exit code, the closed connection, the log and the database files. Each wait on the server
 * has a time limit, and the finally block ends a process that outlived a failed check.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Orbis.Server.Storage;
using Orbis.TestSupport;

namespace Orbis.Server.Tests;

public sealed partial class ServerProcessTests
{
    [Fact]
    public async Task Sigterm_stops_the_server_cleanly_closing_its_clients_and_folding_the_database_log()
    {
        // The signal is sent with the Unix kill command, so on Windows the test returns without
        // checking anything.
        if (OperatingSystem.IsWindows())
            return;
        using var data = new TempDirectory();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Orbis.Server.dll"), "--port", "0", "--data-dir", data.Path })
            start.ArgumentList.Add(arg);
        using var server = Process.Start(start)!;
        // Reading starts at once, so a full error pipe cannot block the server while the test
        // waits elsewhere.
        var errors = server.StandardError.ReadToEndAsync();
        try
        {
            var banner = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
            // Port 0 lets the system choose, so the real port has to be read from the banner:
            // ":4321;" gives 4321.
            int port = int.Parse(ListeningOn().Match(banner!).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            using var client = new WireClient(port).Keyed();

            using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await kill.WaitForExitAsync();

            await server.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(15));
            Assert.Equal(0, server.ExitCode);
            Assert.True(client.SeesClosed());
            var log = await errors.WaitAsync(TimeSpan.FromSeconds(5));
            Assert.Contains("stopped", log.Split('\n').Select(l => l.Trim()));
            var wal = Path.Combine(data.Path, WorldDatabase.FileName + "-wal");
            // A log file that is gone and one of zero length both count as folded.
            Assert.True(!File.Exists(wal) || new FileInfo(wal).Length == 0, "the write-ahead log was left unfolded");
        }
        finally
        {
            if (!server.HasExited)
                server.Kill();
        }
    }

    [GeneratedRegex(@":(\d+);")]
    private static partial Regex ListeningOn();
}
