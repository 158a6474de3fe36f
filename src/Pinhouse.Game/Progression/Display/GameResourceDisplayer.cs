using Pinhouse.Framework;
using Pinhouse.Platform.Ui;

namespace Pinhouse.Progression;

/// <summary>Shows an integer game value on the screen: its icon and its amount, written again whenever the value
/// is written.</summary>
/// <typeparam name="T">The value's kind.</typeparam>
public abstract class GameResourceDisplayer<T> : Component where T : GameResource<int>
{
    /// <summary>The value shown.</summary>
    [Required] public T? resource;

    /// <summary>The value's icon.</summary>
    public Image? icon;

    /// <summary>Where the amount is written.</summary>
    public Text? amountText;

    private Action<int>? onAmount;

    /// <summary>The value shown.</summary>
    public T? Resource => resource;

    /// <summary>The amount listener, made once.</summary>
    protected Action<int> AmountListener => onAmount ??= SetNewAnmount;

    protected override void Start()
    {
        if (resource is null) return;
        resource.RegisterListener(AmountListener);
        SetNewAnmount(resource.value);
    }

    protected override void OnDestroy()
    {
        if (resource is not null && onAmount is not null) resource.UnRegisterListener(onAmount);
    }

    /// <summary>Writes the value as it is now (read again, whatever <paramref name="amount"/> says), then bounces.</summary>
    public virtual void SetNewAnmount(int amount)
    {
        if (resource is not null && amountText is { IsDestroyed: false } text) text.text = CountTexts.Of(resource.value);
        PlayBounceAnim();
    }

    /// <summary>Draws the eye to a change; nothing by default.</summary>
    public virtual void PlayBounceAnim() { }
}
