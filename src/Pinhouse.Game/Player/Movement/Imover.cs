namespace Quendal.Movement;

/// <summary>Everything that walks: the player, customers and workers. Stations, flights and tasks reach a
/// character's movement through it.</summary>
public interface Imover
{
    /// <summary>Whether the character may move at all.</summary>
    bool CanMove { get; set; }

    /// <summary>Whether the character is walking now.</summary>
    bool IsMoving { get; set; }

    /// <summary>The direction the character walks in.</summary>
    Vector3 MoveDirection { get; set; }

    /// <summary>How fast the character turns.</summary>
    float AngularSpeed { get; set; }

    /// <summary>How fast the character walks, in units per second.</summary>
    float LinearSpeed { get; set; }

    /// <summary>The character's own object: flights toward or from the character start and end there.</summary>
    Transform Anchor { get; }
}
