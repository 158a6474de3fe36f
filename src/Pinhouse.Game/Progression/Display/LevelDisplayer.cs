using Pinhouse.Carrying;
using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Platform.Ui;
using Quendal.Splash;

namespace Pinhouse.Progression;

/// <summary>The player level and its experience bar. Every experience point gained sends one star from the object
/// that gave it: out to a point around it, then to the level icon. The texts follow each arriving star; once the
/// last has arrived the bar fills (on a level-up to its end, empties, then to the new remainder).</summary>
public class LevelDisplayer : GameResourceDisplayer<LevelNumber>
{
    public UIDisplayerBouncer? uIDisplayerBouncer;

    /// <summary>The flying star image.</summary>
    [Required] public TaskRewardSplashObject? taskRewardSplashObjectPrefab;

    /// <summary>The two legs' flights and the scale flights that go with them.</summary>
    [Required] public SplashData2D? splashData;
    [Required] public SplashData2D? splashDataPart2;
    public SplashData? splashScaleData;
    public SplashData? splashScaleDataPart2;

    /// <summary>How far from its source (each horizontal axis drawn apart) a star rests after its first leg.</summary>
    public RandomInRanges firstPartSplashRandomRange = new() { ranges = [new Vector2(0.6f, 1.4f)] };

    /// <summary>The experience bar.</summary>
    public Image? filler;

    /// <summary>Experience over the next threshold.</summary>
    public Text? xpAmountText;

    public HyperAudioEvent? starsSFX;

    private const float ArrivalSpread = 0.5f;
    private const float FirstLegScale = 1.5f;

    private readonly BarFill bar = new();
    private readonly List<XpStar> flying = new();
    private readonly Stack<XpStar> spare = new();
    private SceneObject? restHolder;
    private Action<int, int, bool, SceneObject?>? onXpAdded;
    private Action<ISplashLerper, ISplashObject>? onFirstLeg, onSecondLeg;
    private bool barAgain;

    [NotSerialized] public int splashCount, lastXp, doneSplashCount;
    [NotSerialized] public float diffrenceBetweenSplash, currentDiff;
    [NotSerialized] public bool didLeveledUp, isSendingXpSplash;
    [NotSerialized] public SceneObject? senderTr;

    /// <summary>The icon's screen object: where the stars land.</summary>
    public Transform? IconTransform => icon?.Transform;

    /// <summary>Whether the bar is moving.</summary>
    public bool IsFilling => bar.Running;

    /// <summary>Stars in the air now.</summary>
    public int StarsInFlight => flying.Count;

    protected override void Start()
    {
        LevelNumber.LevelDisplayer = this;
        LevelNumber.XpAddedEvent += onXpAdded ??= OnXpAdded;
        if (filler is { IsDestroyed: false } f) f.fillAmount = Remainder();
        if (resource is not null) SetNewAnmount(resource.value);
    }

    protected override void OnDestroy()
    {
        if (onXpAdded is not null) LevelNumber.XpAddedEvent -= onXpAdded;
        if (ReferenceEquals(LevelNumber.LevelDisplayer, this)) LevelNumber.LevelDisplayer = null;
    }

    protected override void OnDisable()
    {
        // Stars still out go back to their pool; their points count as arrived.
        for (int i = flying.Count - 1; i >= 0; i--) Land(flying[i], bounce: false);
    }

    /// <summary>The level, and the experience over the current threshold.</summary>
    public override void SetNewAnmount(int amount)
    {
        if (amountText is { IsDestroyed: false } level && LevelNumber.ResourceObject is not null)
            level.text = CountTexts.Of(LevelNumber.Value);
        RefreshXpText();
    }

    public override void PlayBounceAnim()
    {
        if (uIDisplayerBouncer is { IsDestroyed: false } bouncer && amountText is { IsDestroyed: false } text)
            bouncer.PlayBounceAnima(text.Transform);
    }

    /// <summary>Experience was gained: one star per point from <paramref name="source"/>.</summary>
    public void OnXpAdded(int lastXp, int addedXp, bool leveledUp, SceneObject? source)
    {
        this.lastXp = lastXp;
        didLeveledUp = leveledUp;
        senderTr = source;
        if (leveledUp) bar.PendingLevelUps++;
        RefreshXpText();
        if (addedXp <= 0)
        {
            // Nothing flies, but a level reached all the same is shown at once.
            if (leveledUp)
            {
                SetNewAnmount(0);
                StartBar();
            }
            return;
        }

        // Gains that overlap add up: the bar moves once every star of all of them has arrived.
        splashCount += addedXp;
        diffrenceBetweenSplash = ArrivalSpread / addedXp;
        currentDiff = diffrenceBetweenSplash;
        isSendingXpSplash = true;
        for (int i = 0; i < addedXp; i++) SendStar(source);
    }

    protected override void Update()
    {
        if (flying.Count == 0) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < flying.Count; i++)
        {
            var star = flying[i];
            if (star.wait < 0f) continue;
            star.wait -= dt;
            if (star.wait <= 0f) SecondLeg(star);
        }
    }

    protected override void LateUpdate()
    {
        if (!bar.Running) return;
        float value = bar.Step(Time.DeltaTime, Remainder());
        if (filler is { IsDestroyed: false } f) f.fillAmount = value;
        if (!bar.Running && barAgain) StartBar();
    }

    private void SendStar(SceneObject? source)
    {
        var handler = SplashHandler.Instance;
        // A hidden card could not bring its stars in: they would wait at their points on the screen.
        if (!IsActiveAndEnabled || source is not { IsDestroyed: false } || handler is not { IsDestroyed: false } || !handler.SceneObject.ActiveInHierarchy
            || taskRewardSplashObjectPrefab is not { IsDestroyed: false } template || splashData is not { IsDestroyed: false } first)
        {
            // Nowhere to fly from or with: the point arrives at once.
            Arrived(bounce: true);
            return;
        }
        var image = template.Get<TaskRewardSplashObject>(true);
        if (image is null)
        {
            Arrived(bounce: true);
            return;
        }
        // On the flight service's canvas, so that it is drawn over the world.
        var parent = handler.myCanvas is { IsDestroyed: false } canvas ? canvas.Transform : handler.Transform;
        image.Initial(parent, first.splashSprite, first.imageSize, first.preserveAspect);
        image.Transform.LocalScale = Vector3.One;

        var star = spare.Count > 0 ? spare.Pop() : new XpStar(RestHolder());
        star.image = image;
        star.wait = -1f;
        var from = source.Transform.Position;
        star.rest.Transform.Position = RestPoint(from);
        star.firstLegDuration = first.GetDuration();
        flying.Add(star);

        var leg = SplashPosition2D_Vector3.Get(from, star.rest.Transform.Position, star.firstLegDuration, image.myRectransform, first);
        leg.SplashEndEvent += onFirstLeg ??= OnFirstLegEnded;
        handler.StartSplash(leg, image);
        if (splashScaleData is { IsDestroyed: false } scale)
            handler.StartSplash(SplashScale_Vector3.Get(Vector3.One, Vector3.One * FirstLegScale, star.firstLegDuration, image.Transform, scale), image);
        if (starsSFX) starsSFX!.PlayClip();
    }

    private Vector3 RestPoint(Vector3 source)
    {
        float angle = GameRandom.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(GameRandom.Value);
        float x = MathF.Cos(angle) * radius * firstPartSplashRandomRange.GetRandomValue();
        float z = MathF.Sin(angle) * radius * firstPartSplashRandomRange.GetRandomValue();
        return new Vector3(source.X + x, source.Y, source.Z + z);
    }

    private void OnFirstLegEnded(ISplashLerper lerper, ISplashObject image)
    {
        var star = Find(image);
        if (star is null) return;
        star.wait = currentDiff;
        currentDiff += diffrenceBetweenSplash;
    }

    private void SecondLeg(XpStar star)
    {
        star.wait = -1f;
        var handler = SplashHandler.Instance;
        if (star.image is not { IsDestroyed: false } image || handler is not { IsDestroyed: false } || !handler.SceneObject.ActiveInHierarchy
            || splashDataPart2 is not { IsDestroyed: false } second || IconTransform is not { IsDestroyed: false } iconTr)
        {
            Land(star, bounce: true);
            return;
        }
        var leg = SplashPosition2D_Transform.Get(star.rest.Transform, iconTr, second.GetDuration(), image.myRectransform, second);
        leg.SplashEndEvent += onSecondLeg ??= OnSecondLegEnded;
        handler.StartSplash(leg, image);
        if (splashScaleDataPart2 is { IsDestroyed: false } scale)
            handler.StartSplash(SplashScale_Vector3.Get(image.Transform.LocalScale, Vector3.One, star.firstLegDuration, image.Transform, scale), image);
    }

    private void OnSecondLegEnded(ISplashLerper lerper, ISplashObject image)
    {
        if (Find(image) is { } star) Land(star, bounce: true);
    }

    private void Land(XpStar star, bool bounce)
    {
        flying.Remove(star);
        var image = star.image;
        star.image = null;
        star.wait = -1f;
        spare.Push(star);
        if (image is { IsDestroyed: false }) image.SceneObject.SetActive(false);
        Arrived(bounce);
    }

    private void Arrived(bool bounce)
    {
        if (splashCount > 0) doneSplashCount++;
        if (doneSplashCount >= splashCount)
        {
            splashCount = 0;
            doneSplashCount = 0;
            isSendingXpSplash = false;
            StartBar();
        }
        if (bounce) PlayBounceAnim();
        SetNewAnmount(0);
    }

    private void StartBar()
    {
        if (bar.Running)
        {
            barAgain = true;
            return;
        }
        barAgain = false;
        float fill = filler is { IsDestroyed: false } f ? f.fillAmount : 0f;
        bar.Start(fill, Remainder());
    }

    private XpStar? Find(ISplashObject image)
    {
        for (int i = 0; i < flying.Count; i++)
            if (ReferenceEquals(flying[i].image, image)) return flying[i];
        return null;
    }

    private Transform RestHolder()
    {
        restHolder ??= new SceneObject("Star Rests");
        return restHolder.Transform;
    }

    private void RefreshXpText()
    {
        if (xpAmountText is not { IsDestroyed: false } text || LevelNumber.ResourceObject is null) return;
        text.text = TryThreshold(out int threshold)
            ? CountTexts.Ratio(LevelNumber.CurrentXpAmount, threshold)
            : CountTexts.Of(LevelNumber.CurrentXpAmount);
    }

    /// <summary>The bar's fill for the experience so far; full past the last threshold.</summary>
    private static float Remainder()
    {
        if (LevelNumber.ResourceObject is null || !TryThreshold(out int threshold)) return 1f;
        return threshold <= 0 ? 1f : Math.Clamp(LevelNumber.CurrentXpAmount / (float)threshold, 0f, 1f);
    }

    private static bool TryThreshold(out int threshold)
    {
        var table = LevelNumber.ResourceObject!.xpNeddedToLevelUp;
        int index = LevelNumber.Value - 1;
        threshold = index >= 0 && index < table.Count ? table[index] : 0;
        return index >= 0 && index < table.Count;
    }
}
