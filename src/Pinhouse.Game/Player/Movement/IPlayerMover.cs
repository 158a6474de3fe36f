namespace Quendal.Movement;

/// <summary>The player's movement: a walker whose speed is scaled by how far the joystick is dragged.</summary>
public interface IPlayerMover : Imover
{
    /// <summary>The 0-to-1 strength applied to <see cref="Imover.LinearSpeed"/>.</summary>
    float NormalDragMagnitude { get; set; }
}
