namespace Orbis.Client.Tests.Auto;

/// <summary>Every case runs through both the exhaustive reference and the search the game uses.</summary>
public class XmapAlgorithmTests
{
    [Theory]
    [InlineData(0, 5, 5, new[] { 5 })]
    [InlineData(0, 27, 24, new[] { 27, 3, 2, 24 })]
    [InlineData(0, 0, 26, new[] { 0, 1, 2, 24, 26 })]
    [InlineData(0, 24, 102, new[] { 24, 2, 3, 27, 102 })]
    [InlineData(0, 0, 124, new[] { 0, 122, 123, 124 })]
    [InlineData(0, 102, 25, new[] { 102, 24, 25 })]
    [InlineData(1, 84, 7, new[] { 84, 25, 9, 8, 7 })]
    [InlineData(2, 23, 0, new[] { 23, 14, 15, 16, 26, 24, 2, 1, 0 })]
    public void Built_in_graph_gives_the_specified_ways(int gender, int from, int to, int[] way)
    {
        XmapFixture.Reset(gender);
        XmapFixture.Build();

        AssertWay(from, to, way);
    }

    [Theory]
    [InlineData(0, 0, 85)]
    [InlineData(1, 0, 21)]
    [InlineData(0, 120, 0)]
    public void Unreachable_targets_give_no_way(int gender, int from, int to)
    {
        XmapFixture.Reset(gender);
        XmapFixture.Build();

        AssertWay(from, to, null);
    }

    [Fact]
    public void No_graph_gives_no_way_except_to_where_the_character_stands()
    {
        XmapFixture.Reset();

        AssertWay(3, 4, null);
        AssertWay(3, 3, [3]);
    }

    [Fact]
    public void The_ice_region_is_reached_from_19_only_with_the_task_else_round_through_the_far_planet()
    {
        XmapFixture.Reset(taskId: 31);
        XmapFixture.Build();
        AssertWay(14, 109, [14, 15, 16, 17, 18, 20, 19, 109]);

        XmapFixture.Reset(taskId: 30);
        XmapFixture.Build();
        AssertWay(14, 109, [14, 15, 16, 17, 18, 20, 19, 68, 69, 70, 71, 72, 64, 65, 63, 66, 67, 73, 74, 75, 76, 77, 81, 82, 83, 79, 80, 105, 109]);
    }

    [Fact]
    public void A_capsule_row_shortens_the_way_from_the_map_it_was_used_on()
    {
        XmapFixture.Reset();
        XmapFixture.BuildWithCapsule(mapId: 30, returnMap: 5);

        AssertWay(30, 84, [30, 84]);
        AssertWay(30, 108, [30, 109, 108]);
        // The return row leads back to where the last jump started; it comes before the chain to 5.
        AssertWay(30, 5, [30, 5]);
        AssertWay(29, 30, [29, 30]);
    }

    // Hand-made graphs for the rules the built-in one shows only once.
    public static TheoryData<string, int, int, int[]?> Graphs => new()
    {
        // Equal ways: the earlier link wins, whichever map it leads to.
        { "1>2 1>3 2>4 3>4", 1, 4, [1, 2, 4] },
        { "1>3 1>2 2>4 3>4", 1, 4, [1, 3, 4] },
        // A repeated link adds an equal way, which changes nothing.
        { "1>3 1>2 1>3 2>4 3>4", 1, 4, [1, 3, 4] },
        // Only detours reach the target: the shortest of them.
        { "27>102 102>24 28>102 27>28", 27, 24, [27, 102, 24] },
        { "27>29 29>102 102>24 27>5 5>6 6>29", 27, 24, [27, 29, 102, 24] },
        // Entering 102 from elsewhere is no detour.
        { "27>102 102>24 27>70 70>102 27>60 60>61 61>24", 27, 24, [27, 70, 102, 24] },
        // Leaving 102 elsewhere is no detour either, however long.
        { "27>102 102>24 102>80 80>81 81>24", 27, 24, [27, 102, 80, 81, 24] },
        // The detour-free walk 27 102 50 51 102 24 passes 102 twice, so the longer simple way wins.
        { "27>102 102>24 102>50 50>51 51>102 27>60 60>61 61>62 62>63 63>24", 27, 24, [27, 60, 61, 62, 63, 24] },
        // The ways out of and back into 102 may not share a map.
        { "5>27 27>102 102>24 102>8 8>7 5>7 7>24 7>9 9>10 10>11 11>24", 5, 24, [5, 7, 24] },
        { "5>27 27>102 102>24 102>8 8>9 5>6 6>7 7>12 12>13 13>24 9>24", 5, 24, [5, 27, 102, 8, 9, 24] },
        // Ending on 102, or starting there, is never a detour.
        { "3>27 27>102 3>9 9>8 8>102", 3, 102, [3, 27, 102] },
        { "102>24 102>9 9>24", 102, 24, [102, 24] },
        // A map with links only in, never out, is a dead end.
        { "1>2 2>3 1>4", 1, 3, [1, 2, 3] },
        { "1>2 1>4 4>3", 2, 3, null },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void Hand_made_graphs_follow_the_ranking(string links, int from, int to, int[]? way)
    {
        XmapFixture.Reset();
        var data = XmapData.GI();
        data.MyLinkMaps = [];
        foreach (var link in links.Split(' '))
        {
            var ends = link.Split('>').Select(int.Parse).ToArray();
            data.LoadLinkMap(ends[0], ends[1], TypeMapNext.AutoWaypoint, null);
        }

        AssertWay(from, to, way);
    }

    [Fact]
    public void Ranking_puts_detour_free_first_then_fewer_maps_and_keeps_the_earlier_of_equals()
    {
        List<int> detour = [27, 102, 24], longer = [27, 3, 2, 24], same = [27, 4, 2, 24];

        Assert.True(XmapAlgorithm.IsBadWay(detour));
        Assert.False(XmapAlgorithm.IsBadWay([102, 24]));
        Assert.False(XmapAlgorithm.IsBadWay([30, 102, 24]));
        Assert.True(XmapAlgorithm.IsWayBetter(longer, detour));
        Assert.False(XmapAlgorithm.IsWayBetter(detour, longer));
        Assert.False(XmapAlgorithm.IsWayBetter(same, longer));
        Assert.Same(longer, XmapAlgorithm.GetBestWay([detour, longer, same]));
        Assert.Null(XmapAlgorithm.GetBestWay([]));
    }

    [Fact]
    public void The_search_never_changes_the_way_it_extends()
    {
        XmapFixture.Reset();
        XmapFixture.Build();
        var passed = XmapAlgorithm.GetWayPassedStart(0);

        var way = XmapAlgorithm.FindWay(26, passed);

        Assert.Equal([0], passed);
        Assert.Equal([0, 1, 2, 24, 26], way);
        Assert.Equal([0, 1, 9], XmapAlgorithm.GetWayPassedNext([0, 1], 9));
    }

    private static void AssertWay(int from, int to, int[]? expected)
    {
        var reference = XmapAlgorithm.FindWay(to, XmapAlgorithm.GetWayPassedStart(from));
        var fast = XmapAlgorithm.FindWay(from, to);

        Assert.Equal(expected, reference?.ToArray());
        Assert.Equal(expected, fast?.ToArray());
    }
}
