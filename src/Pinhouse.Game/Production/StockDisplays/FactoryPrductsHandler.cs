/*
 * Follows the factory's product count and turns each change into visuals. A rise adds to the pile,
 * by flight or, at a level load, directly; otherwise a product leaves the pile and, if a character
 * took it, flies to that character. Pile cells are taken at launch, so the grid already counts
 * products in the air. currentSplashes and currentVisuals describe those flights index by index
 * and must change together. On the way to a character, a column cell is reserved and
 * ItemsTowardInventoryCount raised; landing lowers it again and has the factory add the item.
 */
using Pinhouse.Carrying;
using Pinhouse.Player;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Production;

/// <summary>The product pile at a factory's output: a finished product flies onto it, a product taken by a character
/// flies from its top into the character's column, where the inventory receives it on landing.</summary>
public class FactoryPrductsHandler : Component
{
    public Factory? factory;

    /// <summary>Show a pile; without, products land at <see cref="productSplashTarget"/> and vanish.</summary>
    public bool shouldStack = true;

    public Transform? productSplashTarget;
    public StackLayoutHandler? productsGrid;

    /// <summary>Where finished products start from; the handler itself when empty.</summary>
    public Transform? productToGridStartTr;

    /// <summary>
    /// The position settings are needed for a flight onto the pile; rotation and scale are
    /// optional, and an empty one just skips that part.
    /// </summary>
    public SplashData3D? stackPositionSplashData;
    public SplashData? stackRotationSplashData;
    public SplashData? stackScaleSplashData;
    /// <summary>
    /// Without these position settings the character gets the product at once, with no flight.
    /// </summary>
    public SplashData3D? productBuyPositionSplashData;
    public SplashData? productBuyRotationSplashData;
    public SplashData? productBuyScaleSplashData;

    /// <summary>
    /// The count at the last event; the next one is compared with it to tell a rise from a removal.
    /// </summary>
    [NotSerialized] public int lastProductsCount;

    /// <summary>Flights under way toward the pile, oldest first.</summary>
    [NotSerialized] public List<SplashObject3D> currentSplashes = new();

    /// <summary>
    /// The visual of each flight in currentSplashes, at the same index.
    /// </summary>
    private readonly List<PickupGraphics> currentVisuals = new();
    private Action<ICharacterProvider?, int, bool>? onProducts;
    private Action<ISplashLerper, ISplashObject>? onPileLanded;
    private Action<CharacterStackSplashPos, ISplashObject?, ICharacterProvider, DynamicGridData_SingleColumn>? onBuyerLanded;
    /// <summary>
    /// The factory subscribed to in Start, so that OnDestroy leaves the same one even if the field
    /// has changed.
    /// </summary>
    private Factory? listened;

    /// <summary>The visuals in the pile (flying ones included).</summary>
    public int PileCount => productsGrid ? productsGrid!.CurrentIndex : 0;

    private ScriptableInventoryItem? Product => factory ? factory!.ProductItem : null;

    protected override void Start()
    {
        if (!factory) return;
        listened = factory;
        listened!.ProductUpdatedEvent += onProducts ??= OnProductUpdated;
    }

    protected override void OnDestroy()
    {
        if (listened is not null) listened.ProductUpdatedEvent -= onProducts;
        listened = null;
    }

    private void OnProductUpdated(ICharacterProvider? character, int count, bool isAtStart)
    {
        if (lastProductsCount >= count) OnProductConsumed(character);
        else if (isAtStart) AddJustProdust(count - lastProductsCount);
        else SendSplash();
        // Stored last, because the branches above work from the old count: going from 0 to 5 at a
        // level load adds 5 - 0 = 5 visuals.
        lastProductsCount = count;
    }

    /// <summary>
    /// Evaluated at each use; when false, products go to the target point and there is no pile to
    /// take from.
    /// </summary>
    private bool Piling => shouldStack && productsGrid;

    /// <summary>Puts <paramref name="n"/> products straight into the next cells.</summary>
    public void AddJustProdust(int n)
    {
        for (int i = 0; i < n; i++)
        {
            var visual = PileFlights.NewVisual(Product, false);
            // No visual can be made for this product, so further rounds are pointless.
            if (visual == null) return;
            var cell = Piling ? productsGrid!.PlaceOnStack(visual.SceneObject) : PileFlights.PoseOf(productSplashTarget, Transform);
            Place(visual, cell);
        }
    }

    /// <summary>Flies a finished product onto the pile's next cell (or the target point).</summary>
    public void SendSplash()
    {
        var visual = PileFlights.NewVisual(Product, !shouldStack);
        if (visual == null) return;
        // The cell is taken now, not on landing, so a product launched while this one flies gets
        // the next cell.
        var target = Piling ? productsGrid!.PlaceOnStack(visual.SceneObject) : PileFlights.PoseOf(productSplashTarget, Transform);
        var start = productToGridStartTr != null ? productToGridStartTr : Transform;
        var handler = SplashHandler.Instance;
        if (!handler || stackPositionSplashData == null)
        {
            // With nothing to fly with, the product stands in its cell at once, or is hidden when
            // there is no pile.
            if (Piling) Place(visual, target);
            else visual.SceneObject.SetActive(false);
            return;
        }
        stackPositionSplashData.graphic = visual.SceneObject;
        var flight = handler!.Get3DSplashObject(stackPositionSplashData, null);
        flight.Transform.SetPositionAndRotation(start.Position, visual.Transform.Rotation);
        // Both lists grow together, which keeps the newest flight last; OnProductConsumed relies
        // on that.
        currentSplashes.Add(flight);
        currentVisuals.Add(visual);
        var pos = SplashPosition_Vector3.Get(start.Position, target.Position, stackPositionSplashData.GetDuration(), flight.Transform, stackPositionSplashData);
        // OnSplashEnd finds the visual at index 0.
        pos.ExtraData.Add(visual);
        pos.SplashEndEvent = onPileLanded ??= OnSplashEnd;
        handler.StartSplash(pos, flight);
        if (stackRotationSplashData != null)
            handler.StartSplash(SplashRotation_Vector3.Get(visual.Transform.EulerAngles, MathX.ToEuler(target.Rotation), stackRotationSplashData.GetDuration(), flight.Transform, stackRotationSplashData), flight);
        if (stackScaleSplashData != null)
            handler.StartSplash(SplashScale_Vector3.Get(visual.Transform.LocalScale, target.Scale, stackScaleSplashData.GetDuration(), flight.Transform, stackScaleSplashData), flight);
    }

    private void OnSplashEnd(ISplashLerper lerper, ISplashObject flight)
    {
        // May be -1: OnProductConsumed takes a flight off the lists itself before finishing it
        // early.
        int i = IndexOfFlight(flight);
        if (i >= 0)
        {
            currentSplashes.RemoveAt(i);
            currentVisuals.RemoveAt(i);
        }
        if (!Piling || lerper.ExtraData.Count == 0 || lerper.ExtraData[0] is not PickupGraphics visual) return;
        PileFlights.Land(visual, flight, productsGrid!.Transform);
    }

    private int IndexOfFlight(ISplashObject flight)
    {
        for (int i = 0; i < currentSplashes.Count; i++)
            if (ReferenceEquals(currentSplashes[i], flight)) return i;
        return -1;
    }

    /// <summary>A product was taken: the top of the pile (or the target point) flies to the character.</summary>
    public void OnProductConsumed(ICharacterProvider? character)
    {
        if (!Piling)
        {
            // No pile means no visual to remove; without a character nothing happens.
            if (character != null) SendProductSplashToBuyer(productSplashTarget != null ? productSplashTarget : Transform, character);
            return;
        }
        var grid = productsGrid!;
        // The newest flight is finished first so that its visual stands in its cell before the
        // top's pose is read below. With five in the pile and the last two flying, the one for
        // cell 4 is set down and leaves, while the one for cell 3 flies on.
        if (currentSplashes.Count > 0)
        {
            int last = currentSplashes.Count - 1;
            var flight = currentSplashes[last];
            var flying = currentVisuals[last];
            currentSplashes.RemoveAt(last);
            currentVisuals.RemoveAt(last);
            int index = grid.stackObjects.IndexOf(flying.SceneObject);
            // A visual no longer in the grid's list has no cell, so it ends at the target point.
            var cell = index >= 0 ? grid.CellOf(index) : PileFlights.PoseOf(productSplashTarget, Transform);
            PileFlights.FinishNow(flight, flying, grid.Transform, cell);
        }
        int top = grid.CurrentIndex - 1;
        // An empty pile gives top = -1. The product still flies, from where finished products
        // start, because the character receives the item only through this call.
        if (top < 0 || top >= grid.stackObjects.Count)
        {
            if (character != null) SendProductSplashToBuyer(productToGridStartTr != null ? productToGridStartTr : Transform, character);
            return;
        }
        var topVisual = grid.stackObjects[top];
        // Must run before the visual is removed and hidden, since it reads the start pose from it.
        // The flight carries a fresh visual, not this one.
        if (character != null) SendProductSplashToBuyer(topVisual.Transform, character);
        grid.RemoveFromStack(top, false);
        topVisual.SetActive(false);
    }

    /// <summary>Flies a product from <paramref name="start"/> into a cell reserved on the character's column; the
    /// factory adds it to the inventory on landing.</summary>
    public void SendProductSplashToBuyer(Transform start, ICharacterProvider character)
    {
        var inventory = character.Inventory;
        var stack = character.StackLayoutInfo;
        var handler = SplashHandler.Instance;
        var visual = PileFlights.NewVisual(Product, false);
        // Checked before anything is reserved on the column, so there is nothing to undo; the
        // factory hands the item over at once and the character does not lose it.
        if (visual == null || stack == null || !handler || productBuyPositionSplashData == null)
        {
            if (visual != null) visual.SceneObject.SetActive(false);
            if (factory) factory!.OnMaterialAddedToBuyer(character);
            return;
        }
        productBuyPositionSplashData.graphic = visual.SceneObject;
        var flight = handler!.Get3DSplashObject(productBuyPositionSplashData, null);
        flight.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        var cell = stack.AddToStack(visual);
        // Marks the item as on its way; OnBuyerLanded takes the mark off, so the two must stay
        // paired.
        if (inventory != null) inventory.ItemsTowardInventoryCount++;
        var to = cell.GridCellData;
        // Takes the cell itself as its target, where the pile flights take a fixed position.
        var pos = CharacterStackSplashPos.Get(start.Position, cell, character, Duration(stackPositionSplashData, productBuyPositionSplashData), flight, productBuyPositionSplashData);
        pos.SplashEndEvent = onBuyerLanded ??= OnBuyerLanded;
        handler.StartSplash(pos, flight);
        if (productBuyRotationSplashData != null)
            handler.StartSplash(SplashRotation_Vector3.Get(start.EulerAngles, MathX.ToEuler(to.Rotation), Duration(stackRotationSplashData, productBuyRotationSplashData), flight.Transform, productBuyRotationSplashData), flight);
        if (productBuyScaleSplashData != null)
            handler.StartSplash(SplashScale_Vector3.Get(start.LocalScale, to.Scale, Duration(stackScaleSplashData, productBuyScaleSplashData), flight.Transform, productBuyScaleSplashData), flight);
    }

    // The buy flights last as long as the pile's own and take everything else from the buy settings.
    private static float Duration(SplashData? stack, SplashData buy) => (stack ?? buy).GetDuration();

    private void OnBuyerLanded(CharacterStackSplashPos lerper, ISplashObject? flight, ICharacterProvider character, DynamicGridData_SingleColumn cell)
    {
        // Lowered before the factory adds the item, so it is not counted as both coming and held.
        // The floor keeps 0 at 0.
        if (character.Inventory is { } inventory) inventory.ItemsTowardInventoryCount = Math.Max(inventory.ItemsTowardInventoryCount - 1, 0);
        if (factory) factory!.OnMaterialAddedToBuyer(character);
    }

    private void Place(PickupGraphics visual, CellData cell)
    {
        var t = visual.Transform;
        t.SetParent(productsGrid ? productsGrid!.Transform : Transform, keepWorld: true);
        t.SetPositionAndRotation(cell.Position, cell.Rotation);
        // Set after the parent, because keeping the world pose on a change of parent can alter the
        // local scale.
        t.LocalScale = cell.Scale;
    }
}
