namespace Pinhouse.Platform.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float,
    /// <summary>A whole number.</summary>
    Int,
    /// <summary>A flag.</summary>
    Bool,
    /// <summary>A flag that a transition using it clears.</summary>
    Trigger,
}

/// <summary>A named value that transitions test and states read their speed from.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    /// <summary>The parameter's name.</summary>
    public string name = "";

    /// <summary>Its kind.</summary>
    public AnimatorParameterType type = AnimatorParameterType.Float;

    /// <summary>The start value of a float.</summary>
    public float defaultFloat;

    /// <summary>The start value of a whole number.</summary>
    public int defaultInt;

    /// <summary>The start value of a flag.</summary>
    public bool defaultBool;
}
