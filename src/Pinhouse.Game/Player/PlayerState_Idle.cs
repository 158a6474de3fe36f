using Pinhouse.Platform.Animation;

namespace Pinhouse.Player;

/// <summary>Standing: waits for a touch dragged harder than the controller's minimum, then walks.</summary>
public class PlayerState_Idle : PlayerState
{
    public float idleAnimSpeed = 1f;

    /// <summary>The animation parameter "MovementSpeed".</summary>
    public int MovementSpeedHashId { get; private set; }

    // Taken before the first entry, which the controller makes before any frame, whichever starts first.
    public override void OnInit() => MovementSpeedHashId = Animator.StringToHash("MovementSpeed");

    public override void OnEnter()
    {
        var controller = playerController!;
        if (controller.MyAnimator) controller.MyAnimator!.SetFloat(MovementSpeedHashId, idleAnimSpeed);
        controller.OnMoveStateChanged();
    }

    public override void OnUpdate()
    {
        var controller = playerController!;
        if (controller.IsMoving && controller.NormalDragMagnitude > controller.MinDragAmount && controller.moveState)
            controller.ChangeState(controller.moveState!);
    }
}
