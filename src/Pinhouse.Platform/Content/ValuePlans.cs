using System.Collections;
using System.Reflection;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;

namespace Pinhouse.Platform.Content;

/// <summary>A field value converted once at load; building only makes the value (fresh where it is mutable) and assigns it.</summary>
internal abstract class ValuePlan
{
    public abstract object? Make(BuildContext ctx);
}

/// <summary>An immutable value or a shared object (an asset), the same for every build.</summary>
internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public static readonly ConstantPlan Null = new(null);
    public object? Value { get; } = value;
    public override object? Make(BuildContext ctx) => Value;
}

internal sealed class CurvePlan(Keyframe[] keys) : ValuePlan
{
    public override object? Make(BuildContext ctx) => new Curve(keys);
}

internal sealed class ListPlan(Type listType, ValuePlan[] items) : ValuePlan
{
    public override object? Make(BuildContext ctx)
    {
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items) list.Add(item.Make(ctx));
        return list;
    }
}

internal sealed class ArrayPlan(Type elementType, ValuePlan[] items) : ValuePlan
{
    public override object? Make(BuildContext ctx)
    {
        var array = Array.CreateInstance(elementType, items.Length);
        for (int i = 0; i < items.Length; i++) array.SetValue(items[i].Make(ctx), i);
        return array;
    }
}

/// <summary>A serializable record written as a mapping of its fields; unwritten fields keep their defaults.</summary>
internal sealed class RecordPlan(Type type, FieldInfo[] fields, ValuePlan[] values) : ValuePlan
{
    public override object? Make(BuildContext ctx)
    {
        var record = Activator.CreateInstance(type)!;
        for (int i = 0; i < fields.Length; i++) fields[i].SetValue(record, values[i].Make(ctx));
        return record;
    }
}

/// <summary>What a reference to an object picks on it.</summary>
internal enum RefKind { Object, Transform, Component }

/// <summary>A reference to an object, its transform or one of its components in the tree being built.</summary>
internal sealed class NodeRefPlan(NodeRef target, RefKind kind, Type? componentType) : ValuePlan
{
    public override object? Make(BuildContext ctx) => Pick(ctx.Resolve(target), kind, componentType);

    public static EngineObject? Pick(SceneObject o, RefKind kind, Type? componentType) => kind switch
    {
        RefKind.Object => o,
        RefKind.Transform => o.Transform,
        _ => o.GetComponent(componentType!),
    };
}

/// <summary>A reference to a template original's root, its transform or a component on it.</summary>
internal sealed class TemplateRefPlan(TemplateTree template, RefKind kind, Type? componentType) : ValuePlan
{
    public override object? Make(BuildContext ctx) => NodeRefPlan.Pick(template.Root!, kind, componentType);
}
