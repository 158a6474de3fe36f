using Pinhouse.Platform.Effects;
using Quendal.Extensions;

namespace Pinhouse.Stations;

/// <summary>A station's fill ring with a shock wave when somebody steps in, an attention marker that the station
/// shows while it needs something, and a placed light.</summary>
public class StationVisual_Standard : StationVisual
{
    public SceneObject? activeEffect;
    public SceneObject? lightEffect;

    /// <summary>May be left empty.</summary>
    public ParticleSystem? shockWaveParticle;

    private Action? hideShockWave;

    public SceneObject? ActiveEffect => activeEffect;
    public SceneObject? LightEffect => lightEffect;

    public override void OnEnterStation(float value)
    {
        if (shockWaveParticle && SceneObject.ActiveInHierarchy)
        {
            // One wave at a time: a new entry restarts the wave's clock instead of cutting it short.
            this.CancelInvoke(hideShockWave ??= HideShockWave);
            shockWaveParticle!.SceneObject.SetActive(true);
            this.Invoke(hideShockWave, shockWaveParticle.duration);
        }
        StartFillBar(value);
    }

    public override void OnExitStation()
    {
        if (shockWaveParticle) shockWaveParticle!.SceneObject.SetActive(false);
        base.OnExitStation();
    }

    private void HideShockWave()
    {
        if (shockWaveParticle) shockWaveParticle!.SceneObject.SetActive(false);
    }
}
