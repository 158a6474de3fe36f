using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>A perspective view from its object's transform, looking along +z with +y up.
/// Viewport points run from (0, 0) at the bottom left to (1, 1) at the top right; their z is the
/// distance in front of the camera in world units.</summary>
public sealed class Camera : Component
{
    // Enabled cameras in the order they were enabled; Main is looked up every frame, so no scene walk.
    private static readonly List<Camera> enabledCameras = new();

    private static void ResetClassState() => enabledCameras.Clear();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>The nearest distance drawn.</summary>
    public float nearClip = 0.3f;

    /// <summary>The farthest distance drawn.</summary>
    public float farClip = 1000f;

    /// <summary>The colour the view is cleared to.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Marks the camera the game looks through; <see cref="Main"/> prefers it.</summary>
    public bool isMain;

    /// <summary>The first enabled camera marked <see cref="isMain"/>, else the first enabled camera, else none.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? fallback = null;
            for (int i = 0; i < enabledCameras.Count; i++)
            {
                var c = enabledCameras[i];
                if (c.isMain) return c;
                fallback ??= c;
            }
            return fallback;
        }
    }

    /// <summary>Width over height of the screen this camera draws to.</summary>
    public static float ScreenAspect => Screen.Aspect;

    protected override void OnEnable() => enabledCameras.Add(this);

    protected override void OnDisable() => enabledCameras.Remove(this);

    /// <summary>The world-to-camera matrix: camera space has +x right, +y up, +z forward (scale ignored).</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>A world point as a viewport point for the screen's aspect.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, ScreenAspect);

    /// <summary>A world point as a viewport point for a given width-over-height aspect.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        // Behind the camera the division flips the point, as the usual engines do; callers check z.
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        float x = p.X / (z * tanHalf * aspect);
        float y = p.Y / (z * tanHalf);
        return new Vector3(0.5f + 0.5f * x, 0.5f + 0.5f * y, p.Z);
    }

    /// <summary>The world point at a viewport point, z world units in front of the camera, for the screen's aspect.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ViewportToWorldPoint(viewport, ScreenAspect);

    /// <summary>The world point at a viewport point, z world units in front of the camera, for a given aspect.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport, float aspect)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        float z = viewport.Z;
        var local = new Vector3((viewport.X * 2f - 1f) * z * tanHalf * aspect, (viewport.Y * 2f - 1f) * z * tanHalf, z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>A world point in screen pixels (origin at the bottom left, as viewport points); z as for viewport points.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
    }

    /// <summary>The world point at a screen pixel (origin at the bottom left), z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z));
}
