using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Venue;

/// <summary>Cash waiting on a money pile when the venue first opens, so that the first pads can be bought before
/// any customer pays. What is left of it is stored as the pile is emptied, so a restart neither gives it twice
/// nor loses what the player has not collected yet.</summary>
public class StartingCash : Component
{
    /// <summary>The pile the cash lies on.</summary>
    public MoneyStacker? moneyStacker;

    /// <summary>How much lies there on a fresh save.</summary>
    [Min(0)] public int amount;

    /// <summary>Names this pile's store; unique in the world.</summary>
    public string key = "";

    /// <summary>Where the bills fly onto the pile from; the pile itself when none.</summary>
    public Transform? spawnPoint;

    private int remaining;
    private bool placed;
    private string storedKey = "";

    /// <summary>The stored amount still lying on the pile.</summary>
    public string PrefsKey => LevelManager.LevelPrefix + "StartingCash" + key;

    protected override void Start()
    {
        if (!moneyStacker) return;
        storedKey = PrefsKey;
        remaining = Math.Max(0, Prefs.GetInt(storedKey, amount));
        if (remaining > 0) moneyStacker.StackMoney(spawnPoint ? spawnPoint! : moneyStacker.Transform, remaining);
        placed = true;
    }

    protected override void LateUpdate()
    {
        if (!placed || !moneyStacker) return;
        // The pile may hold customers' money too: the starting cash is what is gone last.
        int left = Math.Min(remaining, moneyStacker.StackedMoneyValue);
        if (left == remaining && Prefs.HasKey(storedKey)) return;
        remaining = left;
        Prefs.SetInt(storedKey, left);
    }
}
