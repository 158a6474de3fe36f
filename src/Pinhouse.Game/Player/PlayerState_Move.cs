using Pinhouse.Platform.Animation;

namespace Pinhouse.Player;

/// <summary>Walking: the body may move until the stop ramp ends the walk, then back to idle.</summary>
public class PlayerState_Move : PlayerState
{
    public float moveAnimSpeed = 1f;

    /// <summary>The animation parameter "MovementSpeed".</summary>
    public int MovementSpeedHashId { get; private set; }

    public override void OnInit() => MovementSpeedHashId = Animator.StringToHash("MovementSpeed");

    public override void OnEnter()
    {
        var controller = playerController!;
        controller.CanMove = true;
        if (controller.MyAnimator) controller.MyAnimator!.SetFloat(MovementSpeedHashId, moveAnimSpeed);
        controller.OnMoveStateChanged();
    }

    public override void OnUpdate()
    {
        var controller = playerController!;
        if (!controller.IsMoving && controller.idleState) controller.ChangeState(controller.idleState!);
    }

    public override void OnExit() => playerController!.CanMove = false;
}
