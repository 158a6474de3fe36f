using System.Diagnostics;
using System.Globalization;
using Pinhouse.Desktop.Rendering;

namespace Pinhouse.Desktop.Window;

/// <summary>Frame times and draw calls of a --bench-render run, and the line that reports them.</summary>
internal sealed class RenderBench(int frames)
{
    private readonly double[] milliseconds = new double[frames];
    private readonly int[] worldCalls = new int[frames];
    private readonly int[] interfaceCalls = new int[frames];
    private int count;
    private long started;

    public int Frames => frames;

    /// <summary>Frames timed so far.</summary>
    public int Count => count;

    public bool Done => count >= frames;

    public void BeginFrame() => started = Stopwatch.GetTimestamp();

    public void EndFrame(FrameStats stats) => EndFrame(stats.WorldDrawCalls, stats.InterfaceDrawCalls);

    public void EndFrame(int world, int ui)
    {
        if (Done) return;
        milliseconds[count] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        worldCalls[count] = world;
        interfaceCalls[count] = ui;
        count++;
    }

    /// <summary>The value below which the given share of the samples lie (nearest rank).</summary>
    public static double Percentile(double[] sorted, double share)
    {
        if (sorted.Length == 0) return 0;
        return sorted[Rank(sorted.Length, share)];
    }

    private static int Rank(int length, double share) => Math.Clamp((int)Math.Ceiling(share * length) - 1, 0, length - 1);

    /// <summary>The draw calls of the frame whose total is the median, split into world and interface, so that
    /// the parts add up to the total printed.</summary>
    public (int Total, int World, int Interface) MedianDrawCalls()
    {
        if (count == 0) return (0, 0, 0);
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        Array.Sort(order, (a, b) => (worldCalls[a] + interfaceCalls[a]).CompareTo(worldCalls[b] + interfaceCalls[b]));
        int median = order[Rank(count, 0.5)];
        return (worldCalls[median] + interfaceCalls[median], worldCalls[median], interfaceCalls[median]);
    }

    /// <summary>The line of a run, naming what it measured (e.g. "with shadows").</summary>
    public string Report(int width, int height, string scene, string what)
    {
        var times = milliseconds[..count];
        Array.Sort(times);
        var (total, world, ui) = MedianDrawCalls();
        return string.Create(CultureInfo.InvariantCulture,
            $"pinhouse: bench-render {count} frames of {scene} at {width}x{height} {what}: median {Percentile(times, 0.5):0.00} ms, p99 {Percentile(times, 0.99):0.00} ms, {total} draw calls per frame ({world} world, {ui} interface)");
    }
}
