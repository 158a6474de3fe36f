namespace Pinhouse.Platform.Animation;

/// <summary>A state of an animator controller: the clip it plays, its speed, and the transitions out of it.</summary>
[Serializable]
public sealed class AnimatorState
{
    /// <summary>The state's name (its id is <see cref="Animator.StringToHash"/> of it).</summary>
    public string name = "";

    /// <summary>The clip it plays.</summary>
    public AnimationClip clip = new();

    /// <summary>The state's own speed.</summary>
    public float speed = 1f;

    /// <summary>A float parameter the speed is multiplied by, or none.</summary>
    public string? speedParameter;

    /// <summary>The body pose the renderer gives a character in this state ("idle", "walk", "carryWalk", "sit"...);
    /// none uses the state's name.</summary>
    public string? pose;

    /// <summary>Transitions out, tested in order.</summary>
    public List<AnimatorTransition> transitions = new();
}
