using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Events;

namespace Pinhouse.Platform.Core;

/// <summary>The bound fields of a type: public instance fields and fields marked <see cref="SerializedAttribute"/>,
/// of a bindable kind. Level data sets exactly these, and copies carry exactly these over.</summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    /// <summary>The bound fields of a type, base class fields first, each in declaration order.</summary>
    public static FieldInfo[] Of(Type type) => cache.GetOrAdd(type, Collect);

    /// <summary>Finds a bound field by its code name, or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type)) if (f.Name == name) return f;
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NotSerializedAttribute))) continue;
                if (f.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                bool marked = f.IsDefined(typeof(SerializedAttribute));
                if (!f.IsPublic && !marked) continue;
                if (!IsBindable(f.FieldType)) continue;
                result.Add(f);
            }
        }
        return result.ToArray();
    }

    /// <summary>Whether a value of this type can be written in level data and copied.</summary>
    public static bool IsBindable(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)) return true;
        if (t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color)) return true;
        if (t == typeof(Curve) || t == typeof(ConfiguredEvent)) return true;
        if (typeof(EngineObject).IsAssignableFrom(t)) return true;
        if (t.IsArray) return t.GetArrayRank() == 1 && IsBindable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsBindable(t.GetGenericArguments()[0]);
        if (typeof(Delegate).IsAssignableFrom(t)) return false;
        return IsRecord(t);
    }

    /// <summary>A plain class or struct of our own marked serializable, whose fields level data writes inline.</summary>
    public static bool IsRecord(Type t) =>
        !t.IsAbstract && !t.IsInterface && !t.IsGenericTypeDefinition && t.IsDefined(typeof(SerializableAttribute), false)
        && !typeof(EngineObject).IsAssignableFrom(t) && IsOwnAssembly(t.Assembly)
        && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null);

    /// <summary>Whether an assembly is one of the game's own (engine or game), the only ones level data may name.</summary>
    public static bool IsOwnAssembly(Assembly a)
    {
        var n = a.GetName().Name ?? "";
        return n.StartsWith("Pinhouse.", StringComparison.Ordinal);
    }

    /// <summary>The fields of a serializable record, as bound fields.</summary>
    public static FieldInfo[] OfRecord(Type t) => Of(t);

    /// <summary>Copies a bound value, deep for lists, arrays and records; references go through <paramref name="remap"/>.</summary>
    public static object? CopyValue(object? value, Type declared, Func<EngineObject, EngineObject> remap)
    {
        if (value == null) return null;
        var t = value.GetType();
        if (value is EngineObject eo) return remap(eo);
        if (t.IsPrimitive || t.IsEnum || value is string || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color) || t == typeof(decimal))
            return value;
        if (value is Curve c) return c.Clone();
        if (value is ConfiguredEvent ev) return ev.CloneRemapped(remap);
        if (value is Array arr)
        {
            var et = t.GetElementType()!;
            var copy = Array.CreateInstance(et, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), et, remap), i);
            return copy;
        }
        if (value is IList list && t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var copy = (IList)Activator.CreateInstance(t)!;
            foreach (var item in list) copy.Add(CopyValue(item, et, remap));
            return copy;
        }
        if (IsRecord(t))
        {
            var copy = Activator.CreateInstance(t)!;
            foreach (var f in OfRecord(t)) f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, remap));
            return copy;
        }
        return value;
    }
}
