namespace Pinhouse.Carrying;

/// <summary>Flight settings of a carried visual; senders set <see cref="graphic"/> just before asking for a flight
/// object.</summary>
public class SplashData3D : SplashData
{
    [NotSerialized] public SceneObject? graphic;
}
