namespace Orbis.Client.Platform;

/// <summary>Packaged client resources read from a folder: the copy next to the executable, or the repository's.</summary>
public sealed class FolderResources(string root) : IResources
{
    public string Root { get; } = Path.GetFullPath(root);

    public static FolderResources BesideExecutable() =>
        new(Path.Combine(AppContext.BaseDirectory, "assets", "client"));

    /// <summary>The repository's own assets/client, found above the running program (tests and benchmarks).</summary>
    public static FolderResources OfRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orbis.sln")))
                return new FolderResources(Path.Combine(dir.FullName, "assets", "client"));
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    public byte[]? Read(string path)
    {
        var full = Resolve(path);
        if (full == null)
            return null;
        try
        {
            return File.Exists(full) ? File.ReadAllBytes(full) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Res.outz("resource unreadable: " + path);
            return null;
        }
    }

    /// <summary>The file a relative resource path names, or null when the path would leave the folder.</summary>
    public string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        var relative = path.Replace('\\', '/').TrimStart('/');
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Split('/').Any(p => p is ".." or "."))
            return null;
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
