/*
 * Picks one look from a list by index and copies its values onto whichever layout parts are
 * assigned. The list is ordered by number of entries, starting at one. The look applied last stays
 * readable in CurrentItemInfo.
 */
using Pinhouse.Platform.Ui;

namespace Pinhouse.Presentation;

/// <summary>Fits a resource panel to its number of entries: background shape and sprite, grid padding, spacing and
/// cells, and the content's preferred size.</summary>
public class UIGridItemsFitter : Component
{
    public List<DisplayerGraphicInfo> displayerGraphicInfos = new();
    public AspectRatioFitter? bgAspectRatioFitter;
    public GridLayoutGroup? gridLayoutGroup;
    public LayoutElement? contentLayoutElement;
    public Image? BG;

    public DisplayerGraphicInfo? CurrentItemInfo { get; private set; }

    /// <summary>Applies the look for <paramref name="infoIndex"/> + 1 entries.</summary>
    public void UpdateItems(int infoIndex)
    {
        // With no looks configured the layout and CurrentItemInfo stay as they are, whatever the
        // index.
        if (displayerGraphicInfos.Count == 0) return;
        // Checked before anything is written, so a bad index leaves the panel unchanged. With four
        // looks, 0 to 3 pass and 4, meaning five entries, throws.
        if (infoIndex < 0 || infoIndex >= displayerGraphicInfos.Count)
            throw new ArgumentOutOfRangeException(nameof(infoIndex), infoIndex,
                $"{Name}: the grid fitter has looks for 1 to {displayerGraphicInfos.Count} entries.");
        var info = displayerGraphicInfos[infoIndex];
        CurrentItemInfo = info;
        if (bgAspectRatioFitter) bgAspectRatioFitter.aspectRatio = info.bgAspectRatio;
        if (gridLayoutGroup)
        {
            gridLayoutGroup.padding.bottom = info.bottomPadding;
            // Only the horizontal gap comes from the look; the vertical one is carried over.
            gridLayoutGroup.spacing = new Vector2(info.horizontalSpacing, gridLayoutGroup.spacing.Y);
            gridLayoutGroup.cellSize = info.cellSize;
        }
        if (contentLayoutElement)
        {
            contentLayoutElement.preferredWidth = info.contentSize.X;
            contentLayoutElement.preferredHeight = info.contentSize.Y;
        }
        if (BG) BG.sprite = info.bgSprite;
    }
}
