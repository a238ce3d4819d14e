namespace Orbis.Client;

public static partial class XmapAlgorithm
{
    /// <summary>
    /// Finds the exhaustive search's way without enumerating paths. The best way is the first, in link
    /// order, of the shortest ways without the detour (or of the shortest ways at all when every way
    /// detours), so it is built greedily: at each map take the first link after which a way of the
    /// remaining length is still possible. Whether it is comes from breadth-first distances in the graph
    /// minus the maps already on the way. The only map a shortest detour-free walk can need twice is 102
    /// (entered from 27..29 it may not go on to 24), so the shortest simple completion is either the
    /// shortest walk that avoids 102, or one through 102 built from two shortest walks around it; when
    /// the latter is the shorter, those two walks cannot meet, or their meeting point would give a
    /// shorter walk avoiding 102.
    /// </summary>
    private sealed class FastWay
    {
        private const int Unreached = int.MaxValue / 4;

        private readonly List<int> ids = [];
        private readonly Dictionary<int, int> indexOf = [];
        private readonly int[][] next;
        private readonly int[][] prev;
        private readonly bool[] isDetourStart;
        private readonly bool[] blocked;
        private readonly int[] distToTarget, distAnyToTarget, distFrom, queue;
        private readonly int middle, end, target;

        public static List<int>? Find(int idMapStart, int idMapEnd)
        {
            if (idMapStart == idMapEnd)
                return [idMapStart];
            var data = XmapData.GI();
            if (!data.CanGetMapNexts(idMapStart))
                return null;
            var search = new FastWay(data.MyLinkMaps!, idMapEnd);
            return search.target < 0 ? null : search.Search(search.indexOf[idMapStart]);
        }

        private FastWay(Dictionary<int, List<MapNext>> graph, int idMapEnd)
        {
            foreach (var (from, links) in graph)
            {
                IndexOf(from);
                foreach (var link in links)
                    IndexOf(link.MapID);
            }
            var n = ids.Count;
            next = new int[n][];
            var prevLists = new List<int>[n];
            for (var i = 0; i < n; i++)
                prevLists[i] = [];
            for (var i = 0; i < n; i++)
            {
                var links = graph.TryGetValue(ids[i], out var l) ? l : [];
                next[i] = new int[links.Count];
                for (var k = 0; k < links.Count; k++)
                {
                    var to = indexOf[links[k].MapID];
                    next[i][k] = to;
                    if (!prevLists[to].Contains(i))
                        prevLists[to].Add(i);
                }
            }
            prev = [.. prevLists.Select(p => p.ToArray())];
            isDetourStart = [.. ids.Select(IsDetourStart)];
            blocked = new bool[n];
            distToTarget = new int[n];
            distAnyToTarget = new int[n];
            distFrom = new int[n];
            queue = new int[n];
            middle = indexOf.GetValueOrDefault(DetourMiddle, -1);
            end = indexOf.GetValueOrDefault(DetourEnd, -1);
            target = indexOf.GetValueOrDefault(idMapEnd, -1);
        }

        private void IndexOf(int id)
        {
            if (indexOf.TryAdd(id, ids.Count))
                ids.Add(id);
        }

        private List<int>? Search(int start)
        {
            DistancesToTarget(distToTarget, avoidMiddle: true);
            var length = ShortestCompletion(start, enteredMiddleFromDetourStart: false);
            return length < Unreached ? GreedyDetourFree(start, length) : GreedyShortest(start);
        }

        private List<int> GreedyDetourFree(int start, int length)
        {
            var way = new List<int> { start };
            blocked[start] = true;
            var at = start;
            while (at != target)
            {
                DistancesToTarget(distToTarget, avoidMiddle: true);
                DistancesToTarget(distAnyToTarget, avoidMiddle: false);
                var chosen = -1;
                foreach (var to in next[at])
                {
                    if (blocked[to])
                        continue;
                    if (way.Count >= 2 && isDetourStart[way[^2]] && at == middle && to == end)
                        continue;
                    if (CanComplete(to, isDetourStart[at] && to == middle, length - way.Count))
                    {
                        chosen = to;
                        break;
                    }
                }
                if (chosen < 0)
                    throw new InvalidOperationException("route search: no link continues the best way");
                way.Add(chosen);
                blocked[chosen] = true;
                at = chosen;
            }
            return ToIds(way);
        }

        /// <summary>Every way detours: the first of the shortest ways, and shortest ways never repeat a map.</summary>
        private List<int>? GreedyShortest(int start)
        {
            Array.Clear(blocked);
            DistancesToTarget(distToTarget, avoidMiddle: false);
            if (distToTarget[start] >= Unreached)
                return null;
            var way = new List<int> { start };
            var at = start;
            while (at != target)
            {
                foreach (var to in next[at])
                {
                    if (distToTarget[to] == distToTarget[at] - 1)
                    {
                        at = to;
                        break;
                    }
                }
                way.Add(at);
            }
            return ToIds(way);
        }

        /// <summary>
        /// A way of at most that many links is left; the greedy walk never asks for fewer than the best. The
        /// distance avoiding 102 answers at once for any other map; on 102 itself it may count the step to 24
        /// that a detour forbids.
        /// </summary>
        private bool CanComplete(int from, bool enteredMiddleFromDetourStart, int links)
        {
            // No walk at all is short enough: a simple way cannot be either.
            if (distAnyToTarget[from] > links)
                return false;
            return (from != middle && distToTarget[from] <= links) || ShortestCompletion(from, enteredMiddleFromDetourStart) <= links;
        }

        /// <summary>
        /// Links of the shortest detour-free simple way from <paramref name="from"/> to the target that
        /// avoids the blocked maps; needs <see cref="distToTarget"/> of the current blocked set.
        /// </summary>
        private int ShortestCompletion(int from, bool enteredMiddleFromDetourStart)
        {
            if (from == target)
                return 0;
            // Ending on 102 cannot detour, and a walk to it never needs it earlier.
            if (target == middle)
                return distToTarget[from];
            if (from == middle)
            {
                var best = Unreached;
                foreach (var b in next[middle])
                {
                    if (!blocked[b] && b != middle && !(enteredMiddleFromDetourStart && b == end))
                        best = Math.Min(best, 1 + distToTarget[b]);
                }
                return best;
            }
            var avoiding = distToTarget[from];
            if (middle < 0 || blocked[middle])
                return avoiding;
            DistancesFrom(from);
            var through = Unreached;
            foreach (var a in prev[middle])
            {
                if (blocked[a] || distFrom[a] >= Unreached)
                    continue;
                foreach (var b in next[middle])
                {
                    if (blocked[b] || b == middle || (isDetourStart[a] && b == end))
                        continue;
                    through = Math.Min(through, distFrom[a] + 2 + distToTarget[b]);
                }
            }
            return Math.Min(avoiding, through);
        }

        /// <summary>Distances to the target over unblocked maps, passing through 102 only when told to.</summary>
        private void DistancesToTarget(int[] dist, bool avoidMiddle)
        {
            Array.Fill(dist, Unreached);
            dist[target] = 0;
            int head = 0, tail = 0;
            queue[tail++] = target;
            while (head < tail)
            {
                var at = queue[head++];
                if (avoidMiddle && at == middle && at != target)
                    continue;
                foreach (var p in prev[at])
                {
                    if (blocked[p] || dist[p] < Unreached)
                        continue;
                    dist[p] = dist[at] + 1;
                    queue[tail++] = p;
                }
            }
        }

        /// <summary>Distances from a map over unblocked maps, never passing through 102.</summary>
        private void DistancesFrom(int from)
        {
            Array.Fill(distFrom, Unreached);
            distFrom[from] = 0;
            int head = 0, tail = 0;
            queue[tail++] = from;
            while (head < tail)
            {
                var at = queue[head++];
                if (at == middle)
                    continue;
                foreach (var to in next[at])
                {
                    if (blocked[to] || distFrom[to] < Unreached)
                        continue;
                    distFrom[to] = distFrom[at] + 1;
                    queue[tail++] = to;
                }
            }
        }

        private List<int> ToIds(List<int> way) => [.. way.Select(i => ids[i])];
    }
}
