/*
 * Builds a map's tile grid and the places on it from the map's id alone. The constructor fixes
 * region, exits and size; Build then lays ground or deck, roof, scenery and growth in that order,
 * each step reading what earlier ones left in the shared tiles, ground, reserved, wet and roof
 * arrays. Spawn, exits, NPCs, mobs and background pictures are chosen once the grid is finished.
 * MapLayouts builds all maps this way and afterwards joins each exit to the arrival spot of the
 * neighbour's exit back.
 */
using static Orbis.Server.Content.Maps.TileIndex;

namespace Orbis.Server.Content.Maps;

/// <summary>Where an exit of a built map lies and where a player arriving through the way back stands.</summary>
internal sealed record ExitPlace(ExitPlan Plan, int MinX, int MinY, int MaxX, int MaxY, MapSpot Arrival);

/// <summary>A map's terrain before its exits are joined to their neighbours.</summary>
internal sealed record BuiltMap(int Id, int Width, int Height, byte[] Tiles, int[] Ground, MapSpot Spawn,
    IReadOnlyList<ExitPlace> Exits, IReadOnlyList<MapNpcSpot> Npcs, IReadOnlyList<MapSpot> MobSpots,
    IReadOnlyList<MapDecoration> Decorations);

/// <summary>
/// Lays out one map from a seed: a ground line of hills and steps no higher than a jump, pools with a floor
/// to walk on, valleys spanned by bridges (never the only way across), ledges, trees, houses and decorations.
/// Exit zones and door zones stay flat and clear. A map in the air is a deck with a gap spanned twice: by a
/// bridge to drop through, and by a ledge above it.
/// </summary>
internal sealed class MapBuilder
{
    private const int TILE = MapLayout.TileSize;
    /// <summary>
    /// Columns kept level at each side of a ground map, so the exit and the arrival next to it
    /// share one surface.
    /// </summary>
    private const int EDGE_ZONE = 7;
    private const int EXIT_WIDTH = 40;
    private const int EXIT_HEIGHT = 96;
    private const int DOOR_WIDTH = 60;
    /// <summary>
    /// Pixels from the map's side to the arrival spot. It reaches further in than EXIT_WIDTH, so
    /// that a player who arrives is not put back into the exit.
    /// </summary>
    private const int ARRIVE_FROM_EDGE = 84;
    private const int AIR_GAP = 4;

    private readonly int id;
    private readonly int w, h;
    private readonly MapRegion region;
    /// <summary>
    /// One sequence serves the whole grid, so adding, removing or reordering a draw changes
    /// everything laid after it on that map.
    /// </summary>
    private readonly MapRandom rng;
    private readonly byte[] tiles;
    /// <summary>
    /// Row of the surface tile in each column, counted from the top, so a smaller number is higher
    /// ground. The value h means the column has no ground, as in the deck's gap.
    /// </summary>
    private readonly int[] ground;
    /// <summary>
    /// Columns around exits, doors and the deck's gap: the ground stays level there, and houses,
    /// ledges, trees, NPCs, mobs and background pictures keep off them.
    /// </summary>
    private readonly bool[] reserved;
    private readonly bool[] wet;
    /// <summary>
    /// Row of the ceiling tile in each column, or -1 where there is none.
    /// </summary>
    private readonly int[] roof;
    private readonly IReadOnlyList<ExitPlan> plans;
    /// <summary>
    /// Left column of each two-column arch, in the order of the Door plans; PlaceExit looks doors
    /// up by that position.
    /// </summary>
    private readonly List<int> doors = [];
    private readonly bool inAir;
    private int airGap = -1;

    public MapBuilder(int id)
    {
        this.id = id;
        region = MapRegions.RegionOf(id);
        rng = new MapRandom((ulong)id + 1);
        plans = MapLinks.ExitsOf(id);
        inAir = MapRegions.InAir.Contains(id);
        bool village = MapRegions.Villages.Contains(id);
        // The first matching case wins: air maps, then homes at a fixed 40 columns, villages,
        // arenas, and a wide range for the rest.
        w = inAir ? rng.Range(48, 56)
            : id is >= WorldMaps.HomeBase and < WorldMaps.StationBase ? 40
            : village ? rng.Range(84, 100)
            : MapRegions.Arenas.Contains(id) ? 50
            : rng.Range(70, 110);
        h = inAir ? 22 : rng.Range(18, 20);
        tiles = new byte[w * h];
        ground = new int[w];
        reserved = new bool[w];
        wet = new bool[w];
        roof = new int[w];
        Array.Fill(roof, -1);
    }

    /// <summary>
    /// Call it once per builder: doors and tiles accumulate, and the result holds the builder's own
    /// arrays, not copies. The roof needs the finished ground because its height is limited by it,
    /// and the scenery needs the roof because Clear tests against it.
    /// </summary>
    public BuiltMap Build()
    {
        ReserveExitZones();
        if (inAir)
            LayDeck();
        else
            LayGround();
        if (region.HasRoof)
            LayRoof();
        if (MapRegions.Villages.Contains(id) || id is >= WorldMaps.HomeBase and < WorldMaps.StationBase)
            PlaceHouses();
        PlaceLedges();
        PlaceTrees();
        PlaceArches();
        Decorate();
        var spawn = Stand(SpawnColumn());
        var exits = plans.Select(PlaceExit).ToList();
        var npcs = PlaceNpcs(spawn);
        var mobs = PlaceMobs(npcs);
        var decorations = PlaceDecorations(spawn, npcs);
        return new BuiltMap(id, w, h, tiles, ground, spawn, exits, npcs, mobs, decorations);
    }

    private byte this[int x, int y]
    {
        // Reads outside the grid give EMPTY and writes there are dropped, so drawing code near a
        // border needs no checks of its own.
        get => x >= 0 && y >= 0 && x < w && y < h ? tiles[y * w + x] : EMPTY;
        set
        {
            if (x >= 0 && y >= 0 && x < w && y < h)
                tiles[y * w + x] = value;
        }
    }

    /// <summary>
    /// True if the whole rectangle, both ends included, is empty and inside the map. Unlike the
    /// indexer, it refuses cells outside the grid. The row just under the ceiling counts as taken
    /// too; with no roof (-1) the same test rules out row 0.
    /// </summary>
    private bool Clear(int x0, int x1, int y0, int y1)
    {
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (x < 0 || y < 0 || x >= w || y >= h || this[x, y] != EMPTY || y <= roof[x] + 1)
                    return false;
        return true;
    }

    /// <summary>
    /// True if the columns share one surface row, with no water and no gap. The bounds are tested
    /// first, so callers may pass columns beyond the map and get false.
    /// </summary>
    private bool Flat(int x0, int x1) =>
        x0 >= 0 && x1 < w && Enumerable.Range(x0, x1 - x0 + 1).All(x => ground[x] == ground[x0] && !wet[x] && ground[x] < h);

    /// <summary>
    /// Pixel spot at the middle of a column, on the top edge of its surface tile. The column needs
    /// ground: in the deck's gap the result would be the bottom of the map.
    /// </summary>
    private MapSpot Stand(int column) => new(column * TILE + TILE / 2, ground[column] * TILE);

    private void ReserveExitZones()
    {
        int doorCount = plans.Count(p => p.Side == ExitSide.Door);
        for (int k = 0; k < doorCount; k++)
        {
            // Doors divide the width evenly: with 90 columns and two doors they stand at 30 and
            // 60. The arch covers d and d + 1, so d - 3 to d + 4 leaves three free columns on both
            // sides of it.
            int d = w * (k + 1) / (doorCount + 1);
            doors.Add(d);
            for (int x = d - 3; x <= d + 4; x++)
                reserved[Math.Clamp(x, 0, w - 1)] = true;
        }
        // Maps in the air get only door and bottom exits from MapLinks, so their sides need no
        // exit zone.
        if (inAir)
            return;
        for (int x = 0; x < EDGE_ZONE; x++)
            reserved[x] = reserved[w - 1 - x] = true;
    }

    // ---- ground ----------------------------------------------------------------------------------------

    private void LayGround()
    {
        // Rows count downwards, so top is the highest ground allowed. With h = 18 the base is row
        // 11 and hills stay between rows 7 and 12.
        int baseRow = h - 7, top = baseRow - 4, bottom = baseRow + 1;
        int level = baseRow, x = 0;
        // After a valley or a pool the ground goes on at its level, so the plateau's edge stays jumpable.
        bool settle = false;
        while (x < w)
        {
            int free = 0;
            while (x + free < w && !reserved[x + free])
                free++;
            if (free == 0)
            {
                // The level changes only where a free stretch begins, so a reserved zone comes out
                // flat from end to end.
                ground[x++] = level;
                continue;
            }
            // A valley takes 8 columns plus a gap of up to 6, so 16 free columns hold it without
            // running into a reserved zone. Its plateaus rise two rows above the level, hence the
            // check against top.
            if (free >= 16 && level - 2 >= top && rng.Chance(18 + region.PoolsPer100 * 3))
            {
                x = Valley(x, level);
                settle = true;
                continue;
            }
            // A pool takes at most 8 columns. Its floor lies two rows below the level, so starting
            // no lower than the base row leaves four rows of earth under it.
            if (free >= 10 && level <= baseRow && rng.Chance(region.PoolsPer100 * 8))
            {
                x = Pool(x, level);
                settle = true;
                continue;
            }
            // No step follows directly on a valley or pool: from a plateau at row 9 the ground
            // returns to 11, and another step down to 12 would make the wall three tiles high.
            if (region.HillSteps > 0 && x > 0 && !settle && rng.Chance(60))
            {
                int step = rng.Range(1, Math.Min(2, region.HillSteps));
                level = Math.Clamp(level + (rng.Chance(50) ? step : -step), top, bottom);
            }
            settle = false;
            int len = Math.Min(free, rng.Range(4, 9));
            // A remainder of one to three columns joins this stretch, so no short stub is left
            // over: with 10 free and a length of 8, all 10 are laid at one level.
            if (free - len is > 0 and < 4)
                len = free;
            for (int i = 0; i < len; i++)
                ground[x++] = level;
        }
        // Runs after the whole line is known, since each column's edge tiles depend on both
        // neighbours. It writes only from the surface down, so the bridges and water already drawn
        // above it survive.
        FillGround();
    }

    /// <summary>Two plateaus two tiles up with a walkable valley between them, and a bridge across.</summary>
    private int Valley(int x, int level)
    {
        int plateau = level - 2, gap = rng.Range(3, 6);
        for (int i = 0; i < 4; i++)
            ground[x + i] = plateau;
        for (int i = 4; i < 4 + gap; i++)
            ground[x + i] = level;
        for (int i = 4 + gap; i < 8 + gap; i++)
            ground[x + i] = plateau;
        for (int i = 4; i < 4 + gap; i++)
            this[x + i, plateau] = BRIDGE;
        this[x + 3, plateau - 1] = BridgePost;
        this[x + 4 + gap, plateau - 1] = BridgePost;
        return x + 8 + gap;
    }

    /// <summary>A pool two tiles deep with a floor to wait on; a bridge or a waterfall from a ledge above it.</summary>
    private int Pool(int x, int level)
    {
        int width = rng.Range(3, 5);
        ground[x] = level;
        for (int i = 1; i <= width; i++)
        {
            ground[x + i] = level + 2;
            wet[x + i] = true;
            this[x + i, level + 1] = WaterTop;
        }
        // A bank two columns wide, so the next step never leaves a one-column pillar.
        ground[x + width + 1] = ground[x + width + 2] = level;
        if (rng.Chance(55))
        {
            for (int i = 1; i <= width; i++)
                this[x + i, level] = BRIDGE;
            this[x, level - 1] = BridgePost;
            this[x + width + 1, level - 1] = BridgePost;
        }
        else
        {
            // The fall comes down in the middle of the pool: width 3 puts it in the second of the
            // three water columns. Its last tile is in the row of the banks, directly above the
            // water's surface.
            int fall = x + 1 + width / 2, lip = level - 5;
            if (lip >= 2)
            {
                this[fall - 1, lip] = LedgeLeft;
                this[fall, lip] = LEDGE;
                this[fall + 1, lip] = LedgeRight;
                this[fall, lip + 1] = TOPFALL;
                for (int y = lip + 2; y <= level; y++)
                    this[fall, y] = WATERFALL;
            }
        }
        return x + width + 3;
    }

    private void FillGround()
    {
        for (int x = 0; x < w; x++)
        {
            int top = ground[x];
            int left = x > 0 ? ground[x - 1] : top, right = x < w - 1 ? ground[x + 1] : top;
            // An edge tile marks a side where the neighbour is lower, and the left side wins if
            // both are. With the surface at row 9 and the left neighbour at 11, rows 10 and 11 get
            // the left face and earth starts at 12.
            this[x, top] = wet[x] ? PoolFloor : left > top ? TopLeftEnd : right > top ? TopRightEnd : TOP;
            for (int y = top + 1; y < h; y++)
                this[x, y] = y <= left ? FaceLeft : y <= right ? FaceRight : y < h - 4 ? PlanetEarth : EarthDeep;
        }
    }

    /// <summary>An island deck in the air, three tiles thick, with the way down through a gap near its right end.</summary>
    private void LayDeck()
    {
        int deck = 12;
        bool hasBottom = plans.Any(p => p.Side == ExitSide.Bottom);
        // Only a map with a bottom exit has a gap. With 50 columns it covers 38 to 41, and the
        // deck goes on at 42.
        airGap = hasBottom ? w - 12 : -1;
        for (int x = 0; x < w; x++)
        {
            bool gap = airGap >= 0 && x >= airGap && x < airGap + AIR_GAP;
            // Storing h makes Flat, PlaceLedges, Decorate and PlaceMobs pass over the gap,
            // although a bridge crosses it.
            ground[x] = gap ? h : deck;
            if (gap)
                continue;
            bool leftEnd = x == 0 || x == airGap + AIR_GAP, rightEnd = x == w - 1 || x == airGap - 1;
            this[x, deck] = leftEnd ? TopLeftEnd : rightEnd ? TopRightEnd : TOP;
            this[x, deck + 1] = PlanetEarth;
            this[x, deck + 2] = EarthDeep;
        }
        if (airGap < 0)
            return;
        for (int x = airGap; x < airGap + AIR_GAP; x++)
            this[x, deck] = BRIDGE;
        this[airGap - 1, deck - 2] = LedgeLeft;
        for (int x = airGap; x < airGap + AIR_GAP; x++)
            this[x, deck - 2] = LEDGE;
        this[airGap + AIR_GAP, deck - 2] = LedgeRight;
        // Covers the ledge's two end columns as well as the gap, so nothing is built in the way of
        // either crossing.
        for (int x = airGap - 1; x <= airGap + AIR_GAP; x++)
            reserved[x] = true;
    }

    private void LayRoof()
    {
        int r = 1;
        for (int x = 0; x < w; x++)
        {
            // The height may change by one row every fifth column, which gives the ceiling short
            // level runs.
            if (x % 5 == 0)
                r = Math.Clamp(r + rng.Range(-1, 1), 1, 2);
            // Keep the roof well above every surface, so jumps and ledges never meet it.
            int limit = Math.Min(ground[x], h) - 6;
            roof[x] = Math.Min(r, limit);
            for (int y = 0; y < roof[x]; y++)
                this[x, y] = CeilingRock;
            if (roof[x] >= 0)
                this[x, roof[x]] = CEILING;
        }
    }

    // ---- scenery -----------------------------------------------------------------------------------------

    private void PlaceHouses()
    {
        int wanted = id is >= WorldMaps.HomeBase and < WorldMaps.StationBase ? 1 : rng.Range(2, 4), placed = 0;
        // Tries are limited, so a map with little flat ground ends up with fewer houses than
        // wanted, or none.
        for (int attempt = 0; attempt < 40 && placed < wanted; attempt++)
        {
            int x = rng.Range(EDGE_ZONE, w - EDGE_ZONE - 6);
            if (!Flat(x, x + 4) || Enumerable.Range(x, 5).Any(c => reserved[c]))
                continue;
            int g = ground[x];
            // The house is five columns by three rows; the test adds a column on each side and a
            // row on top. Ground that steps up right beside it also fails, since its tiles fill
            // the row above this surface.
            if (!Clear(x - 1, x + 5, g - 4, g - 1))
                continue;
            this[x, g - 3] = RoofLeft;
            for (int c = x + 1; c < x + 4; c++)
                this[c, g - 3] = ROOF;
            this[x + 4, g - 3] = RoofRight;
            byte[] middle = [WALL, WINDOW, WALL, WINDOW, WALL], lower = [WALL, WALL, HouseDoor, WALL, WALL];
            for (int i = 0; i < 5; i++)
            {
                this[x + i, g - 2] = middle[i];
                this[x + i, g - 1] = lower[i];
            }
            placed++;
        }
    }

    private void PlaceLedges()
    {
        int wanted = w / 11;
        // The limit shrinks as ledges are placed: 88 columns want 8 ledges and allow 48 tries, but
        // after two successes only 36.
        for (int attempt = 0; attempt < wanted * 6 && wanted > 0; attempt++)
        {
            int len = rng.Range(3, 5), x0 = rng.Range(2, w - len - 2), x1 = x0 + len - 1;
            if (Enumerable.Range(x0, len).Any(c => reserved[c] || ground[c] >= h))
                continue;
            // Measured from the highest ground below, the ledge sits two rows up. Clear then
            // demands two rows of headroom above it and the free row beneath it.
            int p = Enumerable.Range(x0, len).Min(c => ground[c]) - 2;
            if (p < 3 || !Clear(x0 - 1, x1 + 1, p - 2, p + 1))
                continue;
            Ledge(x0, x1, p);
            wanted--;
            int up = p - 2, ux0 = x0 + rng.Range(-2, 2), ux1 = ux0 + 2;
            // The second ledge is tested only down to its own row, because the first one lies two
            // rows below it.
            if (rng.Chance(40) && up >= 3 && ux0 > 1 && ux1 < w - 2 && Clear(ux0 - 1, ux1 + 1, up - 2, up))
                Ledge(ux0, ux1, up);
        }
    }

    private void Ledge(int x0, int x1, int row)
    {
        for (int x = x0; x <= x1; x++)
            this[x, row] = x == x0 ? LedgeLeft : x == x1 ? LedgeRight : LEDGE;
    }

    private void PlaceTrees()
    {
        for (int x = 1; x < w - 1; x++)
        {
            if (reserved[x - 1] || reserved[x] || reserved[x + 1] || !Flat(x - 1, x + 1) || !rng.Chance(region.TreesPer100 * 2))
                continue;
            int g = ground[x];
            if (!Clear(x - 1, x + 1, g - 4, g - 1))
                continue;
            this[x - 1, g - 4] = CrownTopLeft;
            this[x, g - 4] = CrownTop;
            this[x + 1, g - 4] = CrownTopRight;
            this[x - 1, g - 3] = CrownLeft;
            this[x, g - 3] = CROWN;
            this[x + 1, g - 3] = CrownRight;
            this[x, g - 2] = TRUNK;
            this[x, g - 1] = ROOT;
            // Together with the loop's own step, the next try is four columns on, which leaves at
            // least one free column between two crowns.
            x += 3;
        }
    }

    private void PlaceArches()
    {
        // Drawn without a test: the reserved columns are level and the earlier scenery stayed off
        // them.
        foreach (var d in doors)
        {
            int g = ground[d];
            this[d, g - 2] = ArchTopLeft;
            this[d + 1, g - 2] = ArchTopRight;
            this[d, g - 1] = ArchLeft;
            this[d + 1, g - 1] = ArchRight;
        }
    }

    private void Decorate()
    {
        bool village = MapRegions.Villages.Contains(id);
        byte[] wild = [TUFT, TUFT, FLOWER, STONE, BUSH, TUFT];
        for (int x = 0; x < w; x++)
        {
            int g = ground[x];
            // Growth only fills what is still empty on the ground, which is why this comes after
            // all other tiles. Arches keep one bare column on each side.
            if (g >= h || wet[x] || this[x, g - 1] != EMPTY || doors.Any(d => x >= d - 1 && x <= d + 2))
                continue;
            // Lamps are two tiles tall and come at a regular spacing: columns 13, 22, 31 and so
            // on, as column 4 lies in the edge zone.
            if (village && x % 9 == 4 && !reserved[x] && this[x, g - 2] == EMPTY)
            {
                this[x, g - 1] = LAMP;
                this[x, g - 2] = LampTop;
            }
            else if (village && rng.Chance(12))
                this[x, g - 1] = FENCE;
            else if (rng.Chance(30))
                this[x, g - 1] = wild[rng.Range(0, wild.Length - 1)];
        }
        // The sign may replace growth but nothing else, so a fence in that column stays.
        if (plans.Count > 0 && !inAir && this[2, ground[2] - 1] is EMPTY or TUFT or FLOWER or STONE or BUSH)
            this[2, ground[2] - 1] = SIGN;
    }

    // ---- background decorations ------------------------------------------------------------------------

    /// <summary>
    /// Pictures on the ground of the region's kinds, off the exits, the arrival and the NPCs, where the tiles
    /// leave room for them; clouds in an open sky. They have their own random sequence, so the grid never
    /// changes with them.
    /// </summary>
    private List<MapDecoration> PlaceDecorations(MapSpot spawn, List<MapNpcSpot> npcs)
    {
        var pick = new MapRandom(((ulong)id + 1) * 0x2545F491UL);
        var list = new List<MapDecoration>();
        // A kind listed several times is drawn more often. In villages and homes the village kinds
        // join the region's own.
        var kinds = Decorations.GroundOf(region).ToList();
        if (MapRegions.Villages.Contains(id) || id is >= WorldMaps.HomeBase and < WorldMaps.StationBase)
            kinds.AddRange(Decorations.VillageGround);
        var keepClear = npcs.Select(n => n.X / TILE).Append(spawn.X / TILE).ToList();
        var taken = new bool[w];
        for (int x = 1; x < w - 1; x++)
        {
            if (!pick.Chance(60))
                continue;
            for (int attempt = 0; attempt < 3; attempt++)
            {
                var t = Decorations.Templates[kinds[pick.Range(0, kinds.Count - 1)]];
                // Columns the picture reaches past its own on each side, rounded up to whole
                // tiles; zero if it is no wider than a tile.
                int half = (Math.Max(0, t.Width - TILE) / 2 + TILE - 1) / TILE, x0 = x - half, x1 = x + half;
                if (x0 < 0 || x1 >= w || !Flat(x0, x1) || keepClear.Any(c => c >= x0 - 1 && c <= x1 + 1))
                    continue;
                // The taken check matters because a wide picture can reach back over the one
                // placed before it, even though the loop has moved past that one.
                if (Enumerable.Range(x0, x1 - x0 + 1).Any(c => reserved[c] || taken[c]))
                    continue;
                int g = ground[x];
                // Pictures behind the tiles may hide behind them; the others need open air above their ground.
                if (t.Layer != Decorations.BehindTiles && !OpenAbove(x0, x1, g, t.Rows))
                    continue;
                // The image id doubles as the index into the templates. The row is the ground's
                // own; the template's offset lifts the picture to stand on it.
                list.Add(new MapDecoration(t.ImageId, x, g));
                for (int c = x0; c <= x1; c++)
                    taken[c] = true;
                x = x1 + pick.Range(1, 3);
                break;
            }
        }
        if (!region.HasRoof)
            PlaceClouds(pick, list);
        return list;
    }

    /// <summary>Nothing but air above the ground of the columns, or low growth on the ground itself, under the roof's reach.</summary>
    private bool OpenAbove(int x0, int x1, int g, int rows)
    {
        // Low growth is accepted only in the row directly above the ground; anywhere higher, any
        // tile blocks the picture.
        for (int x = x0; x <= x1; x++)
            for (int y = g - rows; y < g; y++)
                if (y < 0 || y <= roof[x] + 1 || this[x, y] != EMPTY && !(y == g - 1 && Undergrowth.Contains(this[x, y])))
                    return false;
        return true;
    }

    private static readonly byte[] Undergrowth = [TUFT, FLOWER, STONE, BUSH];

    private void PlaceClouds(MapRandom pick, List<MapDecoration> list)
    {
        // Sky rows are counted from the highest ground, leaving out the gap's columns;
        // DefaultIfEmpty keeps Min from throwing if no column has ground. With the highest surface
        // at row 9, clouds hang in rows 1 to 4.
        int count = Math.Max(2, w / 14), skyRows = Math.Max(2, ground.Where(g => g < h).DefaultIfEmpty(h).Min() - 5);
        for (int k = 0; k < count; k++)
        {
            int kind = pick.Chance(40) ? Decorations.BigCloud : Decorations.SmallCloud;
            // Each cloud starts in its own equal slice of the width and is shifted by a few
            // columns, so they spread out without a visible grid.
            int column = Math.Clamp(k * w / count + pick.Range(0, 5), 0, w - 3);
            list.Add(new MapDecoration(kind, column, pick.Range(1, Math.Min(skyRows, 5))));
        }
        // An island in the air has sky below its deck as well.
        if (!inAir)
            return;
        for (int k = 0; k < count; k++)
        {
            int column = Math.Clamp(k * w / count + pick.Range(0, 5), 0, w - 3);
            list.Add(new MapDecoration(Decorations.SmallCloud, column, pick.Range(h - 6, h - 3)));
        }
    }

    // ---- exits and places ----------------------------------------------------------------------------------

    private int SpawnColumn()
    {
        // The search goes outwards from here, right before left at each distance. In the air it
        // starts a third of the way along, away from the gap near the right end.
        int middle = inAir ? w / 3 : w / 2;
        for (int d = 0; d < w; d++)
            foreach (var c in new[] { middle + d, middle - d })
                if (c > 1 && c < w - 2 && !reserved[c] && Flat(c - 1, c + 1))
                    return c;
        // MapLayouts builds every map in one go, so a single map failing here makes the whole list
        // unavailable.
        throw new InvalidOperationException($"map {id} has no flat ground to spawn on");
    }

    /// <summary>
    /// The arrival is for players coming from the map this exit leads to; MapLayouts reads it when
    /// it joins the neighbour's exit to this one.
    /// </summary>
    private ExitPlace PlaceExit(ExitPlan plan)
    {
        int pxw = w * TILE, pxh = h * TILE;
        switch (plan.Side)
        {
            case ExitSide.Left:
            {
                int gy = ground[0] * TILE;
                return new(plan, 0, gy - EXIT_HEIGHT, EXIT_WIDTH, gy, Stand(ARRIVE_FROM_EDGE / TILE));
            }
            case ExitSide.Right:
            {
                int gy = ground[w - 1] * TILE;
                return new(plan, pxw - EXIT_WIDTH, gy - EXIT_HEIGHT, pxw, gy, Stand((pxw - ARRIVE_FROM_EDGE) / TILE));
            }
            case ExitSide.Door:
            {
                // Plans compare by value, and a map has no two exits to the same neighbour, so the
                // index is unambiguous.
                int d = doors[plans.Where(p => p.Side == ExitSide.Door).ToList().IndexOf(plan)];
                // The zone is centred on the line between the arch's two columns. Its arrival spot
                // is the middle of the zone itself, not a point beside it as at the map's sides.
                int gy = ground[d] * TILE, minX = (d + 1) * TILE - DOOR_WIDTH / 2;
                return new(plan, minX, gy - 72, minX + DOOR_WIDTH, gy, new MapSpot(minX + DOOR_WIDTH / 2, gy));
            }
            default:
                // The way down: the bottom of the sky, reached by dropping through the deck's bridge.
                return new(plan, 0, pxh - 48, pxw, pxh, Stand(airGap - 2));
        }
    }

    private List<MapNpcSpot> PlaceNpcs(MapSpot spawn)
    {
        var templates = MapNpcs.Of(id);
        var spots = new List<MapNpcSpot>();
        var used = new List<int> { spawn.X / TILE };
        int start = inAir ? 4 : EDGE_ZONE + 1;
        // Candidates are dry, level columns outside the reserved zones, nearest the middle first.
        var columns = Enumerable.Range(start, Math.Max(0, w - 2 * start))
            .Where(c => !reserved[c] && Flat(c - 1, c + 1))
            .OrderBy(c => Math.Abs(c - w / 2))
            .ToList();
        foreach (var template in templates)
        {
            // NPCs keep three columns from each other and from the spawn if they can. Failing that
            // they take any unused column, and at last the spawn's own. The default is -1 because
            // 0 would read as a column.
            int c = columns.FirstOrDefault(c => used.All(u => Math.Abs(u - c) >= 3), -1);
            if (c < 0)
                c = columns.FirstOrDefault(c => !used.Contains(c), spawn.X / TILE);
            used.Add(c);
            var at = Stand(c);
            spots.Add(new MapNpcSpot(template, at.X, at.Y));
        }
        return spots;
    }

    private List<MapSpot> PlaceMobs(List<MapNpcSpot> npcs)
    {
        if (MapRegions.TypeOf(id) != MapRegions.TypeField)
            return [];
        var spots = new List<MapSpot>();
        int count = Math.Clamp(w / 18, 3, 6);
        for (int k = 0; k < count; k++)
        {
            // Spreads the spots evenly between the edge zones: 90 columns give 5 spots, at 9, 27,
            // 45, 63 and 81.
            int c = EDGE_ZONE + 2 + (w - 2 * EDGE_ZONE - 4) * k / Math.Max(1, count - 1);
            for (int d = 0; d < 8; d++)
            {
                // Tries the column itself, then alternately left and right: 0, -1, 1, -2, 2, -3,
                // 3, -4. If all eight are unsuitable the spot is dropped, so a map can have fewer
                // than count.
                int cc = Math.Clamp(c + (d % 2 == 0 ? d / 2 : -(d / 2 + 1)), 1, w - 2);
                if (!reserved[cc] && !wet[cc] && ground[cc] < h && npcs.All(n => Math.Abs(n.X / TILE - cc) > 1))
                {
                    spots.Add(Stand(cc));
                    break;
                }
            }
        }
        return spots;
    }
}
