using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>A soft dark disc on the ground under the object: the cheap shadow of characters and items.
/// It fades as the object rises above the ground.</summary>
public sealed class BlobShadow : Component
{
    /// <summary>The disc's radius in world units, before the object's horizontal scale.</summary>
    public float radius = 0.5f;

    /// <summary>The darkness right under an object on the ground (0 to 1).</summary>
    public float opacity = 0.4f;

    /// <summary>The height of the ground the disc lies on.</summary>
    public float groundHeight;

    /// <summary>The height above the ground at which the shadow has faded away.</summary>
    public float fadeHeight = 4f;

    /// <summary>The darkness for an object at a height: full on the ground, none at <see cref="fadeHeight"/> and above.</summary>
    public float OpacityAt(float height)
    {
        float above = height - groundHeight;
        if (above <= 0f || fadeHeight <= 0f) return above <= 0f ? Math.Clamp(opacity, 0f, 1f) : 0f;
        return Math.Clamp(opacity, 0f, 1f) * Math.Clamp(1f - above / fadeHeight, 0f, 1f);
    }
}
