using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>A flat ribbon through points, turned toward the camera: guide lines, ropes, aims. Points are in world
/// space, or in the object's space when <see cref="useWorldSpace"/> is off. Width and colour run from the
/// start values to the end values along the line.</summary>
public sealed class LineRenderer : Component
{
    private Material? instance;

    /// <summary>The points, in order.</summary>
    public List<Vector3> positions = new();

    /// <summary>Whether <see cref="positions"/> are world points (else local to the object).</summary>
    public bool useWorldSpace = true;

    /// <summary>Whether the last point joins the first.</summary>
    public bool loop;

    /// <summary>The width at the first point.</summary>
    public float startWidth = 0.1f;

    /// <summary>The width at the last point.</summary>
    public float endWidth = 0.1f;

    /// <summary>The colour at the first point.</summary>
    public Color startColor = Color.White;

    /// <summary>The colour at the last point.</summary>
    public Color endColor = Color.White;

    /// <summary>How the texture runs along the line.</summary>
    public LineTextureMode textureMode = LineTextureMode.Tile;

    /// <summary>The name of the shared material; its texture (if any) is drawn along the line.</summary>
    public string? material;

    /// <summary>Texture units per second the line's own material offset moves by, in scaled time (guide arrows
    /// crawl along the line); zero leaves the offset to whoever sets it.</summary>
    public Vector2 scrollSpeed;

    /// <summary>The number of points; setting it drops points from the end or adds copies of the origin.</summary>
    public int positionCount
    {
        get => positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < positions.Count) positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value) positions.Add(Vector3.Zero);
        }
    }

    /// <summary>The shared material.</summary>
    public Material SharedMaterial => instance ?? MaterialLibrary.FindOrDefault(material, Name);

    /// <summary>This line's own copy of its material, made on first use (scroll its texture offset here).</summary>
    public Material Material => instance ??= new Material(MaterialLibrary.FindOrDefault(material, Name));

    protected override void Update()
    {
        if (scrollSpeed == Vector2.Zero) return;
        var m = Material;
        m.MainTextureOffset += scrollSpeed * Timing.Time.DeltaTime;
    }

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    /// <summary>One point as written.</summary>
    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>Replaces every point.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        for (int i = 0; i < points.Length; i++) positions.Add(points[i]);
    }

    /// <summary>One point in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        useWorldSpace ? positions[index] : Vector3.Transform(positions[index], Transform.LocalToWorld);

    /// <summary>The width at a fraction 0..1 of the way along.</summary>
    public float WidthAt(float t) => startWidth + (endWidth - startWidth) * Math.Clamp(t, 0f, 1f);

    /// <summary>The colour at a fraction 0..1 of the way along, times the material's colour.</summary>
    public Color ColorAt(float t)
    {
        var c = Color.Lerp(startColor, endColor, t);
        var m = SharedMaterial.Color;
        return new Color(c.R * m.R, c.G * m.G, c.B * m.B, c.A * m.A);
    }

    /// <summary>The length through every point in world space (and back to the first when looping).</summary>
    public float Length
    {
        get
        {
            int n = positions.Count;
            float sum = 0f;
            for (int i = 1; i < n; i++) sum += Vector3.Distance(GetWorldPosition(i - 1), GetWorldPosition(i));
            if (loop && n > 2) sum += Vector3.Distance(GetWorldPosition(n - 1), GetWorldPosition(0));
            return sum;
        }
    }
}
