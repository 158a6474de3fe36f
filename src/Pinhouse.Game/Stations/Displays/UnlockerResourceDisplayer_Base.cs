using Pinhouse.Carrying;
using Pinhouse.Framework;

namespace Pinhouse.Stations;

/// <summary>The price panel over an unlocker pad: shown while the pad is offered, bumped up while a payer stands on
/// it, told of every payment step by its unlocker.</summary>
public abstract class UnlockerResourceDisplayer_Base : Component
{
    private const float AreaTweenTime = 0.2f;
    private static readonly Vector3 AreaScale = new(1.2f, 1.2f, 1.2f);

    /// <summary>The pad whose price is shown.</summary>
    public Unlocker_Resource? unlocker;

    public SceneObject? content;

    [NotSerialized] public Tweener_Vector3? areaTweener;
    [NotSerialized] public bool isShown;

    private UnlockerData_Resource? data;
    private int areaTweenIndex = -1;
    private Action<Vector3>? scaleContent;
    private Action? onAreaTweenEnded;

    public bool IsShown => isShown;

    /// <summary>The pad's price; taken from the pad before the first frame, or when first needed.</summary>
    public UnlockerData_Resource? Data
    {
        get => data ??= Unlocker ? Unlocker.ResourceData : null;
        set => data = value;
    }

    // A panel placed under its pad may leave the pad unnamed.
    private Unlocker_Resource? Unlocker => unlocker ? unlocker : unlocker = GetComponentInParent<Unlocker_Resource>();

    protected override void OnDisable() => isShown = false;

    protected override void OnDestroy() => StopAreaTween();

    protected override void Start()
    {
        if (Unlocker) Data = unlocker!.ResourceData;
    }

    public virtual void Show()
    {
        if (isShown || !SceneObject.ActiveInHierarchy) return;
        isShown = true;
        if (content) content.SetActive(true);
    }

    public virtual void Hide()
    {
        isShown = false;
        if (content) content.SetActive(false);
    }

    /// <summary>One payment step: <paramref name="remainAmount"/> of <paramref name="item"/> is still to pay.</summary>
    public abstract void UpdateDisplayerData(ScriptableInventoryItem item, int remainAmount, bool isProvided);

    public virtual void OnEnteredArea()
    {
        if (areaTweener != null) return;
        TweenContentScale(AreaScale);
    }

    public virtual void OnExitedArea()
    {
        StopAreaTween();
        TweenContentScale(Vector3.One);
    }

    private void TweenContentScale(Vector3 to)
    {
        if (!content) return;
        var handler = TweenerHandler.Instance;
        if (!handler)
        {
            content.Transform.LocalScale = to;
            return;
        }
        areaTweener = new Tweener_Vector3(new TweenValueHelper<Vector3>(content.Transform.LocalScale, to, AreaTweenTime, false, null,
            scaleContent ??= ScaleContent, onAreaTweenEnded ??= OnAreaTweenEnded));
        areaTweenIndex = handler.StartTween(areaTweener);
    }

    private void ScaleContent(Vector3 scale)
    {
        if (content) content.Transform.LocalScale = scale;
    }

    private void OnAreaTweenEnded()
    {
        areaTweener = null;
        areaTweenIndex = -1;
    }

    private void StopAreaTween()
    {
        if (areaTweener != null && TweenerHandler.Instance is { } handler && handler) handler.StopTween(areaTweenIndex);
        areaTweener = null;
        areaTweenIndex = -1;
    }
}
