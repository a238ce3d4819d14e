namespace Orbis.Client;

/// <summary>Shared drawing measures of the interface.</summary>
public partial class Paint
{
    /// <summary>Height of the soft-key bar.</summary>
    public static int hTab;

    static Paint() => ResetStatics();

    internal static void ResetStatics() => hTab = 30;
}
