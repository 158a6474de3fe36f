using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Quendal.Splash;

namespace Pinhouse.Game.Tests.Carrying.Splash;

/// <summary>A scene with the flight runner and a 3D flight template, on a steady 0.1 s frame.</summary>
public abstract class SplashTest : GameTest
{
    protected const double Step = 0.1;

    protected readonly SplashObject3D FlightTemplate;
    protected readonly SplashHandler Handler;

    protected SplashTest()
    {
        FlightTemplate = SceneObject.CreateTemplate("Flight").AddComponent<SplashObject3D>();
        Handler = Spawn<SplashHandler>(h => h.splashObject3DTemplate = FlightTemplate, "splash");
        // Every flight below starts between frames of 0.1 s.
        Engine.Frame(Step);
    }

    protected static void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(Step);
    }

    protected SplashObject3D NewFlight(SplashData3D? data = null, Transform? parent = null) =>
        Handler.Get3DSplashObject(data ?? Spawn<SplashData3D>(name: "settings"), parent);

    /// <summary>Settings whose every draw is fixed: one duration, no curves, no arcs, no offsets.</summary>
    protected static T Settings<T>(float duration) where T : SplashData, new() =>
        Spawn<T>(d => d.durationRange = new System.Numerics.Vector2(duration, duration), "settings");
}

/// <summary>A lerper that records what the runner does with it, frame by frame.</summary>
public sealed class Probe(float duration, List<string>? log = null, string name = "probe") : SplashLerper
{
    public readonly List<float> Loops = new();
    public readonly List<string> Log = log ?? new List<string>();
    public long EndFrame = -1;
    public int Starts, Ends;

    protected override float SplashDuration => duration;

    public override void OnSplashStart()
    {
        Starts++;
        Log.Add(name + " start");
    }

    public override void OnSplashLoop(float t) => Loops.Add(t);

    public override void OnSplashEnd()
    {
        Ends++;
        EndFrame = Pinhouse.Platform.Timing.Time.FrameCount;
        Log.Add(name + " end");
    }
}
