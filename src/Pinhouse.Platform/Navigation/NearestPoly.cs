/*
 * Searches a mesh for the polygon closest to a point in 3D, using the mesh's cells to narrow the
 * candidates. Find chooses which polygons to test; Try measures each and tightens the best result,
 * passed by reference.
 */
using System.Numerics;

namespace Pinhouse.Platform.Navigation;

/// <summary>Finds the polygon of a mesh nearest to a point, within a distance and an area mask.</summary>
internal static class NearestPoly
{
    /// <summary>The nearest polygon whose area is in <paramref name="areaMask"/> within <paramref name="maxDistance"/>
    /// (straight-line distance to its surface), or -1.</summary>
    public static int Find(PolyMesh mesh, Vector3 point, float maxDistance, int areaMask, out Vector3 nearest, out float distance)
    {
        nearest = default;
        // On a result of -1 the distance stays at this value and the point at zero, so callers
        // must check the index first.
        distance = float.MaxValue;
        int best = -1;
        // The negated comparison rejects a NaN distance as well as a negative one.
        if (mesh.PolyCount == 0 || !(maxDistance >= 0) || float.IsNaN(point.X) || float.IsNaN(point.Y) || float.IsNaN(point.Z)) return -1;
        var q = new Vector2(point.X, point.Z);
        float reach = MathF.Min(maxDistance, 1e6f);
        mesh.CellRange(q - new Vector2(reach), q + new Vector2(reach), out int x0, out int z0, out int x1, out int z1);
        // With more cells in range than polygons, say 100 against 40, testing each polygon once is
        // less work. The long product cannot overflow.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > mesh.PolyCount)
        {
            for (int p = 0; p < mesh.PolyCount; p++) Try(mesh, p, point, q, maxDistance, areaMask, ref best, ref nearest, ref distance);
            return best;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int end = mesh.CellEnd(x, z);
                for (int i = mesh.CellStart(x, z); i < end; i++)
                    Try(mesh, mesh.CellPoly(i), point, q, maxDistance, areaMask, ref best, ref nearest, ref distance);
            }
        return best;
    }

    private static void Try(PolyMesh mesh, int p, Vector3 point, Vector2 q, float maxDistance, int areaMask,
        ref int best, ref Vector3 nearest, ref float distance)
    {
        if ((mesh.Area[p] & areaMask) == 0) return;
        // Cheap reject on the polygon's box first.
        var min = mesh.BoxMin[p];
        var max = mesh.BoxMax[p];
        // Zero when q lies within the box on this axis: for a box from 2 to 5, q = 1 gives 1 and q
        // = 3 gives 0.
        float bx = MathF.Max(0f, MathF.Max(min.X - q.X, q.X - max.X));
        float bz = MathF.Max(0f, MathF.Max(min.Y - q.Y, q.Y - max.Y));
        float dy = point.Y - mesh.Height[p];
        float boxD2 = bx * bx + bz * bz + dy * dy;
        if (boxD2 > maxDistance * maxDistance || boxD2 >= distance * distance) return;
        var c = mesh.ClosestPoint(p, q);
        var onMesh = new Vector3(c.X, mesh.Height[p], c.Y);
        float d = Vector3.Distance(point, onMesh);
        // Ties keep the polygon found earlier, so testing one again changes nothing.
        if (d > maxDistance || d >= distance) return;
        best = p;
        nearest = onMesh;
        distance = d;
    }
}
