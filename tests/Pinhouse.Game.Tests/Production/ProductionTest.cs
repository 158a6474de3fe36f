using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Carrying.Stacking;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Game.Tests.Stations;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Physics;
using Pinhouse.Player;
using Pinhouse.Production;
using Pinhouse.Stations;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Production;

/// <summary>The yard built in code the way the level data builds it: the registries, a flight runner and a tween
/// runner, in a world scene of build index 2 (level prefix "LVL_2"); shelves, machines, station zones, bins and
/// characters with a bag and a carried column. Frames are one physics step (0.02 s) long; flights take 0.2 s.</summary>
public abstract class ProductionTest : StationTest
{
    protected const float FlightTime = 0.2f;

    protected readonly ScriptableInventoryItem Steel = Kinds.Make("steel", 0.2f);
    protected readonly ScriptableInventoryItem Feather = Kinds.Make("feather", 0.2f);
    protected readonly ScriptableInventoryItem Cash = Kinds.Make("cash", 0.05f);
    protected readonly AllRawMaterialsProviders Providers = new();
    protected readonly AllRawMaterialsProducer Producers = new();

    protected ProductionTest()
    {
        new CodeScenes().Add("Loading").Add("Other").Add("Venue").Open("Venue");
        StartResources(m =>
        {
            m.allRawMaterialsProviders = Providers;
            m.allRawMaterialsProducer = Producers;
        });
        var flightTemplate = SceneObject.CreateTemplate("Flight").AddComponent<SplashObject3D>();
        Spawn<SplashHandler>(h => h.splashObject3DTemplate = flightTemplate, "splash");
        Tweens();
        Steps(1);
    }

    /// <summary>An upgrade item of the given default value and levels.</summary>
    protected static UpgradeItemData Upgrade(string key, float value, params float[] levels)
    {
        var item = new UpgradeItemData { key = key, defaultValue = value };
        foreach (var v in levels) item.upgradeData.Add(new UpgradeItemData.UpgradeData { Value = v });
        item.OnAwake();
        return item;
    }

    protected static SplashData3D Flight() =>
        Spawn<SplashData3D>(d => d.durationRange = new Vector2(FlightTime, FlightTime), "flight settings");

    protected static SceneObject Child(SceneObject parent, string name, Vector3 at = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        o.Transform.LocalPosition = at;
        return o;
    }

    /// <summary>A pad that nobody pays here: it stays locked until <see cref="Open"/>.</summary>
    protected Unlocker_Resource_Regular LockedPad(string key)
    {
        var o = new SceneObject("Pad " + key);
        o.SetActive(false);
        var pad = o.AddComponent<Unlocker_Resource_Regular>();
        pad.ResourceData.prefsKey = key;
        pad.ResourceData.unlockResources.Add(new PlatformUnlockResource { item = Cash, amount = 10 });
        return pad;
    }

    /// <summary>Stores the pad's price as paid and opens it, as the pad does once the last step is in.</summary>
    protected static void Open(Unlocker_Resource pad)
    {
        var data = pad.ResourceData;
        foreach (var entry in data.unlockResources) entry.SetProvidedAmount(data.PrefsKey, entry.amount);
        pad.AfterUnlock();
    }

    /// <summary>A shelf of steel at <paramref name="at"/>: one row of four cells a layer.</summary>
    protected RawMaterialPlace_Stack Shelf(UpgradeItemData capacity, Vector3 at = default, Unlocker_Resource? pad = null, ScriptableInventoryItem? kind = null)
    {
        var o = new SceneObject("Shelf");
        o.SetActive(false);
        o.Transform.Position = at;
        var grid = Child(o, "Grid").AddComponent<StackLayoutHandler>();
        grid.cols = 4;
        grid.cellsScale = new Vector3(0.3f, 0.2f, 0.3f);
        var shelf = o.AddComponent<RawMaterialPlace_Stack>();
        shelf.item = kind ?? Steel;
        shelf.grid = grid;
        shelf.upgradeItem = capacity;
        shelf.relatedUnlokcer = pad;
        shelf.getMaterialPoint = Child(o, "Load Point", new Vector3(0, 0, -1)).Transform;
        shelf.productBuyPositionSplashData = Flight();
        shelf.productBuyRotationSplashData = Flight();
        shelf.productBuyScaleSplashData = Flight();
        o.SetActive(true);
        return shelf;
    }

    /// <summary>A machine beside <paramref name="shelf"/>, with an animator that has the "IsWorking" flag.</summary>
    protected RawMaterialProducer_Stacking Press(RawMaterialPlace_Stack shelf, float startDelay = 1f, float period = 2f,
        UpgradeItemData? speed = null, Unlocker_Resource? pad = null)
    {
        var o = new SceneObject("Press");
        o.SetActive(false);
        o.Transform.Position = shelf.Transform.Position + new Vector3(-2, 0, 0);
        var animator = o.AddComponent<Animator>();
        animator.controller = new AnimatorController
        {
            defaultState = "Idle",
            parameters = [new AnimatorParameter { name = "IsWorking", type = AnimatorParameterType.Bool }],
            states = [new AnimatorState { name = "Idle", clip = new AnimationClip { name = "Idle", length = 1f, loop = true } }],
        };
        var press = o.AddComponent<RawMaterialProducer_Stacking>();
        press.item = shelf.item;
        press.startDelay = startDelay;
        press.proccessTime = period;
        press.myAnimator = animator;
        press.producerSpeedItem = speed ?? Upgrade("speed", 1f);
        press.relatedUnlokcer = pad;
        press.rawMaterialsPlace = shelf;
        press.producePoint = Child(o, "Outlet", new Vector3(0, 1, 0)).Transform;
        press.productBuyPositionSplashData = Flight();
        o.SetActive(true);
        return press;
    }

    /// <summary>A place without item visuals, and its machine.</summary>
    protected (RawMaterialPlacer_StaticGraphic place, RawMaterialProducer_StaticGraphic machine) Coop(UpgradeItemData capacity,
        float startDelay = 0f, float period = 2f, UpgradeItemData? speed = null)
    {
        var o = new SceneObject("Coop");
        o.SetActive(false);
        var place = o.AddComponent<RawMaterialPlacer_StaticGraphic>();
        place.item = Feather;
        place.upgradeItem = capacity;
        place.graphicObjects = [Child(o, "Heap")];
        place.productPoint = Child(o, "Hatch", new Vector3(0, 1, 0)).Transform;
        place.productBuyPositionSplashData = Flight();
        var machine = o.AddComponent<RawMaterialProducer_StaticGraphic>();
        machine.item = Feather;
        machine.startDelay = startDelay;
        machine.proccessTime = period;
        machine.producerSpeedItem = speed ?? Upgrade("coopSpeed", 1f);
        machine.rawMaterialPlacer = place;
        o.SetActive(true);
        return (place, machine);
    }

    /// <summary>A shelf's station zone at the origin, serving the player layer, every item 0.2 s at first and 0.1 s
    /// from the third on.</summary>
    protected RawMaterialsStationActivator ShelfZone(RawMaterialsPlace place, float activationTime = 0.2f)
    {
        var trigger = TriggerZone("shelf zone", Vector3.Zero);
        var o = trigger.SceneObject;
        o.SetActive(false);
        var station = o.AddComponent<RawMaterialsStation>();
        station.activationTime = activationTime;
        LevelData.Set(station, "_value", place);
        var marker = Child(o, "Marker").AddComponent<StationAreaHandler>();
        marker.time = 0.1f;
        var activator = o.AddComponent<RawMaterialsStationActivator>();
        activator.simpleTrigger = trigger;
        activator.station = station;
        activator.layer = 1 << PlayerLayer;
        activator.areaHandler = marker;
        activator.timeBetweenPurchases = Curve.Linear(0f, 0.2f, 2f, 0.1f);
        o.SetActive(true);
        return activator;
    }

    public sealed record Carrier(Rigidbody Body, BagInventory Bag, CharacterItemStacker Column, CharacterProvider Provider);

    /// <summary>A character outside any zone with a bag of <paramref name="capacity"/> and a column on its back that
    /// shows steel, feathers and cash, started (two frames run).</summary>
    protected Carrier Carrying(int capacity = 8, string name = "player")
    {
        var o = new SceneObject(name) { Layer = PlayerLayer, Tag = "Player" };
        o.SetActive(false);
        o.Transform.Position = Outside;
        var c = o.AddComponent<Collider>();
        c.shape = ColliderShape.Sphere;
        c.size = new Vector3(0.3f);
        var bag = o.AddComponent<BagInventory>();
        bag.Capacity = capacity;
        var column = Child(o, "Column", new Vector3(0, 1, -0.3f)).AddComponent<DynamicGrid_SngleColumn>();
        var stacker = o.AddComponent<CharacterItemStacker>();
        stacker.grid = column;
        stacker.validItem = [Steel, Feather, Cash];
        stacker.itemProvider = new InventoryItemProvider { scriptableItems = [Cash, Steel, Feather] };
        var provider = o.AddComponent<CharacterProvider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        o.SetActive(true);
        // The column rebuilds itself from the bag on its second frame; items given after that are not doubled.
        Steps(2);
        return new Carrier(rb, bag, stacker, provider);
    }

    /// <summary>Gives <paramref name="who"/> items of <paramref name="kind"/> as if they had landed: in the bag and
    /// on the column.</summary>
    protected static void Give(Carrier who, ScriptableInventoryItem kind, int amount)
    {
        who.Bag.Add(kind, amount, null);
        who.Column.StackWithoutFlight(kind, amount);
    }

    /// <summary>The kinds standing in the column from the foot up.</summary>
    protected static List<string> ColumnKinds(Carrier who)
    {
        var kinds = new List<string>();
        var grid = who.Column.grid!;
        for (int i = 0; i < grid.Count; i++) kinds.Add(grid.StackObjects[i].StackableItem?.Item?.id ?? "?");
        return kinds;
    }
}
