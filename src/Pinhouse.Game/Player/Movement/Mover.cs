using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;

namespace Quendal.Movement;

/// <summary>The movement shared by every character: physics moves of a body with ground, slope and stair handling
/// and an optional custom gravity (the player), steps of a navigation agent that the mover carries out itself
/// (customers and workers), turning, and whether a point has been reached.</summary>
public partial class Mover : Component
{
    /// <summary>The body's footprint; x and z size the surface probes.</summary>
    public Vector3 movingBodySize;

    /// <summary>A point at the body's feet; the probes reach down past it.</summary>
    [Required] public Transform? groundReferencePoint;

    public float groundCheckOffset = 0.4f;
    public int groundLayer;

    public float slopeCheckOffset = 0.4f;

    /// <summary>The steepest walkable slope in degrees; 0 turns slope handling off.</summary>
    public float maxSlopeLimit;

    public int slopesLayer;
    public bool setGraphicAngleOnSlope;

    /// <summary>Step heights; y is the highest step the body climbs.</summary>
    public Vector2 stairsMinMaxHeight;

    public float stairsCehckOffset = 0.8f;

    /// <summary>How many levels the step scan looks at.</summary>
    [Min(1)] public int stepHeightAccuracy;

    /// <summary>How fast the body is lifted onto a step, in units per second.</summary>
    public float smoothStep;

    public int stairsLayer;
    public bool useCustomeGravity;

    /// <summary>The acceleration used instead of the world's gravity when <see cref="useCustomeGravity"/> is on.</summary>
    public Vector3 customeGravity;

    public float stoppingDistance = 0.5f;

    private RaycastHit slopeHit;
    private RaycastHit obstacleHit;
    private float angleWithWhatsUnder;
    private Vector3 slopeEulerAngles;
    private Quaternion orientation = Quaternion.Identity;
    private Vector3 topOfObstaclePos;
    private Vector3 bottomOfObstaclePos;
    private Vector3 pos;

    public bool UseCustomeGravity { get => useCustomeGravity; set => useCustomeGravity = value; }
    public Vector3 CustomeGravity { get => customeGravity; set => customeGravity = value; }

    /// <summary>The angle in degrees between world up and the surface under the body, at the last slope probe.</summary>
    public float AngleWithWahtsUnder => angleWithWhatsUnder;

    /// <summary>The horizontal direction along the slope under the body; zero off a slope.</summary>
    public Vector3 SlopeAngle => slopeEulerAngles;

    /// <summary>The last motion or velocity applied.</summary>
    public Vector3 CurrentMotion { get; set; }

    public bool IsOnSlope { get; set; }
    public bool IsGrounded { get; set; }
    public bool IsOnStairs { get; set; }

    /// <summary>Moves the object by motion.</summary>
    public virtual void Move(Transform movingBody, Vector3 motion)
    {
        ArgumentNullException.ThrowIfNull(movingBody);
        CurrentMotion = motion;
        movingBody.Position += motion;
    }

    /// <summary>Moves the object toward destination by at most maxDistanceDelta, exactly onto it when closer.</summary>
    public virtual void Move(Transform movingBody, Vector3 destination, float maxDistanceDelta)
    {
        ArgumentNullException.ThrowIfNull(movingBody);
        movingBody.Position = MathX.MoveTowards(movingBody.Position, destination, maxDistanceDelta);
    }

    /// <summary>A physics move toward destination at a velocity of at most maxDistanceDelta.</summary>
    public virtual void Move(Rigidbody rigidbody, Vector3 destination, float maxDistanceDelta)
    {
        ArgumentNullException.ThrowIfNull(rigidbody);
        Move(rigidbody, MoveMath.ClampLength(destination - rigidbody.Position, maxDistanceDelta));
    }

    /// <summary>Whether currentPos is within the larger of <see cref="stoppingDistance"/> and stoppingDst of des;
    /// with ignoreY the height difference does not count.</summary>
    public bool HasRaeched(Vector3 currentPos, Vector3 des, float stoppingDst, bool ignoreY)
    {
        var d = des - currentPos;
        if (ignoreY) d.Y = 0f;
        return d.Length() <= MathF.Max(stoppingDistance, stoppingDst);
    }

    /// <summary>As <see cref="HasRaeched(Vector3, Vector3, float, bool)"/> from the mover's own position.</summary>
    public bool HasRaeched(Vector3 des, float stoppingDst, bool ignoreY) => HasRaeched(Transform.Position, des, stoppingDst, ignoreY);

    /// <summary>Whether currentPos is within <see cref="stoppingDistance"/> of des.</summary>
    public bool HasRaeched(Vector3 currentPos, Vector3 des, bool ignoreY) => HasRaeched(currentPos, des, stoppingDistance, ignoreY);

    /// <summary>Whether the mover's own position is within <see cref="stoppingDistance"/> of des.</summary>
    public bool HasRaeched(Vector3 des, bool ignoreY) => HasRaeched(Transform.Position, des, stoppingDistance, ignoreY);
}
