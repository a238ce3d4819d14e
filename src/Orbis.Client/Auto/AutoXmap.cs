namespace Orbis.Client;

/// <summary>The switches of unattended travel and the hooks through which the client feeds it.</summary>
public static partial class AutoXmap
{
    public static volatile bool IsXmapRunning;
    /// <summary>The map-transport page shows a travel group (rows carry map ids), not capsule destinations.</summary>
    public static bool IsMapTransAsXmap;
    /// <summary>Off while the graph build takes the next capsule list silently.</summary>
    public static bool IsShowPanelMapTrans;
    public static bool IsUseCapsuleNormal;
    public static bool IsUseCapsuleVip;
    /// <summary>Where the last capsule jump started: the capsule list's return row leads back there.</summary>
    public static int IdMapCapsuleReturn;

    static AutoXmap() => ResetStatics();

    internal static void ResetStatics()
    {
        IsXmapRunning = false;
        IsMapTransAsXmap = false;
        IsShowPanelMapTrans = true;
        IsUseCapsuleNormal = true;
        IsUseCapsuleVip = true;
        IdMapCapsuleReturn = -1;
    }

    public static void SaveIdMapCapsuleReturn() => IdMapCapsuleReturn = TileMap.mapID;
}
