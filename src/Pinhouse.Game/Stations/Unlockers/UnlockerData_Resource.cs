namespace Pinhouse.Stations;

/// <summary>A pad priced in items: one entry per item kind, each with its paid amount stored.</summary>
[Serializable]
public class UnlockerData_Resource : UnlockerData
{
    /// <summary>The price, one entry per item kind, paid in list order.</summary>
    public List<PlatformUnlockResource> unlockResources = new();

    /// <summary>True when every entry is paid; an empty price counts as paid.</summary>
    public bool IsResourceProvided
    {
        get
        {
            string key = PrefsKey;
            for (int i = 0; i < unlockResources.Count; i++)
            {
                var entry = unlockResources[i];
                // More than the price (a price lowered after it was paid) still counts as paid.
                if (entry.GetProvidedAmount(key) < entry.amount) return false;
            }
            return true;
        }
    }

    public override bool IsUnlocked => IsResourceProvided || !isObjectLockedByDefault;
}
