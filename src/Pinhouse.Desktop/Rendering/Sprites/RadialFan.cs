using System.Numerics;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Desktop.Rendering.Sprites;

/// <summary>The part of a box swept by a radial fill, as a fan from the box's centre: the points where rays at
/// the arc's ends and at every box corner in between meet the edge. Between two such points the edge is straight,
/// so the triangles (centre, point i, point i + 1) cover the swept part exactly.</summary>
internal static class RadialFan
{
    /// <summary>Room enough for any arc: its two ends and at most four corners.</summary>
    public const int MaxPoints = 8;

    /// <summary>Writes the edge points in rising angle (counter-clockwise, y up) and returns how many there are.</summary>
    public static int Build(UiBox box, float startDegrees, float endDegrees, Span<Vector2> points)
    {
        if (endDegrees - startDegrees <= 0f) return 0;
        endDegrees = MathF.Min(endDegrees, startDegrees + 360f);
        var half = box.Size * 0.5f;
        float corner = MathF.Atan2(half.Y, half.X) * 180f / MathF.PI;
        int n = 0;
        points[n++] = OnEdge(box, half, startDegrees);
        // Corners are at ±corner and 180 ± corner; walk those after the start, in order.
        float turn = MathF.Floor(startDegrees / 360f) * 360f;
        for (int k = 0; k < 12 && n < MaxPoints - 1; k++)
        {
            float a = turn + (k / 4) * 360f + (k % 4) switch { 0 => corner, 1 => 180f - corner, 2 => 180f + corner, _ => 360f - corner };
            if (a <= startDegrees) continue;
            if (a >= endDegrees) break;
            points[n++] = OnEdge(box, half, a);
        }
        points[n++] = OnEdge(box, half, endDegrees);
        return n;
    }

    private static Vector2 OnEdge(UiBox box, Vector2 half, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue;
        return box.Center + dir * MathF.Min(tx, ty);
    }
}
