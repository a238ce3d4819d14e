namespace Orbis.TestSupport;

/// <summary>Files of the repository the tests run from.</summary>
public static class Repository
{
    /// <summary>The folder that holds Orbis.sln, found upwards from the test's binaries.</summary>
    public static string Root { get; } = FindRoot();

    public static string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Orbis.sln")))
                return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
