using Orbis.Client.Platform;

namespace Orbis.Desktop;

/// <summary>Packaged client resources, read from the folder copied next to the executable.</summary>
internal sealed class FolderResources(string root) : IResources
{
    public string Root { get; } = Path.GetFullPath(root);

    public static FolderResources BesideExecutable() =>
        new(Path.Combine(AppContext.BaseDirectory, "assets", "client"));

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
