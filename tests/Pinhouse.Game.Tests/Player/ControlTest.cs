/*
 * Shared ground for tests that drive the joystick and the player through real frames. Joystick
 * gives the shared provider a template, which must happen before a listener is added or a manager
 * is asked for when no joystick is live. Press, MoveTo and Release change the scripted device and
 * step one frame, so their effect can be checked as soon as they return. Player wires its
 * components to the same provider, so the input a test scripts is what moves the rig.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Rendering;
using Pinhouse.Player;
using Pinhouse.Presentation;
using Quendal.Movement;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Player;

/// <summary>A stacker whose count a test sets, as landings and removals would.</summary>
public sealed class CountedStacker : CharacterItemStacker
{
    /// <summary>
    /// The count is stored before the event is raised, so a listener that reads ItemsCount sees the
    /// new value. The event is raised even when the count is unchanged, and the value is not
    /// checked.
    /// </summary>
    public void SetCount(int count)
    {
        ItemsCount = count;
        ItemsCountChangeEvent?.Invoke(count);
    }
}

/// <summary>The joystick from a template made in code, and a physics player on a floor: a box body at its feet,
/// rotation locked, its mover, the speed handler, both states, an animator with the four movement states and a
/// stacker whose count the test sets. Full speed is <see cref="FullSpeed"/>; ramps take <see cref="RampTime"/>.</summary>
public abstract class ControlTest : GameTest
{
    protected const float FullSpeed = 4f;
    protected const float RampTime = 0.5f;
    protected const float MinDrag = 0.1f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so providers and speed settings are
    /// not carried from one test to the next.
    /// </summary>
    protected readonly InputProvider provider = new();
    protected readonly PlayerProvider playerProvider = new();
    protected readonly PlayerSpeed playerSpeed = new() { defaultValue = FullSpeed };

    protected static ScriptedInputDevice Device => Input.Scripted;

    /// <summary>
    /// Field initialisers run before this, so playerSpeed exists when it is put into the resources.
    /// A derived constructor's body runs only afterwards and can rely on the started resources.
    /// </summary>
    protected ControlTest()
    {
        StartResources(m => m.playerSpeed = playerSpeed);
        Spawn<TweenerHandler>(name: "tweens");
    }

    /// <summary>Gives the provider a joystick template with these settings.</summary>
    protected void Joystick(float dragMin = 0.05f, float dragMax = 0.2f, bool freeMove = true, bool distanceSensitive = true, float follow = 10f)
    {
        // The provider makes its live joystick from this template on first use, so calling this
        // method alone creates none. Impossible settings are accepted here and are refused only
        // when the manager is asked for.
        var template = SceneObject.CreateTemplate("Joystick");
        var manager = template.AddComponent<InputManager>();
        // Both drag limits are shares of the shorter screen side: 0.05 of 1080 px gives a dead
        // zone of 54 px.
        LevelData.Set(manager, "_dragMin", dragMin);
        LevelData.Set(manager, "_dragMax", dragMax);
        LevelData.Set(manager, "_freeMove", freeMove);
        LevelData.Set(manager, "_distanceSensitive", distanceSensitive);
        LevelData.Set(manager, "_handleFollowSpeed", follow);
        LevelData.Set(provider, "_inputManagerTemplate", manager);
    }

    /// <summary>The touches and drags the joystick sends, in order.</summary>
    protected sealed class Listener
    {
        public readonly List<bool> Touches = new();
        public readonly List<(Vector3 direction, float power)> Drags = new();

        /// <summary>
        /// Records only what is sent after construction. Adding the listeners needs the joystick,
        /// so this throws if the provider has neither a template nor a live joystick to find.
        /// </summary>
        public Listener(InputProvider provider)
        {
            provider.AddOnTouchListener(Touches.Add);
            provider.AddOnDragListener((d, p) => Drags.Add((d, p)));
        }

        /// <summary>
        /// Throws when no drag has been heard yet.
        /// </summary>
        public (Vector3 direction, float power) LastDrag => Drags[^1];
    }

    /// <summary>
    /// A press alone reports a touch but no drag, because the pointer has not yet left its starting
    /// point.
    /// </summary>
    protected static void Press(Vector2 at)
    {
        Device.SetPointer(at, true);
        Frames(1);
    }

    /// <summary>
    /// The single frame means that one move past the dead zone gives one drag.
    /// </summary>
    protected static void MoveTo(Vector2 at)
    {
        Device.MovePointer(at);
        Frames(1);
    }

    /// <summary>
    /// This lets go of keys and the stick as well as the pointer. A test that must keep a key held
    /// uses SetPointerPressed instead.
    /// </summary>
    protected static void Release()
    {
        Device.ReleaseAll();
        Frames(1);
    }

    protected sealed class Rig
    {
        public required PlayerController Controller;
        public required PlayerSpeedHandler Speed;
        public required Rigidbody Body;
        public required Animator Animator;
        public required CountedStacker Stacker;

        public Vector3 Position => Body.Position;
        /// <summary>
        /// Drops the vertical part, so that falling or settling on the floor does not count as
        /// movement.
        /// </summary>
        public Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
        public Vector3 Velocity => Flat(Body.velocity);

        /// <summary>The state the animator is playing or fading into.</summary>
        public string Animation => (Animator.NextState ?? Animator.CurrentState)?.name ?? "";
    }

    /// <summary>A 60 x 60 floor with its top at y = 0.</summary>
    protected static void Floor()
    {
        // Layer 1 is the one the mover's ground mask, 1 << 1, selects. On another layer the player
        // would find no ground.
        var o = new SceneObject("floor") { Layer = 1 };
        // The box is 1 high and centred at -0.5, which puts its top at 0.
        o.Transform.Position = new Vector3(0, -0.5f, 0);
        o.AddComponent<Collider>().size = new Vector3(60, 1, 60);
    }

    /// <summary>A camera system turned by <paramref name="yaw"/> degrees about the vertical, at a point.</summary>
    protected static CameraBehaviourSystem CameraAt(Vector3 at, float yaw = 0f)
    {
        var o = new SceneObject("camera");
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0, yaw, 0);
        return o.AddComponent<CameraBehaviourSystem>();
    }

    /// <summary>
    /// The state names are what Rig.Animation reports, so tests compare against them. The
    /// one-second clips loop, which keeps a state playing however long a test runs.
    /// </summary>
    protected static AnimatorController MovementAnimations()
    {
        static AnimatorState State(string name) => new() { name = name, clip = new AnimationClip { name = name, length = 1f, loop = true } };
        return new AnimatorController
        {
            defaultState = "Idle",
            parameters = [new AnimatorParameter { name = "MovementSpeed", type = AnimatorParameterType.Float, defaultFloat = 1 }],
            states = [State("Idle"), State("Walk"), State("Hold_Idle"), State("Hold_Walk")],
        };
    }

    /// <summary>The player at a point on the floor, started (one frame run).</summary>
    protected Rig Player(Vector3 at, Action<PlayerController>? configure = null, float angularSpeed = 720f)
    {
        // Layer 8 is an index, bit 256 in a mask. It must not be confused with the stairs mask
        // below, 1 << 3, whose value is 8 but which selects layer 3. The player's own box is
        // therefore in none of the mover's three masks.
        var o = new SceneObject("player") { Layer = 8 };
        // The object stays inactive while it is put together, so the components become active only
        // once their fields and references are set.
        o.SetActive(false);
        o.Transform.Position = at;
        var feet = new SceneObject("feet");
        // Without keeping the world position, the feet sit at the player's origin wherever the
        // player is placed.
        feet.Transform.SetParent(o.Transform, keepWorld: false);
        var collider = o.AddComponent<Collider>();
        // A box 1 high centred at 0.5 has its underside at the origin, so the given point is where
        // the player stands.
        collider.center = new Vector3(0, 0.5f, 0);
        collider.size = new Vector3(0.5f, 1f, 0.5f);
        var body = o.AddComponent<Rigidbody>();
        body.freezeRotation = true;
        var mover = o.AddComponent<Mover>();
        // Matches the collider's size. Change both together, or the mover would reckon with a body
        // that differs from the physical one.
        mover.movingBodySize = new Vector3(0.5f, 1f, 0.5f);
        mover.groundReferencePoint = feet.Transform;
        mover.groundLayer = 1 << 1;
        mover.slopesLayer = 1 << 2;
        mover.stairsLayer = 1 << 3;
        mover.maxSlopeLimit = 30f;
        mover.stairsMinMaxHeight = new Vector2(0.1f, 0.4f);
        mover.stepHeightAccuracy = 4;
        mover.smoothStep = 3f;
        var animator = o.AddComponent<Animator>();
        animator.controller = MovementAnimations();
        var stacker = o.AddComponent<CountedStacker>();
        var speed = o.AddComponent<PlayerSpeedHandler>();
        speed.angularSpeed = angularSpeed;
        // Straight curves from 0 to 1 return the share put in, so expected speeds on a ramp can be
        // worked out by simple proportion: an input of 0.5 gives 0.5.
        speed.startMoveCurve = Curve.Linear(0, 0, 1, 1);
        speed.stopMoveCurve = Curve.Linear(0, 0, 1, 1);
        speed.dragCurve = Curve.Linear(0, 0, 1, 1);
        speed.speedChangeTime = RampTime;
        speed.inputProvider = provider;
        var idle = o.AddComponent<PlayerState_Idle>();
        idle.idleAnimSpeed = 1f;
        var move = o.AddComponent<PlayerState_Move>();
        // Differs from the idle speed of 1, so a test can tell which state set the animation
        // speed.
        move.moveAnimSpeed = 1.5f;
        var controller = o.AddComponent<PlayerController>();
        controller.idleState = idle;
        controller.moveState = move;
        controller.minDragAmount = MinDrag;
        controller.myAnimator = animator;
        controller.speedHandler = speed;
        controller.playerItemStacker = stacker;
        // The controller and the speed handler must share one provider, or they would listen to
        // different joysticks.
        controller.inputProvider = provider;
        controller.playerProvider = playerProvider;
        // Runs after the defaults and before activation, so a test can replace any controller
        // field before the controller starts.
        configure?.Invoke(controller);
        o.SetActive(true);
        Frames(1);
        return new Rig { Controller = controller, Speed = speed, Body = body, Animator = animator, Stacker = stacker };
    }

    /// <summary>
    /// Counts 60 frames to the second and rounds up, so at least the asked time passes: 0.51 s is
    /// 30.6 frames and runs 31.
    /// </summary>
    protected static void RunSeconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
