/*
 * Turns one YAML node at a time into a typed value with no references in it, or throws the error
 * built by the node's Site, which pairs the expected form with what was found. Flags, single
 * numbers and characters first pass through Scalar, which refuses nulls and collections and trims
 * the text. Vectors, rotations, list scales and colour channels go through Numbers, which runs
 * each element through TryDouble and then Finite; CurveReader uses the same helpers for its keys.
 * Float and Double let infinities and NaN through, while Finite refuses them. The one piece of
 * shared state is Palette, held per thread, which Colour consults for names.
 */
using System.Globalization;
using System.Numerics;
using Pinhouse.Platform.Core;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>Readers for values without references: numbers, flags, texts, enums, vectors, rotations and colours.</summary>
internal static class PlainValues
{
    public const string ColourForm = "a colour \"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] / [r, g, b, a] from 0 to 1, or a name of the colour table";

    /// <summary>The colour table names are read against during a load (the loading thread's own).</summary>
    [ThreadStatic] internal static ColourTable? Palette;

    public static bool Bool(YamlNode node, Site site)
    {
        var t = Scalar(node, site, "true or false");
        if (string.Equals(t, "true", StringComparison.OrdinalIgnoreCase)) return true;
        if (string.Equals(t, "false", StringComparison.OrdinalIgnoreCase)) return false;
        throw site.Fail(node, "true or false", Yaml.Describe(node));
    }

    public static float Float(YamlNode node, Site site)
    {
        double d = Double(node, site);
        float f = (float)d;
        // Tells a number too large for a float from a written infinity: 1e39 is finite as a double
        // but becomes infinite in the cast, so it is refused, whereas .inf was already infinite
        // and passes.
        if (float.IsInfinity(f) && !double.IsInfinity(d)) throw site.Fail(node, "a number within the range of a float", Yaml.Describe(node));
        return f;
    }

    public static double Double(YamlNode node, Site site)
    {
        var t = Scalar(node, site, "a number");
        if (TryDouble(t, out var d)) return d;
        throw site.Fail(node, "a number", Yaml.Describe(node));
    }

    public static decimal Decimal(YamlNode node, Site site)
    {
        var t = Scalar(node, site, "a number");
        // Parses directly instead of through TryDouble, because decimal has no infinity or NaN;
        // .inf fails here, and so does a number beyond decimal's range.
        if (decimal.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var m)) return m;
        throw site.Fail(node, "a number", Yaml.Describe(node));
    }

    /// <summary>A whole number converted to an integer type, refusing one out of its range.</summary>
    public static object Integer(YamlNode node, Site site, Type type)
    {
        var (min, max) = Range(type);
        string expected = type == typeof(int) || type == typeof(long) ? "a whole number" : $"a whole number from {min} to {max}";
        var t = Scalar(node, site, expected);
        // Values above long.MaxValue would not parse as a long, so ulong gets its own parse, which
        // also refuses negative numbers.
        if (type == typeof(ulong))
        {
            if (ulong.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var u)) return u;
            throw site.Fail(node, expected, Yaml.Describe(node));
        }
        // Only a leading sign is allowed, so 1.0 and 1e3 are not whole numbers here. The v > 0
        // test must come before the cast: -5 cast to ulong would wrap to a huge value and be
        // refused even for an int. For a byte, -1 fails against min and 300 fails against the max
        // of 255.
        if (!long.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) || v < min || (v > 0 && (ulong)v > max))
            throw site.Fail(node, expected, Yaml.Describe(node));
        // The box holds exactly the requested type, which the unboxing cast in Int relies on.
        return Convert.ChangeType(v, type, CultureInfo.InvariantCulture);
    }

    public static int Int(YamlNode node, Site site) => (int)Integer(node, site, typeof(int));

    /// <summary>
    /// The pair mixes long and ulong so that one shape can hold both the lowest long and the
    /// highest ulong.
    /// </summary>
    private static (long min, ulong max) Range(Type t) => Type.GetTypeCode(t) switch
    {
        TypeCode.SByte => (sbyte.MinValue, (ulong)sbyte.MaxValue),
        TypeCode.Byte => (0, byte.MaxValue),
        TypeCode.Int16 => (short.MinValue, (ulong)short.MaxValue),
        TypeCode.UInt16 => (0, ushort.MaxValue),
        TypeCode.Int32 => (int.MinValue, int.MaxValue),
        TypeCode.UInt32 => (0, uint.MaxValue),
        TypeCode.UInt64 => (0, ulong.MaxValue),
        _ => (long.MinValue, long.MaxValue),
    };

    /// <summary>
    /// GetTypeCode reports an enum as its underlying type, so this is true for enum types too; a
    /// caller that wants enums read by name has to test for them first.
    /// </summary>
    public static bool IsInteger(Type t) => Type.GetTypeCode(t) is TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
        or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64;

    /// <summary>The text of a scalar (any quoting); lists and mappings are refused.</summary>
    public static string Text(YamlNode node, Site site)
    {
        // Unlike Scalar, this neither trims nor refuses a null node, so surrounding spaces survive
        // and an empty value is still a text.
        if (node is YamlScalarNode s) return s.Value ?? "";
        throw site.Fail(node, "a text", Yaml.Describe(node));
    }

    public static char Char(YamlNode node, Site site)
    {
        var t = Scalar(node, site, "a single character");
        // Length counts UTF-16 units, so a character stored as a surrogate pair has length 2 and
        // is refused.
        if (t.Length == 1) return t[0];
        throw site.Fail(node, "a single character", Yaml.Describe(node));
    }

    /// <summary>An enum member by name; flag enums also take a list of names.</summary>
    public static object Enum(YamlNode node, Site site, Type type)
    {
        var names = System.Enum.GetNames(type);
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        string expected = $"one of {type.Name}'s names ({NearNames.List(names)}){(flags ? " or a list of them" : "")}";
        if (flags && node is YamlSequenceNode seq)
        {
            long bits = 0;
            // Members are combined by OR, so names worth 1 and 4 give 5, and an empty list gives
            // 0.
            foreach (var item in seq.Children) bits |= Bits(OneMember(item, site, type, names, expected));
            return System.Enum.ToObject(type, bits);
        }
        return OneMember(node, site, type, names, expected);
    }

    /// <summary>
    /// Convert.ToInt64 would throw for a ulong member above long.MaxValue, so that case keeps the
    /// bit pattern unchecked; Enum.ToObject turns the same bits back into the enum.
    /// </summary>
    private static long Bits(object member) => Type.GetTypeCode(System.Enum.GetUnderlyingType(member.GetType())) switch
    {
        TypeCode.UInt64 => unchecked((long)Convert.ToUInt64(member, CultureInfo.InvariantCulture)),
        _ => Convert.ToInt64(member, CultureInfo.InvariantCulture),
    };

    private static object OneMember(YamlNode node, Site site, Type type, string[] names, string expected)
    {
        var t = node is YamlScalarNode && !Yaml.IsNull(node) ? ((YamlScalarNode)node).Value!.Trim() : null;
        // The exact, case-sensitive name check comes first because Enum.Parse alone would also
        // accept a number such as "3" or a comma-separated text. A name wrong only in case is
        // refused, but NearNames ignores case and so can suggest the right one.
        if (t != null && Array.IndexOf(names, t) >= 0) return System.Enum.Parse(type, t);
        var near = t == null ? "" : NearNames.Suggest(t, names);
        throw site.Fail(node, expected, Yaml.Describe(node) + (near.Length > 0 ? $" (did you mean {near}?)" : ""));
    }

    /// <summary>A list of exactly <paramref name="count"/> numbers.</summary>
    public static float[] Numbers(YamlNode node, Site site, int count, string expected)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count != count)
        {
            var found = node is YamlSequenceNode s2 ? $"a list of {s2.Children.Count}" : Yaml.Describe(node);
            throw site.Fail(node, expected, found);
        }
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            var item = seq.Children[i];
            // A bad element is reported at its own node rather than at the list, so the message
            // points to the exact place.
            if (item is not YamlScalarNode || !TryDouble(Yaml.Text(item)!, out var d))
                throw site.Fail(item, expected, Yaml.Describe(item) + " (not a number)");
            result[i] = Finite(d, item, site, expected);
        }
        return result;
    }

    public static Vector2 Vector2(YamlNode node, Site site)
    {
        var n = Numbers(node, site, 2, "a vector [x, y]");
        return new Vector2(n[0], n[1]);
    }

    public static Vector3 Vector3(YamlNode node, Site site)
    {
        var n = Numbers(node, site, 3, "a vector [x, y, z]");
        return new Vector3(n[0], n[1], n[2]);
    }

    public static Vector4 Vector4(YamlNode node, Site site)
    {
        var n = Numbers(node, site, 4, "a vector [x, y, z, w]");
        return new Vector4(n[0], n[1], n[2], n[3]);
    }

    /// <summary>A rotation written as Euler degrees [x, y, z].</summary>
    public static Quaternion Euler(YamlNode node, Site site)
    {
        var n = Numbers(node, site, 3, "a rotation in Euler degrees [x, y, z]");
        return MathX.Euler(n[0], n[1], n[2]);
    }

    /// <summary>A scale: one number for all axes, or [x, y, z].</summary>
    public static Vector3 Scale(YamlNode node, Site site)
    {
        // A single 2 becomes (2, 2, 2). A scalar that is not a number falls past both branches to
        // the final throw.
        if (node is YamlScalarNode && !Yaml.IsNull(node) && TryDouble(Yaml.Text(node)!, out var d))
            return new Vector3(Finite(d, node, site, "a scale: one number or [x, y, z]"));
        if (node is YamlSequenceNode)
        {
            var n = Numbers(node, site, 3, "a scale: one number or [x, y, z]");
            return new Vector3(n[0], n[1], n[2]);
        }
        throw site.Fail(node, "a scale: one number or [x, y, z]", Yaml.Describe(node));
    }

    /// <summary>A colour as hex, as channels, or by its name in the colour table.</summary>
    public static Color Colour(YamlNode node, Site site)
    {
        if (node is YamlScalarNode && !Yaml.IsNull(node))
        {
            var t = Yaml.Text(node)!.Trim();
            // The first character decides: hex starts with '#', so a leading letter can only mean
            // a name. A thread that has not set Palette sees null there and uses
            // ColourTable.Current.
            if (t.Length > 0 && char.IsAsciiLetter(t[0])) return (Palette ?? ColourTable.Current).Resolve(t, node, site);
        }
        return HexOrChannels(node, site);
    }

    /// <summary>A colour written as hex or channels, never by name.</summary>
    public static Color HexOrChannels(YamlNode node, Site site)
    {
        if (node is YamlSequenceNode seq)
        {
            if (seq.Children.Count is not (3 or 4)) throw site.Fail(node, ColourForm, $"a list of {seq.Children.Count}");
            var n = Numbers(node, site, seq.Children.Count, ColourForm);
            // Numbers has already refused infinities and NaN, so this only enforces the 0 to 1
            // range, again naming the single channel at fault.
            for (int i = 0; i < n.Length; i++)
                if (!(n[i] >= 0f && n[i] <= 1f)) throw site.Fail(seq.Children[i], ColourForm, Yaml.Describe(seq.Children[i]) + " (channels run from 0 to 1)");
            return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        }
        if (Yaml.IsNull(node))
            throw site.Fail(node, ColourForm, "nothing (a hex colour must be quoted, since # starts a YAML comment)");
        var t = Yaml.Text(node)?.Trim();
        if (t != null && TryHex(t, out var c)) return c;
        throw site.Fail(node, ColourForm, Yaml.Describe(node));
    }

    private static bool TryHex(string t, out Color c)
    {
        c = default;
        // The length includes the '#', so only six or eight digits pass and a short form such as
        // "#F80" is refused.
        if (t.Length is not (7 or 9) || t[0] != '#') return false;
        if (!uint.TryParse(t.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits are moved up one byte and given full alpha, so both forms unpack alike:
        // "#FF8000" becomes 0xFF8000FF, giving red 1, green 128/255, blue 0 and alpha 1.
        if (t.Length == 7) v = (v << 8) | 0xFF;
        c = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>A part of a vector, rotation, scale, colour or curve key: finite, within the range of a float.</summary>
    public static float Finite(double d, YamlNode node, Site site, string expected)
    {
        float f = (float)d;
        // Checked after the cast, so a finite double such as 1e39 is caught as well; the message
        // then adds that the range was exceeded.
        if (!float.IsFinite(f))
            throw site.Fail(node, expected + " of finite numbers", Yaml.Describe(node) + (double.IsFinite(d) ? " (beyond the range of a float)" : ""));
        return f;
    }

    /// <summary>A number as YAML writes it, including .inf, -.inf and .nan.</summary>
    public static bool TryDouble(string text, out double value)
    {
        var t = text.Trim();
        switch (t)
        {
            case ".inf" or "+.inf" or ".Inf" or "+.Inf" or ".INF" or "+.INF": value = double.PositiveInfinity; return true;
            case "-.inf" or "-.Inf" or "-.INF": value = double.NegativeInfinity; return true;
            case ".nan" or ".NaN" or ".NAN": value = double.NaN; return true;
        }
        // double.TryParse would accept words such as NaN and Infinity, so a text starting with a
        // letter is turned away before it gets there.
        if (t.Length == 0 || char.IsLetter(t[0])) { value = 0; return false; }
        return double.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    private static string Scalar(YamlNode node, Site site, string expected)
    {
        if (node is YamlScalarNode s && !Yaml.IsNull(node)) return (s.Value ?? "").Trim();
        throw site.Fail(node, expected, Yaml.Describe(node));
    }
}
