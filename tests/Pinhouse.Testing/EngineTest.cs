using System.Reflection;
using System.Runtime.ExceptionServices;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Testing;

/// <summary>Starts every test on a fresh engine, as a host would start a run: class-wide state put back, a physics
/// world installed, and a failing step failing the test.</summary>
public abstract class EngineTest
{
    protected const double Frame60 = 1.0 / 60;

    /// <summary>Also puts back the class-wide state of the given assemblies (the game's, the test's own) on every restart.</summary>
    protected EngineTest(params Assembly[] classStateOf)
    {
        foreach (var a in classStateOf) EngineHooks.RegisterClassResets(a);
        Restart();
    }

    /// <summary>Throws the engine's world away and starts a fresh run in its place, as at the start of the test;
    /// for a test that plays a second run, such as reopening a save.</summary>
    protected static void Restart()
    {
        Engine.Reset();
        Physics.InstallWorld();
        EngineLog.ExceptionHandler = static (ex, _) => ExceptionDispatchInfo.Capture(ex).Throw();
    }

    /// <summary>Runs frames of a fixed length.</summary>
    protected static void Frames(int n, double seconds = Frame60)
    {
        for (int i = 0; i < n; i++) Engine.Frame(seconds);
    }

    /// <summary>A new active object, under <paramref name="parent"/> if given.</summary>
    protected static SceneObject Make(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }
}
