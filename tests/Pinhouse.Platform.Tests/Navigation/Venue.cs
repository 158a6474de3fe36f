using System.Numerics;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Platform.Tests.Navigation;

/// <summary>A small venue built in code: a 30 x 20 floor (top at y = 0, x -15..15, z -10..10), a wall along x = 0
/// with a 2 m door at z 4..6, two obstacle boxes on the left, a not-walkable patch and a closed room on the right,
/// and a RoomLeft patch in the near left corner. Agents have a radius of 0.5.</summary>
internal static class Venue
{
    public static readonly Vector3 DoorCenter = new(0, 0, 5);
    public static readonly Vector3 RoomInside = new(11.5f, 0, 7);
    public static readonly (Vector3 min, Vector3 max) NotWalkableBox = (new(5, -1, -6), new(9, 1, 2));
    public static readonly (Vector3 min, Vector3 max) RoomLeftBox = (new(-13, -1, -9), new(-7, 1, -5));
    public static readonly (Vector3 min, Vector3 max)[] ObstacleBoxes =
    [
        (new(-8, 0, -3), new(-6, 2, 3)),
        (new(-4, 0, 2), new(-2, 1.5f, 9)),
    ];

    public static NavMeshSurface Build()
    {
        Solid("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 20));
        Solid("wall south", new Vector3(0, 1.5f, -3), new Vector3(0.4f, 3, 14));
        Solid("wall north", new Vector3(0, 1.5f, 8), new Vector3(0.4f, 3, 4));
        foreach (var (min, max) in ObstacleBoxes) Solid("crate", (min + max) / 2, max - min);
        // The closed room: four walls around x 10..14, z 5..9.
        Solid("room west", new Vector3(10.2f, 1.5f, 7), new Vector3(0.4f, 3, 4));
        Solid("room east", new Vector3(13.8f, 1.5f, 7), new Vector3(0.4f, 3, 4));
        Solid("room south", new Vector3(12, 1.5f, 5.2f), new Vector3(4, 3, 0.4f));
        Solid("room north", new Vector3(12, 1.5f, 8.8f), new Vector3(4, 3, 0.4f));
        Volume("no go", NotWalkableBox, NavMeshAreas.NotWalkable);
        Volume("left view", RoomLeftBox, NavMeshAreas.RoomLeft);
        var surface = new SceneObject("navigation").AddComponent<NavMeshSurface>();
        surface.size = new Vector3(32, 6, 22);
        surface.agentRadius = 0.5f;
        return surface;
    }

    /// <summary>Bakes the venue and loads its data.</summary>
    public static NavMeshData BakeAndLoad()
    {
        var data = Build().BuildNavMesh();
        NavMesh.AddNavMeshData(data);
        return data;
    }

    public static Collider Solid(string name, Vector3 center, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        var c = o.AddComponent<Collider>();
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public static NavMeshModifierVolume Volume(string name, (Vector3 min, Vector3 max) box, NavMeshAreas area)
    {
        var o = new SceneObject(name);
        o.Transform.Position = (box.min + box.max) / 2;
        var v = o.AddComponent<NavMeshModifierVolume>();
        v.size = box.max - box.min;
        v.area = area;
        return v;
    }

    /// <summary>The area of the baked polygon under a point (x, z), read from the public polygons, or null.</summary>
    public static int? AreaUnder(NavMeshData data, Vector3 p, float tolerance = 1e-3f)
    {
        foreach (var poly in data.Polygons)
        {
            var c = poly.Corners;
            bool inside = true;
            for (int i = 0; i < c.Length && inside; i++)
            {
                var a = c[i];
                var b = c[(i + 1) % c.Length];
                var ab = new Vector2(b.X - a.X, b.Z - a.Z);
                float cross = ab.X * (p.Z - a.Z) - ab.Y * (p.X - a.X);
                inside = cross / ab.Length() >= -tolerance;
            }
            if (inside) return poly.Area;
        }
        return null;
    }

    public static bool Inside((Vector3 min, Vector3 max) box, Vector3 p, float grow = 0f) =>
        p.X > box.min.X - grow && p.X < box.max.X + grow && p.Z > box.min.Z - grow && p.Z < box.max.Z + grow;

    /// <summary>How far a point lies from a box, in x and z.</summary>
    public static float DistanceTo((Vector3 min, Vector3 max) box, Vector3 p)
    {
        float dx = MathF.Max(0f, MathF.Max(box.min.X - p.X, p.X - box.max.X));
        float dz = MathF.Max(0f, MathF.Max(box.min.Z - p.Z, p.Z - box.max.Z));
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Points every 5 cm along the path's segments.</summary>
    public static IEnumerable<Vector3> Along(ReadOnlySpan<Vector3> corners)
    {
        var points = new List<Vector3>();
        for (int i = 1; i < corners.Length; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.05f));
            for (int s = 0; s <= steps; s++) points.Add(Vector3.Lerp(a, b, s / (float)steps));
        }
        return points;
    }
}
