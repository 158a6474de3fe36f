/*
 * Switches a figure's animator between working and not working as its factory runs. Start
 * subscribes to the factory's loop events, and the handlers check IsProccessing and isWorking so
 * that the animator is set only when the state changes.
 */
using Pinhouse.Platform.Animation;
using Pinhouse.Stations;

namespace Pinhouse.Production;

/// <summary>A figure working at a factory: "IsWorking" from the first cycle until the factory stops.</summary>
public class Factory_Worker : Component
{
    private const string IsWorkingParameter = "IsWorking";

    public Factory? factory;
    public Animator? myAnimator;

    /// <summary>An upgrade whose effect is shown at the figure.</summary>
    public UpgradeItemData? upgradeItemData;

    [NotSerialized] public bool isWorking;

    private Action<float>? onStart;
    private Action? onEnd;
    private Factory? listened;

    protected override void Start()
    {
        // Done before the factory check, so the upgrade gets its target even for a figure without
        // a factory.
        if (upgradeItemData != null) upgradeItemData.TargetTr = Transform;
        if (!factory) return;
        listened = factory;
        listened!.ProccessLoopStartEvent += onStart ??= OnCycleStart;
        listened.ProccessLoopEndEvent += onEnd ??= OnCycleEnd;
    }

    protected override void OnDestroy()
    {
        if (listened is null) return;
        listened.ProccessLoopStartEvent -= onStart;
        listened.ProccessLoopEndEvent -= onEnd;
        listened = null;
    }

    private void OnCycleStart(float _)
    {
        // Later cycles of the same run stop here, since isWorking is already true.
        if (isWorking || !factory || !factory!.IsProccessing) return;
        isWorking = true;
        if (myAnimator) myAnimator!.SetBool(IsWorkingParameter, true);
    }

    private void OnCycleEnd()
    {
        // An end between two cycles of a run leaves the figure working, because IsProccessing is
        // still true.
        if (!isWorking || !factory || factory!.IsProccessing) return;
        isWorking = false;
        if (myAnimator) myAnimator!.SetBool(IsWorkingParameter, false);
    }
}
