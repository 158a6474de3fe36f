using Pinhouse.Platform.Input;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Rendering;
using Pinhouse.Player;
using Pinhouse.Presentation;
using Quendal.Movement;

namespace Pinhouse.Autoplay;

/// <summary>Walks the player to a point on the ground the way a person would: through a scripted input device,
/// with the keys or a finger dragged on the screen, never by moving the player itself. It asks the navigation
/// mesh for a way around the furniture and steers from corner to corner against the camera's yaw; near the
/// target it lets go, waits for the stop ramp to run out and tries again if the stop carried it too far.
/// Call <see cref="Step"/> once before every frame; it allocates nothing.</summary>
public sealed class PathWalker
{
    // The way is asked for again this often, so a push or a slide does not leave the player on an old line.
    private const int ReplanFrames = 30;
    // A corner this close counts as passed; the stop and turn ramps take care of the rest.
    private const float CornerReach = 0.45f;
    // No headway of this much within this many frames means the player is held up.
    private const float Headway = 0.15f;
    private const int NoHeadwayFrames = 90;
    private const int MaxReplans = 3;
    private const int MaxApproaches = 6;
    private const int MaxStoppingFrames = 180;
    // Walking keeps clear of what the mesh marks as not for walking.
    private const int WalkableAreas = ~(int)(NavMeshAreas.NotWalkable | NavMeshAreas.NotWalkableSoft);

    private readonly NavMeshPath path = new();
    private Transform? player;
    private Imover? mover;
    private InputManager? joystick;
    private Vector3 target;
    private bool onPath, pressed;
    private int corner, framesSincePlan, framesWithoutHeadway, replans, approaches, stoppingFrames;
    private float bestDistance;

    /// <summary>Keys or drag; a drag by default, as on a touch screen.</summary>
    public WalkStyle Style { get; set; } = WalkStyle.Drag;

    /// <summary>How close on the ground counts as there, in world units.</summary>
    public float Tolerance { get; set; } = 0.35f;

    /// <summary>Where a drag puts the finger down, in screen pixels; the screen's centre when unset.</summary>
    public Vector2? TouchPoint { get; set; }

    /// <summary>How far a drag reaches, as a share of the joystick's full radius.</summary>
    public float DragShare { get; set; } = 0.9f;

    /// <summary>Where the current walk stands.</summary>
    public WalkState State { get; private set; }

    /// <summary>The point of the current or last walk.</summary>
    public Vector3 Target => target;

    /// <summary>The player this walker steers, or null before <see cref="Follow"/>.</summary>
    public Transform? Player => player;

    /// <summary>The ground distance from the player to the target.</summary>
    public float DistanceLeft
    {
        get
        {
            if (player == null) return float.MaxValue;
            var p = player.Position;
            return new Vector2(target.X - p.X, target.Z - p.Z).Length();
        }
    }

    /// <summary>Steers this player from now on; a walk under way is dropped when the player changes.</summary>
    public void Follow(Transform player)
    {
        if (ReferenceEquals(this.player, player)) return;
        this.player = player;
        mover = player.SceneObject.GetComponent<Imover>();
        State = WalkState.Idle;
    }

    /// <summary>Starts a walk to a point; the first <see cref="Step"/> plans the way.</summary>
    public void WalkTo(Vector3 point)
    {
        target = point;
        State = WalkState.Walking;
        framesSincePlan = ReplanFrames;
        framesWithoutHeadway = replans = approaches = 0;
        bestDistance = float.MaxValue;
    }

    /// <summary>Drops the walk and lets go of everything it held.</summary>
    public void Cancel(ScriptedInputDevice hand)
    {
        if (State is WalkState.Walking or WalkState.Stopping) Release(hand);
        State = WalkState.Idle;
    }

    /// <summary>Decides what the hand holds for the coming frame and returns where the walk stands.</summary>
    public WalkState Step(ScriptedInputDevice hand)
    {
        if (State is not (WalkState.Walking or WalkState.Stopping)) return State;
        if (player == null || !player.SceneObject)
        {
            Release(hand);
            return State = WalkState.Idle;
        }
        return State == WalkState.Walking ? Walk(hand) : Stop(hand);
    }

    private WalkState Walk(ScriptedInputDevice hand)
    {
        float left = DistanceLeft;
        if (left <= Tolerance)
        {
            Release(hand);
            stoppingFrames = 0;
            return State = WalkState.Stopping;
        }
        if (left < bestDistance - Headway)
        {
            bestDistance = left;
            framesWithoutHeadway = 0;
        }
        else if (++framesWithoutHeadway >= NoHeadwayFrames)
        {
            if (++replans > MaxReplans)
            {
                Release(hand);
                return State = WalkState.Stuck;
            }
            framesWithoutHeadway = 0;
            bestDistance = left;
            framesSincePlan = ReplanFrames;
        }
        if (++framesSincePlan >= ReplanFrames) Plan();
        var screen = ScreenDirection(Aim());
        if (Style == WalkStyle.Keys) SteerKeys(hand, screen);
        else SteerDrag(hand, screen);
        return State;
    }

    private WalkState Stop(ScriptedInputDevice hand)
    {
        if (mover != null && mover.IsMoving && ++stoppingFrames < MaxStoppingFrames) return State;
        if (DistanceLeft <= Tolerance) return State = WalkState.Arrived;
        if (++approaches > MaxApproaches) return State = WalkState.Stuck;
        // The stop carried it past: walk back from where it ended.
        framesSincePlan = ReplanFrames;
        bestDistance = float.MaxValue;
        framesWithoutHeadway = 0;
        State = WalkState.Walking;
        return Walk(hand);
    }

    private void Plan()
    {
        framesSincePlan = 0;
        corner = 1;
        onPath = NavMesh.LoadedDataCount > 0
            && NavMesh.CalculatePath(player!.Position, target, WalkableAreas, path)
            && path.cornerCount >= 2;
    }

    // The next corner of the way, or the target itself on the last leg (a target just off the mesh is
    // walked to as far as the floor lets the player).
    private Vector3 Aim()
    {
        if (!onPath) return target;
        var corners = path.corners;
        var p = player!.Position;
        while (corner < corners.Length - 1 && Flat(corners[corner] - p) <= CornerReach) corner++;
        return corner >= corners.Length - 1 ? target : corners[corner];
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    // The joystick direction (screen x right, y up) that walks toward a point under the camera's yaw.
    private Vector2 ScreenDirection(Vector3 point)
    {
        var p = player!.Position;
        var way = new Vector3(point.X - p.X, 0f, point.Z - p.Z);
        if (way.LengthSquared() < 1e-10f) return Vector2.Zero;
        var camera = CameraBehaviourSystem.Instance;
        float yaw = camera != null && camera ? camera.Transform.LocalEulerAngles.Y : 0f;
        var local = Vector3.Transform(Vector3.Normalize(way), MathX.Euler(0f, -yaw, 0f));
        return new Vector2(local.X, local.Z);
    }

    private static void SteerKeys(ScriptedInputDevice hand, Vector2 screen)
    {
        // Eight directions: a key per axis whose share of the way is at least sin(22.5°).
        const float Axis = 0.3827f;
        hand.SetKey(Key.D, screen.X >= Axis);
        hand.SetKey(Key.A, screen.X <= -Axis);
        hand.SetKey(Key.W, screen.Y >= Axis);
        hand.SetKey(Key.S, screen.Y <= -Axis);
    }

    private void SteerDrag(ScriptedInputDevice hand, Vector2 screen)
    {
        var origin = TouchPoint ?? new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        if (!pressed)
        {
            // The finger comes down first; the drag follows from the next frame.
            hand.SetPointer(origin, true);
            pressed = true;
            return;
        }
        if (joystick == null || !joystick) joystick = EngineObject.FindObjectOfType<InputManager>();
        bool live = joystick != null && joystick;
        float radius = live ? joystick!.MaxDragRadius : Input.DragRadiusPixels;
        var centre = live ? new Vector2(joystick!.CenterPos.X, joystick.CenterPos.Y) : Input.DragOrigin;
        hand.MovePointer(centre + screen * radius * DragShare);
    }

    private void Release(ScriptedInputDevice hand)
    {
        hand.ReleaseAll();
        pressed = false;
    }
}
