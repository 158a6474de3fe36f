namespace Pinhouse.Production;

/// <summary>A machine whose items go into a plain place at once, without a flight.</summary>
public class RawMaterialProducer_StaticGraphic : RawMaterialProducer
{
    public RawMaterialPlacer_StaticGraphic? rawMaterialPlacer;

    public override bool IsFull => !rawMaterialPlacer || rawMaterialPlacer!.IsFull;

    public override IRawMaterialContainer? RawMaterialContainer => rawMaterialPlacer;

    protected override void CreateItem()
    {
        if (rawMaterialPlacer) rawMaterialPlacer!.PlaceItems();
    }
}
