using Pinhouse.Framework;
using Pinhouse.Platform.Animation;

namespace Pinhouse.Progression;

/// <summary>A pooled sign that glides after an object. It may blink (replay its clip at an interval) and may hide
/// itself when its clip ends.</summary>
public class MaxSign : PooledBehaviour
{
    public ClipPlayer? maxAnimation;

    /// <summary>The share of the remaining distance covered per second.</summary>
    [Min(0)] public float speed = 12f;

    [NotSerialized] public Transform? target;
    [NotSerialized] public Action? onSignDone;
    [NotSerialized] public bool followTarget, deactiveOnDone;

    private float blinkInterval = -1f, blinkElapsed;
    private Action<string>? clipEnded;

    public ClipPlayer? MaxAnimation => maxAnimation;

    /// <summary>Whether it replays its clip at an interval.</summary>
    public bool IsBlinking => blinkInterval > 0f;

    /// <summary>A sign from the pool of <paramref name="template"/>.</summary>
    public static MaxSign? Create(MaxSign template) => template.Get<MaxSign>(false);

    /// <summary>Shows the sign on <paramref name="target"/> and follows it; a positive <paramref name="blinkOffset"/>
    /// replays the clip every that many seconds.</summary>
    public void Initial(Transform? target, bool deactiveOnDone, float blinkOffset, Action? onSignDone)
    {
        this.target = target;
        if (target is { IsDestroyed: false } t) Transform.Position = t.Position;
        SceneObject.SetActive(true);
        this.onSignDone = onSignDone;
        this.deactiveOnDone = deactiveOnDone;
        blinkInterval = -1f;
        if (blinkOffset > 0f)
        {
            maxAnimation?.Play();
            blinkInterval = blinkOffset;
            blinkElapsed = 0f;
        }
        followTarget = true;
    }

    protected override void OnEnable()
    {
        if (maxAnimation is { IsDestroyed: false } clip) clip.ClipEnded += clipEnded ??= OnClipEnded;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (followTarget && target is { IsDestroyed: false } t)
        {
            float share = Math.Clamp(speed * dt, 0f, 1f);
            Transform.Position += (t.Position - Transform.Position) * share;
        }
        if (blinkInterval > 0f)
        {
            blinkElapsed += dt;
            if (blinkElapsed >= blinkInterval)
            {
                blinkElapsed -= blinkInterval;
                maxAnimation?.Play();
            }
        }
    }

    /// <summary>The clip ended: the callback, then hiding when asked to.</summary>
    public void OnMaxAnimDone()
    {
        onSignDone?.Invoke();
        if (deactiveOnDone) SceneObject.SetActive(false);
    }

    private void OnClipEnded(string clip) => OnMaxAnimDone();

    protected override void OnDisable()
    {
        followTarget = false;
        blinkInterval = -1f;
        if (maxAnimation is { IsDestroyed: false } clip && clipEnded is not null) clip.ClipEnded -= clipEnded;
        target = null;
        onSignDone = null;
        base.OnDisable();
    }
}
