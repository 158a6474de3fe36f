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
            // Every entry puts out its own wave and its own end: a second entry does not push back the first's.
            shockWaveParticle!.SceneObject.SetActive(true);
            this.Invoke(hideShockWave ??= HideShockWave, shockWaveParticle.duration);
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
