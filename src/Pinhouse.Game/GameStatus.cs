using Pinhouse.Framework;

namespace Pinhouse;

/// <summary>The few numbers the program reports about a run, readable before the world has started its
/// resources (then the values a new game begins with).</summary>
public static class GameStatus
{
    /// <summary>The player level, or 1 while no level resource is started.</summary>
    public static int Level => LevelNumber.ResourceObject is not null ? LevelNumber.Value : 1;

    /// <summary>The cash the player carries: the cash kind in the player's inventory, or 0 while there is no player.</summary>
    public static int Cash
    {
        get
        {
            var player = EngineObject.FindObjectOfType<Carrying.PlayerInventory>();
            return player is { IsDestroyed: false, cash: { } cash } ? player.GetItemAmount(cash.id) : 0;
        }
    }

    /// <summary>The number of pads paid off in the running world (pads open from the start are not counted).</summary>
    public static int UnlockedCount
    {
        get
        {
            int n = 0;
            foreach (var pad in EngineObject.FindObjectsOfType<Stations.Unlocker_Base>(includeInactive: true))
                if (pad.Data.IsObjectLockedByDefault && pad.Data.IsUnlocked) n++;
            return n;
        }
    }

    /// <summary>The customers checked in since the save began (a stored count).</summary>
    public static int Served => Venue.CustomersServed.Count;

    /// <summary>The darts customers have thrown since the save began (a stored count).</summary>
    public static int Darts => Venue.DartsThrown.Count;
}
