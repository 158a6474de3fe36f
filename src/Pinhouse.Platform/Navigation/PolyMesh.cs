using System.Numerics;

namespace Pinhouse.Platform.Navigation;

/// <summary>The searchable form of baked polygons: convex outlines in x and z (counter-clockwise), a height
/// and an area per polygon, links through shared edges, and a grid of cells for nearest-polygon lookups.</summary>
internal sealed class PolyMesh
{
    public static readonly PolyMesh Empty = new(Array.Empty<int>(), Array.Empty<Vector2>(), Array.Empty<float>(), Array.Empty<int>(),
        Array.Empty<int>(), Array.Empty<Link>());

    /// <summary>A way from one polygon into a neighbour, through the portal from <see cref="Right"/> to
    /// <see cref="Left"/> (as seen walking out of the polygon).</summary>
    public readonly struct Link(int neighbor, Vector2 left, Vector2 right)
    {
        public readonly int Neighbor = neighbor;
        public readonly Vector2 Left = left;
        public readonly Vector2 Right = right;
    }

    public readonly int PolyCount;
    /// <summary>First vertex of polygon i is at <c>VertStart[i]</c>; it has <c>VertStart[i + 1] - VertStart[i]</c>.</summary>
    public readonly int[] VertStart;
    public readonly Vector2[] Verts;
    public readonly float[] Height;
    public readonly int[] Area;
    public readonly int[] LinkStart;
    public readonly Link[] Links;
    public readonly Vector2[] BoxMin;
    public readonly Vector2[] BoxMax;

    // Grid of cells over all polygons: the polygons whose boxes touch cell c are CellPolys[CellStart[c] .. CellStart[c + 1]).
    private readonly Vector2 gridOrigin;
    private readonly float cellSize;
    private readonly int cellsX, cellsZ;
    private readonly int[] cellStart;
    private readonly int[] cellPolys;

    public PolyMesh(int[] vertStart, Vector2[] verts, float[] height, int[] area, int[] linkStart, Link[] links)
    {
        PolyCount = height.Length;
        VertStart = vertStart;
        Verts = verts;
        Height = height;
        Area = area;
        LinkStart = linkStart;
        Links = links;
        BoxMin = new Vector2[PolyCount];
        BoxMax = new Vector2[PolyCount];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int p = 0; p < PolyCount; p++)
        {
            var bmin = new Vector2(float.MaxValue);
            var bmax = new Vector2(float.MinValue);
            for (int v = vertStart[p]; v < vertStart[p + 1]; v++)
            {
                bmin = Vector2.Min(bmin, verts[v]);
                bmax = Vector2.Max(bmax, verts[v]);
            }
            BoxMin[p] = bmin;
            BoxMax[p] = bmax;
            min = Vector2.Min(min, bmin);
            max = Vector2.Max(max, bmax);
        }
        if (PolyCount == 0)
        {
            cellSize = 1f;
            cellStart = new int[1];
            cellPolys = Array.Empty<int>();
            return;
        }
        // About two polygons per cell, at most 256 cells a side.
        var extent = max - min;
        float area2 = MathF.Max(extent.X * extent.Y, 1e-4f);
        cellSize = MathF.Max(MathF.Sqrt(area2 * 2f / PolyCount), MathF.Max(extent.X, extent.Y) / 256f);
        cellSize = MathF.Max(cellSize, 0.25f);
        gridOrigin = min;
        cellsX = Math.Max(1, (int)MathF.Ceiling(extent.X / cellSize) + 1);
        cellsZ = Math.Max(1, (int)MathF.Ceiling(extent.Y / cellSize) + 1);
        // Count the polygons of each cell, turn the counts into starts, then fill.
        cellStart = new int[cellsX * cellsZ + 1];
        for (int p = 0; p < PolyCount; p++) ForCells(p, c => cellStart[c + 1]++);
        for (int c = 1; c < cellStart.Length; c++) cellStart[c] += cellStart[c - 1];
        cellPolys = new int[cellStart[^1]];
        var fill = (int[])cellStart.Clone();
        for (int p = 0; p < PolyCount; p++)
        {
            int poly = p;
            ForCells(p, c => cellPolys[fill[c]++] = poly);
        }
    }

    private void ForCells(int p, Action<int> visit)
    {
        CellRange(BoxMin[p], BoxMax[p], out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++) visit(z * cellsX + x);
    }

    /// <summary>The number of grid cells; lookups that would touch more than there are polygons scan all polygons.</summary>
    public int CellCount => cellsX * cellsZ;

    /// <summary>The range of cells a box touches, clamped to the grid.</summary>
    public void CellRange(Vector2 min, Vector2 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Clamp((min.X - gridOrigin.X) / cellSize, cellsX);
        z0 = Clamp((min.Y - gridOrigin.Y) / cellSize, cellsZ);
        x1 = Clamp((max.X - gridOrigin.X) / cellSize, cellsX);
        z1 = Clamp((max.Y - gridOrigin.Y) / cellSize, cellsZ);
    }

    private static int Clamp(float cell, int count)
    {
        if (!(cell > 0)) return 0; // also NaN
        return cell >= count - 1 ? count - 1 : (int)cell;
    }

    public int CellStart(int x, int z) => cellStart[z * cellsX + x];

    public int CellEnd(int x, int z) => cellStart[z * cellsX + x + 1];

    public int CellPoly(int i) => cellPolys[i];

    /// <summary>The point of polygon p nearest to q in x and z (q itself when inside).</summary>
    public Vector2 ClosestPoint(int p, Vector2 q)
    {
        int s = VertStart[p], e = VertStart[p + 1];
        bool inside = true;
        for (int i = s; i < e; i++)
        {
            var a = Verts[i];
            var b = Verts[i + 1 < e ? i + 1 : s];
            if ((b.X - a.X) * (q.Y - a.Y) - (b.Y - a.Y) * (q.X - a.X) < 0) { inside = false; break; }
        }
        if (inside) return q;
        var best = q;
        float bestD = float.MaxValue;
        for (int i = s; i < e; i++)
        {
            var a = Verts[i];
            var b = Verts[i + 1 < e ? i + 1 : s];
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            var c = a + ab * t;
            float d = Vector2.DistanceSquared(c, q);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    /// <summary>True when q lies inside polygon p or on its edge (x and z).</summary>
    public bool Contains(int p, Vector2 q, float tolerance)
    {
        int s = VertStart[p], e = VertStart[p + 1];
        for (int i = s; i < e; i++)
        {
            var a = Verts[i];
            var b = Verts[i + 1 < e ? i + 1 : s];
            var ab = b - a;
            float len = ab.Length();
            if (len <= 0) continue;
            if ((ab.X * (q.Y - a.Y) - ab.Y * (q.X - a.X)) / len < -tolerance) return false;
        }
        return true;
    }
}
