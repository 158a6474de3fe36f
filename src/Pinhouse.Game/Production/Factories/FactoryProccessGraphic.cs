/*
 * Drives a fill bar from a factory's cycle events. A cycle start empties the bar, shows its object
 * and hands TweenerHandler a 0 to 1 tween lasting the cycle's seconds; the tween writes the fill
 * through SetFill. The cycle end stops the tween and hides the object.
 */
using Pinhouse.Framework;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Production;

/// <summary>The bar over the machine that fills once over each cycle and is hidden between cycles.</summary>
public class FactoryProccessGraphic : Component
{
    public Factory? factory;

    /// <summary>The bar's object, shown while a cycle runs.</summary>
    public SceneObject? content;

    public WorldSprite? filler;

    [NotSerialized] public Tweener_Float? tween;

    private TweenValueHelper<float>? values;
    /// <summary>
    /// Index of the tween started last, or -1 when there is none to stop.
    /// </summary>
    private int tweenIndex = -1;
    private Action<float>? onStart, setFill;
    private Action? onEnd, onFilled;
    private Factory? listened;

    protected override void Start()
    {
        if (content) content!.SetActive(false);
        if (!factory) return;
        listened = factory;
        listened!.ProccessLoopStartEvent += onStart ??= OnCycleStart;
        listened.ProccessLoopEndEvent += onEnd ??= OnCycleEnd;
    }

    protected override void OnDestroy()
    {
        StopTween();
        if (listened is null) return;
        listened.ProccessLoopStartEvent -= onStart;
        listened.ProccessLoopEndEvent -= onEnd;
        listened = null;
    }

    // The bar shows while the cycle runs: hiding it at the start as well would leave nothing to see.
    private void OnCycleStart(float seconds)
    {
        StopTween();
        SetFill(0f);
        if (content) content!.SetActive(true);
        var handler = TweenerHandler.Instance;
        // Without a handler or a positive duration nothing can animate, so the bar stands full
        // until the cycle ends. The negated test also catches NaN.
        if (!handler || !(seconds > 0f))
        {
            SetFill(1f);
            return;
        }
        // The helper, tween and delegates are made once and reused. The constructor's values count
        // only for the first cycle, so each start must reset progress and duration below.
        values ??= new TweenValueHelper<float>(0f, 1f, seconds, false, null, setFill ??= SetFill, onFilled ??= OnFilled);
        values.from = 0f;
        values.to = 1f;
        values.time = seconds;
        values.currentTime = 0f;
        values.t = 0f;
        if (tween == null) tween = new Tweener_Float(values);
        else tween.valueHelper = values;
        tweenIndex = handler!.StartTween(tween);
    }

    private void OnCycleEnd()
    {
        StopTween();
        SetFill(0f);
        if (content) content!.SetActive(false);
    }

    private void OnFilled()
    {
        // Forgetting the index keeps a later StopTween from stopping a tween that has already run
        // out.
        tweenIndex = -1;
        SetFill(0f);
    }

    private void SetFill(float value)
    {
        if (filler) filler!.fillAmount = value;
    }

    private void StopTween()
    {
        if (tweenIndex >= 0 && TweenerHandler.Instance is { } handler && handler) handler.StopTween(tweenIndex);
        tweenIndex = -1;
    }
}
