namespace Pinhouse.Carrying;

/// <summary>The cash kind. Its paying range and curve set the pace at which pads take any item.</summary>
public class InventoryItem_Cash : ScriptableInventoryItem
{
    public Vector2 payingMoneyValueRange = new(1, 1);
    public Curve payingCashValueCurve = Curve.Constant(1);
}
