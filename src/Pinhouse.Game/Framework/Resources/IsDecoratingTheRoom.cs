using Pinhouse.Platform.Preferences;

namespace Pinhouse.Framework;

/// <summary>Whether a room decoration was started and not finished in this world.</summary>
public class IsDecoratingTheRoom : SimpleGameResource<IsDecoratingTheRoom, bool>
{
    /// <summary>The key of the decoration left unfinished in this world; empty when none.</summary>
    public static string UnfinishedPrefsKey
    {
        get => Prefs.GetString(LevelManager.LevelPrefix + "unfinishedPrefsKey", "");
        set => Prefs.SetString(LevelManager.LevelPrefix + "unfinishedPrefsKey", value);
    }

    public override string PrefsKey => LevelManager.LevelPrefix + "IsDecoratingTheCells";
    public override bool LoadValue() => PrefsX.GetBool(PrefsKey);
    public override void SaveValue() => PrefsX.SetBool(PrefsKey, value);
}
