using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;

namespace Pinhouse.Platform.Ui;

/// <summary>A font file that texts are drawn in, named by its asset id; texts that name no font use the face
/// marked <see cref="isDefault"/>. A file that is missing or unreadable is reported once and the renderer's
/// built-in font stands in for it.</summary>
public sealed class FontFace : DataAsset
{
    /// <summary>The file, relative to the level data's folder (e.g. fonts/Inter-SemiBold.otf).</summary>
    [Required] public string file = "";

    /// <summary>Whether texts without a font name use this face.</summary>
    public bool isDefault;

    /// <summary>Extra space between letters, as a share of the letter height (negative tightens).</summary>
    public float letterSpacing;

    /// <summary>The file's full path under the level data that was loaded.</summary>
    public string FullPath => Path.Combine(ContentDatabase.CurrentRoot, file);
}
