using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Pinhouse.Platform.Ui;
using Pinhouse.Presentation;

namespace Pinhouse.Progression;

/// <summary>A pooled pop-up on the screen over a point of the world: over an object it follows, or over a fixed
/// point placed once. It hides itself after <see cref="disableTime"/> with its closing clip and goes back to its
/// pool a second later.</summary>
public class ObjectNotifPopUp : PooledBehaviour
{
    /// <summary>The clip played when it starts to hide.</summary>
    public const string CloseClip = "ObjectNotifShow_Close";

    /// <summary>Seconds between starting to hide and going back to the pool.</summary>
    public const float CloseTime = 1f;

    public UiRect? myRectTransform;

    /// <summary>Where the content is placed.</summary>
    public Transform? content;

    public ClipPlayer? myAnimation;
    [Min(0)] public float disableTime = 2f;

    [NotSerialized] public ObjectNotifContent? notifContent;
    [NotSerialized] public Vector3 worldTargetPos, worldOffset;
    [NotSerialized] public Transform? target;
    [NotSerialized] public bool isFollowingTarget, isShowed;

    /// <summary>Raised when it starts to hide.</summary>
    public event Action? DisableEvent;

    private float hideIn = -1f, offIn = -1f;

    /// <summary>Follows <paramref name="followed"/>, raised by <paramref name="offset"/>.</summary>
    public void FollowTarget(Transform? followed, Vector3 offset)
    {
        target = followed;
        worldOffset = offset;
        isFollowingTarget = followed is not null;
    }

    /// <summary>Stands over a fixed point of the world.</summary>
    public void StayAt(Vector3 worldPosition)
    {
        target = null;
        worldOffset = Vector3.Zero;
        worldTargetPos = worldPosition;
        isFollowingTarget = false;
    }

    /// <summary>Sets what it shows.</summary>
    public void SetContent(ObjectNotifContent? shown) => notifContent = shown;

    /// <summary>Places itself over its point, puts its content in, and starts counting down to hiding.</summary>
    public void Show()
    {
        Place();
        if (notifContent is { IsDestroyed: false } shown && content is { IsDestroyed: false } holder)
        {
            shown.Transform.SetParent(holder, keepWorld: false);
            if (shown.rectTransform is { IsDestroyed: false } r) r.anchoredPosition = Vector2.Zero;
        }
        isShowed = true;
        offIn = -1f;
        hideIn = disableTime;
        if (myAnimation is { IsDestroyed: false } clip) clip.Play();
    }

    /// <summary>Plays its closing clip, tells its listeners, and goes back to its pool a second later.</summary>
    public void Hide()
    {
        if (!isShowed) return;
        isShowed = false;
        hideIn = -1f;
        if (myAnimation is { IsDestroyed: false } clip) clip.Play(CloseClip);
        DisableEvent?.Invoke();
        offIn = CloseTime;
    }

    /// <summary>The anchored position of a world point: the canvas size times the world camera's viewport point,
    /// from the canvas's centre.</summary>
    public static Vector2 ToAnchored(Vector3 world) => SplashScreen.ToCanvas(WorldCamera.Camera, world, SplashHandler.CanvasSize);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isShowed && isFollowingTarget) Place();
        if (hideIn >= 0f)
        {
            hideIn -= dt;
            if (hideIn <= 0f) Hide();
        }
        if (offIn >= 0f)
        {
            offIn -= dt;
            if (offIn <= 0f) SceneObject.SetActive(false);
        }
    }

    private void Place()
    {
        var world = isFollowingTarget && target is { IsDestroyed: false } t ? t.Position + worldOffset : worldTargetPos;
        if (isFollowingTarget) worldTargetPos = world;
        if (myRectTransform is { IsDestroyed: false } rect) rect.anchoredPosition = ToAnchored(world);
    }

    protected override void OnDisable()
    {
        isShowed = false;
        isFollowingTarget = false;
        hideIn = offIn = -1f;
        target = null;
        DisableEvent = null;
        // The content goes back to its own pool with the pop-up.
        if (notifContent is { IsDestroyed: false } shown) shown.SceneObject.SetActive(false);
        notifContent = null;
        base.OnDisable();
    }
}
