using static Orbis.Server.Content.Maps.TileFlags;
using static Orbis.Server.Content.Maps.TileIndex;

namespace Orbis.Server.Content.Maps;

/// <summary>
/// The tile sets of the world, one per region, and the terrain flags of their tiles. Every set gives its
/// tiles the same meaning (<see cref="TileIndex"/>); the groups list, per flag bit, the tiles carrying it.
/// </summary>
public static class TileSets
{
    /// <summary>The regions' tile sets, ids 1 to this count.</summary>
    public const int COUNT = 12;

    private static readonly int[] FlagsByIndex = BuildFlags();

    public static IReadOnlyList<TileSetDef> All { get; } =
        [.. Enumerable.Range(1, COUNT).Select(id => new TileSetDef(id, Groups()))];

    /// <summary>Flags of a tile index in a tile set; 0 for an unknown set or index.</summary>
    public static int FlagsOf(int tileId, int tileIndex) =>
        tileId >= 1 && tileId <= COUNT && tileIndex > 0 && tileIndex <= TileIndex.COUNT ? FlagsByIndex[tileIndex] : 0;

    /// <summary>
    /// The TILE_SET payload: the set count, then per set its groups, each a flag value, a count and the tile
    /// indexes as signed bytes.
    /// </summary>
    public static void Write(myWriter w)
    {
        w.writeByte(All.Count);
        foreach (var set in All)
        {
            w.writeByte(set.Groups.Count);
            foreach (var group in set.Groups)
            {
                w.writeInt(group.Flag);
                w.writeByte(group.TileIndexes.Length);
                foreach (var index in group.TileIndexes)
                    w.writeSByte(checked((sbyte)index));
            }
        }
    }

    private static int[] BuildFlags()
    {
        var flags = new int[TileIndex.COUNT + 1];
        void Set(int flag, params byte[] indexes)
        {
            foreach (var i in indexes)
                flags[i] |= flag;
        }
        Set(TTop, TOP, TopLeftEnd, TopRightEnd, LedgeLeft, LEDGE, LedgeRight, BRIDGE, PoolFloor);
        Set(TSolidground, TOP, TopLeftEnd, TopRightEnd, PlanetEarth, FaceLeft, FaceRight, EarthDeep, PoolFloor, CeilingRock, CEILING);
        // Faces only below the surface row: a walker at the upper level, or coming off a bridge, passes the ends freely.
        Set(TLeft, FaceLeft);
        Set(TRight, FaceRight);
        Set(TBridge, BRIDGE);
        Set(TWaterflow, WaterTop);
        Set(TUnderwater, WATER);
        Set(TWaterfall, WATERFALL);
        Set(TTopfall, TOPFALL);
        Set(TBottom, CEILING);
        Set(TTree, CrownTopLeft, CrownTop, CrownTopRight, CrownLeft, CROWN, CrownRight, TRUNK, ROOT);
        return flags;
    }

    private static TileFlagGroup[] Groups() =>
    [
        .. TileFlags.All
            .Select(flag => new TileFlagGroup(flag,
                [.. Enumerable.Range(1, TileIndex.COUNT).Where(i => (FlagsByIndex[i] & flag) != 0).Select(i => (byte)i)]))
            .Where(g => g.TileIndexes.Length > 0),
    ];
}
