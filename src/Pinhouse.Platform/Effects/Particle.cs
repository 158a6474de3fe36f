using System.Numerics;
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Effects;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    /// <summary>Where it is.</summary>
    public Vector3 Position;
    /// <summary>Its velocity in world units per second.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    /// <summary>Its size when emitted.</summary>
    public float StartSize;
    /// <summary>Its colour when emitted.</summary>
    public Color StartColor;
    /// <summary>How it is turned; a card's face and a ring's plane are its local x-z plane.</summary>
    public Quaternion Rotation;
    /// <summary>The unit axis it spins about.</summary>
    public Vector3 SpinAxis;
    /// <summary>Its spin in radians per second.</summary>
    public float Spin;
    /// <summary>Where it starts its sideways flutter, in radians.</summary>
    public float Phase;

    /// <summary>How far through its life it is, 0 to 1.</summary>
    public readonly float Life => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
