namespace Pinhouse.Platform.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line.</summary>
    Stretch,
    /// <summary>Once per world unit of length (arrows keep their shape on long lines).</summary>
    Tile,
}
