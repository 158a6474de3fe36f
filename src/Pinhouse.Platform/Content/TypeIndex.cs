/*
 * Turns a type name from level data into a Type, or throws through the site with a reason the
 * writer can act on. For merges the scan of each accepted assembly into three maps; Component and
 * Asset then share Resolve, which searches those maps and checks the base class. Scans are kept
 * per assembly for the whole process, while each index is built afresh and does not change after
 * For returns. Types that cannot be named are recorded too, so that naming one yields its reason
 * and not a plain miss.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Core;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>The types level data may name: concrete components and data assets of our own assemblies,
/// by simple name (or full name where two share one). Nothing outside our assemblies is ever looked up.</summary>
internal sealed class TypeIndex
{
    /// <summary>
    /// Shared by every index: a scan depends only on the assembly, so later calls of For reuse it.
    /// </summary>
    private static readonly ConcurrentDictionary<Assembly, AssemblyTypes> perAssembly = new();

    private readonly Dictionary<string, List<Type>> bySimple = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFull = new(StringComparer.Ordinal);
    // Our other types by name, only to say why they cannot be named.
    private readonly Dictionary<string, string> refusals = new(StringComparer.Ordinal);

    private TypeIndex() { }

    /// <summary>The index over our loaded assemblies plus <paramref name="extra"/>.</summary>
    public static TypeIndex For(IEnumerable<Assembly> extra)
    {
        var index = new TypeIndex();
        var seen = new HashSet<Assembly>();
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies().Concat(extra))
        {
            // Both sources may hold the same assembly; without seen, its types would be listed
            // twice and their simple names would look ambiguous.
            if (a.IsDynamic || !SerializedFields.IsOwnAssembly(a) || !seen.Add(a)) continue;
            var types = perAssembly.GetOrAdd(a, Scan);
            foreach (var t in types.Nameable)
            {
                if (!index.bySimple.TryGetValue(t.Name, out var list)) index.bySimple[t.Name] = list = new List<Type>(1);
                list.Add(t);
                index.byFull[t.FullName!] = t;
            }
            foreach (var (name, why) in types.Refused) index.refusals.TryAdd(name, why);
        }
        return index;
    }

    /// <summary>The component type a "type:" value names; refuses anything else with the reason.</summary>
    public Type Component(YamlNode node, Site site) => Resolve(node, site, typeof(Component), "a component type");

    /// <summary>The data asset type a "type:" value names; refuses anything else with the reason.</summary>
    public Type Asset(YamlNode node, Site site) => Resolve(node, site, typeof(DataAsset), "a data asset type");

    private Type Resolve(YamlNode node, Site site, Type wanted, string what)
    {
        // IsNull comes first because an unquoted null has the text "null", which would otherwise
        // be looked up as a type name.
        var name = Yaml.IsNull(node) ? null : Yaml.Text(node)?.Trim();
        string expected = $"{what} (the name of a class of ours deriving from {wanted.Name})";
        if (string.IsNullOrEmpty(name)) throw site.Fail(node, expected, Yaml.Describe(node));
        Type? type = null;
        // The simple name is tried first. With classes A.Door and B.Door, "Door" is refused as
        // ambiguous, while "A.Door" is found through byFull.
        if (bySimple.TryGetValue(name, out var list))
        {
            if (list.Count > 1)
                throw site.Fail(node, expected, $"{Yaml.Quote(name)} (ambiguous: {string.Join(" and ", list.Select(t => t.FullName))}; write the full name)");
            type = list[0];
        }
        else byFull.TryGetValue(name, out type);
        if (type == null)
        {
            if (refusals.TryGetValue(name, out var why)) throw site.Fail(node, expected, $"{Yaml.Quote(name)} ({why})");
            // Only names that have a type of the wanted base are offered, so a component is not
            // suggested where an asset is needed.
            var near = NearNames.Suggest(name, bySimple.Where(kv => kv.Value.Any(wanted.IsAssignableFrom)).Select(kv => kv.Key));
            throw site.Fail(node, expected, $"{Yaml.Quote(name)} (no {what[2..]} of ours has that name{(near.Length > 0 ? $"; did you mean {near}?" : "")})");
        }
        if (!wanted.IsAssignableFrom(type))
        {
            // Scan admits only components and data assets, so a type that fails the wanted base
            // must be of the other kind.
            var other = typeof(DataAsset).IsAssignableFrom(type) ? "a data asset" : "a component";
            throw site.Fail(node, expected, $"{Yaml.Quote(name)} (it is {other}, not {what[2..]})");
        }
        return type;
    }

    private sealed record AssemblyTypes(Type[] Nameable, (string, string)[] Refused);

    private static AssemblyTypes Scan(Assembly a)
    {
        Type?[] all;
        // When some types fail to load, the exception still carries the rest, with null in place
        // of each failed one; the loop skips those.
        try { all = a.GetTypes(); }
        catch (ReflectionTypeLoadException ex) { all = ex.Types; }
        var nameable = new List<Type>();
        var refused = new List<(string, string)>();
        foreach (var t in all)
        {
            if (t == null || t.Name.Contains('<')) continue;
            bool engine = typeof(Component).IsAssignableFrom(t) || typeof(DataAsset).IsAssignableFrom(t);
            string? why = null;
            // The first failing test gives the reason: a component that is both generic and
            // abstract is reported as generic.
            if (!engine) why = "it is not a Component or a DataAsset";
            else if (t.IsGenericType) why = "it is generic";
            else if (t.IsAbstract) why = "it is abstract";
            else if (t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
                why = "it has no constructor without parameters";
            if (why == null) { nameable.Add(t); continue; }
            // Reflection names a generic Pool with one type parameter "Pool`1"; cutting at the
            // tick files the refusal under "Pool", the name a writer would use.
            int tick = t.Name.IndexOf('`');
            var simple = tick >= 0 ? t.Name[..tick] : t.Name;
            refused.Add((simple, why));
            refused.Add((t.FullName ?? simple, why));
        }
        return new AssemblyTypes(nameable.ToArray(), refused.ToArray());
    }
}
