using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Bench;

/// <summary>The gain bursts of the real level data at a busy moment: a bill burst every third frame (a fast
/// collection) and a pad opening, confetti and ring, every 2.4 seconds, taken from and returned to their pools.
/// Measured against the same empty frame.</summary>
internal static class BurstBench
{
    private const int LandEvery = 3;
    private const int OpenEvery = 144;

    public static void Run(Table table)
    {
        var gameAssembly = typeof(GameResourceManager).Assembly;
        Engine.Reset();
        Physics.InstallWorld();
        ContentDatabase.Load(ContentDatabase.DefaultRoot(), gameAssembly);
        var land = Template("CashLandBurst");
        var confetti = Template("PadConfetti");
        var ring = Template("PadRing");
        new SceneObject("Ground");
        var without = Measure.Run(() => Engine.Frame(1.0 / 60), 600, 3000);

        long frame = 0;
        var with = Measure.Run(() =>
        {
            frame++;
            if (frame % LandEvery == 0) ParticlePool.Create(land, new Vector3(frame % 7, 1f, frame % 5), 1f, true, true, 0f);
            if (frame % OpenEvery == 0)
            {
                ParticlePool.Create(confetti, Vector3.Zero, 1f, true, true, 0f);
                ParticlePool.Create(ring, Vector3.Zero, 1f, true, true, 0f);
            }
            Engine.Frame(1.0 / 60);
        }, 600, 3000);
        Engine.Reset();

        table.Add($"gain bursts: a bill burst every {LandEvery} frames, confetti and ring every {OpenEvery}, frame",
            Table.Micros(with.MedianMicros), Table.Micros(with.P99Micros), $"{with.BytesPerRun:0}", "0 B");
        table.Add("gain bursts: extra cost over the empty frame",
            Table.Micros(with.MedianMicros - without.MedianMicros), Table.Micros(with.P99Micros - without.P99Micros),
            $"{with.BytesPerRun - without.BytesPerRun:0}", "0 B");
    }

    private static ParticlePool Template(string name) =>
        AssetDatabase.FindTemplate(name)?.GetComponent<ParticlePool>()
        ?? throw new InvalidOperationException($"the level data has no template {name} with a ParticlePool");
}
