/*
 * Scales this object between two sizes in answer to touches reported by the input provider. Start
 * subscribes and eases to the idle size; from then on each touch change replaces the running tween
 * with one that starts at the present scale. The tween writes the scale back through a callback,
 * and OnDestroy stops it and unsubscribes.
 */
using Pinhouse.Framework;

namespace Pinhouse.Player;

/// <summary>Grows the player's shadow while a touch lasts and shrinks it back when it ends.</summary>
public class PlayerShadowHandler : Component
{
    public Vector3 idleSize = Vector3.One;
    public Vector3 moveSize = Vector3.One;
    [Min(0)] public float time = 0.2f;
    public Curve? curve;
    public InputProvider? inputProvider;

    /// <summary>
    /// Set only while a tween runs, whereas the field below keeps the reusable object between runs.
    /// </summary>
    private Tweener_Vector3? tweener;
    private Tweener_Vector3? tween;
    private TweenValueHelper<Vector3>? values;
    private int tweenIndex = -1;
    private bool listening;
    private Action<bool>? onTouch;
    private Action<Vector3>? applyScale;
    private Action? onTweenEnd;

    protected override void Awake()
    {
        onTouch = OnTouch;
        applyScale = ApplyScale;
        onTweenEnd = OnTweenEnd;
    }

    protected override void Start()
    {
        // The negated comparison also rejects NaN, which a plain time < 0 test would let through.
        if (!(time >= 0f) || !float.IsFinite(time))
            throw new InvalidOperationException($"PlayerShadowHandler on '{Name}': time must be 0 or more seconds, not {time}.");
        if (inputProvider)
        {
            inputProvider!.AddOnTouchListener(onTouch!);
            listening = true;
        }
        TweenTo(idleSize);
    }

    protected override void OnDestroy()
    {
        StopTween();
        if (listening && inputProvider) inputProvider!.RemoveOnTouchListener(onTouch!);
        listening = false;
    }

    private void OnTouch(bool touching) => TweenTo(touching ? moveSize : idleSize);

    private void TweenTo(Vector3 size)
    {
        // Must come first, since the running tween shares the values object that is refilled
        // below.
        StopTween();
        var handler = TweenerHandler.Instance;
        if (!handler)
        {
            // With no handler to run a tween, the size is applied at once.
            ApplyScale(size);
            return;
        }
        // One tween for the shadow's life, given its values again for every change of size.
        if (values == null)
        {
            values = new TweenValueHelper<Vector3>(Transform.LocalScale, size, time, false, curve, applyScale, onTweenEnd);
            tween = new Tweener_Vector3(values);
        }
        else values.Replay(Transform.LocalScale, size, time, curve);
        tween!.valueHelper = values;
        tweener = tween;
        tweenIndex = handler!.StartTween(tweener);
    }

    private void StopTween()
    {
        // After a tween has ended, tweener is null, so its old index is not stopped again.
        if (tweener != null && TweenerHandler.Instance is { } handler && handler) handler.StopTween(tweenIndex);
        tweener = null;
        tweenIndex = -1;
    }

    private void ApplyScale(Vector3 scale) => Transform.LocalScale = scale;

    private void OnTweenEnd()
    {
        tweener = null;
        tweenIndex = -1;
    }
}
