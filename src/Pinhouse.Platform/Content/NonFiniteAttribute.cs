namespace Pinhouse.Platform.Content;

/// <summary>Lets level data write .inf, -.inf or .nan in this float or double field; every other number read from
/// level data (vectors, rotations, scales and curve keys included) must be finite.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonFiniteAttribute : Attribute { }
