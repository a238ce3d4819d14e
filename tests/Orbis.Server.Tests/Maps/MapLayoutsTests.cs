/*
 * Checks the world's map layouts as data, without a server. Walkability is judged by a MapWalker
 * built per map: a pixel position becomes a stand cell, and sets of cells reachable from the
 * spawn, or able to reach it, decide whether a place is usable. Exits are checked from both ends,
 * against the map they leave and the one they arrive in. The larger tests collect faults as text
 * and assert once at the end, so one run lists them together.
 */
using Orbis.Server.Content;
using Orbis.Server.Content.Maps;
using static Orbis.Server.Content.Maps.TileFlags;

namespace Orbis.Server.Tests.Maps;

/// <summary>Every map of the world can be walked, and its exits lead where their labels say.</summary>
public sealed class MapLayoutsTests
{
    /// <summary>
    /// Indexed by map id throughout this class; the comparison of names with the name table is what
    /// holds position and id together.
    /// </summary>
    private static IReadOnlyList<MapLayout> Maps => MapLayouts.All;

    /// <summary>Where a character stands to use an exit, as the client's travel code works it out.</summary>
    private static (int X, int Y) StandingPoint(MapExit e, MapLayout map) =>
        (e.MaxX < 60 ? 15 : e.MinX > map.PixelWidth - 60 ? map.PixelWidth - 15 : e.MinX + 30, e.MaxY);

    /// <summary>
    /// All four edges count as inside, which matters because the standing point has its feet
    /// exactly on MaxY.
    /// </summary>
    private static bool Inside(MapExit e, int x, int y) => x >= e.MinX && x <= e.MaxX && y >= e.MinY && y <= e.MaxY;

    /// <summary>
    /// An exit along the whole lower edge of the map, left by falling out of it. It has no useful
    /// standing point, so the checks treat it separately.
    /// </summary>
    private static bool IsBottomExit(MapExit e, MapLayout map) => e.MinX == 0 && e.MaxX == map.PixelWidth && e.MaxY == map.PixelHeight;

    [Fact]
    public void Every_map_of_the_name_table_has_a_grid_of_its_size()
    {
        Assert.Equal(WorldMaps.Names.Count, Maps.Count);
        // A fixed entry pins the table itself. Comparing layouts with names alone would still pass
        // if both were shifted together.
        Assert.Equal("Đảo Vashra", WorldMaps.Names[5]);
        foreach (var map in Maps)
        {
            Assert.Equal(WorldMaps.Names[map.Id], map.Name);
            Assert.Equal(map.Width * map.Height, map.Tiles.Length);
            // Maps not shipped with the client may be at most 127 tiles each way, the largest
            // signed byte; shipped ones may reach 255.
            Assert.InRange(map.Width, 20, map.ShippedWithClient ? byte.MaxValue : sbyte.MaxValue);
            Assert.InRange(map.Height, 12, map.ShippedWithClient ? byte.MaxValue : sbyte.MaxValue);
            // Zero is allowed because it marks an empty cell; real tile indexes start at 1, as do
            // the tile set ids below.
            Assert.All(map.Tiles, t => Assert.InRange(t, 0, TileIndex.COUNT));
            Assert.InRange(map.TileId, 1, TileSets.COUNT);
            Assert.True(map.Zones >= 1, $"map {map.Id} has no zone");
        }
        Assert.Contains(Maps, m => !m.ShippedWithClient);
        // The villages need a second zone, since the play tests change to zone 1 from a starting
        // village.
        Assert.All(new[] { 0, 7, 14 }, id => Assert.True(Maps[id].Zones >= 2, $"village {id} has one zone"));
    }

    [Fact]
    public void Every_map_is_walkable_end_to_end_through_its_spawn_exits_and_characters()
    {
        var faults = new List<string>();
        foreach (var map in Maps)
        {
            var walker = new MapWalker(map);
            int? spawn = walker.StandAt(map.Spawn.X, map.Spawn.Y);
            if (spawn is null)
            {
                faults.Add($"{map.Id}: spawn {map.Spawn} is not on ground");
                // Reachability is measured from the spawn, so without a valid one the remaining
                // checks of this map would have nothing to start from.
                continue;
            }
            // Both directions are needed because moves are not symmetric: a character can fall
            // into a pit it cannot jump out of. Such a pit is in the first set but not in the
            // second.
            var from = walker.ReachableFrom(spawn.Value);
            var to = walker.ReachingTo(spawn.Value);
            void Check(string what, int x, int y)
            {
                int? at = walker.StandAt(x, y);
                if (at is null)
                    faults.Add($"{map.Id}: {what} ({x}, {y}) is not on ground");
                else if (!from.Contains(at.Value) || !to.Contains(at.Value))
                    faults.Add($"{map.Id}: {what} ({x}, {y}) cannot be walked to and back from the spawn");
                else if (y > map.PixelHeight - 100)
                    faults.Add($"{map.Id}: {what} ({x}, {y}) is so low that a player arriving there takes off");
            }
            // Maps in the air need not have ground at their left and right ends, so only the
            // others are checked there.
            if (!MapRegions.InAir.Contains(map.Id))
            {
                Check("the left end", 12, GroundY(walker, map, 0));
                Check("the right end", map.PixelWidth - 12, GroundY(walker, map, map.Width - 1));
            }
            foreach (var e in map.Exits)
            {
                if (IsBottomExit(e, map))
                {
                    // Falling out of the map ends in the walker's Bottom node, so the exit is
                    // usable when that node can be reached from the spawn.
                    if (!from.Contains(walker.Bottom))
                        faults.Add($"{map.Id}: nothing falls through to the way down to {e.ToMapId}");
                    continue;
                }
                // In a map 1000 pixels wide, an exit ending at x 40 is used from x 15, one
                // starting at 950 from 985, and one starting at 400 from 430, with the feet at
                // MaxY in each case.
                var (x, y) = StandingPoint(e, map);
                Check("the exit to " + e.ToMapId, x, y);
            }
            foreach (var n in map.Npcs)
                Check("character " + n.TemplateId, n.X, n.Y);
            foreach (var m in map.MobSpots)
                Check("monster spot", m.X, m.Y);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Finds the feet height of the lowest stand cell in a column, as rows are tried from the top
    /// down and the last match wins. A column without one gives 0, which StandAt rejects, so the
    /// caller reports a fault.
    /// </summary>
    private static int GroundY(MapWalker walker, MapLayout map, int column) =>
        Enumerable.Range(1, map.Height - 1).Where(y => walker.IsStand(column, y)).Select(y => y * MapLayout.TileSize).LastOrDefault();

    [Fact]
    public void Every_exit_leads_to_the_map_its_label_names_and_arrives_next_to_the_way_back()
    {
        var faults = new List<string>();
        foreach (var map in Maps)
            foreach (var e in map.Exits)
            {
                var target = Maps[e.ToMapId];
                if (e.Name != target.Name)
                    faults.Add($"{map.Id}: exit to {e.ToMapId} is labelled \"{e.Name}\"");
                // The pattern binds tighter than the inequality, so this compares IsOffline with
                // whether the target is one of the six listed maps. It catches both a missing mark
                // and a needless one.
                if (e.IsOffline != target.Id is 21 or 22 or 23 or 39 or 40 or 41)
                    faults.Add($"{map.Id}: exit to {e.ToMapId} marks the offline map wrongly");
                // The standing point can miss its own exit. An exit from x 25 to 50 ends before
                // 60, so the character stands at 15, left of it.
                if (!IsBottomExit(e, map) && !Inside(e, StandingPoint(e, map).X, StandingPoint(e, map).Y))
                    faults.Add($"{map.Id}: standing at the exit to {e.ToMapId} is outside it");
                if (e.MinX < 0 || e.MaxX > map.PixelWidth || e.MinY < 0 || e.MaxY > map.PixelHeight || e.MinX >= e.MaxX || e.MinY >= e.MaxY)
                    faults.Add($"{map.Id}: exit to {e.ToMapId} lies outside the map");
                var back = target.Exits.Where(b => b.ToMapId == map.Id).ToList();
                // Exactly one way back is required, because the arrival point is compared with
                // that exit below; none or several would leave nothing definite to compare.
                if (back.Count != 1)
                {
                    faults.Add($"{map.Id}: {e.ToMapId} has {back.Count} ways back");
                    continue;
                }
                var walker = new MapWalker(target);
                // The walker belongs to the target map, since arrival coordinates are given there.
                // The reachability check that follows needs the target's spawn to be on ground,
                // which the walkability test covers.
                int? arrival = walker.StandAt(e.ArriveX, e.ArriveY);
                if (arrival is null)
                    faults.Add($"{map.Id}: arrival ({e.ArriveX}, {e.ArriveY}) in {target.Id} is not on ground");
                else if (!walker.ReachableFrom(walker.StandAt(target.Spawn.X, target.Spawn.Y)!.Value).Contains(arrival.Value))
                    faults.Add($"{map.Id}: arrival in {target.Id} is cut off from the rest of the map");
                // Only exits not marked IsEnter are a fault to stand in. For a way back that is
                // marked so, the next check demands the opposite: the arrival must lie inside it.
                if (target.Exits.Any(t => !t.IsEnter && Inside(t, e.ArriveX, e.ArriveY)))
                    faults.Add($"{map.Id}: arrival in {target.Id} stands in an exit and would leave at once");
                // The way down from a deck in the air is the whole bottom: any place on the deck is next to it.
                bool near = IsBottomExit(back[0], target) || (back[0].IsEnter
                    ? Inside(back[0], e.ArriveX, e.ArriveY)
                    : Math.Abs(StandingPoint(back[0], target).X - e.ArriveX) <= 100);
                if (!near)
                    faults.Add($"{map.Id}: arrival in {target.Id} is not next to the way back");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_exit_chains_and_the_homes_join_their_neighbours_both_ways()
    {
        // Pairs each map of a chain with its successor, so a chain a, b, c gives (a, b) and (b,
        // c). The loop then asks for an exit in both directions.
        var pairs = MapLinks.ExitChains.Concat(MapLinks.HomeLinks).SelectMany(c => c.Zip(c.Skip(1)));
        foreach (var (a, b) in pairs)
        {
            Assert.Contains(Maps[a].Exits, e => e.ToMapId == b);
            Assert.Contains(Maps[b].Exits, e => e.ToMapId == a);
        }
        // A chain row in the automation's own words, and a home door marked as leading to a map played alone.
        Assert.Equal(["Thung Lũng Sương"], Maps[24].Exits.Select(e => e.Name));
        Assert.Contains(Maps[0].Exits, e => e.ToMapId == 21 && e.IsOffline && e.IsEnter);
        // With no exits here there can be no way back, so the exit test would also report any exit
        // leading to this map.
        Assert.Empty(Maps[39].Exits);
    }

    [Theory]
    [InlineData(21, 0)]
    [InlineData(22, 7)]
    [InlineData(23, 14)]
    public void A_home_leads_back_to_its_village_clear_of_the_left_edge(int home, int village)
    {
        var exit = Assert.Single(Maps[home].Exits);
        Assert.Equal(village, exit.ToMapId);
        Assert.True(exit.MinX >= 25, "the client drops a home's exits that start near the left edge");
        Assert.Contains(Maps[home].Npcs, n => n.TemplateId == NpcTemplates.MagicTree);
    }

    [Fact]
    public void Maps_have_bridges_water_trees_and_ledges_and_bridges_span_ground()
    {
        // Tiles are stored row by row, so index i lies in column i % Width and row i / Width: in a
        // map 20 wide, index 45 is column 5, row 2.
        int Count(MapLayout m, int flag) => Enumerable.Range(0, m.Tiles.Length).Count(i => (m.FlagsAt(i % m.Width, i / m.Width) & flag) != 0);
        Assert.True(Maps.Count(m => Count(m, TBridge) > 0) > Maps.Count / 3);
        Assert.True(Maps.Count(m => Count(m, TWaterflow) > 0) > Maps.Count / 4);
        Assert.True(Maps.Count(m => Count(m, TWaterfall) > 0) > 5);
        Assert.True(Maps.Count(m => Count(m, TTree) > 0) > Maps.Count / 2);
        Assert.True(Maps.Count(m => Count(m, TBottom) > 0) > 3);
        // Looks down the same column for any tile with a top below the bridge. Maps in the air are
        // left out, as their decks may hang over nothing.
        foreach (var map in Maps.Where(m => !MapRegions.InAir.Contains(m.Id)))
            for (int x = 0; x < map.Width; x++)
                for (int y = 0; y < map.Height; y++)
                    if ((map.FlagsAt(x, y) & TBridge) != 0)
                        Assert.True(Enumerable.Range(y + 1, map.Height - y - 1).Any(r => (map.FlagsAt(x, r) & TTop) != 0),
                            $"map {map.Id}: the bridge at ({x}, {y}) hangs over nothing");
    }

    [Fact]
    public void Decorations_of_each_region_stand_on_open_flat_ground_clear_of_exits_and_characters()
    {
        foreach (var map in Maps)
        {
            var kinds = Decorations.GroundOf(MapRegions.RegionOf(map.Id)).Concat(Decorations.VillageGround).ToHashSet();
            Assert.True(map.Decorations.Any(d => Decorations.Templates[d.TemplateId].Stands), $"map {map.Id} is bare");
            foreach (var d in map.Decorations)
            {
                var t = Decorations.Templates[d.TemplateId];
                var at = $"map {map.Id}: {t.What} at ({d.TileX}, {d.TileY})";
                if (!t.Stands)
                {
                    Assert.False(MapRegions.RegionOf(map.Id).HasRoof, at + " under a roof");
                    // In maps in the air, hanging decorations may also lie below the deck. With a
                    // height of 30, rows 24 to 27 are allowed besides rows 1 to 5.
                    if (MapRegions.InAir.Contains(map.Id) && d.TileY > 5)
                        Assert.InRange(d.TileY, map.Height - 6, map.Height - 3);
                    else
                        Assert.InRange(d.TileY, 1, 5);
                    continue;
                }
                Assert.Contains(d.TemplateId, kinds);
                // Counts the columns a decoration covers on each side of its own, rounded up. A
                // width of one tile or less gives 0, and two or three tiles give 1, so three
                // columns are checked.
                int half = (Math.Max(0, t.Width - MapLayout.TileSize) / 2 + MapLayout.TileSize - 1) / MapLayout.TileSize;
                for (int x = d.TileX - half; x <= d.TileX + half; x++)
                {
                    Assert.True((map.FlagsAt(x, d.TileY) & TTop) != 0, at + " floats");
                    // The rows it covers must be empty, except that the lowest may hold a tile
                    // without flags, such as a flower. Decorations drawn behind the tiles skip
                    // this check.
                    if (t.Layer != Decorations.BehindTiles)
                        for (int y = d.TileY - t.Rows; y < d.TileY; y++)
                            Assert.True(map.TileAt(x, y) == 0 || y == d.TileY - 1 && map.FlagsAt(x, y) == 0, at + " overlaps a tile");
                    int px = x * MapLayout.TileSize;
                    // Only columns are compared, whatever the height of the exit. Bottom exits are
                    // excluded because they span the full width and would rule out every place.
                    Assert.DoesNotContain(map.Exits, e => !IsBottomExit(e, map) && px + MapLayout.TileSize > e.MinX && px < e.MaxX);
                    Assert.DoesNotContain(map.Npcs, n => Math.Abs(n.X / MapLayout.TileSize - x) <= 1);
                    Assert.NotEqual(map.Spawn.X / MapLayout.TileSize, x);
                }
            }
        }
        // Multiplication comes before the integer division: with 44 maps the bound is 176 / 5 =
        // 35, so at least 36 need four standing decorations.
        Assert.True(Maps.Count(m => m.Decorations.Count(d => Decorations.Templates[d.TemplateId].Stands) >= 4) > Maps.Count * 4 / 5);
        // Every region shows its own kinds.
        Assert.All(MapRegions.All, r => Assert.Contains(Maps, m => MapRegions.RegionOf(m.Id) == r
            && m.Decorations.Any(d => Decorations.GroundOf(r).Contains(d.TemplateId))));
    }
}
