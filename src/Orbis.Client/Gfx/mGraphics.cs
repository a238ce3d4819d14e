namespace Orbis.Client;

public partial class mGraphics
{
    /// <summary>Physical pixels per logical unit.</summary>
    public static int zoomLevel = 1;

    internal static void ResetStatics() => zoomLevel = 1;
}
