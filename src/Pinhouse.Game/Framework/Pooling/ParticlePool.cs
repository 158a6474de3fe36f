using Pinhouse.Platform.Effects;

namespace Pinhouse.Framework;

/// <summary>A pooled particle effect: placed and played a frame after it is taken, and, for one-shot effects,
/// deactivated (so returned) once its duration has passed. Both waits are kept on the copy itself and checked
/// after each frame's updates, so taking and returning an effect allocates nothing once its pool is warm.</summary>
public class ParticlePool : PooledBehaviour
{
    /// <summary>The effect on this object.</summary>
    public ParticleSystem? Particle;

    private float ParticleDuration;

    // The placement asked for by Create, waiting for its frame.
    private bool placing;
    private double placeAt;
    private long takenOnFrame;
    private Vector3 placePosition;
    private float placeSize;
    private bool placeAutoPlay;
    private bool placeOneTimeUse;

    // The finish countdown of a one-shot effect.
    private bool finishing;
    private double finishAt;
    private long countdownFrame;

    public ParticleSystem? Particle1 => Particle;

    /// <summary>The effect's main duration, read when the copy is placed.</summary>
    public float ParticleDuration1 => ParticleDuration;

    /// <summary>Takes a copy of <paramref name="template"/> at once and, <paramref name="delay"/> seconds later (0: on
    /// the next frame), scales it to <paramref name="size"/>, moves it to <paramref name="pos"/>, plays it if
    /// <paramref name="autoPlay"/> and, if <paramref name="oneTimeUse"/>, finishes it after its duration.</summary>
    public static ParticlePool Create(ParticlePool template, Vector3 pos, float size, bool autoPlay, bool oneTimeUse, float delay)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (float.IsNaN(delay)) throw new ArgumentOutOfRangeException(nameof(delay), "A delay must be a number of seconds.");
        // A copy of a particle template is always a particle pool.
        var copy = template.Get<ParticlePool>(true)!;
        copy.placing = true;
        copy.placeAt = Time.TimeAsDouble + delay;
        copy.takenOnFrame = Time.FrameCount;
        copy.placePosition = pos;
        copy.placeSize = size;
        copy.placeAutoPlay = autoPlay;
        copy.placeOneTimeUse = oneTimeUse;
        return copy;
    }

    protected override void LateUpdate()
    {
        // Never in the frame of the call that asked for it.
        if (placing && Time.FrameCount > takenOnFrame && Time.TimeAsDouble >= placeAt)
        {
            placing = false;
            Place(placePosition, placeSize, placeAutoPlay, placeOneTimeUse);
            return;
        }
        if (finishing && Time.FrameCount > countdownFrame && Time.TimeAsDouble >= finishAt) Finish();
    }

    protected override void OnDisable()
    {
        // A copy put away forgets what it was waiting for, as a scheduled call would be dropped.
        placing = false;
        finishing = false;
        base.OnDisable();
    }

    private void Place(Vector3 pos, float size, bool autoPlay, bool oneTimeUse)
    {
        ParticleDuration = Particle is { IsDestroyed: false } p ? p.duration : 0f;
        Transform.LocalScale = new Vector3(size);
        Transform.Position = pos;
        if (autoPlay && Particle is { IsDestroyed: false } effect) effect.Play();
        if (oneTimeUse) StartCountdown();
    }

    /// <summary>Puts the effect under <paramref name="target"/> at its origin, unrotated and unscaled.</summary>
    public void Attach(Transform target)
    {
        Transform.SetParent(target, keepWorld: false);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Turns the effect so that its forward axis points along <paramref name="Direction"/>.</summary>
    public void SetForward(Vector3 Direction) => Transform.Forward = Direction;

    /// <summary>Starts the finish countdown, then plays the effect.</summary>
    public void PlayOneTimeUse()
    {
        StartCountdown();
        if (Particle is { IsDestroyed: false } p) p.Play();
    }

    /// <summary>Stops and clears the effect and deactivates the copy, which returns it to its pool.</summary>
    public void Finish()
    {
        finishing = false;
        if (Particle is { IsDestroyed: false } p)
        {
            p.Stop();
            p.Clear();
        }
        SceneObject.SetActive(false);
    }

    private void StartCountdown()
    {
        finishing = true;
        finishAt = Time.TimeAsDouble + ParticleDuration;
        countdownFrame = Time.FrameCount;
    }
}
