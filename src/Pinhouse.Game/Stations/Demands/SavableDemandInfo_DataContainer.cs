using System.Globalization;
using Pinhouse.Framework;
using Pinhouse.Platform.Preferences;

namespace Pinhouse.Stations;

/// <summary>A demander's stored progression: its demand steps in order and which one is asked for now, per world.</summary>
public class SavableDemandInfo_DataContainer : DataAsset
{
    /// <summary>The progression's own key within a world; every stored value starts with the world's prefix and it.</summary>
    [Required] public string m_key = "";
    [Min(0)] public int defaultDemandIndex;
    [Min(0)] public float defaultBubbleSize;

    /// <summary>The demand steps, asked for one after the other.</summary>
    [Required] public List<BubbleDemandCollection_Savable> Data = new();

    [NotSerialized] private string? keyPrefix;
    [NotSerialized] private string? keyOwn;
    [NotSerialized] private string key = "";
    [NotSerialized] private string indexKey = "";
    [NotSerialized] private string expansionTimeKey = "";
    [NotSerialized] private string expandableKey = "";
    // The stored index a warning was given for, so a broken save is reported once and not at every look.
    [NotSerialized] private string? warnedIndexKey;

    /// <summary>The world's level prefix followed by <see cref="m_key"/>.</summary>
    public string Key
    {
        get
        {
            RefreshKeys();
            return key;
        }
    }

    public bool IsProvidable
    {
        get => PrefsX.GetBool(Key, true);
        set => PrefsX.SetBool(Key, value);
    }

    /// <summary>The step asked for now, from 0 to the step count (all provided). A stored index outside that range
    /// (a save from a level file with more steps) is read clamped, with one warning; the stored value is left as it
    /// is until the next step is provided.</summary>
    public int CurrentDemandIndex
    {
        get
        {
            RefreshKeys();
            int stored = Prefs.GetInt(indexKey, defaultDemandIndex);
            int count = Data.Count;
            if (stored >= 0 && stored <= count) return stored;
            int clamped = Math.Clamp(stored, 0, count);
            if (!ReferenceEquals(warnedIndexKey, indexKey))
            {
                warnedIndexKey = indexKey;
                EngineLog.Warning($"The stored demand step {stored.ToString(CultureInfo.InvariantCulture)} under '{indexKey}' is outside 0..{count.ToString(CultureInfo.InvariantCulture)}; "
                    + $"step {clamped.ToString(CultureInfo.InvariantCulture)} is asked for instead.");
            }
            return clamped;
        }
        set
        {
            RefreshKeys();
            Prefs.SetInt(indexKey, value);
        }
    }

    public float RemainExpantionTime
    {
        get
        {
            RefreshKeys();
            return Prefs.GetFloat(expansionTimeKey, 0f);
        }
        set
        {
            RefreshKeys();
            Prefs.SetFloat(expansionTimeKey, value);
        }
    }

    public bool IsExpandable
    {
        get
        {
            RefreshKeys();
            return PrefsX.GetBool(expandableKey, false);
        }
        set
        {
            RefreshKeys();
            PrefsX.SetBool(expandableKey, value);
        }
    }

    /// <summary>The number of steps.</summary>
    public int AllExpandableStepCount => Data.Count;

    public bool IsAllDemandProvided => CurrentDemandIndex >= Data.Count;

    /// <summary>The step asked for now; none once every step is provided.</summary>
    public BubbleDemandCollection_Savable? CurrentDemandCollection
    {
        get
        {
            int index = CurrentDemandIndex;
            return index < Data.Count ? Data[index] : null;
        }
    }

    /// <summary>The lines of the step asked for now; none once every step is provided.</summary>
    public List<SavableDemandInfo>? CurrentDemands => CurrentDemandCollection?.demands;

    /// <summary>The current step is done: the next one is asked for (never past the step count).</summary>
    public void OnDemandProvided() => CurrentDemandIndex = Math.Clamp(CurrentDemandIndex + 1, 0, Data.Count);

    /// <summary>Every line of the current step has been handed over in full to the demander with this key.
    /// False once every step is provided: there is no current step.</summary>
    public bool IsCurrentDemandProvided(string demanderKey)
    {
        var step = CurrentDemandCollection;
        if (step == null) return false;
        var lines = step.demands;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i] != null && lines[i].GetProvidedAmount(demanderKey) < lines[i].demandAmount) return false;
        return true;
    }

    /// <summary>The area size at step <paramref name="index"/>: the default for the first, otherwise what the step
    /// before grew it to.</summary>
    public float GetBubbleSize(int index)
    {
        if (index <= 0) return defaultBubbleSize;
        int before = Math.Min(index - 1, Data.Count - 1);
        return before >= 0 ? Data[before].bubbleSize : defaultBubbleSize;
    }

    public void SubToProgressionEvent(Action function)
    {
        if (IsAllDemandProvided) return;
        CurrentDemandCollection?.SubscribeEvent(function);
    }

    public void UnSubToProgressionEvent(Action function)
    {
        if (IsAllDemandProvided) return;
        CurrentDemandCollection?.UnSubscribeEvent(function);
    }

    public void OnStart() { }

    private void RefreshKeys()
    {
        string prefix = LevelManager.LevelPrefix;
        if (ReferenceEquals(prefix, keyPrefix) && ReferenceEquals(m_key, keyOwn)) return;
        keyPrefix = prefix;
        keyOwn = m_key;
        key = prefix + m_key;
        indexKey = key + "_DemandIndex";
        expansionTimeKey = key + "_RemainExpantionTime";
        expandableKey = key + "_IsExpandable";
    }
}
