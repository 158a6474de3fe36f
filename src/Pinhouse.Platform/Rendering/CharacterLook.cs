using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>What a character looks like: the renderer builds it from primitive parts (legs, body, arms, head,
/// hair, hat) at its object, posed from the <c>Animator</c> on the same object, and puts a blob shadow under it.
/// The object's origin is between the feet; the character is about <see cref="height"/> tall.</summary>
public sealed class CharacterLook : Component
{
    /// <summary>Skin of the head and hands.</summary>
    public Color skinColor = new(0.96f, 0.78f, 0.62f);

    /// <summary>The body and arms.</summary>
    public Color shirtColor = new(0.2f, 0.5f, 0.85f);

    /// <summary>The legs.</summary>
    public Color trousersColor = new(0.18f, 0.2f, 0.28f);

    /// <summary>The hair.</summary>
    public Color hairColor = new(0.3f, 0.2f, 0.12f);

    /// <summary>The hat.</summary>
    public Color hatColor = new(0.85f, 0.2f, 0.2f);

    /// <summary>The hair's cut.</summary>
    public HairStyle hair = HairStyle.Short;

    /// <summary>The hat worn, if any.</summary>
    public HatStyle hat = HatStyle.None;

    /// <summary>The character's height in world units.</summary>
    public float height = 1.8f;

    /// <summary>Width of the body relative to an ordinary build.</summary>
    public float build = 1f;

    /// <summary>Whether a blob shadow is drawn under the character.</summary>
    public bool castsShadow = true;
}

/// <summary>A character's hair cut.</summary>
public enum HairStyle
{
    /// <summary>Bald.</summary>
    None,
    /// <summary>A short cap of hair.</summary>
    Short,
    /// <summary>Hair down to the shoulders.</summary>
    Long,
    /// <summary>A bun on the back of the head.</summary>
    Bun,
}

/// <summary>A character's hat.</summary>
public enum HatStyle
{
    /// <summary>No hat.</summary>
    None,
    /// <summary>A cap with a peak.</summary>
    Cap,
    /// <summary>A tall top hat.</summary>
    TopHat,
    /// <summary>A round knitted beanie.</summary>
    Beanie,
}
