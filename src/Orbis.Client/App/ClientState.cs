using System.Reflection;

namespace Orbis.Client;

/// <summary>
/// Puts every static of the client back to its start value. Each class that keeps mutable statics
/// declares <c>internal static void ResetStatics()</c>; the preferred shape is to give the statics
/// their start values only there and call it from the static constructor, so the values live once.
/// </summary>
public static class ClientState
{
    private static readonly MethodInfo[] Resetters = typeof(ClientState).Assembly.GetTypes()
        .Where(t => !t.IsGenericTypeDefinition)
        .Select(t => t.GetMethod("ResetStatics", BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes))
        .Where(m => m != null && m.DeclaringType != null)
        .Cast<MethodInfo>()
        .OrderBy(m => m.DeclaringType!.FullName, StringComparer.Ordinal)
        .ToArray();

    public static void Reset()
    {
        foreach (var m in Resetters)
            m.Invoke(null, null);
    }
}
