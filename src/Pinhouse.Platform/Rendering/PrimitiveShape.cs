namespace Pinhouse.Platform.Rendering;

/// <summary>The built-in shapes a renderer can draw, each sized like the usual engine primitives.</summary>
public enum PrimitiveShape
{
    /// <summary>A 1 x 1 x 1 box around the origin.</summary>
    Cube,
    /// <summary>A sphere of diameter 1 around the origin.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 2 standing on the y axis, centred on the origin.</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and height 2 along the y axis, centred on the origin.</summary>
    Capsule,
    /// <summary>A 10 x 10 ground plane in x and z, facing +y.</summary>
    Plane,
    /// <summary>A 1 x 1 square in x and y, facing -z.</summary>
    Quad,
    /// <summary>A bowling pin 1 tall standing on the origin, turned on the y axis: base, belly, neck and head.</summary>
    Pin,
    /// <summary>The two neck bands of <see cref="Pin"/>, a hair proud of its surface, to be drawn in their own colour.</summary>
    PinStripes,
    /// <summary>A 1 x 1 x 1 box around the origin with rounded edges and corners (radius 0.12).</summary>
    RoundedBox,
    /// <summary>A triangular prism 1 x 1 x 1 around the origin, its point toward +z (an arrow head).</summary>
    Wedge,
}
