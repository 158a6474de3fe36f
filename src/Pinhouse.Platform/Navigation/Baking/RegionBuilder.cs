using System.Numerics;
using Clipper2Lib;

namespace Pinhouse.Platform.Navigation.Baking;

/// <summary>Turns a bake's footprints into walkable regions with Clipper: the ground shrunk by the agent's
/// radius, minus the obstacles grown by it and the not-walkable volumes, split by ground height and area.</summary>
internal static class RegionBuilder
{
    /// <summary>Clipper works on integers: millimetres.</summary>
    public const double Scale = 1000.0;

    // Pieces smaller than this (square millimetres, 1 cm²) are slivers left by clipping.
    private const double MinRegionArea = 100.0;

    public static List<Region> Build(BakeInput input)
    {
        var regions = new List<Region>();
        var rect = new Paths64 { Rect(input.BoundsMin, input.BoundsMax) };

        // The floor is the lowest top inside the height range; tops within a step of it are ground.
        float floor = float.MaxValue;
        foreach (var s in input.Solids)
            if (s.Top >= input.BoundsMin.Y && s.Top <= input.BoundsMax.Y) floor = MathF.Min(floor, s.Top);
        if (floor == float.MaxValue) return regions;
        float groundTop = floor + input.MaxStepHeight;
        float headroom = floor + input.AgentHeight;

        var ground = new List<Footprint>();
        var obstacles = new Paths64();
        foreach (var s in input.Solids)
        {
            if (s.Top >= floor && s.Top <= groundTop) ground.Add(s);
            else if (s.Top > groundTop && s.Bottom < headroom) obstacles.Add(ToPath(s.Outline));
        }

        var groundPaths = new Paths64(ground.Count);
        foreach (var g in ground) groundPaths.Add(ToPath(g.Outline));
        var walk = Clipper.Intersect(Clipper.Union(groundPaths, FillRule.NonZero), rect, FillRule.NonZero);
        double radius = input.AgentRadius * Scale;
        if (radius > 0) walk = Clipper.InflatePaths(walk, -radius, JoinType.Miter, EndType.Polygon);

        // Cut obstacles grown by the radius (square joins keep every edge a radius away) and not-walkable volumes.
        var cuts = radius > 0 && obstacles.Count > 0 ? Clipper.InflatePaths(obstacles, radius, JoinType.Square, EndType.Polygon) : obstacles;
        foreach (var v in input.Volumes)
            if ((v.Area & (int)NavMeshAreas.NotWalkable) != 0) cuts.Add(ToPath(v.Outline));
        if (cuts.Count > 0) walk = Clipper.Difference(walk, cuts, FillRule.NonZero);
        if (walk.Count == 0) return regions;

        // Height layers: where ground pieces of different tops overlap, the higher one wins.
        var layers = HeightLayers(ground, floor);
        // Area pieces of the plane: later volumes win where they overlap.
        var pieces = AreaPieces(input.Volumes, out var claimed);

        foreach (var (layerShape, height) in layers)
        {
            var layerWalk = layerShape is null ? walk : Clipper.Intersect(walk, layerShape, FillRule.NonZero);
            if (layerWalk.Count == 0) continue;
            foreach (var (shape, area) in pieces)
                Add(regions, Clipper.Intersect(Near(layerWalk, shape), shape, FillRule.NonZero), area, height);
            var rest = claimed.Count > 0 ? Clipper.Difference(layerWalk, claimed, FillRule.NonZero) : layerWalk;
            Add(regions, rest, (int)NavMeshAreas.Walkable, height);
        }
        return regions;
    }

    private static List<(Paths64? shape, float height)> HeightLayers(List<Footprint> ground, float floor)
    {
        var tops = new List<float>();
        foreach (var g in ground)
            if (!tops.Contains(g.Top)) tops.Add(g.Top);
        var layers = new List<(Paths64?, float)>();
        if (tops.Count <= 1)
        {
            layers.Add((null, tops.Count == 1 ? tops[0] : floor));
            return layers;
        }
        tops.Sort();
        tops.Reverse();
        var claimed = new Paths64();
        foreach (float top in tops)
        {
            var own = new Paths64();
            foreach (var g in ground) if (g.Top == top) own.Add(ToPath(g.Outline));
            var shape = Clipper.Union(own, FillRule.NonZero);
            var piece = claimed.Count > 0 ? Clipper.Difference(shape, claimed, FillRule.NonZero) : shape;
            claimed = Clipper.Union(claimed, shape, FillRule.NonZero);
            if (piece.Count > 0) layers.Add((piece, top));
        }
        return layers;
    }

    private static List<(Paths64 shape, int area)> AreaPieces(List<Footprint> volumes, out Paths64 claimed)
    {
        var pieces = new List<(Paths64, int)>();
        claimed = new Paths64();
        for (int i = volumes.Count - 1; i >= 0; i--)
        {
            var v = volumes[i];
            if ((v.Area & (int)NavMeshAreas.NotWalkable) != 0) continue;
            var own = new Paths64 { ToPath(v.Outline) };
            var piece = claimed.Count > 0 ? Clipper.Difference(own, claimed, FillRule.NonZero) : own;
            claimed = Clipper.Union(claimed, own, FillRule.NonZero);
            if (piece.Count > 0) pieces.Add((piece, v.Area));
        }
        return pieces;
    }

    // Only the outlines whose boxes reach the piece matter to an intersection with it.
    private static Paths64 Near(Paths64 paths, Paths64 piece)
    {
        var box = Clipper.GetBounds(piece);
        var near = new Paths64();
        foreach (var p in paths)
        {
            var b = Clipper.GetBounds(p);
            if (b.right >= box.left && b.left <= box.right && b.bottom >= box.top && b.top <= box.bottom) near.Add(p);
        }
        return near;
    }

    private static void Add(List<Region> regions, Paths64 paths, int area, float height)
    {
        for (int i = paths.Count - 1; i >= 0; i--)
            if (Math.Abs(Clipper.Area(paths[i])) < MinRegionArea) paths.RemoveAt(i);
        if (paths.Count > 0 && Clipper.Area(paths) > MinRegionArea) regions.Add(new Region(paths, area, height));
    }

    private static Path64 Rect(Vector3 min, Vector3 max)
    {
        long x0 = Mm(min.X), z0 = Mm(min.Z), x1 = Mm(max.X), z1 = Mm(max.Z);
        return new Path64 { new(x0, z0), new(x1, z0), new(x1, z1), new(x0, z1) };
    }

    public static Path64 ToPath(Vector2[] outline)
    {
        var p = new Path64(outline.Length);
        foreach (var v in outline) p.Add(new Point64(Mm(v.X), Mm(v.Y)));
        return p;
    }

    private static long Mm(float v) => (long)Math.Round(v * Scale);
}
