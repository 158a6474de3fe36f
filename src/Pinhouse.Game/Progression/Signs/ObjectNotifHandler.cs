namespace Pinhouse.Progression;

/// <summary>Makes pop-ups on the screen over objects of the world, from one pooled template. The pop-ups sit
/// under this object, which covers the canvas with its centre at the canvas's centre.</summary>
public class ObjectNotifHandler : Component
{
    private static void ResetClassState() => Instance = null;

    public static ObjectNotifHandler? Instance { get; set; }

    [Required] public ObjectNotifPopUp? notifPrefab;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>A pop-up showing <paramref name="content"/> that follows <paramref name="target"/> (raised by
    /// <paramref name="worldOffset"/>) until it hides itself; <paramref name="onDisable"/> hears it hide.</summary>
    public ObjectNotifPopUp? CreateNotif(ObjectNotifContent? content, Transform? target, Vector3 worldOffset, Vector3 scale, Action? onDisable)
    {
        var popUp = Take(scale, content, onDisable);
        if (popUp is null) return null;
        popUp.FollowTarget(target, worldOffset);
        popUp.Show();
        return popUp;
    }

    /// <summary>A pop-up showing <paramref name="content"/> over a fixed <paramref name="worldPosition"/>, placed
    /// once when it shows.</summary>
    public ObjectNotifPopUp? CreateNotif(ObjectNotifContent? content, Vector3 worldPosition, Vector3 scale, Action? onDisable)
    {
        var popUp = Take(scale, content, onDisable);
        if (popUp is null) return null;
        popUp.StayAt(worldPosition);
        popUp.Show();
        return popUp;
    }

    private ObjectNotifPopUp? Take(Vector3 scale, ObjectNotifContent? content, Action? onDisable)
    {
        if (notifPrefab is not { IsDestroyed: false } template) return null;
        var popUp = template.Get<ObjectNotifPopUp>(true);
        if (popUp is null) return null;
        popUp.Transform.SetParent(Transform, keepWorld: false);
        popUp.Transform.LocalScale = scale;
        popUp.SetContent(content);
        if (onDisable is not null) popUp.DisableEvent += onDisable;
        return popUp;
    }
}
