using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Venue;

/// <summary>The fill bar over a desk: it fills over the check-in's duration and then calls the desk back. Asked
/// again while it runs, it carries on; stopped, it completes if it was nearly full.</summary>
public class ReceptionCheckInHandler : Component
{
    // A fill stopped at or past this share still completes.
    private const float CompleteShare = 0.9f;

    [Required] public ReceptionQueue? myQueue;
    [Required] public SceneObject? fillerParent;
    [Required] public WorldSprite? filler;
    public Curve? fillCurve;
    public Curve? fillCurveOnContinue;

    /// <summary>Played when a check-in completes.</summary>
    public HyperAudioEvent? reception;

    [NotSerialized] public Tweener_Float? tweener;
    [NotSerialized] public Action? callBack;

    private int tweenIndex = -1;
    private Action<float>? setFill;
    private Action? afterFill;
    // The fill's tween and its values, kept for the desk's life and armed again for each check-in.
    private Tweener_Float? fillTween;
    private TweenValueHelper<float>? fillValues;
    private Curve? linearFill;
    private Action<float, Action>? onCheckingIn;
    private Action? onStop;
    private Action? onOpened;
    private ReceptionQueue? subscribedQueue;
    private Stations.Unlocker_Resource_AI? subscribedUnlocker;

    /// <summary>Whether a fill runs now.</summary>
    public bool IsFilling => tweener != null;

    protected override void Start()
    {
        SetFill(0f);
        setFill = SetFill;
        afterFill = AfterFill;
        if (myQueue)
        {
            subscribedQueue = myQueue;
            subscribedQueue!.customerCheckInEvent += onCheckingIn ??= OnCheckingIn;
            subscribedQueue.customerCheckInStopEvent += onStop ??= StopChekIn;
            var unlocker = subscribedQueue.Unlocker;
            if (unlocker)
            {
                subscribedUnlocker = unlocker;
                subscribedUnlocker!.onUnlockedEvent += onOpened ??= ShowFiller;
            }
        }
        if (fillerParent) fillerParent!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (subscribedQueue)
        {
            subscribedQueue!.customerCheckInEvent -= onCheckingIn;
            subscribedQueue.customerCheckInStopEvent -= onStop;
        }
        if (subscribedUnlocker) subscribedUnlocker!.onUnlockedEvent -= onOpened;
        StopTween();
    }

    private void ShowFiller()
    {
        if (fillerParent) fillerParent!.SetActive(true);
    }

    private void SetFill(float value)
    {
        if (filler) filler!.fillAmount = value;
    }

    /// <summary>Runs a check-in of <paramref name="time"/> seconds, then calls <paramref name="callBack"/>; ignored
    /// while one runs.</summary>
    public void OnCheckingIn(float time, Action callBack)
    {
        if (tweener != null) return;
        this.callBack = callBack;
        ShowFiller();
        float from = filler ? filler!.fillAmount : 0f;
        var curve = from == 0f ? fillCurve : fillCurveOnContinue;
        float duration = (1f - from) * time;
        var handler = TweenerHandler.Instance;
        if (!handler || !(duration > 0f))
        {
            AfterFill();
            return;
        }
        if (fillValues == null)
        {
            fillValues = new TweenValueHelper<float>(from, 1f, duration, false, curve, setFill, afterFill);
            fillTween = new Tweener_Float(fillValues);
        }
        else
        {
            fillValues.from = from;
            fillValues.to = 1f;
            fillValues.time = duration;
            fillValues.currentTime = fillValues.t = 0f;
            fillValues.curve = curve ?? (linearFill ??= Curve.Linear(0f, 0f, 1f, 1f));
            fillTween!.valueHelper = fillValues;
            fillTween.TweenIndex = -1;
        }
        tweener = fillTween;
        tweenIndex = handler!.StartTween(tweener);
    }

    /// <summary>Stops a running fill where it is; one at least nine tenths full completes.</summary>
    public void StopChekIn()
    {
        if (tweener == null) return;
        StopTween();
        if (filler && filler!.fillAmount >= CompleteShare) AfterFill();
    }

    /// <summary>The bar is full: the sound, the bar emptied, and the desk called back.</summary>
    public void AfterFill()
    {
        if (reception != null) reception.PlayClip(Transform.Position);
        tweener = null;
        tweenIndex = -1;
        SetFill(0f);
        var done = callBack;
        callBack = null;
        done?.Invoke();
    }

    private void StopTween()
    {
        if (tweener != null && TweenerHandler.Instance is { } handler && handler) handler.StopTween(tweenIndex);
        tweener = null;
        tweenIndex = -1;
    }
}
