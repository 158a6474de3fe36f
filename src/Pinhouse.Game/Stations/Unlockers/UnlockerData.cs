using Pinhouse.Framework;

namespace Pinhouse.Stations;

/// <summary>What a pad needs before it opens: the player level, the reward, how it shows itself and how fast it
/// takes payments. Every pad of a world has its own key.</summary>
[Serializable]
public abstract class UnlockerData
{
    /// <summary>The unlocker's key, unique within a world.</summary>
    public string prefsKey = "";

    /// <summary>The player level needed to pay.</summary>
    [Min(0)] public int unlockLevel;

    /// <summary>Experience added when unlocked.</summary>
    [Min(0)] public int rewardedXP;

    /// <summary>When false the unlocker counts as unlocked without payment.</summary>
    public bool isObjectLockedByDefault = true;

    /// <summary>An automatic pad is offered before its level is reached (paying still needs the level).</summary>
    public bool showUnlockerBeforeUnlockLevel;

    /// <summary>The guarded object is shown while still locked.</summary>
    public bool previewLockedObject;

    /// <summary>The pad's icon sprite is shown.</summary>
    public bool showIcon;

    /// <summary>The lock sign with the unlock level is shown.</summary>
    public bool showUnlockSign;

    /// <summary>Seconds between two payment steps, over the time the payer has stayed.</summary>
    public Curve rateCurve = Curve.Constant(0.1f);

    [NotSerialized] private string? keyPrefix;
    [NotSerialized] private string? keyOwn;
    [NotSerialized] private string fullKey = "";

    public int UnlockLevel => unlockLevel;
    public int RewardedXP => rewardedXP;
    public bool IsObjectLockedByDefault => isObjectLockedByDefault;
    public bool ShowUnlockerBeforeUnlockLevel => showUnlockerBeforeUnlockLevel;
    public Curve RateCurve => rateCurve;
    public bool PreviewLockedObject => previewLockedObject;
    public bool ShowIcon => showIcon;
    public bool ShowUnlockSign => showUnlockSign;

    /// <summary>The level prefix, "Unlocker_" and the key: the start of every stored value of this pad.</summary>
    public string PrefsKey
    {
        get
        {
            // Built again only when the world or the key changed.
            string prefix = LevelManager.LevelPrefix;
            if (!ReferenceEquals(prefix, keyPrefix) || !ReferenceEquals(prefsKey, keyOwn))
            {
                keyPrefix = prefix;
                keyOwn = prefsKey;
                fullKey = prefix + "Unlocker_" + prefsKey;
            }
            return fullKey;
        }
    }

    /// <summary>Whether the guarded object is open.</summary>
    public abstract bool IsUnlocked { get; }
}
