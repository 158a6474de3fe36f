using Pinhouse.Framework;
using Pinhouse.Platform.Effects;

namespace Pinhouse.Venue;

/// <summary>A thrown ball rolling along one of the machine's paths at a speed drawn for the throw, spinning as it
/// goes; at the end of the path it reports and goes back to its pool.</summary>
public class BowlingBall : PooledBehaviour
{
    public BowlingBallGraphic? bowlingBallGraphic;

    /// <summary>Smallest and largest speed along the path, in units a second.</summary>
    public Vector2 speedRange = new(6f, 8f);

    /// <summary>Degrees of spin about each axis at <see cref="rotationCurve"/> 1.</summary>
    public RandomInRanges rotationAmountRange = new();

    /// <summary>The share of the spin over the roll's progress.</summary>
    public Curve rotationCurve = Curve.Linear(0f, 0f, 1f, 1f);

    [NotSerialized] public PathCurve? path;
    [NotSerialized] public float speed;
    [NotSerialized] public float dstTravelled;
    [NotSerialized] public float rotationAmountOnX, rotationAmountOnY, rotationAmountOnZ;
    [NotSerialized] public float t;
    [NotSerialized] public bool canMove;
    [NotSerialized] public Action? OnEndCallBack;

    public BowlingBallGraphic? BowlingBallGraphic => bowlingBallGraphic;

    /// <summary>Starts the roll along <paramref name="path"/>; <paramref name="callBackOnEnd"/> is told at its end.</summary>
    public void SetPath(PathCurve path, Action? callBackOnEnd)
    {
        this.path = path;
        speed = GameRandom.Range(speedRange.X, speedRange.Y);
        bool spins = rotationAmountRange.ranges is { Length: > 0 };
        rotationAmountOnX = spins ? rotationAmountRange.GetRandomValue() : 0f;
        rotationAmountOnY = spins ? rotationAmountRange.GetRandomValue() : 0f;
        rotationAmountOnZ = spins ? rotationAmountRange.GetRandomValue() : 0f;
        dstTravelled = 0f;
        OnEndCallBack = callBackOnEnd;
        t = 0f;
        canMove = true;
        Place();
    }

    protected override void Update()
    {
        if (!canMove || path is null) return;
        dstTravelled += Time.DeltaTime * speed;
        Place();
        if (dstTravelled < path.Length) return;
        canMove = false;
        var end = OnEndCallBack;
        OnEndCallBack = null;
        end?.Invoke();
        SceneObject.SetActive(false);
    }

    private void Place()
    {
        var p = path!;
        float length = p.Length;
        t = length > 0f ? Math.Min(dstTravelled / length, 1f) : 1f;
        float c = rotationCurve.Evaluate(t);
        var spin = Quaternion.CreateFromYawPitchRoll(
            rotationAmountOnY * c * MathX.Deg2Rad, rotationAmountOnX * c * MathX.Deg2Rad, rotationAmountOnZ * c * MathX.Deg2Rad);
        Transform.SetPositionAndRotation(p.GetPointAtDistance(dstTravelled), p.GetRotationAtDistance(dstTravelled) * spin);
    }

    protected override void OnDisable()
    {
        dstTravelled = 0f;
        canMove = false;
        path = null;
        OnEndCallBack = null;
        t = 0f;
        base.OnDisable();
    }
}
