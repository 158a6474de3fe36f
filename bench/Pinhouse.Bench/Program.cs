using System.Collections;
using System.Diagnostics;
using Pinhouse.Bench;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;

// Headless measurements of the engine and the real content; prints one table.
var table = new Table();
var gameAssembly = typeof(Pinhouse.Framework.GameResourceManager).Assembly;

// `-- carrying` measures the carrying load alone.
if (args.Length > 0 && args[0] == "carrying")
{
    CarryingBench.Run(table);
    table.Print(Console.Out);
    return;
}

// The world scene running through the whole loop, after the loading scene has handed over.
using (var host = GameHost.Start(new GameHostOptions { GameAssemblies = [gameAssembly], Seed = 1 }))
{
    host.RunUntil(() => SceneManager.ActiveScene.Name != "Loading", 60 * 30);
    host.RunFrames(600);
    var r = Measure.Run(host.Step, 600, 2000, batch: 100);
    table.Add($"{SceneManager.ActiveScene.Name} world frame (start screen up), whole loop", Table.Micros(r.MedianMicros), Table.Micros(r.P99Micros), $"{r.BytesPerRun:0}", "0 B");
    table.Add("simulated frames per second (world)", $"{1e6 / r.MedianMicros:0}", "", "", "");
}

// An empty scene: the cost of the loop itself.
{
    Engine.Reset();
    var r = Measure.Run(() => Engine.Frame(1.0 / 60), 1000, 2000, batch: 100);
    table.Add("empty world frame, whole loop", Table.Micros(r.MedianMicros), Table.Micros(r.P99Micros), $"{r.BytesPerRun:0}", "<= 2 us, 0 B");
}

// 10,000 routines resumed in one frame.
{
    Engine.Reset();
    var holder = new SceneObject("routines").AddComponent<RoutineHolder>();
    for (int i = 0; i < 10000; i++) holder.StartRoutine(RoutineHolder.Loop());
    var r = Measure.Run(() => Engine.Frame(1.0 / 60), 100, 2000);
    table.Add("10,000 routines resumed in a frame", Table.Micros(r.MedianMicros), Table.Micros(r.P99Micros), $"{r.BytesPerRun:0}", "<= 1 ms, 0 B");
}

// A frame of 100 preference writes committed in one transaction.
{
    string dir = Path.Combine(Path.GetTempPath(), "pinhouse-bench-" + Environment.ProcessId);
    Directory.CreateDirectory(dir);
    try
    {
        using var store = PreferenceStore.Open(dir, Console.Error.WriteLine);
        var keys = new string[100];
        for (int i = 0; i < keys.Length; i++) keys[i] = "key" + i;
        int frame = 0;
        var r = Measure.Run(() =>
        {
            frame++;
            for (int i = 0; i < keys.Length; i++) store.SetInt(keys[i], frame);
            store.Commit();
        }, 50, 2000);
        table.Add("commit of 100 preference writes", Table.Micros(r.MedianMicros), Table.Micros(r.P99Micros), $"{r.BytesPerRun:0}", "<= 1 ms");
    }
    finally
    {
        Directory.Delete(dir, recursive: true);
    }
}

// Loading the world's content: parse, bind, and build the world scene.
{
    var samples = new List<double>();
    for (int i = 0; i < 12; i++)
    {
        Engine.Reset();
        Physics.InstallWorld();
        var sw = Stopwatch.StartNew();
        var db = ContentDatabase.Load(ContentDatabase.DefaultRoot(), gameAssembly);
        SceneManager.Source = db;
        SceneManager.LoadScene(db.BuildOrder[^1]);
        sw.Stop();
        if (i >= 2) samples.Add(sw.Elapsed.TotalMicroseconds);
    }
    samples.Sort();
    table.Add("content load (parse, bind, build the world)", Table.Micros(samples[samples.Count / 2]), Table.Micros(samples[^1]), "", "<= 100 ms");
}

PhysicsBench.Run(table);
NavigationBench.Run(table);
CarryingBench.Run(table);

Console.WriteLine($"Pinhouse benchmarks, {DateTime.Now:yyyy-MM-dd}, {Environment.ProcessorCount} cores, .NET {Environment.Version}");
table.Print(Console.Out);

internal sealed class RoutineHolder : Component
{
    public static IEnumerator Loop()
    {
        while (true) yield return null;
    }
}
