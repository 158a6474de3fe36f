using Pinhouse.Framework;
using Quendal.Movement;

namespace Pinhouse.Player;

/// <summary>Ramps the player's speed up along one curve when a touch starts and down along another when it ends,
/// from whatever speed the player has at that moment; a stop ramp tells the player how far down it is, and the
/// player halts when it reaches 0.</summary>
public class PlayerSpeedHandler : Component
{
    public float angularSpeed;
    public Curve startMoveCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve stopMoveCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve dragCurve = Curve.Linear(0f, 0f, 1f, 1f);
    [Min(0)] public float speedChangeTime = 0.3f;
    [Required] public InputProvider? inputProvider;

    private IPlayerMover? mover;
    private float currentSpeed;
    private float dragAmount;
    private float highSpeed;
    private bool isChangingSpeed;
    private bool isTouching;
    private Tweener_Float? tweener;
    private Tweener_Float? ramp;
    private TweenValueHelper<float>? rampValues;
    private int tweenIndex = -1;
    private bool listening;

    private Action<float>? onRampValue, onSpeedChanged;
    private Action? onRampEnd;
    private Action<bool>? onTouch;
    private Action<Vector3, float>? onDrag;

    /// <summary>Told every ramp step: the speed and its share of the full speed.</summary>
    public event Action<float, float>? SpeedChangingEvent;

    /// <summary>Told every step of a ramp while not touching: the speed's share of the full speed.</summary>
    public event Action<float>? StoppingEvent;

    public Curve DragCurve => dragCurve;

    /// <summary>The ramped speed; writing it also sets the player's linear speed.</summary>
    public float CurrentSpeed
    {
        get => currentSpeed;
        set
        {
            currentSpeed = value;
            if (mover != null) mover.LinearSpeed = value;
        }
    }

    public bool IsChangingSpeed => isChangingSpeed;

    /// <summary>The current speed's share of the full speed (0 while the full speed is 0).</summary>
    public float SpeedRatio => Ratio(currentSpeed);

    /// <summary>The last drag strength, 0 from the start of each touch until the first drag.</summary>
    public float DragAmount => dragAmount;

    protected override void Awake()
    {
        mover = GetComponent<IPlayerMover>();
        onRampValue = OnRampValue;
        onRampEnd = OnRampEnd;
        onSpeedChanged = OnSpeedChanged;
        onTouch = OnTouch;
        onDrag = OnDrag;
    }

    protected override void Start()
    {
        if (mover == null) throw new InvalidOperationException($"PlayerSpeedHandler on '{Name}' needs a player mover on its object.");
        if (!inputProvider) throw new InvalidOperationException($"PlayerSpeedHandler on '{Name}' needs inputProvider.");
        if (!(speedChangeTime >= 0f) || !float.IsFinite(speedChangeTime))
            throw new InvalidOperationException($"PlayerSpeedHandler on '{Name}': speedChangeTime must be 0 or more seconds, not {speedChangeTime}.");
        highSpeed = PlayerSpeed.Value;
        mover.AngularSpeed = angularSpeed;
        PlayerSpeed.Register(onSpeedChanged!);
        inputProvider!.AddOnTouchListener(onTouch!);
        inputProvider.AddOnDragListener(onDrag!);
        listening = true;
    }

    protected override void OnDestroy()
    {
        StopRamp();
        if (!listening) return;
        listening = false;
        PlayerSpeed.ResourceObject?.UnRegisterListener(onSpeedChanged!);
        if (inputProvider)
        {
            inputProvider!.RemoveOnTouchListener(onTouch!);
            inputProvider.RemoveOnDragListener(onDrag!);
        }
    }

    private void OnTouch(bool touching)
    {
        if (touching == isTouching) return;
        dragAmount = 0f;
        isTouching = touching;
        // Both ramps start from the speed the player has now, so a touch during a stop picks up from there.
        float from = currentSpeed * (mover?.NormalDragMagnitude ?? 0f);
        if (touching) StartRamp(from, highSpeed, startMoveCurve);
        else StartRamp(from, 0f, stopMoveCurve);
    }

    private void OnDrag(Vector3 direction, float amount)
    {
        dragAmount = amount;
        if (mover != null) mover.AngularSpeed = angularSpeed;
    }

    private void OnSpeedChanged(float speed)
    {
        highSpeed = speed;
        if (!isTouching) return;
        CurrentSpeed = speed;
        // A rise under way goes on to the new full speed instead of settling back on the old one.
        if (isChangingSpeed && tweener?.valueHelper is { } values) values.to = speed;
    }

    private void StartRamp(float from, float to, Curve? curve)
    {
        StopRamp();
        var handler = TweenerHandler.Instance;
        if (!handler)
        {
            // Nothing to run the ramp on: go straight to its end.
            OnRampValue(to);
            return;
        }
        // One ramp tween for the player's life, given its values again for every ramp.
        if (rampValues == null)
        {
            rampValues = new TweenValueHelper<float>(from, to, speedChangeTime, false, curve, onRampValue, onRampEnd);
            ramp = new Tweener_Float(rampValues);
        }
        else rampValues.Replay(from, to, speedChangeTime, curve);
        ramp!.valueHelper = rampValues;
        tweener = ramp;
        isChangingSpeed = true;
        tweenIndex = handler!.StartTween(tweener);
    }

    private void StopRamp()
    {
        if (isChangingSpeed && TweenerHandler.Instance is { } handler && handler) handler.StopTween(tweenIndex);
        isChangingSpeed = false;
        tweener = null;
        tweenIndex = -1;
    }

    private void OnRampValue(float value)
    {
        CurrentSpeed = value;
        float ratio = Ratio(value);
        SpeedChangingEvent?.Invoke(value, ratio);
        if (!isTouching) StoppingEvent?.Invoke(ratio);
    }

    private void OnRampEnd()
    {
        isChangingSpeed = false;
        tweener = null;
        tweenIndex = -1;
    }

    private float Ratio(float value) => highSpeed > 0f ? value / highSpeed : 0f;
}
