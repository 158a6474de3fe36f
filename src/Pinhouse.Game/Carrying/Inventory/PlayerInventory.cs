using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Player;
using Pinhouse.Stations;
using Quendal.Inventory;

namespace Pinhouse.Carrying;

/// <summary>The player's inventory: cash never counts against the capacity. It keeps the carried count
/// (<see cref="PlayerResourceCount"/>) in step with the items, and clicks and sounds on every change.</summary>
public class PlayerInventory : CharacterInventory
{
    /// <summary>The player-capacity upgrade item; the capacity itself is read through <see cref="PlayerMaxCapacity"/>.</summary>
    public UpgradeItemData? upgradeItem;
    public ScriptableInventory? playerScriptableInventory;
    public PlayerProvider? playerProvider;
    public HyperAudioEvent? resourceDrop_SFX;
    public HyperAudioEvent? resourceCollect_SFX;
    public ScriptableInventoryItem? cash;
    public InventoryItemProvider? inventoryItemProvider;

    private Action<string, int, int, SceneObject?>? onItemChanged;
    private Action<int>? onCapacityChanged;

    public override bool IsPlayer => true;

    /// <summary>The <see cref="PlayerMaxCapacity"/> value. Writing it tells that value's listeners, then
    /// <see cref="CapacityChangeEvent"/> the capacity read back.</summary>
    public override int Capacity
    {
        get => PlayerMaxCapacity.Value;
        set
        {
            PlayerMaxCapacity.Value = value;
            CapacityChangeEvent?.Invoke(PlayerMaxCapacity.Value);
        }
    }

    /// <summary>Everything carried but cash.</summary>
    // Cash never counts against the capacity; the base count keeps every amount.
    protected override int CountedItems => CarriedCount;

    private int CarriedCount => ItemsCount - (cash != null ? GetItemAmount(cash.id) : 0);

    public override bool IsFull => PlayerResourceCount.Value >= PlayerMaxCapacity.Value;

    /// <summary>Twenty cash out of nowhere, for a cheat control.</summary>
    public void AddCash()
    {
        if (cash != null) Add(cash.id, 20, SceneObject);
    }

    /// <summary>Whether the player holds what is still owed on every entry of a pad's price.</summary>
    public bool HasAllTheResources(List<Pinhouse.Stations.PlatformUnlockResource> unlockResources, string key)
    {
        bool hasAll = true;
        for (int i = 0; i < unlockResources.Count; i++)
        {
            var entry = unlockResources[i];
            // An entry without a kind asks for nothing anyone can hold.
            if (entry?.item == null) continue;
            if (GetItemAmount(entry.item.id) < entry.amount - entry.GetProvidedAmount(key)) hasAll = false;
        }
        return hasAll;
    }

    protected override void Awake()
    {
        if (playerScriptableInventory != null) playerScriptableInventory.ConnectedInventory = this;
        if (playerProvider != null) playerProvider.PlayerInventory = this;
    }

    protected override void Start()
    {
        onItemChanged = OnItemChanged;
        ItemValueChangedEvent += onItemChanged;
        onCapacityChanged = OnCapacityChanged;
        PlayerMaxCapacity.Register(onCapacityChanged);
        if (upgradeItem != null)
        {
            upgradeItem.TargetTr = Transform;
            upgradeItem.IsUnlocked = true;
        }
        // The loaded amounts bypass the change listener. When the carried count stored beside them disagrees
        // (an inventory save that could not be read), the count is put right now rather than at the next pickup.
        int carried = CarriedCount;
        if (PlayerResourceCount.Value != carried) PlayerResourceCount.Value = carried;
    }

    protected override void OnDestroy()
    {
        if (onItemChanged != null) ItemValueChangedEvent -= onItemChanged;
        if (onCapacityChanged != null) PlayerMaxCapacity.ResourceObject?.UnRegisterListener(onCapacityChanged);
    }

    // Told through the capacity value; reports what the capacity really is now, which is the written value
    // unless someone wrote one the upgrade item does not hold.
    private void OnCapacityChanged(int _) => CapacityChangeEvent?.Invoke(PlayerMaxCapacity.Value);

    private void OnItemChanged(string itemName, int oldValue, int newValue, SceneObject? origin)
    {
        PlayerResourceCount.Value = CarriedCount;
        VibrationManager.CLICK();
        var sound = newValue > oldValue ? resourceCollect_SFX : resourceDrop_SFX;
        sound?.PlayClip();
    }
}
