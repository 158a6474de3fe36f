using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Navigation;
using Pinhouse.Player;
using Quendal.Splash;
using Quendal.Stacking;

namespace Pinhouse.Carrying;

/// <summary>An item lying in the world: tossed out in a short arc onto walkable ground, later absorbed into a
/// character, shrinking on the way.</summary>
public class Pickup : PooledBehaviour
{
    public const string IdleClip = "Pickup_Idle";
    public const string DeactivateClip = "Pickup_Deactivate";

    /// <summary>Plays "Pickup_Idle" while the pickup lies and "Pickup_Deactivate" as it goes.</summary>
    public ClipPlayer? myAnimation;

    /// <summary>The visual whose model child flies when the pickup is absorbed.</summary>
    public PickupGraphics? graphics;

    public SplashData3D? splashPosData;
    public SplashData? splashRotData;
    public SplashData3D? absorbSplashPosData;
    public SplashData? absorbSplashRotData;
    public SplashData? absorbSplashScaleData;
    public PlayerProvider? playerProvider;

    [NotSerialized] public bool hasPickedUp;
    [NotSerialized] public SplashObject3D? splashObject;
    [NotSerialized] public IInventory? inventory;
    [NotSerialized] public float radius;
    [NotSerialized] public bool isDeactivating;

    /// <summary>Told with this pickup after each absorb flight; cleared then.</summary>
    [NotSerialized] public Action<Pickup>? onAbsorbSplashDone;

    /// <summary>Told with this pickup when it is picked up or starts to go.</summary>
    [NotSerialized] public Action<Pickup>? PickUpEvent;

    /// <summary>Told with this pickup when it is disabled; cleared then.</summary>
    [NotSerialized] public Action<Pickup>? OnDisableEvent;

    private Action<float>? onPickSplash;
    private Action<ISplashLerper, ISplashObject>? onPickSplashDone;
    private Action<ISplashLerper, ISplashObject>? onAbsorbDone;
    private Action<string>? onClipEnded;

    /// <summary>Where the absorb flight starts: where the pickup landed or became absorbable.</summary>
    public Vector3 splashPos { get; set; }

    public virtual bool IsBeingAbsorbed { get; set; }
    public virtual bool CanAbsorb { get; set; } = true;
    public virtual IInventoryItem? InventoryItem { get; set; }
    public virtual ScriptableInventoryItem? Item => InventoryItem as ScriptableInventoryItem;

    protected override void Awake()
    {
        onPickSplash = OnPickSplash;
        onPickSplashDone = OnPickSplashDone;
        onAbsorbDone = OnAbsorbSplashDone;
        if (myAnimation)
        {
            onClipEnded = OnClipEnded;
            myAnimation!.ClipEnded += onClipEnded;
        }
    }

    protected override void OnDestroy()
    {
        if (myAnimation && onClipEnded != null) myAnimation!.ClipEnded -= onClipEnded;
    }

    protected override void OnEnable()
    {
        isDeactivating = false;
        IsBeingAbsorbed = false;
        hasPickedUp = false;
        PickUpEvent = null;
    }

    protected override void OnDisable()
    {
        var listeners = OnDisableEvent;
        OnDisableEvent = null;
        listeners?.Invoke(this);
        base.OnDisable();
    }

    public virtual void Initial(IInventory? inventory, float radius)
    {
        isDeactivating = false;
        IsBeingAbsorbed = false;
        hasPickedUp = false;
        PickUpEvent = null;
        this.inventory = inventory;
        this.radius = radius;
        if (graphics) graphics!.SceneObject.SetActive(true);
        if (splashObject) splashObject!.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Tosses the pickup from <paramref name="startPos"/> to a random walkable spot within its radius.
    /// The area is not used: the ground search covers every area.</summary>
    public virtual void SendPickSplash(Vector3 startPos, int navmeshArea = NavMesh.AllAreas)
    {
        IsBeingAbsorbed = false;
        var handler = SplashHandler.Instance;
        var posData = splashPosData;
        if (!handler || posData == null)
        {
            // Nothing to fly with: the pickup simply lies where it was dropped.
            Transform.Position = TossTarget(startPos);
            splashPos = Transform.Position;
            OnLanded();
            return;
        }
        // Tossed again before landing: the old flight lets go first, so its end cannot land this toss.
        if (splashObject) ReleaseFlight();
        posData.graphic = SceneObject;
        var flight = handler!.Get3DSplashObject(posData, null);
        flight.Transform.LocalScale = Vector3.One;
        splashObject = flight;

        var target = TossTarget(startPos);
        var pos = SplashPosition_Vector3.Get(startPos, target, posData.GetDuration(), flight.Transform, posData);
        pos.SplashLoopEvent = onPickSplash;
        pos.SplashEndEvent = onPickSplashDone;
        ISplashLerper? rot = splashRotData != null
            ? SplashRotation_Vector3.Get(Vector3.Zero, Vector3.Zero, splashRotData.GetDuration(), flight.Transform, splashRotData)
            : null;
        handler.StartSplash(pos, flight);
        if (rot != null) handler.StartSplash(rot, flight);
    }

    /// <summary>A random point at <see cref="radius"/> from the start, on the walkable ground when there is some
    /// within a metre.</summary>
    protected Vector3 TossTarget(Vector3 startPos)
    {
        float angle = GameRandom.Range(0f, 360f) * (MathF.PI / 180f);
        var candidate = new Vector3(startPos.X + MathF.Sin(angle) * radius, 0f, startPos.Z + MathF.Cos(angle) * radius);
        return NavMesh.SamplePosition(candidate, out var hit, 1f, NavMesh.AllAreas) ? hit.position : candidate;
    }

    /// <summary>Every step of the toss, with its progress.</summary>
    public virtual void OnPickSplash(float t) { }

    /// <summary>The toss has landed: the pickup stands on its own again.</summary>
    public virtual void OnPickSplashDone(ISplashLerper lerper, ISplashObject splashObject)
    {
        ReleaseFlight();
        splashPos = Transform.Position;
        OnLanded();
    }

    /// <summary>Stands the pickup on its own where it is and sends its flight object back to the pool.</summary>
    private void ReleaseFlight()
    {
        Transform.SetParent(null, keepWorld: true);
        if (splashObject) splashObject!.SceneObject.SetActive(false);
        splashObject = null;
    }

    /// <summary>Called once the pickup lies on the ground, tossed or not.</summary>
    protected virtual void OnLanded() { }

    /// <summary>Flies the pickup's model into <paramref name="endPos"/> over <paramref name="duration"/> seconds, then
    /// tells <paramref name="onDoneEvent"/>. The inventory is not used here.</summary>
    public virtual void SendAbsorbSplash(SceneObject endPos, float duration, IInventory? inventory, Action<Pickup>? onDoneEvent)
    {
        ArgumentNullException.ThrowIfNull(endPos);
        PreAbsorb();
        var handler = SplashHandler.Instance;
        var posData = absorbSplashPosData;
        onAbsorbSplashDone += onDoneEvent;
        if (!handler || posData == null || !graphics)
        {
            // No flight to show: the pickup arrives at once.
            AbsorbDone();
            return;
        }
        posData.graphic = graphics!.Graphic;
        if (!splashObject) splashObject = handler!.Get3DSplashObject(posData, null);
        var flight = splashObject!;
        flight.Transform.Position = Transform.Position;

        var pos = PickUpAbsorbSplashPos.Get(splashPos, endPos.Transform, duration, flight.Transform, posData);
        pos.SplashEndEvent = onAbsorbDone;
        ISplashLerper? rot = absorbSplashRotData != null
            ? SplashRotation_Vector3.Get(Transform.EulerAngles, Vector3.Zero, duration, flight.Transform, absorbSplashRotData)
            : null;
        ISplashLerper? scale = absorbSplashScaleData != null
            ? SplashScale_Vector3.Get(Vector3.One, Vector3.Zero, duration, flight.Transform, absorbSplashScaleData)
            : null;
        handler!.StartSplash(pos, flight);
        if (rot != null) handler.StartSplash(rot, flight);
        if (scale != null) handler.StartSplash(scale, flight);
    }

    /// <summary>Stops whatever still flies the pickup before the absorb flight takes over.</summary>
    public virtual void PreAbsorb()
    {
        if (splashObject) splashObject!.StopAllSplashes();
    }

    private void OnAbsorbSplashDone(ISplashLerper lerper, ISplashObject flight) => AbsorbDone();

    private void AbsorbDone()
    {
        var listeners = onAbsorbSplashDone;
        onAbsorbSplashDone = null;
        listeners?.Invoke(this);
        if (graphics) graphics!.ReAttachGraphic();
        // Still carried by its toss flight: let go of it so the flight's release does not take the pickup along.
        if (splashObject && Transform.Parent == splashObject!.Transform) Transform.SetParent(null, keepWorld: true);
        splashObject = null;
    }

    /// <summary>Picked up by a character: back to the pool, once.</summary>
    public virtual void OnPickedUp(IInventory? targetInventory, SceneObject? pickedTr)
    {
        if (hasPickedUp) return;
        PickUpEvent?.Invoke(this);
        SceneObject.SetActive(false);
        hasPickedUp = true;
    }

    /// <summary>Starts to go: plays "Pickup_Deactivate" and stays until the clip is over.</summary>
    public virtual void Deactivate()
    {
        if (isDeactivating) return;
        isDeactivating = true;
        PickUpEvent?.Invoke(this);
        if (!myAnimation || !myAnimation!.Play(DeactivateClip)) AfterDeactiveAnim();
    }

    /// <summary>The end of "Pickup_Deactivate": the pickup goes back to its pool.</summary>
    public void AfterDeactiveAnim() => SceneObject.SetActive(false);

    private void OnClipEnded(string clip)
    {
        if (clip == DeactivateClip && isDeactivating) AfterDeactiveAnim();
    }
}
