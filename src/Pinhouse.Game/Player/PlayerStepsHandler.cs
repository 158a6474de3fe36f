using Pinhouse.Feedback;
using Pinhouse.Framework;
using Pinhouse.Platform.Effects;
using Quendal.Movement;

namespace Pinhouse.Player;

/// <summary>Plays a puff of dust and a foot-step sound at every foot step of the walk clips; the dust only while the
/// player walks.</summary>
public class PlayerStepsHandler : Component
{
    public PlayerFootStepEvent? playerFootStepEvent;
    public ParticleSystem? footStep;
    public HyperAudioEvent? footStep_SFX;
    public PlayerProvider? playerProvider;

    private Action? onFootStep;
    private bool listening;

    protected override void Awake() => onFootStep = OnFootStep;

    protected override void Start()
    {
        if (!playerFootStepEvent) return;
        playerFootStepEvent!.RegisterListener(onFootStep!);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (listening && playerFootStepEvent) playerFootStepEvent!.UnRegisterListener(onFootStep!);
        listening = false;
    }

    private void OnFootStep()
    {
        if (footStep && IsPlayerMoving()) footStep!.Play();
        if (footStep_SFX) footStep_SFX!.PlayClip();
    }

    private bool IsPlayerMoving() =>
        playerProvider && playerProvider!.HasPlayer && playerProvider.PlayerController is Imover { IsMoving: true };
}
