using Pinhouse.Framework;
using Pinhouse.Stations;

namespace Pinhouse.Production;

/// <summary>The bin's door: it swings open when a character is admitted to the bin's zone and shut when one leaves,
/// always from wherever it stands at that moment.</summary>
public class RecyclebinGraphicHandler : Component
{
    public SceneObject? door;

    /// <summary>The door's local Euler angles shut and open.</summary>
    public Vector3 closeRotation;
    public Vector3 openRotation;

    /// <summary>Seconds of one swing.</summary>
    [Min(0)] public float time = 0.3f;
    public Curve? curve;

    public RecyclebinStation? recyclebinStation;

    [NotSerialized] public bool isOpen;

    private Tweener_Vector3? tween;
    private TweenValueHelper<Vector3>? values;
    private int tweenIndex = -1;
    private Action<float>? onEnter;
    private Action? onExit;
    private Action<Vector3>? applyAngles;
    private Action? onTweenEnded;
    private RecyclebinStation? listenedStation;

    /// <summary>Whether a swing is under way.</summary>
    public bool IsSwinging => tweenIndex >= 0;

    protected override void Start()
    {
        if (!recyclebinStation) return;
        listenedStation = recyclebinStation;
        listenedStation!.OnEnterStation += onEnter ??= OnEnterStation;
        listenedStation.OnExitStation += onExit ??= OnExitStation;
    }

    protected override void OnDestroy()
    {
        StopSwing();
        if (listenedStation is null) return;
        listenedStation.OnEnterStation -= onEnter;
        listenedStation.OnExitStation -= onExit;
        listenedStation = null;
    }

    private void OnEnterStation(float activationTime)
    {
        if (isOpen) return;
        isOpen = true;
        SwingTo(openRotation);
    }

    private void OnExitStation()
    {
        if (!isOpen) return;
        isOpen = false;
        SwingTo(closeRotation);
    }

    private void SwingTo(Vector3 angles)
    {
        if (door is not { IsDestroyed: false } d) return;
        StopSwing();
        var from = d.Transform.LocalEulerAngles;
        // Angles read back lie in 0..360; an x above 180 is the same turn below 0, so the swing takes the short way.
        if (from.X > 180f) from.X -= 360f;
        var handler = TweenerHandler.Instance;
        if (!handler)
        {
            ApplyAngles(angles);
            return;
        }
        values ??= new TweenValueHelper<Vector3>(from, angles, time, false, curve, applyAngles ??= ApplyAngles, onTweenEnded ??= OnTweenEnded);
        values.from = from;
        values.to = angles;
        values.time = time;
        values.currentTime = 0f;
        values.t = 0f;
        if (tween is null) tween = new Tweener_Vector3(values);
        else tween.valueHelper = values;
        tweenIndex = handler!.StartTween(tween);
    }

    private void ApplyAngles(Vector3 angles)
    {
        if (door is { IsDestroyed: false } d) d.Transform.LocalEulerAngles = angles;
    }

    private void OnTweenEnded() => tweenIndex = -1;

    private void StopSwing()
    {
        if (tweenIndex >= 0 && TweenerHandler.Instance is { } handler && handler) handler.StopTween(tweenIndex);
        tweenIndex = -1;
    }
}
