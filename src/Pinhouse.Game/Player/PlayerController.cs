using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Physics;
using Quendal.Extensions;
using Quendal.FSM;
using Quendal.Movement;
using Quendal.Stacking;

namespace Pinhouse.Player;

/// <summary>The player: a machine of an idle and a moving state, steered by the joystick through the speed handler,
/// moved by its <see cref="Quendal.Movement.Mover"/> on the physics step, and cross-fading between the walk and the
/// carrying animations.</summary>
public class PlayerController : StateMachine<PlayerState>, IPlayerMover, IPlayerControl
{
    private const float WalkFade = 0.02f, WalkOffset = 1f, WalkFadeStart = 0.5f;
    private const float IdleFade = 0.35f;

    [Required] public PlayerState_Idle? idleState;
    [Required] public PlayerState_Move? moveState;
    [Min(0)] public float minDragAmount;
    public Animator? myAnimator;
    [Required] public PlayerSpeedHandler? speedHandler;
    public CharacterItemStacker? playerItemStacker;
    [Required] public InputProvider? inputProvider;
    public PlayerProvider? playerProvider;

    private Mover? mover;
    private Rigidbody? myRigidBody;
    private bool _inputConnected;
    private bool isMoving;
    private bool didHaveItem;
    private bool canMove = true;
    private int idleAnimHansh, moveAnimHash, carryIdleAnimHash, carryMoveAnimHash;

    private Action<bool>? onInputTouch;
    private Action<Vector3, float>? onDrag;
    private Action<float>? onStopping;
    private Action<int>? onItemsCount;

    public float MinDragAmount => minDragAmount;
    public Animator? MyAnimator => myAnimator;
    public CharacterItemStacker? PlayerItemStacker => playerItemStacker;

    public Vector3 MoveDirection { get; set; }

    /// <summary>False holds the body where it is while the joystick stays connected.</summary>
    public bool CanMove
    {
        get => canMove;
        set
        {
            if (canMove == value) return;
            canMove = value;
            // The body would otherwise slide on with the last velocity it was given.
            if (!value) HaltBody();
        }
    }

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; }

    public float LinearSpeed { get; set; }
    public float NormalDragMagnitude { get; set; }
    public bool AutoPlayAnim { get; set; } = true;

    /// <summary>The player's inventory on the same object.</summary>
    public PlayerInventory? Inventory { get; private set; }

    public Transform Anchor => Transform;

    public bool IsMoving
    {
        get => isMoving;
        set => isMoving = value;
    }

    /// <summary>Whether the joystick drives the player; connecting adds the touch and drag listeners, disconnecting
    /// removes them. Writing the current value does nothing.</summary>
    public bool InputConnected
    {
        get => _inputConnected;
        set
        {
            if (_inputConnected == value) return;
            _inputConnected = value;
            if (!inputProvider) return;
            if (value)
            {
                inputProvider!.AddOnTouchListener(onInputTouch!);
                inputProvider.AddOnDragListener(onDrag!);
            }
            else
            {
                inputProvider!.RemoveOnTouchListener(onInputTouch!);
                inputProvider.RemoveOnDragListener(onDrag!);
            }
        }
    }

    /// <summary>Connects the joystick.</summary>
    public void GetInputOn() => InputConnected = true;

    /// <summary>Disconnects the joystick and stops the player where it stands, without a ramp.</summary>
    public void GetInputOff()
    {
        InputConnected = false;
        MoveDirection = Vector3.Zero;
        isMoving = false;
        NormalDragMagnitude = 0f;
        HaltBody();
    }

    /// <summary>Replays the animation of the current moving and carrying state.</summary>
    public void OnMoveStateChanged()
    {
        bool carrying = playerItemStacker && playerItemStacker!.DoesHaveItem;
        CrossFadeTo(carrying ? CarryHash() : PlainHash());
    }

    protected override void Awake()
    {
        onInputTouch = OnInputTouch;
        onDrag = DraggingEventHandler;
        onStopping = OnStopping;
        onItemsCount = OnStackedItemsCountChanged;
        // The idle state starts the machine unless the scene names another.
        initialState ??= idleState;
        base.Awake();
        mover = GetComponent<Mover>();
        myRigidBody = GetComponent<Rigidbody>();
        Inventory = GetComponent<PlayerInventory>();
    }

    protected override void Start()
    {
        Require(mover, "a Mover on its object");
        Require(myRigidBody, "a Rigidbody on its object");
        Require(idleState, "idleState");
        Require(moveState, "moveState");
        Require(speedHandler, "speedHandler");
        Require(inputProvider, "inputProvider");

        idleAnimHansh = Animator.StringToHash("Idle");
        moveAnimHash = Animator.StringToHash("Walk");
        carryIdleAnimHash = Animator.StringToHash("Hold_Idle");
        carryMoveAnimHash = Animator.StringToHash("Hold_Walk");
        base.Start();
        this.Invoke(SetDirectionAtStart);
        myRigidBody!.interpolation = RigidbodyInterpolation.Interpolate;
        LinearSpeed = PlayerSpeed.Value;
        if (playerProvider) playerProvider!.PlayerController = this;
        InputConnected = true;
        speedHandler!.StoppingEvent += onStopping;
        if (playerItemStacker) playerItemStacker!.ItemsCountChangeEvent += onItemsCount;
    }

    protected override void OnDestroy()
    {
        InputConnected = false;
        isMoving = false;
        if (speedHandler) speedHandler!.StoppingEvent -= onStopping;
        if (playerItemStacker) playerItemStacker!.ItemsCountChangeEvent -= onItemsCount;
        if (playerProvider && ReferenceEquals(playerProvider!.PlayerController, this)) playerProvider.PlayerController = null;
    }

    protected override void FixedUpdate()
    {
        if (!CanMove || !isMoving) return;
        var body = myRigidBody!;
        mover!.Move(body, MoveDirection * LinearSpeed * NormalDragMagnitude);

        // The further it has to turn, the faster it turns.
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        float boost = (1.5f - Vector3.Dot(forward, MoveDirection)) * 0.5f;
        if (boost > 0.01f) mover.RotateTo(body, MoveDirection, boost * AngularSpeed * Time.FixedDeltaTime);
    }

    private void SetDirectionAtStart()
    {
        var view = SteeringView.Current;
        if (view == null) return;
        var toCamera = view.ViewPosition - Transform.Position;
        toCamera.Y = 0f;
        if (toCamera.LengthSquared() < 1e-10f) return;
        var facing = MathX.LookRotation(toCamera);
        if (myRigidBody) myRigidBody!.Rotation = facing;
        else Transform.Rotation = facing;
        MoveDirection = Transform.Forward;
    }

    private void OnInputTouch(bool startTouch)
    {
        // A release does not stop the player here: the speed handler's stop ramp does.
        if (_inputConnected && startTouch && !isMoving) isMoving = true;
    }

    private void DraggingEventHandler(Vector3 direction, float dragAmount)
    {
        if (dragAmount > 0f)
        {
            // Joystick up is away from the camera.
            float yaw = SteeringView.Current?.ViewYaw ?? 0f;
            MoveDirection = Vector3.Transform(direction, MathX.Euler(0f, yaw, 0f));
        }
        NormalDragMagnitude = speedHandler!.DragCurve.Evaluate(dragAmount);
    }

    private void OnStopping(float speedRatio)
    {
        NormalDragMagnitude = speedRatio;
        if (speedRatio > 0f) return;
        isMoving = false;
        if (myRigidBody) myRigidBody!.velocity = Vector3.Zero;
    }

    private void OnStackedItemsCountChanged(int count)
    {
        if (count > 0 && !didHaveItem)
        {
            didHaveItem = true;
            CrossFadeTo(CarryHash());
        }
        else if (count <= 0 && didHaveItem)
        {
            didHaveItem = false;
            CrossFadeTo(PlainHash());
        }
    }

    // The pose follows isMoving, which is set from the first touch: a finger held down but dragged too weakly to walk
    // already picks the walking poses for the changes made meanwhile (an item landing gives "Hold_Walk").
    private int CarryHash() => isMoving ? carryMoveAnimHash : carryIdleAnimHash;

    private int PlainHash() => isMoving ? moveAnimHash : idleAnimHansh;

    private void CrossFadeTo(int stateHash)
    {
        if (!AutoPlayAnim || !myAnimator) return;
        if (isMoving) myAnimator!.CrossFadeInFixedTime(stateHash, WalkFade, 0, WalkOffset, WalkFadeStart);
        else myAnimator!.CrossFadeInFixedTime(stateHash, IdleFade, 0, 0f, 0f);
    }

    // Stops the walk, not a fall.
    private void HaltBody()
    {
        if (!myRigidBody) return;
        var v = myRigidBody!.velocity;
        myRigidBody.velocity = new Vector3(0f, v.Y, 0f);
    }

    private void Require(EngineObject? reference, string what)
    {
        if (!reference) throw new InvalidOperationException($"PlayerController on '{Name}' needs {what}.");
    }
}
