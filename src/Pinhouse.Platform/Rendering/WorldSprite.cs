using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>A flat picture in the world (a sign, an icon, a progress bar), drawn as a billboard that faces the
/// camera or, when <see cref="billboard"/> is off, in its object's x-y plane. Sprites are named; an unknown or
/// empty name draws a plain rectangle.</summary>
public sealed class WorldSprite : Component
{
    /// <summary>The sprite's name.</summary>
    public string? sprite;

    /// <summary>The tint.</summary>
    public Color color = Color.White;

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>The share drawn, 0 to 1: from the left, or clockwise from the top with <see cref="radialFill"/>.</summary>
    public float fillAmount = 1f;

    /// <summary>Whether the fill sweeps clockwise from the top (a ring or a timer) instead of from the left.</summary>
    public bool radialFill;

    /// <summary>Whether it always faces the camera.</summary>
    public bool billboard = true;

    /// <summary>Drawing order among sprites at the same place: higher draws over lower.</summary>
    public int sortingOrder;
}
