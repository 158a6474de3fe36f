using Pinhouse.Carrying;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Rendering;
using Pinhouse.Player;

namespace Pinhouse.Stations;

/// <summary>What a pad's floor shows about it: waiting for a level (grey, with a lock), payable in full from what the
/// player carries, being paid, or paid (with a tick) until it shrinks away. Shape as well as colour, so the pad
/// reads without telling grey from green.</summary>
public class PadLook : Component
{
    /// <summary>How a pad looks.</summary>
    public enum PadState
    {
        /// <summary>The player's level is below the pad's: grey, with the lock.</summary>
        Locked,
        /// <summary>Offered, but the player carries less than is owed: grey without the lock.</summary>
        Waiting,
        /// <summary>The player carries all that is owed.</summary>
        Affordable,
        /// <summary>Somebody stands on it and pays.</summary>
        Paying,
        /// <summary>The whole price is in: the tick shows until the pad is gone.</summary>
        Paid,
    }

    /// <summary>The pad; left out, the nearest one among the parents (a pad template cannot name its instance's).</summary>
    public Unlocker_Resource? unlocker;
    [Required] public PlayerProvider? playerProvider;

    /// <summary>The floor square that takes the state's colour.</summary>
    [Required] public MeshRenderer? field;

    /// <summary>Shown while the level is too low.</summary>
    public SceneObject? lockShape;

    /// <summary>Shown once the price is in.</summary>
    public SceneObject? tickShape;

    public Color lockedColor = Color.Gray;
    public Color waitingColor = Color.Gray;
    public Color affordableColor = Color.Green;
    public Color payingColor = Color.Yellow;

    [NotSerialized] private string? keysFor;
    [NotSerialized] private string[] paidKeys = [];

    /// <summary>The state shown since the last frame.</summary>
    public PadState State { get; private set; } = PadState.Locked;

    protected override void Awake()
    {
        if (!unlocker) unlocker = GetComponentInParent<Unlocker_Resource>(includeInactive: true);
    }

    protected override void Start() => Show(Evaluate());

    protected override void LateUpdate() => Show(Evaluate());

    /// <summary>The state the pad is in now.</summary>
    public PadState Evaluate()
    {
        if (!unlocker) return PadState.Locked;
        var data = unlocker!.ResourceData;
        var price = data.unlockResources;
        RefreshKeys(data.PrefsKey, price);
        bool owes = false, covered = true;
        var inventory = playerProvider != null ? playerProvider.PlayerInventory as IInventory : null;
        for (int i = 0; i < price.Count; i++)
        {
            var entry = price[i];
            if (entry.item == null) continue;
            int owed = entry.amount - Prefs.GetInt(paidKeys[i], 0);
            if (owed <= 0) continue;
            owes = true;
            if (inventory == null || inventory.GetItemAmount(entry.item) < owed) covered = false;
        }
        if (!owes) return PadState.Paid;
        if (unlocker.IsPaying) return PadState.Paying;
        if (GameStatus.Level < data.unlockLevel) return PadState.Locked;
        return covered ? PadState.Affordable : PadState.Waiting;
    }

    private void Show(PadState state)
    {
        State = state;
        if (field) field!.color = state switch
        {
            PadState.Locked => lockedColor,
            PadState.Waiting => waitingColor,
            PadState.Paying => payingColor,
            _ => affordableColor,
        };
        if (lockShape && lockShape!.ActiveSelf != (state == PadState.Locked)) lockShape.SetActive(state == PadState.Locked);
        if (tickShape && tickShape!.ActiveSelf != (state == PadState.Paid)) tickShape.SetActive(state == PadState.Paid);
    }

    // The stored keys of what each price entry has been paid, built again only when the pad's key changes.
    private void RefreshKeys(string unlockerKey, List<PlatformUnlockResource> price)
    {
        if (ReferenceEquals(unlockerKey, keysFor) && paidKeys.Length == price.Count) return;
        keysFor = unlockerKey;
        paidKeys = new string[price.Count];
        for (int i = 0; i < price.Count; i++) paidKeys[i] = price[i].ProvidedAmountKey(unlockerKey);
    }
}
