using Clipper2Lib;

namespace Pinhouse.Platform.Navigation.Baking;

/// <summary>A piece of walkable ground of one area and one height, as Clipper polygons with holes (millimetres).</summary>
internal readonly struct Region(Paths64 paths, int area, float height)
{
    public Paths64 Paths { get; } = paths;
    public int Area { get; } = area;
    public float Height { get; } = height;
}
