using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Preferences;
using Pinhouse.Stations;

namespace Pinhouse.Framework;

/// <summary>The buildables that are buildable and not done.</summary>
public class AllBuildables : RegistryResource<AllBuildables, List<Buildable>>
{
    private const string ActiveWorkersKey = "ActiveWorkers";

    /// <summary>A navigation path made when the registry starts.</summary>
    [NotSerialized] public NavMeshPath? path;

    /// <summary>The workers building in this world (stored); while it is 0 no building goes on while the game is closed.</summary>
    public static int ActiveWorkersCount
    {
        get => Prefs.GetInt(LevelManager.LevelPrefix + ActiveWorkersKey, 0);
        set => Prefs.SetInt(LevelManager.LevelPrefix + ActiveWorkersKey, value);
    }

    protected override void OnRegistryEmptied() => path = new NavMeshPath();

    /// <summary>Adds <paramref name="buildable"/> unless it is listed.</summary>
    public static void AddBuildable(Buildable buildable)
    {
        var list = Value;
        if (buildable is null || list.Contains(buildable)) return;
        list.Add(buildable);
    }

    /// <summary>Removes <paramref name="buildable"/> if it is listed.</summary>
    public static void RemoverBuildable(Buildable buildable) => Value.Remove(buildable);
}
