using Pinhouse.Framework;
using Pinhouse.Platform.Animation;

namespace Pinhouse.Venue;

/// <summary>A venue customer: it queues and checks in, bowls one game, may go on to throw a dart, and walks out.
/// Its look is chosen once, when the pool makes it, and kept through every reuse; its walk and wait clips are
/// drawn again each time it is handed out.</summary>
public class Customer_Regular : Customer<Customer_Regular_State>
{
    [Required] public Customer_Regular_CheckInState? checkInState;
    [Required] public Customer_Regular_BowlingState? bowlingState;
    [Required] public Customer_Regular_Exit? exitState;
    /// <summary>The turn at the darts after bowling; none: a dart player leaves after its game.</summary>
    public Customer_Regular_PlayDart? playDartState;

    public List<CustomerGraphicContainer> graphics = new();
    public List<AnimationClip> walkClips = new();
    public List<AnimationClip> waitClips = new();
    [Required] public Transform? graphicParent;
    public float walkAnimSpeed = 1f;

    // The clip names the customer's controller plays for walking and waiting, replaced per customer.
    internal const string WalkClipName = "Walking";
    internal const string WaitClipName = "00_waiting";

    public CustomerGraphic? CustomerGraphic { get; set; }
    public BowlingAlleyHandler? BowlingAlleyHandler { get; set; }
    public bool WillPlayDart { get; set; }
    public bool IsSpawninigAtStart { get; set; }

    /// <summary>Told, with the customer, when it starts to leave.</summary>
    [NotSerialized] public Action<Customer_Regular>? LeaveEvent;

    /// <summary>Set when the customer was sent out because it could not go on: it leaves where it stands.</summary>
    public bool IsSentOut { get; private set; }

    private ClipOverride? walkOverride;
    private ClipOverride? waitOverride;

    /// <summary>Takes an active customer from <paramref name="template"/>'s pool under <paramref name="parent"/> and
    /// puts its agent at <paramref name="position"/>.</summary>
    public static Customer_Regular Create(Customer_Regular template, Transform parent, Vector3 position, bool willPlayDart, bool isSpawninigAtStart)
    {
        ArgumentNullException.ThrowIfNull(template);
        var customer = template.Get<Customer_Regular>(true)!;
        customer.Transform.SetParent(parent, keepWorld: false);
        customer.Transform.Position = position;
        if (customer.agent) customer.agent!.Warp(position);
        if (customer.MyAnimator) customer.MyAnimator!.applyRootMotion = false;
        customer.IsSpawninigAtStart = isSpawninigAtStart;
        customer.WillPlayDart = willPlayDart;
        return customer;
    }

    /// <summary>Leaves the current state, whose routine stops with it, and enters <paramref name="newState"/>.</summary>
    public override void ChangeState(Customer_Regular_State newState)
    {
        _currentState?.StopStateLoop();
        base.ChangeState(newState);
    }

    /// <summary>Takes the first available alley, if any, and occupies it.</summary>
    public bool ChooseBowlingAlley()
    {
        var alley = AllBowlingAllys.GetAvailableBowlingAlley();
        if (alley is null) return false;
        BowlingAlleyHandler = alley;
        alley.IsOccupied = true;
        alley.OccupationEvent?.Invoke(true);
        alley.MyCustomer = this;
        return true;
    }

    /// <summary>Puts the customer at once at <paramref name="position"/>, turned to <paramref name="rotation"/>.</summary>
    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        if (agent) agent!.Warp(position);
        else Transform.Position = position;
        Transform.Rotation = rotation;
    }

    /// <summary>Gives the customer up: one warning naming it and <paramref name="reason"/>; it leaves its desk or
    /// alley as any leaving customer does and goes back to its pool where it stands.</summary>
    public void SendOut(string reason)
    {
        if (IsSentOut) return;
        IsSentOut = true;
        EngineLog.Warning($"{Name}: sent out of the venue because {reason}.");
        if (exitState && _currentState != exitState) ChangeState(exitState!);
        else SceneObject.SetActive(false);
    }

    protected override void OnStuckTooLong() => SendOut(FormattableString.Invariant($"it made no headway toward {Destination} for {giveUpAfter:0.#} s"));

    protected override void Awake()
    {
        if (checkInState) initialState = checkInState;
        base.Awake();
        CreateLook();
    }

    private void CreateLook()
    {
        if (graphics.Count == 0 || !graphicParent) return;
        var container = graphics[GameRandom.Range(0, graphics.Count)];
        if (container?.graphic is null) return;
        CustomerGraphic = CustomerGraphic.Create(container.graphic, graphicParent!, this);
        MyAnimator = CustomerGraphic.MyAnimator;
    }

    // The look's animator starts over, parameters and all, each time the customer is handed out again: the walk
    // speed is set again on the first update after.
    private bool walkSpeedPending;
    private static readonly int WalkSpeedHash = Animator.StringToHash("WalkSpeed");

    protected override void OnEnable()
    {
        base.OnEnable();
        DrawClips();
        walkSpeedPending = true;
    }

    protected override void Start()
    {
        base.Start();
        SetWalkSpeed();
    }

    protected override void Update()
    {
        if (walkSpeedPending) SetWalkSpeed();
        base.Update();
    }

    private void SetWalkSpeed()
    {
        walkSpeedPending = false;
        if (MyAnimator) MyAnimator!.SetFloat(WalkSpeedHash, walkAnimSpeed);
    }

    // Replaces the walk and wait clips by fresh draws, reusing the two override entries.
    private void DrawClips()
    {
        var animator = MyAnimator;
        if (animator is null || animator.IsDestroyed) return;
        if (walkClips.Count > 0) SetOverride(animator, ref walkOverride, WalkClipName, walkClips[GameRandom.Range(0, walkClips.Count)]);
        if (waitClips.Count > 0) SetOverride(animator, ref waitOverride, WaitClipName, waitClips[GameRandom.Range(0, waitClips.Count)]);
    }

    private static void SetOverride(Animator animator, ref ClipOverride? entry, string original, AnimationClip clip)
    {
        if (entry is null)
        {
            entry = new ClipOverride { original = original, clip = clip };
            animator.overrides.Add(entry);
            return;
        }
        entry.clip = clip;
        if (!animator.overrides.Contains(entry)) animator.overrides.Add(entry);
    }

    protected override void OnDisable()
    {
        // Put away while still queueing (not by walking out): its place goes to the next in line, or the desk
        // would keep a customer that is no longer there.
        var queue = checkInState ? checkInState!.myCashierQueue : null;
        if (queue && _currentState == checkInState) queue!.LeaveWaitingPosition(this);
        if (playDartState && _currentState == playDartState) playDartState!.OnExit();
        base.OnDisable();
        WillPlayDart = false;
        IsSentOut = false;
        BowlingAlleyHandler = null;
    }
}
