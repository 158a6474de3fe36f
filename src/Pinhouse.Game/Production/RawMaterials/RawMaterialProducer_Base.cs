using System.Collections;
using Pinhouse.Carrying;

namespace Pinhouse.Production;

/// <summary>A machine that makes one item of its kind every period and sends it into its place until the place is
/// full. The period is <see cref="proccessTime"/> unless something sets a temporary one.</summary>
public abstract class RawMaterialProducer_Base : Component
{
    /// <summary>The kind produced.</summary>
    public ScriptableInventoryItem? item;

    /// <summary>Seconds before the first item once production starts.</summary>
    [Min(0)] public float startDelay;

    /// <summary>The base period in seconds.</summary>
    [Min(0)] public float proccessTime;

    /// <summary>The running production routine, or none.</summary>
    protected Routine? proccessRoutine;

    // Built once; a wait takes its deadline at the yield, so a new period counts from the next wait.
    protected WaitEndOfFrame waitForEndOfFrame = WaitEndOfFrame.Instance;
    protected readonly WaitSeconds waitForStartDelay = new(0f);
    protected readonly WaitSeconds waitForLoopTime = new(0f);

    /// <summary>The current period in seconds.</summary>
    protected float loopTime;

    public ScriptableInventoryItem? Item => item;

    /// <summary>The period the next item waits.</summary>
    public float LoopTime => loopTime;

    /// <summary>Whether production is running.</summary>
    public bool IsProducing => proccessRoutine is { IsDone: false };

    /// <summary>The place has no room for another item (present and on their way).</summary>
    public abstract bool IsFull { get; }

    /// <summary>The place this producer fills.</summary>
    public abstract IRawMaterialContainer? RawMaterialContainer { get; }

    /// <summary>The period when nothing overrides it.</summary>
    protected virtual float RegularLoopTime => proccessTime;

    /// <summary>Uses <paramref name="time"/> as the period; a running production starts again from its start delay.</summary>
    public virtual void SetTmpLoopTime(float time)
    {
        SetLoopTime(time);
        if (!IsProducing) return;
        StopRoutine(proccessRoutine);
        proccessRoutine = StartRoutine(Proccess());
    }

    /// <summary>Goes back to the regular period.</summary>
    public virtual void SetLoopTimeBack() => SetLoopTime(RegularLoopTime);

    protected void SetLoopTime(float time)
    {
        loopTime = time;
        waitForLoopTime.Seconds = time;
    }

    /// <summary>The production routine.</summary>
    protected abstract IEnumerator Proccess();

    protected override void Start()
    {
        waitForEndOfFrame = WaitEndOfFrame.Instance;
        waitForStartDelay.Seconds = startDelay;
        SetLoopTime(RegularLoopTime);
    }
}
