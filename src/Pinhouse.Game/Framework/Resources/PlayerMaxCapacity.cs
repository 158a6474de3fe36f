namespace Pinhouse.Framework;

/// <summary>How many items the player can carry. The number lives in the capacity upgrade item and is read
/// from it on every access, so it follows an upgrade at once; writing only tells the listeners.</summary>
public class PlayerMaxCapacity : SimpleGameResource<PlayerMaxCapacity, int>
{
    /// <summary>The player-capacity upgrade item.</summary>
    [Required] public GameResource<float>? data_PlayerCapacity;

    public override string PrefsKey => "PlayerMaxCapacity";

    /// <summary>The upgrade item's value, truncated toward zero.</summary>
    public override int value
    {
        get => (int)CapacityItem.value;
        set => base.value = value;
    }

    /// <summary>Starts the capacity upgrade item and reads its value.</summary>
    public override int LoadValue()
    {
        CapacityItem.OnAwake();
        return (int)CapacityItem.value;
    }

    /// <summary>Nothing to store: the upgrade item stores its own level.</summary>
    public override void SaveValue() { }

    /// <summary>Tells the listeners the capacity read again from the upgrade item, for after the item was raised.</summary>
    public void OnCapacityRaised() => value = value;

    /// <summary>Saves the started instance (which stores nothing).</summary>
    public static void Save() => ResourceObject?.SaveValue();

    private GameResource<float> CapacityItem => data_PlayerCapacity
        ?? throw new InvalidOperationException($"PlayerMaxCapacity '{Id}' has no data_PlayerCapacity upgrade item.");
}
