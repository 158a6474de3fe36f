/*
 * Reads the calls of a configured event from YAML and checks them against real types and methods
 * while the content loads. Read hands each list item to Call, which resolves the target first,
 * because the target's type decides which methods exist, and then the argument, whose form must
 * fit an overload of the named method. The outcome is an EventPlan of CallPlans, which creates the
 * ConfiguredEvent anew on each build. Faults are raised through the Site, so they carry the place
 * of the offending node.
 */
using System.Reflection;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Events;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>Configured events: a list of {target, component?, method, argument?}. The target is a "/path" in the same
/// tree (with component: picking its first component of a type) or an asset id; the method must be a public instance
/// method of ours returning nothing, taking no parameter or one that fits the argument.</summary>
internal static class EventReader
{
    public const string Form = "a list of calls {target, component?, method, argument?}";

    /// <summary>
    /// An empty value gives an event without calls. Otherwise the calls keep their written order,
    /// and the first faulty one stops the reading.
    /// </summary>
    public static ValuePlan Read(YamlNode node, Site site, ValueReader reader)
    {
        if (Yaml.IsNull(node)) return new EventPlan([]);
        if (node is not YamlSequenceNode seq) throw site.Fail(node, Form, Yaml.Describe(node));
        var calls = new CallPlan[seq.Children.Count];
        for (int i = 0; i < calls.Length; i++) calls[i] = Call(seq.Children[i], site.Index(i), reader);
        return new EventPlan(calls);
    }

    private static CallPlan Call(YamlNode node, Site site, ValueReader reader)
    {
        if (node is not YamlMappingNode map) throw site.Fail(node, "a call {target, component?, method, argument?}", Yaml.Describe(node));
        site.OnlyKeys(map, "a call", "target", "component", "method", "argument");
        var targetNode = site.Require(map, "target", "a target: a path \"/Top/Child\" or an asset id");
        // The type found here is used three times: in the error for a missing method, in the
        // overload search and in the finished plan.
        var (target, targetType) = Target(targetNode, Yaml.Get(map, "component"), site.Member("target"), reader);
        var methodNode = site.Require(map, "method", $"a public method of {targetType.Name}");
        var method = PlainValues.Text(methodNode, site.Member("method")).Trim();
        var argNode = Yaml.Get(map, "argument");
        var argument = Argument(targetType, method, methodNode, argNode, site, reader);
        return new CallPlan(target, targetType, method, argument, site.At(node));
    }

    /// <summary>
    /// Returns the plan that yields the target and the type whose methods may be called. A leading
    /// slash marks a path; other text is taken as an asset id unless it has the template prefix.
    /// </summary>
    private static (ValuePlan, Type) Target(YamlNode node, YamlNode? componentNode, Site site, ValueReader reader)
    {
        const string expected = "a target: a path \"/Top/Child\" or an asset id";
        var text = Yaml.Text(node)?.Trim();
        if (text == null) throw site.Fail(node, expected, Yaml.Describe(node));
        if (text.StartsWith('/'))
        {
            var shape = reader.Scope.Path(text, node, site, expected);
            // Without a component the call goes to the object itself, so the method is looked up
            // on SceneObject.
            if (componentNode == null || Yaml.IsNull(componentNode))
                return (new NodeRefPlan(shape.Ref(), RefKind.Object, null), typeof(SceneObject));
            var type = reader.Types.Component(componentNode, site);
            // The component is checked against the planned shape, as no object has been built yet.
            // The message lists what the object does have.
            if (shape.FindComponent(type) == null)
            {
                var has = shape.Components.Count == 0 ? "none" : string.Join(", ", shape.Components.Select(c => c.Name));
                throw site.Fail(componentNode, $"a component that {text} has", $"'{type.Name}' (its components: {has})");
            }
            return (new NodeRefPlan(shape.Ref(), RefKind.Component, type), type);
        }
        if (text.StartsWith(ReferenceScope.TemplatePrefix, StringComparison.Ordinal))
            throw site.Fail(node, expected, $"{Yaml.Quote(text)} (a template original never runs, so it cannot be called)");
        var asset = reader.Scope.Asset(text, node, site, expected);
        if (componentNode != null && !Yaml.IsNull(componentNode))
            throw site.Fail(componentNode, "no component: for an asset target", Yaml.Describe(componentNode));
        // The asset instance exists since the header step, so it can be held as a constant. Its
        // runtime type is used, which makes the methods of the concrete asset type available.
        return (new ConstantPlan(asset.Instance), asset.Instance.GetType());
    }

    /// <summary>
    /// Returns the plan of the argument, or null for a call without one. Reading the value also
    /// serves as the test of whether an overload fits.
    /// </summary>
    private static ValuePlan? Argument(Type targetType, string method, YamlNode methodNode, YamlNode? argNode, Site site, ValueReader reader)
    {
        // The name must match exactly, case included. Inherited methods count as long as the type
        // that declares them is in one of our own assemblies.
        var candidates = targetType.GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.Name == method && !m.IsGenericMethodDefinition && m.ReturnType == typeof(void)
                        && m.DeclaringType != null && SerializedFields.IsOwnAssembly(m.DeclaringType.Assembly))
            .ToList();
        if (candidates.Count == 0)
        {
            // Suggestions leave out property accessors and methods with more than one parameter.
            var names = targetType.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .Where(m => m.ReturnType == typeof(void) && !m.IsSpecialName && m.GetParameters().Length <= 1
                            && m.DeclaringType != null && SerializedFields.IsOwnAssembly(m.DeclaringType.Assembly))
                .Select(m => m.Name).Distinct().ToList();
            var near = NearNames.Suggest(method, names);
            throw site.Member("method").Fail(methodNode, $"a public method of {targetType.Name} returning nothing",
                $"{Yaml.Quote(method)} (no such method{(near.Length > 0 ? $"; did you mean {near}?" : "")})");
        }
        // A missing argument key needs an overload without parameters. A key written with no value
        // is refused further down instead of being taken as missing.
        if (argNode == null)
        {
            if (candidates.Any(m => m.GetParameters().Length == 0)) return null;
            throw site.Member("method").Fail(methodNode, $"a method without parameters, or an argument for {Signatures(candidates)}", $"{Yaml.Quote(method)} with no argument");
        }
        var argSite = site.Member("argument");
        if (Yaml.IsNull(argNode))
            throw argSite.Fail(argNode, "an argument (leave out argument: for a method without parameters)", "nothing");
        var ones = candidates.Where(m => m.GetParameters().Length == 1 && IsArgumentType(m.GetParameters()[0].ParameterType)).ToList();
        // A quoted value prefers a text parameter; a bare one tries the others first.
        bool quoted = Yaml.IsQuoted(argNode);
        // With overloads Set(string) and Set(int), a quoted "5" ranks the string version 0 and
        // tries it first. A bare 5 ranks the int version 0, and the string version is tried only
        // if reading an int fails.
        ones.Sort((a, b) => Rank(a) - Rank(b));
        int Rank(MethodInfo m) => (m.GetParameters()[0].ParameterType == typeof(string)) == quoted ? 0 : 1;
        ContentException? last = null;
        foreach (var m in ones)
        {
            // The first overload that can read the value wins, so a failure here only moves on to
            // the next one.
            try { return reader.Read(argNode, m.GetParameters()[0].ParameterType, argSite); }
            catch (ContentException ex) { last = ex; }
        }
        // With a single possible overload its own error is the most exact. With several, or none,
        // the message lists the signatures instead.
        if (ones.Count == 1 && last != null) throw last;
        throw argSite.Fail(argNode, $"an argument for {Signatures(candidates)}", Yaml.Describe(argNode));
    }

    /// <summary>
    /// Rules out curves, nested events, arrays, generic types and records, then leaves the rest to
    /// the test used for bindable fields.
    /// </summary>
    private static bool IsArgumentType(Type t) =>
        t != typeof(Curve) && t != typeof(ConfiguredEvent) && !t.IsArray && !t.IsGenericType
        && !SerializedFields.IsRecord(t) && SerializedFields.IsBindable(t);

    /// <summary>
    /// Uses runtime type names, so an int parameter shows as "Open(Int32)".
    /// </summary>
    private static string Signatures(List<MethodInfo> ms) =>
        string.Join(" or ", ms.Select(m => $"{m.Name}({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})"));
}
