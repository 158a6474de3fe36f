using System.Numerics;

namespace Pinhouse.Platform.Ui;

/// <summary>An axis-aligned rectangle with y up: canvas units, or screen pixels from the bottom left.</summary>
public readonly struct UiBox(Vector2 min, Vector2 max) : IEquatable<UiBox>
{
    /// <summary>The bottom-left corner.</summary>
    public Vector2 Min { get; } = min;

    /// <summary>The top-right corner.</summary>
    public Vector2 Max { get; } = max;

    /// <summary>Width and height.</summary>
    public Vector2 Size => Max - Min;

    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>Whether a point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The rectangle with each side scaled about the origin (negative factors keep min below max).</summary>
    public UiBox Scaled(float factor) => FromCorners(Min * factor, Max * factor);

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static UiBox FromCorners(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));

    public bool Equals(UiBox other) => Min == other.Min && Max == other.Max;
    public override bool Equals(object? obj) => obj is UiBox b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(UiBox a, UiBox b) => a.Equals(b);
    public static bool operator !=(UiBox a, UiBox b) => !a.Equals(b);
    public override string ToString() => $"UiBox({Min} .. {Max})";
}
