using System.Numerics;

namespace Pinhouse.Platform.Navigation.Baking;

/// <summary>The outline of a volume seen from above (a convex polygon in x and z, counter-clockwise)
/// with the height range it covers. Taken on the main loop so the bake can run anywhere.</summary>
internal readonly struct Footprint(Vector2[] outline, float bottom, float top, int area)
{
    /// <summary>Corners in x (X) and z (Y), counter-clockwise.</summary>
    public Vector2[] Outline { get; } = outline;

    public float Bottom { get; } = bottom;

    public float Top { get; } = top;

    /// <summary>The area flag of a modifier volume; unused for solids.</summary>
    public int Area { get; } = area;
}
