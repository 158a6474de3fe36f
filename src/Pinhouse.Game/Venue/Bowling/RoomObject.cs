using Pinhouse.Platform.Animation;

namespace Pinhouse.Venue;

/// <summary>A piece of alley furniture that shows whether its area is dirty: it plays its "dirty" and "clean" clips
/// as the area it belongs to becomes dirty and is cleaned.</summary>
public abstract class RoomObject : Component
{
    public const string DirtyClip = "dirty";
    public const string CleanClip = "clean";

    public CleanableArea? cleanableArea;

    /// <summary>Plays "dirty" and "clean".</summary>
    public ClipPlayer? myAnimation;

    private Action? onDirty, onCleaned;
    private CleanableArea? listened;

    protected override void Start()
    {
        if (!cleanableArea) return;
        listened = cleanableArea;
        listened!.BecomeDirtyEvent += onDirty ??= OnRoomBecomeDirty;
        listened.AfterCleanedEvent += onCleaned ??= AfterRoomCleaned;
    }

    protected override void OnDestroy()
    {
        if (listened is null) return;
        listened.BecomeDirtyEvent -= onDirty;
        listened.AfterCleanedEvent -= onCleaned;
        listened = null;
    }

    /// <summary>The area has become dirty.</summary>
    public abstract void OnRoomBecomeDirty();

    /// <summary>The area is clean again.</summary>
    public abstract void AfterRoomCleaned();

    protected void Play(string clip)
    {
        if (myAnimation) myAnimation!.Play(clip);
    }
}
