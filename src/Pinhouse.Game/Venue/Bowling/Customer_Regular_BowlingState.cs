using System.Collections;
using Pinhouse.Feedback;
using Pinhouse.Platform.Animation;

namespace Pinhouse.Venue;

/// <summary>A customer's game at the alley it took at check-in: it walks to the ball return and picks a ball, walks
/// to the foul line and throws; the ball rolls down one of the machine's paths into the pins, and the customer leaves
/// a tip and goes. Leaving the state, however it ends, leaves the alley dirty.</summary>
public class Customer_Regular_BowlingState : Customer_Regular_State
{
    private const float ReachDistance = 0.1f;
    private const float TipDelay = 0.2f;

    public BowlingBall? bowlingBallTemplate;
    public HyperAudioEvent? bowlingSFX_Throw;
    public HyperAudioEvent? bowlingSFX_Pin;
    public float pickBallAnimSpeed = 1f;
    public float bowlingAnimSpeed = 1f;

    [NotSerialized] public bool hasBowlingBallReachedEnd;
    [NotSerialized] public bool IsBowlingDone;
    [NotSerialized] public bool HasPickingBallFinished;
    [NotSerialized] public bool HasBowlingAnimFinished;
    [NotSerialized] public bool ForceLeave;
    [NotSerialized] public bool HasBowlingBallThrown;

    [NotSerialized] public WaitUntil? pickingBallfinished;
    [NotSerialized] public WaitUntil? BowlingAnimfinished;

    private WaitUntil? reached, optionsReady;
    private readonly WaitSeconds waitTip = new(TipDelay);
    private Action? onBallMoveEnds;
    private int pickHash, bowlingHash;
    private bool entered;

    /// <summary>The alley being played.</summary>
    public BowlingAlleyHandler? Alley => Customer_Regular ? Customer_Regular!.BowlingAlleyHandler : null;

    protected override void Awake()
    {
        base.Awake();
        pickHash = Animator.StringToHash("Pick");
        bowlingHash = Animator.StringToHash("Bowling");
        pickingBallfinished = new WaitUntil(() => HasPickingBallFinished);
        BowlingAnimfinished = new WaitUntil(() => HasBowlingAnimFinished && hasBowlingBallReachedEnd);
        reached = new WaitUntil(HasReachedDestination);
        optionsReady = new WaitUntil(() => Alley is not { } a || !a || a.BowlingBallPlace != null || ForceLeave);
        onBallMoveEnds = OnBowlingBallMoveEnds;
    }

    protected override void OnEnable() => ResetFlags();

    protected override void Start()
    {
        base.Start();
        var animator = Customer_Regular ? Customer_Regular!.MyAnimator : null;
        if (animator is null || animator.IsDestroyed) return;
        // A look whose controller has no speed for a clip plays it as written.
        SetSpeed(animator, "PickSpeed", pickBallAnimSpeed);
        SetSpeed(animator, "BowlingSpeed", bowlingAnimSpeed);
    }

    private static void SetSpeed(Animator animator, string parameter, float speed)
    {
        var controller = animator.controller;
        if (controller != null && controller.IndexOfParameter(parameter) >= 0) animator.SetFloat(parameter, speed);
    }

    /// <summary>Clears the game's flags.</summary>
    public void ResetFlags()
    {
        hasBowlingBallReachedEnd = false;
        IsBowlingDone = false;
        HasPickingBallFinished = false;
        HasBowlingAnimFinished = false;
        ForceLeave = false;
        HasBowlingBallThrown = false;
    }

    public override void OnEnter()
    {
        ResetFlags();
        entered = true;
        if (Customer_Regular) Customer_Regular!.IsProcessing = false;
        base.OnEnter();
    }

    public override void OnUpdate()
    {
        var customer = Customer_Regular;
        if (!customer) return;
        if (ForceLeave || IsBowlingDone)
        {
            // A dart player goes on to the darts unless it was made to leave; the darts send it out when no room has
            // a place for it.
            if (IsBowlingDone && customer!.WillPlayDart && customer.playDartState) customer.ChangeState(customer.playDartState!);
            else if (customer!.exitState) customer.ChangeState(customer.exitState!);
        }
    }

    public override void OnExit()
    {
        StopAllRoutines();
        if (!entered) return;
        entered = false;
        var customer = Customer_Regular;
        var alley = Alley;
        if (alley) alley!.UnOccupie();
        if (customer)
        {
            customer!.IsProcessing = false;
            customer.CanMove = false;
            customer.IsMoving = false;
        }
        ShowHeldBall(false);
    }

    /// <summary>The end of the "Pick" clip.</summary>
    public void OnPickAnimEnds() => HasPickingBallFinished = true;

    /// <summary>The end of the "Bowling" clip; a clip that never let the ball go throws it now.</summary>
    public void OnBowlingAnimEnds()
    {
        if (!HasBowlingBallThrown) OnThrowBowlingBall();
        HasBowlingAnimFinished = true;
    }

    /// <summary>The ball leaves the customer's hand and rolls down one of the machine's paths.</summary>
    public void OnThrowBowlingBall()
    {
        if (HasBowlingBallThrown) return;
        var held = HeldBall;
        if (held) held!.SceneObject.SetActive(false);
        HasBowlingBallThrown = true;
        var machine = Alley ? Alley!.BowlingMachine : null;
        var path = machine ? machine!.GetBallPath() : null;
        var template = bowlingBallTemplate ? bowlingBallTemplate : machine ? machine!.bowlingBallTemplate : null;
        if (!template || path is null)
        {
            // Nothing to roll along: the pins are reached at once.
            OnBowlingBallMoveEnds();
            return;
        }
        var ball = template!.Get<BowlingBall>(machine!.Transform, resetTransform: false)!;
        ball.Transform.Position = held ? held!.Transform.Position : Transform.Position;
        if (held && ball.BowlingBallGraphic) ball.BowlingBallGraphic!.SetMesh(held!.ChososenMesh);
        ball.SetPath(path, onBallMoveEnds);
    }

    /// <summary>The ball has reached the pins.</summary>
    public void OnBowlingBallMoveEnds()
    {
        hasBowlingBallReachedEnd = true;
        if (bowlingSFX_Pin) bowlingSFX_Pin!.PlayClip(Transform.Position);
        var machine = Alley ? Alley!.BowlingMachine : null;
        if (machine) machine!.OnBowlingBallMoveFinished();
    }

    protected override IEnumerator StateLoop()
    {
        while (true)
        {
            var customer = Customer_Regular!;
            var endOfFrame = WaitEndOfFrame.Instance;
            yield return optionsReady;
            var alley = Alley;
            var place = alley ? alley!.BowlingBallPlace : null;
            var machine = alley ? alley!.BowlingMachine : null;
            if (!place || !machine)
            {
                // An alley without its furniture cannot be played: the customer goes.
                ForceLeave = true;
                yield return EntryDone;
                continue;
            }

            WalkTo(customer, place!.GetBallPoint);
            yield return reached;
            customer.CanMove = false;
            customer.IsMoving = false;
            yield return endOfFrame;
            Face(customer, place.GetBallPoint);
            yield return endOfFrame;
            customer.IsProcessing = true;
            CrossFade(customer, pickHash);
            yield return pickingBallfinished;

            place.OnPickedBall();
            ShowHeldBall(true);
            customer.IsProcessing = false;
            WalkTo(customer, machine!.BowlingPoint);
            yield return reached;
            customer.CanMove = false;
            customer.IsMoving = false;
            yield return endOfFrame;
            Face(customer, machine.BowlingPoint);
            yield return endOfFrame;
            customer.IsProcessing = true;
            CrossFade(customer, bowlingHash);
            if (bowlingSFX_Throw) bowlingSFX_Throw!.PlayClip(Transform.Position);
            while (!(HasBowlingAnimFinished && hasBowlingBallReachedEnd))
            {
                // A clip that ended without letting the ball go throws it now, or the game would never end.
                if (HasBowlingAnimFinished && !HasBowlingBallThrown) OnThrowBowlingBall();
                yield return null;
            }

            yield return waitTip;
            customer.IsProcessing = false;
            if (Alley) Alley!.LeaveTip();
            yield return endOfFrame;
            IsBowlingDone = true;
            yield return EntryDone;
        }
    }

    // Sets off; the routine then waits on reached. A missing point leaves the customer where it stands.
    private static void WalkTo(Customer_Regular customer, Transform? point)
    {
        customer.Destination = point is null ? customer.Transform.Position : point.Position;
        customer.CanMove = true;
        customer.IsMoving = true;
    }

    private bool HasReachedDestination()
    {
        var customer = Customer_Regular;
        if (!customer) return true;
        var at = customer!.Transform.Position;
        var to = customer.Destination;
        var mover = customer.Mover;
        if (mover is not null && !mover.IsDestroyed) return mover.HasRaeched(at, to, ReachDistance, true);
        float dx = at.X - to.X, dz = at.Z - to.Z;
        return dx * dx + dz * dz <= ReachDistance * ReachDistance;
    }

    private static void Face(Customer_Regular customer, Transform? point)
    {
        if (point is null) return;
        var e = point.EulerAngles;
        customer.Transform.Rotation = MathX.Euler(0f, e.Y, 0f);
    }

    private static void CrossFade(Customer_Regular customer, int state)
    {
        var animator = customer.MyAnimator;
        if (animator is null || animator.IsDestroyed) return;
        animator.CrossFade(state, 0f, 0, 0f);
    }

    private BowlingBallGraphic? HeldBall
    {
        get
        {
            var customer = Customer_Regular;
            var graphic = customer ? customer!.CustomerGraphic : null;
            return graphic ? graphic!.BowlingBallGraphic : null;
        }
    }

    private void ShowHeldBall(bool show)
    {
        var held = HeldBall;
        if (held) held!.SceneObject.SetActive(show);
    }
}
