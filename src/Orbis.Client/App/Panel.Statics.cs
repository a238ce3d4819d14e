namespace Orbis.Client;

public partial class Panel
{
    /// <summary>The server offers the top-up entry.</summary>
    public static bool CanNapTien;
    /// <summary>Filled slots of the storage box.</summary>
    public static int hasUse;
    public static bool isBoxClan;

    internal static void ResetStatics()
    {
        CanNapTien = false;
        hasUse = 0;
        isBoxClan = false;
    }
}
