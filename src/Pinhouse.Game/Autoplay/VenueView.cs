using Pinhouse.Carrying;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;

namespace Pinhouse.Autoplay;

/// <summary>What the scripted player sees of the venue when it looks around: the money piles holding bills and
/// the pads on offer, and what each pad still asks. The piles and pads, shown or not, are gathered into kept lists
/// again only when the walkable floor changed (a room opened) or a while has passed; reading a pad's paid amounts
/// uses stored keys built once per price entry, so neither allocates after the first look.</summary>
public sealed class VenueView
{
    // Objects come and go with rooms, which bake the floor again; this catches the rest.
    private const int RefreshFrames = 600;

    private readonly List<SceneObject> roots = new();
    private readonly List<MoneyStacker> piles = new();
    private readonly List<Unlocker_Resource> pads = new();
    private readonly Dictionary<PlatformUnlockResource, (string unlockerKey, string storedKey)> paidKeys = new();
    private long gatheredAt = -1;
    private int meshVersion;

    /// <summary>The money piles seen at the last look.</summary>
    public IReadOnlyList<MoneyStacker> Piles => piles;

    /// <summary>The pads seen at the last look.</summary>
    public IReadOnlyList<Unlocker_Resource> Pads => pads;

    /// <summary>Gathers the piles and pads of every loaded scene, active or not, when the last gathering may be out of date.</summary>
    public void Look()
    {
        if (gatheredAt >= 0 && NavMesh.Version == meshVersion && Time.FrameCount - gatheredAt < RefreshFrames) return;
        gatheredAt = Time.FrameCount;
        meshVersion = NavMesh.Version;
        roots.Clear();
        piles.Clear();
        pads.Clear();
        SceneManager.GetAllRoots(roots);
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(piles, includeInactive: true);
            roots[i].GetComponentsInChildren(pads, includeInactive: true);
        }
        // The keys of pads still hidden are built now rather than on the frame they come up.
        for (int i = 0; i < pads.Count; i++)
        {
            var data = pads[i].ResourceData;
            var price = data.unlockResources;
            for (int j = 0; j < price.Count; j++) PaidKey(price[j], data.PrefsKey);
        }
    }

    /// <summary>Forgets what was seen (a new scene holds other objects).</summary>
    public void Forget()
    {
        roots.Clear();
        piles.Clear();
        pads.Clear();
        paidKeys.Clear();
        gatheredAt = -1;
    }

    /// <summary>Whether a pile has bills to pick up.</summary>
    public static bool HasCash(MoneyStacker? pile) => pile != null && pile && pile.IsActiveAndEnabled && pile.IsCashAvaialble;

    /// <summary>Whether a pad is up, takes payers, is still owed something and the player's level allows it.</summary>
    public bool IsOffered(Unlocker_Resource? pad) =>
        pad != null && pad && pad.IsActiveAndEnabled && pad.IsShowning && pad.IsReadyAfetrPopUp
        && pad.Data.IsObjectLockedByDefault && GameStatus.Level >= pad.Data.unlockLevel && CanAfford(pad, null);

    /// <summary>Whether the pad still asks something and the inventory holds all of it; with no inventory, only
    /// whether it still asks something. (The pad's own open check builds its keys anew on every call.)</summary>
    public bool CanAfford(Unlocker_Resource pad, IInventory? inventory)
    {
        var data = pad.ResourceData;
        string unlockerKey = data.PrefsKey;
        var price = data.unlockResources;
        bool owes = false;
        for (int i = 0; i < price.Count; i++)
        {
            var entry = price[i];
            if (entry.item == null) continue;
            int owed = entry.amount - Prefs.GetInt(PaidKey(entry, unlockerKey), 0);
            if (owed <= 0) continue;
            if (inventory != null && inventory.GetItemAmount(entry.item) < owed) return false;
            owes = true;
        }
        return owes;
    }

    /// <summary>The pile with cash nearest to a point on the ground, leaving out one; null when none has cash.</summary>
    public MoneyStacker? NearestPile(Vector3 from, Component? leaveOut)
    {
        MoneyStacker? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < piles.Count; i++)
        {
            var pile = piles[i];
            if (ReferenceEquals(pile, leaveOut) || !HasCash(pile)) continue;
            float d = GroundDistance(from, pile.Transform.Position);
            if (d >= bestDistance) continue;
            best = pile;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The offered pad the inventory can pay in full nearest to a point, leaving out one; null when none.</summary>
    public Unlocker_Resource? NearestAffordablePad(Vector3 from, IInventory inventory, Component? leaveOut)
    {
        Unlocker_Resource? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < pads.Count; i++)
        {
            var pad = pads[i];
            if (ReferenceEquals(pad, leaveOut) || !IsOffered(pad) || !CanAfford(pad, inventory)) continue;
            float d = GroundDistance(from, pad.Transform.Position);
            if (d >= bestDistance) continue;
            best = pad;
            bestDistance = d;
        }
        return best;
    }

    private string PaidKey(PlatformUnlockResource entry, string unlockerKey)
    {
        if (paidKeys.TryGetValue(entry, out var kept) && ReferenceEquals(kept.unlockerKey, unlockerKey)) return kept.storedKey;
        string stored = entry.ProvidedAmountKey(unlockerKey);
        paidKeys[entry] = (unlockerKey, stored);
        return stored;
    }

    private static float GroundDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
