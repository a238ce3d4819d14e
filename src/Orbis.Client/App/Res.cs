namespace Orbis.Client;

/// <summary>Small utilities; the one debug logger of the client lives here.</summary>
public static partial class Res
{
    /// <summary>Off by default; the host turns it on with --debug.</summary>
    public static volatile bool IsDebug;

    /// <summary>Where debug lines go; tests may capture them.</summary>
    public static Action<string> LogSink { get; set; } = Console.Error.WriteLine;

    static Res() => ResetStatics();

    internal static void ResetStatics()
    {
        IsDebug = false;
        LogSink = Console.Error.WriteLine;
        WireLog.Sink = outz;
    }

    public static void outz(string text)
    {
        if (IsDebug)
            LogSink(text);
    }

    public static void err(string text) => outz(text);

    public static void err(string text, Exception e) => outz(text + e);
}
