using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Randomness;

namespace Pinhouse.Platform.Rendering;

/// <summary>What a character looks like: the renderer builds it from primitive parts (legs, rounded body, arms,
/// round hands, a big head with two eyes, hair, hat) at its object, posed from the <c>Animator</c> on the same
/// object. The object's origin is between the feet and +z is its front; the character is <see cref="Height"/> tall.
/// A look with choice lists picks from them each time it is enabled (from the seeded random source), so a crowd
/// made from one template differs by shirt, skin, hair and height; empty lists keep the colours written.</summary>
public sealed class CharacterLook : Component
{
    /// <summary>Skin of the head and hands.</summary>
    public Color skinColor = new(0xF1 / 255f, 0xC2 / 255f, 0x7D / 255f);

    /// <summary>The body and arms.</summary>
    public Color shirtColor = new(0x3A / 255f, 0x86 / 255f, 1f);

    /// <summary>The legs.</summary>
    public Color trousersColor = new(0x55 / 255f, 0x65 / 255f, 0x7D / 255f);

    /// <summary>The hair.</summary>
    public Color hairColor = new(0.3f, 0.2f, 0.12f);

    /// <summary>The hat.</summary>
    public Color hatColor = new(0.85f, 0.2f, 0.2f);

    /// <summary>The hair's cut.</summary>
    public HairStyle hair = HairStyle.Short;

    /// <summary>The hat worn, if any.</summary>
    public HatStyle hat = HatStyle.None;

    /// <summary>The character's usual height in world units, before <see cref="heightVariation"/>.</summary>
    [Min(0)] public float height = 1.8f;

    /// <summary>Width of the body relative to an ordinary build.</summary>
    [Min(0)] public float build = 1f;

    /// <summary>Whether a blob shadow is drawn under the character.</summary>
    public bool castsShadow = true;

    /// <summary>An object the character carries (a column on its back, say): while drawn it leans about its own
    /// origin with the walk, a little behind it; what it holds is never moved for the game. None: nothing sways.</summary>
    public Transform? carried;

    /// <summary>Shirts to pick one from when enabled; empty keeps <see cref="shirtColor"/>.</summary>
    public List<Color> shirtChoices = new();

    /// <summary>Skin tones to pick one from when enabled; empty keeps <see cref="skinColor"/>.</summary>
    public List<Color> skinChoices = new();

    /// <summary>Hair colours to pick one from when enabled; empty keeps <see cref="hairColor"/>.</summary>
    public List<Color> hairColorChoices = new();

    /// <summary>Hair cuts to pick one from when enabled; empty keeps <see cref="hair"/>.</summary>
    public List<HairStyle> hairChoices = new();

    /// <summary>Hats to pick one from when enabled (repeat one to make it likelier); empty keeps <see cref="hat"/>.</summary>
    public List<HatStyle> hatChoices = new();

    /// <summary>How far, as a share of <see cref="height"/>, a look may be taller or shorter (0.1: within 10 %).</summary>
    [Min(0)] public float heightVariation;

    private float heightFactor = 1f;

    /// <summary>The height the character is drawn at: <see cref="height"/> with this look's variation.</summary>
    public float Height => (height > 0f ? height : 1.8f) * heightFactor;

    protected override void OnEnable() => PickLook();

    /// <summary>Picks shirt, skin, hair, hat and height afresh from the choice lists (those that are empty keep their value).</summary>
    public void PickLook()
    {
        if (shirtChoices.Count > 0) shirtColor = shirtChoices[GameRandom.Range(0, shirtChoices.Count)];
        if (skinChoices.Count > 0) skinColor = skinChoices[GameRandom.Range(0, skinChoices.Count)];
        if (hairColorChoices.Count > 0) hairColor = hairColorChoices[GameRandom.Range(0, hairColorChoices.Count)];
        if (hairChoices.Count > 0) hair = hairChoices[GameRandom.Range(0, hairChoices.Count)];
        if (hatChoices.Count > 0) hat = hatChoices[GameRandom.Range(0, hatChoices.Count)];
        heightFactor = heightVariation > 0f ? 1f + GameRandom.Range(-heightVariation, heightVariation) : 1f;
    }
}

/// <summary>A character's hair cut.</summary>
public enum HairStyle
{
    /// <summary>Bald.</summary>
    None,
    /// <summary>A short cap of hair.</summary>
    Short,
    /// <summary>Hair down to the shoulders at the back.</summary>
    Long,
    /// <summary>A bun on the back of the head.</summary>
    Bun,
    /// <summary>A rounded bob down to the chin at the sides and back.</summary>
    Bob,
    /// <summary>Short hair standing up in spikes.</summary>
    Spikes,
    /// <summary>Hair tied high at the back and hanging in a tail.</summary>
    Ponytail,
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
