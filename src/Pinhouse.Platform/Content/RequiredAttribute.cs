namespace Pinhouse.Platform.Content;

/// <summary>Marks a bound field that level data must set: a reference to something alive, a non-empty text or a list.
/// A component or asset left without it is refused at load, at the place it was written.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredAttribute : Attribute { }
