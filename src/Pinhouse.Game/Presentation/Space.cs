namespace Pinhouse.Presentation;

/// <summary>Whether offsets and turns are measured along the world's axes or an object's own.</summary>
public enum Space
{
    World,
    Self,
}
