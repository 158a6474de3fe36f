/*
 * Cuts down the polygon count of one region by dissolving edges that two of its polygons share.
 * Merge maps each directed edge to the polygon that owns it, collects the edges present in both
 * directions and tries each once. A join stands only if it passes the vertex limit, the corner
 * test and the repeat test. The edge map is updated after each join, so later edges meet the
 * merged polygon.
 */
namespace Pinhouse.Platform.Navigation.Baking;

/// <summary>Joins the triangles of one region into convex polygons (Hertel-Mehlhorn): removes inner edges,
/// longest first, while both polygons beside an edge stay convex together.</summary>
internal static class ConvexMerger
{
    public const int MaxVerts = 8;

    /// <summary>Merges <paramref name="polys"/> (counter-clockwise lists of vertex ids into
    /// <paramref name="xs"/>/<paramref name="ys"/>) in place; merged-away entries become null.</summary>
    public static void Merge(List<List<int>?> polys, IReadOnlyList<long> xs, IReadOnlyList<long> ys)
    {
        // Neighbours with the same winding run along a shared edge in opposite directions, so (a,
        // b) and (b, a) lead to its two sides.
        var owner = new Dictionary<(int, int), int>();
        for (int p = 0; p < polys.Count; p++)
        {
            var poly = polys[p]!;
            for (int i = 0; i < poly.Count; i++) owner[(poly[i], poly[(i + 1) % poly.Count])] = p;
        }
        var inner = new List<(int a, int b, double len)>();
        foreach (var ((a, b), _) in owner)
            if (a < b && owner.ContainsKey((b, a)))
            {
                double dx = xs[b] - xs[a], dy = ys[b] - ys[a];
                inner.Add((a, b, dx * dx + dy * dy));
            }
        inner.Sort((u, v) => v.len.CompareTo(u.len));

        var merged = new List<int>(MaxVerts * 2);
        foreach (var (a, b, _) in inner)
        {
            // Owners are looked up again here because earlier joins may have changed them; p == q
            // means both sides already belong to one polygon.
            if (!owner.TryGetValue((a, b), out int p) || !owner.TryGetValue((b, a), out int q) || p == q) continue;
            var P = polys[p]!;
            var Q = polys[q]!;
            // The two shared vertices count once: two triangles give 3 + 3 - 2 = 4, two hexagons
            // give 10 and are refused.
            if (P.Count + Q.Count - 2 > MaxVerts) continue;
            int ia = IndexOfEdge(P, a, b), ib = IndexOfEdge(Q, b, a);
            if (ia < 0 || ib < 0) continue;
            // P from b round to a, then Q's vertices after a up to before b.
            merged.Clear();
            // For example, P = 0, 2, 3 and Q = 0, 1, 2 joined over edge 0-2 give 2, 3, 0 and then
            // 1.
            for (int k = 0; k < P.Count; k++) merged.Add(P[(ia + 1 + k) % P.Count]);
            for (int k = 2; k < Q.Count; k++) merged.Add(Q[(ib + k) % Q.Count]);
            // Only the corners at b (index 0) and a (index P.Count - 1) get new neighbours, so
            // only they need testing.
            if (!ConvexAt(merged, 0, xs, ys) || !ConvexAt(merged, P.Count - 1, xs, ys) || HasRepeats(merged)) continue;

            owner.Remove((a, b));
            owner.Remove((b, a));
            var result = new List<int>(merged);
            for (int i = 0; i < result.Count; i++)
            {
                var key = (result[i], result[(i + 1) % result.Count]);
                if (owner.ContainsKey(key)) owner[key] = p;
            }
            polys[p] = result;
            // Nulling the entry instead of removing it keeps the indexes stored in the edge map
            // valid.
            polys[q] = null;
        }
    }

    private static int IndexOfEdge(List<int> poly, int a, int b)
    {
        for (int i = 0; i < poly.Count; i++)
            if (poly[i] == a && poly[(i + 1) % poly.Count] == b) return i;
        return -1;
    }

    private static bool ConvexAt(List<int> poly, int i, IReadOnlyList<long> xs, IReadOnlyList<long> ys)
    {
        int n = poly.Count;
        int a = poly[(i + n - 1) % n], b = poly[i], c = poly[(i + 1) % n];
        // Casting before the multiplication keeps large coordinates from overflowing a long. A
        // straight corner gives zero and counts as not convex.
        double cross = (double)(xs[b] - xs[a]) * (ys[c] - ys[a]) - (double)(ys[b] - ys[a]) * (xs[c] - xs[a]);
        return cross > 0;
    }

    private static bool HasRepeats(List<int> poly)
    {
        for (int i = 0; i < poly.Count; i++)
            for (int j = i + 1; j < poly.Count; j++)
                if (poly[i] == poly[j]) return true;
        return false;
    }
}
