namespace Orbis.Server.Content.Maps;

/// <summary>
/// Which non-player characters stand in which map. The travel links that go through a character's menu
/// need that character in the map they start from (the station pilots, the tower's keepers, the guides).
/// </summary>
public static class MapNpcs
{
    private static readonly Dictionary<int, int[]> ByMap = new()
    {
        [0] = [0, 5, 8, 9, 18, 67, 49],
        [7] = [1, 6, 8, 18, 28],
        [14] = [2, 7, 8, 18, 37],
        [21] = [4, 3, 13],
        [22] = [4, 3, 14],
        [23] = [4, 3, 15],
        [24] = [10, 63],
        [25] = [11],
        [26] = [12],
        [5] = [21, 22],
        [19] = [12, 53],
        [27] = [38, 25],
        [28] = [38],
        [29] = [38],
        [32] = [39],
        [35] = [32],
        [38] = [34],
        [42] = [27],
        [45] = [19],
        [47] = [16],
        [48] = [20],
        [50] = [44],
        [52] = [23],
        [53] = [26],
        [63] = [41, 59],
        [66] = [56],
        [68] = [12],
        [79] = [40],
        [80] = [60],
        [81] = [54],
        [84] = [10, 24, 29, 62],
        [89] = [42],
        [92] = [35],
        [102] = [38],
        [104] = [52],
        [107] = [55],
        [109] = [57],
        [113] = [36],
        [120] = [47],
        [125] = [51],
        [126] = [53],
        [127] = [30],
        [129] = [43],
        [122] = [49],
        [131] = [60],
        [149] = [67],
        [160] = [60],
        [139] = [63],
        [140] = [45],
        [143] = [46],
        [145] = [48],
        [146] = [58],
        [147] = [50],
        [148] = [66],
        [152] = [33],
        [154] = [65],
        [155] = [64],
        [158] = [61],
        [159] = [31],
        [164] = [68, 69],
    };

    /// <summary>Template ids of the characters of a map, in the order they are placed (the first nearest the middle).</summary>
    public static IReadOnlyList<int> Of(int mapId) => ByMap.TryGetValue(mapId, out var t) ? t : [];
}
