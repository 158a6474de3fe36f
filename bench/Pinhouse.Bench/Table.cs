namespace Pinhouse.Bench;

/// <summary>The printed benchmark table: one line per measurement, with its budget and the load the machine had
/// while the measurement ran.</summary>
internal sealed class Table
{
    private static readonly string[] Head = ["measurement", "median", "p99", "bytes/run", "budget", "load 1m", "runnable"];
    private const char Separator = '\t';

    private readonly List<string[]> lines = new();

    public void Add(string what, string median, string p99, string bytes, string budget) =>
        lines.Add([what, median, p99, bytes, budget, "", ""]);

    /// <summary>Sets the machine's load on every line added since <paramref name="firstLine"/>.</summary>
    public void SetLoad(int firstLine, MachineLoad.Summary load)
    {
        for (int i = firstLine; i < lines.Count; i++)
        {
            lines[i][5] = load.OneMinute;
            lines[i][6] = load.Runnable;
        }
    }

    public int Count => lines.Count;

    /// <summary>The lines as a child process hands them to its parent, one a line.</summary>
    public void Write(TextWriter w)
    {
        foreach (var line in lines) w.WriteLine(RowPrefix + string.Join(Separator, line[..5]));
    }

    /// <summary>Takes one line written by <see cref="Write"/>; other output is not a line of the table.</summary>
    public bool TryRead(string text)
    {
        if (!text.StartsWith(RowPrefix, StringComparison.Ordinal)) return false;
        var cells = text[RowPrefix.Length..].Split(Separator);
        if (cells.Length != 5) return false;
        Add(cells[0], cells[1], cells[2], cells[3], cells[4]);
        return true;
    }

    private const string RowPrefix = "bench-line\t";

    public void Print(TextWriter w)
    {
        var widths = new int[Head.Length];
        for (int i = 0; i < Head.Length; i++) widths[i] = Head[i].Length;
        foreach (var r in lines) for (int i = 0; i < r.Length; i++) widths[i] = Math.Max(widths[i], r[i].Length);
        Line(w, Head, widths);
        w.Write('|');
        foreach (int width in widths) w.Write(new string('-', width + 2) + "|");
        w.WriteLine();
        foreach (var r in lines) Line(w, r, widths);
    }

    private static void Line(TextWriter w, string[] cells, int[] widths)
    {
        w.Write('|');
        for (int i = 0; i < cells.Length; i++) w.Write(" " + cells[i].PadRight(widths[i]) + " |");
        w.WriteLine();
    }

    /// <summary>Bytes as counted below 10 kB, else in kB or MB.</summary>
    public static string Bytes(double bytes) => bytes < 10_000 ? $"{bytes:0}" : bytes < 10_000_000 ? $"{bytes / 1000:0} kB" : $"{bytes / 1e6:0.0} MB";

    /// <summary>
    /// Picks the unit by size: 1500 gives "1.50 ms", 2.5 gives "2.50 us" and 0.42 gives "420 ns".
    /// Negative differences also end up in ns.
    /// </summary>
    public static string Micros(double us) => us >= 1000 ? $"{us / 1000:0.00} ms" : us >= 1 ? $"{us:0.00} us" : $"{us * 1000:0} ns";
}
