/*
 * Sets up what pickup tests need: stored capacity and count, an optional flight runner, shared
 * flight settings and a player who collects. The constructor prepares the resource manager first,
 * then the runner and settings, and switches the player on last. A test then asks for a template
 * of the kind it wants, places a trigger pickup with Lying and plays the contact with Touch. All
 * templates made by one fixture point at the same settings components, so changing a duration on
 * TossPos or AbsorbPos affects every pickup made from them.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Physics;
using Pinhouse.Stations;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Carrying.Pickups;

/// <summary>A player with a wallet and a pickup collector, the scene's flight runner, a carried-items count and
/// capacity, and templates of trigger and auto pickups of cash and steel.</summary>
public sealed class PickupFixture
{
    public readonly ScriptableInventoryItem Cash = new() { id = "cash" };
    public readonly ScriptableInventoryItem Steel = new() { id = "steel" };
    public readonly TestInventory Wallet;
    public readonly PickupManager Collector;
    public readonly SceneObject Settings;
    public readonly SplashData3D TossPos, AbsorbPos;
    public readonly SplashData TossRot, AbsorbRot, AbsorbScale;

    /// <summary>
    /// The capacity goes to two places, the upgrade data behind the resource manager and the wallet
    /// itself, and the two have to agree for a full player to look full to both.
    /// </summary>
    public PickupFixture(int capacity = 10, int carried = 0, float absorbDuration = 0.25f, bool flights = true)
    {
        Prefs(capacity, carried);
        if (flights)
        {
            var flight = SceneObject.CreateTemplate("Flight").AddComponent<SplashObject3D>();
            var handler = new SceneObject("Splash Handler");
            // Inactive until the template is assigned, so the runner does not start without a
            // flight object to copy.
            handler.SetActive(false);
            handler.AddComponent<SplashHandler>().splashObject3DTemplate = flight;
            handler.SetActive(true);
        }

        Settings = new SceneObject("Settings");
        TossPos = Settings.AddComponent<SplashData3D>();
        TossRot = Settings.AddComponent<SplashData>();
        AbsorbPos = Settings.AddComponent<SplashData3D>();
        AbsorbRot = Settings.AddComponent<SplashData>();
        AbsorbScale = Settings.AddComponent<SplashData>();
        // Equal ends fix each flight at 1 s, so a test can work out the frame on which it ends.
        TossPos.durationRange = TossRot.durationRange = new Vector2(1f, 1f);
        AbsorbPos.durationRange = AbsorbRot.durationRange = AbsorbScale.durationRange = new Vector2(1f, 1f);

        var player = new SceneObject("Player") { Layer = 8 };
        // The collector is switched on only after its cash item and absorb duration are set and
        // the wallet stands beside it.
        player.SetActive(false);
        Wallet = player.AddComponent<TestInventory>();
        Wallet.Capacity = capacity;
        Collector = player.AddComponent<PickupManager>();
        Collector.cash = Cash;
        Collector.pickupAbsorbDuration = absorbDuration;
        player.SetActive(true);
        player.Transform.Position = new Vector3(0, 0, 5);
    }

    private static void Prefs(int capacity, int carried)
    {
        // Written before the manager is switched on, so a count read at that moment is this test's
        // and not one left by another. The full name is needed because this method is itself
        // called Prefs, which would hide the class.
        Pinhouse.Platform.Preferences.Prefs.SetInt("PlayerResourceCount", carried);
        var item = new UpgradeItemData_PlayerCapacity { key = "capacity", defaultValue = capacity };
        var o = new SceneObject("resources");
        o.SetActive(false);
        var m = o.AddComponent<GameResourceManager>();
        m.playerMaxCapacity = new PlayerMaxCapacity { data_PlayerCapacity = item };
        m.playerResourceCount = new PlayerResourceCount();
        o.SetActive(true);
    }

    /// <summary>A trigger pickup template of <paramref name="kind"/>, with a body and a trigger volume.</summary>
    public ResourcePickup_TriggerAbsorb TriggerTemplate(ScriptableInventoryItem kind, int value = 1, bool clips = true)
    {
        var root = SceneObject.CreateTemplate("Trigger " + kind.id);
        var pickup = root.AddComponent<ResourcePickup_TriggerAbsorb>();
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so the pickup stays where a test puts it while frames
        // run.
        body.isKinematic = true;
        body.useGravity = false;
        pickup.triggerCollider = root.AddComponent<Collider>();
        pickup.triggerCollider.isTrigger = true;
        Dress(pickup, root, kind, value, clips);
        return pickup;
    }

    public ResourcePickup_AutoAbsorb AutoTemplate(ScriptableInventoryItem kind, int value = 1)
    {
        var root = SceneObject.CreateTemplate("Auto " + kind.id);
        var pickup = root.AddComponent<ResourcePickup_AutoAbsorb>();
        // Fixed at 0.25 s of delay and 0.5 s of absorbing, so the two phases together last 0.75 s.
        pickup.absorbDelayRange = new Vector2(0.25f, 0.25f);
        pickup.absorbTimeRange = new Vector2(0.5f, 0.5f);
        Dress(pickup, root, kind, value, clips: true);
        // Dress fills in item, value and cash for trigger pickups only, so they are set here for
        // the auto kind.
        pickup.inventoryItem = kind;
        pickup.value = value;
        pickup.cash = Cash;
        return pickup;
    }

    /// <summary>
    /// Gives either kind of template its visual, flight settings and clips. The graphics and the
    /// pickup refer to each other, so both links must be set.
    /// </summary>
    private void Dress(Pickup pickup, SceneObject root, ScriptableInventoryItem kind, int value, bool clips)
    {
        var graphicsObject = new SceneObject("Graphics");
        graphicsObject.Transform.SetParent(root.Transform, keepWorld: false);
        var graphics = graphicsObject.AddComponent<PickupGraphics>();
        graphics.pickup = pickup;
        new SceneObject("Model").Transform.SetParent(graphicsObject.Transform, keepWorld: false);
        pickup.graphics = graphics;
        pickup.splashPosData = TossPos;
        pickup.splashRotData = TossRot;
        pickup.absorbSplashPosData = AbsorbPos;
        pickup.absorbSplashRotData = AbsorbRot;
        pickup.absorbSplashScaleData = AbsorbScale;
        // Without clips, myAnimation is left unassigned, which lets a test cover a pickup that has
        // no animation.
        if (clips)
        {
            var player = root.AddComponent<ClipPlayer>();
            // Nothing plays by itself, so a running clip means the pickup's own code started it.
            // Idle loops, while Deactivate ends after 0.5 s.
            player.playAutomatically = false;
            player.clips.Add(new AnimationClip { name = "Pickup_Idle", length = 1f, loop = true });
            player.clips.Add(new AnimationClip { name = "Pickup_Deactivate", length = 0.5f, loop = false });
            pickup.myAnimation = player;
        }
        // The parameter is the base type, and these three fields are reached through the trigger
        // type, hence the test.
        if (pickup is ResourcePickup_TriggerAbsorb trigger)
        {
            trigger.inventoryItem = kind;
            trigger.value = value;
            trigger.cash = Cash;
        }
    }

    /// <summary>A trigger pickup lying at <paramref name="at"/>, ready to be touched.</summary>
    public ResourcePickup_TriggerAbsorb Lying(ResourcePickup_TriggerAbsorb template, Vector3 at)
    {
        var pickup = ResourcePickup_TriggerAbsorb.Create(template, hasTimeOut: false, radius: 0f);
        // Both the object and its splash position are set to the same point, so the pickup has no
        // toss left to cover and lies still.
        pickup.Transform.Position = at;
        pickup.splashPos = at;
        return pickup;
    }

    /// <summary>
    /// Hands the pickup's own collider to the collector, so no overlap has to be simulated. It
    /// works for trigger pickups only; another kind fails at the cast.
    /// </summary>
    public void Touch(Pickup pickup) => Collector.OnPickupTriggerEnter(((PickUp_TriggerAbsorb)pickup).triggerCollider!);
}
