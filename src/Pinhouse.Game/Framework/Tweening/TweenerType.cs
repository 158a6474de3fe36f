namespace Pinhouse.Framework;

/// <summary>Base of the typed tweens: holds the values in a <see cref="TweenValueHelper{T}"/>, which the tween lets
/// go of when it ends; giving it values again lets it play once more.</summary>
public abstract class TweenerType<T> : ITweenerType
{
    private TweenValueHelper<T>? helper;

    protected TweenerType(TweenValueHelper<T> valueHelper)
    {
        ArgumentNullException.ThrowIfNull(valueHelper);
        helper = valueHelper;
    }

    public int TweenIndex { get; set; } = -1;
    public Action<float, float>? TweenLoopEvent { get; set; }
    public Action<ITweenerType>? TweenStartEvent { get; set; }
    public Action<ITweenerType>? TweenEndEvent { get; set; }

    /// <summary>The values; none once the tween has ended.</summary>
    public virtual TweenValueHelper<T>? valueHelper { get => helper; set => helper = value; }

    public float Duration
    {
        get => Values.time;
        set => Values.time = value;
    }

    public bool UsePhysicsLoop
    {
        get => Values.usePhysix;
        set => Values.usePhysix = value;
    }

    private TweenValueHelper<T> Values =>
        valueHelper ?? throw new InvalidOperationException("This tween has ended and let go of its values; make a new tween to play it again.");

    public abstract void OnTweenStrat();
    public abstract void OnTweenEnd();
    public abstract void OnTweenLoop(float currentPassedTime, float t);

    /// <summary>The shared end step of the typed tweens: the completion listener, then letting go of the values.</summary>
    protected void CompleteAndRelease()
    {
        var values = valueHelper;
        if (values == null) return;
        int index = TweenIndex;
        values.onCompleteAction?.Invoke();
        // A tween started again from its own end keeps the values its new play was given.
        if (TweenIndex == index) valueHelper = null;
    }

    /// <summary>The shared loop step of the typed tweens: records passed time and progress and returns the values,
    /// or none once the tween has ended.</summary>
    protected TweenValueHelper<T>? Advance(float currentPassedTime, float t)
    {
        var values = valueHelper;
        if (values == null) return null;
        values.currentTime = currentPassedTime;
        values.t = t;
        return values;
    }
}
