/*
 * Each loop step hands a blended colour to the tween's action; once the values are released, later
 * steps do nothing.
 */
namespace Pinhouse.Framework;

/// <summary>Tweens a colour channel by channel: from + (to - from) × weight.</summary>
public sealed class Tweener_Color(TweenValueHelper<Color> valueHelper) : TweenerType<Color>(valueHelper)
{
    public override void OnTweenStrat() { }

    public override void OnTweenEnd() => CompleteAndRelease();

    public override void OnTweenLoop(float currentPassedTime, float t)
    {
        var v = Advance(currentPassedTime, t);
        if (v == null) return;
        // Unclamped, so a weight of 1.2 takes a channel going from 0 to 1 up to 1.2.
        v.tweenAction?.Invoke(Color.LerpUnclamped(v.from, v.to, v.Weight(t)));
    }
}
