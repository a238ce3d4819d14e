namespace Orbis.Client.Platform;

/// <summary>The record store's files live directly in one directory, created here (for the user only) if it is missing.</summary>
public sealed class DirectoryStorage : IStorage
{
    public const string AppFolderName = "orbis";

    public DirectoryStorage(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        DataDirectory = Path.TrimEndingDirectorySeparator(Path.GetFullPath(directory));
        PrivateFiles.CreateDirectory(DataDirectory);
    }

    public string DataDirectory { get; }

    /// <summary>
    /// The usual place for the data directory: <c>$XDG_DATA_HOME/orbis</c>, else <c>~/.local/share/orbis</c>;
    /// <c>%LOCALAPPDATA%\Orbis</c> on Windows.
    /// </summary>
    public static string DefaultDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Orbis");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Relative values are invalid by the XDG rules and are ignored.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
