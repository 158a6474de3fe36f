using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Framework;

/// <summary>How many non-cash items the player carries; the player inventory writes it after every change.</summary>
public class PlayerResourceCount : SimpleGameResource<PlayerResourceCount, int>
{
    private static void ResetClassState()
    {
        OnResourceGetFull = null;
        CapacityDisplayer = null;
    }

    /// <summary>Told on every write made while the player is full, not only the first.</summary>
    public static event Action? OnResourceGetFull;

    /// <summary>The live capacity display, which registers itself here.</summary>
    public static Component? CapacityDisplayer { get; set; }

    /// <summary>True when the carried count has reached the capacity.</summary>
    public static bool IsResourceFull => Value >= PlayerMaxCapacity.Value;

    public override string PrefsKey => "PlayerResourceCount";
    public override int LoadValue() => Prefs.GetInt(PrefsKey, defaultValue);

    public override void SaveValue()
    {
        Prefs.SetInt(PrefsKey, value);
        if (IsResourceFull) OnResourceGetFull?.Invoke();
    }

    public override void ClearEvents()
    {
        OnResourceGetFull = null;
        base.ClearEvents();
    }
}
