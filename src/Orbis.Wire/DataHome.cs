namespace Orbis.Wire;

/// <summary>
/// Where an application keeps its files for this user: <c>$XDG_DATA_HOME/orbis</c>, else
/// <c>~/.local/share/orbis</c>; <c>%LOCALAPPDATA%\Orbis</c> on Windows. Here because the client and the server
/// both follow the rule and this is the one library they share.
/// </summary>
public static class DataHome
{
    public static string Path()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Orbis");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative value is not a base directory (the XDG rule says to ignore it).
        var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return System.IO.Path.Combine(root, "orbis");
    }
}
