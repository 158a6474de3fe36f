using Pinhouse.Framework;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Carrying;

/// <summary>One item kind, keyed by its <see cref="id"/> in every inventory and in the save.</summary>
public class ScriptableInventoryItem : DataAsset, IInventoryItem
{
    public string id = "";
    [Min(0)] public int availablityLevel;
    public bool isUnlockedByDefault;

    /// <summary>The amount the player owns at first launch.</summary>
    [Min(0)] public int defaultValue;
    [Min(0)] public int universalPriceValue;

    /// <summary>The inventory display shows this kind even at amount 0.</summary>
    public bool alwaysDisplayUI;

    /// <summary>The sprite name shown in the inventory display and in flights to the screen.</summary>
    public string icon = "";

    /// <summary>The auto-absorb pickup of this kind; its graphics are the visual of the kind on stacks and in flights.</summary>
    public ResourcePickup_AutoAbsorb? pickupTemplate;

    /// <summary>The trigger-absorb pickup of this kind.</summary>
    public ResourcePickup_TriggerAbsorb? triggerPickupTemplate;

    /// <summary>Told when the kind becomes unlocked.</summary>
    [NotSerialized] public Action<ScriptableInventoryItem>? ItemUnlockedEvent;

    public string Icon => icon;
    public ResourcePickup_AutoAbsorb? PickupTemplate => pickupTemplate;
    public ResourcePickup_TriggerAbsorb? TriggerPickupTemplate => triggerPickupTemplate;
    public int DefaultValue => defaultValue;
    public bool AlwaysDisplayUI => alwaysDisplayUI;
    public string ItemName => id;
    public int UniversalPriceValue => universalPriceValue;
    public int AvailablityLevel => availablityLevel;

    /// <summary>The stored "ItemUnlocked" flag of this kind; setting it true tells <see cref="ItemUnlockedEvent"/>.</summary>
    public bool HasUnlocked
    {
        get => PrefsX.GetBool("ItemUnlocked" + id, isUnlockedByDefault);
        set
        {
            PrefsX.SetBool("ItemUnlocked" + id, value);
            if (value) ItemUnlockedEvent?.Invoke(this);
        }
    }

    public override string ToString() => id;
}
