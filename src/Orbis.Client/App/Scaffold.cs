using System.Collections.Concurrent;

namespace Orbis.Client;

/// <summary>
/// What is declared but not built yet says so: under --debug each name is logged the first time it is reached,
/// so a dropped message or a stub that does nothing shows in the log instead of vanishing.
/// </summary>
public static class Scaffold
{
    private static readonly ConcurrentDictionary<string, byte> reported = new(StringComparer.Ordinal);

    public static void NotBuilt(string what)
    {
        if (Res.IsDebug && reported.TryAdd(what, 0))
            Res.outz("not built yet: " + what);
    }

    internal static void ResetStatics() => reported.Clear();
}
