namespace Pinhouse.Platform.Content;

/// <summary>The smallest number level data may write in this field (each element of a list, each part of a vector).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinAttribute(double min) : Attribute
{
    /// <summary>The smallest value allowed.</summary>
    public double Min { get; } = min;
}
