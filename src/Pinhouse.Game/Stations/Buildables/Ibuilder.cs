namespace Pinhouse.Stations;

/// <summary>A character that builds: the player, or a worker assigned to one structure.</summary>
public interface Ibuilder
{
    /// <summary>The structure a worker is assigned to; the player may build any.</summary>
    IBuildable? Buildable { get; set; }

    /// <summary>Whether this builder is the player.</summary>
    bool IsPlayer { get; }

    /// <summary>Set while the builder works in a building zone.</summary>
    bool IsBuilding { get; set; }
}
