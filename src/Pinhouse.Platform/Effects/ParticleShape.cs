namespace Pinhouse.Platform.Effects;

/// <summary>How a particle system's particles are drawn.</summary>
public enum ParticleShape
{
    /// <summary>A soft round spot that always faces the camera.</summary>
    Spot,

    /// <summary>A flat rectangle in space, turned by the particle's rotation and tumbling with its spin; seen from
    /// both sides.</summary>
    Card,

    /// <summary>A flat ring lying across the emitter's up direction at emission (on the floor for an upright
    /// emitter), growing and fading with the particle's size and colour.</summary>
    Ring,
}
