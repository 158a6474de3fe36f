/*
 * Persists one float in the preference store, read and written under the same key.
 */
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Framework;

/// <summary>The player's walking speed.</summary>
public class PlayerSpeed : SimpleGameResource<PlayerSpeed, float>
{
    /// <summary>
    /// Changing this key orphans speeds already saved.
    /// </summary>
    public override string PrefsKey => "PlayerSpeed";
    public override float LoadValue() => Prefs.GetFloat(PrefsKey, defaultValue);
    public override void SaveValue() => Prefs.SetFloat(PrefsKey, value);
}
