using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>Text standing in the world (prices over pads, labels over rooms), facing the camera and centred on
/// its object. Its size is a height in world units, so it shrinks with distance like the world around it.</summary>
public sealed class WorldText : Component
{
    /// <summary>The text shown.</summary>
    public string? text;

    /// <summary>The text's colour.</summary>
    public Color color = Color.White;

    /// <summary>The height of a line in world units.</summary>
    public float fontSize = 0.5f;

    /// <summary>The id of the font face it is drawn in; empty for the default face.</summary>
    public string font = "";

    /// <summary>Whether the letters get a dark outline so they read over any floor.</summary>
    public bool outline = true;
}
