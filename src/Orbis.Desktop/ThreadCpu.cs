using System.Globalization;

namespace Orbis.Desktop;

/// <summary>CPU time of the calling thread, for frame-rate reports: under Xvfb the GL driver's own threads do
/// the rasterising, so the process total says little about the main thread.</summary>
internal static class ThreadCpu
{
    /// <summary>Milliseconds from /proc (Linux; 10 ms ticks), or null elsewhere.</summary>
    public static double? CurrentMs()
    {
        try
        {
            var stat = File.ReadAllText("/proc/thread-self/stat");
            // Fields after the parenthesised name: state is field 3, utime and stime are fields 14 and 15.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * 10.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentException)
        {
            return null;
        }
    }
}
