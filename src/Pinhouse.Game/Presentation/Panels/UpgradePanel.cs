namespace Pinhouse.Presentation;

/// <summary>The upgrades panel.</summary>
public class UpgradePanel : GameUIPanelSingletone<UpgradePanel> { }
