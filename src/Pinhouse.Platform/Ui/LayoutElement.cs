using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Ui;

/// <summary>The size its rectangle prefers, in canvas units; a negative value leaves that side to the rectangle.
/// The layout gives the rectangle its preferred sides.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>The preferred width, or negative for none.</summary>
    public float preferredWidth = -1f;

    /// <summary>The preferred height, or negative for none.</summary>
    public float preferredHeight = -1f;
}
