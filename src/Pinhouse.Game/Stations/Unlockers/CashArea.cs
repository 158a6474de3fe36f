using Pinhouse.Framework;
using Pinhouse.Platform.Animation;
using Quendal.Extensions;

namespace Pinhouse.Stations;

/// <summary>The animated floor area of a pad: it springs up when the pad is offered, reacts to a payer stepping on
/// and off, and shrinks away when the pad opens.</summary>
public class CashArea : Component
{
    public const string HideImmediatelyClip = "CashArea_HideImmedietly";
    public const string SpawnClip = "Spawn";
    public const string TriggerClip = "CashArea_Trigger";
    public const string BackToIdleClip = "CashArea_BackToIdle";
    public const string IdleClip = "CashArea_Idle";
    public const string ShrinkClip = "CashArea_Shrink";

    public ClipPlayer? myAnimation;
    public Unlocker_Base? myLocker;

    /// <summary>The bursts played on the floor at the area, each once, as it shrinks away when the pad opens.</summary>
    public List<ParticlePool> openEffects = new();

    private Action<bool>? showStateListener;
    private Action<string>? clipEndedListener;
    private Action? playSpawn;
    private bool listening;

    protected override void Awake() => Play(HideImmediatelyClip);

    protected override void Start()
    {
        if (myLocker) myLocker!.showStateEvent += showStateListener ??= OnShowStateChanged;
        if (myAnimation) myAnimation!.ClipEnded += clipEndedListener ??= OnClipEnded;
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        if (myLocker && showStateListener != null) myLocker!.showStateEvent -= showStateListener;
        if (myAnimation && clipEndedListener != null) myAnimation!.ClipEnded -= clipEndedListener;
    }

    private void OnShowStateChanged(bool shown)
    {
        if (shown && myLocker && myLocker!.IsActive) this.Invoke(playSpawn ??= PlaySpawn);
    }

    private void PlaySpawn() => Play(SpawnClip);

    public void OnEnteredCashArea() => Play(TriggerClip);

    public void OnExitCashArea() => Play(BackToIdleClip);

    public void OnBackToIdleAnimEnd() => Play(IdleClip);

    public void PlayShrinkAnim()
    {
        Play(ShrinkClip);
        var at = Transform.Position;
        for (int i = 0; i < openEffects.Count; i++)
            if (openEffects[i]) ParticlePool.Create(openEffects[i], at, 1f, true, true, 0f);
    }

    public void OnCashAreaShrinked()
    {
        if (myLocker) myLocker!.OnUnlockAnimDone();
    }

    private void OnClipEnded(string clip)
    {
        if (clip == BackToIdleClip) OnBackToIdleAnimEnd();
        else if (clip == ShrinkClip) OnCashAreaShrinked();
    }

    private void Play(string clip)
    {
        if (myAnimation) myAnimation!.Play(clip);
    }
}
