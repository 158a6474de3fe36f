using Pinhouse.Platform.Physics;

namespace Pinhouse.Venue;

/// <summary>Where customers come in and go out: random points inside the entrance and exit volumes, and the point
/// where the first customer of a game appears.</summary>
public class CustomerEnterExitWorldPoint : Component
{
    private static void ResetClassState() => Instance = null;

    /// <summary>The level's entrance and exit, while they exist.</summary>
    public static CustomerEnterExitWorldPoint? Instance { get; private set; }

    public List<Collider> enterAreas = new();
    public List<Collider> exitAreas = new();
    [Required] public Transform? tutorialPos;

    public Transform? TutorialPos => tutorialPos;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A random point in a random entrance volume.</summary>
    public Vector3 GetEnterPoint() => PointIn(enterAreas);

    /// <summary>A random point in a random exit volume.</summary>
    public Vector3 GetExitPoint() => PointIn(exitAreas);

    private Vector3 PointIn(List<Collider> areas)
    {
        if (areas.Count == 0) return Transform.Position;
        var box = areas[GameRandom.Range(0, areas.Count)];
        if (!box) return Transform.Position;
        var (min, max) = box.WorldBounds;
        return new Vector3(GameRandom.Range(min.X, max.X), GameRandom.Range(min.Y, max.Y), GameRandom.Range(min.Z, max.Z));
    }
}
