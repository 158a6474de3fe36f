using Quendal.FSM;

namespace Pinhouse.Player;

/// <summary>A state of the player's machine, on the player's object.</summary>
public class PlayerState : State
{
    protected PlayerController? playerController;

    protected override void Awake() => playerController = GetComponentInParent<PlayerController>();
}
