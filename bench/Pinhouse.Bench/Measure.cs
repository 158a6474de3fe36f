using System.Diagnostics;
using System.Runtime;

namespace Pinhouse.Bench;

/// <summary>Times repeated runs of an action and reports median, 99th percentile and bytes allocated per run.</summary>
internal static class Measure
{
    public readonly record struct Result(double MedianMicros, double P99Micros, double BytesPerRun, double ThreadBytesPerRun);

    // The JIT recompiles hot methods on a background thread some time after they first run; the measured runs wait
    // until it has stopped, so that they time the steady state and its compilations do not land among them.
    private static readonly TimeSpan QuietJit = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan MaxWarmUp = TimeSpan.FromSeconds(20);

    /// <summary>Each sample times <paramref name="batch"/> runs back to back, so that actions shorter than
    /// the clock's resolution still measure; results are per run. Bytes count every thread's allocations, and apart
    /// those of the calling thread alone.
    /// <paramref name="afterWarmUp"/> runs just before the measured runs start.</summary>
    public static Result Run(Action action, int warmup, int runs, int batch = 1, Action? afterWarmUp = null)
    {
        WarmUp(action, warmup);
        Settle();
        afterWarmUp?.Invoke();
        var samples = new double[runs];
        long allocBefore = GC.GetTotalAllocatedBytes(precise: true);
        long threadBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int b = 0; b < batch; b++) action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / batch;
        }
        long alloc = GC.GetTotalAllocatedBytes(precise: true) - allocBefore;
        long threadAlloc = GC.GetAllocatedBytesForCurrentThread() - threadBefore;
        Array.Sort(samples);
        return new Result(samples[runs / 2], samples[Math.Min(runs - 1, (int)(runs * 0.99))], alloc / ((double)runs * batch), threadAlloc / ((double)runs * batch));
    }

    /// <summary>Runs the action at least <paramref name="runs"/> times, then on until no method has been compiled
    /// for a while: pools reach their working size and the frame path runs its optimised code.</summary>
    public static void WarmUp(Action action, int runs)
    {
        for (int i = 0; i < runs; i++) action();
        var started = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(started) < MaxWarmUp)
        {
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            var round = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(round) < QuietJit) action();
            if (System.Runtime.JitInfo.GetCompiledMethodCount() == compiled) return;
        }
    }

    /// <summary>A full, compacting collection, so that the garbage of the setup (or of anything before) is not
    /// collected in the middle of the measured runs.</summary>
    public static void Settle()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
