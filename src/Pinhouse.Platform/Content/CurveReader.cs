using Pinhouse.Platform.Curves;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>Curves: a list of keys [t, v] or [t, v, inTangent, outTangent], or {constant: v}, {linear: [t0, v0, t1, v1]},
/// {easeInOut: [t0, v0, t1, v1]}. A key written without slopes gets the slope toward its neighbours,
/// so two such keys make a straight line.</summary>
internal static class CurveReader
{
    public const string Form = "a curve: a list of keys [t, v] or [t, v, inTangent, outTangent] in time order, "
        + "{constant: v}, {linear: [t0, v0, t1, v1]} or {easeInOut: [t0, v0, t1, v1]}";

    public static ValuePlan Read(YamlNode node, Site site)
    {
        if (node is YamlMappingNode map) return new CurvePlan(Short(map, site));
        if (node is not YamlSequenceNode seq) throw site.Fail(node, Form, Yaml.Describe(node));
        var keys = new Keyframe[seq.Children.Count];
        var slopes = new bool[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var item = seq.Children[i];
            int n = item is YamlSequenceNode s ? s.Children.Count : 0;
            if (n is not (2 or 4)) throw site.Index(i).Fail(item, "a key [t, v] or [t, v, inTangent, outTangent]", n > 0 ? $"a list of {n}" : Yaml.Describe(item));
            var f = PlainValues.Numbers(item, site.Index(i), n, "a key [t, v] or [t, v, inTangent, outTangent]");
            if (i > 0 && f[0] < keys[i - 1].Time)
                throw site.Index(i).Fail(item, "keys in time order", $"time {f[0]} after time {keys[i - 1].Time}");
            keys[i] = n == 4 ? new Keyframe(f[0], f[1], f[2], f[3]) : new Keyframe(f[0], f[1]);
            slopes[i] = n == 4;
        }
        for (int i = 0; i < keys.Length; i++)
        {
            if (slopes[i]) continue;
            float slope = NeighbourSlope(keys, i);
            keys[i].InTangent = slope;
            keys[i].OutTangent = slope;
        }
        return new CurvePlan(keys);
    }

    // The slope of the line through the neighbours (one-sided at the ends); flat for a lone key.
    private static float NeighbourSlope(Keyframe[] keys, int i)
    {
        var a = keys[Math.Max(0, i - 1)];
        var b = keys[Math.Min(keys.Length - 1, i + 1)];
        float dt = b.Time - a.Time;
        return dt > 0 ? (b.Value - a.Value) / dt : 0f;
    }

    private static Keyframe[] Short(YamlMappingNode map, Site site)
    {
        if (map.Children.Count != 1) throw site.Fail(map, Form, $"a mapping of {map.Children.Count} keys");
        var (keyNode, value) = map.Children.First();
        switch (Yaml.KeyText(keyNode))
        {
            case "constant":
                return Curve.Constant(PlainValues.Finite(PlainValues.Double(value, site), value, site, "{constant: v}")).Keys;
            case "linear":
            {
                var f = PlainValues.Numbers(value, site, 4, "[t0, v0, t1, v1]");
                return Curve.Linear(f[0], f[1], f[2], f[3]).Keys;
            }
            case "easeInOut":
            {
                var f = PlainValues.Numbers(value, site, 4, "[t0, v0, t1, v1]");
                return Curve.EaseInOut(f[0], f[1], f[2], f[3]).Keys;
            }
            default:
                throw site.Fail(keyNode, Form, Yaml.Describe(keyNode));
        }
    }
}
