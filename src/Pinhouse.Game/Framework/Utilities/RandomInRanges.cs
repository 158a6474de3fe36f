namespace Pinhouse.Framework;

/// <summary>A random value from one of several ranges, each range equally likely whatever its width.
/// Written inline in level data: <c>ranges</c> is a list of (min, max) pairs, x the minimum and y the maximum.</summary>
[Serializable]
public sealed class RandomInRanges
{
    /// <summary>The ranges as (min, max) pairs: x is the minimum, y the maximum.</summary>
    public Vector2[] ranges = [];

    /// <summary>The ranges as (min, max) pairs.</summary>
    public Vector2[] Ranges { get => ranges; set => ranges = value ?? []; }

    /// <summary>Draws a value inside every range (ends included), in order, and returns one of the draws
    /// chosen uniformly by index.</summary>
    public float GetRandomValue()
    {
        var r = ranges;
        if (r == null || r.Length == 0) throw new InvalidOperationException("RandomInRanges has no ranges to draw from.");
        Span<float> draws = r.Length <= 32 ? stackalloc float[r.Length] : new float[r.Length];
        for (int i = 0; i < r.Length; i++) draws[i] = GameRandom.Range(r[i].X, r[i].Y);
        return draws[GameRandom.Range(0, r.Length)];
    }
}
