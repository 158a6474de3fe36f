using System.Numerics;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Desktop.Rendering;

/// <summary>Where the sun's shadow map lies: an orthographic box along the sun's direction around the part of the
/// floor the camera sees (up to a distance), its size rounded up to whole steps and its position to whole texels,
/// so that shadow edges stay put while the camera glides instead of crawling.</summary>
internal readonly struct ShadowFit
{
    // The height of the things seen above the floor that must still fall inside the map.
    private const float CasterHeight = 3f;
    // How far toward the sun the box reaches, for casters outside the view whose shadows fall inside it.
    private const float TowardSun = 40f;
    private const float SizeStep = 2f;

    /// <summary>The sun's view: a rotation only (the box moves in its own space), looking along the light.</summary>
    public Matrix4x4 View { get; init; }

    public float Left { get; init; }
    public float Right { get; init; }
    public float Bottom { get; init; }
    public float Top { get; init; }
    public float Near { get; init; }
    public float Far { get; init; }

    /// <summary>World to the map's space in System.Numerics' layout: x and y from -1 to 1 across the map, depth
    /// from 0 (nearest the sun) to 1, as the depth buffer stores it.</summary>
    public Matrix4x4 ViewProjection => View * Matrix4x4.CreateOrthographicOffCenter(Left, Right, Bottom, Top, Near, Far);

    /// <summary>The width of one texel of the map in world units.</summary>
    public float Texel(int size) => (Right - Left) / size;

    /// <summary>The map for a camera at a width-over-height aspect, lit along <paramref name="lightDirection"/> (the
    /// way the light travels), covering the floor seen up to <paramref name="distance"/> from the camera.</summary>
    public static ShadowFit For(Camera camera, float aspect, Vector3 lightDirection, float distance, int size)
    {
        var dir = lightDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var eye = camera.Transform.Position;
        distance = MathF.Max(distance, 1f);

        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        float nearest = float.MaxValue, farthest = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            var viewport = new Vector3(corner & 1, corner >> 1, 1f);
            var ray = camera.ViewportToWorldPoint(viewport, aspect) - eye;
            if (ray.LengthSquared() < 1e-12f) continue;
            ray = Vector3.Normalize(ray);
            for (int level = 0; level < 2; level++)
            {
                float height = level * CasterHeight;
                // Where the corner's ray meets that height, or the farthest it goes.
                float t = ray.Y < -1e-4f ? (height - eye.Y) / ray.Y : distance;
                t = Math.Clamp(t, 0f, distance);
                var p = Vector3.Transform(eye + ray * t, view);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
                nearest = MathF.Min(nearest, -p.Z);
                farthest = MathF.Max(farthest, -p.Z);
            }
        }
        if (min.X > max.X) (min, max, nearest, farthest) = (new Vector2(-1f), new Vector2(1f), 0f, 1f);

        size = Math.Max(size, 1);
        float extent = MathF.Ceiling(MathF.Max(max.X - min.X, max.Y - min.Y) * 1.02f / SizeStep) * SizeStep;
        float texel = extent / size;
        var centre = (min + max) * 0.5f;
        float cx = MathF.Floor(centre.X / texel) * texel, cy = MathF.Floor(centre.Y / texel) * texel;
        float half = extent * 0.5f;
        // Depth is rounded too, so that a depth in the map means the same from frame to frame.
        float near = MathF.Floor((nearest - TowardSun) / SizeStep) * SizeStep;
        float far = MathF.Ceiling((farthest + 1f) / SizeStep) * SizeStep;
        return new ShadowFit { View = view, Left = cx - half, Right = cx + half, Bottom = cy - half, Top = cy + half, Near = near, Far = far };
    }
}
