namespace Orbis.Client.Platform;

/// <summary>The record store's files live directly in one directory, created here (for the user only) if it is missing.</summary>
public sealed class DirectoryStorage : IStorage
{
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
    public static string DefaultDirectory() => DataHome.Path();
}
