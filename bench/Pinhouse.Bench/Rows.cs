namespace Pinhouse.Bench;

/// <summary>Every measurement, in the order the table prints them.</summary>
internal static class Rows
{
    public static readonly BenchRow[] All =
    [
        new("world", WorldFrameBench.Run),
        new("customers", CustomersBench.RunWith),
        new("customers-none", CustomersBench.RunWithout),
        new("empty", LoopBench.RunEmpty),
        new("routines", LoopBench.RunRoutines),
        new("commit", PreferenceBench.Run),
        new("content", ContentLoadBench.Run),
        new("physics", PhysicsBench.Run),
        new("navigation-bake", NavigationBench.RunBake),
        new("navigation-path", NavigationBench.RunPath),
        new("navigation-agents", NavigationBench.RunAgents),
        new("carrying", CarryingBench.Run),
        new("demand", DemandBench.Run),
        new("production", ProductionBench.Run),
        new("bursts", BurstBench.Run),
        new("autoplay", AutoplayBench.Run),
        new("recording", RecordingBench.Run),
    ];

    /// <summary>The rows a filter picks: a row whose name is one of the words or starts with one and a dash
    /// ("navigation" picks every navigation row); no words, every row.</summary>
    public static List<BenchRow> Pick(IReadOnlyList<string> words)
    {
        var picked = new List<BenchRow>();
        foreach (var row in All)
        {
            if (words.Count == 0) { picked.Add(row); continue; }
            foreach (var w in words)
            {
                if (row.Name == w || row.Name.StartsWith(w + "-", StringComparison.Ordinal)) { picked.Add(row); break; }
            }
        }
        return picked;
    }

    public static BenchRow? Find(string name) => Array.Find(All, r => r.Name == name);
}
