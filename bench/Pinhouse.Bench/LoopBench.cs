/*
 * Measures the cost of Engine.Frame through two entry points that both reset the engine first, so
 * neither inherits the other's scene. One times frames of an empty world; the other gives a single
 * component 10,000 routines.
 */
using System.Collections;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Bench;

/// <summary>The engine loop by itself: an empty world, and 10,000 routines resumed in one frame.</summary>
internal static class LoopBench
{
    public static void RunEmpty(Table table)
    {
        Engine.Reset();
        // An empty frame is very short, so each of the 2000 samples times 100 frames and reports
        // the time of one.
        var r = Measure.Run(() => Engine.Frame(1.0 / 60), 1000, 2000, batch: 100);
        table.Add("empty world frame, whole loop", Table.Micros(r.MedianMicros), Table.Micros(r.P99Micros), $"{r.BytesPerRun:0}", "<= 2 us, 0 B");
    }

    public static void RunRoutines(Table table)
    {
        Engine.Reset();
        var holder = new SceneObject("routines").AddComponent<RoutineHolder>();
        for (int i = 0; i < 10000; i++) holder.StartRoutine(RoutineHolder.Loop());
        var r = Measure.Run(() => Engine.Frame(1.0 / 60), 100, 2000);
        table.Add("10,000 routines resumed in a frame", Table.Micros(r.MedianMicros), Table.Micros(r.P99Micros), $"{r.BytesPerRun:0}", "<= 1 ms, 0 B");
    }

    private sealed class RoutineHolder : Component
    {
        public static IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }
}
