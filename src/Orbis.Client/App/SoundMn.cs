namespace Orbis.Client;

/// <summary>Sound settings; it also carries the account-deletion flag the server sends.</summary>
public partial class SoundMn
{
    public static bool IsDelAcc;

    internal static void ResetStatics() => IsDelAcc = false;
}
