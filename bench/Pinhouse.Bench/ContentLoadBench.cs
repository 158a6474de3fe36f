using System.Diagnostics;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Bench;

/// <summary>Loading the world's content: parse and check every level file, bind it, and build the world scene.</summary>
internal static class ContentLoadBench
{
    private const int WarmUps = 2;
    private const int Samples = 12;

    public static void Run(Table table)
    {
        var gameAssembly = typeof(Pinhouse.Framework.GameResourceManager).Assembly;
        var samples = new double[Samples];
        long bytes = 0;
        for (int i = 0; i < WarmUps + Samples; i++)
        {
            Engine.Reset();
            Physics.InstallWorld();
            // Each load leaves megabytes of garbage; the next one starts on a clean heap.
            Measure.Settle();
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            var sw = Stopwatch.StartNew();
            var db = ContentDatabase.Load(ContentDatabase.DefaultRoot(), gameAssembly);
            SceneManager.Source = db;
            SceneManager.LoadScene(db.BuildOrder[^1]);
            sw.Stop();
            if (i < WarmUps) continue;
            samples[i - WarmUps] = sw.Elapsed.TotalMicroseconds;
            bytes += GC.GetTotalAllocatedBytes(precise: true) - allocated;
        }
        Array.Sort(samples);
        table.Add("content load (parse, bind, build the world)", Table.Micros(samples[Samples / 2]), Table.Micros(samples[^1]), Table.Bytes(bytes / (double)Samples), "<= 100 ms");
    }
}
