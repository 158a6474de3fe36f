using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Carrying;

/// <summary>The player's pickup collector: trigger pickups that touch it fly into the player and count once they
/// arrive. Flights under way count against the free room, so a burst of pickups never overfills the player.</summary>
public class PickupManager : Component
{
    /// <summary>Told each trigger pickup the collector has taken.</summary>
    [NotSerialized] public Action<ResourcePickup_TriggerAbsorb>? PickedUp;

    /// <summary>Seconds a pickup flies into the player; 0 or less takes it at once.</summary>
    public float pickupAbsorbDuration = 0.3f;

    public SimpleTrigger? simpleTrigger;

    /// <summary>The cash kind: cash is taken even when the player is full.</summary>
    public ScriptableInventoryItem? cash;

    [NotSerialized] public int resourceInProgressCount;

    private IInventory? inventory;
    private Quendal.Stacking.CharacterItemStacker? stacker;
    private readonly List<Pickup> absorbingPickups = new();
    private Action<Collider>? onEnter;
    private Action<Pickup>? onAbsorbDone;

    public bool CanAbsorb { get; set; } = true;

    /// <summary>Pickups flying into the player right now.</summary>
    public IReadOnlyList<Pickup> AbsorbingPickups => absorbingPickups;

    protected override void Awake()
    {
        inventory = GetComponent<IInventory>();
        stacker = GetComponent<Quendal.Stacking.CharacterItemStacker>();
        onAbsorbDone = OnAbsorbPickUpDone;
        if (simpleTrigger)
        {
            onEnter = OnPickupTriggerEnter;
            simpleTrigger!.onTriggerEnterEvent += onEnter;
        }
    }

    protected override void OnDestroy()
    {
        if (simpleTrigger && onEnter != null) simpleTrigger!.onTriggerEnterEvent -= onEnter;
    }

    /// <summary>Cash never fills the player; other items count those carried and those still flying in.</summary>
    public bool IsInventoryFull(bool isCash)
    {
        if (isCash) return false;
        return PlayerResourceCount.Value + resourceInProgressCount >= PlayerMaxCapacity.Value;
    }

    public void OnPickupTriggerEnter(Collider other)
    {
        if (!CanAbsorb || other == null) return;
        var body = other.AttachedBody;
        if (!body) return;
        var pickup = body!.GetComponent<ResourcePickup_TriggerAbsorb>();
        if (!pickup) return;
        bool isCash = cash != null && ReferenceEquals(pickup!.inventoryItem, cash);
        if (!IsInventoryFull(isCash)) AbsorbPickup(pickup!);
    }

    public void AbsorbPickup(Pickup pickup)
    {
        if (absorbingPickups.Contains(pickup) || pickup.IsBeingAbsorbed || !pickup.CanAbsorb) return;
        if (pickupAbsorbDuration <= 0f)
        {
            PickUp(pickup);
            VibrationManager.HEAVY_CLICK();
            TellPickedUp(pickup);
            return;
        }
        resourceInProgressCount++;
        absorbingPickups.Add(pickup);
        pickup.IsBeingAbsorbed = true;
        pickup.SendAbsorbSplash(SceneObject, pickupAbsorbDuration, inventory, onAbsorbDone);
    }

    public void OnAbsorbPickUpDone(Pickup pickup)
    {
        resourceInProgressCount = Math.Max(resourceInProgressCount - 1, 0);
        // Only a flight still on the list pays: one completed when the collector was switched off has paid
        // already, and its pickup may since have been handed out again. Either way the player feels it land.
        bool stillFlying = absorbingPickups.Remove(pickup);
        if (stillFlying) PickUp(pickup);
        VibrationManager.HEAVY_CLICK();
        if (stillFlying) TellPickedUp(pickup);
    }

    protected override void OnDisable()
    {
        // Switched off mid-flight: the pickups count at once; their flights still end and balance the counter.
        for (int i = 0; i < absorbingPickups.Count; i++) PickUp(absorbingPickups[i]);
        absorbingPickups.Clear();
    }

    // An item the player shows on its back joins the column as it is counted: it came without a stack flight,
    // so nothing else would put it there until the next start rebuilds the column.
    private void PickUp(Pickup pickup)
    {
        var kind = pickup.Item;
        int before = inventory != null && kind != null ? inventory.GetItemAmount(kind) : 0;
        pickup.OnPickedUp(inventory, SceneObject);
        if (inventory == null || kind == null || !stacker) return;
        int gained = inventory.GetItemAmount(kind) - before;
        if (gained > 0) stacker!.StackWithoutFlight(kind, gained);
    }

    private void TellPickedUp(Pickup pickup)
    {
        if (pickup is ResourcePickup_TriggerAbsorb trigger) PickedUp?.Invoke(trigger);
    }
}
