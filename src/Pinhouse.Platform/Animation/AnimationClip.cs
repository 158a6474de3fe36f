using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Animation;

/// <summary>A clip by name: how long it runs, whether it loops, and the events it raises on the way.
/// Clips carry no key frames; the renderer poses characters from the state the clip belongs to.</summary>
[Serializable]
public sealed class AnimationClip
{
    /// <summary>The clip's name (overrides find clips by it).</summary>
    public string name = "";

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float length = 1f;

    /// <summary>Whether it starts over at the end.</summary>
    public bool loop = true;

    /// <summary>Calls made at times into the clip, once per pass.</summary>
    public List<AnimationEvent> events = new();
}

/// <summary>A call made at a time into a clip: the public method <see cref="function"/> of every component on the
/// animated object that has one, with no argument or with the parameter its one parameter takes
/// (a float, a whole number, a text, or an object).</summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip.</summary>
    public float time;

    /// <summary>The method's name.</summary>
    public string function = "";

    /// <summary>The argument of a method taking a float.</summary>
    public float floatParameter;

    /// <summary>The argument of a method taking a whole number.</summary>
    public int intParameter;

    /// <summary>The argument of a method taking a text.</summary>
    public string? stringParameter;

    /// <summary>The argument of a method taking an object or an asset.</summary>
    public EngineObject? objectReferenceParameter;
}
