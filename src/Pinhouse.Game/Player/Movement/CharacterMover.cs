using Pinhouse.Platform.Physics;

namespace Quendal.Movement;

/// <summary>A mover that drives its own body: every physics step it moves along <see cref="Direction"/> at
/// <see cref="linearSpeed"/> while <see cref="CanMove"/>, and holds the body still otherwise.</summary>
public class CharacterMover : Mover
{
    private Rigidbody? m_Rigidbody;

    /// <summary>Kept for the level data; the moves use the body on this object.</summary>
    public Transform? movingBody;

    public float linearSpeed;

    public Vector3 Direction { get; set; }

    public bool CanMove { get; set; }

    protected override void Awake()
    {
        base.Awake();
        m_Rigidbody = GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"CharacterMover on '{Name}' needs a Rigidbody on the same object.");
    }

    // A physics move adds gravity and lifts once per call, so it runs once per physics step.
    protected override void FixedUpdate()
    {
        if (!m_Rigidbody) return;
        Move(m_Rigidbody!, CanMove ? Direction * linearSpeed : Vector3.Zero);
    }
}
