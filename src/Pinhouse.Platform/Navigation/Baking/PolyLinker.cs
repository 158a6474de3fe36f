using System.Numerics;

namespace Pinhouse.Platform.Navigation.Baking;

/// <summary>Finds the links between polygons: edges shared vertex for vertex, and edges that overlap along a
/// line without sharing vertices (where pieces of different areas meet with a vertex on one side only).</summary>
internal static class PolyLinker
{
    // Millimetres: how far off a line an edge may lie and how long an overlap must be to count.
    private const double LineTolerance = 2.0;
    private const double MinOverlap = 10.0;
    private const long BucketSize = 1000;

    public static PolyMesh.Link[] Link(List<List<int>> polys, List<long> xs, List<long> ys, out int[] linkStart)
    {
        var edges = new Dictionary<(int, int), int>();
        for (int p = 0; p < polys.Count; p++)
        {
            var poly = polys[p];
            for (int i = 0; i < poly.Count; i++) edges[(poly[i], poly[(i + 1) % poly.Count])] = p;
        }

        var perPoly = new List<PolyMesh.Link>[polys.Count];
        for (int p = 0; p < polys.Count; p++) perPoly[p] = new List<PolyMesh.Link>();
        var open = new List<(int poly, int a, int b)>();
        for (int p = 0; p < polys.Count; p++)
        {
            var poly = polys[p];
            for (int i = 0; i < poly.Count; i++)
            {
                int a = poly[i], b = poly[(i + 1) % poly.Count];
                // Walking out through a -> b of a counter-clockwise polygon, b is on the left.
                if (edges.TryGetValue((b, a), out int q) && q != p) perPoly[p].Add(new PolyMesh.Link(q, At(b, xs, ys), At(a, xs, ys)));
                else open.Add((p, a, b));
            }
        }
        LinkOverlaps(open, xs, ys, perPoly);

        linkStart = new int[polys.Count + 1];
        for (int p = 0; p < polys.Count; p++) linkStart[p + 1] = linkStart[p] + perPoly[p].Count;
        var links = new PolyMesh.Link[linkStart[^1]];
        for (int p = 0; p < polys.Count; p++) perPoly[p].CopyTo(links, linkStart[p]);
        return links;
    }

    private static void LinkOverlaps(List<(int poly, int a, int b)> open, List<long> xs, List<long> ys, List<PolyMesh.Link>[] perPoly)
    {
        var buckets = new Dictionary<(long, long), List<int>>();
        for (int e = 0; e < open.Count; e++)
        {
            var (_, a, b) = open[e];
            long x0 = Math.Min(xs[a], xs[b]) / BucketSize, x1 = Math.Max(xs[a], xs[b]) / BucketSize;
            long y0 = Math.Min(ys[a], ys[b]) / BucketSize, y1 = Math.Max(ys[a], ys[b]) / BucketSize;
            for (long x = x0; x <= x1; x++)
                for (long y = y0; y <= y1; y++)
                {
                    if (!buckets.TryGetValue((x, y), out var list)) buckets[(x, y)] = list = new List<int>();
                    list.Add(e);
                }
        }
        var done = new HashSet<(int, int)>();
        foreach (var list in buckets.Values)
            for (int i = 0; i < list.Count; i++)
                for (int j = i + 1; j < list.Count; j++)
                {
                    int e1 = Math.Min(list[i], list[j]), e2 = Math.Max(list[i], list[j]);
                    var E1 = open[e1];
                    var E2 = open[e2];
                    if (E1.poly == E2.poly || !done.Add((e1, e2))) continue;
                    if (!Overlap(E1.a, E1.b, E2.a, E2.b, xs, ys, out var from, out var to)) continue;
                    // The overlap runs from -> to along E1 (its a side to its b side), and the other way along E2.
                    perPoly[E1.poly].Add(new PolyMesh.Link(E2.poly, to, from));
                    perPoly[E2.poly].Add(new PolyMesh.Link(E1.poly, from, to));
                }
    }

    private static bool Overlap(int a, int b, int c, int d, List<long> xs, List<long> ys, out Vector2 from, out Vector2 to)
    {
        from = to = default;
        double ax = xs[a], ay = ys[a];
        double ux = xs[b] - ax, uy = ys[b] - ay;
        double len = Math.Sqrt(ux * ux + uy * uy);
        if (len < MinOverlap) return false;
        ux /= len;
        uy /= len;
        double cx = xs[c] - ax, cy = ys[c] - ay, dx = xs[d] - ax, dy = ys[d] - ay;
        // Both ends of the other edge on the line, pointing the other way.
        if (Math.Abs(ux * cy - uy * cx) > LineTolerance || Math.Abs(ux * dy - uy * dx) > LineTolerance) return false;
        double tc = ux * cx + uy * cy, td = ux * dx + uy * dy;
        if (td >= tc) return false;
        double t0 = Math.Max(0, td), t1 = Math.Min(len, tc);
        if (t1 - t0 < MinOverlap) return false;
        from = new Vector2((float)((ax + ux * t0) / RegionBuilder.Scale), (float)((ay + uy * t0) / RegionBuilder.Scale));
        to = new Vector2((float)((ax + ux * t1) / RegionBuilder.Scale), (float)((ay + uy * t1) / RegionBuilder.Scale));
        return true;
    }

    private static Vector2 At(int v, List<long> xs, List<long> ys) =>
        new((float)(xs[v] / RegionBuilder.Scale), (float)(ys[v] / RegionBuilder.Scale));
}
