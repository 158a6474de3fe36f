/*
 * Builds the scene shared by the camera tests: a plain player object, a provider that points to
 * it, and a camera system with a simple main view. Derived tests move the player or create spots,
 * hand in requests made by Request, and step frames with RunUntilLogged. The requests write their
 * events to one log, which the tests read for order and timing.
 */
using System.Numerics;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Player;
using Pinhouse.Presentation;

namespace Pinhouse.Game.Tests.Presentation;

/// <summary>Stands in for the player's controller: a plain object whose input switch is recorded.</summary>
public sealed class FakePlayer : Component, IPlayerControl
{
    public bool InputConnected { get; private set; } = true;
    /// <summary>
    /// Counts every call, even when the input is already off, so repeated switching shows up.
    /// </summary>
    public int offCalls;

    public void GetInputOn() => InputConnected = true;

    public void GetInputOff()
    {
        InputConnected = false;
        offCalls++;
    }
}

/// <summary>A camera system following a plain player object with a simple main view.</summary>
public abstract class CameraTestScene : GameTest
{
    protected static readonly Vector3 Offset = new(0, 10, -10);

    protected readonly FakePlayer player;
    protected readonly PlayerProvider provider = new();
    protected readonly CameraBehaviourSystem system;
    protected readonly List<string> log = new();

    protected CameraTestScene(float panSmoothTime = 0.15f, float zoom = 1f)
    {
        player = new SceneObject("Player").AddComponent<FakePlayer>();
        provider.PlayerController = player;
        var view = new CameraViewInfo { positionOffset = Offset, rotation = new Vector3(45, 0, 0), fov = 50, smoothTime = 0.1f };
        // Sets the pan smoothing by member name, separately from the initializer above.
        LevelData.Set(view, "panSmoothTime", panSmoothTime);
        var cam = new SceneObject("Camera");
        // The object is inactive while it is put together, so the camera system wakes only once
        // its target, view and provider are set.
        cam.SetActive(false);
        var camera = cam.AddComponent<Pinhouse.Platform.Rendering.Camera>();
        system = cam.AddComponent<CameraBehaviourSystem>();
        system.target = player.Transform;
        system.viewInfo = view;
        system.zoom = zoom;
        // A pan counts as arrived within this distance; the tests repeat the 0.5 in their own
        // checks.
        system.panDstLimit = 0.5f;
        system.playerProvider = provider;
        system.camera = camera;
        cam.SetActive(true);
    }

    protected static Transform Spot(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    /// <summary>A request whose events are written to the log with their scaled time.</summary>
    protected CameraFocusData Request(Transform target, float focus, bool precise = false, bool cutOff = true,
        bool back = true, float delay = 0f)
    {
        var data = new CameraFocusData(target, focus, delay, precise, cutOff, back);
        // The name is read now rather than in the handlers, so an end event can still be logged
        // after the target has been destroyed.
        string n = target.Name;
        data.FucuseStartedEvent += () => log.Add($"{n} started");
        data.CameraReachedTargetEvent += () => log.Add($"{n} reached");
        data.FucuseEndedEvent += () => log.Add($"{n} ended");
        return data;
    }

    protected Vector3 CameraPosition => system.Transform.Position;

    /// <summary>Runs frames until the log gains a line, returning the scaled time it took.</summary>
    protected float RunUntilLogged(string line, int maxFrames = 2000)
    {
        float start = Pinhouse.Platform.Timing.Time.TimeSinceStart;
        // Looks for the exact line anywhere in the log, so a line from an earlier visit ends the
        // wait at zero time. If the line never comes, the loop stops after maxFrames and the
        // assert below fails.
        for (int i = 0; i < maxFrames && !log.Contains(line); i++) Frames(1);
        Assert.Contains(line, log);
        return Pinhouse.Platform.Timing.Time.TimeSinceStart - start;
    }
}
