/*
 * Decides at Start whether the blocker stands: with no pad, or one already unlocked, it is hidden
 * at once; otherwise it is shown and the pad's unlock event hides it.
 */
using Pinhouse.Stations;

namespace Pinhouse.Venue;

/// <summary>An object that stands in a locked room's way (a rope, a barrier) until the room's pad is paid.</summary>
public class RoomBlocker : Component
{
    public Unlocker_Base? unlocker;
    public SceneObject? blocker;

    private Action? onUnlocked;
    private Unlocker_Base? listened;

    protected override void Start()
    {
        if (!unlocker || unlocker!.Data.IsUnlocked)
        {
            Show(false);
            return;
        }
        Show(true);
        listened = unlocker;
        listened.onUnlockedEvent += onUnlocked ??= OnUnlocked;
    }

    protected override void OnDestroy()
    {
        if (listened is not null && listened) listened.onUnlockedEvent -= onUnlocked;
        listened = null;
    }

    private void OnUnlocked()
    {
        // Unsubscribes before hiding, so a later unlock event does not come back here and
        // OnDestroy finds nothing left to undo.
        if (listened is not null && listened) listened.onUnlockedEvent -= onUnlocked;
        listened = null;
        Show(false);
    }

    private void Show(bool show)
    {
        if (blocker) blocker!.SetActive(show);
    }
}
