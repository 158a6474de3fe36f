using System.Numerics;

namespace Pinhouse.Platform.Navigation;

/// <summary>The string-pulling funnel: the shortest line through a corridor's portals, as corner points.</summary>
internal static class PathFunnel
{
    private static Vector3[] lefts = new Vector3[32];
    private static Vector3[] rights = new Vector3[32];

    /// <summary>Writes the corners from <paramref name="start"/> to <paramref name="end"/> through the portals
    /// of <paramref name="links"/> (the link into each corridor polygon after the first) into <paramref name="path"/>.</summary>
    public static void Build(PolyMesh mesh, List<int> corridor, List<int> links, Vector3 start, Vector3 end, NavMeshPath path)
    {
        int n = corridor.Count; // portals: one per link, then the end point
        if (lefts.Length < n + 1)
        {
            lefts = new Vector3[Math.Max(n + 1, lefts.Length * 2)];
            rights = new Vector3[lefts.Length];
        }
        int count = 0;
        for (int i = 1; i < n; i++)
        {
            ref readonly var link = ref mesh.Links[links[i]];
            float y = mesh.Height[corridor[i - 1]];
            lefts[count] = new Vector3(link.Left.X, y, link.Left.Y);
            rights[count] = new Vector3(link.Right.X, y, link.Right.Y);
            count++;
        }
        lefts[count] = end;
        rights[count] = end;
        count++;

        path.Add(start);
        Vector3 apex = start, left = start, right = start;
        int leftIndex = 0, rightIndex = 0;
        for (int i = 0; i < count; i++)
        {
            var l = lefts[i];
            var r = rights[i];

            // Tighten the right side unless it crosses the left one.
            if (Cross(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(path, left);
                    apex = left;
                    right = left;
                    rightIndex = leftIndex;
                    i = leftIndex;
                    continue;
                }
            }

            // Tighten the left side unless it crosses the right one.
            if (Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(path, right);
                    apex = right;
                    left = right;
                    leftIndex = rightIndex;
                    i = rightIndex;
                    continue;
                }
            }
        }
        AddCorner(path, end);
    }

    private static void AddCorner(NavMeshPath path, Vector3 p)
    {
        if (path.cornerCount > 0 && Same(path[path.cornerCount - 1], p)) return;
        path.Add(p);
    }

    // Positive when c lies to the left of a -> b (counter-clockwise in x, z).
    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static bool Same(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz < 1e-8f;
    }
}
