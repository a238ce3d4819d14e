using Orbis.Client.Platform;

namespace Orbis.Desktop;

/// <summary>The per-user persistent data directory, created on first start.</summary>
internal static class DataDirectory
{
    public static string Default() => DirectoryStorage.DefaultDirectory();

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
            PrivateFiles.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot use data directory '{path}': {e.Message}";
            return null;
        }
    }
}
