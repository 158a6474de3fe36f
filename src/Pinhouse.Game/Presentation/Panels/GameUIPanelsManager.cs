using Pinhouse.Platform.Hosting;

namespace Pinhouse.Presentation;

/// <summary>The count of open panels, telling listeners when the first one opens and when the last one closes.
/// Pop-ups are not counted.</summary>
public static class GameUIPanelsManager
{
    private static void ResetClassState()
    {
        activePanels = 0;
        OnAnyPanelShow = null;
        OnAllPanelsHide = null;
    }

    public static event Action? OnAnyPanelShow;
    public static event Action? OnAllPanelsHide;

    private static int activePanels;

    /// <summary>The number of open panels.</summary>
    public static int ActivePanels => activePanels;

    public static bool IsAnyPanelActive => activePanels > 0;

    /// <summary>Counts a panel that has just opened or closed.</summary>
    public static void PanelUpdate(GameUIPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (panel.IsPopup) return;
        if (panel.IsActive && activePanels == 0) OnAnyPanelShow?.Invoke();
        activePanels += panel.IsActive ? 1 : -1;
        if (activePanels == 0 && !panel.IsActive) OnAllPanelsHide?.Invoke();
    }
}
