using Pinhouse.Venue;

namespace Pinhouse.Framework;

/// <summary>The opened bowling alleys by section index, sections in ascending order, and all of them in one list.</summary>
public class AllBowlingAllys : RegistryResource<AllBowlingAllys, SortedDictionary<int, List<BowlingAlleyHandler>>>
{
    private static readonly List<BowlingAlleyHandler> m_AllBowlingAlleys = new();
    private static readonly List<BowlingAlleyHandler> candidates = new();
    // The sections in ascending order, as lists: walking a sorted dictionary makes an enumerator stack each time.
    private static readonly List<List<BowlingAlleyHandler>> sectionsInOrder = new();
    private static SortedDictionary<int, List<BowlingAlleyHandler>>? orderedFrom;

    private static void ResetClassState() => m_AllBowlingAlleys.Clear();

    /// <summary>Every registered alley, in registration order.</summary>
    public static IReadOnlyList<BowlingAlleyHandler> AllAlleys => m_AllBowlingAlleys;

    protected override void OnRegistryEmptied() => m_AllBowlingAlleys.Clear();

    /// <summary>Files <paramref name="alley"/> under <paramref name="sectionIndex"/>; twice in a section lists it once.</summary>
    public static void AddBowlingAlley(int sectionIndex, BowlingAlleyHandler alley)
    {
        ArgumentNullException.ThrowIfNull(alley);
        var sections = Value;
        if (sections.TryGetValue(sectionIndex, out var list))
        {
            if (list.Contains(alley)) return;
        }
        else
        {
            list = new List<BowlingAlleyHandler>();
            sections.Add(sectionIndex, list);
            orderedFrom = null;
        }
        list.Add(alley);
        if (!m_AllBowlingAlleys.Contains(alley)) m_AllBowlingAlleys.Add(alley);
    }

    /// <summary>Takes <paramref name="alley"/> out of its section and the flat list.</summary>
    public static void RemoveBowlingAlley(int sectionIndex, BowlingAlleyHandler alley)
    {
        if (!Value.TryGetValue(sectionIndex, out var list)) return;
        list.Remove(alley);
        m_AllBowlingAlleys.Remove(alley);
    }

    /// <summary>The first available alley: sections in ascending order, each in registration order; none when all
    /// are occupied or dirty.</summary>
    public static BowlingAlleyHandler? GetAvailableBowlingAlley()
    {
        var sections = SectionsInOrder();
        for (int s = 0; s < sections.Count; s++)
        {
            var list = sections[s];
            for (int i = 0; i < list.Count; i++)
                if (list[i] && list[i].IsAvailable) return list[i];
        }
        return null;
    }

    // Rebuilt only when the registry changed its number of sections or was replaced.
    private static List<List<BowlingAlleyHandler>> SectionsInOrder()
    {
        var value = Value;
        if (!ReferenceEquals(orderedFrom, value) || sectionsInOrder.Count != value.Count)
        {
            sectionsInOrder.Clear();
            foreach (var section in value) sectionsInOrder.Add(section.Value);
            orderedFrom = value;
        }
        return sectionsInOrder;
    }

    /// <summary>Whether some registered alley is neither occupied nor dirty.</summary>
    public static bool IsThereAvailableBowlingAlley()
    {
        for (int i = 0; i < m_AllBowlingAlleys.Count; i++)
            if (m_AllBowlingAlleys[i] && m_AllBowlingAlleys[i].IsAvailable) return true;
        return false;
    }

    /// <summary>A random alley that is dirty and not occupied, or none.</summary>
    public static BowlingAlleyHandler? GetDirtyBowlingAlley()
    {
        candidates.Clear();
        for (int i = 0; i < m_AllBowlingAlleys.Count; i++)
        {
            var a = m_AllBowlingAlleys[i];
            if (a && a.IsDirty && !a.IsOccupied) candidates.Add(a);
        }
        return PickCandidate();
    }

    /// <summary>A random dirty alley of <paramref name="section"/> (occupied or not), or none.</summary>
    public static BowlingAlleyHandler? GetDirtyBowlingAlleyInSection(int section)
    {
        candidates.Clear();
        if (!Value.TryGetValue(section, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i] && list[i].IsDirty) candidates.Add(list[i]);
        return PickCandidate();
    }

    private static BowlingAlleyHandler? PickCandidate()
    {
        if (candidates.Count == 0) return null;
        var picked = candidates[GameRandom.Range(0, candidates.Count)];
        candidates.Clear();
        return picked;
    }
}
