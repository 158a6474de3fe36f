namespace Pinhouse.Venue;

/// <summary>One decoration option of an upgrade step: its picture on the page, its furniture, what each customer
/// pays with it (times 10 at check-in) and the stars it gives as experience.</summary>
[Serializable]
public class DecorationOptionsItemsInfo
{
    /// <summary>The sprite shown on the page.</summary>
    public string sprite = "";

    /// <summary>The option's number within its step: its place in the step's list.</summary>
    public int index;

    /// <summary>The object holding the option's furniture.</summary>
    public SceneObject? DecorationObject;

    public int payingCoef = 1;
    public int starsCount;
}
