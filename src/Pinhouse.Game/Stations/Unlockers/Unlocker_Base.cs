using System.Collections;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Rendering;
using Quendal.Extensions;
using Quendal.Movement;

namespace Pinhouse.Stations;

/// <summary>A priced pad on the floor that guards an object. It is offered by the player level or by its activation
/// event, hides itself once the object is open, and tells its listeners and the next pad of the order.</summary>
public abstract class Unlocker_Base : Component
{
    private const float HideAfterUnlockDelay = 0.1f;

    /// <summary>The pad's own visuals.</summary>
    public SceneObject? myObjects;

    /// <summary>The object the pad opens; may be empty.</summary>
    public SceneObject? lockedObject;

    public CashArea? cashArea;
    public LockSign? lockSign;

    /// <summary>The pad's trigger volume.</summary>
    public SimpleTrigger? trigger;

    /// <summary>The icon sprite on the pad.</summary>
    public WorldSprite? iconPreview;

    /// <summary>Offered by the player level; when false, by <see cref="activeEvent"/>.</summary>
    public bool autoCheckByLvlForActivation = true;

    /// <summary>The event that offers this pad; needed when the level does not.</summary>
    public UnlockerActivationEvent? activeEvent;

    /// <summary>Raised once this pad is open; may be empty.</summary>
    public UnlockerActivationEvent? nextUnlockerActivationEvent;

    [NotSerialized] protected float stayTime;
    [NotSerialized] protected bool isPaying;

    /// <summary>Set by every hide, never cleared.</summary>
    [NotSerialized] protected bool hasbeenDisabled;

    /// <summary>The character standing on the pad; none when nobody is.</summary>
    protected Imover? mover;
    protected IInventory? inventory;

    /// <summary>The running payment routine.</summary>
    protected Routine? payRoutine;

    private Action<Collider>? enteredListener;
    private Action<Collider>? exitListener;
    private Action<int>? levelListener;
    private Action? checkListener;
    private Action? hideAfterUnlock;

    /// <summary>Told when the pad opens.</summary>
    public event Action? onUnlockedEvent;

    /// <summary>Told true when the pad is shown and false when it is hidden.</summary>
    public event Action<bool>? showStateEvent;

    /// <summary>Told each time the activation check finds the pad active and shows it.</summary>
    public event Action? activationEvent;

    /// <summary>The pad is shown.</summary>
    public bool IsShowning { get; set; }

    /// <summary>The pad's pop-up time has passed: it accepts a payer.</summary>
    public bool IsReadyAfetrPopUp { get; set; }

    public abstract UnlockerData Data { get; }

    public UnlockerActivationEvent? ActiveEvent => activeEvent;
    public UnlockerActivationEvent? NextUnlockerActivationEvent => nextUnlockerActivationEvent;

    public float StayTime
    {
        get => stayTime;
        set => stayTime = value;
    }

    public bool IsPaying
    {
        get => isPaying;
        set => isPaying = value;
    }

    /// <summary>Whether the pad is offered: not yet open, and its level reached (or shown early) or its activation
    /// conditions met.</summary>
    public virtual bool IsActive
    {
        get
        {
            var data = Data;
            if (data.IsUnlocked) return false;
            if (!autoCheckByLvlForActivation) return activeEvent && activeEvent!.InvokeActivationConditioner();
            return LevelNumber.Value >= data.unlockLevel || data.showUnlockerBeforeUnlockLevel;
        }
    }

    /// <summary>What the next pad of the order waits for: this one being open.</summary>
    protected virtual Func<bool> NextActivationCondition() => () => Data.IsUnlocked;

    protected override void Awake()
    {
        if (nextUnlockerActivationEvent) nextUnlockerActivationEvent!.IsActivatingValid.Add(NextActivationCondition());
        if (activeEvent) activeEvent!.OnAwake(this);
    }

    protected override void OnEnable()
    {
        if (!trigger) return;
        trigger!.onTriggerEnterEvent += enteredListener ??= OnPlayerEnteredTrigger;
        trigger.onTriggerExitEvent += exitListener ??= OnPlayerExitTrigger;
    }

    protected override void OnDisable()
    {
        if (!trigger) return;
        if (enteredListener != null) trigger!.onTriggerEnterEvent -= enteredListener;
        if (exitListener != null) trigger!.onTriggerExitEvent -= exitListener;
    }

    protected override void OnDestroy()
    {
        onUnlockedEvent = null;
        // The event asset outlives the scene: it must not keep conditions and listeners of a gone pad, whichever
        // way the pad was offered.
        if (activeEvent && (!autoCheckByLvlForActivation || ReferenceEquals(activeEvent!.Unlocker_Base, this))) activeEvent!.Clear();
        if (autoCheckByLvlForActivation && levelListener != null && LevelNumber.ResourceObject is not null)
            LevelNumber.UnRegister(levelListener);
    }

    protected override void Start()
    {
        if (activeEvent) activeEvent!.OnStart();
        if (autoCheckByLvlForActivation)
        {
            LevelNumber.Register(levelListener ??= CheckForActivation);
        }
        else if (activeEvent)
        {
            activeEvent!.UnlockerTransform = Transform;
            activeEvent.RegisterListener(checkListener ??= CheckForActivation);
        }
        this.Invoke(checkListener ??= CheckForActivation);
        if (IsActive && AllActiveUnlockers.ResourceObject is not null) AllActiveUnlockers.Value.Add(this);
    }

    /// <summary>Checks again at the current player level whether the pad is offered. Also the listener of its
    /// activation event.</summary>
    public virtual void CheckForActivation() => CheckForActivation(LevelNumber.Value);

    /// <summary>An open pad hides itself and shows what it guards; any other checks whether it is offered.</summary>
    public virtual void CheckForActivation(int lvl)
    {
        var data = Data;
        if (!data.IsUnlocked)
        {
            CheckForActivaionStatus();
            return;
        }
        if (hasbeenDisabled) return;
        if (lockSign) lockSign!.Set(data.unlockLevel, data.unlockLevel, data.showUnlockSign && IsActive);
        HideUnlocker(true);
    }

    public virtual void CheckForActivaionStatus()
    {
        var data = Data;
        bool active = IsActive;
        if (lockSign) lockSign!.Set(data.unlockLevel, data.unlockLevel, data.showUnlockSign && active);
        if (!active)
        {
            HideUnlocker(false);
            return;
        }
        ShowUnlocker();
        activationEvent?.Invoke();
    }

    public virtual void ShowUnlocker()
    {
        if (IsShowning) return;
        var data = Data;
        if (lockedObject) lockedObject!.SetActive(data.previewLockedObject);
        if (iconPreview) iconPreview!.SceneObject.SetActive(data.showIcon);
        if (myObjects) myObjects!.SetActive(IsActive);
        IsShowning = true;
        showStateEvent?.Invoke(true);
    }

    public virtual void HideUnlocker(bool resourcePayed)
    {
        if (payRoutine != null)
        {
            StopRoutine(payRoutine);
            payRoutine = null;
        }
        // A hidden pad hears no more of the body on it; forget it, or nobody could pay once the pad is back.
        mover = null;
        inventory = null;
        isPaying = false;
        // Shown again, it pops up again before it takes a payer.
        IsReadyAfetrPopUp = false;
        IsShowning = false;
        showStateEvent?.Invoke(false);
        if (lockedObject) lockedObject!.SetActive(resourcePayed);
        if (myObjects) myObjects!.SetActive(false);
        hasbeenDisabled = true;
    }

    /// <summary>The pad is open: listeners, the next pad of the order, and the guarded object.</summary>
    public virtual void AfterUnlock()
    {
        onUnlockedEvent?.Invoke();
        if (nextUnlockerActivationEvent) nextUnlockerActivationEvent!.Raise();
        if (lockedObject) lockedObject!.SetActive(true);
    }

    public abstract void OnPlayerEnteredTrigger(Collider other);

    public abstract void OnPlayerExitTrigger(Collider other);

    /// <summary>The payment routine of the character standing on the pad.</summary>
    public abstract IEnumerator OnPlayerStayInTrigger(Collider other);

    /// <summary>Called when the pad has shrunk away: hides it a moment later.</summary>
    public virtual void OnUnlockAnimDone() => this.Invoke(hideAfterUnlock ??= HideAfterUnlock, HideAfterUnlockDelay);

    /// <summary>Hides the pad, showing the guarded object when it is paid for.</summary>
    protected virtual void HideAfterUnlock() => HideUnlocker(Data.IsUnlocked);

    /// <summary>Tells the open-listeners, for the kinds that do so without the rest of <see cref="AfterUnlock"/>.</summary>
    protected void RaiseUnlockedEvent() => onUnlockedEvent?.Invoke();
}
