using System.Collections.Concurrent;

namespace Orbis.Client;

/// <summary>
/// What is declared but not built yet says so: under --debug each name is logged the first time it is reached,
/// so a dropped message or a stub that does nothing shows in the log instead of vanishing.
/// </summary>
public static class Scaffold
{
    private static readonly ConcurrentDictionary<string, byte> reported = new(StringComparer.Ordinal);

    /// <summary>A member or handler that exists only as a shape was reached.</summary>
    public static void NotBuilt(string what) => Once("not built yet: " + what);

    /// <summary>A message arrived that no table maps.</summary>
    public static void Unhandled(string what) => Once("no handler: " + what);

    /// <summary>An exception in one line for the debug log: its type, its text and the method that threw.</summary>
    public static string Describe(Exception e)
    {
        var at = e.TargetSite is { } site ? " at " + site.DeclaringType?.Name + "." + site.Name : "";
        return e.GetType().Name + ": " + e.Message + at;
    }

    private static void Once(string line)
    {
        if (Res.IsDebug && reported.TryAdd(line, 0))
            Res.outz(line);
    }

    internal static void ResetStatics() => reported.Clear();
}
