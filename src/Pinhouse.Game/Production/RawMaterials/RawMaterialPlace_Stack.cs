using Pinhouse.Carrying;
using Pinhouse.Player;
using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>A shelf that shows each item it holds in a cell of its grid. It is full when it opens; a character takes
/// items from the top, and the producer's items fly into the next free cells.</summary>
public class RawMaterialPlace_Stack : RawMaterialsPlace
{
    /// <summary>The cells the items stand in.</summary>
    public StackLayoutHandler? grid;

    /// <summary>Flight settings of an item handed to a character.</summary>
    public SplashData3D? productBuyPositionSplashData;
    public SplashData3D? productBuyRotationSplashData;
    public SplashData3D? productBuyScaleSplashData;

    /// <summary>The cell after every item present and on its way; it counts as on its way from now.</summary>
    public override CellData GetStackData()
    {
        var layout = RequireGrid();
        int index = currentTowardsCount + currentCount;
        currentTowardsCount++;
        return layout.CellOf(index);
    }

    /// <summary>A fresh visual of the kind takes the next cell, as long as the shelf has room for it.</summary>
    public override void PlaceItems()
    {
        if (currentCount + 1 > Capacity) return;
        var template = item?.pickupTemplate?.graphics;
        var layout = RequireGrid();
        if (template is not { IsDestroyed: false }) return;
        var visual = PickupGraphics.Create(template, false);
        if (visual.Graphic is { IsDestroyed: false } graphic) graphic.Transform.LocalPosition = Vector3.Zero;
        var cell = layout.PlaceOnStack(visual.SceneObject);
        var t = visual.Transform;
        t.SetParent(Transform, keepWorld: false);
        t.SetPositionAndRotation(cell.Position, cell.Rotation);
        t.LocalScale = cell.Scale;
        currentTowardsCount = Math.Max(0, currentTowardsCount - 1);
        currentCount++;
    }

    public override bool GetItem(ICharacterProvider characterProvider)
    {
        if (!CanGiveTo(characterProvider, out var inventory)) return false;
        var layout = RequireGrid();
        int top = layout.CurrentIndex - 1;
        var topObject = top >= 0 && top < layout.stackObjects.Count ? layout.stackObjects[top] : null;
        var start = topObject is { IsDestroyed: false } ? topObject.Transform : Transform;
        if (!SendToCharacter(characterProvider, inventory, start.Position, start.Rotation, start.LocalScale,
                productBuyPositionSplashData, productBuyRotationSplashData, productBuyScaleSplashData))
            return false;
        if (topObject is not null)
        {
            layout.RemoveFromStack(top, false);
            if (!topObject.IsDestroyed) topObject.SetActive(false);
        }
        currentCount--;
        ItemRecievedCount++;
        return true;
    }

    /// <summary>Fills every missing cell, one reservation and one arrival each.</summary>
    protected override void OnOpened()
    {
        int missing = Capacity - currentCount - currentTowardsCount;
        for (int i = 0; i < missing; i++)
        {
            GetStackData();
            PlaceItems();
        }
    }

    private StackLayoutHandler RequireGrid() =>
        grid is { IsDestroyed: false } g ? g : throw new InvalidOperationException($"The shelf '{Name}' has no grid to show its items in.");
}
