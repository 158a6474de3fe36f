namespace Pinhouse.Stations;

/// <summary>Shows or hides its own object by a pad's state: with <see cref="onUnlockActivation"/> the object
/// appears once the pad is open (a hired worker); without, it stands until then (a wall, a placeholder).
/// Keep the object active in the level data: it decides on its first frame.</summary>
public class SceneObjectController : Component
{
    public Unlocker_Resource? unlocker;
    public bool onUnlockActivation;

    private Action? checkListener;

    protected override void Start()
    {
        if (unlocker) unlocker!.onUnlockedEvent += checkListener ??= CheckForActivation;
        CheckForActivation();
    }

    protected override void OnDestroy()
    {
        if (unlocker && checkListener != null) unlocker!.onUnlockedEvent -= checkListener;
    }

    public void CheckForActivation()
    {
        if (!unlocker) return;
        SceneObject.SetActive(unlocker!.Data.IsUnlocked == onUnlockActivation);
    }
}
