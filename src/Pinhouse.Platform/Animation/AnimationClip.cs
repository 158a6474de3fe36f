using System.Numerics;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Curves;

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

    /// <summary>For a clip player: a multiplier of the object's own scale over the clip's progress (0 to 1); none
    /// leaves the scale alone.</summary>
    public Curve? scaleCurve;

    /// <summary>For a clip player: how far the object moves from its own place, in its parent's units, at
    /// <see cref="moveCurve"/> 1.</summary>
    public Vector3 moveBy;

    /// <summary>For a clip player: the share of <see cref="moveBy"/> over the clip's progress (0 to 1); none
    /// leaves the place alone.</summary>
    public Curve? moveCurve;

    /// <summary>For a clip player: a multiplier of the opacity of the texts and pictures on the object over the
    /// clip's progress (0 to 1); none leaves their colours alone.</summary>
    public Curve? fadeCurve;

    /// <summary>Whether playing this clip moves, scales or fades its object.</summary>
    public bool AnimatesTransform => scaleCurve != null || moveCurve != null || fadeCurve != null;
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
