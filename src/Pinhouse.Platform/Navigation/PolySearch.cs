/*
 * Finds a route across a PolyMesh as a chain of linked polygons, using A* over a binary heap. Find
 * has Prepare size the per-polygon arrays and open a new generation, then pops the cheapest
 * polygon and pushes each neighbour it improves, until the goal is popped or the heap runs dry. In
 * the latter case NearestVisited chooses the end polygon, and the parent chain is walked back into
 * the corridor. The working state is static, so one search must finish before the next begins.
 */
using System.Numerics;

namespace Pinhouse.Platform.Navigation;

/// <summary>A* over the polygons of one mesh, from a start polygon toward a point. Keeps its buffers
/// between searches; main loop only.</summary>
internal static class PolySearch
{
    /// <summary>
    /// Indexed by polygon; g, parent, via, closed and entry hold data of the current search only
    /// where stamp equals generation.
    /// </summary>
    private static float[] g = new float[64];
    private static int[] parent = new int[64];
    private static int[] via = new int[64];
    private static int[] stamp = new int[64];
    private static bool[] closed = new bool[64];
    private static Vector2[] entry = new Vector2[64];
    private static int[] visited = new int[64];
    private static int visitedCount;
    private static int generation;
    /// <summary>
    /// May hold a polygon more than once, so the heap grows in Push and not with the polygon count.
    /// </summary>
    private static int[] heapNode = new int[64];
    private static float[] heapF = new float[64];
    private static int heapCount;

    /// <summary>The corridor of polygons from <paramref name="start"/> toward <paramref name="target"/>, written into
    /// <paramref name="corridor"/> start first, with the link taken into each polygon in <paramref name="links"/>
    /// (-1 for the start). Ends at <paramref name="goal"/> when it is reachable (returns true); otherwise at the
    /// reached polygon nearest the target (returns false).</summary>
    public static bool Find(PolyMesh mesh, int start, Vector2 startPoint, int goal, Vector2 target, int areaMask, List<int> corridor, List<int> links)
    {
        // Must run before generation is read or an array is written, since it advances the one and
        // may replace the others.
        Prepare(mesh.PolyCount);
        int gen = generation;
        stamp[start] = gen;
        g[start] = 0;
        parent[start] = -1;
        via[start] = -1;
        entry[start] = startPoint;
        closed[start] = false;
        heapCount = 0;
        visitedCount = 0;
        visited[visitedCount++] = start;
        Push(start, Vector2.Distance(startPoint, target));

        int best = start;
        bool reached = false;
        while (heapCount > 0)
        {
            Pop(out int node, out _);
            // A cheaper way in pushes the polygon again and leaves the old entry behind, which is
            // dropped here.
            if (closed[node]) continue;
            closed[node] = true;
            if (node == goal)
            {
                best = node;
                reached = true;
                break;
            }
            int linkEnd = mesh.LinkStart[node + 1];
            for (int l = mesh.LinkStart[node]; l < linkEnd; l++)
            {
                ref readonly var link = ref mesh.Links[l];
                int next = link.Neighbor;
                // Areas are tested as bits: area 4 passes mask 6 but not mask 3. The start polygon
                // is not tested.
                if ((mesh.Area[next] & areaMask) == 0) continue;
                // Travel is measured between portal midpoints: from (0, 0) through a portal from
                // (2, -1) to (2, 1), the step costs 2.
                var at = (link.Left + link.Right) * 0.5f;
                float cost = g[node] + Vector2.Distance(entry[node], at);
                if (stamp[next] == gen)
                {
                    if (closed[next] || cost >= g[next]) continue;
                }
                else
                {
                    stamp[next] = gen;
                    closed[next] = false;
                    visited[visitedCount++] = next;
                }
                g[next] = cost;
                parent[next] = node;
                via[next] = l;
                entry[next] = at;
                Push(next, cost + Vector2.Distance(at, target));
            }
        }

        // Not reachable: every reachable polygon has been seen; end at the one that comes nearest the target.
        if (!reached) best = NearestVisited(mesh, target, start);

        corridor.Clear();
        links.Clear();
        // Start's parent of -1 ends the walk. A route 3, 7, 9 is gathered as 9, 7, 3 and reversed,
        // links alongside, so links[0] is -1.
        for (int p = best; p != -1; p = parent[p])
        {
            corridor.Add(p);
            links.Add(via[p]);
        }
        corridor.Reverse();
        links.Reverse();
        return reached;
    }

    private static int NearestVisited(PolyMesh mesh, Vector2 target, int start)
    {
        int best = start;
        float bestD2 = float.MaxValue;
        for (int i = 0; i < visitedCount; i++)
        {
            int p = visited[i];
            var min = mesh.BoxMin[p];
            var max = mesh.BoxMax[p];
            float bx = MathF.Max(0f, MathF.Max(min.X - target.X, target.X - max.X));
            float bz = MathF.Max(0f, MathF.Max(min.Y - target.Y, target.Y - max.Y));
            // The box encloses the polygon, so its distance is a lower bound that spares the
            // costlier ClosestPoint. With x from 2 to 5 and target x 9, bx is 4.
            if (bx * bx + bz * bz >= bestD2) continue;
            float d2 = Vector2.DistanceSquared(mesh.ClosestPoint(p, target), target);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = p;
            }
        }
        return best;
    }

    private static void Prepare(int polys)
    {
        // Old contents need no copying: new stamps are 0, which no generation in use equals.
        if (stamp.Length < polys)
        {
            int n = Math.Max(polys, stamp.Length * 2);
            g = new float[n];
            parent = new int[n];
            via = new int[n];
            stamp = new int[n];
            closed = new bool[n];
            entry = new Vector2[n];
            visited = new int[n];
        }
        // Advancing the generation invalidates old entries without clearing; at the limit, stamps
        // are wiped so that reused numbers cannot match.
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
    }

    private static void Push(int node, float f)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapCount * 2);
            Array.Resize(ref heapF, heapCount * 2);
        }
        int i = heapCount++;
        // Parents with a larger f move down until the new entry's place is found.
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapF[up] <= f) break;
            heapNode[i] = heapNode[up];
            heapF[i] = heapF[up];
            i = up;
        }
        heapNode[i] = node;
        heapF[i] = f;
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry refills the hole at the root, sinking past smaller
    /// children.
    /// </summary>
    private static void Pop(out int node, out float f)
    {
        node = heapNode[0];
        f = heapF[0];
        int lastNode = heapNode[--heapCount];
        float lastF = heapF[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapF[child + 1] < heapF[child]) child++;
            if (heapF[child] >= lastF) break;
            heapNode[i] = heapNode[child];
            heapF[i] = heapF[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heapNode[i] = lastNode;
            heapF[i] = lastF;
        }
    }
}
