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

    protected override void OnEnable()
    {
        base.OnEnable();
        DrawClips();
    }

    protected override void Start()
    {
        base.Start();
        if (MyAnimator) MyAnimator!.SetFloat("WalkSpeed", walkAnimSpeed);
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
        base.OnDisable();
        WillPlayDart = false;
    }
}
