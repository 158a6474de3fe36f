/*
 * Keeps an integer in the preferences under a key without the level prefix, so worlds share one
 * balance.
 */
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Framework;

/// <summary>The player's money.</summary>
public class Cash : SimpleGameResource<Cash, int>
{
    public override string PrefsKey => "PlayerMoney";
    public override int LoadValue() => Prefs.GetInt(PrefsKey, defaultValue);
    public override void SaveValue() => Prefs.SetInt(PrefsKey, value);
}
