namespace Pinhouse.Framework;

/// <summary>Tweens a position, scale or direction component by component: from + (to - from) × weight.</summary>
public sealed class Tweener_Vector3(TweenValueHelper<Vector3> valueHelper) : TweenerType<Vector3>(valueHelper)
{
    public override void OnTweenStrat() { }

    public override void OnTweenEnd() => CompleteAndRelease();

    public override void OnTweenLoop(float currentPassedTime, float t)
    {
        var v = Advance(currentPassedTime, t);
        if (v == null) return;
        float w = v.Weight(t);
        v.tweenAction?.Invoke(v.from + (v.to - v.from) * w);
    }
}
