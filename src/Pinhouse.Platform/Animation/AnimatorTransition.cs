namespace Pinhouse.Platform.Animation;

/// <summary>How a condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The flag or trigger is set.</summary>
    If,
    /// <summary>The flag is clear.</summary>
    IfNot,
    /// <summary>The number is above the threshold.</summary>
    Greater,
    /// <summary>The number is below the threshold.</summary>
    Less,
    /// <summary>The whole number equals the threshold.</summary>
    Equals,
    /// <summary>The whole number differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test of a parameter.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    /// <summary>The parameter's name.</summary>
    public string parameter = "";

    /// <summary>The comparison.</summary>
    public AnimatorConditionMode mode = AnimatorConditionMode.If;

    /// <summary>What numbers are compared with.</summary>
    public float threshold;
}

/// <summary>A way from one state to another: taken when every condition holds and, with an exit time, when the
/// state's normalised time passes <see cref="exitTime"/> (below 1 it is tested on every pass of a looping state).</summary>
[Serializable]
public sealed class AnimatorTransition
{
    /// <summary>The state it leads to.</summary>
    public string to = "";

    /// <summary>Conditions that must all hold.</summary>
    public List<AnimatorCondition> conditions = new();

    /// <summary>Whether the transition waits for <see cref="exitTime"/>.</summary>
    public bool hasExitTime;

    /// <summary>The normalised time of the state at which it may leave.</summary>
    public float exitTime = 1f;

    /// <summary>How long the cross-fade lasts: seconds, or a share of the current state's length.</summary>
    public float duration = 0.1f;

    /// <summary>Whether <see cref="duration"/> is in seconds.</summary>
    public bool hasFixedDuration = true;

    /// <summary>The normalised time the next state starts at.</summary>
    public float offset;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf;
}
