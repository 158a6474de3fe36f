using Quendal.Extensions;
using Pinhouse.Framework;
using Pinhouse.Platform.Rendering;

namespace Pinhouse.Venue;

/// <summary>A thrown dart: it flies from the hand to a point of the board along its curve, drawing a trail, stays
/// stuck there a second and goes back to its pool.</summary>
public class DartBolt : PooledBehaviour
{
    private const float StuckTime = 1f;
    private const float NoDistance = 0.00001f;

    public float moveTime = 0.4f;
    public Curve curve = Curve.Linear(0f, 0f, 1f, 1f);
    public TrailRenderer? trailRenderer;

    [NotSerialized] public Vector3 startPos;
    [NotSerialized] public Vector3 target;
    [NotSerialized] public bool canMove;
    [NotSerialized] public float currentTime;
    [NotSerialized] public Action? endCallBack;

    private Action? putAway;

    /// <summary>Takes an active dart from <paramref name="template"/>'s pool.</summary>
    public static DartBolt Create(DartBolt template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return template.Get<DartBolt>(true)!;
    }

    /// <summary>Sets the dart flying from <paramref name="start"/> to <paramref name="target"/>; <paramref name="callBack"/>
    /// is told when it hits.</summary>
    public void StartThrow(Vector3 start, Vector3 target, Action? callBack)
    {
        Transform.SetParent(null, keepWorld: true);
        startPos = start;
        this.target = target;
        Transform.Position = start;
        currentTime = 0f;
        endCallBack += callBack;
        if (trailRenderer)
        {
            trailRenderer!.SceneObject.SetActive(true);
            trailRenderer.Clear();
        }
        canMove = true;
    }

    protected override void Update()
    {
        if (!canMove) return;
        currentTime = Math.Max(0f, Math.Min(currentTime + Time.DeltaTime, moveTime));
        var toTarget = target - Transform.Position;
        float length = toTarget.Length();
        if (length > NoDistance) Transform.Forward = toTarget / length;
        float progress = moveTime > 0f ? currentTime / moveTime : 1f;
        Transform.Position = startPos + (target - startPos) * Math.Clamp(curve.Evaluate(Math.Clamp(progress, 0f, 1f)), 0f, 1f);
        if (progress < 1f) return;
        canMove = false;
        var end = endCallBack;
        endCallBack = null;
        end?.Invoke();
        this.Invoke(putAway ??= PutAway, StuckTime);
    }

    private void PutAway() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (trailRenderer) trailRenderer!.SceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        canMove = false;
        endCallBack = null;
        base.OnDisable();
    }
}
