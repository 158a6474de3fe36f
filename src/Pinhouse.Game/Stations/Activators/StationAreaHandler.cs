/*
 * Scales its own transform between two sizes. Activate and Deactivate both go through TweenTo,
 * which stops the running tween before starting another, so two never drive the scale at once.
 * Without a TweenerHandler the target scale is applied immediately.
 */
using Pinhouse.Framework;

namespace Pinhouse.Stations;

/// <summary>The floor marker of a station zone: it grows while somebody is inside and shrinks back after.</summary>
public class StationAreaHandler : Component
{
    public Vector3 activeScale = new(1.2f, 1.2f, 1.2f);
    public Vector3 normalScale = Vector3.One;

    /// <summary>Seconds of one grow or shrink.</summary>
    public float time = 0.2f;
    public Curve? curve;

    [NotSerialized] public Tweener_Vector3? tweener;

    private int tweenIndex = -1;
    private Action<Vector3>? applyScale;
    private Action? onTweenEnded;

    protected override void Start() => Transform.LocalScale = normalScale;

    protected override void OnDestroy() => StopTween();

    public void Activate() => TweenTo(activeScale);

    public void Deactivate() => TweenTo(normalScale);

    private void TweenTo(Vector3 scale)
    {
        StopTween();
        var handler = TweenerHandler.Instance;
        if (!handler)
        {
            ApplyScale(scale);
            return;
        }
        // Starts from the current scale, so leaving at 1.1 on the way to 1.2 shrinks from 1.1
        // without a jump, still over the full time.
        tweener = new Tweener_Vector3(new TweenValueHelper<Vector3>(Transform.LocalScale, scale, time, false, curve,
            applyScale ??= ApplyScale, onTweenEnded ??= OnTweenEnded));
        tweenIndex = handler!.StartTween(tweener);
    }

    private void ApplyScale(Vector3 scale) => Transform.LocalScale = scale;

    /// <summary>
    /// Forgets the finished tween, so a later StopTween does not hand its old index to the handler.
    /// </summary>
    private void OnTweenEnded()
    {
        tweener = null;
        tweenIndex = -1;
    }

    private void StopTween()
    {
        // Leaves the scale where the tween had brought it; the fields below are cleared even when
        // no handler exists.
        if (tweener != null && TweenerHandler.Instance is { } handler && handler) handler.StopTween(tweenIndex);
        tweener = null;
        tweenIndex = -1;
    }
}
