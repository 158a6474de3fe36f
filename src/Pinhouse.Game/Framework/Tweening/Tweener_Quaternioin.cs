namespace Pinhouse.Framework;

/// <summary>Tweens a rotation by normalised linear interpolation, along the shorter way round.</summary>
public sealed class Tweener_Quaternioin(TweenValueHelper<Quaternion> valueHelper) : TweenerType<Quaternion>(valueHelper)
{
    public override void OnTweenStrat() { }

    public override void OnTweenEnd() => CompleteAndRelease();

    public override void OnTweenLoop(float currentPassedTime, float t)
    {
        var v = Advance(currentPassedTime, t);
        if (v == null) return;
        v.tweenAction?.Invoke(Quaternion.Lerp(v.from, v.to, v.Weight(t)));
    }
}
