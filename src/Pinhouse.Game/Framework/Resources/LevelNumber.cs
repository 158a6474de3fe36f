using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Framework;

/// <summary>The player's level, raised by experience. Experience is a total since the start of the game;
/// entry i of <see cref="xpNeddedToLevelUp"/> is the total at which level i + 1 rises to level i + 2.</summary>
public class LevelNumber : SimpleGameResource<LevelNumber, int>
{
    private const string CurrentXpAmountKey = "CurrentXpAmount";
    private const string HasLevel1EventSentKey = "HasLevel1EventSent";

    private static void ResetClassState()
    {
        XpAddedEvent = null;
        LevelDisplayer = null;
    }

    /// <summary>The experience totals of the level thresholds.</summary>
    [Required, Min(0)] public List<int> xpNeddedToLevelUp = new();

    /// <summary>Told of every experience gain: (lastXp, addedXp, leveledUp, source).</summary>
    public static event Action<int, int, bool, SceneObject?>? XpAddedEvent;

    /// <summary>The live level display, which registers itself here.</summary>
    public static Component? LevelDisplayer { get; set; }

    /// <summary>The experience total so far.</summary>
    public static int CurrentXpAmount => Prefs.GetInt(CurrentXpAmountKey, 0);

    /// <summary>The experience total so far (the same entry as <see cref="CurrentXpAmount"/>).</summary>
    public int M_CurrentXpAmount => Prefs.GetInt(CurrentXpAmountKey, 0);

    /// <summary>Whether the first experience gain has been seen.</summary>
    public static bool HasLevel1EventSent
    {
        get => PrefsX.GetBool(HasLevel1EventSentKey, false);
        set => PrefsX.SetBool(HasLevel1EventSentKey, value);
    }

    /// <summary>The experience total over the threshold of the current level.</summary>
    public static float XpToLvlUpRaio => CurrentXpAmount / (float)GetCurrentXpToLevelUp();

    public override string PrefsKey => "LN";
    public override int LoadValue() => Prefs.GetInt(PrefsKey, defaultValue);
    public override void SaveValue() => Prefs.SetInt(PrefsKey, value);

    public override void OnAwake()
    {
        base.OnAwake();
        XpAddedEvent = null;
    }

    /// <summary>The threshold at <paramref name="level"/>, clamped into the table.</summary>
    public static int GetXpToLevelUp(int level)
    {
        var table = Table;
        if (table.Count == 0) throw new InvalidOperationException("LevelNumber.xpNeddedToLevelUp is empty.");
        return table[Math.Clamp(level, 0, table.Count - 1)];
    }

    /// <summary>The threshold the current level rises at (entry <c>Value</c> − 1, not clamped).</summary>
    public static int GetCurrentXpToLevelUp()
    {
        int level = Value;
        if (!TryGetThreshold(level, out int threshold))
            throw new InvalidOperationException(
                $"Level {level} has no entry in LevelNumber.xpNeddedToLevelUp ({Table.Count} entries).");
        return threshold;
    }

    /// <summary>Adds experience from <paramref name="source"/> and raises the level by at most one.
    /// Past the end of the table the level stays where it is.</summary>
    public static void AddXP(int xpAmount, SceneObject? source)
    {
        if (!HasLevel1EventSent) HasLevel1EventSent = true;
        int lastXp = CurrentXpAmount;
        int total = lastXp + xpAmount;
        Prefs.SetInt(CurrentXpAmountKey, total);
        bool leveledUp = false;
        if (TryGetThreshold(Value, out int threshold) && total >= threshold)
        {
            Value = Value + 1;
            leveledUp = true;
        }
        XpAddedEvent?.Invoke(lastXp, xpAmount, leveledUp, source);
    }

    private static List<int> Table => (ResourceObject ?? throw new InvalidOperationException(
        "No LevelNumber resource has been started: the world's GameResourceManager does not reference one.")).xpNeddedToLevelUp;

    private static bool TryGetThreshold(int level, out int threshold)
    {
        var table = Table;
        int index = level - 1;
        if (index >= 0 && index < table.Count)
        {
            threshold = table[index];
            return true;
        }
        threshold = 0;
        return false;
    }
}
