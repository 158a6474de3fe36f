using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>Draws a primitive shape in a flat colour at its object's transform while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape drawn.</summary>
    public PrimitiveShape shape = PrimitiveShape.Cube;

    /// <summary>The shape's colour.</summary>
    public Color color = Color.White;

    /// <summary>The shape's extent in its own space, before the transform.</summary>
    public (Vector3 min, Vector3 max) LocalBounds => LocalExtent(shape);

    /// <summary>The axis-aligned world box around the shape as its transform places it.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var (min, max) = LocalExtent(shape);
            return Bounds.Transformed(min, max, Transform.LocalToWorld);
        }
    }

    /// <summary>The local extent of a primitive shape.</summary>
    public static (Vector3 min, Vector3 max) LocalExtent(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cylinder or PrimitiveShape.Capsule => (new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveShape.Plane => (new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f)),
        PrimitiveShape.Quad => (new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f)),
        _ => (new Vector3(-0.5f), new Vector3(0.5f)),
    };
}
