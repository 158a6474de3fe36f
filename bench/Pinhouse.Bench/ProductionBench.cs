/*
 * Builds the same scene twice, first with only the player and its column and then with the
 * production yard added, and reports both frame times and their difference. Build assembles
 * everything through the small factory methods below it and runs engine frames between the steps
 * that depend on them. During the measurement an Operator on each factory does the trading in its
 * Update. EndlessBag and SteadyColumn stand between the factory and the traders' loads, so that
 * trades leave those loads unchanged and the work per frame stays steady. Operator.Products,
 * shared by the operators, gives the box rate.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Randomness;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Timing;
using Pinhouse.Player;
using Pinhouse.Production;
using Pinhouse.Stations;
using Pinhouse.Venue;
using Quendal.Movement;
using Quendal.Stacking;

namespace Pinhouse.Bench;

/// <summary>The production yard at work: three factories cycling with full material piles (a feeder hands a unit
/// over whenever a stock has room, a taker takes each box as it is made, both with flights), their labels, bars and
/// machine parts, four producers idle beside full shelves, and the player walking with a full column. Measured
/// against the same walking player and column without the yard.</summary>
internal static class ProductionBench
{
    private const int Factories = 3;
    private const int Producers = 4;
    private const int Capacity = 10;
    /// <summary>
    /// Length of the player's column, the same in both builds so that it cancels out of the
    /// difference.
    /// </summary>
    private const int ColumnItems = 20;

    public static void Run(Table table)
    {
        Build(loaded: false);
        var without = Measure.Run(() => Engine.Frame(1.0 / 60), 600, 3000);

        Build(loaded: true);
        long before = 0;
        // The warm-up runs at least 600 frames but has no fixed length, so the box count is noted
        // in the callback just before the measured frames.
        var with = Measure.Run(() => Engine.Frame(1.0 / 60), 600, 3000, afterWarmUp: () => before = Operator.Products);
        // Boxes per measured frame times 60 frames a second: 250 boxes in 3000 frames would be 5.0
        // a second.
        double cycles = (Operator.Products - before) / 3000.0 * 60.0;
        Engine.Reset();

        table.Add($"production: {Factories} factories with full piles ({cycles:0.0} boxes a second), {Producers} producers, {ColumnItems}-item column on a walking player, frame",
            Table.Micros(with.MedianMicros), Table.Micros(with.P99Micros), $"{with.BytesPerRun:0}", "0 B");
        table.Add("production: the same frame, the player with its column, without the yard",
            Table.Micros(without.MedianMicros), Table.Micros(without.P99Micros), $"{without.BytesPerRun:0}", "");
        // These are differences between the two medians and between the two 99th percentiles, not
        // percentiles of a per-frame difference.
        table.Add("production: extra cost of the yard",
            Table.Micros(with.MedianMicros - without.MedianMicros), Table.Micros(with.P99Micros - without.P99Micros),
            $"{with.BytesPerRun - without.BytesPerRun:0}", "<= 0.05 ms, 0 B");
    }

    /// <summary>
    /// Sets up the scene from scratch. The order matters: resources and item kinds come first, then
    /// the characters, then a frame, and only then the items in their columns. With loaded false it
    /// stops after the player, which gives the baseline.
    /// </summary>
    private static void Build(bool loaded)
    {
        Engine.Reset();
        Physics.InstallWorld();
        // The fixed seed gives both builds the same start of the random sequence.
        GameRandom.Seed(1);
        Operator.Products = 0;

        var resources = new SceneObject("Resources");
        // Objects here are kept inactive while their components are added and filled, and
        // activated last, so that no component goes to work with half its fields set. The helpers
        // below follow the same pattern.
        resources.SetActive(false);
        var manager = resources.AddComponent<GameResourceManager>();
        manager.levelNumber = new LevelNumber { defaultValue = 5, xpNeddedToLevelUp = [10, 30, 60, 100, 150] };
        manager.allFactories = new AllFactories();
        manager.allRawMaterialsProducer = new AllRawMaterialsProducer();
        manager.allRawMaterialsProviders = new AllRawMaterialsProviders();
        resources.SetActive(true);
        new SceneObject("Tweens").AddComponent<TweenerHandler>();
        var flightTemplate = SceneObject.CreateTemplate("SplashObject3D").AddComponent<SplashObject3D>();
        var handlerObject = new SceneObject("Splash Handler");
        handlerObject.SetActive(false);
        handlerObject.AddComponent<SplashHandler>().splashObject3DTemplate = flightTemplate;
        handlerObject.SetActive(true);

        var steel = Kind("steel", 0.2f);
        var feather = Kind("feather", 0.06f);
        var box = Kind("dartBox", 0.22f);
        var (player, playerColumn) = Character("Player", new Vector3(0, 0, 0), walks: true);
        // The player's column needs its first frame, in which it clears itself, before it can be
        // filled.
        Engine.Frame(1.0 / 60);
        // The player carries a full column with or without the yard.
        playerColumn.validItem = [steel, feather, box];
        for (int i = 0; i < ColumnItems; i++)
        {
            // Even places get steel and odd ones feather, ten of each. AddToStack runs first, as
            // an argument, and the place it returns is handed to OnAddedToStack.
            var visual = PickupGraphics.Create((i % 2 == 0 ? steel : feather).pickupTemplate!.graphics!, true);
            playerColumn.OnAddedToStack(visual, playerColumn.AddToStack(visual), true);
        }
        // The managers, templates and item kinds above exist in both builds, so the difference
        // between the rows comes from what follows.
        if (!loaded) return;

        flightTemplate.PreLoad(64);
        // Preloads 3 * 2 * 10 + 20 + 40 = 120 graphics of each kind before the measured frames
        // begin.
        foreach (var kind in new[] { steel, feather, box }) kind.pickupTemplate!.graphics!.PreLoad(Factories * 2 * Capacity + ColumnItems + 40);

        var settings = new SceneObject("Flight Settings");
        var position = Settings(settings);
        var rotation = Settings(settings);
        var scale = Settings(settings);

        // The characters are remembered here because their columns can only be loaded after the
        // frame that follows this loop.
        var columns = new List<(BenchCharacter, CharacterItemStacker, BenchCharacter, CharacterItemStacker, Factory)>();
        for (int f = 0; f < Factories; f++)
        {
            string key = "bench" + f;
            // The saved stock is written before the factory with this key is created. For the
            // first factory the entry is bench0steel_MaterialsCount = 10, which equals its
            // capacity.
            Prefs.SetInt(key + steel.id + "_MaterialsCount", Capacity);
            Prefs.SetInt(key + feather.id + "_MaterialsCount", Capacity);
            var at = new Vector3(f * 8f - 8f, 0, 12f);
            var factory = Factory(key, at, steel, feather, box);
            Pile(factory, steel, at + new Vector3(-1.5f, 0, -1), position, rotation, scale);
            Pile(factory, feather, at + new Vector3(-0.5f, 0, -1), position, rotation, scale);
            Products(factory, at + new Vector3(1.5f, 0, -1), position, rotation, scale);
            Figures(factory, at);
            var (feeder, feederColumn) = Character("Feeder " + f, at + new Vector3(-1, 0, -3), walks: false);
            var (taker, takerColumn) = Character("Taker " + f, at + new Vector3(1.5f, 0, -3), walks: false);
            feederColumn.validItem = [steel, feather];
            takerColumn.validItem = [box];
            columns.Add((feeder, feederColumn, taker, takerColumn, factory));
        }
        // The columns clear themselves on their first frame: they are loaded after it.
        Engine.Frame(1.0 / 60);
        foreach (var (feeder, feederColumn, taker, takerColumn, factory) in columns)
        {
            // Eight items go on each column: four steel and four feather for the feeder, eight
            // boxes for the taker. Eight is also the count EndlessBag reports, so change them
            // together.
            for (int i = 0; i < 8; i++)
            {
                var visual = PickupGraphics.Create((i % 2 == 0 ? steel : feather).pickupTemplate!.graphics!, true);
                feederColumn.OnAddedToStack(visual, feederColumn.AddToStack(visual), true);
                var carried = PickupGraphics.Create(box.pickupTemplate!.graphics!, true);
                takerColumn.OnAddedToStack(carried, takerColumn.AddToStack(carried), true);
            }
            // The feeder's and the taker's columns and bags stay as they are, so every hand-over finds the same load.
            feeder.StackLayoutInfo = new SteadyColumn(feederColumn);
            feeder.Inventory = new EndlessBag(feeder.SceneObject, steel, feather);
            // With no kinds given, this bag reports that it holds nothing, whatever item is asked
            // for.
            taker.Inventory = new EndlessBag(taker.SceneObject);
            taker.StackLayoutInfo = new SteadyColumn(takerColumn);
            // Update uses the three fields without a null check, so they must be set before the
            // next frame.
            var op = factory.SceneObject.AddComponent<Operator>();
            op.factory = factory;
            op.feeder = feeder;
            op.taker = taker;
        }
        // Steel and feather take turns, at x -6, -2, 2 and 6.
        for (int p = 0; p < Producers; p++) Producer(p % 2 == 0 ? steel : feather, new Vector3(p * 4f - 6f, 0, -8f), position);
        Engine.Frame(1.0 / 60);
    }

    private static SplashData3D Settings(SceneObject o)
    {
        var d = o.AddComponent<SplashData3D>();
        d.durationRange = new Vector2(0.3f, 0.4f);
        return d;
    }

    /// <summary>
    /// Makes an item kind and the templates it is drawn with. Kind, pickup and graphics refer to
    /// each other, so Build can reach the graphics from the kind alone. The height becomes the
    /// model's vertical scale.
    /// </summary>
    private static ScriptableInventoryItem Kind(string id, float height)
    {
        var kind = new ScriptableInventoryItem { id = id };
        var pickup = SceneObject.CreateTemplate(id + "Pickup").AddComponent<ResourcePickup_AutoAbsorb>();
        pickup.inventoryItem = kind;
        var root = SceneObject.CreateTemplate(id + "Graphics");
        var graphics = root.AddComponent<PickupGraphics>();
        var model = SceneObject.CreateTemplate("Model");
        model.Transform.LocalScale = new Vector3(0.4f, height, 0.3f);
        graphics.myRenderer = model.AddComponent<MeshRenderer>();
        model.Transform.SetParent(root.Transform, keepWorld: false);
        graphics.pickup = pickup;
        pickup.graphics = graphics;
        kind.pickupTemplate = pickup;
        return kind;
    }

    /// <summary>
    /// Returns the character with its column, which Build fills later. StackLayoutInfo starts as
    /// the real stacker; Build replaces it with a SteadyColumn for feeders and takers, while the
    /// player keeps the real one.
    /// </summary>
    private static (BenchCharacter, CharacterItemStacker) Character(string name, Vector3 at, bool walks)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Transform.Position = at;
        if (walks) o.AddComponent<Walker>();
        var columnObject = new SceneObject("Column");
        columnObject.Transform.SetParent(o.Transform, keepWorld: false);
        columnObject.Transform.LocalPosition = new Vector3(0, 1.2f, -0.4f);
        var stacker = o.AddComponent<CharacterItemStacker>();
        stacker.grid = columnObject.AddComponent<DynamicGrid_SngleColumn>();
        var character = o.AddComponent<BenchCharacter>();
        character.StackLayoutInfo = stacker;
        o.SetActive(true);
        return (character, stacker);
    }

    /// <summary>
    /// The recipe is one unit of each material for one product. Operator reads the two materials by
    /// index 0 and 1, so both entries must be present.
    /// </summary>
    private static Factory_Simple Factory(string key, Vector3 at, ScriptableInventoryItem a, ScriptableInventoryItem b, ScriptableInventoryItem product)
    {
        var o = new SceneObject("Factory " + key);
        o.SetActive(false);
        o.Transform.Position = at;
        var f = o.AddComponent<Factory_Simple>();
        f.key = key;
        f.tradeInfo.tradableItems.Add(new Factory.ItemInfo { tradableItem = a, Count = 1 });
        f.tradeInfo.tradableItems.Add(new Factory.ItemInfo { tradableItem = b, Count = 1 });
        f.tradeInfo.returningItems = new Factory.ItemInfo { tradableItem = product, Count = 1 };
        // The default and the only upgrade value are the same 10, which is also the stock Build
        // saves for each material.
        f.factoryCapacityItem = new UpgradeItemData { key = key + "Capacity", defaultValue = Capacity, upgradeData = [new UpgradeItemData.UpgradeData { Value = Capacity }] };
        f.proccessTime = 0.5f;
        f.statrProccessDelay = 0.2f;
        f.tradeCountMultiplierCurve = Curve.Constant(1f);
        o.SetActive(true);
        return f;
    }

    /// <summary>
    /// Gives one material its pile on a 2 by 2 grid and a label for its count. It is called once
    /// per material, so a factory gets two of each.
    /// </summary>
    private static void Pile(Factory factory, ScriptableInventoryItem item, Vector3 at, SplashData3D position, SplashData3D rotation, SplashData3D scale)
    {
        var o = new SceneObject(item.id + " pile");
        o.SetActive(false);
        o.Transform.Position = at;
        var h = o.AddComponent<FactoryMaterialsHandler_Center>();
        h.factory = factory;
        h.item = item;
        var grid = new SceneObject("Grid");
        grid.Transform.SetParent(o.Transform, keepWorld: false);
        var layout = grid.AddComponent<StackLayoutHandler>();
        layout.rows = 2;
        layout.cols = 2;
        h.materialsGrid = layout;
        h.stackPositionSplashData = position;
        h.stackRotationSplashData = rotation;
        h.stackScaleSplashData = scale;
        var middle = new SceneObject("Middle");
        // This object has no parent, so its position is in world space: one unit above the
        // factory, wherever the pile stands.
        middle.Transform.Position = factory.Transform.Position + new Vector3(0, 1, 0);
        h.middleSectionTr = middle.Transform;
        h.toMiddlePositionSplashData = position;
        h.toMiddleRotationSplashData = rotation;
        var label = new SceneObject(item.id + " label");
        label.SetActive(false);
        var text = label.AddComponent<FactoryDataDisplayer>();
        text.factory = factory;
        text.item = item;
        text.factoryCapacityDiplayer = label.AddComponent<WorldText>();
        label.SetActive(true);
        o.SetActive(true);
    }

    /// <summary>
    /// The three settings serve both the flights onto the pile and those to the buyer.
    /// </summary>
    private static void Products(Factory factory, Vector3 at, SplashData3D position, SplashData3D rotation, SplashData3D scale)
    {
        var o = new SceneObject("product pile");
        o.SetActive(false);
        o.Transform.Position = at;
        var h = o.AddComponent<FactoryPrductsHandler>();
        h.factory = factory;
        var grid = new SceneObject("Grid");
        grid.Transform.SetParent(o.Transform, keepWorld: false);
        h.productsGrid = grid.AddComponent<StackLayoutHandler>();
        h.stackPositionSplashData = position;
        h.stackRotationSplashData = rotation;
        h.stackScaleSplashData = scale;
        h.productBuyPositionSplashData = position;
        h.productBuyRotationSplashData = rotation;
        h.productBuyScaleSplashData = scale;
        o.SetActive(true);
    }

    /// <summary>
    /// The progress bar and the machine part share one object, three units above the factory, which
    /// is activated once both know their factory.
    /// </summary>
    private static void Figures(Factory factory, Vector3 at)
    {
        var o = new SceneObject("bar");
        o.SetActive(false);
        o.Transform.Position = at + new Vector3(0, 3, 0);
        var bar = o.AddComponent<FactoryProccessGraphic>();
        bar.factory = factory;
        var content = new SceneObject("Content");
        content.Transform.SetParent(o.Transform, keepWorld: false);
        bar.content = content;
        bar.filler = content.AddComponent<WorldSprite>();
        var device = o.AddComponent<FactoryDevice>();
        device.factory = factory;
        device.isStepped = true;
        o.SetActive(true);
    }

    private static void Producer(ScriptableInventoryItem item, Vector3 at, SplashData3D position)
    {
        var o = new SceneObject("producer " + item.id);
        o.SetActive(false);
        o.Transform.Position = at;
        var place = o.AddComponent<RawMaterialPlace_Stack>();
        place.item = item;
        // The x position makes the key differ for each producer, as in shelf-6 and shelf-2; the
        // speed key below does the same.
        place.upgradeItem = new UpgradeItemData { key = "shelf" + at.X, defaultValue = 8 };
        var grid = new SceneObject("Grid");
        grid.Transform.SetParent(o.Transform, keepWorld: false);
        place.grid = grid.AddComponent<StackLayoutHandler>();
        place.productBuyPositionSplashData = position;
        var producer = o.AddComponent<RawMaterialProducer_Stacking>();
        producer.item = item;
        producer.startDelay = 1f;
        producer.proccessTime = 2f;
        // The producer and its shelf sit on one object and must name the same item.
        producer.rawMaterialsPlace = place;
        producer.producePoint = o.Transform;
        producer.productBuyPositionSplashData = position;
        producer.producerSpeedItem = new UpgradeItemData { key = "press" + at.X, defaultValue = 1 };
        o.SetActive(true);
    }

    /// <summary>Keeps a factory busy: a unit handed over whenever a stock has room, each box taken as it is made.</summary>
    private sealed class Operator : Component
    {
        /// <summary>
        /// Static, so all operators add to one total. It outlives the scene objects, which is why
        /// Build sets it to zero.
        /// </summary>
        public static long Products;

        public Factory? factory;
        public BenchCharacter? feeder;
        public BenchCharacter? taker;

        protected override void Update()
        {
            var f = factory!;
            // The box is asked for only when one is ready, and counted only when the factory
            // reports that it was handed over.
            if (f.ProductsCount > 0 && f.GetProccessedStuff(taker!)) Products++;
            // One stock with room is enough: at 10 and 9 of 10 the feeder still supplies. Which
            // material moves is left to SupplyMaterial.
            if (f.MaterialsCount(f.tradeInfo.tradableItems[0].tradableItem!) < f.MaxCapacity
                || f.MaterialsCount(f.tradeInfo.tradableItems[1].tradableItem!) < f.MaxCapacity)
                f.SupplyMaterial(feeder!);
        }
    }

    /// <summary>A character's load that never runs out and never fills.</summary>
    private sealed class EndlessBag(SceneObject holder, params ScriptableInventoryItem[] held) : IInventory
    {
        private readonly Dictionary<string, int> items = new();

        /// <summary>
        /// This dictionary is never filled here; the amounts come from Holds instead.
        /// </summary>
        public Dictionary<string, int> InventoryItems => items;
        public int Capacity { get; set; } = 1000;
        public int ItemsCount => 8;
        public bool IsPlayer => false;
        public bool IsFull => false;
        public bool CanDistributeItems { get; set; } = true;
        public SceneObject Anchor => holder;
        public int ItemsTowardInventoryCount { get; set; }
        public Action<int>? CapacityChangeEvent { get; set; }

        /// <summary>
        /// Compares by name, so a different object for the same kind still matches.
        /// </summary>
        private bool Holds(IInventoryItem item)
        {
            for (int i = 0; i < held.Length; i++) if (held[i].id == item.ItemName) return true;
            return false;
        }

        public bool HasItem(IInventoryItem item, out int amount)
        {
            amount = Holds(item) ? 8 : 0;
            return amount > 0;
        }

        public int GetItemAmount(IInventoryItem item) => Holds(item) ? 8 : 0;
        /// <summary>
        /// The empty Add and Remove methods are what keep the load constant: a hand-over goes
        /// through but changes no amount.
        /// </summary>
        public void Add(IInventoryItem item, int amount, SceneObject? origin) { }
        public void Remove(IInventoryItem item, int amount, SceneObject? origin) { }
        public void Add(IInventoryItem item, int amount) { }
        public void Add(IInventoryItem item, SceneObject? origin) { }
        public void Remove(IInventoryItem item, int amount) { }
        public void Remove(IInventoryItem item, SceneObject? origin) { }
    }

    /// <summary>A column that flights read live but whose landings and take-offs leave it as it is.</summary>
    private sealed class SteadyColumn(CharacterItemStacker stacker) : IStackLayoutInfo
    {
        public bool CanStack { get => true; set { } }
        public int LastSplashDestinationIndex => stacker.LastSplashDestinationIndex;
        /// <summary>
        /// Adds nothing and returns the place just below the stacker's index: place 7 when the
        /// index is 8, and place 0 when it is 0.
        /// </summary>
        public DynamicGridData_SingleColumn AddToStack(IStackableItem stackableItem) =>
            stacker.GetSplashDestinationData(Math.Max(stacker.LastSplashDestinationIndex - 1, 0));
        /// <summary>
        /// Indexes beyond the column are held at its last place. With the stacker's index at 8, a
        /// request for 12 gives place 7 and a request for 3 gives place 3.
        /// </summary>
        public DynamicGridData_SingleColumn GetSplashDestinationData(int index) => stacker.GetSplashDestinationData(Math.Min(index, stacker.LastSplashDestinationIndex - 1));
        /// <summary>
        /// Assignments are dropped and reads give null, so no handler set here is kept or called.
        /// </summary>
        public Action<IStackableItem, DynamicGridData_SingleColumn, bool>? SplashEvent { get => null; set { } }
    }
}
