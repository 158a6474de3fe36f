namespace Pinhouse.Platform.Animation;

/// <summary>What an animator layer is playing: which state, how far into it, how long one pass lasts.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, int shortHash, int fullHash, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        shortNameHash = shortHash;
        fullPathHash = fullHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// <summary>The state's name ("" when nothing plays).</summary>
    public string Name { get; }

    /// <summary>The id of the state's name.</summary>
    public readonly int shortNameHash;

    /// <summary>The id of "Base Layer." followed by the state's name.</summary>
    public readonly int fullPathHash;

    /// <summary>Passes played: the whole part counts finished loops, the fraction is the place in this one.</summary>
    public readonly float normalizedTime;

    /// <summary>Seconds of one pass at the state's current speed.</summary>
    public readonly float length;

    /// <summary>The state's speed now.</summary>
    public readonly float speed;

    /// <summary>Whether the clip loops.</summary>
    public readonly bool loop;

    /// <summary>Whether the state is named so (by short name or by "Base Layer." path).</summary>
    public bool IsName(string name) => name == Name || name == "Base Layer." + Name;
}
