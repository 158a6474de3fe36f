using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Rendering;
using Pinhouse.Platform.Timing;
using Pinhouse.Player;
using Pinhouse.Presentation;
using Quendal.Movement;

namespace Pinhouse.Game.Tests.Support;

/// <summary>Walks the player to a point on the ground the way a person would: through the scripted input device,
/// with the keys or with a finger dragged on the screen, never by moving the player itself. Each frame it turns
/// the way to the target into a joystick direction against the camera's yaw, lets go once within
/// <see cref="Tolerance"/>, waits for the player to stop, and tries again if the stop carried it too far. A walk
/// that does not arrive within <see cref="TimeLimit"/> seconds fails the test and says where the player got stuck.
/// It runs whatever loop the test steps: <see cref="OnEngine"/> for scenes built in code, <see cref="OnHost"/> for
/// the real game.</summary>
public sealed class ScriptedPlayer
{
    private readonly Transform player;
    private readonly Action stepFrame;

    /// <summary>A driver of <paramref name="player"/> that advances the game one frame with <paramref name="stepFrame"/>.</summary>
    public ScriptedPlayer(Transform player, Action stepFrame)
    {
        this.player = player ?? throw new ArgumentNullException(nameof(player));
        this.stepFrame = stepFrame ?? throw new ArgumentNullException(nameof(stepFrame));
    }

    /// <summary>A driver stepping the engine directly, as the code-built test scenes do.</summary>
    public static ScriptedPlayer OnEngine(Transform player, double frameSeconds = 1.0 / 60) =>
        new(player, () => Engine.Frame(frameSeconds));

    /// <summary>A driver stepping a running game host.</summary>
    public static ScriptedPlayer OnHost(GameHost host, Transform player) => new(player, host.Step);

    /// <summary>How close on the ground counts as there, in world units.</summary>
    public float Tolerance { get; set; } = 0.35f;

    /// <summary>The longest a walk may take, in seconds of unscaled game time.</summary>
    public float TimeLimit { get; set; } = 20f;

    /// <summary>Where a pointer walk puts the finger down, in screen pixels; the screen's centre when unset.</summary>
    public Vector2? TouchPoint { get; set; }

    /// <summary>How far a pointer walk drags, as a share of the joystick's full radius.</summary>
    public float DragShare { get; set; } = 0.9f;

    /// <summary>Walks to (x, z) with the arrow keys, in the eight directions they offer.</summary>
    public void WalkTo(float x, float z) => Walk(new Vector2(x, z), usePointer: false);

    /// <summary>Walks to (x, z) with a finger dragged from <see cref="TouchPoint"/>.</summary>
    public void DragTo(float x, float z) => Walk(new Vector2(x, z), usePointer: true);

    private void Walk(Vector2 target, bool usePointer)
    {
        var device = Input.Scripted;
        device.ReleaseAll();
        Step(); // every key and the pointer start up
        float elapsed = 0f;
        while (true)
        {
            // Steer until close enough.
            bool pressed = false;
            while (DistanceTo(target) > Tolerance)
            {
                var screen = ScreenDirection(target);
                if (usePointer) SteerPointer(device, screen, ref pressed);
                else SteerKeys(device, screen);
                Step(ref elapsed, target);
            }
            device.ReleaseAll();
            // Let the stop ramp run out, then judge where it ended.
            while (IsMoving())
            {
                Step(ref elapsed, target);
            }
            Step(ref elapsed, target);
            if (DistanceTo(target) <= Tolerance) return;
        }
    }

    private void SteerKeys(ScriptedInputDevice device, Vector2 screen)
    {
        // Eight directions: a key per axis whose share of the way is at least sin(22.5°).
        const float Axis = 0.3827f;
        device.SetKey(Key.D, screen.X >= Axis);
        device.SetKey(Key.A, screen.X <= -Axis);
        device.SetKey(Key.W, screen.Y >= Axis);
        device.SetKey(Key.S, screen.Y <= -Axis);
    }

    private void SteerPointer(ScriptedInputDevice device, Vector2 screen, ref bool pressed)
    {
        var origin = TouchPoint ?? new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        if (!pressed)
        {
            // The finger comes down first; the drag follows from the next frame.
            device.SetPointer(origin, true);
            pressed = true;
            return;
        }
        var joystick = EngineObject.FindObjectOfType<InputManager>();
        float radius = joystick ? joystick.MaxDragRadius : 0.15f * Math.Min(Screen.Width, Screen.Height);
        var centre = joystick ? new Vector2(joystick.CenterPos.X, joystick.CenterPos.Y) : origin;
        device.MovePointer(centre + screen * radius * DragShare);
    }

    // The joystick direction (screen x right, y up) that walks toward the target under the camera's yaw.
    private Vector2 ScreenDirection(Vector2 target)
    {
        var p = player.Position;
        var way = new Vector3(target.X - p.X, 0f, target.Y - p.Z);
        if (way.LengthSquared() < 1e-10f) return Vector2.Zero;
        float yaw = CameraBehaviourSystem.Instance is { } system && system ? system.Transform.LocalEulerAngles.Y : 0f;
        var local = Vector3.Transform(Vector3.Normalize(way), MathX.Euler(0f, -yaw, 0f));
        return new Vector2(local.X, local.Z);
    }

    private float DistanceTo(Vector2 target)
    {
        var p = player.Position;
        return Vector2.Distance(new Vector2(p.X, p.Z), target);
    }

    private bool IsMoving()
    {
        var mover = player.SceneObject.GetComponent<Imover>();
        return mover != null && mover.IsMoving;
    }

    private void Step() => stepFrame();

    private void Step(ref float elapsed, Vector2 target)
    {
        stepFrame();
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed <= TimeLimit) return;
        Input.Scripted.ReleaseAll();
        var p = player.Position;
        Assert.Fail(FormattableString.Invariant(
            $"did not reach ({target.X:0.##}, {target.Y:0.##}) within {TimeLimit:0.#} s; stuck at ({p.X:0.##}, {p.Z:0.##}), {DistanceTo(target):0.##} away"));
    }
}
