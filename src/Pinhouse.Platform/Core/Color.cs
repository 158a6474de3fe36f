/*
 * Holds four float channels in a mutable value type, with interpolation, equality and conversion
 * to a vector. Channels are stored as given: neither the constructor nor LerpUnclamped limits
 * them, so a t of 2 can take a channel outside 0 to 1. Lerp clamps only t, then runs the same
 * code.
 */
using System.Numerics;

namespace Pinhouse.Platform.Core;

/// <summary>A linear RGBA colour with float channels from 0 to 1.</summary>
public struct Color(float r, float g, float b, float a = 1f) : IEquatable<Color>
{
    /// <summary>
    /// The constructor gives alpha 1 when none is passed, but default(Color) skips it and has alpha
    /// 0, so it equals Clear and not Black.
    /// </summary>
    public float R = r, G = g, B = b, A = a;

    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>Component-wise interpolation with t unclamped.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Component-wise interpolation with t clamped to [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>The channels as a vector (r, g, b, a).</summary>
    public readonly Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Exact comparison without tolerance, so an interpolated colour can differ from its target by
    /// a rounding error.
    /// </summary>
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override readonly string ToString() => $"({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
