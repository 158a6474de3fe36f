namespace Pinhouse.Carrying;

/// <summary>One flight's draw from its settings: the easing curve, the arc on each axis and the start and end
/// offsets. Curved lerpers keep one helper and redraw it for every flight.</summary>
public sealed class SplashHelper
{
    public Curve LerpCurve = SplashData.StraightLine;
    public float xOffsetValue;
    public Curve xOffsetCurve = SplashData.StraightLine;
    public float yOffsetValue;
    public Curve yOffsetCurve = SplashData.StraightLine;
    public float zOffsetValue;
    public Curve zOffsetCurve = SplashData.StraightLine;
    public Vector3 StartValueOffset;
    public Vector3 EndValueOffset;

    public SplashHelper() { }

    public SplashHelper(SplashData? data) => Draw(data);

    /// <summary>Draws everything anew from <paramref name="data"/>, in field order. Without settings the flight is
    /// the straight line with no arc and no offsets.</summary>
    public void Draw(SplashData? data)
    {
        if (data == null)
        {
            LerpCurve = xOffsetCurve = yOffsetCurve = zOffsetCurve = SplashData.StraightLine;
            xOffsetValue = yOffsetValue = zOffsetValue = 0f;
            StartValueOffset = EndValueOffset = Vector3.Zero;
            return;
        }
        LerpCurve = data.GetLerpCurve();
        var arc = data.lerpOffset ?? new WorldSpaceDynamicOffsetData();
        DrawAxis(arc.XAxis, out xOffsetValue, out xOffsetCurve);
        DrawAxis(arc.YAxis, out yOffsetValue, out yOffsetCurve);
        DrawAxis(arc.ZAxis, out zOffsetValue, out zOffsetCurve);
        StartValueOffset = GetPointOffset(data.startOffset);
        EndValueOffset = GetPointOffset(data.endOffset);
    }

    /// <summary>The arc at time t: each axis's multiplier times its curve.</summary>
    public Vector3 GetLerpOffset(float t) =>
        new(xOffsetValue * xOffsetCurve.Evaluate(t), yOffsetValue * yOffsetCurve.Evaluate(t), zOffsetValue * zOffsetCurve.Evaluate(t));

    /// <summary>One start or end offset: per axis a value from the range times a value from the multiplier.</summary>
    public static Vector3 GetPointOffset(WorldSpaceOffsetData? offsetData)
    {
        if (offsetData == null) return Vector3.Zero;
        return new Vector3(DrawPoint(offsetData.XAxis), DrawPoint(offsetData.YAxis), DrawPoint(offsetData.ZAxis));
    }

    /// <summary>The curved value of a 3-vector flight at t: (S + Ss) to (E + Se) along the eased curve, plus the arc.</summary>
    public Vector3 Evaluate(Vector3 start, Vector3 end, float t)
    {
        var a = start + StartValueOffset;
        var b = end + EndValueOffset;
        return a + (b - a) * Ease(t) + GetLerpOffset(t);
    }

    /// <summary>The curved rotation at t: the eased turn between the offset ends, then the arc as Euler degrees.</summary>
    public Quaternion Evaluate(Quaternion start, Quaternion end, float t)
    {
        var a = start * MathX.Euler(StartValueOffset);
        var b = end * MathX.Euler(EndValueOffset);
        return Quaternion.Lerp(a, b, Ease(t)) * MathX.Euler(GetLerpOffset(t));
    }

    /// <summary>The easing curve at t, clamped to [0, 1].</summary>
    public float Ease(float t)
    {
        float c = LerpCurve.Evaluate(t);
        return c < 0f ? 0f : c > 1f ? 1f : c;
    }

    private static void DrawAxis(SingleAxisDynamicOffsetData? axis, out float value, out Curve curve)
    {
        if (axis == null)
        {
            value = 0f;
            curve = SplashData.StraightLine;
            return;
        }
        value = GameRandom.Range(axis.offsetMultiplier.X, axis.offsetMultiplier.Y);
        curve = SplashData.PickCurve(axis.offsetCurve);
    }

    private static float DrawPoint(SingleAxisOffsetData? axis)
    {
        if (axis == null) return 0f;
        float range = GameRandom.Range(axis.offsetRange.X, axis.offsetRange.Y);
        return range * GameRandom.Range(axis.offsetMultiplier.X, axis.offsetMultiplier.Y);
    }
}
