using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Content;

/// <summary>Refuses components and assets that leave a <see cref="RequiredAttribute"/> field unset, at the place
/// they were written: before anything runs, rather than when the component first needs it.</summary>
internal static class RequiredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    private static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, t =>
    {
        var required = new List<FieldInfo>();
        foreach (var f in SerializedFields.Of(t))
            if (f.IsDefined(typeof(RequiredAttribute))) required.Add(f);
        return required.ToArray();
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
        foreach (var f in Of(owner.GetType()))
        {
            if (!IsUnset(f.GetValue(owner))) continue;
            throw new ContentException(at.WithPath(at.ObjectPath + "." + f.Name), $"{f.Name} set (it is required)", Unset(f.FieldType));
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
}
