namespace Pinhouse.Carrying;

/// <summary>A box of darts, carried to the dart sections.</summary>
public class InventoryItem_DartBox : ScriptableInventoryItem
{
}
