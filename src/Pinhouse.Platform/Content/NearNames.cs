namespace Pinhouse.Platform.Content;

/// <summary>Suggestions for a misspelt name: the known names a few edits away.</summary>
internal static class NearNames
{
    /// <summary>Up to three names close to <paramref name="name"/>, joined with " or ", or empty.</summary>
    public static string Suggest(string name, IEnumerable<string> known)
    {
        if (name.Length == 0) return "";
        int limit = name.Length <= 3 ? 1 : Math.Max(2, name.Length / 3);
        var best = new List<(int d, string n)>();
        foreach (var k in known)
        {
            if (k == name) continue;
            int d = Distance(name.ToLowerInvariant(), k.ToLowerInvariant());
            if (d <= limit && d < name.Length) best.Add((d, k));
        }
        best.Sort((a, b) => a.d != b.d ? a.d.CompareTo(b.d) : string.CompareOrdinal(a.n, b.n));
        return string.Join(" or ", best.Take(3).Select(b => b.n));
    }

    /// <summary>A short list of names for a message, cut after <paramref name="max"/>.</summary>
    public static string List(IEnumerable<string> names, int max = 12)
    {
        var all = names.ToList();
        if (all.Count == 0) return "none";
        var shown = string.Join(", ", all.Take(max));
        return all.Count > max ? shown + $", ... ({all.Count} in all)" : shown;
    }

    private static int Distance(string a, string b)
    {
        var prev = new int[b.Length + 1];
        var cur = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) prev[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            cur[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                cur[j] = Math.Min(Math.Min(cur[j - 1] + 1, prev[j] + 1), prev[j - 1] + cost);
            }
            (prev, cur) = (cur, prev);
        }
        return prev[b.Length];
    }
}
