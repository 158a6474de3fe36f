/*
 * Starts the game host with a fixed seed, runs it past the loading scene and on for another 600
 * frames, then times whole host steps and adds two table lines: the frame cost, and the frame rate
 * worked out from its median.
 */
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Bench;

/// <summary>The real venue running through the whole loop, after the loading scene has handed over.</summary>
internal static class WorldFrameBench
{
    public static void Run(Table table)
    {
        var gameAssembly = typeof(Pinhouse.Framework.GameResourceManager).Assembly;
        using var host = GameHost.Start(new GameHostOptions { GameAssemblies = [gameAssembly], Seed = 1 });
        host.RunUntil(() => SceneManager.ActiveScene.Name != "Loading", 60 * 30);
        host.RunFrames(600);
        var r = Measure.Run(host.Step, 600, 2000, batch: 100);
        table.Add($"{SceneManager.ActiveScene.Name} world frame (start screen up), whole loop", Table.Micros(r.MedianMicros), Table.Micros(r.P99Micros), $"{r.BytesPerRun:0}", "0 B");
        // One second is 1e6 us, so a median of 500 us prints 2000; the p99 cell stays empty.
        table.Add("simulated frames per second (world)", $"{1e6 / r.MedianMicros:0}", "", "", "");
    }
}
