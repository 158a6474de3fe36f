using Pinhouse.Framework;

namespace Pinhouse.Presentation;

/// <summary>Lets a <see cref="PanelEvent"/> asset show and hide the panel on this object.</summary>
public class UIPanelEventConnector : Component
{
    public PanelEvent? panelEvent;

    [NotSerialized] public GameUIPanel? uiPanel;

    protected override void Awake() => uiPanel = GetComponent<GameUIPanel>();

    protected override void OnEnable()
    {
        if (!panelEvent || !uiPanel) return;
        panelEvent.RegisterShowListener(uiPanel.Show);
        panelEvent.RegisterHideListener(uiPanel.Hide);
    }

    protected override void OnDisable() => panelEvent?.Clear();

    protected override void OnDestroy() => panelEvent?.Clear();
}
