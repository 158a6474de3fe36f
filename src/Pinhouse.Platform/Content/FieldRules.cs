using System.Reflection;

namespace Pinhouse.Platform.Content;

/// <summary>What a field's attributes allow beyond its type: infinities and NaN, and a smallest number.</summary>
internal readonly record struct FieldRules(bool NonFinite, double? Min)
{
    /// <summary>Finite numbers of any size: the rule for values without a field of their own (event arguments).</summary>
    public static readonly FieldRules None = default;

    public static FieldRules Of(FieldInfo field) =>
        new(field.IsDefined(typeof(NonFiniteAttribute)), field.GetCustomAttribute<MinAttribute>()?.Min);
}
