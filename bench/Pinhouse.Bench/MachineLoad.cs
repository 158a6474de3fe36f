using System.Globalization;

namespace Pinhouse.Bench;

/// <summary>Samples the machine's load (<c>/proc/loadavg</c>) while a measurement runs, so that the table shows
/// the machine next to the figure: the one-minute load average when the measurement ended, and the median number
/// of threads that were running or waiting for a core (the measurement's own among them).</summary>
internal sealed class MachineLoad : IDisposable
{
    private const string Source = "/proc/loadavg";
    private static readonly TimeSpan Interval = TimeSpan.FromMilliseconds(100);

    private readonly List<int> runnable = new();
    private readonly Timer timer;

    public readonly record struct Summary(string OneMinute, string Runnable);

    public MachineLoad()
    {
        Sample();
        timer = new Timer(_ => Sample(), null, Interval, Interval);
    }

    /// <summary>Stops sampling and sums up what was seen; blanks where the machine does not tell its load.</summary>
    public Summary Finish()
    {
        timer.Dispose();
        var last = Read();
        int[] seen;
        lock (runnable) seen = runnable.ToArray();
        Array.Sort(seen);
        return new Summary(last is { } l ? l.OneMinute.ToString("0.00", CultureInfo.InvariantCulture) : "",
            seen.Length > 0 ? seen[seen.Length / 2].ToString(CultureInfo.InvariantCulture) : "");
    }

    public void Dispose() => timer.Dispose();

    private void Sample()
    {
        if (Read() is not { } now) return;
        lock (runnable) runnable.Add(now.Runnable);
    }

    /// <summary>Reads "1.99 0.91 0.48 3/612 4242": the one-minute average and the runnable count before the slash.</summary>
    public static (double OneMinute, int Runnable)? Parse(string text)
    {
        var fields = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 4) return null;
        int slash = fields[3].IndexOf('/');
        if (slash <= 0) return null;
        if (!double.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double oneMinute)) return null;
        if (!int.TryParse(fields[3].AsSpan(0, slash), NumberStyles.None, CultureInfo.InvariantCulture, out int running)) return null;
        return (oneMinute, running);
    }

    private static (double OneMinute, int Runnable)? Read()
    {
        try
        {
            return Parse(File.ReadAllText(Source));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
