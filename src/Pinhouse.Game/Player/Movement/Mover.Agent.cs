using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;

namespace Quendal.Movement;

// Agent steps: the agent only plans (its steering target); the mover moves and turns the object itself.
public partial class Mover
{
    // Motions with a squared length below this are no motion and give no turn.
    private const float NoMotionSquared = 1e-10f;

    // How much a turned vector's length may change on its way to the target's (the target's length is reached).
    private const float LengthAllowance = 100f;

    /// <summary>Hands the walking back to the agent and sets its destination.</summary>
    public virtual void Move(NavMeshAgent agent, Vector3 destination)
    {
        ArgumentNullException.ThrowIfNull(agent);
        agent.updatePosition = true;
        agent.updateRotation = true;
        agent.SetDestination(destination);
    }

    /// <summary>One frame's step of the agent's object toward its steering target, by at most maxDistanceDelta,
    /// turning by at most maxAngleData radians. An agent off the navigation mesh is not moved.</summary>
    public virtual void Move(NavMeshAgent agent, Vector3 destination, float maxDistanceDelta, float maxAngleData, bool updateRotation)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (!agent.isOnNavMesh) return;
        TakeOver(agent);
        agent.SetDestination(destination);
        var body = agent.Transform;
        var motion = MoveMath.ClampLength(agent.steeringTarget - body.Position, maxDistanceDelta);
        Move(body, motion);
        if (updateRotation && motion.LengthSquared() >= NoMotionSquared)
        {
            var m = Vector3.Normalize(motion);
            RotateTo(body, new Vector3(m.X, 0f, m.Z), maxAngleData);
        }
        agent.nextPosition = body.Position;
    }

    /// <summary>The agent step carried out by a physics move: a velocity toward the steering target of
    /// maxDistanceDelta (less only for the last stretch inside the stopping distance), turning by at most
    /// maxAngleData degrees. An agent off the navigation mesh is not moved.</summary>
    public virtual void Move(NavMeshAgent agent, Rigidbody rigidbody, Vector3 destination, float maxDistanceDelta, float maxAngleData, bool updateRotation)
    {
        ArgumentNullException.ThrowIfNull(agent);
        ArgumentNullException.ThrowIfNull(rigidbody);
        if (!agent.isOnNavMesh) return;
        TakeOver(agent);
        agent.SetDestination(destination);
        var from = rigidbody.Position;
        float left = Vector3.Distance(from, destination);
        float speed = left < stoppingDistance && left < maxDistanceDelta ? left : maxDistanceDelta;
        var velocity = MoveMath.Unit(agent.steeringTarget - from) * speed;
        Move(rigidbody, velocity);
        if (updateRotation && velocity.LengthSquared() >= NoMotionSquared)
        {
            var m = Vector3.Normalize(velocity);
            RotateTo(rigidbody, new Vector3(m.X, 0f, m.Z), maxAngleData);
        }
        agent.nextPosition = rigidbody.Position;
    }

    /// <summary>The agent step for a character that can only travel along its facing: the motion is the forward
    /// direction turned toward the steering target by at most maxAngleData radians.</summary>
    public void WheelchairMove(NavMeshAgent agent, Vector3 destination, float maxDistanceDelta, float maxAngleData, bool updateRotation)
    {
        ArgumentNullException.ThrowIfNull(agent);
        if (!agent.isOnNavMesh) return;
        TakeOver(agent);
        agent.SetDestination(destination);
        var body = agent.Transform;
        var wanted = MoveMath.ClampLength(agent.steeringTarget - body.Position, maxDistanceDelta);
        var motion = MoveMath.ClampLength(MoveMath.RotateTowards(body.Forward, wanted, maxAngleData, LengthAllowance), maxDistanceDelta);
        Move(body, motion);
        if (updateRotation && motion.LengthSquared() >= NoMotionSquared) RotateTo(body, Vector3.Normalize(motion), maxAngleData);
        agent.nextPosition = body.Position;
    }

    /// <summary>Turns the object's forward toward direction by at most maxAngleDelta radians; with
    /// <see cref="setGraphicAngleOnSlope"/> its right also turns toward the slope's direction. Zero directions give no turn.</summary>
    public virtual void RotateTo(Transform rotatingBody, Vector3 direction, float maxAngleDelta)
    {
        ArgumentNullException.ThrowIfNull(rotatingBody);
        var forward = MoveMath.RotateTowards(rotatingBody.Forward, direction, maxAngleDelta, LengthAllowance);
        if (forward.Length() > MoveMath.ZeroLength) rotatingBody.Rotation = MathX.LookRotation(forward);
        if (!setGraphicAngleOnSlope) return;
        var right = rotatingBody.Right;
        var newRight = MoveMath.RotateTowards(right, slopeEulerAngles, maxAngleDelta, LengthAllowance);
        if (newRight.Length() > MoveMath.ZeroLength)
            rotatingBody.Rotation = MoveMath.FromToRotation(right, newRight) * rotatingBody.Rotation;
    }

    // The mover walks the object from now on; the agent only plans.
    private static void TakeOver(NavMeshAgent agent)
    {
        if (!agent.updatePosition) return;
        agent.updatePosition = false;
        agent.updateRotation = false;
    }
}
