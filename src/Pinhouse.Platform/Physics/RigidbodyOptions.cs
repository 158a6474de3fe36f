namespace Pinhouse.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (divided by the mass).</summary>
    Force,
    /// <summary>An acceleration, applied over the next physics step whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (divided by the mass).</summary>
    Impulse,
    /// <summary>An instant change of velocity whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Axes along which a body may not move or about which it may not turn, in world space.</summary>
[Flags]
public enum RigidbodyConstraints
{
    /// <summary>Free to move and turn.</summary>
    None = 0,
    /// <summary>No motion along world x.</summary>
    FreezePositionX = 1 << 1,
    /// <summary>No motion along world y.</summary>
    FreezePositionY = 1 << 2,
    /// <summary>No motion along world z.</summary>
    FreezePositionZ = 1 << 3,
    /// <summary>No turning about world x.</summary>
    FreezeRotationX = 1 << 4,
    /// <summary>No turning about world y.</summary>
    FreezeRotationY = 1 << 5,
    /// <summary>No turning about world z.</summary>
    FreezeRotationZ = 1 << 6,
    /// <summary>No motion at all.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    /// <summary>No turning at all (an upright character).</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    /// <summary>Neither motion nor turning.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether the transform shows the pose between the last two physics steps during frame steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform jumps from step to step.</summary>
    None,
    /// <summary>The transform is blended between the previous and the last physics pose.</summary>
    Interpolate,
}

/// <summary>Whether a query reports trigger volumes.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Trigger volumes are passed over.</summary>
    Ignore,
    /// <summary>Trigger volumes are hit like solid ones.</summary>
    Collide,
}
