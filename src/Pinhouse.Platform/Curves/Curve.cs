namespace Pinhouse.Platform.Curves;

/// <summary>One key of a curve: time, value and the slopes on either side.</summary>
public struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
{
    public float Time = time, Value = value, InTangent = inTangent, OutTangent = outTangent;
}

/// <summary>A curve through keys with cubic Hermite segments; before the first key and after the last
/// it holds the end values.</summary>
public sealed class Curve
{
    private Keyframe[] keys;

    /// <summary>A curve through the keys (sorted by time).</summary>
    public Curve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>A curve that is <paramref name="value"/> everywhere.</summary>
    public static Curve Constant(float value) => new(new Keyframe(0, value), new Keyframe(1, value));

    /// <summary>Smooth start and end from (t0, v0) to (t1, v1).</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The keys in time order (a copy).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set
        {
            keys = (Keyframe[])value.Clone();
            Array.Sort(keys, (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>The number of keys.</summary>
    public int Length => keys.Length;

    /// <summary>The value at time t.</summary>
    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1 || t <= k[0].Time) return k[0].Value;
        if (t >= k[^1].Time) return k[^1].Value;
        int i = 1;
        while (k[i].Time < t) i++;
        var a = k[i - 1];
        var b = k[i];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (t - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    /// <summary>An independent copy.</summary>
    public Curve Clone() => new(keys);
}
