namespace Pinhouse.Presentation;

/// <summary>The shop panel.</summary>
public class ShoppingPanel : GameUIPanelSingletone<ShoppingPanel> { }
