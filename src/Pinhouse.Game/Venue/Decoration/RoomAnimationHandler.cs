using Pinhouse.Platform.Animation;
using Pinhouse.Stations;

namespace Pinhouse.Venue;

/// <summary>The clips of a room's furniture: the speeds they play at, the pop-up clip that a preview speeds up, and
/// the clip played once the room's pad is paid.</summary>
public class RoomAnimationHandler : Component
{
    public ClipPlayer? myAnimation;

    /// <summary>The clip the furniture pops up with.</summary>
    public string popUpAnim = "";

    /// <summary>Speeds given to the clips the player has.</summary>
    public List<ClipSpeed> animationsSpeed = new();

    /// <summary>Plays the default clip when the room's pad is paid.</summary>
    public bool playOnUnlock;

    [NotSerialized] public float originalPopUpSpeed = 1f;

    private Action? onUnlocked;
    private Unlocker_Resource? listened;

    /// <summary>The room's pad.</summary>
    public Unlocker_Resource? Unlocker { get; set; }

    protected override void Awake()
    {
        if (!myAnimation) return;
        originalPopUpSpeed = myAnimation!.SpeedOf(popUpAnim);
        for (int i = 0; i < animationsSpeed.Count; i++)
        {
            var entry = animationsSpeed[i];
            if (HasClip(entry.clip)) myAnimation.SetSpeed(entry.clip, entry.speed);
        }
    }

    protected override void Start()
    {
        if (!Unlocker) return;
        listened = Unlocker;
        listened!.onUnlockedEvent += onUnlocked ??= OnUnlocked;
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>The pop-up clip's speed becomes <paramref name="speed"/>, or the one it had at first.</summary>
    public void ChangePopUpAnimationSpeed(float speed, bool changeBackToOriginal)
    {
        if (myAnimation) myAnimation!.SetSpeed(popUpAnim, changeBackToOriginal ? originalPopUpSpeed : speed);
    }

    private void OnUnlocked()
    {
        StopListening();
        if (playOnUnlock && myAnimation) myAnimation!.Play();
    }

    private void StopListening()
    {
        if (listened is null) return;
        if (listened) listened.onUnlockedEvent -= onUnlocked;
        listened = null;
    }

    private bool HasClip(string name)
    {
        var clips = myAnimation!.clips;
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].name == name) return true;
        return false;
    }
}
