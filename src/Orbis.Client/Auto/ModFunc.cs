namespace Orbis.Client;

/// <summary>The automation control centre; other areas read its switches.</summary>
public partial class ModFunc
{
    /// <summary>Nothing in the client sets it; the remote-address notice is sent only when it is set.</summary>
    public static string? remoteAddress;
    public static bool resEncrypted;

    internal static void ResetStatics()
    {
        remoteAddress = null;
        resEncrypted = false;
    }
}
