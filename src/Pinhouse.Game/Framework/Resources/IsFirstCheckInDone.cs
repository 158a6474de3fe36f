using Pinhouse.Platform.Hosting;

namespace Pinhouse.Framework;

/// <summary>Whether the first customer has checked in (the first check-in tutorial step sets it).</summary>
public class IsFirstCheckInDone : SimpleGameResource<IsFirstCheckInDone, bool>
{
    private static void ResetClassState() => FirstCustomer = null;

    /// <summary>The first customer of the game, followed by the tutorial; not stored.</summary>
    public static Component? FirstCustomer { get; set; }

    public override string PrefsKey => "IsFirstCheckInDone";
    public override bool LoadValue() => PrefsX.GetBool(PrefsKey);
    public override void SaveValue() => PrefsX.SetBool(PrefsKey, value);
}
