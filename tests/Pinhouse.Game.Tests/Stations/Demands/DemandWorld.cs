/*
 * Builds a demand board, its row display, the item kinds and, on request, sellers and a station
 * zone, all in code. The constructor wires the board while it is inactive and activates it last;
 * AddSeller and AddStation then add to the same scene. Rows reads the outcome from the display's
 * objects, Provided reads it from the stored progress, and Log keeps the demander's events in the
 * order they fire. Zone is null until AddStation has run, so AdmittedCount may be read only after
 * it.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Carrying;
using Pinhouse.Game.Tests.Stations.Unlockers;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Rendering;
using Pinhouse.Stations;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Stations.Demands;

/// <summary>A demand board built as level data builds one: a stored progression of steps, the stepped demander with
/// flights of 0.5 s, its display with a row template (icon and count), and, on request, its station zone at the
/// origin with the level resource started. Item kinds: cash and dart boxes, each with a pickup visual.</summary>
public sealed class DemandWorld
{
    public const float FlightTime = 0.5f;
    public const int PlayerLayer = 8;
    /// <summary>
    /// The zone reaches from -1 to 1 on each axis, so a seller at x = -6 is well clear of it.
    /// </summary>
    public static readonly Vector3 Outside = new(-6, 0, 0);

    public readonly ScriptableInventoryItem Cash;
    public readonly ScriptableInventoryItem DartBox;
    public readonly SavableDemandInfo_DataContainer Data;
    public readonly ResourceDemander_Steps Demander;
    public readonly ResourceDemandsDisplayer_Savable Display;
    public readonly DemandItemDisplayer_Savable RowTemplate;
    public readonly List<string> Log = new();

    /// <summary>Steps as (item, amount) lines; "cash" and "dartBox" name the kinds.</summary>
    public DemandWorld(params (string Item, int Amount)[][] steps)
    {
        var flight = SceneObject.CreateTemplate("Flight").AddComponent<SplashObject3D>();
        var handler = new SceneObject("Splash Handler");
        // The handler stays inactive until its template is set, so nothing that runs on activation
        // finds it missing.
        handler.SetActive(false);
        handler.AddComponent<SplashHandler>().splashObject3DTemplate = flight;
        handler.SetActive(true);

        // Both kinds must exist before the loop below, because the demands hold references to
        // these very objects and Provided finds its line by reference.
        Cash = Kind("cash");
        DartBox = Kind("dartBox");
        Data = new SavableDemandInfo_DataContainer { m_key = "board", defaultBubbleSize = 1f };
        foreach (var step in steps)
        {
            var s = new BubbleDemandCollection_Savable();
            // Any name other than "cash" maps to the dart box.
            foreach (var (item, amount) in step) s.demands.Add(new SavableDemandInfo(item == "cash" ? Cash : DartBox, amount));
            Data.Data.Add(s);
        }

        var board = new SceneObject("Board");
        board.Transform.Position = new Vector3(0, 0, 3);
        // The board stays inactive until the data, flights, display and log handlers are in place,
        // so its components wake up fully wired.
        board.SetActive(false);
        Demander = board.AddComponent<ResourceDemander_Steps>();
        Demander.demandData = Data;
        Demander.purchasePositionSplashData = board.AddComponent<SplashData3D>();
        // Equal ends of the range give every flight the same length, so tests can work out when an
        // item lands.
        Demander.purchasePositionSplashData.durationRange = new Vector2(FlightTime, FlightTime);
        Demander.purchaseRotationSplashData = board.AddComponent<SplashData>();
        Demander.purchaseRotationSplashData.durationRange = new Vector2(FlightTime, FlightTime);
        Demander.purchaseScaleSplashData = board.AddComponent<SplashData>();
        Demander.purchaseScaleSplashData.durationRange = new Vector2(FlightTime, FlightTime);

        RowTemplate = SceneObject.CreateTemplate("Row").AddComponent<DemandItemDisplayer_Savable>();
        RowTemplate.Transform.LocalPosition = new Vector3(0, 2, 0);
        var icon = new SceneObject("Icon");
        icon.Transform.SetParent(RowTemplate.Transform, keepWorld: false);
        icon.Transform.LocalPosition = new Vector3(-0.4f, 0, 0);
        RowTemplate.purchaseItemIcon = icon.AddComponent<WorldSprite>();
        var count = new SceneObject("Count");
        count.Transform.SetParent(RowTemplate.Transform, keepWorld: false);
        RowTemplate.purchaseItemCountText = count.AddComponent<WorldText>();

        var panel = UnlockerWorld.Child(board, "Display");
        Display = panel.AddComponent<ResourceDemandsDisplayer_Savable>();
        Display.resourceDemander_Savable = Demander;
        Display.demandItemDisplayer_SavablePrefab = RowTemplate;
        Display.content = UnlockerWorld.Child(panel, "Content");
        // A negative y places later rows lower, the order that Rows restores when it sorts by
        // height.
        Display.rowSpacing = new Vector3(0, -0.6f, 0);

        // The handlers are attached before the board is activated, so a demand set at the start is
        // logged too. The index is read from Data when the event fires, not from the step passed
        // in.
        Demander.SetDemandEvent += (step, atStart) => Log.Add($"demand {Data.CurrentDemandIndex}{(atStart ? " at start" : "")}");
        Demander.DemandProvidedEvent += () => Log.Add("provided");
        Demander.ProvidableEvent += p => Log.Add($"providable {p}");
        Demander.ItemsSplashReachedEvent += () => Log.Add("landed");
        board.SetActive(true);
    }

    /// <summary>
    /// The pickup and its item refer to each other, so the item is created with the finished pickup
    /// and then written back into it. The id doubles as the icon name, which is why a row reads
    /// "cash 5".
    /// </summary>
    private static ScriptableInventoryItem Kind(string id)
    {
        var root = SceneObject.CreateTemplate("Pickup " + id);
        var pickup = root.AddComponent<ResourcePickup_AutoAbsorb>();
        var graphics = UnlockerWorld.Child(root, "Graphics").AddComponent<PickupGraphics>();
        graphics.pickup = pickup;
        UnlockerWorld.Child(graphics.SceneObject, "Model");
        pickup.graphics = graphics;
        var kind = new ScriptableInventoryItem { id = id, icon = id, pickupTemplate = pickup };
        pickup.inventoryItem = kind;
        return kind;
    }

    /// <summary>The rows shown, in place order, as "icon count".</summary>
    public List<string> Rows()
    {
        var rows = new List<(float y, string text)>();
        // Hidden content gives an empty list, the same result as a visible panel without rows.
        if (!Display.content!.ActiveSelf) return new List<string>();
        var content = Display.content.Transform;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var o = content.GetChild(i).SceneObject;
            // Inactive children are skipped, as are children that carry no row component.
            if (!o.ActiveSelf || o.GetComponent<DemandItemDisplayer_Savable>() is not { } row) continue;
            // The height is negated so that an ascending sort puts the top row first: heights 2
            // and 1.4 become -2 and -1.4.
            rows.Add((-row.Transform.LocalPosition.Y, row.purchaseItemIcon!.sprite + " " + row.purchaseItemCountText!.text));
        }
        rows.Sort((a, b) => a.y.CompareTo(b.y));
        return rows.ConvertAll(r => r.text);
    }

    /// <summary>
    /// A negative step means the current one. Progress is kept under a key per step, so once the
    /// board has moved on, a finished step must be asked for by its index. An item the step does
    /// not ask for throws instead of returning 0, so it cannot pass for one that is merely unpaid.
    /// </summary>
    public int Provided(ScriptableInventoryItem item, int step = -1)
    {
        int index = step < 0 ? Data.CurrentDemandIndex : step;
        foreach (var line in Data.Data[index].demands)
            if (ReferenceEquals(line.Item, item)) return line.GetProvidedAmount(ResourceDemander_Steps.StepKey(Data, index));
        throw new ArgumentException($"step {index} asks for no {item.id}");
    }

    /// <summary>A seller with a body on the player layer, holding what is given, standing outside the zone.</summary>
    public Seller AddSeller(string name, int cash = 0, int dartBoxes = 0, int layer = PlayerLayer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = Outside;
        o.SetActive(false);
        var c = o.AddComponent<Collider>();
        c.shape = ColliderShape.Sphere;
        c.size = new Vector3(0.3f);
        var body = o.AddComponent<Rigidbody>();
        // A kinematic body without gravity stays where a test puts it instead of falling or being
        // pushed.
        body.isKinematic = true;
        body.useGravity = false;
        var inventory = o.AddComponent<TestInventory>();
        inventory.Capacity = 100;
        var mover = o.AddComponent<TestMover>();
        o.SetActive(true);
        if (cash > 0) inventory.Add(Cash, cash);
        if (dartBoxes > 0) inventory.Add(DartBox, dartBoxes);
        return new Seller(inventory, mover, body);
    }

    public sealed record Seller(TestInventory Inventory, TestMover Mover, Rigidbody Body);

    /// <summary>The board's station: a 2 m zone at the origin serving the player layer.</summary>
    public DemandStationActivator AddStation(float activationTime = 0.3f, Curve? pace = null, int unlockLevel = 0,
        Action<DemandStation>? configure = null)
    {
        var o = new SceneObject("Demand zone");
        o.SetActive(false);
        var collider = o.AddComponent<Collider>();
        collider.size = new Vector3(2f);
        collider.isTrigger = true;
        var trigger = o.AddComponent<SimpleTrigger>();
        var station = o.AddComponent<DemandStation>();
        station.activationTime = activationTime;
        station.unlockLevel = unlockLevel;
        // The demander has to be set before the zone is activated below, like the other station
        // settings.
        LevelDataSet(station, Demander);
        var activator = o.AddComponent<DemandStationActivator>();
        activator.simpleTrigger = trigger;
        activator.station = station;
        // The activator takes a bit mask, not a layer index: layer 8 becomes 1 << 8, which is 256.
        // A seller added on another layer is outside this mask.
        activator.layer = 1 << PlayerLayer;
        activator.timeBetweenPurchases = pace ?? Curve.Constant(0.2f);
        // This runs after the defaults, so it can override them, and before activation, so the
        // station wakes up with the result.
        configure?.Invoke(station);
        o.SetActive(true);
        // Only the latest station is kept; a second call replaces the zone that AdmittedCount
        // reads.
        Zone = activator;
        return activator;
    }

    public DemandStationActivator? Zone { get; private set; }

    /// <summary>The characters the zone has admitted and not yet released.</summary>
    public int AdmittedCount() => Zone!.AdmittedCount;

    /// <summary>
    /// The member is named by a string, so renaming it would not be caught by the compiler.
    /// </summary>
    private static void LevelDataSet(DemandStation station, ResourceDemander<IInventory, SavableDemandInfo> demander) =>
        Framework.Resources.LevelData.Set(station, "_value", demander);
}
