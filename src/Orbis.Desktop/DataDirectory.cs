namespace Orbis.Desktop;

/// <summary>The per-user persistent data directory, created on first start.</summary>
internal static class DataDirectory
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Orbis");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "orbis");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "orbis");
    }

    /// <summary>Creates the directory; null and a message when it cannot be used.</summary>
    public static string? Prepare(string path, out string error)
    {
        error = "";
        try
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full))
            {
                error = $"data directory '{full}' is a file";
                return null;
            }
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot use data directory '{path}': {e.Message}";
            return null;
        }
    }
}
