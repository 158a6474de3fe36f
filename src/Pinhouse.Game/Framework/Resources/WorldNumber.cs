using Pinhouse.Platform.Preferences;

namespace Pinhouse.Framework;

/// <summary>The highest world index reached; <see cref="CurrentWorldNumber"/> is the world the next start loads.</summary>
public class WorldNumber : SimpleGameResource<WorldNumber, int>
{
    private const string CurrentWorldNumberKey = "CurrentWorldNumber";

    /// <summary>The index into the level manager's scene list of the world to load.</summary>
    public static int CurrentWorldNumber
    {
        get => Prefs.GetInt(CurrentWorldNumberKey, 0);
        set => Prefs.SetInt(CurrentWorldNumberKey, value);
    }

    public override string PrefsKey => "WN";
    public override int LoadValue() => Prefs.GetInt(PrefsKey, defaultValue);
    public override void SaveValue() => Prefs.SetInt(PrefsKey, value);
}
