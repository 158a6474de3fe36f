using System.Collections.Concurrent;
using System.Reflection;
using Pinhouse.Platform.Core;
using YamlDotNet.RepresentationModel;

namespace Pinhouse.Platform.Content;

/// <summary>The bound fields of a type by code name, cached per type, and the reading of a mapping of them.</summary>
internal static class BoundFields
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> cache = new();

    public static Dictionary<string, FieldInfo> Of(Type type) => cache.GetOrAdd(type, t =>
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // A field hidden by one of the same name further down the chain is not reachable by name.
        foreach (var f in SerializedFields.Of(t)) map[f.Name] = f;
        return map;
    });

    private static readonly ConcurrentDictionary<FieldInfo, FieldRules> rules = new();

    /// <summary>What the field's attributes allow, read once per field.</summary>
    public static FieldRules RulesOf(FieldInfo field) => rules.GetOrAdd(field, FieldRules.Of);

    /// <summary>Reads every key of <paramref name="map"/> other than <paramref name="reserved"/> as a bound field of
    /// <paramref name="type"/>. A field whose name is a reserved key is written with a leading dot (".type").</summary>
    public static void Read(YamlMappingNode map, Type type, Site site, ValueReader reader, List<FieldAssignment> into, params string[] reserved)
    {
        var fields = Of(type);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var kv in map.Children)
        {
            var key = Yaml.KeyText(kv.Key);
            if (key != null && Array.IndexOf(reserved, key) >= 0) continue;
            if (key == null) throw site.Fail(kv.Key, $"a field name of {type.Name}", Yaml.Describe(kv.Key));
            var name = key.StartsWith('.') ? key[1..] : key;
            if (!fields.TryGetValue(name, out var field))
            {
                var near = NearNames.Suggest(name, fields.Keys);
                var hint = near.Length > 0 ? $"did you mean {near}?" : $"its fields are {NearNames.List(fields.Keys, 20)}";
                throw site.Fail(kv.Key, $"a field of {type.Name}", $"{Yaml.Quote(key)} ({type.Name} has no bound field of that name; {hint})");
            }
            if (!seen.Add(name)) throw site.Fail(kv.Key, $"each field of {type.Name} once", $"{Yaml.Quote(key)} a second time");
            into.Add(new FieldAssignment(field, reader.Read(kv.Value, field.FieldType, site.Member(name), RulesOf(field))));
        }
    }
}
