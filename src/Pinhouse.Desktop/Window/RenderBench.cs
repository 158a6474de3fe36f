/*
 * Stores the time from BeginFrame to EndFrame, and the frame's draw calls, at the same index of
 * two arrays sized up front. Report sums up the frames recorded so far through Percentile.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pinhouse.Desktop.Window;

/// <summary>Frame times and draw calls of a --bench-render run, and the one line that reports them.</summary>
internal sealed class RenderBench(int frames)
{
    private readonly double[] milliseconds = new double[frames];
    private readonly int[] drawCalls = new int[frames];
    private int count;
    private long started;

    public int Frames => frames;

    public bool Done => count >= frames;

    public void BeginFrame() => started = Stopwatch.GetTimestamp();

    public void EndFrame(int calls)
    {
        // A call past the last slot would index outside the arrays.
        if (Done) return;
        milliseconds[count] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        drawCalls[count] = calls;
        count++;
    }

    /// <summary>The value below which the given share of the samples lie (nearest rank).</summary>
    public static double Percentile(double[] sorted, double share)
    {
        // With no samples the clamp below would throw, its maximum being -1.
        if (sorted.Length == 0) return 0;
        // Four samples at 0.5 give rank 2, index 1: the lower middle one, not an average.
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Report(int width, int height, string scene)
    {
        // The range copies, so sorting keeps the recorded order and unfilled zero slots stay out.
        var times = milliseconds[..count];
        Array.Sort(times);
        var calls = Array.ConvertAll(drawCalls[..count], c => (double)c);
        Array.Sort(calls);
        return string.Create(CultureInfo.InvariantCulture,
            $"pinhouse: bench-render {count} frames of {scene} at {width}x{height}: median {Percentile(times, 0.5):0.00} ms, p99 {Percentile(times, 0.99):0.00} ms, {Percentile(calls, 0.5):0} draw calls per frame");
    }
}
