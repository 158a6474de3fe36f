using Pinhouse.Platform.Animation;
using Quendal.FSM;

namespace Pinhouse.Venue;

/// <summary>One state of a customer, with the walk and idle clips every state falls back on.</summary>
public abstract class CustomerState : State
{
    protected int idleAnimHansh;
    protected int moveAnimHash;

    // How far into the idle clip a customer that stops may start, so that a queue does not sway in step.
    private const float IdleStartSpread = 0.6f;

    /// <summary>The customer this state belongs to.</summary>
    public abstract ICustomer? Customer { get; }

    protected override void Awake()
    {
        idleAnimHansh = Animator.StringToHash("Idle");
        moveAnimHash = Animator.StringToHash("Walk");
    }

    protected override void Start() { }

    /// <summary>Cross-fades to "Walk" from its start when moving, or to "Idle" at a random point when standing;
    /// nothing while the customer plays a clip of its own.</summary>
    public virtual void PlayBasicAnimations()
    {
        var customer = Customer;
        if (customer is null || customer.IsProcessing) return;
        bool isMoving = customer is Quendal.Movement.Imover m && m.IsMoving;
        var animator = customer.MyAnimator;
        if (animator is null || animator.IsDestroyed) return;
        if (isMoving) animator.CrossFade(moveAnimHash, 0.1f, 0, 0f);
        else animator.CrossFade(idleAnimHansh, 0.1f, 0, GameRandom.Range(0f, IdleStartSpread));
    }

    /// <summary>Walking started or stopped: plays what the state shows for it.</summary>
    public abstract void CheckForPlayingAnimation();
}
