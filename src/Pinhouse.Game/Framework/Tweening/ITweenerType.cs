namespace Pinhouse.Framework;

/// <summary>A tween as its runner sees it: an index, a duration, the loop it runs in and its step hooks.</summary>
public interface ITweenerType
{
    int TweenIndex { get; set; }
    float Duration { get; set; }
    bool UsePhysicsLoop { get; set; }

    /// <summary>Called every step with (seconds passed, progress).</summary>
    Action<float, float>? TweenLoopEvent { get; set; }
    Action<ITweenerType>? TweenStartEvent { get; set; }
    Action<ITweenerType>? TweenEndEvent { get; set; }

    void OnTweenStrat();
    void OnTweenEnd();
    void OnTweenLoop(float currentPassedTime, float t);
}
