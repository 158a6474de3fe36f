using Pinhouse.Framework;
using Pinhouse.Platform.Animation;

namespace Pinhouse.Progression;

/// <summary>The carrying load: the carried count over the capacity, or "MAXED" in red while the player carries all
/// it can, with a looping pop.</summary>
public class CapacityDisplayer : GameResourceDisplayer<PlayerResourceCount>
{
    /// <summary>The text shown while the player is full.</summary>
    public const string MaxedText = "MAXED";

    /// <summary>The clip that loops while the player is full.</summary>
    public const string BounceClip = "Capacity_Bounce";

    private static readonly Color MaxedColor = new(1f, 0f, 0f, 1f);

    public UIDisplayerBouncer? uIDisplayerBouncer;
    public ClipPlayer? myAnimation;
    public Color initialTextColor = new(0.169f, 0.176f, 0.259f, 1f);

    private Action<int>? onMax;

    /// <summary>The icon's screen object.</summary>
    public Transform? IconTransform => icon?.Transform;

    protected override void Start()
    {
        base.Start();
        PlayerResourceCount.CapacityDisplayer = this;
        if (PlayerMaxCapacity.ResourceObject is { } max) max.RegisterListener(onMax ??= UpdateMaxDisplayer);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(PlayerResourceCount.CapacityDisplayer, this)) PlayerResourceCount.CapacityDisplayer = null;
        if (onMax is not null && PlayerMaxCapacity.ResourceObject is { } max) max.UnRegisterListener(onMax);
    }

    public override void SetNewAnmount(int amount)
    {
        if (amountText is { IsDestroyed: false } text)
        {
            text.color = initialTextColor;
            if (PlayerResourceCount.IsResourceFull)
            {
                text.text = MaxedText;
                text.color = MaxedColor;
                if (myAnimation is { IsDestroyed: false } clip && !clip.IsPlayingClip(BounceClip)) clip.Play(BounceClip);
            }
            else
            {
                text.text = CountTexts.Ratio(PlayerResourceCount.Value, PlayerMaxCapacity.Value);
                if (myAnimation is { IsDestroyed: false } clip) clip.Stop(BounceClip);
            }
        }
        PlayBounceAnim();
    }

    /// <summary>The capacity changed: the count is shown over it (or "MAXED" while still full).</summary>
    public void UpdateMaxDisplayer(int value) => SetNewAnmount(PlayerResourceCount.Value);

    public override void PlayBounceAnim()
    {
        if (uIDisplayerBouncer is { IsDestroyed: false } bouncer && amountText is { IsDestroyed: false } text)
            bouncer.PlayBounceAnima(text.Transform);
    }
}
