using Pinhouse.Framework;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Rendering;
using Quendal.Extensions;

namespace Pinhouse.Stations;

/// <summary>The floating sign over a pad that is locked behind a player level: it names the level, pops up when
/// somebody walks in and sinks back a little later, and goes away for good once the player reaches its hide level.</summary>
public class LockSign : Component
{
    private const float RiseTime = 0.5f;
    private const float SinkTime = 0.35f;
    private const float StayUpTime = 2.2f;

    public SceneObject? graphic;
    public WorldText? levelText;
    public SimpleTrigger? simpleTrigger;

    /// <summary>The layers whose bodies make the sign pop up.</summary>
    public int layer;

    /// <summary>Where the sign rests; its own object when left empty.</summary>
    public Transform? initialPosTr;

    /// <summary>The world height the sign rises to.</summary>
    public float activeHeight = 2f;

    public Vector3 activeScale = Vector3.One;
    public Curve? posCurve;

    /// <summary>Extra height over the rise, by progress: the little jump at the top.</summary>
    public Curve? extraHeightCurve;

    [NotSerialized] public Tweener_Vector3? tweener;
    [NotSerialized] public Vector3 startScale;
    [NotSerialized] public Vector3 endScale;
    [NotSerialized] public bool isLockActive;

    [Serialized] private int unlockLvl;
    [Serialized] private int hideLvl;

    private int tweenIndex = -1;
    private bool listeningToLevel;
    private Action<Collider>? onEntered;
    private Action<int>? onLevelUp;
    private Action<Vector3>? moveGraphic;
    private Action? onRiseEnded;
    private Action? onSinkEnded;
    private Action? disableSign;

    public int UnlockLvl => unlockLvl;
    public int HideLvl => hideLvl;

    // Bound once, so subscribing and unsubscribing allocate nothing and always match.
    private Action<Collider> EnteredListener => onEntered ??= OnEnteredTrigger;
    private Action<int> LevelListener => onLevelUp ??= OnLevelUp;

    protected override void OnEnable()
    {
        if (simpleTrigger) simpleTrigger.onTriggerEnterEvent += EnteredListener;
        if (graphic) graphic.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (simpleTrigger) simpleTrigger.onTriggerEnterEvent -= EnteredListener;
        // The pending sink call dies with the object; start the next visit from rest, or the sign would never pop again.
        StopTween();
        isLockActive = false;
        if (graphic) graphic.Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        StopTween();
        StopListeningToLevel();
    }

    /// <summary>Shows the sign with <paramref name="unlockLvl"/> on it, unless <paramref name="canShow"/> is off or
    /// the player already has <paramref name="hideLvl"/>.</summary>
    public void Set(int unlockLvl, int hideLvl, bool canShow)
    {
        if (!canShow)
        {
            Activate(false);
            return;
        }
        Activate(true);
        this.unlockLvl = unlockLvl;
        this.hideLvl = hideLvl;
        // One listener whatever the number of calls: a pad sets its sign at every activation check.
        StopListeningToLevel();
        LevelNumber.Register(LevelListener);
        listeningToLevel = true;
        if (levelText) levelText.text = unlockLvl.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (LevelNumber.Value >= hideLvl) Activate(false);
    }

    /// <summary>Shows or hides the whole sign.</summary>
    public void Activate(bool active) => SceneObject.SetActive(active);

    public void OnLevelUp(int lvl)
    {
        if (lvl == hideLvl) Activate(false);
    }

    public void OnEnteredTrigger(Collider other)
    {
        if (!other || !other.SceneObject.HasLayerMask(layer) || isLockActive) return;
        if (!graphic) return;
        graphic.SetActive(true);
        isLockActive = true;
        startScale = Vector3.Zero;
        endScale = activeScale;
        var from = RestPosition;
        Tween(from, new Vector3(from.X, activeHeight, from.Z), RiseTime, posCurve, onRiseEnded ??= OnRiseEnded);
        this.Invoke(disableSign ??= DisableSign, StayUpTime);
    }

    public void DisableSign()
    {
        if (!graphic) return;
        startScale = activeScale;
        endScale = Vector3.Zero;
        Tween(graphic.Transform.Position, RestPosition, SinkTime, null, onSinkEnded ??= OnSinkEnded);
    }

    private Vector3 RestPosition => initialPosTr ? initialPosTr.Position : Transform.Position;

    private void Tween(Vector3 from, Vector3 to, float time, Curve? curve, Action onEnd)
    {
        StopTween();
        var handler = TweenerHandler.Instance;
        if (!handler)
        {
            // No tween runner in the scene: land at once.
            tweener = null;
            Place(to, 1f);
            onEnd();
            return;
        }
        tweener = new Tweener_Vector3(new TweenValueHelper<Vector3>(from, to, time, false, curve, moveGraphic ??= MoveGraphic, onEnd));
        tweenIndex = handler.StartTween(tweener);
    }

    private void MoveGraphic(Vector3 position) => Place(position, tweener?.valueHelper?.t ?? 1f);

    private void Place(Vector3 position, float progress)
    {
        if (!graphic) return;
        float extra = extraHeightCurve?.Evaluate(progress) ?? 0f;
        graphic.Transform.Position = position + new Vector3(0f, extra, 0f);
        graphic.Transform.LocalScale = Vector3.Lerp(startScale, endScale, Math.Clamp(progress, 0f, 1f));
    }

    private void OnRiseEnded()
    {
        tweener = null;
        tweenIndex = -1;
    }

    private void OnSinkEnded()
    {
        tweener = null;
        tweenIndex = -1;
        isLockActive = false;
    }

    private void StopTween()
    {
        if (tweener != null && TweenerHandler.Instance is { } handler && handler) handler.StopTween(tweenIndex);
        tweener = null;
        tweenIndex = -1;
    }

    private void StopListeningToLevel()
    {
        if (!listeningToLevel) return;
        listeningToLevel = false;
        if (LevelNumber.ResourceObject is not null) LevelNumber.UnRegister(LevelListener);
    }
}
