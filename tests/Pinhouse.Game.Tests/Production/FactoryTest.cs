/*
 * Supplies the world and the builders that the factory tests share. The constructor sets up
 * resources, tweens and the flight runner; a test then stores counts, builds a factory, adds the
 * zones, piles and carriers it needs, and steps time. The builders keep an object inactive while
 * its fields are set and activate it last, so its components start up fully wired. Stored counts
 * therefore have to be written before MakeFactory, and the factory has to exist before the zones
 * and piles that refer to it.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Carrying.Stacking;
using Pinhouse.Game.Tests.Stations;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Pinhouse.Production;
using Pinhouse.Stations;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Production;

/// <summary>A small factory world stepped by physics steps (0.02 s): materials "a" and "b" make product "p", with a
/// capacity item, the level at 5, the factories registry, tweens and the flight runner with instant-enough flights.</summary>
public abstract class FactoryTest : StationTest
{
    /// <summary>
    /// The ids become part of the preference keys for stock, and the recipe, the carrier's column
    /// and the tests all share these same instances.
    /// </summary>
    protected readonly ScriptableInventoryItem A = Kinds.Make("a", 0.2f);
    protected readonly ScriptableInventoryItem B = Kinds.Make("b", 0.2f);
    protected readonly ScriptableInventoryItem P = Kinds.Make("p", 0.3f);
    protected readonly LevelNumber Level = new() { defaultValue = 5, xpNeddedToLevelUp = [10, 30, 60, 100, 150, 220] };
    protected readonly AllFactories Factories = new();
    protected readonly SplashHandler Flights;

    protected FactoryTest()
    {
        // Resources come first, so that the level and the registry are there for whatever is built
        // later. The single step at the end runs before the test body.
        StartResources(m =>
        {
            m.levelNumber = Level;
            m.allFactories = Factories;
        });
        Tweens();
        var flightTemplate = SceneObject.CreateTemplate("Flight").AddComponent<SplashObject3D>();
        Flights = Spawn<SplashHandler>(h => h.splashObject3DTemplate = flightTemplate, "flights");
        Steps(1);
    }

    /// <summary>
    /// The default and the only upgrade entry hold the same value, so the capacity is the same
    /// whichever of them is read.
    /// </summary>
    protected static UpgradeItemData Capacity(int value, string key = "cap") =>
        new() { key = key, defaultValue = value, upgradeData = [new UpgradeItemData.UpgradeData { Value = value }] };

    /// <summary>An open factory "f" of the given capacity: a x <paramref name="countA"/> + b x 1 -> p x <paramref name="productCount"/>.</summary>
    protected T MakeFactory<T>(int capacity = 10, float processTime = 1f, float startDelay = 0.5f, float between = 0f,
        Curve? multiplier = null, int countA = 1, int productCount = 1, string key = "f", Action<T>? configure = null)
        where T : Factory_Simple, new()
    {
        var o = new SceneObject("factory " + key);
        // Activation waits until key, recipe and capacity are set, since the factory loads its
        // stored counts by key when it comes alive.
        o.SetActive(false);
        var f = o.AddComponent<T>();
        f.key = key;
        // Only the count of a can vary; b costs one per unit. With countA 3, a carrier holding 2 a
        // cannot supply any.
        f.tradeInfo.tradableItems.Add(new Factory.ItemInfo { tradableItem = A, Count = countA });
        f.tradeInfo.tradableItems.Add(new Factory.ItemInfo { tradableItem = B, Count = 1 });
        f.tradeInfo.returningItems = new Factory.ItemInfo { tradableItem = P, Count = productCount };
        // The capacity key is derived from the factory's, such as "fcap", so factories with
        // different keys do not share a capacity entry.
        f.factoryCapacityItem = Capacity(capacity, key + "cap");
        f.proccessTime = processTime;
        f.statrProccessDelay = startDelay;
        f.delayBetweenProccessLoop = between;
        // A constant 1 charges exactly the recipe count at every hand-over; a test passes its own
        // curve to make the price depend on tradeCount.
        f.tradeCountMultiplierCurve = multiplier ?? Curve.Constant(1f);
        // Runs after the defaults and before activation, so it can override any field above and
        // still be seen at start-up.
        configure?.Invoke(f);
        o.SetActive(true);
        return f;
    }

    /// <summary>
    /// Spares callers the type argument for the plain factory. It passes every argument on, so its
    /// own defaults apply and must be kept equal to those of the generic method.
    /// </summary>
    protected Factory_Simple MakeFactory(int capacity = 10, float processTime = 1f, float startDelay = 0.5f, float between = 0f,
        Curve? multiplier = null, int countA = 1, int productCount = 1, string key = "f", Action<Factory_Simple>? configure = null) =>
        MakeFactory<Factory_Simple>(capacity, processTime, startDelay, between, multiplier, countA, productCount, key, configure);

    /// <summary>
    /// Factory key and item id are joined without a separator: "f" and "a" give
    /// "fa_MaterialsCount". The count is in units of stock, and a factory built earlier is not told
    /// of the change.
    /// </summary>
    protected static void Store(string key, ScriptableInventoryItem item, int count) =>
        Platform.Preferences.Prefs.SetInt(key + item.id + "_MaterialsCount", count);

    /// <summary>
    /// The product count has no item id in its key, as a factory makes a single kind:
    /// "f_ProductsCount".
    /// </summary>
    protected static void StoreProducts(string key, int count) => Platform.Preferences.Prefs.SetInt(key + "_ProductsCount", count);

    /// <summary>A character as the stations see it: a kinematic body outside every zone with a bag and a column.</summary>
    protected sealed record Carrier(Rigidbody Body, BagInventory Bag, CharacterItemStacker Stack, CharacterProvider Provider);

    protected Carrier MakeCarrier(int capacity = 20, string name = "player")
    {
        // The layer has to match the mask that FactoryZone gives its activators, or the carrier
        // would not be noticed.
        var o = new SceneObject(name) { Layer = PlayerLayer, Tag = "Player" };
        o.SetActive(false);
        // Placed outside before activation, so that the carrier does not begin life inside a zone
        // and start a visit too early.
        o.Transform.Position = Outside;
        var c = o.AddComponent<Collider>();
        c.shape = ColliderShape.Sphere;
        c.size = new Vector3(0.3f);
        var bag = o.AddComponent<BagInventory>();
        bag.Capacity = capacity;
        var column = new SceneObject("column");
        // The column hangs one unit above the carrier in local space and so moves along with it.
        column.Transform.SetParent(o.Transform, keepWorld: false);
        column.Transform.LocalPosition = new Vector3(0, 1, 0);
        var stacker = o.AddComponent<CharacterItemStacker>();
        stacker.grid = column.AddComponent<DynamicGrid_SngleColumn>();
        // The column is told all three kinds, materials and product alike, because a carrier
        // brings a and b to the hopper and takes p from the output.
        stacker.validItem = [A, B, P];
        stacker.itemProvider = new InventoryItemProvider { scriptableItems = [A, B, P] };
        var provider = o.AddComponent<CharacterProvider>();
        var rb = o.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body stays where MoveTo puts it instead of falling
        // out of the zone.
        rb.isKinematic = true;
        rb.useGravity = false;
        o.SetActive(true);
        // The column rebuilds itself from the (empty) bag a frame after it starts.
        Steps(2);
        return new Carrier(rb, bag, stacker, provider);
    }

    /// <summary>Gives the carrier items as if they had landed in its column.</summary>
    protected void Give(Carrier who, ScriptableInventoryItem kind, int n)
    {
        // Bag and column keep separate records, so both are changed together; adding to the bag
        // alone would leave the column without the items.
        who.Bag.Add(kind, n);
        who.Stack.StackWithoutFlight(kind, n);
    }

    /// <summary>
    /// Both ends of the range are equal, which removes the spread and lets tests assert when a
    /// flight lands.
    /// </summary>
    protected static T Settings<T>(float duration) where T : SplashData, new() =>
        Spawn<T>(d => d.durationRange = new Vector2(duration, duration), "settings");

    /// <summary>A zone of station S with activator K for <paramref name="factory"/>, at <paramref name="at"/>.</summary>
    protected static K FactoryZone<S, K>(Factory factory, Vector3 at, float activation = 0.1f, float interval = 0.1f)
        where S : Station_Base<Factory>, new() where K : StationActivator_Base<ICharacterProvider>, new()
    {
        var trigger = TriggerZone("zone " + typeof(S).Name, at);
        var o = trigger.SceneObject;
        // The trigger's object is switched off while station and activator are added, so neither
        // runs before it has its factory and its partner.
        o.SetActive(false);
        var station = o.AddComponent<S>();
        Pinhouse.Game.Tests.Framework.Resources.LevelData.Set(station, "_value", factory);
        station.activationTime = activation;
        var activator = o.AddComponent<K>();
        activator.simpleTrigger = trigger;
        activator.station = station;
        // This field is a bit mask while the carrier's Layer is an index: layer 8, for example,
        // would become 1 << 8 = 256.
        activator.layer = 1 << PlayerLayer;
        // The interval is set by concrete type, as each of the two activators declares its own
        // field. For any other activator type the interval argument has no effect.
        switch (activator)
        {
            case FactoryFillStationActivator fill: fill.timeBetweenPurchases = Curve.Constant(interval); break;
            case FactoryProductStationActivator product: product.timeBetweenPurchases = Curve.Constant(interval); break;
        }
        o.SetActive(true);
        return activator;
    }

    /// <summary>The product pile of <paramref name="factory"/>: flights of <paramref name="flight"/> seconds, piling or not.</summary>
    protected static FactoryPrductsHandler ProductPile(Factory factory, float flight = 0.3f, bool pile = true, Vector3? at = null)
    {
        var o = new SceneObject("products");
        o.SetActive(false);
        // By default the pile lies 2 units beside the spot (6, 0, 0) where the output zone is
        // placed.
        o.Transform.Position = at ?? new Vector3(6, 0, 2);
        var products = o.AddComponent<FactoryPrductsHandler>();
        products.factory = factory;
        products.shouldStack = pile;
        var grid = new SceneObject("grid");
        grid.Transform.SetParent(o.Transform, keepWorld: false);
        products.productsGrid = grid.AddComponent<StackLayoutHandler>();
        var target = new SceneObject("target");
        target.Transform.SetParent(o.Transform, keepWorld: false);
        products.productSplashTarget = target.Transform;
        // Flights onto the pile and flights to a buyer get the same duration, so one argument
        // governs both.
        products.stackPositionSplashData = Settings<SplashData3D>(flight);
        products.productBuyPositionSplashData = Settings<SplashData3D>(flight);
        o.SetActive(true);
        return products;
    }

    /// <summary>The pile of <paramref name="item"/> at <paramref name="factory"/>'s hopper, of kind T.</summary>
    protected static T MaterialPile<T>(Factory factory, ScriptableInventoryItem item, float flight = 0.3f, bool pile = true, Action<T>? configure = null)
        where T : FactoryMaterialsHandler, new()
    {
        var o = new SceneObject("materials " + item.id);
        o.SetActive(false);
        // Two units beside the hopper at the origin. A handler serves a single item, so a factory
        // with both piles needs two calls.
        o.Transform.Position = new Vector3(0, 0, 2);
        var h = o.AddComponent<T>();
        h.factory = factory;
        h.item = item;
        h.shouldStack = pile;
        var grid = new SceneObject("grid");
        grid.Transform.SetParent(o.Transform, keepWorld: false);
        h.materialsGrid = grid.AddComponent<StackLayoutHandler>();
        var target = new SceneObject("target");
        target.Transform.SetParent(o.Transform, keepWorld: false);
        h.productSplashTarget = target.Transform;
        h.stackPositionSplashData = Settings<SplashData3D>(flight);
        // Lets a test set fields that only the handler type T has, while the object is still
        // inactive.
        configure?.Invoke(h);
        o.SetActive(true);
        return h;
    }

    protected static void MoveTo(Carrier who, Vector3 at) => MoveTo(who.Body, at);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of game time; false if it never did.</summary>
    protected static bool StepUntil(Func<bool> done, float seconds)
    {
        // Rounded up so that the time is never cut short: 0.11 s at 0.02 s a step is 5.5, hence 6
        // steps.
        int steps = (int)MathF.Ceiling(seconds / (float)Step);
        for (int i = 0; i < steps; i++)
        {
            // Tested before stepping, so a condition that already holds costs no game time and the
            // caller sees the world at the first step where it became true.
            if (done()) return true;
            Steps(1);
        }
        // The last step is followed by no check inside the loop, so its result is looked at here;
        // with zero seconds this is the only check.
        return done();
    }
}
