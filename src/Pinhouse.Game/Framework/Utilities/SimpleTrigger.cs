using Pinhouse.Platform.Physics;

namespace Pinhouse.Framework;

/// <summary>Relays the trigger calls of the volume on its own object to listeners, so a zone's logic can live
/// on another object. Each list is invoked with the other body's volume.</summary>
public sealed class SimpleTrigger : Component
{
    private Collider? myCollider;

    /// <summary>The volume on this object, captured each time the component is enabled.</summary>
    public Collider? MyCollider => myCollider;

    /// <summary>A body's volume began to overlap this trigger.</summary>
    public event Action<Collider>? onTriggerEnterEvent;

    /// <summary>A body's volume is still inside this trigger (every physics step).</summary>
    public event Action<Collider>? onTriggerStayEvent;

    /// <summary>A body's volume stopped overlapping this trigger.</summary>
    public event Action<Collider>? onTriggerExitEvent;

    protected override void OnEnable() => myCollider = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other) => onTriggerEnterEvent?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => onTriggerStayEvent?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => onTriggerExitEvent?.Invoke(other);
}
