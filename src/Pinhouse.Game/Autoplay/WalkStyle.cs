namespace Pinhouse.Autoplay;

/// <summary>How the scripted player steers: with the movement keys (eight directions, full speed) or with a
/// finger dragged on the screen (any direction).</summary>
public enum WalkStyle
{
    Keys,
    Drag,
}
