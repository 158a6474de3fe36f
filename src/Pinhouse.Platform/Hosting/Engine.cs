using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Devices;
using Pinhouse.Platform.Routines;
using Pinhouse.Platform.Scenes;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Hosting;

/// <summary>The main loop: one call of <see cref="Frame"/> runs one whole frame in the engine's fixed order.</summary>
public static class Engine
{
    private static double physicsAccumulator;

    /// <summary>Draws each frame; none in headless runs.</summary>
    public static IRenderView? RenderView { get; set; }

    /// <summary>The physics world stepped every 0.02 s of scaled time; none until physics is set up.</summary>
    public static IPhysicsSimulation? Physics { get; set; }

    /// <summary>Runs at the very end of every frame, after deferred destruction (the save commit).</summary>
    public static Action? EndOfFrame { get; set; }

    /// <summary>Called when the application is paused or resumed, before the components hear of it (the save commit).</summary>
    public static Action<bool>? PauseHook { get; set; }

    /// <summary>The number of physics steps the last frame ran.</summary>
    public static int LastPhysicsSteps { get; private set; }

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public static bool HasQuit { get; private set; }

    /// <summary>Forgets every scene, object, routine, asset and clock, drops the per-frame calls and puts back the
    /// class-wide state of every registered assembly (the engine's own always); for a fresh run in the same process.
    /// No physics world is left installed: the host installs the next one.</summary>
    public static void Reset()
    {
        EngineHooks.RegisterClassResets(typeof(Engine).Assembly);
        Lifecycle.Reset();
        RoutineScheduler.Reset();
        SceneManager.Reset();
        AssetDatabase.Clear();
        Time.Reset();
        physicsAccumulator = 0;
        RenderView = null;
        Physics = null;
        EndOfFrame = null;
        PauseHook = null;
        HasQuit = false;
        EngineLog.ResetHandlers();
        Preferences.Prefs.Reset();
        EngineHooks.RunResets();
    }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> real time:
    /// starts, physics steps, per-frame steps and routines, after-frame steps, render,
    /// end-of-frame routines, deferred destruction, end-of-frame hook.</summary>
    public static void Frame(double realSeconds)
    {
        float scaled = Time.BeginFrame(realSeconds);
        EngineHooks.RunBeforeFrame();

        // 1. Before-first-frame steps.
        Lifecycle.RunStarts();

        // 2. Physics steps, one per fixed step of accumulated scaled time.
        int steps = 0;
        if (Time.TimeScale > 0)
        {
            physicsAccumulator += scaled;
            while (physicsAccumulator >= Time.FixedStep - 1e-7)
            {
                physicsAccumulator -= Time.FixedStep;
                Time.BeginPhysicsStep();
                try
                {
                    StepLists.Lists[StepLists.Fixed].Run(StepLists.RunFixed);
                    try { Physics?.Step(Time.FixedStep); }
                    catch (Exception ex) { EngineLog.Exception(ex, null); }
                    RoutineScheduler.RunPhysicsPhase();
                }
                finally
                {
                    Time.EndPhysicsStep();
                }
                steps++;
                Lifecycle.RunStarts();
            }
        }
        LastPhysicsSteps = steps;
        try { Physics?.Interpolate((float)Math.Clamp(physicsAccumulator / Time.FixedStep, 0, 1)); }
        catch (Exception ex) { EngineLog.Exception(ex, null); }

        // 3. Per-frame steps, then routines and scene loads, then after-frame steps.
        StepLists.Lists[StepLists.Frame].Run(StepLists.RunFrame);
        if (SceneManager.HasPendingLoads) SceneManager.UpdateLoads();
        RoutineScheduler.RunFramePhase();
        StepLists.Lists[StepLists.Late].Run(StepLists.RunLate);

        // 4. Render, end-of-frame routines, deferred destruction, the commit.
        try { RenderView?.Render(); }
        catch (Exception ex) { EngineLog.Exception(ex, null); }
        RoutineScheduler.RunEndOfFramePhase();
        Lifecycle.RunDestroyQueue();
        EndOfFrame?.Invoke();
    }

    /// <summary>Sends the application pause (true) or resume (false) to every running component.</summary>
    public static void Pause(bool paused)
    {
        PauseHook?.Invoke(paused);
        Broadcast(c => c.info.HasPause, c => c.CallPause(paused));
        if (paused) EndOfFrame?.Invoke();
    }

    /// <summary>Sends focus gained (true) or lost (false) to every running component.</summary>
    public static void Focus(bool focused) => Broadcast(c => c.info.HasFocus, c => c.CallFocus(focused));

    /// <summary>Closes the application: every quit step, then every destroyed step, then the final commit.</summary>
    public static void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        Broadcast(c => c.info.HasQuit, c => c.CallQuit());
        SceneManager.UnloadAll();
        Lifecycle.RunDestroyQueue();
        EndOfFrame?.Invoke();
    }

    private static void Broadcast(Func<Component, bool> wants, Action<Component> call)
    {
        var roots = new List<SceneObject>();
        SceneManager.GetAllRoots(roots);
        var comps = new List<Component>();
        foreach (var r in roots) r.GetComponentsInChildren(comps, includeInactive: false);
        foreach (var c in comps)
        {
            if (!c.awoken || c.IsDestroyed || !wants(c)) continue;
            try { call(c); }
            catch (Exception ex) { EngineLog.Exception(ex, c); }
        }
    }
}
