using System.Numerics;

namespace Pinhouse.Platform.Rendering;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds(Vector3 min, Vector3 max) : IEquatable<Bounds>
{
    /// <summary>The lowest corner.</summary>
    public Vector3 Min { get; } = min;

    /// <summary>The highest corner.</summary>
    public Vector3 Max { get; } = max;

    /// <summary>The middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The full extents along each axis.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>Half the size.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>Whether a point lies inside or on the box.</summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>The box around the eight corners of a local box carried through a world matrix.</summary>
    public static Bounds Transformed(Vector3 localMin, Vector3 localMax, Matrix4x4 localToWorld)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? localMin.X : localMax.X,
                (i & 2) == 0 ? localMin.Y : localMax.Y,
                (i & 4) == 0 ? localMin.Z : localMax.Z);
            var w = Vector3.Transform(corner, localToWorld);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Bounds(min, max);
    }

    /// <summary>The smallest box holding both boxes.</summary>
    public Bounds Union(in Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Equals(Bounds other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
