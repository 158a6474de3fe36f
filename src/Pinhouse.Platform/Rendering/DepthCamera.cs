using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Rendering;

/// <summary>Asks its camera for a depth texture. The desktop renderer draws no effect that reads depth, so this
/// component has nothing to do there: it is kept so that level data naming it loads, and it changes nothing.</summary>
public sealed class DepthCamera : Component
{
    /// <summary>Whether depth would be requested; read by nothing on the desktop.</summary>
    public bool depthTexture = true;
}
