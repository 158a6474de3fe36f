using Pinhouse.Platform.Effects;

namespace Pinhouse.Carrying;

/// <summary>A task reward's screen flight; its owner releases it, so the end of its lerpers leaves it alone.</summary>
public class TaskRewardSplashObject : SplashObject2D
{
    public ParticleSystem? particle;

    public override void OnSplashEnds() { }
}
