/*
 * Answers which special group the current map belongs to by looking mapID up in short fixed
 * arrays, so each answer follows mapID at the moment of the call. The groups overlap: map 21 is in
 * both offlineId and highterId, and map 51 in both voDaiIds and doubleIds.
 */
namespace Orbis.Client;

// The fixed sets of map ids that change how a map behaves or is drawn.
public partial class TileMap
{
    public static readonly int[] offlineId = [21, 22, 23, 39, 40, 41];
    public static readonly int[] highterId = [21, 22, 23, 24, 25, 26];
    public static readonly int[] toOfflineId = [0, 7, 14];
    private static readonly int[] trainingIds = [39, 40, 41];
    private static readonly int[] inAirIds = [45, 46, 48];
    private static readonly int[] voDaiIds = [51, 103, 112, 113, 129, 130];
    private static readonly int[] doubleIds = [45, 46, 48, 51, 52, 103, 112, 113, 115, 117, 118, 119, 120, 121, 125, 129, 130];
    private static readonly int[] noWaterEffIds = [54, 55, 56, 57, 138, 167];

    /// <summary>The current instance map id, -1 when none.</summary>
    public static int mapPhuBang = -1;

    private static class IdStatics
    {
        internal static void ResetStatics() => mapPhuBang = -1;
    }

    public static bool isOfflineMap() => offlineId.Contains(mapID);
    public static bool isHighterMap() => highterId.Contains(mapID);
    public static bool isToOfflineMap() => toOfflineId.Contains(mapID);
    public static bool isTrainingMap() => trainingIds.Contains(mapID);
    public static bool isInAirMap() => inAirIds.Contains(mapID);
    public static bool isVoDaiMap() => voDaiIds.Contains(mapID);
    /// <summary>
    /// The flag alone is enough, so a map outside the list can be double, but a false flag does not
    /// cancel a listed id.
    /// </summary>
    public static bool isDoubleMap() => isMapDouble || doubleIds.Contains(mapID);
    /// <summary>
    /// The list holds the exceptions: an id missing from it answers true.
    /// </summary>
    public static bool isWaterEff() => !noWaterEffIds.Contains(mapID);
}
