/*
 * Checks that a MeshRenderer's world bounds combine the size of its shape with the position,
 * rotation and scale of its object.
 */
using System.Numerics;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Platform.Tests.Rendering;

public class BoundsTests : EngineTest
{
    [Theory]
    [InlineData(PrimitiveShape.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Plane, 10f, 0f, 10f)]
    public void World_bounds_follow_the_shape_and_the_turned_scaled_transform(PrimitiveShape shape, float sx, float sy, float sz)
    {
        var o = Make("Box");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LocalScale = new Vector3(1, 1, 2);
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.shape = shape;

        var b = r.WorldBounds;
        // The local size is (sx, sy, sz) before the z scale of 2; the quarter turn swaps x and z.
        Assert.Equal(new Vector3(1, 2, 3), b.Center, new Near());
        // For the plane, (10, 0, 10) becomes (10, 0, 20) by the scale and (20, 0, 10) by the turn.
        Assert.Equal(new Vector3(sz * 2, sy, sx), b.Size, new Near());
    }

    private sealed class Near : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// A tolerance is needed because a quarter turn in floats leaves tiny remainders.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal may differ in their bits, so one constant keeps hash and
        /// equality consistent.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
