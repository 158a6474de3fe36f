using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Content;

/// <summary>Refuses components and assets whose bound fields, as built, break their attributes: a
/// <see cref="RequiredAttribute"/> field left unset, or a <see cref="MinAttribute"/> field whose value (its default,
/// when level data leaves it out) is below its least. Reported at the place the component or asset was written:
/// before anything runs, rather than when the component first needs the value.</summary>
internal static class BoundFieldChecks
{
    private sealed record Rule(FieldInfo Field, bool Required, double? Min);

    private static readonly ConcurrentDictionary<Type, Rule[]> cache = new();

    private static Rule[] Of(Type type) => cache.GetOrAdd(type, t =>
    {
        var rules = new List<Rule>();
        foreach (var f in SerializedFields.Of(t))
        {
            bool required = f.IsDefined(typeof(RequiredAttribute));
            var min = f.GetCustomAttribute<MinAttribute>()?.Min;
            if (required || min.HasValue) rules.Add(new Rule(f, required, min));
        }
        return rules.ToArray();
    });

    public static void Check(ContentCheckContext ctx)
    {
        // A template original is what copies made while playing start from: it must be whole on its own, and its
        // faults are reported in its own file rather than at the first scene that copies it.
        foreach (var tree in ctx.Trees)
            foreach (var e in tree.Components) Check(e.Component, e.Location);
        foreach (var a in ctx.Assets) Check(a.Asset, a.Location);
    }

    private static void Check(object owner, ContentLocation at)
    {
        foreach (var rule in Of(owner.GetType()))
        {
            var f = rule.Field;
            var value = f.GetValue(owner);
            if (rule.Required && IsUnset(value))
                throw new ContentException(at.WithPath(at.ObjectPath + "." + f.Name), $"{f.Name} set (it is required)", Unset(f.FieldType));
            if (rule.Min is { } min && Below(value, min) is { } low)
                throw new ContentException(at.WithPath(at.ObjectPath + "." + f.Name),
                    $"{f.Name} of {Text(min)} or more (a field left out keeps its default)", Text(low));
        }
    }

    private static bool IsUnset(object? value) => value switch
    {
        null => true,
        EngineObject o => !o,
        string s => s.Length == 0,
        ICollection c => c.Count == 0,
        _ => false,
    };

    private static string Unset(Type t) =>
        t == typeof(string) ? "no text" : typeof(ICollection).IsAssignableFrom(t) ? "an empty list" : "none";

    // The first number of the value below min (a list's entries and a vector's parts each count), or null.
    private static double? Below(object? value, double min)
    {
        switch (value)
        {
            case null or string: return null;
            case Vector2 v: return First(min, v.X, v.Y);
            case Vector3 v: return First(min, v.X, v.Y, v.Z);
            case Vector4 v: return First(min, v.X, v.Y, v.Z, v.W);
            case IConvertible c when c.GetTypeCode() is >= TypeCode.SByte and <= TypeCode.Decimal:
                double d = c.ToDouble(CultureInfo.InvariantCulture);
                return d < min ? d : null;
            case IEnumerable list:
                foreach (var item in list)
                    if (Below(item, min) is { } low) return low;
                return null;
            default: return null;
        }
    }

    private static double? First(double min, params float[] parts)
    {
        foreach (var p in parts)
            if (p < min) return p;
        return null;
    }

    private static string Text(double d) => d.ToString(CultureInfo.InvariantCulture);
}
