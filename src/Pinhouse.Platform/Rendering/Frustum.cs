using System.Numerics;

namespace Pinhouse.Platform.Rendering;

/// <summary>The six planes of a view volume, for skipping what cannot be seen. Made from a view-projection matrix
/// in System.Numerics' layout (a point times the matrix gives clip space) with depth from 0 to w.</summary>
public struct Frustum
{
    private Vector4 left, right, bottom, top, near, far;

    /// <summary>The volume a view-projection matrix sees (depth from 0 at the near plane to w at the far one).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = c4 + c1, right = c4 - c1, bottom = c4 + c2, top = c4 - c2, near = c3, far = c4 - c3,
        };
    }

    /// <summary>The volume a camera sees at a width-over-height aspect (its far plane at most <paramref name="farLimit"/> away).</summary>
    public static Frustum OfCamera(Camera camera, float aspect, float farLimit = float.MaxValue) =>
        FromViewProjection(CameraViewProjection(camera, aspect, farLimit));

    /// <summary>A camera's view-projection in System.Numerics' layout (depth 0 to w), the camera's +z forward.</summary>
    public static Matrix4x4 CameraViewProjection(Camera camera, float aspect, float farLimit = float.MaxValue)
    {
        float near = MathF.Max(camera.nearClip, 0.001f);
        float far = MathF.Min(MathF.Max(camera.farClip, near + 0.001f), MathF.Max(farLimit, near + 0.001f));
        float fov = Math.Clamp(camera.fieldOfView, 1f, 179f) * MathF.PI / 180f;
        // The camera looks along +z; System.Numerics' projection looks along -z, so z is mirrored between them.
        return camera.WorldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f)
            * Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect > 0f ? aspect : 1f, near, far);
    }

    /// <summary>Whether any part of a box may be inside (a box near a corner may be let through; none inside is refused).</summary>
    public readonly bool Intersects(in Bounds box)
    {
        Vector3 min = box.Min, max = box.Max;
        return Inside(left, min, max) && Inside(right, min, max) && Inside(bottom, min, max)
            && Inside(top, min, max) && Inside(near, min, max) && Inside(far, min, max);
    }

    // The box's corner farthest along the plane's normal decides: behind the plane, the whole box is.
    private static bool Inside(Vector4 p, Vector3 min, Vector3 max)
    {
        float x = p.X >= 0f ? max.X : min.X;
        float y = p.Y >= 0f ? max.Y : min.Y;
        float z = p.Z >= 0f ? max.Z : min.Z;
        return p.X * x + p.Y * y + p.Z * z + p.W >= 0f;
    }
}
