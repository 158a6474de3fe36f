using System.Text.RegularExpressions;

namespace Pinhouse.Desktop.Rendering;

/// <summary>How a material property reaches a shader uniform.</summary>
internal enum PropertyKind { Float, Vector2, Vector3, Vector4, Color, TextureTransform }

/// <summary>One uniform fed from a material: its name, the property kind, and the property name it reads
/// (for a texture transform "_X_ST" that is the texture "_X").</summary>
internal readonly record struct PropertyUniform(string Uniform, PropertyKind Kind, string Property);

/// <summary>What a material shader's source says about itself. Uniforms whose names start with "_" are material
/// properties: a float reads the float, a vec2 or vec3 the first parts of the vector, a vec4 the colour when its
/// name ends in "Color" (else the vector), and a vec4 "_X_ST" the scale (xy) and offset (zw) of texture "_X".
/// A line "// blend: additive" (or "alpha") in the fragment stage names the blending used unless the material's
/// "_Blend" float says otherwise.</summary>
internal static partial class ShaderSource
{
    public const string TextureTransformSuffix = "_ST";

    public static List<PropertyUniform> Properties(string source, List<string> unsupported)
    {
        var found = new List<PropertyUniform>();
        foreach (Match m in Uniform().Matches(source))
        {
            string type = m.Groups["type"].Value, name = m.Groups["name"].Value;
            PropertyKind? kind = type switch
            {
                "float" => PropertyKind.Float,
                "vec2" => PropertyKind.Vector2,
                "vec3" => PropertyKind.Vector3,
                "vec4" when name.EndsWith(TextureTransformSuffix, StringComparison.Ordinal) && name.Length > TextureTransformSuffix.Length + 1
                    => PropertyKind.TextureTransform,
                "vec4" when name.EndsWith("Color", StringComparison.Ordinal) || name.EndsWith("Colour", StringComparison.Ordinal) => PropertyKind.Color,
                "vec4" => PropertyKind.Vector4,
                _ => null,
            };
            if (kind == null)
            {
                unsupported.Add($"{type} {name}");
                continue;
            }
            string property = kind == PropertyKind.TextureTransform ? name[..^TextureTransformSuffix.Length] : name;
            if (!found.Exists(p => p.Uniform == name)) found.Add(new PropertyUniform(name, kind.Value, property));
        }
        return found;
    }

    /// <summary>True for additive, false for alpha, null when the source does not say.</summary>
    public static bool? Additive(string fragmentSource)
    {
        var m = Blend().Match(fragmentSource);
        if (!m.Success) return null;
        return string.Equals(m.Groups["mode"].Value, "additive", StringComparison.OrdinalIgnoreCase);
    }

    [GeneratedRegex(@"^\s*uniform\s+(?<type>\w+)\s+(?<name>_\w+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Uniform();

    [GeneratedRegex(@"^\s*//\s*blend:\s*(?<mode>additive|alpha)\b", RegexOptions.Multiline | RegexOptions.IgnoreCase)]
    private static partial Regex Blend();
}
