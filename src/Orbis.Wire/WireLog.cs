namespace Orbis.Wire;

/// <summary>Debug output of the codec; the client routes it into its own logger.</summary>
public static class WireLog
{
    public static Action<string>? Sink { get; set; }

    public static void Write(string text) => Sink?.Invoke(text);
}
