using Orbis.Server.Content.Maps;
using static Orbis.Server.Content.Maps.TileFlags;

namespace Orbis.Server.Tests.Maps;

/// <summary>
/// Where a character can get in a map, judged from the terrain flags alone: walking (stopped by wall faces),
/// falling, jumping at most two tiles up and two across (stopped by solid ground and ceilings) and dropping
/// through bridges. A stand cell is a tile with a top and room for a body above it.
/// </summary>
internal sealed class MapWalker
{
    private const int TILE = MapLayout.TileSize;
    private const int JUMP_ROWS = 2;
    private readonly MapLayout map;
    private readonly int bottom;
    private readonly Dictionary<int, List<int>> forward = [];
    private readonly Dictionary<int, List<int>> backward = [];

    public MapWalker(MapLayout map)
    {
        this.map = map;
        bottom = map.Width * map.Height;
        for (int x = 0; x < map.Width; x++)
            for (int y = 0; y < map.Height; y++)
                if (IsStand(x, y))
                    foreach (var to in Moves(x, y))
                        Link(Node(x, y), to);
    }

    /// <summary>The node a character falling out of the bottom of the map ends in.</summary>
    public int Bottom => bottom;

    public int Node(int x, int y) => y * map.Width + x;

    public bool IsStand(int x, int y) =>
        Has(x, y, TTop) && !Has(x, y - 1, TSolidground) && !Has(x, y - 2, TSolidground);

    /// <summary>The stand cell of a feet position, or null when the feet are not on top of a standable tile.</summary>
    public int? StandAt(int px, int py) =>
        px >= 0 && py > 0 && py % TILE == 0 && px < map.PixelWidth && IsStand(px / TILE, py / TILE) ? Node(px / TILE, py / TILE) : null;

    public HashSet<int> ReachableFrom(int start) => Search(start, forward);

    public HashSet<int> ReachingTo(int goal) => Search(goal, backward);

    private bool Has(int x, int y, int flag) => y >= 0 && (map.FlagsAt(x, y) & flag) != 0;

    private bool Blocks(int x, int y) => Has(x, y, TSolidground) && !Has(x, y, TTop) || Has(x, y, TBottom);

    private void Link(int from, int to)
    {
        Add(forward, from, to);
        Add(backward, to, from);
        static void Add(Dictionary<int, List<int>> g, int a, int b)
        {
            if (!g.TryGetValue(a, out var list))
                g[a] = list = [];
            list.Add(b);
        }
    }

    private IEnumerable<int> Moves(int x, int y)
    {
        foreach (int dx in new[] { -1, 1 })
        {
            int nx = x + dx;
            if (nx < 0 || nx >= map.Width)
                continue;
            int f = map.FlagsAt(nx, y);
            bool wall = dx > 0 ? (f & TLeft) != 0 : (f & TRight) != 0;
            if (wall || Blocks(nx, y))
                continue;
            yield return IsStand(nx, y) ? Node(nx, y) : Fall(nx, y + 1);
        }
        if (Has(x, y, TBridge))
            yield return Fall(x, y + 1);
        for (int k = 1; k <= JUMP_ROWS; k++)
            for (int dx = -2; dx <= 2; dx++)
            {
                int nx = x + dx, ny = y - k;
                if (nx < 0 || nx >= map.Width || !IsStand(nx, ny) || !ClearAbove(x, y, k) || !ClearAbove(nx, ny, 0))
                    continue;
                bool across = true;
                for (int c = Math.Min(x, nx); c <= Math.Max(x, nx); c++)
                    across &= !Blocks(c, ny - 1) && !Blocks(c, ny - 2);
                if (across)
                    yield return Node(nx, ny);
            }
    }

    /// <summary>Room to rise k rows from a stand cell: nothing solid or ceiling up to a body height above the peak.</summary>
    private bool ClearAbove(int x, int y, int k)
    {
        for (int r = y - 1; r >= y - k - 2; r--)
            if (r >= 0 && Blocks(x, r))
                return false;
        return true;
    }

    private int Fall(int x, int y)
    {
        for (int r = y; r < map.Height; r++)
        {
            if (IsStand(x, r))
                return Node(x, r);
            if (Blocks(x, r))
                return -1;
        }
        return bottom;
    }

    private static HashSet<int> Search(int start, Dictionary<int, List<int>> graph)
    {
        var seen = new HashSet<int> { start };
        var queue = new Queue<int>([start]);
        while (queue.TryDequeue(out int n))
            if (graph.TryGetValue(n, out var next))
                foreach (int m in next)
                    if (m >= 0 && seen.Add(m))
                        queue.Enqueue(m);
        return seen;
    }
}
