namespace Pinhouse.Stations;

/// <summary>Marks a character as a builder. The player builds whatever site it stands at; any other builder only
/// the structure it is assigned to.</summary>
public class Builder : Component, Ibuilder
{
    public bool isPlayer;

    [NotSerialized] private IBuildable? buildable;

    public IBuildable? Buildable
    {
        get => buildable;
        set => buildable = value;
    }

    public bool IsPlayer => isPlayer;

    public bool IsBuilding { get; set; }

    /// <summary>Assigns the structure this builder works on.</summary>
    public void SetBuildable(IBuildable? buildable) => Buildable = buildable;
}
