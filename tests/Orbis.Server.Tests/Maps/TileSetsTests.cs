/*
 * Checks tile flags in two ways. One test decodes the written payload into a table per set and
 * compares it with FlagsOf; the other compares FlagsOf with the flags expected of each kind of
 * tile. Together they tie what is sent to what the map code uses.
 */
using Orbis.Server.Content.Maps;
using static Orbis.Server.Content.Maps.TileFlags;

namespace Orbis.Server.Tests.Maps;

public sealed class TileSetsTests
{
    /// <summary>Reads the TILE_SET payload as the client does, OR-ing each group's flag into its tiles.</summary>
    private static int[][] ReadTileSets(sbyte[] payload)
    {
        var r = new myReader(payload);
        var sets = new int[r.readByte()][];
        for (int s = 0; s < sets.Length; s++)
        {
            // Sized for any byte index. Tiles that no group names stay 0, so the comparison also
            // fails if FlagsOf gives flags to a tile the payload leaves out.
            sets[s] = new int[256];
            int groups = r.readByte();
            for (int g = 0; g < groups; g++)
            {
                int flag = r.readInt(), k = r.readByte();
                for (int i = 0; i < k; i++)
                {
                    // Indexes travel as signed bytes: a tile above 127 could never match.
                    int index = r.readByte();
                    Assert.InRange(index, 1, 127);
                    sets[s][index] |= flag;
                }
            }
        }
        // Leftover bytes would mean that the counts and the groups written disagree.
        Assert.Equal(0, r.available());
        return sets;
    }

    [Fact]
    public void The_tile_set_payload_gives_every_tile_its_flags()
    {
        var w = new myWriter();
        TileSets.Write(w);
        var sets = ReadTileSets(w.getData()!);

        Assert.Equal(TileSets.COUNT, sets.Length);
        // Set ids start at 1 and the decoded array at 0, hence id - 1.
        for (int id = 1; id <= TileSets.COUNT; id++)
            for (int index = 0; index < 256; index++)
                Assert.Equal(TileSets.FlagsOf(id, index), sets[id - 1][index]);
    }

    [Theory]
    [InlineData(TileIndex.TOP, TTop | TSolidground)]
    [InlineData(TileIndex.FaceLeft, TLeft | TSolidground)]
    [InlineData(TileIndex.FaceRight, TRight | TSolidground)]
    [InlineData(TileIndex.BRIDGE, TTop | TBridge)]
    [InlineData(TileIndex.WaterTop, TWaterflow)]
    [InlineData(TileIndex.WATERFALL, TWaterfall)]
    [InlineData(TileIndex.CEILING, TBottom | TSolidground)]
    [InlineData(TileIndex.CROWN, TTree)]
    [InlineData(TileIndex.FLOWER, 0)]
    public void Tiles_carry_the_flags_of_their_part(byte index, int flags)
    {
        foreach (var set in TileSets.All)
            Assert.Equal(flags, TileSets.FlagsOf(set.Id, index));
        // An id just past the last set must give no flags instead of throwing.
        Assert.Equal(0, TileSets.FlagsOf(TileSets.COUNT + 1, index));
    }
}
