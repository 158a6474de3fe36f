using System.Diagnostics;

namespace Pinhouse.Bench;

/// <summary>Times repeated runs of an action and reports median, 99th percentile and bytes allocated per run.</summary>
internal static class Measure
{
    public readonly record struct Result(double MedianMicros, double P99Micros, double BytesPerRun);

    /// <summary>Each sample times <paramref name="batch"/> runs back to back, so that actions shorter than
    /// the clock's resolution still measure; results are per run.</summary>
    public static Result Run(Action action, int warmup, int runs, int batch = 1)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[runs];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int b = 0; b < batch; b++) action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / batch;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(samples);
        return new Result(samples[runs / 2], samples[Math.Min(runs - 1, (int)(runs * 0.99))], alloc / ((double)runs * batch));
    }
}
