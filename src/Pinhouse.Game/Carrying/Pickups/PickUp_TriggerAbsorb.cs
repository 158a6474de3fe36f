using System.Collections;
using Pinhouse.Platform.Navigation;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Carrying;

/// <summary>A pickup absorbed when the player's collector touches it. It becomes touchable partway through its
/// toss and may time out and go if nobody comes for it.</summary>
public class PickUp_TriggerAbsorb : Pickup
{
    /// <summary>The volume the collector touches.</summary>
    public Collider? triggerCollider;

    /// <summary>The share of the toss from which the pickup may be absorbed.</summary>
    public float absorbableThreshold = 0.7f;

    /// <summary>Seconds a pickup with a timeout lies before it goes.</summary>
    public float timeout = 10f;
    public bool hasTimeout;

    private Routine? timeoutRoutine;
    private WaitSeconds? timeoutWait;
    private bool touchable;

    public bool HasTimeOut { get => hasTimeout; set => hasTimeout = value; }

    public override void Initial(IInventory? inventory, float radius)
    {
        StartTimeOutChecker();
        if (myAnimation) myAnimation!.Play(IdleClip);
        base.Initial(inventory, radius);
        // A copy that went by timing out comes back from the pool untouchable.
        touchable = true;
        SetTouchable(true);
    }

    public override void SendPickSplash(Vector3 startPos, int navmeshArea = NavMesh.AllAreas)
    {
        // Untouchable until the toss is far enough along.
        touchable = false;
        SetTouchable(false);
        base.SendPickSplash(startPos, navmeshArea);
    }

    public override void OnPickSplash(float t)
    {
        if (touchable || t < absorbableThreshold) return;
        touchable = true;
        SetTouchable(true);
        splashPos = Transform.Position;
    }

    protected override void OnLanded()
    {
        touchable = true;
        SetTouchable(true);
    }

    public override void PreAbsorb()
    {
        StopTimeOut();
        base.PreAbsorb();
    }

    public override void Deactivate()
    {
        if (isDeactivating) return;
        SetTouchable(false);
        base.Deactivate();
    }

    /// <summary>Restarts the countdown of a pickup that times out.</summary>
    public void StartTimeOutChecker()
    {
        timeoutWait ??= new WaitSeconds(timeout);
        if (!hasTimeout || isDeactivating) return;
        StopTimeOut();
        timeoutRoutine = StartRoutine(TimeOut());
    }

    private IEnumerator TimeOut()
    {
        yield return timeoutWait;
        timeoutRoutine = null;
        if (!IsBeingAbsorbed) Deactivate();
    }

    private void StopTimeOut()
    {
        StopRoutine(timeoutRoutine);
        timeoutRoutine = null;
    }

    protected override void OnDisable()
    {
        StopTimeOut();
        base.OnDisable();
    }

    private void SetTouchable(bool on)
    {
        if (triggerCollider) triggerCollider!.Enabled = on;
    }
}
