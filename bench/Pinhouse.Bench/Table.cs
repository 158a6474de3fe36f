/*
 * Collects rows of ready-formatted text and prints them as a Markdown table, with column widths
 * worked out only when printing.
 */
namespace Pinhouse.Bench;

/// <summary>The printed benchmark table: one row per measurement, with its budget.</summary>
internal sealed class Table
{
    private readonly List<string[]> rows = new();

    /// <summary>
    /// The order of the cells must match the headings in Print.
    /// </summary>
    public void Add(string what, string median, string p99, string bytes, string budget) =>
        rows.Add([what, median, p99, bytes, budget]);

    public void Print(TextWriter w)
    {
        string[] head = ["measurement", "median", "p99", "bytes/run", "budget"];
        var all = new List<string[]> { head };
        all.AddRange(rows);
        var widths = new int[head.Length];
        // Headings count too, so a column is never narrower than its title.
        foreach (var r in all) for (int i = 0; i < r.Length; i++) widths[i] = Math.Max(widths[i], r[i].Length);
        void Line(string[] r) => w.WriteLine("| " + string.Join(" | ", r.Select((c, i) => c.PadRight(widths[i]))) + " |");
        Line(head);
        // Two extra dashes cover the spaces around each cell.
        w.WriteLine("|" + string.Join("|", widths.Select(x => new string('-', x + 2))) + "|");
        foreach (var r in rows) Line(r);
    }

    /// <summary>
    /// Picks the unit by size: 1500 gives "1.50 ms", 2.5 gives "2.50 us" and 0.42 gives "420 ns".
    /// Negative differences also end up in ns.
    /// </summary>
    public static string Micros(double us) => us >= 1000 ? $"{us / 1000:0.00} ms" : us >= 1 ? $"{us:0.00} us" : $"{us * 1000:0} ns";
}
