using Pinhouse.Carrying;
using Pinhouse.Production;

namespace Pinhouse.Autoplay;

/// <summary>The scripted player's errands for the production chain: with an open factory it fetches the materials
/// the factory's hopper has room for from the shelves (the kind the hopper lacks most first, only as many as fit),
/// carries them to the hopper, and takes products from the output only when something asks for them (nothing does
/// until a place uses the products). It takes its turn when nothing else waits, and at least every so often
/// otherwise, so that the desk, the piles, the pads and the cleaning go on.</summary>
public sealed class ProductionGoal
{
    private enum Stop { None, Shelf, Hopper, Output }

    // A trip to a shelf is worth it for at least this many items of one kind.
    private const int LeastFetch = 2;
    // With other errands waiting, the production chain takes a turn this often.
    private const int TurnFrames = 20 * 60;
    // A stop where the carried load has not changed for this long is doing nothing.
    private const int IdleFrames = 90;

    private Stop stop;
    private Factory? factory;
    private ScriptableInventoryItem? material;
    private IRawMaterialContainer? shelf;
    private long lastTurnEnded = -TurnFrames;
    private long lastChange;
    private int lastLoad = -1;

    /// <summary>Asked whether a product kind is needed somewhere; none, or false, leaves the products at the output.</summary>
    public Func<ScriptableInventoryItem, bool>? ProductWanted { get; set; }

    /// <summary>The object of the current stop (a shelf or a factory), for leaving it alone when it cannot be reached.</summary>
    public Component? Target => stop == Stop.Shelf ? shelf as Component : factory;

    /// <summary>Whether the load changed lately: the zone is serving.</summary>
    public bool Taking => Time.FrameCount - lastChange < IdleFrames;

    /// <summary>What it is doing, in a few words.</summary>
    public string Doing => stop switch
    {
        Stop.Shelf => "fetching " + material?.id,
        Stop.Hopper => "filling the hopper",
        Stop.Output => "taking products",
        _ => "nothing",
    };

    /// <summary>The next stop of the chain and where to stand; false when the chain needs nothing now, or when it
    /// is not its turn while <paramref name="otherErrands"/> wait (a load in hand is always delivered).</summary>
    public bool Next(IInventory inventory, bool otherErrands, out Vector3 point)
    {
        point = default;
        stop = Stop.None;
        factory = null;
        material = null;
        shelf = null;
        if (AllFactories.ResourceObject is null) return false;
        bool carrying = FindHopperFor(inventory);
        if (otherErrands && !carrying && Time.FrameCount - lastTurnEnded < TurnFrames) return false;
        // Products that something waits for come first; then a load is made up at the shelves and carried in.
        var carriedTo = factory;
        if (!IsFull(inventory) && FindWantedOutput()) stop = Stop.Output;
        else if (!IsFull(inventory) && FindShelf(inventory, carriedTo)) stop = Stop.Shelf;
        else if (carrying)
        {
            factory = carriedTo;
            stop = Stop.Hopper;
        }
        if (stop == Stop.None) return false;
        point = stop switch
        {
            Stop.Shelf => shelf!.GetMaterialPoint is { } p ? p.Position : shelf.Position,
            Stop.Hopper => factory!.GetMaterialPoint is { } h ? h.Position : factory.Transform.Position,
            _ => factory!.GetProductPoint is { } o ? o.Position : factory.Transform.Position,
        };
        lastChange = Time.FrameCount;
        lastLoad = Load(inventory);
        return true;
    }

    /// <summary>Whether the player, standing at the stop, has a reason to stay this frame.</summary>
    public bool StayOn(IInventory inventory)
    {
        int load = Load(inventory);
        if (load != lastLoad)
        {
            lastLoad = load;
            lastChange = Time.FrameCount;
        }
        bool stay = stop switch
        {
            Stop.Shelf => shelf is not Component { IsDestroyed: true } && shelf!.MaterialsCount > 0 && !IsFull(inventory)
                && NeedOf(factory!, material!, inventory) > 0,
            Stop.Hopper => factory && HoldsMaterialWithRoom(factory!, inventory),
            Stop.Output => factory && factory!.ProductsCount > 0 && !IsFull(inventory) && Wanted(factory.ProductItem),
            _ => false,
        };
        if (!stay) End();
        return stay;
    }

    /// <summary>The chain's turn is over (a stop done or given up).</summary>
    public void End()
    {
        if (stop == Stop.Hopper || stop == Stop.Output) lastTurnEnded = Time.FrameCount;
        stop = Stop.None;
    }

    /// <summary>Forgets what was seen (a new scene).</summary>
    public void Forget()
    {
        stop = Stop.None;
        factory = null;
        shelf = null;
        material = null;
        lastTurnEnded = Time.FrameCount - TurnFrames;
    }

    private static int Load(IInventory inventory) => inventory.ItemsCount + inventory.ItemsTowardInventoryCount;

    // Counting the items already flying to the player.
    private static bool IsFull(IInventory inventory) => inventory.IsFull || inventory.ItemsTowardInventoryCount + inventory.ItemsCount >= inventory.Capacity;

    // An open factory whose hopper takes something the player carries.
    private bool FindHopperFor(IInventory inventory)
    {
        foreach (var pair in AllFactories.FactoriesByProduct)
        {
            var list = pair.Value;
            for (int i = 0; i < list.Count; i++)
            {
                var f = list[i];
                if (!f || !f.IsActiveAndEnabled || !HoldsMaterialWithRoom(f, inventory)) continue;
                factory = f;
                return true;
            }
        }
        return false;
    }

    private static bool HoldsMaterialWithRoom(Factory f, IInventory inventory)
    {
        var lines = f.tradeInfo.tradableItems;
        for (int i = 0; i < lines.Count; i++)
        {
            var m = lines[i].tradableItem;
            if (m != null && !f.IsMaterialsFull(m) && inventory.GetItemAmount(m) >= lines[i].Count) return true;
        }
        return false;
    }

    // The material the hopper lacks most, counting what is carried, with a shelf holding some.
    private bool FindShelf(IInventory inventory, Factory? carriedTo)
    {
        int best = LeastFetch - 1;
        foreach (var pair in AllFactories.FactoriesByProduct)
        {
            var list = pair.Value;
            for (int i = 0; i < list.Count; i++)
            {
                var f = list[i];
                if (!f || !f.IsActiveAndEnabled || (carriedTo != null && !ReferenceEquals(f, carriedTo))) continue;
                var lines = f.tradeInfo.tradableItems;
                for (int k = 0; k < lines.Count; k++)
                {
                    var m = lines[k].tradableItem;
                    if (m == null) continue;
                    int need = NeedOf(f, m, inventory);
                    if (need <= best) continue;
                    var place = ShelfOf(m);
                    if (place == null) continue;
                    best = need;
                    factory = f;
                    material = m;
                    shelf = place;
                }
            }
        }
        return shelf != null;
    }

    private static int NeedOf(Factory f, ScriptableInventoryItem m, IInventory inventory) =>
        f.MaxCapacity - f.MaterialsCount(m) - inventory.GetItemAmount(m);

    private static IRawMaterialContainer? ShelfOf(ScriptableInventoryItem m)
    {
        var places = AllRawMaterialsProviders.ProvidersOf(m);
        for (int i = 0; i < places.Count; i++)
        {
            var p = places[i];
            if (p is Component c && (!c || !c.IsActiveAndEnabled)) continue;
            if (p is FactoryRawMaterialContainer) continue;
            if (p.MaterialsCount > 0) return p;
        }
        return null;
    }

    private bool FindWantedOutput()
    {
        foreach (var pair in AllFactories.FactoriesByProduct)
        {
            if (!Wanted(pair.Key)) continue;
            var list = pair.Value;
            for (int i = 0; i < list.Count; i++)
            {
                var f = list[i];
                if (!f || !f.IsActiveAndEnabled || f.ProductsCount == 0) continue;
                factory = f;
                return true;
            }
        }
        return false;
    }

    private bool Wanted(ScriptableInventoryItem? product) => product != null && ProductWanted != null && ProductWanted(product);
}
