using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Rendering;

/// <summary>A ribbon left behind a moving object: a point is laid each time the object has moved
/// <see cref="minVertexDistance"/>, and each point lives <see cref="time"/> seconds of scaled time.</summary>
public sealed class TrailRenderer : Component
{
    /// <summary>One laid point: where, and when (scaled time).</summary>
    public readonly record struct TrailPoint(Vector3 Position, float Born);

    private readonly List<TrailPoint> points = new(64);

    /// <summary>How long a point lives, in seconds.</summary>
    public float time = 0.5f;

    /// <summary>The width at the object.</summary>
    public float startWidth = 0.2f;

    /// <summary>The width at the oldest point.</summary>
    public float endWidth;

    /// <summary>The colour at the object.</summary>
    public Color startColor = Color.White;

    /// <summary>The colour at the oldest point.</summary>
    public Color endColor = new(1, 1, 1, 0);

    /// <summary>How far the object moves before a new point is laid.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>Whether new points are laid (old ones still fade when off).</summary>
    public bool emitting = true;

    /// <summary>The live points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => points;

    /// <summary>Forgets every point.</summary>
    public void Clear() => points.Clear();

    /// <summary>How far through its life a point is, 0 new to 1 gone.</summary>
    public float AgeOf(in TrailPoint p) => time <= 0f ? 1f : Math.Clamp((Time.TimeSinceStart - p.Born) / time, 0f, 1f);

    protected override void OnEnable() => points.Clear();

    protected override void LateUpdate()
    {
        float now = Time.TimeSinceStart;
        int dead = 0;
        while (dead < points.Count && now - points[dead].Born >= time) dead++;
        if (dead > 0) points.RemoveRange(0, dead);
        if (!emitting) return;
        var here = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].Position, here) >= minVertexDistance)
            points.Add(new TrailPoint(here, now));
    }
}
