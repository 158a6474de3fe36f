using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Navigation;
using Pinhouse.Player;
using Quendal.Movement;

namespace Pinhouse.Venue;

/// <summary>A pooled customer with its state machine and its walking: each frame, after the current state's update,
/// it steps its navigation agent toward <see cref="Destination"/> while it may and wants to move.</summary>
public abstract class Customer<T> : StateMachinePooled<T>, ICustomer, Imover where T : CustomerState
{
    /// <summary>Turn speed, radians per second.</summary>
    public float angularSpeed = 10f;

    /// <summary>Walk speed, units per second.</summary>
    public float linearSpeed = 3f;

    [NotSerialized] protected Mover? mover;
    [NotSerialized] protected NavMeshAgent? agent;
    [NotSerialized] protected Vector3 destination;
    [NotSerialized] protected bool isMoving;
    [NotSerialized] protected float originalSpeed;

    // Below this distance the walking direction is no direction.
    private const float NoDistance = 0.00001f;

    public float AngularSpeed { get => angularSpeed; set => angularSpeed = value; }
    public float LinearSpeed { get => linearSpeed; set => linearSpeed = value; }
    public Mover? Mover => mover;
    public NavMeshAgent? Agent => agent;

    public bool CanMove { get; set; }
    public Vector3 MoveDirection { get; set; }
    public Animator? MyAnimator { get; set; }
    public ICharacterProvider? CharacterProvider { get; set; }
    public bool IsProcessing { get; set; }

    public Transform Anchor => Transform;

    /// <summary>The point walked to, with the customer's own height (so the walk stays level).</summary>
    public Vector3 Destination
    {
        get => new(destination.X, Transform.Position.Y, destination.Z);
        set => destination = value;
    }

    /// <summary>Whether the customer walks; a change lets the current state pick its clip.</summary>
    public bool IsMoving
    {
        get => isMoving;
        set
        {
            if (isMoving == value) return;
            isMoving = value;
            OnMoveStateChanged();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        originalSpeed = linearSpeed;
        mover = GetComponent<Mover>();
        agent = GetComponent<NavMeshAgent>();
    }

    protected override void Start()
    {
        CharacterProvider = GetComponent<ICharacterProvider>();
        base.Start();
    }

    public virtual void OnMoveStateChanged() => _currentState?.CheckForPlayingAnimation();

    public virtual void AfterReachedExitPoint() => SceneObject.SetActive(false);

    protected override void Update()
    {
        base.Update();
        if (!CanMove || !isMoving || mover is null || agent is null || !agent.isOnNavMesh) return;
        var target = Destination;
        var toTarget = target - Transform.Position;
        float length = toTarget.Length();
        MoveDirection = length <= NoDistance ? Vector3.Zero : toTarget / length;
        float dt = Time.DeltaTime;
        mover.Move(agent, target, linearSpeed * dt, angularSpeed * dt, true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CanMove = false;
        IsProcessing = false;
        isMoving = false;
        linearSpeed = originalSpeed;
    }
}
