namespace Pinhouse.Platform.Core;

/// <summary>Marks a non-public field that level data may set and that copies carry over.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAttribute : Attribute { }

/// <summary>Marks a public field that level data must not set and copies leave at its default.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSerializedAttribute : Attribute { }

/// <summary>Orders a component type's steps against others in the same batch: lower runs first (default 0).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    /// <summary>The order value; lower runs first.</summary>
    public int Order { get; } = order;
}
