using System.Collections;
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Platform.Physics;
using Quendal.Extensions;
using Quendal.Movement;

namespace Pinhouse.Stations;

/// <summary>A pad paid in items. A character standing still on it pays in steps that come faster and grow larger
/// the longer it stays; every step is stored, and once the whole price is in the pad shrinks away and opens.</summary>
public abstract class Unlocker_Resource : Unlocker_Base
{
    private const float PopUpTime = 1f;
    private const float UnlockDelay = 0.5f;

    /// <summary>The price panel; may be empty.</summary>
    public UnlockerResourceDisplayer_Base? unlockResourceDisplayer;

    public ResourcePayer? resourcePayer;

    /// <summary>Bodies on these layers can pay.</summary>
    public int layer;

    /// <summary>Calls made each time the pad is shown.</summary>
    public ConfiguredEvent activeEditorEvent = new();

    /// <summary>Calls made when the pad opens.</summary>
    public ConfiguredEvent unlockEvent = new();

    public AnalyticsEvent<string>? analyticsEvent;
    public AnalyticsEventTerm<string>? analyticsEventTerm;

    /// <summary>The current payment interval in seconds.</summary>
    [NotSerialized] protected float checkTriggerRate;

    protected WaitSeconds waitForSeconds = new(0f);
    protected WaitEndOfFrame? waitForEndOfFrame;

    /// <summary>The unlock sequence has started.</summary>
    [NotSerialized] protected bool hasBeenUnlocked;

    private Action? readyAfterPopUp;
    private Action? afterJustUnlocked;

    public UnlockerResourceDisplayer_Base? UnlockResourceDisplayer => unlockResourceDisplayer;

    public abstract UnlockerData_Resource ResourceData { get; }

    protected override void Start()
    {
        waitForEndOfFrame = WaitEndOfFrame.Instance;
        base.Start();
    }

    public override void CheckForActivation(int lvl)
    {
        base.CheckForActivation(lvl);
        UpdateDisplayerVisibility(lvl);
    }

    protected void UpdateDisplayerVisibility(int lvl)
    {
        if (!unlockResourceDisplayer) return;
        var data = Data;
        if (data.IsUnlocked || lvl < data.unlockLevel) unlockResourceDisplayer!.Hide();
        else unlockResourceDisplayer!.Show();
    }

    public override void ShowUnlocker()
    {
        if (IsShowning) return;
        base.ShowUnlocker();
        this.Invoke(readyAfterPopUp ??= ReadyAfterPopUp, PopUpTime);
        activeEditorEvent.Invoke();
    }

    private void ReadyAfterPopUp() => IsReadyAfetrPopUp = true;

    public override void HideUnlocker(bool resourcePayed)
    {
        if (readyAfterPopUp != null) this.CancelInvoke(readyAfterPopUp);
        base.HideUnlocker(resourcePayed);
    }

    public override void OnPlayerEnteredTrigger(Collider other)
    {
        if (!IsShowning || !IsReadyAfetrPopUp || !other) return;
        if (!other.SceneObject.HasLayerMask(layer)) return;
        // One payer at a time.
        if (mover != null || inventory != null) return;

        var body = other.AttachedBody;
        inventory = body ? body!.SceneObject.GetComponent<IInventory>() : null;
        mover = inventory != null && inventory.Anchor ? inventory.Anchor.GetComponent<Imover>() : null;

        if (inventory != null && HasAnyResource(inventory) && LevelNumber.Value >= Data.unlockLevel)
        {
            stayTime = 0f;
            isPaying = true;
            checkTriggerRate = Data.rateCurve.Evaluate(0f);
            waitForSeconds.Seconds = checkTriggerRate;
            if (resourcePayer) resourcePayer!.SetInitials(inventory, inventory.Anchor);
            payRoutine = StartRoutine(OnPlayerStayInTrigger(other));
        }

        if (cashArea) cashArea!.OnEnteredCashArea();
        if (unlockResourceDisplayer) unlockResourceDisplayer!.OnEnteredArea();
    }

    public override void OnPlayerExitTrigger(Collider other)
    {
        if (!IsShowning || !IsReadyAfetrPopUp || !other) return;
        if (!other.SceneObject.HasLayerMask(layer)) return;
        if (Data.IsUnlocked) return;

        if (payRoutine != null)
        {
            StopRoutine(payRoutine);
            payRoutine = null;
        }
        mover = null;
        isPaying = false;
        if (cashArea) cashArea!.OnExitCashArea();
        inventory = null;
        if (unlockResourceDisplayer) unlockResourceDisplayer!.OnExitedArea();
    }

    public override IEnumerator OnPlayerStayInTrigger(Collider other)
    {
        if (Data.IsUnlocked || inventory == null) yield break;
        var data = ResourceData;
        while (true)
        {
            var payer = inventory;
            if (payer == null) yield break;
            bool provided = data.IsResourceProvided;
            if (provided || !HasAnyResource(payer))
            {
                if (provided && !hasBeenUnlocked) StartUnlocking();
                yield break;
            }
            if (mover != null && mover.IsMoving)
            {
                // Nothing is paid while walking, so the price cannot change meanwhile: just wait for the stop.
                isPaying = false;
                while (mover != null && mover.IsMoving) yield return waitForEndOfFrame;
                continue;
            }
            isPaying = true;
            yield return waitForSeconds;
            PayStep(data);
        }
    }

    // One step: every item kind of the price that the payer holds and that is still owed, in list order.
    private void PayStep(UnlockerData_Resource data)
    {
        checkTriggerRate = data.rateCurve.Evaluate(stayTime);
        waitForSeconds.Seconds = checkTriggerRate;
        var payer = inventory;
        if (payer != null && resourcePayer)
        {
            string key = data.PrefsKey;
            var price = data.unlockResources;
            for (int i = 0; i < price.Count; i++)
            {
                var entry = price[i];
                var item = entry.item;
                if (item == null || payer.GetItemAmount(item) <= 0) continue;
                int provided = entry.GetProvidedAmount(key);
                if (provided >= entry.amount) continue;
                int paid = resourcePayer!.PayResource(item, provided, entry.amount, stayTime);
                int now = provided + paid;
                entry.SetProvidedAmount(key, now);
                if (unlockResourceDisplayer) unlockResourceDisplayer!.UpdateDisplayerData(item, entry.amount - now, now == entry.amount);
            }
        }
        stayTime += Time.DeltaTime;
    }

    private void StartUnlocking()
    {
        if (unlockResourceDisplayer) unlockResourceDisplayer!.Hide();
        if (lockSign) lockSign!.SceneObject.SetActive(false);
        this.Invoke(afterJustUnlocked ??= AfterJustUnlocked, UnlockDelay);
        hasBeenUnlocked = true;
    }

    /// <summary>The price is in: the pad shrinks and hides, the object opens, the experience is given.</summary>
    public virtual void AfterJustUnlocked()
    {
        OnUnlockAnimDone();
        if (cashArea) cashArea!.PlayShrinkAnim();
        AfterUnlock();
        LevelNumber.AddXP(Data.rewardedXP, SceneObject);
    }

    public override void AfterUnlock()
    {
        unlockEvent.Invoke();
        if (analyticsEvent && analyticsEventTerm) analyticsEvent!.SendDesignEvent(analyticsEventTerm!);
        base.AfterUnlock();
    }

    public override void OnUnlockAnimDone() => base.OnUnlockAnimDone();

    protected override void HideAfterUnlock() => HideUnlocker(ResourceData.IsResourceProvided);

    /// <summary>Whether the inventory holds any item kind of the price.</summary>
    public abstract bool HasAnyResource(IInventory inventory);

    /// <summary>Writes the title of a flat price panel; other panels have none.</summary>
    protected void WriteTitle(string title)
    {
        if (unlockResourceDisplayer is UnlockerResourceDisplayer_Flat flat && flat && flat.Text) flat.Text!.text = title;
    }
}
