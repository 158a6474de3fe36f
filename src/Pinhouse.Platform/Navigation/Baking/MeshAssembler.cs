/*
 * Builds the final mesh arrays from walkable regions. Each region is triangulated and merged on
 * its own, so a polygon never spans two areas or heights. Vertex ids are shared by all regions,
 * which lets the linker recognise a common edge between regions by its ids. Coordinates stay whole
 * millimetres until the vertices are written out as metres.
 */
using System.Numerics;
using Clipper2Lib;

namespace Pinhouse.Platform.Navigation.Baking;

/// <summary>Triangulates each region with Clipper, merges the triangles into convex polygons and links
/// polygons that share an edge or a piece of one.</summary>
internal static class MeshAssembler
{
    public static (PolyMesh mesh, NavMeshPolygon[] polygons) Assemble(List<Region> regions, List<string> warnings)
    {
        var ids = new Dictionary<Point64, int>();
        var xs = new List<long>();
        var ys = new List<long>();
        var polys = new List<List<int>>();
        var polyRegion = new List<int>();

        for (int r = 0; r < regions.Count; r++)
        {
            // A region that fails both attempts adds a warning and is skipped, while the others
            // still go into the mesh.
            var result = Clipper.Triangulate(regions[r].Paths, out var triangles, false);
            // Touching outlines can trip the triangulator; a clean union of the same shape usually passes.
            if (result != TriangulateResult.success)
                result = Clipper.Triangulate(Clipper.Union(regions[r].Paths, FillRule.NonZero), out triangles, true);
            if (result != TriangulateResult.success)
            {
                // Areas are in square millimetres, so 2,500,000 is divided by 1000 * 1000 and
                // reported as 2.5.
                warnings.Add($"a walkable piece of {Math.Abs(Clipper.Area(regions[r].Paths)) / (RegionBuilder.Scale * RegionBuilder.Scale):0.##} m² could not be triangulated ({result}) and was left out");
                continue;
            }
            var local = new List<List<int>?>(triangles.Count);
            foreach (var t in triangles)
            {
                // Drops degenerate triangles and keeps those with positive signed area, the
                // counter-clockwise winding the merger's corner test relies on.
                if (t.Count < 3 || Clipper.Area(t) <= 0) continue;
                var poly = new List<int>(3);
                foreach (var pt in t) poly.Add(Id(pt, ids, xs, ys));
                local.Add(poly);
            }
            ConvexMerger.Merge(local, xs, ys);
            foreach (var poly in local)
            {
                if (poly is null) continue;
                // Both lists grow together, so polyRegion[p] names the region that gives polygon p
                // its height and area.
                polys.Add(poly);
                polyRegion.Add(r);
            }
        }

        // Running totals with one extra entry: polygons of 3 and 4 corners give 0, 3, 7, so
        // polygon p's vertices run from vertStart[p] up to but not including vertStart[p + 1].
        var vertStart = new int[polys.Count + 1];
        for (int p = 0; p < polys.Count; p++) vertStart[p + 1] = vertStart[p] + polys[p].Count;
        var verts = new Vector2[vertStart[^1]];
        var height = new float[polys.Count];
        var area = new int[polys.Count];
        var polygons = new NavMeshPolygon[polys.Count];
        for (int p = 0; p < polys.Count; p++)
        {
            var region = regions[polyRegion[p]];
            height[p] = region.Height;
            area[p] = region.Area;
            var corners = new Vector3[polys[p].Count];
            for (int i = 0; i < polys[p].Count; i++)
            {
                int v = polys[p][i];
                var w = new Vector2((float)(xs[v] / RegionBuilder.Scale), (float)(ys[v] / RegionBuilder.Scale));
                verts[vertStart[p] + i] = w;
                corners[i] = new Vector3(w.X, region.Height, w.Y);
            }
            polygons[p] = new NavMeshPolygon(corners, region.Area);
        }

        // The linker gets the integer coordinates and the same polygon order, so its link indexes
        // match the arrays filled above.
        var links = PolyLinker.Link(polys, xs, ys, out var linkStart);
        return (new PolyMesh(vertStart, verts, height, area, linkStart, links), polygons);
    }

    /// <summary>
    /// Returns the id of a point, adding it on first sight. The id is the point's index in xs and
    /// ys, so both must grow together; exactly equal points share one id.
    /// </summary>
    private static int Id(Point64 pt, Dictionary<Point64, int> ids, List<long> xs, List<long> ys)
    {
        if (ids.TryGetValue(pt, out int id)) return id;
        id = xs.Count;
        ids.Add(pt, id);
        xs.Add(pt.X);
        ys.Add(pt.Y);
        return id;
    }
}
