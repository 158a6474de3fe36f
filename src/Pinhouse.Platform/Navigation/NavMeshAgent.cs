using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Navigation;

/// <summary>Walks its object along paths on the navigation mesh. Setting a destination plans at once; the agent
/// replans only when the destination or the loaded mesh changes. While the mesh is unloaded (a rebuild in
/// flight) it is not on the mesh but keeps walking its old path; once new data is in it replans from where it is.</summary>
public sealed class NavMeshAgent : Component
{
    // Corners nearer than this (in x and z) count as reached when the position is written from outside.
    private const float CornerReach = 0.01f;

    private static readonly List<NavMeshAgent> all = new();

    private static void ResetClassState() => all.Clear();

    /// <summary>Every enabled agent on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<NavMeshAgent> AllAgents => all;

    /// <summary>Walking speed in units per second, when the agent moves its own object.</summary>
    public float speed = 3.5f;

    /// <summary>Turning speed in degrees per second, when the agent turns its own object.</summary>
    public float angularSpeed = 120f;

    /// <summary>The agent stops walking this far from the end of its path.</summary>
    public float stoppingDistance;

    /// <summary>The areas the agent may walk on (a mask of <see cref="NavMeshAreas"/>).</summary>
    public int areaMask = NavMesh.AllAreas;

    /// <summary>Whether the agent moves its own object along the path each frame.</summary>
    public bool updatePosition = true;

    /// <summary>Whether the agent turns its own object toward where it walks.</summary>
    public bool updateRotation = true;

    private readonly NavMeshPath current = new();
    private Vector3 position;
    private int cornerIndex;
    private bool hasRoute;
    private bool hasRequest;
    private Vector3 requested;
    private bool onMesh;
    private int seenVersion;
    private bool stopped;
    private Vector3 lastVelocity;

    /// <summary>The path being followed (read it, do not change it); invalid when there is none.</summary>
    public NavMeshPath path => current;

    /// <summary>True while the agent has a path to follow.</summary>
    public bool hasPath
    {
        get
        {
            Sync();
            return hasRoute;
        }
    }

    /// <summary>The status of the path being followed.</summary>
    public NavMeshPathStatus pathStatus => current.status;

    /// <summary>Where the agent is going: the end of its path (the destination snapped onto the mesh, or the
    /// nearest reachable point); the requested point while no path could be planned; its position without a request.</summary>
    public Vector3 destination
    {
        get
        {
            Sync();
            if (hasRoute) return current[current.cornerCount - 1];
            return hasRequest ? requested : position;
        }
        set => SetDestination(value);
    }

    /// <summary>The corner the agent is walking toward; its position when it has no path.</summary>
    public Vector3 steeringTarget
    {
        get
        {
            Sync();
            return hasRoute ? current[cornerIndex] : position;
        }
    }

    /// <summary>True while the agent stands on loaded mesh data.</summary>
    public bool isOnNavMesh
    {
        get
        {
            Sync();
            return onMesh;
        }
    }

    /// <summary>The agent's own position. Writing it moves the agent there (without moving its object) and
    /// advances the steering target past the corners it has reached or stepped past.</summary>
    public Vector3 nextPosition
    {
        get => position;
        set
        {
            Sync();
            position = value;
            if (!onMesh && NavMesh.LoadedDataCount > 0) Attach(snap: false);
            PassReachedCorners();
        }
    }

    /// <summary>True while the agent does not walk (its path is kept).</summary>
    public bool isStopped
    {
        get => stopped;
        set => stopped = value;
    }

    /// <summary>The distance left along the path; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            Sync();
            return Remaining();
        }
    }

    /// <summary>How fast the agent moved its object in the last frame, in units per second.</summary>
    public Vector3 velocity => lastVelocity;

    /// <summary>Plans a path to <paramref name="target"/> now. Returns false when the agent is not on the mesh
    /// (the request is kept and planned once it is) or no path starts where it stands. Asking again for the same
    /// point does not replan.</summary>
    public bool SetDestination(Vector3 target)
    {
        bool changed = !hasRequest || target != requested;
        requested = target;
        hasRequest = true;
        if (Sync() || !changed) return hasRoute;
        return Plan();
    }

    /// <summary>Moves the agent and its object to <paramref name="point"/>, snapped onto the mesh when it is near,
    /// and replans any request from there. Returns whether the agent is on the mesh.</summary>
    public bool Warp(Vector3 point)
    {
        Sync();
        position = point;
        Attach(snap: true);
        Transform.Position = position;
        lastVelocity = Vector3.Zero;
        if (onMesh && hasRequest) Plan();
        else DropRoute();
        return onMesh;
    }

    /// <summary>Forgets the path and the destination; the agent stands where it is.</summary>
    public void ResetPath()
    {
        hasRequest = false;
        DropRoute();
    }

    protected override void OnEnable()
    {
        all.Add(this);
        position = Transform.Position;
        seenVersion = NavMesh.Version;
        if (NavMesh.LoadedDataCount > 0) Attach(snap: false);
        else onMesh = false;
    }

    protected override void OnDisable()
    {
        all.Remove(this);
        lastVelocity = Vector3.Zero;
    }

    protected override void Update()
    {
        Sync();
        if (!updatePosition) return;
        position = Transform.Position;
        lastVelocity = Vector3.Zero;
        if (!hasRoute || stopped) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var from = position;
        Walk(speed * dt);
        lastVelocity = (position - from) / dt;
        Transform.Position = position;
        if (updateRotation && angularSpeed > 0f)
        {
            var flat = new Vector3(lastVelocity.X, 0f, lastVelocity.Z);
            if (flat.LengthSquared() > 1e-10f)
                Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(flat), angularSpeed * dt);
        }
    }

    // Walks up to budget along the corners, stopping short of the end by the stopping distance.
    private void Walk(float budget)
    {
        if (stoppingDistance > 0f) budget = MathF.Min(budget, MathF.Max(0f, Remaining() - stoppingDistance));
        int last = current.cornerCount - 1;
        while (budget > 0f)
        {
            var target = current[cornerIndex];
            float d = Vector3.Distance(position, target);
            if (d <= budget)
            {
                position = target;
                budget -= d;
                if (cornerIndex == last) break;
                cornerIndex++;
            }
            else
            {
                position += (target - position) * (budget / d);
                break;
            }
        }
    }

    private float Remaining()
    {
        if (!hasRoute) return 0f;
        float sum = Vector3.Distance(position, current[cornerIndex]);
        for (int i = cornerIndex + 1; i < current.cornerCount; i++) sum += Vector3.Distance(current[i - 1], current[i]);
        return sum;
    }

    private void PassReachedCorners()
    {
        if (!hasRoute) return;
        while (cornerIndex < current.cornerCount - 1)
        {
            var c = current[cornerIndex];
            float dx = c.X - position.X, dz = c.Z - position.Z;
            if (dx * dx + dz * dz > CornerReach * CornerReach && !Overshot(c)) break;
            cornerIndex++;
        }
    }

    // A body moved by velocities steps over a corner rather than onto it: having crossed the line through the
    // corner square to the leg that arrives there counts as having reached it.
    private bool Overshot(Vector3 c)
    {
        if (cornerIndex == 0) return false;
        var from = current[cornerIndex - 1];
        float lx = c.X - from.X, lz = c.Z - from.Z;
        return (position.X - c.X) * lx + (position.Z - c.Z) * lz > 0f;
    }

    /// <summary>Catches up with a change of the loaded mesh; true when there was one.</summary>
    private bool Sync()
    {
        if (seenVersion == NavMesh.Version) return false;
        seenVersion = NavMesh.Version;
        // Nothing loaded: a rebuild is in flight, so keep walking the old path until the new data is in.
        if (NavMesh.LoadedDataCount == 0)
        {
            onMesh = false;
            return true;
        }
        Attach(snap: false);
        if (!onMesh) DropRoute();
        else if (hasRequest) Plan();
        return true;
    }

    private bool Plan()
    {
        if (!onMesh && NavMesh.LoadedDataCount > 0) Attach(snap: false);
        if (!onMesh)
        {
            DropRoute();
            return false;
        }
        hasRoute = NavMesh.CalculatePath(position, requested, areaMask, current);
        cornerIndex = hasRoute ? Math.Min(1, current.cornerCount - 1) : 0;
        return hasRoute;
    }

    private void Attach(bool snap)
    {
        onMesh = NavMesh.Nearest(position, NavMesh.EndpointSnap, areaMask, out _, out _, out var nearest, out _);
        if (onMesh && snap) position = nearest;
    }

    private void DropRoute()
    {
        hasRoute = false;
        cornerIndex = 0;
        current.ClearCorners();
    }
}
