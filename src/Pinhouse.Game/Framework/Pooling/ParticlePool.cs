using Pinhouse.Platform.Effects;
using Quendal.Extensions;

namespace Pinhouse.Framework;

/// <summary>A pooled particle effect: placed and played a frame after it is taken, and, for one-shot effects,
/// deactivated (so returned) once its duration has passed.</summary>
public class ParticlePool : PooledBehaviour
{
    /// <summary>The effect on this object.</summary>
    public ParticleSystem? Particle;

    private float ParticleDuration;

    public ParticleSystem? Particle1 => Particle;

    /// <summary>The effect's main duration, read when the copy is placed.</summary>
    public float ParticleDuration1 => ParticleDuration;

    /// <summary>Takes a copy of <paramref name="template"/> at once and, <paramref name="delay"/> seconds later (0: on
    /// the next frame), scales it to <paramref name="size"/>, moves it to <paramref name="pos"/>, plays it if
    /// <paramref name="autoPlay"/> and, if <paramref name="oneTimeUse"/>, finishes it after its duration.</summary>
    public static ParticlePool Create(ParticlePool template, Vector3 pos, float size, bool autoPlay, bool oneTimeUse, float delay)
    {
        ArgumentNullException.ThrowIfNull(template);
        // A copy of a particle template is always a particle pool.
        var copy = template.Get<ParticlePool>(true)!;
        copy.Invoke(() => copy.Place(pos, size, autoPlay, oneTimeUse), delay);
        return copy;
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
        if (Particle is { IsDestroyed: false } p)
        {
            p.Stop();
            p.Clear();
        }
        SceneObject.SetActive(false);
    }

    private void StartCountdown() => Invoke(nameof(Finish), ParticleDuration);
}
