/*
 * Measures what a running handover at a demand board adds to the engine's frame. Build wires a
 * board with its display, a trigger zone with its station, and a stocked runner; Run builds it
 * twice, and the runner's position is the one difference between the two worlds. Inside the zone
 * the trigger, activator and station pass boxes from the runner's inventory to the demander, with
 * no call from the bench. Run counts the handovers by how far the stock falls during the timed
 * frames.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Randomness;
using Pinhouse.Platform.Rendering;
using Pinhouse.Stations;
using Quendal.Stacking;

namespace Pinhouse.Bench;

/// <summary>A character standing in a demand board's zone, handing over a dart box every 0.1 s (each flying to its
/// row's icon, the row counting down, the amount stored), against the same world with the character outside.</summary>
internal static class DemandBench
{
    /// <summary>
    /// Seconds between handovers. At 60 frames a second that is one box every 6 frames, about 0.17
    /// a frame, or 500 over the 3000 timed frames.
    /// </summary>
    private const float Pace = 0.1f;

    public static void Run(Table table)
    {
        Build(inside: false);
        var without = Measure.Run(() => Engine.Frame(1.0 / 60), 600, 3000);
        var seller = Build(inside: true);
        int before = 0;
        // The stock is read after the warm-up, so boxes handed over before timing are left out.
        // Stock falls as boxes go, hence before minus now.
        var with = Measure.Run(() => Engine.Frame(1.0 / 60), 600, 3000, afterWarmUp: () => before = seller.ItemsCount);
        double perFrame = (before - seller.ItemsCount) / 3000.0;
        Engine.Reset();

        table.Add($"demand board: a dart box handed over every {Pace} s ({perFrame:0.00} a frame), frame",
            Table.Micros(with.MedianMicros), Table.Micros(with.P99Micros), $"{with.BytesPerRun:0.0}", "0 B");
        table.Add("demand board: extra cost over the same world without the character",
            Table.Micros(with.MedianMicros - without.MedianMicros), Table.Micros(with.P99Micros - without.P99Micros),
            $"{with.BytesPerRun - without.BytesPerRun:0.0}", "");
    }

    /// <summary>
    /// Returns the runner's inventory, from which Run reads the progress; the outside build has no
    /// use for it.
    /// </summary>
    private static WorkerInventory Build(bool inside)
    {
        Engine.Reset();
        Physics.InstallWorld();
        GameRandom.Seed(1);

        var flightTemplate = SceneObject.CreateTemplate("SplashObject3D").AddComponent<SplashObject3D>();
        var handlerObject = new SceneObject("Splash Handler");
        handlerObject.SetActive(false);
        handlerObject.AddComponent<SplashHandler>().splashObject3DTemplate = flightTemplate;
        handlerObject.SetActive(true);

        var pickup = SceneObject.CreateTemplate("DartBoxPickup").AddComponent<ResourcePickup_AutoAbsorb>();
        var graphicsObject = new SceneObject("Graphics");
        graphicsObject.Transform.SetParent(pickup.Transform, keepWorld: false);
        var graphics = graphicsObject.AddComponent<PickupGraphics>();
        new SceneObject("Model").Transform.SetParent(graphicsObject.Transform, keepWorld: false);
        graphics.pickup = pickup;
        pickup.graphics = graphics;
        var dartBox = new ScriptableInventoryItem { id = "dartBox", icon = "dartBox", pickupTemplate = pickup };

        var data = new SavableDemandInfo_DataContainer { m_key = "bench" };
        var step = new BubbleDemandCollection_Savable();
        // One step asking for a million boxes, matched by a million in the runner's stock. A run
        // hands over some 600 with its warm-up, so neither end is reached and the load stays even.
        step.demands.Add(new SavableDemandInfo(dartBox, 1_000_000));
        data.Data.Add(step);

        var board = new SceneObject("Board");
        board.Transform.Position = new Vector3(0, 0, 3);
        // Inactive until demander, settings and display are linked to one another, so that
        // activation finds them complete. Zone and runner follow the same order.
        board.SetActive(false);
        var demander = board.AddComponent<ResourceDemander_Steps>();
        demander.demandData = data;
        demander.purchasePositionSplashData = board.AddComponent<SplashData3D>();
        demander.purchaseRotationSplashData = board.AddComponent<SplashData>();
        demander.purchaseScaleSplashData = board.AddComponent<SplashData>();
        // Equal ends of the range fix a flight at 0.5 s; with a box every 0.1 s about five are in
        // the air at once.
        demander.purchasePositionSplashData.durationRange = demander.purchaseRotationSplashData.durationRange =
            demander.purchaseScaleSplashData.durationRange = new Vector2(0.5f, 0.5f);
        var row = SceneObject.CreateTemplate("Row").AddComponent<DemandItemDisplayer_Savable>();
        row.purchaseItemIcon = Child(row.SceneObject, "Icon").AddComponent<WorldSprite>();
        row.purchaseItemCountText = Child(row.SceneObject, "Count").AddComponent<WorldText>();
        var panel = Child(board, "Display");
        var display = panel.AddComponent<ResourceDemandsDisplayer_Savable>();
        display.resourceDemander_Savable = demander;
        display.demandItemDisplayer_SavablePrefab = row;
        display.content = Child(panel, "Content");
        board.SetActive(true);

        var zone = new SceneObject("Zone");
        zone.SetActive(false);
        var volume = zone.AddComponent<Collider>();
        // The zone reaches 1 to each side of the origin. The runner's 0.3 box at the origin lies
        // within it, while at x = -6 it ends at -5.85, far outside.
        volume.size = new Vector3(2f);
        volume.isTrigger = true;
        var trigger = zone.AddComponent<SimpleTrigger>();
        var station = zone.AddComponent<DemandStation>();
        station.activationTime = 0.1f;
        // The field is private to the generic base, and reflection does not find a base's private
        // fields through the derived type, so the base itself is asked. If the field is renamed
        // this still compiles, and the bench fails here with a null reference.
        typeof(Station_Base<ResourceDemander<IInventory, SavableDemandInfo>>)
            .GetField("_value", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(station, demander);
        var activator = zone.AddComponent<DemandStationActivator>();
        activator.simpleTrigger = trigger;
        activator.station = station;
        // A bit mask, 256, for the layer the runner has as the plain number 8 below; change both
        // together or the activator will not match the runner.
        activator.layer = 1 << 8;
        activator.timeBetweenPurchases = Curve.Constant(Pace);
        zone.SetActive(true);

        var seller = new SceneObject("Runner") { Layer = 8 };
        seller.Transform.Position = inside ? Vector3.Zero : new Vector3(-6, 0, 0);
        seller.SetActive(false);
        var body = seller.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so that physics leaves the runner where it was put for
        // the whole run.
        body.isKinematic = true;
        body.useGravity = false;
        seller.AddComponent<Collider>().size = new Vector3(0.3f);
        var inventory = seller.AddComponent<WorkerInventory>();
        seller.SetActive(true);
        inventory.Add(dartBox, 1_000_000);
        return inventory;
    }

    /// <summary>
    /// Parents without keeping the world position, so the new object sits at its parent's origin:
    /// the panel goes to the board at z = 3.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }
}
