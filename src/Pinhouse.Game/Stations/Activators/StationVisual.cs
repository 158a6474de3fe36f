using Pinhouse.Framework;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Stations;

/// <summary>The fill ring of a station: it fills over the activation time while a character waits to be served
/// and drains when the character leaves. Driven only through the station's events.</summary>
public class StationVisual : Component
{
    private const float DrainTime = 0.5f;

    public WorldSprite? fillBar;

    /// <summary>Easing of both the fill and the drain.</summary>
    public Curve? filCurve;

    [NotSerialized] public Tweener_Float? tweener;

    private int tweenIndex = -1;
    private Action<float>? fillRing;
    private Action? onRingFilled;

    public WorldSprite? FillBar => fillBar;

    protected override void Start() => FillRing(0f);

    // The tween runs on the scene's runner: a gone visual must not be stepped by it.
    protected override void OnDestroy() => StopFill();

    public virtual void OnStart(float value) { }

    public virtual void OnEnterStation(float value) => StartFillBar(value);

    public virtual void StartFillBar(float value)
    {
        FillRing(0f);
        TweenFill(0f, 1f, value);
    }

    public virtual void OnStayStation(float value) { }

    public virtual void OnExitStation()
    {
        // The drain takes over from a fill still running, so the two never fight over the ring.
        StopFill();
        TweenFill(fillBar ? fillBar!.fillAmount : 0f, 0f, DrainTime);
    }

    public virtual void AfterActivation() { }

    public void FillRing(float value)
    {
        if (fillBar) fillBar!.fillAmount = value;
    }

    public void OnRingFilled()
    {
        tweener = null;
        tweenIndex = -1;
    }

    private void TweenFill(float from, float to, float duration)
    {
        StopFill();
        var handler = TweenerHandler.Instance;
        if (!handler || !(duration > 0f))
        {
            FillRing(to);
            return;
        }
        tweener = new Tweener_Float(new TweenValueHelper<float>(from, to, duration, false, filCurve,
            fillRing ??= FillRing, onRingFilled ??= OnRingFilled));
        tweenIndex = handler!.StartTween(tweener);
    }

    /// <summary>Stops the running fill or drain where it is.</summary>
    protected void StopFill()
    {
        if (tweener != null && TweenerHandler.Instance is { } handler && handler) handler.StopTween(tweenIndex);
        tweener = null;
        tweenIndex = -1;
    }
}
