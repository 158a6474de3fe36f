using System.Collections;
using Pinhouse.Platform.Animation;
using Pinhouse.Stations;
using Quendal.Extensions;

namespace Pinhouse.Production;

/// <summary>A machine of the yard: hidden and idle until its pad is paid, then one item a period into its place
/// while the place has room. Its speed item's value multiplies the period.</summary>
public abstract class RawMaterialProducer : RawMaterialProducer_Base
{
    private static readonly int IsWorkingId = Animator.StringToHash("IsWorking");

    /// <summary>The machine's animation; may be empty.</summary>
    public Animator? myAnimator;

    /// <summary>The pad the machine stands behind; may be empty.</summary>
    public Unlocker_Resource? relatedUnlokcer;

    /// <summary>Its value multiplies the base period (0.5 makes the machine twice as fast).</summary>
    public UpgradeItemData? producerSpeedItem;

    private Action<float>? onSpeedUpgraded;
    private Action? onUnlocked;
    private Action? startProccess;
    private bool listensToUnlocker;
    private bool registered;
    private bool temporaryLoopTime;
    private float speedRead = 1f;

    /// <summary>No pad, or its pad is paid.</summary>
    public bool IsActive => !relatedUnlokcer || relatedUnlokcer!.Data.IsUnlocked;

    protected override float RegularLoopTime => proccessTime * SpeedValue;

    private float SpeedValue => speedRead = producerSpeedItem is null ? 1f : producerSpeedItem.value;

    protected override void Awake()
    {
        // Built before the first enable, which may start production before the first frame.
        waitForStartDelay.Seconds = startDelay;
        SetLoopTime(RegularLoopTime);
    }

    protected override void Start()
    {
        base.Start();
        if (producerSpeedItem is not null) producerSpeedItem.TargetTr = Transform;
        if (IsActive)
        {
            if (producerSpeedItem is not null) producerSpeedItem.IsUnlocked = true;
            return;
        }
        if (!listensToUnlocker)
        {
            relatedUnlokcer!.onUnlockedEvent += onUnlocked ??= OnUnlocked;
            listensToUnlocker = true;
        }
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (IsActive) StartProccess();
        if (!relatedUnlokcer && producerSpeedItem is not null) producerSpeedItem.IsUnlocked = true;
        producerSpeedItem?.RegisterListener(onSpeedUpgraded ??= OnSpeedUpgraded);
    }

    protected override void OnDisable()
    {
        StopProccess();
        if (onSpeedUpgraded != null) producerSpeedItem?.UnRegisterListener(onSpeedUpgraded);
    }

    protected override void OnDestroy()
    {
        if (listensToUnlocker && relatedUnlokcer) relatedUnlokcer!.onUnlockedEvent -= onUnlocked;
        listensToUnlocker = false;
    }

    /// <summary>Files the machine as running and starts production unless it runs.</summary>
    public virtual void StartProccess()
    {
        if (item is not null && AllRawMaterialsProducer.ResourceObject is not null)
        {
            AllRawMaterialsProducer.AddProducer(item, this);
            registered = true;
        }
        if (IsProducing) return;
        proccessRoutine = StartRoutine(Proccess());
    }

    /// <summary>Takes the machine off the running list and stops production.</summary>
    public virtual void StopProccess()
    {
        if (registered && item is not null && AllRawMaterialsProducer.ResourceObject is not null)
            AllRawMaterialsProducer.RemoveProducer(item, this);
        registered = false;
        if (proccessRoutine != null) StopRoutine(proccessRoutine);
        proccessRoutine = null;
    }

    /// <summary>The pad was paid: the machine shows itself and starts on the next frame.</summary>
    public virtual void OnUnlocked()
    {
        if (producerSpeedItem is not null) producerSpeedItem.IsUnlocked = true;
        SceneObject.SetActive(true);
        this.Invoke(startProccess ??= StartProccess);
    }

    /// <summary>A new speed: the next period is the base period times <paramref name="value"/>.</summary>
    public virtual void OnSpeedUpgraded(float value)
    {
        if (temporaryLoopTime) return;
        SetLoopTime(proccessTime * value);
    }

    public override void SetTmpLoopTime(float time)
    {
        temporaryLoopTime = true;
        base.SetTmpLoopTime(time);
    }

    public override void SetLoopTimeBack()
    {
        temporaryLoopTime = false;
        base.SetLoopTimeBack();
    }

    protected override IEnumerator Proccess()
    {
        yield return waitForStartDelay;
        while (true)
        {
            if (IsFull)
            {
                SetWorking(false);
                yield return waitForEndOfFrame;
                continue;
            }
            // A speed bought since the last item tells nobody: the item's value is looked at again for every item.
            if (!temporaryLoopTime && producerSpeedItem is not null && producerSpeedItem.value != speedRead) SetLoopTime(RegularLoopTime);
            yield return waitForLoopTime;
            SetWorking(true);
            CreateItem();
        }
    }

    /// <summary>Sends one item into the place.</summary>
    protected abstract void CreateItem();

    private void SetWorking(bool working)
    {
        if (myAnimator) myAnimator!.SetBool(IsWorkingId, working);
    }
}
