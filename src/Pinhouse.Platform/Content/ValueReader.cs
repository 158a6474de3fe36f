/*
 * Turns each YAML node into a ValuePlan while content loads, so a bad value is refused at its own
 * place in the file before an object is built from it. Read picks a branch by the field's type,
 * and sequences and records come back to Read for their elements and fields, with the Site growing
 * along the way. Plain values are converted through a table, checked against the FieldRules and
 * kept as constants. References are checked against the planned shapes in Scope, but paths and
 * templates are looked up only when the plan is made, because their objects need not exist yet.
 */
using System.Globalization;
using System.Numerics;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Events;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>Converts a written value into a <see cref="ValuePlan"/> for a field's type, checking its form, the field's
/// rules (numbers finite unless it says otherwise, its smallest number) and every reference.</summary>
internal sealed class ValueReader(TypeIndex types, ReferenceScope scope)
{
    /// <summary>
    /// Returns object so that one table can hold readers of different types. Readers that return a
    /// value type need a lambda around them, since a method group cannot convert to this delegate
    /// when its result has to be boxed.
    /// </summary>
    private delegate object PlainReader(YamlNode node, Site site);

    // Every value type level data writes without references, and its reader; enums are read by member name.
    private static readonly Dictionary<Type, PlainReader> plainReaders = new()
    {
        [typeof(bool)] = (n, s) => PlainValues.Bool(n, s),
        [typeof(float)] = (n, s) => PlainValues.Float(n, s),
        [typeof(double)] = (n, s) => PlainValues.Double(n, s),
        [typeof(decimal)] = (n, s) => PlainValues.Decimal(n, s),
        [typeof(string)] = PlainValues.Text,
        [typeof(char)] = (n, s) => PlainValues.Char(n, s),
        [typeof(sbyte)] = Integer<sbyte>(),
        [typeof(byte)] = Integer<byte>(),
        [typeof(short)] = Integer<short>(),
        [typeof(ushort)] = Integer<ushort>(),
        [typeof(int)] = Integer<int>(),
        [typeof(uint)] = Integer<uint>(),
        [typeof(long)] = Integer<long>(),
        [typeof(ulong)] = Integer<ulong>(),
        [typeof(Vector2)] = (n, s) => PlainValues.Vector2(n, s),
        [typeof(Vector3)] = (n, s) => PlainValues.Vector3(n, s),
        [typeof(Vector4)] = (n, s) => PlainValues.Vector4(n, s),
        [typeof(Quaternion)] = (n, s) => PlainValues.Euler(n, s),
        [typeof(Color)] = (n, s) => PlainValues.Colour(n, s),
    };

    /// <summary>
    /// The closure passes the target type along, so one PlainValues method serves all eight integer
    /// entries of the table.
    /// </summary>
    private static PlainReader Integer<T>() => (n, s) => PlainValues.Integer(n, s, typeof(T));

    public TypeIndex Types { get; } = types;
    public ReferenceScope Scope { get; } = scope;

    public ValuePlan Read(YamlNode node, Type type, Site site) => Read(node, type, site, FieldRules.None);

    public ValuePlan Read(YamlNode node, Type type, Site site, FieldRules rules)
    {
        // The order of these tests decides what an empty value means. Events and references handle
        // it themselves, and lists and arrays become empty collections, so all of them must come
        // before the general null test.
        if (type == typeof(ConfiguredEvent)) return EventReader.Read(node, site, this);
        if (typeof(EngineObject).IsAssignableFrom(type)) return Reference(node, type, site);
        if (type.IsArray || IsList(type)) return Sequence(node, type, site, rules);
        // Only types that can hold null get it here. An empty value for a struct record goes on to
        // Record, which refuses it as not a mapping. A quoted "null" in a string field is text,
        // because IsNull looks only at unquoted scalars.
        if (Yaml.IsNull(node) && (type == typeof(string) || type == typeof(Curve) || (!type.IsValueType && SerializedFields.IsRecord(type))))
            return ConstantPlan.Null;
        if (type == typeof(Curve)) return CurveReader.Read(node, site);
        // The field's rules are not handed on: they belong to the field holding the record, not to
        // the fields inside it.
        if (SerializedFields.IsRecord(type)) return Record(node, type, site);
        // One boxed value can serve every build, since storing it in a field, list or array copies
        // a value type out of its box.
        return new ConstantPlan(Plain(node, type, site, rules));
    }

    /// <summary>A value without references: numbers, flags, texts, enums, vectors, rotations, colours.</summary>
    private static object Plain(YamlNode node, Type type, Site site, FieldRules rules)
    {
        object value;
        if (plainReaders.TryGetValue(type, out var read)) value = read(node, site);
        else if (type.IsEnum) value = PlainValues.Enum(node, site, type);
        else throw site.Fail(node, "a field that level data can set", $"a field of type {type.Name}, which cannot be written");
        // Runs on the converted value, so a text that is not a number has already failed in its
        // reader with its own message.
        Check(value, node, site, rules);
        return value;
    }

    // Numbers that cannot be meant: infinities and NaN unless the field allows them, and amounts below the field's least.
    private static void Check(object value, YamlNode node, Site site, FieldRules rules)
    {
        switch (value)
        {
            case float f: CheckNumber(f, node, site, rules); break;
            case double d: CheckNumber(d, node, site, rules); break;
            // A decimal is always finite, so only the minimum can refuse it.
            case decimal m: CheckNumber((double)m, node, site, rules); break;
            case Vector2 v: CheckParts(node, site, rules, v.X, v.Y); break;
            case Vector3 v: CheckParts(node, site, rules, v.X, v.Y, v.Z); break;
            case Vector4 v: CheckParts(node, site, rules, v.X, v.Y, v.Z, v.W); break;
            default:
                // With Min 1, a written 0 converts to 0.0, is below 1 and fails as "a whole number
                // of 1 or more". Texts, flags, rotations and colours also land here and pass
                // through.
                if (rules.Min is { } min && PlainValues.IsInteger(value.GetType()) && Convert.ToDouble(value, CultureInfo.InvariantCulture) < min)
                    throw site.Fail(node, $"a whole number of {Number(min)} or more", Yaml.Describe(node));
                break;
        }
    }

    private static void CheckNumber(double d, YamlNode node, Site site, FieldRules rules)
    {
        if (!rules.NonFinite && !double.IsFinite(d))
            throw site.Fail(node, "a finite number" + AtLeast(rules), Yaml.Describe(node));
        // NaN fails every comparison, so it is let through explicitly; it gets this far only where
        // NonFinite allows it. With NonFinite and Min 0, positive infinity and NaN pass, while
        // negative infinity is refused.
        if (rules.Min is { } min && !(d >= min) && !double.IsNaN(d))
            throw site.Fail(node, "a number" + AtLeast(rules), Yaml.Describe(node));
    }

    private static void CheckParts(YamlNode node, Site site, FieldRules rules, params float[] parts)
    {
        if (rules.Min is not { } min) return;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] >= min) continue;
            // Points the error at the offending entry rather than the whole vector. For [1, -2, 3]
            // with Min 0, part 1 fails and the message names '-2' at its own column. A vector
            // written in another form falls back to the whole node.
            var at = node is YamlSequenceNode seq && i < seq.Children.Count ? seq.Children[i] : node;
            throw site.Fail(at, $"a vector whose parts are each {Number(min)} or more", Yaml.Describe(at));
        }
    }

    /// <summary>
    /// Starts with a space because it is appended to a phrase: Min 0 turns "a finite number" into
    /// "a finite number of 0 or more".
    /// </summary>
    private static string AtLeast(FieldRules rules) => rules.Min is { } min ? $" of {Number(min)} or more" : "";

    /// <summary>
    /// The invariant culture keeps 0.5 from reading as "0,5" on some machines.
    /// </summary>
    private static string Number(double d) => d.ToString(CultureInfo.InvariantCulture);

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    private ValuePlan Sequence(YamlNode node, Type type, Site site, FieldRules rules)
    {
        var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        ValuePlan[] items;
        if (Yaml.IsNull(node)) items = [];
        else if (node is YamlSequenceNode seq)
        {
            items = new ValuePlan[seq.Children.Count];
            // Elements keep the rules of the field, so Min 0 on an int[] bounds each entry, in
            // nested lists too. Index adds the position, so an error in the third entry names
            // "Path[2]".
            for (int i = 0; i < items.Length; i++) items[i] = Read(seq.Children[i], element, site.Index(i), rules);
        }
        else throw site.Fail(node, $"a list of {Describe(element)}", Yaml.Describe(node));
        return type.IsArray ? new ArrayPlan(element, items) : new ListPlan(type, items);
    }

    private ValuePlan Record(YamlNode node, Type type, Site site)
    {
        var fields = BoundFields.Of(type);
        if (node is not YamlMappingNode map)
            throw site.Fail(node, $"a mapping of {type.Name}'s fields ({NearNames.List(fields.Keys, 20)})", Yaml.Describe(node));
        var assigned = new List<FieldAssignment>();
        // Passing this reader lets each field's value come back through Read, which is how records
        // nest.
        BoundFields.Read(map, type, site, this, assigned);
        // The two arrays are parallel: RecordPlan pairs field i with value i, so both must keep
        // the order of the assigned list.
        return new RecordPlan(type, assigned.Select(a => a.Field).ToArray(), assigned.Select(a => a.Value).ToArray());
    }

    /// <summary>A reference: an asset by id, an object of this tree by "/path", or a template original by "template:Name".</summary>
    public ValuePlan Reference(YamlNode node, Type type, Site site)
    {
        string expected = ExpectedReference(type);
        if (Yaml.IsNull(node)) return ConstantPlan.Null;
        if (node is not YamlScalarNode) throw site.Fail(node, expected, Yaml.Describe(node));
        var text = Yaml.Text(node)!.Trim();
        bool asset = typeof(DataAsset).IsAssignableFrom(type);
        // An empty value has already returned null above, so this refuses only references that are
        // actually written.
        if (!asset && !CanPointAtObject(type))
            throw site.Fail(node, "a field that level data can set", $"a reference of type {type.Name}, which cannot be written");
        if (text.StartsWith('/'))
        {
            if (asset) throw site.Fail(node, expected, $"{Yaml.Quote(text)} (a path; an asset is named by its id)");
            var shape = Scope.Path(text, node, site, expected);
            var (kind, comp) = Kind(type);
            // Checked now, against the planned shape, because GetComponent at build time would
            // otherwise quietly give null.
            if (comp != null) RequireComponent(shape, comp, node, site, expected, text);
            return new NodeRefPlan(shape.Ref(), kind, comp);
        }
        if (text.StartsWith(ReferenceScope.TemplatePrefix, StringComparison.Ordinal))
        {
            if (asset) throw site.Fail(node, expected, $"{Yaml.Quote(text)} (a template; an asset is named by its id)");
            var name = text[ReferenceScope.TemplatePrefix.Length..].Trim();
            // The template's plan must be set by the time this returns, since RootShape reads its
            // first top. Its Root may still be null, as TemplateRefPlan reads that only when
            // making the value.
            var template = Scope.Template(name, node, site, expected);
            var (kind, comp) = Kind(type);
            if (comp != null) RequireComponent(template.RootShape, comp, node, site, expected, text);
            return new TemplateRefPlan(template, kind, comp);
        }
        // Paths and templates are handled above, so what remains can only be an asset id, which
        // asset fields and plain EngineObject fields accept.
        if (!asset && type != typeof(EngineObject))
            throw site.Fail(node, expected, $"{Yaml.Quote(text)} (not a path: paths start with '/')");
        var entry = Scope.Asset(text, node, site, expected);
        if (!type.IsInstanceOfType(entry.Instance))
            throw site.Fail(node, expected, $"{Yaml.Quote(text)} (that asset is a {entry.Instance.GetType().Name})");
        // Each build gets this same asset instance, not a copy.
        return new ConstantPlan(entry.Instance);
    }

    private static bool CanPointAtObject(Type t) =>
        t == typeof(EngineObject) || t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// An EngineObject field given a path receives the SceneObject itself, through the last case.
    /// </summary>
    private static (RefKind, Type?) Kind(Type t)
    {
        if (t == typeof(Transform)) return (RefKind.Transform, null);
        if (typeof(Component).IsAssignableFrom(t)) return (RefKind.Component, t);
        return (RefKind.Object, null);
    }

    private static void RequireComponent(ShapeNode shape, Type comp, YamlNode node, Site site, string expected, string written)
    {
        if (shape.FindComponent(comp) != null) return;
        var has = shape.Components.Count == 0 ? "none" : string.Join(", ", shape.Components.Select(c => c.Name));
        throw site.Fail(node, expected, $"{Yaml.Quote(written)} (that object has no {comp.Name}; its components: {has})");
    }

    /// <summary>
    /// These texts must stay in step with the forms Reference accepts for each type, since its
    /// errors quote them as what was expected.
    /// </summary>
    public static string ExpectedReference(Type type)
    {
        if (typeof(DataAsset).IsAssignableFrom(type)) return $"an asset id of type {type.Name}";
        if (type == typeof(EngineObject)) return "an asset id, a path \"/Top/Child\" or template:Name";
        if (type == typeof(SceneObject) || type == typeof(Transform)) return "a path \"/Top/Child\" to an object, or template:Name";
        return $"a path \"/Top/Child\" to an object with a {type.Name}, or template:Name";
    }

    /// <summary>
    /// Gives a plural to follow "a list of", as in "a list of numbers" for List&lt;float&gt;; types
    /// without a wording of their own show their plain name.
    /// </summary>
    public static string Describe(Type t)
    {
        if (typeof(EngineObject).IsAssignableFrom(t)) return $"references to {t.Name}";
        if (t == typeof(int) || t == typeof(long)) return "whole numbers";
        if (t == typeof(float) || t == typeof(double)) return "numbers";
        if (t == typeof(string)) return "texts";
        return t.Name;
    }
}
